namespace MeridianPawns.Game.Tests.Match;

/// <summary>A wall clock stopped at one moment.</summary>
public sealed class FixedWallClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
