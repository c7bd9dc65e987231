using System.Numerics;
using System.Text;
using MeridianPawns.Engine;
using Raylib_cs;

namespace MeridianPawns.Desktop.Window;

/// <summary>
/// Feeds raylib's mouse, wheel and keyboard into the world's input router in reference coordinates, so a click
/// in the window takes the same path as a tap in the headless host. Held keys repeat.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    private static readonly (KeyboardKey Raylib, Key Key)[] Keys =
    [
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.C, Key.C),
        (KeyboardKey.V, Key.V),
        (KeyboardKey.X, Key.X),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.One, Key.D1),
        (KeyboardKey.Two, Key.D2),
        (KeyboardKey.Three, Key.D3),
        (KeyboardKey.Four, Key.D4),
        (KeyboardKey.Kp1, Key.D1),
        (KeyboardKey.Kp2, Key.D2),
        (KeyboardKey.Kp3, Key.D3),
        (KeyboardKey.Kp4, Key.D4),
    ];

    private readonly RawButtonEvents? raw = RawButtonEvents.TryOpen();
    private readonly PointerButtonFeed buttons = new();
    private readonly List<bool> rawEdges = new(8);
    private readonly StringBuilder typed = new();
    private Vector2 lastPointer = new(float.NaN);

    public void Forward(World world, Letterbox box)
    {
        var input = world.Input;
        input.ClipboardReader ??= () => Raylib.GetClipboardText_() ?? "";
        using var _ = world.Enter();
        var pointer = box.ToReference(Raylib.GetMousePosition());
        if (raw != null)
        {
            raw.Drain(rawEdges.Add);
            if (rawEdges.Count > 0)
            {
                pointer = box.ToReference(TakeRawEdges(raw));
            }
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

        if (pointer != lastPointer)
        {
            input.PointerMove(pointer);
            lastPointer = pointer;
        }

        buttons.Feed(input, pointer);

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.Scroll(pointer, wheel);
        }

        // AltGr arrives as Control with right Alt on some systems: it types characters ("@" on many layouts), no shortcuts.
        var control = (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)
            || Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper))
            && !Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);

        typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            typed.Append(char.ConvertFromUtf32(c));
        }

        if (typed.Length > 0 && !control)
        {
            input.TypeText(typed.ToString());
        }

        // Presses come from raylib's queue, so a key tapped and released inside one frame still counts, with a
        // modifier tapped in the same frame; held keys repeat.
        bool shiftTapped = false, controlTapped = false;
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            shiftTapped |= k is KeyboardKey.LeftShift or KeyboardKey.RightShift;
            controlTapped |= k is KeyboardKey.LeftControl or KeyboardKey.RightControl or KeyboardKey.LeftSuper or KeyboardKey.RightSuper;
            if (Map(k) is { } key)
            {
                Deliver(input, key, shift || shiftTapped, control || controlTapped);
            }
        }

        foreach (var (raylibKey, key) in Keys)
        {
            if (key is not (Key.Escape or Key.Enter or Key.Tab or Key.Space or Key.D1 or Key.D2 or Key.D3 or Key.D4) && Raylib.IsKeyPressedRepeat(raylibKey))
            {
                Deliver(input, key, shift, control);
            }
        }
    }

    public void Dispose() => raw?.Dispose();

    private static Key? Map(KeyboardKey k)
    {
        foreach (var (raylibKey, key) in Keys)
        {
            if (raylibKey == k)
            {
                return key;
            }
        }

        return null;
    }

    // Letters only act as shortcuts; typed letters arrive as characters.
    private static void Deliver(InputRouter input, Key key, bool shift, bool control)
    {
        if (key is (Key.A or Key.C or Key.V or Key.X) && !control)
        {
            return;
        }

        input.KeyPress(key, (control ? KeyMods.Control : KeyMods.None) | (shift ? KeyMods.Shift : KeyMods.None));
    }

    /// <summary>
    /// Raw events come for the whole screen, and can be newer than raylib's last look at the pointer: they are
    /// placed where the X server has the pointer now, or a touch or a fast flick that jumps the pointer would
    /// press where it was a frame ago. A press counts only over this window. Returns the pointer in the window.
    /// </summary>
    private Vector2 TakeRawEdges(RawButtonEvents source)
    {
        var pointer = source.PointerOnScreen() is { } screen ? screen - Raylib.GetWindowPosition() : Raylib.GetMousePosition();
        var inside = pointer.X >= 0 && pointer.Y >= 0 && pointer.X < Raylib.GetScreenWidth() && pointer.Y < Raylib.GetScreenHeight();
        foreach (var pressed in rawEdges)
        {
            if (!pressed || inside)
            {
                buttons.Add(pressed);
            }
        }

        rawEdges.Clear();
        return pointer;
    }
}
