namespace MeridianPawns.Engine;

/// <summary>What a world is built with; anything left null gets an in-memory or headless default.</summary>
public sealed class WorldOptions
{
    public ISettingsStore? Settings { get; init; }
    public ICredentialStore? Credentials { get; init; }
    public GameLog? Log { get; init; }

    /// <summary>The persistent data folder; default: the user's local data folder + "MeridianPawns".</summary>
    public string? DataPath { get; init; }

    /// <summary>Seed of <see cref="World.Random"/>; null draws one.</summary>
    public int? Seed { get; init; }

    public IDeviceServices? Devices { get; init; }

    /// <summary>The wall clock of <see cref="World.WallClock"/>; default: the system's.</summary>
    public TimeProvider? WallClock { get; init; }

    /// <summary>
    /// When true, an exception thrown by game code during a frame is logged as an error line and the frame goes on
    /// (the desktop). When false (tests), it propagates out of <see cref="World.Step"/>.
    /// </summary>
    public bool CatchExceptions { get; init; }
}
