/*
 * Typed events that call their listeners in array order, on the caller's stack.
 */
namespace MeridianPawns.Engine;

public sealed class ButtonClickedEvent : ListenerList<Action>
{
    public void Invoke()
    {
        var current = Listeners;
        for (var i = 0; i < current.Length; i++)
        {
            current[i]();
        }
    }
}

public class UiEvent<T> : ListenerList<Action<T>>
{
    public void Invoke(T value)
    {
        // Read once, so the index and length stay on one array even if a callback makes Listeners
        // return another.
        var current = Listeners;
        for (var i = 0; i < current.Length; i++)
        {
            current[i](value);
        }
    }
}

public sealed class ToggleEvent : UiEvent<bool>;

public sealed class InputFieldEvent : UiEvent<string>;

public sealed class SliderEvent : UiEvent<float>;
