namespace MeridianPawns.Services.Realtime.Grains;

/// The refereed match an account plays, keyed by <see cref="RealtimeKeys.Player"/>: set by the room's referee
/// when the match starts, cleared when it ends or the player leaves it. Kept in memory, as the match is.
[Alias("meridian.player-match")]
public interface IPlayerMatchGrain : IGrainWithStringKey
{
    Task Set(string roomName);

    /// Clears the entry if it still names this room.
    Task Clear(string roomName);

    /// The room's name, or null.
    Task<string?> Get();
}

internal sealed class PlayerMatchGrain : Grain, IPlayerMatchGrain
{
    private string? room;

    public Task Set(string roomName)
    {
        room = roomName;
        return Task.CompletedTask;
    }

    public Task Clear(string roomName)
    {
        if (room == roomName)
        {
            room = null;
            DeactivateOnIdle();
        }
        return Task.CompletedTask;
    }

    public Task<string?> Get() => Task.FromResult(room);
}
