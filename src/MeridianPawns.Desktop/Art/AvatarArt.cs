/*
 * Paints an avatar in layers from back to front, so the order of the calls decides what hides
 * what. Paint picks a row of Looks by index, draws badge, body and face, and hands the row to
 * PaintHair and PaintExtra for the parts that vary. The coordinates share one 100-unit space with
 * y growing downward, so angles from 180 to 360 are the upper half of a circle. Hair and
 * accessories are placed to fit the face drawn in Paint, so moving the face means moving them too.
 */
using System.Numerics;

namespace MeridianPawns.Desktop.Art;

/// <summary>
/// The built-in avatars: a friendly bust on a round badge, each with its own background, skin, hair and
/// accessory so no two are alike. Design space 100 × 100. Indexes past the table wrap around.
/// </summary>
internal static class AvatarArt
{
    private enum Hair { Short, Long, Spiky, Bun, Bald, Curly, Pony, Mohawk }

    private enum Extra { None, Glasses, Beard, Bow, Headphones, Cap, Freckles, Moustache }

    /// <summary>
    /// HairColor also colours the beard and moustache, so a bald look with a beard still needs it.
    /// </summary>
    private sealed record Look(RColor Background, RColor Skin, RColor HairColor, Hair Hair, Extra Extra, RColor Shirt);

    private static readonly RColor SkinLight = new(255, 220, 190, 255);
    private static readonly RColor SkinTan = new(230, 180, 130, 255);
    private static readonly RColor SkinBrown = new(176, 116, 76, 255);
    private static readonly RColor SkinDark = new(122, 78, 50, 255);

    /// <summary>
    /// A row's position is its avatar number, so reordering rows changes the picture behind
    /// existing numbers. Adding one also shifts the numbers that wrap.
    /// </summary>
    private static readonly Look[] Looks =
    [
        new(new(86, 170, 255, 255), SkinLight, new(120, 70, 30, 255), Hair.Short, Extra.None, new(255, 120, 60, 255)),
        new(new(255, 130, 160, 255), SkinTan, new(40, 30, 30, 255), Hair.Long, Extra.Bow, new(120, 90, 220, 255)),
        new(new(90, 200, 120, 255), SkinBrown, new(30, 24, 24, 255), Hair.Curly, Extra.Glasses, new(255, 200, 40, 255)),
        new(new(255, 190, 60, 255), SkinLight, new(230, 180, 60, 255), Hair.Spiky, Extra.Headphones, new(40, 120, 220, 255)),
        new(new(150, 110, 230, 255), SkinDark, new(20, 20, 20, 255), Hair.Bald, Extra.Beard, new(60, 190, 170, 255)),
        new(new(60, 200, 210, 255), SkinTan, new(200, 70, 40, 255), Hair.Pony, Extra.Freckles, new(240, 80, 110, 255)),
        new(new(255, 120, 90, 255), SkinLight, new(60, 40, 30, 255), Hair.Short, Extra.Cap, new(70, 70, 90, 255)),
        new(new(120, 200, 80, 255), SkinBrown, new(90, 60, 200, 255), Hair.Mohawk, Extra.None, new(30, 30, 40, 255)),
        new(new(240, 100, 200, 255), SkinDark, new(50, 30, 20, 255), Hair.Bun, Extra.Glasses, new(255, 230, 120, 255)),
        new(new(100, 140, 255, 255), SkinTan, new(160, 160, 170, 255), Hair.Short, Extra.Moustache, new(180, 50, 50, 255)),
        new(new(255, 210, 90, 255), SkinBrown, new(240, 120, 40, 255), Hair.Curly, Extra.Bow, new(50, 160, 90, 255)),
        new(new(80, 80, 120, 255), SkinLight, new(20, 20, 30, 255), Hair.Long, Extra.Headphones, new(255, 90, 90, 255)),
    ];

    public static int Count => Looks.Length;

    public static void Paint(Pen pen, int index)
    {
        // The index must not be negative, since the remainder would be negative too. With twelve
        // rows, 13 gives row 1.
        var look = Looks[index % Looks.Length];
        pen.SoftCircleShadow(50, 52, 46, 3, 0.3f);
        pen.Circle(50, 50, 48, Palette.White);
        // Three units smaller than the white disc beneath, which leaves a white rim.
        pen.Circle(50, 50, 45, look.Background);
        pen.Circle(50, 36, 30, Palette.Lighter(look.Background, 0.15f));

        if (look.Hair == Hair.Long)
        {
            // The back of long hair goes in before body and face so that it hangs behind them. It
            // spans x 26 to 74 against the face's 29 to 71, and PaintHair adds the front.
            pen.RoundRect(26, 30, 48, 52, 20, look.HairColor);
        }

        // Shoulders and shirt, clipped by the badge's lower arc.
        pen.Sector(50, 50, 45, 38, 142, look.Shirt);
        pen.Ellipse(50, 82, 28, 12, look.Shirt);
        // The neck runs from y 62 to 72 and the face ends at y 70, so the face must be painted
        // later to overlap it.
        pen.Rect(44, 62, 12, 10, Palette.Darker(look.Skin, 0.08f));
        pen.Triangle(new Vector2(42, 72), new Vector2(58, 72), new Vector2(50, 80), Palette.Darker(look.Skin, 0.08f));

        var skinShade = Palette.Darker(look.Skin, 0.1f);
        // The ears reach 6 units past the face on each side; their inner parts are covered by the
        // face ellipse.
        pen.Circle(28, 48, 5, skinShade);
        pen.Circle(72, 48, 5, skinShade);
        pen.Ellipse(50, 46, 21, 24, look.Skin);

        // Hair lies over the forehead but under the eyes, so it has to come between the two.
        PaintHair(pen, look);

        pen.Ellipse(42, 48, 3, 3.6f, Palette.Ink);
        pen.Ellipse(58, 48, 3, 3.6f, Palette.Ink);
        pen.Circle(43, 47, 1, Palette.White);
        pen.Circle(59, 47, 1, Palette.White);
        pen.Circle(36, 56, 4, Palette.Alpha(Palette.Rose, 0.35f));
        pen.Circle(64, 56, 4, Palette.Alpha(Palette.Rose, 0.35f));
        pen.Arc(50, 54, 7, 25, 155, 2.4f, Palette.Darker(look.Skin, 0.55f));

        PaintExtra(pen, look);
        // Repeats the rim's band from 45 to 48 last, to cover paint that strays onto it, such as
        // the shirt ellipse, which reaches slightly past 45.
        pen.Ring(50, 50, 45, 48, Palette.Alpha(Palette.White, 0.9f));
    }

    private static void PaintHair(Pen pen, Look look)
    {
        var c = look.HairColor;
        switch (look.Hair)
        {
            case Hair.Short:
                // A dome from y 20 to 42, one unit wider than the face on both sides; the ellipse
                // adds an off-centre fringe.
                pen.Sector(50, 42, 22, 180, 360, c);
                pen.Ellipse(44, 30, 14, 7, c);
                break;
            case Hair.Long:
                pen.Sector(50, 42, 23, 180, 360, c);
                pen.Ellipse(56, 29, 14, 6, c);
                break;
            case Hair.Spiky:
                for (var i = 0; i < 6; i++)
                {
                    var x = 30 + (i * 8);
                    // Bases are 12 wide but 8 apart, so neighbours overlap by 4. Tips alternate
                    // between y 14 and y 19, and the dome painted afterwards hides the bases.
                    pen.Triangle(new Vector2(x - 3, 38), new Vector2(x + 9, 38), new Vector2(x + 2, 14 + (i % 2 * 5)), c);
                }

                pen.Sector(50, 40, 21, 180, 360, c);
                break;
            case Hair.Bun:
                pen.Circle(50, 18, 9, c);
                pen.Sector(50, 42, 22, 180, 360, c);
                break;
            case Hair.Bald:
                pen.Gloss(44, 30, 8, 4, 0.4f);
                break;
            case Hair.Curly:
                for (var i = 0; i < 7; i++)
                {
                    // Seven curls spread evenly over the upper half: i = 0 lands at (29, 42), i =
                    // 3 at (50, 23) and i = 6 at (71, 42).
                    var a = MathF.PI + (MathF.PI * i / 6f);
                    pen.Circle(50 + (MathF.Cos(a) * 21), 42 + (MathF.Sin(a) * 19), 8, c);
                }

                pen.Sector(50, 42, 20, 180, 360, c);
                break;
            case Hair.Pony:
                pen.Sector(50, 42, 22, 180, 360, c);
                pen.Ellipse(76, 44, 6, 16, c);
                pen.Circle(72, 32, 4, Palette.Rose);
                break;
            case Hair.Mohawk:
                pen.RoundRect(45, 10, 10, 30, 5, c);
                // The scalp is painted over the lower part of the strip, so the crest shows only
                // from about y 10 to 21.
                pen.Sector(50, 42, 21, 200, 340, Palette.Darker(look.Skin, 0.06f));
                break;
        }
    }

    private static void PaintExtra(Pen pen, Look look)
    {
        switch (look.Extra)
        {
            case Extra.Glasses:
                // The rings share the centres of the eyes in Paint, and the inner radius of 5.5
                // leaves the eyes visible.
                pen.Ring(42, 48, 5.5f, 7.5f, Palette.Ink);
                pen.Ring(58, 48, 5.5f, 7.5f, Palette.Ink);
                pen.Line(48, 47, 52, 47, 2, Palette.Ink);
                break;
            case Extra.Beard:
                pen.Sector(50, 52, 20, 10, 170, look.HairColor);
                // The beard has just covered the mouth, so a patch of skin and a smaller mouth are
                // painted on top of it.
                pen.Ellipse(50, 57, 6, 3, look.Skin);
                pen.Arc(50, 55, 5, 25, 155, 2.4f, Palette.Darker(look.Skin, 0.55f));
                break;
            case Extra.Bow:
                pen.Triangle(new Vector2(62, 24), new Vector2(62, 36), new Vector2(70, 30), Palette.Rose);
                pen.Triangle(new Vector2(78, 24), new Vector2(78, 36), new Vector2(70, 30), Palette.Rose);
                pen.Circle(70, 30, 3, Palette.Darker(Palette.Rose, 0.2f));
                break;
            case Extra.Headphones:
                pen.Arc(50, 44, 26, 190, 350, 4, Palette.Ink);
                pen.RoundRect(21, 40, 9, 16, 4, Palette.Ink);
                pen.RoundRect(70, 40, 9, 16, 4, Palette.Ink);
                break;
            case Extra.Cap:
                // Covers the hair from y 13 down to 36, so the lower edge of a short cut still
                // shows. The colour comes from the palette, not from the look.
                pen.Sector(50, 36, 23, 180, 360, Palette.Seat(0));
                pen.RoundRect(48, 32, 32, 6, 3, Palette.Darker(Palette.Seat(0), 0.2f));
                pen.Circle(50, 14, 3, Palette.White);
                break;
            case Extra.Freckles:
                // The last three points mirror the first three about x = 50.
                foreach (var (x, y) in new[] { (38f, 55f), (41f, 57f), (36f, 58f), (62f, 55f), (59f, 57f), (64f, 58f) })
                {
                    pen.Circle(x, y, 0.9f, Palette.Darker(look.Skin, 0.35f));
                }

                break;
            case Extra.Moustache:
                // Ends at y 56.6, above the lowest part of the mouth at about y 61, so the smile
                // stays visible.
                pen.Ellipse(45, 54, 6, 2.6f, look.HairColor);
                pen.Ellipse(55, 54, 6, 2.6f, look.HairColor);
                break;
        }
    }
}
