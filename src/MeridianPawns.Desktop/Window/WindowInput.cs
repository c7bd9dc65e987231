using System.Numerics;
using System.Text;
using MeridianPawns.Engine;
using Raylib_cs;

namespace MeridianPawns.Desktop.Window;

/// <summary>
/// Feeds raylib's mouse and keyboard into the world's input router in reference coordinates, so a click in
/// the window takes the same path as a tap in the headless host.
/// </summary>
internal sealed class WindowInput
{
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

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PointerDown(pointer);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.PointerUp(pointer);
        }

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
}
