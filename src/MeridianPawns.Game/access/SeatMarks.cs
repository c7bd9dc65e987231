using System.Globalization;
using System.Numerics;
using MeridianPawns.Engine;

namespace MeridianPawns.Game.Access;

/// <summary>
/// Carries each board seat's colour and symbol onto its panel and its die's plate, in the world's palette: the
/// board's colouring names each seat's colour index on its pawns' pictures ("pawn/2"), and a palette change shows at once.
/// </summary>
public sealed class SeatMarks : Behaviour
{
    private const float SymbolSize = 60f;

    /// <summary>Per board seat: its avatar panel, its die's plate and one of its pawns' coloured top.</summary>
    public GameObject[] panels = [];
    public GameObject[] plates = [];
    public GameObject[] pawnTops = [];

    private Image?[] symbols = [];
    private int[] shownIndex = [];
    private SeatPalette? shownPalette;

    protected override void Start()
    {
        symbols = new Image?[panels.Length];
        shownIndex = [.. panels.Select(_ => -1)];
        for (var b = 0; b < panels.Length; b++)
        {
            var symbol = new GameObject("Symbol", panels[b]).AddComponent<Image>();
            symbol.transform.IgnoreLayout = true;
            symbol.gameObject.SetActive(false);
            symbols[b] = symbol;
        }
    }

    protected override void Update()
    {
        var palette = SeatPalette.Of(World);
        for (var b = 0; b < panels.Length && b < pawnTops.Length; b++)
        {
            var index = ColourIndex(pawnTops[b]);
            if (index < 0 || (index == shownIndex[b] && palette == shownPalette))
            {
                continue;
            }

            shownIndex[b] = index;
            if (b < plates.Length && plates[b].GetComponent<Image>() is { } plate)
            {
                plate.color = palette.ColorOf(index);
            }

            if (symbols[b] is { } symbol)
            {
                var size = SymbolSize * palette.SymbolSize;
                symbol.sprite = Picture.Builtin("symbol/" + index.ToString(CultureInfo.InvariantCulture));
                symbol.transform.Pin(Anchors.TopRight, new Vector2(-4f, 4f), new Vector2(size));
                symbol.gameObject.SetActive(true);
            }
        }

        shownPalette = palette;
    }

    private static int ColourIndex(GameObject pawnTop) =>
        pawnTop.GetComponent<Image>()?.sprite is { Key: var key } && key.StartsWith("pawn/", StringComparison.Ordinal)
            && int.TryParse(key.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var index) ? index : -1;
}
