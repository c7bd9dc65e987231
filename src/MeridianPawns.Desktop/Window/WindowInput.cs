using System.Numerics;
using System.Text;
using MeridianPawns.Engine;
using Raylib_cs;

namespace MeridianPawns.Desktop.Window;

/// <summary>
/// Feeds raylib's mouse and keyboard into the world's input router in reference coordinates, so a click in
/// the window takes the same path as a tap in the headless host.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    private readonly RawButtonEvents? raw = RawButtonEvents.TryOpen();
    private readonly PointerButtonFeed buttons = new();
    private readonly StringBuilder typed = new();
    private Vector2 lastPointer = new(float.NaN);

    public void Forward(World world, Letterbox box)
    {
        var input = world.Input;
        using var _ = world.Enter();
        var pointer = box.ToReference(Raylib.GetMousePosition());
        if (pointer != lastPointer)
        {
            input.PointerMove(pointer);
            lastPointer = pointer;
        }

        if (raw != null)
        {
            raw.Drain(OnRawButton);
        }
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                buttons.Add(true);
            }

            if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            {
                buttons.Add(false);
            }
        }

        buttons.Feed(input, pointer);

        typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            typed.Append(char.ConvertFromUtf32(c));
        }

        var control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)
            || Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper);
        if (control && Raylib.IsKeyPressed(KeyboardKey.V) && input.Focused != null)
        {
            typed.Append(Raylib.GetClipboardText_() ?? "");
        }

        if (typed.Length > 0)
        {
            input.TypeText(typed.ToString());
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            input.KeyPress(Key.Backspace);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            input.KeyPress(Key.Enter);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Tab))
        {
            input.KeyPress(Key.Tab);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            input.KeyPress(Key.Escape);
        }
    }

    public void Dispose() => raw?.Dispose();

    /// <summary>Raw events come for the whole screen: a press counts only over this window.</summary>
    private void OnRawButton(bool pressed)
    {
        if (!pressed || Raylib.IsCursorOnScreen())
        {
            buttons.Add(pressed);
        }
    }
}
