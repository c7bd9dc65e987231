/*
 * Draws one image in two steps: Prepare fetches the textures before any matrix is pushed, then
 * Draw picks a path from the sprite. No sprite means a flat shape, a sprite that is not built in
 * is drawn from its picture texture, and a few built-in keys have their own animation or layout;
 * the rest go through DrawArt. Tints are premultiplied on entry to Draw, except that the timer
 * gets the straight tint because it picks its colour first. Painted art is passed on as flipped in
 * y, pixel pictures are not.
 */
using System.Numerics;
using MeridianPawns.Desktop.Art;
using MeridianPawns.Engine;
using MeridianPawns.Game.Access;
using Raylib_cs;
using Image = MeridianPawns.Engine.Image;

namespace MeridianPawns.Desktop.Rendering;

/// <summary>
/// Draws an image in its object's local space (origin at the centre): built-in art by key, pixel pictures,
/// or a plain tinted rectangle when there is no picture. Fill amount drains radially or as a bar.
/// </summary>
internal sealed class ImageRenderer(ArtLibrary art, PictureTextures pictures)
{
    /// <summary>Makes sure the picture's texture exists; painting must happen outside any pushed matrix.</summary>
    public void Prepare(Image image)
    {
        if (image.sprite is not { } sprite)
        {
            return;
        }

        if (!sprite.IsBuiltin)
        {
            pictures.Get(sprite);
        }
        else if (sprite.Key == "dice/roll")
        {
            // A rolling die shows all six faces in turn while a matrix is pushed, so each must be
            // fetched here, not just the one shown now.
            for (var face = 1; face <= 6; face++)
            {
                art.Get(DiceKeys[face]);
            }
        }
        else
        {
            art.Get(sprite.Key);
        }
    }

    /// <summary>Less motion: the die rolls in place, the offer ring and the arrow hold still.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>The seats' palette for the pictures in seat colours.</summary>
    public void UseSeats(SeatPalette seats) => art.Use(seats);

    public void Draw(Image image, Vector2 size, RColor tint, float time)
    {
        var color = DrawMath.Premultiplied(tint);
        var rect = DrawMath.Centered(size);
        if (image.sprite is not { } sprite)
        {
            DrawFlat(image, rect, color);
            return;
        }

        if (!sprite.IsBuiltin)
        {
            var texture = pictures.Get(sprite);
            DrawTexture(texture, false, new Rectangle(0, 0, texture.Width, texture.Height), Fit(image, rect, texture.Width, texture.Height), image, color);
            return;
        }

        switch (sprite.Key)
        {
            case "dice/roll":
                DrawTumblingDie(rect, color, time);
                return;
            case "highlight":
                DrawPulse(rect, color, time);
                return;
            // A timer ring with another fill method fails this guard and is drawn as ordinary art.
            case "timer-ring" when image.fillMethod == FillMethod.Radial360:
                DrawTimer(image, rect, tint);
                return;
            // The shape decides: 100 by 60 is over the 1.4 ratio and becomes a plate, 80 by 60
            // stays a plain coin.
            case "coin" when rect.Width > rect.Height * 1.4f:
                DrawCoinPlate(image, rect, color);
                return;
            case "arrow":
                Rlgl.PushMatrix();
                // The absolute sine makes the arrow hop upwards only, by at most 18% of its
                // height, as negative y is up.
                Rlgl.Translatef(0, ReducedMotion ? 0f : MathF.Abs(MathF.Sin(time * 5f)) * -rect.Height * 0.18f, 0);
                DrawArt("arrow", image, rect, color);
                Rlgl.PopMatrix();
                return;
        }

        DrawArt(sprite.Key, image, rect, color);
    }

    private void DrawArt(string key, Image image, Rectangle rect, RColor color)
    {
        if (art.Get(key) is not { } painted)
        {
            return;
        }

        var recipe = painted.Recipe;
        // Art with its own colours takes only the tint's alpha: equal channels are white in
        // premultiplied form, so the picture fades without changing hue.
        if (recipe.OwnColor)
        {
            color = new RColor(color.A, color.A, color.A, color.A);
        }

        if (recipe.SliceBorder > 0)
        {
            DrawSliced(painted, image, rect, color);
            return;
        }

        var dest = Fit(image, rect, recipe.PixelWidth, recipe.PixelHeight);
        var spill = recipe.Overdraw;
        // Overdraw is a share of the size added on each side: 0.1 on a width of 100 gives 120,
        // starting 10 further left. The art's nominal area thus still matches the fitted rect.
        dest = new Rectangle(dest.X - (dest.Width * spill), dest.Y - (dest.Height * spill), dest.Width * (1 + (2 * spill)), dest.Height * (1 + (2 * spill)));
        DrawTexture(painted.Texture, true, painted.Source, dest, image, color);
    }

    /// <summary>
    /// The blank entry at index 0 lets the face number serve as the index.
    /// </summary>
    private static readonly string[] DiceKeys = ["", "dice/1", "dice/2", "dice/3", "dice/4", "dice/5", "dice/6"];

    private static Rectangle Fit(Image image, Rectangle rect, float width, float height)
    {
        if (!image.preserveAspect || width <= 0 || height <= 0)
        {
            return rect;
        }

        // The smaller ratio keeps the whole picture inside: 50 by 50 in a 200 by 100 rect scales
        // by 2 to 100 by 100. The check above keeps zero sizes out of the division.
        var scale = MathF.Min(rect.Width / width, rect.Height / height);
        var w = width * scale;
        var h = height * scale;
        return new Rectangle(-w / 2f, -h / 2f, w, h);
    }

    private static void DrawFlat(Image image, Rectangle rect, RColor color)
    {
        // A vertical bar keeps its bottom edge: height 100 at fill 0.3 moves down 70 and is 30
        // high. The radial sector starts at the top (-90 degrees) and runs clockwise, so 0.25 ends
        // at the right.
        var fill = image.fillAmount;
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
                rect.Width *= fill;
                break;
            case FillMethod.Vertical:
                rect.Y += rect.Height * (1 - fill);
                rect.Height *= fill;
                break;
            case FillMethod.Radial360:
                Raylib.DrawCircleSector(Vector2.Zero, MathF.Min(rect.Width, rect.Height) / 2f, -90, -90 + (360 * fill), 64, color);
                return;
        }

        Raylib.DrawRectangleRec(rect, color);
    }

    /// <summary>
    /// Source and destination shrink together for bar fills, so the picture is cut off, not
    /// squashed.
    /// </summary>
    private static void DrawTexture(Texture2D texture, bool flippedY, Rectangle source, Rectangle dest, Image image, RColor color)
    {
        var fill = image.fillAmount;
        switch (image.fillMethod)
        {
            case FillMethod.Radial360:
                TexturedShapes.Radial(texture, flippedY, dest, fill, color);
                return;
            case FillMethod.Horizontal:
                source.Width *= fill;
                dest.Width *= fill;
                break;
            case FillMethod.Vertical:
                // The bar fills from the bottom: keep the lower part of the picture.
                var cut = 1 - fill;
                // An unflipped texture has the picture's bottom at the end, so the source must
                // skip the cut: 80 high at fill 0.25 skips 60 and keeps 20. In a flipped one the
                // bottom comes first, so only the height changes.
                if (!flippedY)
                {
                    source.Y += source.Height * cut;
                }

                source.Height *= fill;
                dest.Y += dest.Height * cut;
                dest.Height *= fill;
                break;
        }

        if (dest.Width > 0 && dest.Height > 0)
        {
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, color);
        }
    }

    /// <summary>
    /// Needs SliceBorder above zero, which DrawArt checks, because it divides by it. Of the fill
    /// methods only Horizontal has an effect here.
    /// </summary>
    private static void DrawSliced(ArtTexture painted, Image image, Rectangle rect, RColor color)
    {
        var recipe = painted.Recipe;
        var border = recipe.SliceScreenBorder;
        var perUnit = border / recipe.SliceBorder;
        // perUnit turns recipe units into drawn ones: a screen border of 24 for a slice border of
        // 12 gives 2, so the spill is doubled as well. The rect then grows by the spill on every
        // side, after the fill, so a partly filled panel keeps its full margin.
        var spill = PanelArt.Spill * perUnit;
        if (image.fillMethod == FillMethod.Horizontal)
        {
            rect.Width *= image.fillAmount;
        }

        var dest = new Rectangle(rect.X - spill, rect.Y - spill, rect.Width + (2 * spill), rect.Height + (2 * spill));
        TexturedShapes.NineSlice(painted.Texture, true, recipe.SliceBorder * painted.PixelsPerUnit, dest, border, color);
    }

    /// <summary>
    /// The face follows from time alone: 0.75 gives 9 % 6 = 3, so face 4, or face 5 under reduced
    /// motion. Time must not be negative, or the index could fall below 1.
    /// </summary>
    private void DrawTumblingDie(Rectangle rect, RColor color, float time)
    {
        // Under less motion the faces change half as often and the die stays put.
        var face = 1 + ((int)(time * (ReducedMotion ? 6f : 12f)) % 6);
        if (art.Get(DiceKeys[face]) is not { } die)
        {
            return;
        }

        if (ReducedMotion)
        {
            Raylib.DrawTexturePro(die.Texture, die.Source, rect, Vector2.Zero, 0, color);
            return;
        }

        var wobble = MathF.Sin(time * 20f);
        var lift = MathF.Abs(MathF.Sin(time * 10f)) * rect.Height * 0.12f;
        Rlgl.PushMatrix();
        // The last transform acts first on the points: the die is scaled, spun about its centre at
        // one and a half turns a second, then lifted. Lifting after the spin keeps the hop
        // vertical.
        Rlgl.Translatef(0, -lift, 0);
        Rlgl.Rotatef(time * 540f % 360f, 0, 0, 1);
        var s = 1f + (0.06f * wobble);
        Rlgl.Scalef(s, s, 1);
        Raylib.DrawTexturePro(die.Texture, die.Source, rect, Vector2.Zero, 0, color);
        Rlgl.PopMatrix();
    }

    // A coin stretched wide (a prize) becomes a gold plate with the coin at its left end.
    private void DrawCoinPlate(Image image, Rectangle rect, RColor color)
    {
        // White at the image's alpha, so the plate's layers fade with the image but ignore its
        // hue.
        var tint = new RColor(color.A, color.A, color.A, color.A);
        Raylib.DrawRectangleRounded(new Rectangle(rect.X, rect.Y + 3, rect.Width, rect.Height), 1f, 16, DrawMath.Multiply(DrawMath.Premultiplied(Palette.Alpha(Palette.Shadow, 0.3f)), tint));
        Raylib.DrawRectangleRounded(rect, 1f, 16, DrawMath.Multiply(DrawMath.Premultiplied(Palette.GoldDark), tint));
        // Insets of 2 at the top and sides but 4 at the bottom leave a thicker dark lip below.
        Raylib.DrawRectangleRounded(new Rectangle(rect.X + 2, rect.Y + 2, rect.Width - 4, rect.Height - 6), 1f, 16, DrawMath.Multiply(DrawMath.Premultiplied(Palette.GoldLight), tint));
        // The coin is 1.2 times the plate's height and sticks out by a tenth above, below and to
        // the left: 60 on a plate of 50, with 5 over each of those edges.
        var coin = new Rectangle(rect.X - (rect.Height * 0.1f), rect.Y - (rect.Height * 0.1f), rect.Height * 1.2f, rect.Height * 1.2f);
        DrawArt("coin", image, coin, color);
    }

    private static readonly RColor TimerFull = new(76, 217, 100, 255);
    private static readonly RColor TimerHalf = new(255, 190, 30, 255);
    private static readonly RColor TimerLow = new(250, 60, 50, 255);

    // A white ring takes its colour from the time left: green, amber, then red; a faint track shows what drained.
    private void DrawTimer(Image image, Rectangle rect, RColor tint)
    {
        if (art.Get("timer-ring") is not { } ring)
        {
            return;
        }

        var fill = image.fillAmount;
        // Only a pure white tint gets the time colours; any other tint is kept. Each half of the
        // fill is stretched to 0 to 1: 0.75 lies midway between amber and green, 0.25 midway
        // between red and amber.
        var white = tint.R == 255 && tint.G == 255 && tint.B == 255;
        var color = !white ? tint : fill > 0.5f
            ? Palette.Mix(TimerHalf, TimerFull, (fill - 0.5f) * 2f)
            : Palette.Mix(TimerLow, TimerHalf, fill * 2f);
        // The mixed colour takes over the tint's alpha, so the ring fades together with its track.
        color = new RColor(color.R, color.G, color.B, tint.A);
        Raylib.DrawTexturePro(ring.Texture, ring.Source, rect, Vector2.Zero, 0, DrawMath.Premultiplied(Palette.Alpha(Palette.Shadow, 0.28f * tint.A / 255f)));
        TexturedShapes.Radial(ring.Texture, true, rect, fill, DrawMath.Premultiplied(color));
    }

    private void DrawPulse(Rectangle rect, RColor color, float time)
    {
        if (art.Get("highlight") is not { } glow)
        {
            return;
        }

        // A steady ring at the pulse's strongest under less motion.
        var pulse = ReducedMotion ? 1f : 0.5f + (0.5f * MathF.Sin(time * 6f));
        // The glow is 1.4 to 1.58 times the rect. Scaling X and Y too keeps it centred, since the
        // rect is centred on the origin.
        var s = 1.4f + (0.18f * pulse);
        var dest = new Rectangle(rect.X * s, rect.Y * s, rect.Width * s, rect.Height * s);
        var alpha = 0.65f + (0.35f * pulse);
        // The colour is already premultiplied, so all four channels are scaled; changing only
        // alpha would make the glow too bright.
        var c = new RColor((byte)(color.R * alpha), (byte)(color.G * alpha), (byte)(color.B * alpha), (byte)(color.A * alpha));
        Raylib.DrawTexturePro(glow.Texture, glow.Source, dest, Vector2.Zero, 0, c);
    }
}
