namespace MeridianPawns.Engine;

/// <summary>Modifier keys held with a key press. Control stands for Command on a Mac keyboard too.</summary>
[Flags]
public enum KeyMods
{
    None = 0,
    Shift = 1,
    Control = 2,
}
