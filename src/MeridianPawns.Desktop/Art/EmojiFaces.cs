/*
 * Composes each face from a choice of eyes, a choice of mouth and an optional tint. PaintHappy and
 * PaintMoods map an item number to such a combination, and Face paints the head, then the eyes,
 * then the mouth. Extras such as brows, tears or a hat are separate calls whose place before or
 * after Face decides whether they lie behind or over the head. The only shared state is a few
 * fixed colours.
 */
using System.Numerics;

namespace MeridianPawns.Desktop.Art;

/// <summary>The two face packs: round yellow faces built from eyes, brows and mouths.</summary>
internal static class EmojiFaces
{
    private static readonly RColor Mouth = new(120, 30, 40, 255);
    /// <summary>
    /// This is the colour; Smile.Tongue is the mouth shape that uses it.
    /// </summary>
    private static readonly RColor Tongue = new(255, 110, 130, 255);
    private static readonly RColor Tear = new(90, 180, 255, 255);

    /// <summary>
    /// Each value needs a case in PaintEyes. That switch has no default, so a value without one
    /// would leave the face without eyes.
    /// </summary>
    private enum Eyes { Dots, Happy, Wink, Hearts, Shades, Closed, Wide, Cross, Stars, Up, Nerd }

    /// <summary>
    /// PaintMouth likewise draws nothing for a value it has no case for.
    /// </summary>
    private enum Smile { Smile, Grin, Laugh, Frown, O, Flat, Kiss, Tongue, Scream, Wavy }

    // Pack 0: happy faces, pack 1: moods; (eyes, mouth, face tint, extra).
    public static void PaintHappy(Pen pen, int item)
    {
        // Item numbers are positions within the pack, so reordering cases changes which picture an
        // index shows. The default serves item 11 and also any number outside 0 to 10.
        switch (item)
        {
            case 0: Face(pen, Eyes.Dots, Smile.Smile); break;
            case 1: Face(pen, Eyes.Happy, Smile.Grin); break;
            // Tears follow Face because the head would paint over them.
            case 2: Face(pen, Eyes.Happy, Smile.Laugh); Tears(pen); break;
            case 3: Face(pen, Eyes.Wink, Smile.Smile); break;
            case 4: Face(pen, Eyes.Hearts, Smile.Grin); break;
            case 5: Face(pen, Eyes.Shades, Smile.Smile); break;
            case 6: Face(pen, Eyes.Happy, Smile.Kiss); pen.Heart(78, 30, 16, Palette.Rose); break;
            case 7: Face(pen, Eyes.Wink, Smile.Tongue); break;
            case 8: Face(pen, Eyes.Wide, Smile.O); break;
            case 9: Face(pen, Eyes.Dots, Smile.Frown); Brows(pen, sad: true); break;
            // With streams, the tears run down from the closed lids instead of hanging at the
            // cheeks.
            case 10: Face(pen, Eyes.Closed, Smile.Frown); Tears(pen, streams: true); break;
            // The same frown as item 9; the red tint and the inward-sloping brows turn sadness
            // into anger.
            default: Face(pen, Eyes.Dots, Smile.Frown, new RColor(250, 90, 60, 255)); Brows(pen, sad: false); break;
        }
    }

    public static void PaintMoods(Pen pen, int item)
    {
        switch (item)
        {
            case 0:
                Face(pen, Eyes.Closed, Smile.O);
                pen.Text("z", 74, 26, 18, Palette.SkyDark);
                pen.Text("Z", 86, 12, 22, Palette.SkyDark);
                break;
            case 1: Face(pen, Eyes.Cross, Smile.Wavy); break;
            case 2: Face(pen, Eyes.Stars, Smile.Grin); break;
            case 3:
                Face(pen, Eyes.Happy, Smile.Grin);
                // The hat's two base corners lie just inside the head's edge, so drawing it after
                // Face sets it on the head without a gap.
                pen.Triangle(new Vector2(20, 24), new Vector2(42, 12), new Vector2(18, -2), Palette.Seat(3));
                pen.Circle(18, 0, 4, Palette.Gold);
                pen.Circle(76, 20, 3, Palette.Seat(0));
                pen.Circle(86, 34, 3, Palette.Seat(1));
                pen.Circle(82, 10, 3, Palette.Gold);
                break;
            case 4: Face(pen, Eyes.Nerd, Smile.Grin); break;
            case 5:
                var purple = new RColor(150, 80, 220, 255);
                // The horns are the one extra drawn before Face: their bases lie inside the head
                // circle, which then hides them and leaves the tips showing.
                pen.Triangle(new Vector2(18, 30), new Vector2(34, 18), new Vector2(12, 4), purple);
                pen.Triangle(new Vector2(82, 30), new Vector2(66, 18), new Vector2(88, 4), purple);
                Face(pen, Eyes.Dots, Smile.Grin, purple);
                Brows(pen, sad: false);
                break;
            case 6:
                Face(pen, Eyes.Happy, Smile.Smile);
                // The halo is centred at y 11 with a vertical radius of 8, so its lower half
                // crosses the top of the head and has to be drawn after it.
                pen.EllipseOutline(50, 11, 26, 8, 5, Palette.GoldLight);
                break;
            case 7: Face(pen, Eyes.Closed, Smile.Wavy, new RColor(150, 210, 90, 255)); break;
            case 8: Face(pen, Eyes.Wide, Smile.Scream, new RColor(200, 220, 255, 255)); break;
            case 9: Face(pen, Eyes.Dots, Smile.Flat); break;
            case 10: Face(pen, Eyes.Up, Smile.Flat); break;
            default:
                Face(pen, Eyes.Happy, Smile.Grin);
                pen.Circle(80, 30, 6, Tear);
                // A circle with a triangle on top makes a drop. The triangle is as wide as the
                // circle, 74 to 86, and meets it near its middle, so the sides run together.
                pen.Triangle(new Vector2(74, 29), new Vector2(86, 29), new Vector2(80, 18), Tear);
                break;
        }
    }

    /// <summary>
    /// Without a tint the face is gold. The rim and the inner glow are derived from the same
    /// colour, so a tint recolours the whole head. The darker disc sits two units lower than the
    /// main one and shows as a thin edge at the bottom.
    /// </summary>
    private static void Face(Pen pen, Eyes eyes, Smile mouth, RColor? tint = null)
    {
        var main = tint ?? Palette.Gold;
        pen.SoftCircleShadow(50, 55, 40, 5, 0.35f);
        pen.Circle(50, 54, 42, Palette.Darker(main, 0.18f));
        pen.Circle(50, 52, 42, main);
        pen.Circle(50, 48, 36, Palette.Lighter(main, 0.2f));
        pen.Gloss(38, 26, 16, 8, 0.35f);
        PaintEyes(pen, eyes);
        PaintMouth(pen, mouth);
    }

    private static void PaintEyes(Pen pen, Eyes eyes)
    {
        var ink = Palette.Ink;
        switch (eyes)
        {
            case Eyes.Dots:
                pen.Ellipse(37, 44, 5, 7, ink);
                pen.Ellipse(63, 44, 5, 7, ink);
                pen.Circle(38.5f, 41.5f, 1.6f, Palette.White);
                pen.Circle(64.5f, 41.5f, 1.6f, Palette.White);
                break;
            case Eyes.Happy:
                // Angles grow clockwise on the screen, with 90 at the bottom and 270 at the top.
                // 200 to 340 is therefore an upward bow, and the 20 to 160 used for closed eyes is
                // a downward one.
                pen.Arc(37, 47, 7, 200, 340, 4.5f, ink);
                pen.Arc(63, 47, 7, 200, 340, 4.5f, ink);
                break;
            case Eyes.Wink:
                pen.Ellipse(37, 44, 5, 7, ink);
                pen.Arc(63, 47, 7, 200, 340, 4.5f, ink);
                break;
            case Eyes.Hearts:
                pen.Heart(36, 44, 22, new RColor(240, 40, 70, 255));
                pen.Heart(64, 44, 22, new RColor(240, 40, 70, 255));
                break;
            case Eyes.Shades:
                pen.RoundRect(20, 36, 26, 16, 7, ink);
                pen.RoundRect(54, 36, 26, 16, 7, ink);
                // The bridge runs from x 44 to 56 and overlaps both lenses, which end at 46 and
                // begin at 54.
                pen.Rect(44, 38, 12, 4, ink);
                pen.Line(24, 40, 30, 40, 2.5f, Palette.Alpha(Palette.White, 0.6f));
                break;
            case Eyes.Closed:
                pen.Arc(37, 41, 7, 20, 160, 4, ink);
                pen.Arc(63, 41, 7, 20, 160, 4, ink);
                break;
            case Eyes.Wide:
                pen.Circle(37, 42, 9, Palette.White);
                pen.Circle(63, 42, 9, Palette.White);
                pen.Circle(37, 42, 4.5f, ink);
                pen.Circle(63, 42, 4.5f, ink);
                break;
            case Eyes.Cross:
                pen.Line(31, 38, 43, 50, 4, ink);
                pen.Line(43, 38, 31, 50, 4, ink);
                pen.Line(57, 38, 69, 50, 4, ink);
                pen.Line(69, 38, 57, 50, 4, ink);
                break;
            case Eyes.Stars:
                pen.Star(36, 44, 12, 5, 5, new RColor(255, 120, 30, 255));
                pen.Star(64, 44, 12, 5, 5, new RColor(255, 120, 30, 255));
                break;
            case Eyes.Up:
                pen.Circle(37, 44, 8, Palette.White);
                pen.Circle(63, 44, 8, Palette.White);
                // Pupils centred five units above the whites make the eyes look upwards.
                pen.Circle(37, 39, 4, ink);
                pen.Circle(63, 39, 4, ink);
                break;
            case Eyes.Nerd:
                pen.Ring(36, 44, 9, 12.5f, ink);
                pen.Ring(64, 44, 9, 12.5f, ink);
                // The frames' outer edges are at x 48.5 and 51.5, so this short line closes the
                // gap between them.
                pen.Line(47, 43, 53, 43, 3, ink);
                pen.Circle(36, 44, 4, ink);
                pen.Circle(64, 44, 4, ink);
                break;
        }
    }

    private static void PaintMouth(Pen pen, Smile mouth)
    {
        var ink = Palette.Ink;
        switch (mouth)
        {
            case Smile.Smile:
                // The arc's centre lies well above the mouth: 56 plus a radius of 18 puts the
                // lowest point at y 74. The frown reverses this, with its centre at 80 and its
                // highest point at y 64.
                pen.Arc(50, 56, 18, 25, 155, 4.5f, ink);
                break;
            case Smile.Grin:
                pen.Sector(50, 60, 20, 0, 180, Mouth);
                // The teeth must fit inside the half disc. Five units down, a radius of 20 leaves
                // a half-width of about 19.4, and the strip uses 19. Check this again if the
                // radius or the height changes.
                pen.Rect(31, 60, 38, 5, Palette.White);
                pen.Ellipse(50, 74, 9, 4, Tongue);
                break;
            case Smile.Laugh:
                pen.Sector(50, 58, 24, 0, 180, Mouth);
                pen.Rect(27, 58, 46, 6, Palette.White);
                pen.Ellipse(50, 75, 11, 5, Tongue);
                break;
            case Smile.Frown:
                pen.Arc(50, 80, 16, 215, 325, 4.5f, ink);
                break;
            case Smile.O:
                pen.Ellipse(50, 70, 7, 9, Mouth);
                break;
            case Smile.Flat:
                pen.Line(38, 68, 62, 68, 4.5f, ink);
                break;
            case Smile.Kiss:
                // The end angle is 450 rather than 90 so that the sweep passes through 360, giving
                // the right-hand half. The two arcs meet at y 67 and form a shape like a 3.
                pen.Arc(52, 62, 5, 270, 450, 3.5f, ink);
                pen.Arc(52, 72, 5, 270, 450, 3.5f, ink);
                break;
            case Smile.Tongue:
                pen.Arc(50, 56, 18, 25, 155, 4.5f, ink);
                pen.RoundRect(44, 68, 14, 16, 7, Tongue);
                pen.Line(51, 70, 51, 78, 1.5f, Palette.Darker(Tongue, 0.2f));
                break;
            case Smile.Scream:
                pen.Ellipse(50, 72, 10, 14, Mouth);
                break;
            case Smile.Wavy:
                // A hump, a dip and a hump. The middle arc is centred four units higher so that
                // the ends meet near y 68 as one line.
                pen.Arc(40, 70, 6, 200, 340, 3.5f, ink);
                pen.Arc(52, 66, 6, 20, 160, 3.5f, ink);
                pen.Arc(64, 70, 6, 200, 340, 3.5f, ink);
                break;
        }
    }

    /// <summary>
    /// The slope carries the mood: sad brows rise towards the nose (y 34 to 30), angry ones fall
    /// towards it (28 to 35).
    /// </summary>
    private static void Brows(Pen pen, bool sad)
    {
        var ink = Palette.Ink;
        if (sad)
        {
            pen.Line(28, 34, 42, 30, 3.5f, ink);
            pen.Line(72, 34, 58, 30, 3.5f, ink);
        }
        else
        {
            pen.Line(27, 28, 44, 35, 4, ink);
            pen.Line(73, 28, 56, 35, 4, ink);
        }
    }

    /// <summary>
    /// Streams are two vertical bars under the eyes. Otherwise one drop hangs on each side of the
    /// face, its tip leaning inwards: x 24 above a circle at 20, and 76 above one at 80.
    /// </summary>
    private static void Tears(Pen pen, bool streams = false)
    {
        if (streams)
        {
            pen.RoundRect(31, 46, 8, 34, 4, Tear);
            pen.RoundRect(61, 46, 8, 34, 4, Tear);
            return;
        }

        pen.Circle(20, 56, 7, Tear);
        pen.Triangle(new Vector2(14, 54), new Vector2(26, 54), new Vector2(24, 42), Tear);
        pen.Circle(80, 56, 7, Tear);
        pen.Triangle(new Vector2(74, 54), new Vector2(86, 54), new Vector2(76, 42), Tear);
    }
}
