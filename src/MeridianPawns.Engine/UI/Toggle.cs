namespace MeridianPawns.Engine;

/// <summary>An on/off switch; a tap flips it.</summary>
public sealed class Toggle : Behaviour
{
    private bool on;

    public bool interactable { get; set; } = true;

    public ToggleEvent onValueChanged { get; } = new();

    /// <summary>Setting a different value raises <see cref="onValueChanged"/>.</summary>
    public bool isOn
    {
        get => on;
        set
        {
            if (on != value)
            {
                on = value;
                onValueChanged.Invoke(value);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => on = value;
}
