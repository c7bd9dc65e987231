namespace MeridianPawns.Services.Chat;

/// The application versions chat presence was opened under (key 0), so a change of friendship,
/// which names no version, reaches the presence of every one.
[Alias("meridian.presence-versions")]
public interface IPresenceVersionsGrain : IGrainWithIntegerKey
{
    Task Add(string appVersion);
    Task<string[]> List();
}
