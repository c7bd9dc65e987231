/*
 * Names keys for InputRouter.KeyPress, which leaves D1 to D4 to an IKeyHandler.
 */
namespace MeridianPawns.Engine;

public enum Key
{
    Backspace,
    Enter,
    Escape,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Delete,
    A,
    C,
    V,
    X,
    Space,
    D1,
    D2,
    D3,
    D4,
}
