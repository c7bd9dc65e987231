namespace MeridianPawns.Desktop.Window;

/// <summary>What the window does beyond showing the game: timed screenshot, frame limit, frame figures.</summary>
internal sealed record WindowOptions
{
    /// <summary>Save the window to this file once <see cref="ScreenshotAfter"/> seconds have passed, then exit.</summary>
    public string? ScreenshotPath { get; init; }

    public float ScreenshotAfter { get; init; } = 1f;

    /// <summary>Exit once a frame of this scene is shown, printing when that was.</summary>
    public string? ExitOnScene { get; init; }

    /// <summary>Exit after this many frames (0 = no limit).</summary>
    public int Frames { get; init; }

    /// <summary>Print frame-time figures at exit; frames are not capped at 60 so the figures show headroom.</summary>
    public bool Bench { get; init; }

    public int Width { get; init; } = WindowSize.DefaultWidth;

    public int Height { get; init; } = WindowSize.DefaultHeight;

    /// <summary>Store the window's size in the settings at exit, for the next run.</summary>
    public bool RememberSize { get; init; }
}
