using MeridianPawns.Engine;

namespace MeridianPawns.Game.Access;

/// <summary>
/// The device's choices for seeing and motion, kept with the other settings: the colour-blind palette and less
/// motion (1 = on, like the other switches' stored values turned around: missing or 0 is off) and the text size in
/// percent (100, 125 or 150; anything else reads as 100). <see cref="Apply"/> puts them in force at once.
/// </summary>
public static class AccessSettings
{
    public const string ColourBlindKey = "ColourBlindSeats";
    public const string TextSizeKey = "TextSizePercent";
    public const string LessMotionKey = "LessMotion";

    public static readonly int[] TextSizes = [100, 125, 150];

    public static bool ColourBlind(ISettingsStore settings) => settings.GetInt(ColourBlindKey) == 1;

    public static bool LessMotion(ISettingsStore settings) => settings.GetInt(LessMotionKey) == 1;

    public static int TextSize(ISettingsStore settings) =>
        settings.GetInt(TextSizeKey, 100) is var percent && TextSizes.Contains(percent) ? percent : 100;

    public static void Apply(World world)
    {
        var settings = world.Settings;
        SeatPalette.Use(world, ColourBlind(settings) ? SeatPalette.ColourBlind : SeatPalette.Standard);
        TextScale.Of(world).Factor = TextSize(settings) / 100f;
        Motion.Of(world).Reduced = LessMotion(settings);
    }

    /// <summary>Stores one choice, writes the settings file and applies it.</summary>
    public static void Store(World world, string key, int value)
    {
        world.Settings.SetInt(key, value);
        world.Settings.Save();
        Apply(world);
    }
}
