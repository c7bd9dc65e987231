using MeridianPawns.Engine;
using MeridianPawns.Game.Match;

namespace MeridianPawns.Game.Access;

/// <summary>
/// The four shapes that tell the seats apart without their colours; each stays distinct when small and looks the same
/// turned by a quarter, as the board is turned for each device.
/// </summary>
public enum SeatSymbol
{
    Circle,
    Diamond,
    Square,
    Cross,
}

/// <summary>
/// The seats' colours by colour index (0 to 3, the index the board and the pawn pictures carry) and how large their
/// symbols are drawn. The colour-blind palette stays apart under protanopia, deuteranopia and tritanopia by
/// differing in lightness as well as in hue: deep crimson, sky blue, orange and deep blue.
/// </summary>
public sealed record SeatPalette(string Name, IReadOnlyList<Color> Colors, float SymbolSize)
{
    public static readonly SeatPalette Standard = new(
        "Standard",
        [.. BoardGeometry.SeatColors.Select(c => new Color(c.R, c.G, c.B))],
        0.55f);

    public static readonly SeatPalette ColourBlind = new(
        "Colour-blind friendly",
        [new Color(150, 0, 40), new Color(86, 180, 233), new Color(230, 159, 0), new Color(30, 60, 160)],
        0.85f);

    public Color ColorOf(int colorIndex) => Colors[Wrap(colorIndex)];

    /// <summary>A colour index's symbol: the same in both palettes, so a seat keeps its shape when the colours change.</summary>
    public static SeatSymbol SymbolOf(int colorIndex) => (SeatSymbol)Wrap(colorIndex);

    /// <summary>The palette this world's seats are drawn in (<see cref="AccessSettings"/> picks it).</summary>
    public static SeatPalette Of(World world) => world.GetOrCreateService(() => new Choice()).Palette;

    internal static void Use(World world, SeatPalette palette) => world.GetOrCreateService(() => new Choice()).Palette = palette;

    private static int Wrap(int i) => ((i % 4) + 4) % 4;

    private sealed class Choice
    {
        public SeatPalette Palette { get; set; } = Standard;
    }
}
