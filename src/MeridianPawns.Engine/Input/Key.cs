namespace MeridianPawns.Engine;

public enum Key
{
    Backspace,
    Enter,
    Escape,
    Tab,
}
