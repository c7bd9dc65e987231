/*
 * Paints two sets of twelve pictures, PaintSigns and PaintThings, picked by item number in a 100
 * by 100 design square. Simple pictures are drawn inside the switch, while longer or shared ones
 * sit in helpers: Flame serves both sets, and some things are handed to BadgeArt, DiceArt and
 * IconArt. Later calls paint over earlier ones, so dark edges precede the faces laid on them. An
 * item number without a case of its own gets the default picture of its set.
 */
using System.Numerics;

namespace MeridianPawns.Desktop.Art;

/// <summary>The signs pack (hearts, marks, hands) and the things pack (trophy, dice, gift...).</summary>
internal static class EmojiSymbols
{
    private static readonly RColor HeartRed = new(240, 40, 70, 255);
    private static readonly RColor Fire = new(255, 110, 20, 255);
    private static readonly RColor Hand = new(255, 205, 90, 255);

    public static void PaintSigns(Pen pen, int item)
    {
        switch (item)
        {
            case 0:
                // The darker heart is 4 units wider and sits 4 lower, so it shows as a shaded edge
                // below the bright one.
                pen.Heart(50, 56, 84, Palette.Darker(HeartRed, 0.2f));
                pen.Heart(50, 52, 80, HeartRed);
                pen.Gloss(32, 34, 9, 6, 0.5f);
                break;
            case 1:
                pen.Heart(50, 52, 80, HeartRed);
                Zigzag(pen, Palette.White);
                break;
            case 2:
                pen.Star(50, 56, 46, 20, 5, Palette.GoldDark);
                pen.Star(50, 52, 44, 19, 5, Palette.Gold);
                pen.Star(46, 46, 16, 7, 5, Palette.GoldLight);
                break;
            case 3:
                Flame(pen, 50, 56, 1f);
                break;
            case 4:
                pen.Text("100", 50, 44, 42, HeartRed);
                pen.Line(14, 70, 86, 70, 5, HeartRed);
                pen.Line(20, 80, 80, 80, 5, HeartRed);
                break;
            case 5:
                // The shadow's radius of 38 grows by 4 around a centre at y 54 and ends at y 96,
                // so a strip of 4 units shows below the disc, which ends at 92.
                pen.SoftCircleShadow(50, 54, 38, 4);
                pen.Circle(50, 50, 42, Palette.Sky);
                pen.Text("?", 50, 50, 64, Palette.White);
                break;
            case 6:
                pen.SoftCircleShadow(50, 54, 38, 4);
                pen.Circle(50, 50, 42, Palette.Seat(0));
                pen.Text("!", 50, 50, 64, Palette.White);
                break;
            case 7:
                pen.RoundRect(10, 10, 80, 80, 18, Palette.Leaf);
                pen.Line(28, 52, 44, 68, 11, Palette.White);
                pen.Line(44, 68, 74, 34, 11, Palette.White);
                break;
            case 8:
                pen.RoundRect(10, 10, 80, 80, 18, Palette.Seat(0));
                pen.Line(32, 32, 68, 68, 11, Palette.White);
                pen.Line(68, 32, 32, 68, 11, Palette.White);
                break;
            case 9: Thumb(pen, up: true); break;
            case 10: Thumb(pen, up: false); break;
            default:
                // With four points the outline repeats every 90 degrees, so rotation 0 gives the
                // same upright sparkle as the default of -90.
                pen.Star(40, 56, 28, 7, 4, Palette.Gold, 0);
                pen.Star(72, 26, 16, 4, 4, Palette.GoldLight, 0);
                pen.Star(76, 74, 12, 3, 4, Palette.Gold, 0);
                break;
        }
    }

    public static void PaintThings(Pen pen, int item)
    {
        switch (item)
        {
            case 0: Trophy(pen); break;
            case 1: BadgeArt.Crown(pen); break;
            case 2: DiceArt.Face(pen, 5); break;
            case 3: IconArt.Coin(pen); break;
            case 4: Gift(pen); break;
            case 5: Rocket(pen); break;
            case 6:
                pen.SoftCircleShadow(46, 60, 32, 4);
                pen.Circle(46, 58, 34, Palette.Ink);
                pen.Gloss(36, 46, 10, 7, 0.35f);
                pen.RoundRect(56, 20, 16, 16, 4, Palette.SilverDark);
                pen.Line(66, 22, 80, 10, 3, Palette.TrackLine);
                pen.Star(84, 8, 9, 3, 6, Fire);
                break;
            case 7:
                // Both dark triangles come before the smaller gold ones; otherwise the second dark
                // one would cut across the first gold one instead of forming an outline.
                pen.Triangle(new Vector2(62, 2), new Vector2(22, 58), new Vector2(58, 58), Palette.GoldDark);
                pen.Triangle(new Vector2(42, 42), new Vector2(80, 42), new Vector2(34, 98), Palette.GoldDark);
                pen.Triangle(new Vector2(60, 6), new Vector2(26, 55), new Vector2(55, 55), Palette.Gold);
                pen.Triangle(new Vector2(45, 45), new Vector2(76, 45), new Vector2(38, 92), Palette.Gold);
                break;
            case 8: BadgeArt.Place(pen, 1); break;
            case 9:
                pen.SoftCircleShadow(50, 54, 40, 4);
                for (var i = 0; i < 5; i++)
                {
                    // The radii are 44, 35, 26, 17 and 8; even steps take the seat colour, so the
                    // outer ring and the centre match.
                    pen.Circle(50, 50, 44 - (i * 9), i % 2 == 0 ? Palette.Seat(0) : Palette.White);
                }

                pen.Line(50, 50, 86, 14, 4, Palette.Ink);
                pen.Triangle(new Vector2(82, 8), new Vector2(92, 18), new Vector2(94, 4), Palette.Seat(3));
                break;
            case 10:
                for (var i = 0; i < 4; i++)
                {
                    // Quarter turns are shifted by 45 degrees so the leaves lie on the diagonals:
                    // the first is centred at about (62, 56). The hearts move round the middle but
                    // stay upright.
                    var a = (MathF.Tau * i / 4) + (MathF.PI / 4);
                    var c = new Vector2(50 + (MathF.Cos(a) * 17), 44 + (MathF.Sin(a) * 17));
                    pen.Heart(c.X, c.Y, 38, Palette.Leaf);
                }

                pen.Line(50, 50, 62, 92, 6, Palette.LeafDark);
                break;
            default:
                pen.Ellipse(50, 40, 30, 36, Palette.Rose);
                pen.Gloss(40, 26, 8, 12, 0.45f);
                pen.Triangle(new Vector2(44, 78), new Vector2(56, 78), new Vector2(50, 72), Palette.Darker(Palette.Rose, 0.2f));
                pen.Line(50, 78, 46, 98, 2, Palette.Ink);
                break;
        }
    }

    private static void Zigzag(Pen pen, RColor c)
    {
        pen.Line(50, 24, 42, 40, 5, c);
        pen.Line(42, 40, 56, 54, 5, c);
        pen.Line(56, 54, 46, 72, 5, c);
    }

    /// <summary>
    /// The anchor (x, y) stays put and s scales the offsets around it. At s = 1 the flame reaches
    /// from 50 units above the anchor to 42 below, so an anchor at (50, 56) fills y 6 to 98.
    /// </summary>
    public static void Flame(Pen pen, float x, float y, float s)
    {
        pen.Circle(x, y + (12 * s), 30 * s, Fire);
        pen.Triangle(new Vector2(x - (29 * s), y + (8 * s)), new Vector2(x + (29 * s), y + (8 * s)), new Vector2(x + (4 * s), y - (50 * s)), Fire);
        pen.Triangle(new Vector2(x - (30 * s), y + (6 * s)), new Vector2(x - (8 * s), y), new Vector2(x - (26 * s), y - (30 * s)), Fire);
        pen.Circle(x, y + (20 * s), 18 * s, Palette.Gold);
        pen.Triangle(new Vector2(x - (17 * s), y + (16 * s)), new Vector2(x + (17 * s), y + (16 * s)), new Vector2(x, y - (18 * s)), Palette.Gold);
        pen.Circle(x, y + (26 * s), 9 * s, Palette.GoldLight);
    }

    private static void Thumb(Pen pen, bool up)
    {
        // Turning the thumb down mirrors y about the middle of the square. A point maps to 100 -
        // y, but a box is given by its top edge, so its height comes off too: the palm at y 42
        // with height 44 moves to y 14 and spans 14 to 58.
        float Y(float y) => up ? y : 100 - y;
        void Box(float x, float y, float w, float h, float r, RColor c) => pen.RoundRect(x, up ? y : 100 - y - h, w, h, r, c);

        Box(14, 46, 18, 44, 5, Palette.Sky);
        Box(28, 44, 50, 46, 12, Palette.Darker(Hand, 0.12f));
        Box(28, 42, 48, 44, 12, Hand);
        Box(40, 8, 17, 44, 8, Hand);
        for (var i = 0; i < 3; i++)
        {
            // The finger lines lie at y 56, 67 and 78, or at 44, 33 and 22 when flipped.
            pen.Line(62, Y(56 + (i * 11)), 76, Y(56 + (i * 11)), 2.5f, Palette.Darker(Hand, 0.25f));
        }
    }

    private static void Trophy(Pen pen)
    {
        pen.Arc(22, 36, 12, 90, 270, 6, Palette.GoldDark);
        pen.Arc(78, 36, 12, -90, 90, 6, Palette.GoldDark);
        pen.Sector(50, 24, 30, 0, 180, Palette.Gold);
        // The half disc's flat side lies at y 24; this block has the same width of 60 and raises
        // the cup's rim to y 14.
        pen.Rect(20, 14, 60, 10, Palette.Gold);
        pen.Rect(44, 52, 12, 20, Palette.GoldDark);
        pen.RoundRect(30, 72, 40, 10, 3, Palette.GoldDark);
        pen.RoundRect(24, 82, 52, 12, 4, Palette.Darker(Palette.GoldDark, 0.2f));
        pen.Star(50, 32, 10, 4, 5, Palette.GoldLight);
        pen.Gloss(34, 26, 5, 10, 0.4f);
    }

    private static void Gift(Pen pen)
    {
        pen.SoftShadow(14, 40, 72, 52, 8, 4);
        pen.RoundRect(14, 40, 72, 52, 6, Palette.Seat(0));
        // The lid overlaps the box from y 40 to 46 to cover its rounded top corners. The ribbon
        // follows so that it crosses both.
        pen.RoundRect(10, 30, 80, 16, 5, Palette.Lighter(Palette.Seat(0), 0.1f));
        pen.Rect(44, 30, 12, 62, Palette.Gold);
        pen.Ellipse(38, 24, 12, 8, Palette.Gold);
        pen.Ellipse(62, 24, 12, 8, Palette.Gold);
        pen.Circle(50, 28, 6, Palette.GoldDark);
    }

    private static void Rocket(Pen pen)
    {
        // The flame goes first: at scale 0.35 its tip is at y 84 - 17.5 = 66.5, and the body,
        // which reaches down to y 80, hides that upper part.
        Flame(pen, 50, 84, 0.35f);
        pen.Triangle(new Vector2(34, 56), new Vector2(20, 78), new Vector2(38, 72), Palette.Seat(0));
        pen.Triangle(new Vector2(66, 56), new Vector2(80, 78), new Vector2(62, 72), Palette.Seat(0));
        pen.Ellipse(50, 46, 17, 34, Palette.Paper);
        pen.Sector(50, 24, 15, 180, 360, Palette.Seat(0));
        pen.Circle(50, 42, 8, Palette.SkyDark);
        pen.Circle(50, 42, 5, Palette.Sky);
        pen.Rect(40, 74, 20, 6, Palette.SilverDark);
    }
}
