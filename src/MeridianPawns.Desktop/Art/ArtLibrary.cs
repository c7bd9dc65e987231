/*
 * Turns picture keys into textures on demand and keeps them until the seat colours change or the
 * library is disposed. Get answers from the cache; on a miss RecipeFor describes the picture and
 * ArtTexture.Paint carries that out with the shared fonts. Use swaps the palette and drops just
 * the pictures that depend on it, leaving the next Get to paint them anew. The library owns its
 * textures and unloads them in Use and Dispose, so callers should ask by key again and not hold on
 * to one.
 */
using System.Globalization;
using MeridianPawns.Desktop.Text;
using MeridianPawns.Game.Access;

namespace MeridianPawns.Desktop.Art;

/// <summary>
/// Built-in pictures by key, painted on first use and kept as textures. Keys: "board", "pawn[/i]",
/// "pawn-double[/i]", "symbol/i", "highlight", "arrow", "dice/1".."dice/6", "timer-ring", "lock", "crown", "place/1".."place/4",
/// "avatar/n", "emoji/n", "coin", "chat", "share", "settings", "close", "wheel", "wheel-pointer", "panel", "button", "bubble".
/// </summary>
internal sealed class ArtLibrary(FontCache fonts, Action<string> log) : IDisposable
{
    /// <summary>
    /// A null value marks a key found to have no art, so it is not looked up and logged on every
    /// Get.
    /// </summary>
    private readonly Dictionary<string, ArtTexture?> painted = new(StringComparer.Ordinal);
    /// <summary>
    /// Scratch list for Use, kept between calls to save allocating it again.
    /// </summary>
    private readonly List<string> repaint = [];
    private SeatPalette palette = SeatPalette.Standard;

    /// <summary>
    /// Includes the null entries of keys without art.
    /// </summary>
    public int PaintedCount => painted.Count;

    /// <summary>The painted picture for a key, or null for a key with no art. Paints outside any pushed matrix.</summary>
    public ArtTexture? Get(string key)
    {
        if (painted.TryGetValue(key, out var art))
        {
            return art;
        }

        // The recipe's painter captures the palette passed here, which is why a palette change has
        // to drop finished pictures.
        var recipe = RecipeFor(key, palette);
        if (recipe == null)
        {
            log($"No built-in art for picture \"{key}\"");
        }

        art = recipe == null ? null : ArtTexture.Paint(recipe, fonts);
        painted[key] = art;
        return art;
    }

    /// <summary>Seats drawn in <paramref name="next"/> from now: the pictures in seat colours are painted again.</summary>
    public void Use(SeatPalette next)
    {
        if (next == palette)
        {
            return;
        }

        palette = next;
        repaint.Clear();
        foreach (var key in painted.Keys)
        {
            // The "pawn" prefix also covers "pawn-double" and the uncoloured pawns; "avatar/3" or
            // "coin" stay cached.
            if (key == "board" || key.StartsWith("pawn", StringComparison.Ordinal) || key.StartsWith("symbol/", StringComparison.Ordinal))
            {
                repaint.Add(key);
            }
        }

        foreach (var key in repaint)
        {
            // Unloaded before removal, since the entry holds the library's reference to the
            // texture; null entries are simply removed.
            painted[key]?.Unload();
            painted.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var art in painted.Values)
        {
            art?.Unload();
        }

        // Emptied so that a second Dispose finds nothing to unload twice.
        painted.Clear();
    }

    /// <summary>
    /// Splits the key at its first slash and matches name and number together: "dice/3" becomes
    /// ("dice", 3), "crown" becomes ("crown", null). Paints nothing itself, and falls back to the
    /// standard palette when none is given.
    /// </summary>
    public static ArtRecipe? RecipeFor(string key, SeatPalette? seats = null)
    {
        var palette = seats ?? SeatPalette.Standard;
        var slash = key.IndexOf('/', StringComparison.Ordinal);
        var name = slash < 0 ? key : key[..slash];
        // NumberStyles.None takes digits only, so "dice/-1", "pawn/" and "pawn/1/2" yield no
        // number.
        int? n = slash >= 0 && int.TryParse(key.AsSpan(slash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var parsed) ? parsed : null;
        // Without this check a malformed "pawn/x" would pass for the plain "pawn".
        if (slash >= 0 && n == null)
        {
            return null;
        }

        // A number must be present exactly where the pattern wants one: "board/1", "dice" and
        // "dice/7" all fall through to null. Avatars and emoji have no upper limit here, so their
        // painters receive whatever number the key holds.
        return (name, n) switch
        {
            ("board", null) => ArtRecipe.Square(1536, BoardArt.DesignSize, p => BoardArt.Paint(p, palette)) with { Overdraw = BoardArt.Overdraw },
            ("pawn", _) => Pawn(p => PawnArt.Single(p, n is { } i ? PawnArt.Seat.Of(palette, i) : null), n != null),
            ("pawn-double", _) => Pawn(p => PawnArt.Double(p, n is { } i ? PawnArt.Seat.Of(palette, i) : null), n != null),
            ("symbol", >= 0 and <= 3) => ArtRecipe.Square(192, 100, p => SymbolArt.Badge(p, palette, n!.Value)) with { OwnColor = true },
            ("highlight", null) => ArtRecipe.Square(256, 100, PawnArt.Highlight) with { Overdraw = 0.25f },
            ("dice", >= 1 and <= 6) => ArtRecipe.Square(256, DiceArt.Design, p => DiceArt.Face(p, n!.Value)),
            ("timer-ring" or "ring", null) => ArtRecipe.Square(512, 100, BadgeArt.TimerRing),
            ("arrow", null) => ArtRecipe.Square(192, 100, BadgeArt.Arrow),
            ("lock", null) => ArtRecipe.Square(256, 100, BadgeArt.Lock),
            ("crown", null) => ArtRecipe.Square(256, 100, BadgeArt.Crown),
            ("place", >= 1 and <= 4) => ArtRecipe.Square(256, 100, p => BadgeArt.Place(p, n!.Value)),
            ("avatar", >= 0) => ArtRecipe.Square(256, 100, p => AvatarArt.Paint(p, n!.Value)),
            ("emoji", >= 0) => ArtRecipe.Square(192, 100, p => EmojiArt.Paint(p, n!.Value)),
            ("coin", null) => ArtRecipe.Square(192, 100, IconArt.Coin),
            ("chat", null) => ArtRecipe.Square(192, 100, IconArt.Chat),
            ("share", null) => ArtRecipe.Square(192, 100, IconArt.Share),
            ("settings", null) => ArtRecipe.Square(192, 100, IconArt.Settings),
            ("close", null) => ArtRecipe.Square(192, 100, IconArt.Close),
            ("wheel", null) => ArtRecipe.Square(768, 100, WheelArt.Wheel),
            ("wheel-pointer", null) => ArtRecipe.Square(128, 100, WheelArt.Pointer),
            ("panel", null) => Sliced(PanelArt.Panel, 22),
            ("button", null) => Sliced(PanelArt.Button, 18),
            ("bubble", null) => Sliced(PanelArt.Bubble, 20),
            _ => null,
        };
    }

    // Pawns stand a little larger than their square so they read at a glance; a coloured key ignores the tint's hue.
    private static ArtRecipe Pawn(Action<Pen> paint, bool colored) =>
        ArtRecipe.Square(256, PawnArt.Design, paint) with { Overdraw = 0.22f, OwnColor = colored };

    /// <summary>
    /// The three panel pictures share one border in design units and differ in its size on screen,
    /// 22, 18 or 20 reference pixels.
    /// </summary>
    private static ArtRecipe Sliced(Action<Pen> paint, float screenBorder) =>
        ArtRecipe.Square(160, 100, paint) with { SliceBorder = PanelArt.Border, SliceScreenBorder = screenBorder };
}
