using MeridianPawns.Engine;

namespace MeridianPawns.Desktop.Window;

/// <summary>The window's size, remembered in the local settings from one run to the next.</summary>
internal static class WindowSize
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    /// <summary>The smallest window in which the match's smallest text stays readable, in every arrangement.</summary>
    public const int MinWidth = 900;
    public const int MinHeight = 700;
    private const int MaxSide = 16384;
    private const string WidthKey = "WindowWidth";
    private const string HeightKey = "WindowHeight";

    public static (int Width, int Height) Load(ISettingsStore settings) =>
        (Math.Clamp(settings.GetInt(WidthKey, DefaultWidth), MinWidth, MaxSide),
         Math.Clamp(settings.GetInt(HeightKey, DefaultHeight), MinHeight, MaxSide));

    public static void Save(ISettingsStore settings, int width, int height)
    {
        if (width < MinWidth || height < MinHeight)
        {
            return;
        }

        settings.SetInt(WidthKey, width);
        settings.SetInt(HeightKey, height);
    }
}
