namespace MeridianPawns.Engine;

/// <summary>
/// A layer's own keys (a game board's roll and move): a behaviour on the top layer's root is asked first for every
/// key but Tab and Esc while no field has the focus; a key it takes goes no further.
/// </summary>
public interface IKeyHandler
{
    bool OnKey(Key key, KeyMods mods);
}
