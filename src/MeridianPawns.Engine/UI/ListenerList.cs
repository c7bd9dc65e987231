namespace MeridianPawns.Engine;

/// <summary>
/// Listeners of a UI event. The list is copied on change, so a listener may add or remove listeners while
/// the event is being raised without affecting that raise.
/// </summary>
public abstract class ListenerList<TDelegate>
    where TDelegate : Delegate
{
    protected TDelegate[] Listeners { get; private set; } = [];

    public int ListenerCount => Listeners.Length;

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new TDelegate[Listeners.Length + 1];
        Listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        Listeners = grown;
    }

    public void RemoveListener(TDelegate listener)
    {
        var index = Array.LastIndexOf(Listeners, listener);
        if (index < 0)
        {
            return;
        }

        var shrunk = new TDelegate[Listeners.Length - 1];
        Array.Copy(Listeners, 0, shrunk, 0, index);
        Array.Copy(Listeners, index + 1, shrunk, index, Listeners.Length - index - 1);
        Listeners = shrunk;
    }

    public void RemoveAllListeners() => Listeners = [];
}
