/*
 * Paints one of twelve food and sky pictures, picked by item number, as a fixed list of Pen calls.
 * Coordinates are design units on a 100 by 100 square with y growing downwards, and the pen scales
 * them to pixels. Later shapes cover earlier ones, so the order of calls within a case is part of
 * the picture. Nothing is kept between calls.
 */
using System.Numerics;

namespace MeridianPawns.Desktop.Art;

/// <summary>The food and sky pack: pizza, burger, ice cream, cake, fruit, donut, coffee, sun, moon, rainbow.</summary>
internal static class EmojiFood
{
    public static void Paint(Pen pen, int item)
    {
        // A number outside 0 to 10, negative ones included, falls to the default and paints the
        // rainbow instead of failing.
        switch (item)
        {
            case 0: // pizza
                pen.Triangle(new(14, 18), new(86, 18), new(50, 94), new RColor(255, 200, 80, 255));
                pen.RoundRect(10, 10, 80, 14, 7, new RColor(210, 140, 60, 255));
                foreach (var (x, y) in new[] { (36f, 34f), (60f, 36f), (50f, 58f), (44f, 76f) })
                {
                    pen.Circle(x, y, 6, new RColor(220, 50, 40, 255));
                }

                break;
            case 1: // burger
                // Angles run clockwise from the right, so 180 to 360 is the upper half disc: the
                // bun spans y 6 to 44 and its flat side rests on the leaf strip.
                pen.Sector(50, 44, 38, 180, 360, new RColor(230, 150, 60, 255));
                pen.Circle(38, 28, 2, Palette.Cream);
                pen.Circle(54, 22, 2, Palette.Cream);
                pen.Circle(64, 32, 2, Palette.Cream);
                pen.RoundRect(10, 44, 80, 8, 4, Palette.Leaf);
                pen.RoundRect(12, 52, 76, 6, 3, Palette.Gold);
                pen.RoundRect(12, 58, 76, 14, 7, new RColor(120, 60, 30, 255));
                pen.RoundRect(12, 74, 76, 14, 7, new RColor(230, 150, 60, 255));
                break;
            case 2: // ice cream
                pen.Triangle(new(30, 50), new(70, 50), new(50, 96), new RColor(230, 170, 90, 255));
                pen.Line(38, 60, 56, 78, 1.5f, new RColor(190, 120, 50, 255));
                pen.Line(62, 60, 44, 78, 1.5f, new RColor(190, 120, 50, 255));
                // The scoops come after the cone so that they hide its flat top edge at y 50; this
                // one reaches down to y 54.
                pen.Circle(50, 34, 20, new RColor(255, 170, 200, 255));
                pen.Circle(38, 46, 10, new RColor(255, 170, 200, 255));
                pen.Circle(62, 46, 10, new RColor(255, 170, 200, 255));
                pen.Circle(50, 12, 6, Palette.Seat(0));
                break;
            case 3: // cake
                pen.RoundRect(16, 46, 68, 44, 8, new RColor(255, 220, 170, 255));
                pen.RoundRect(16, 42, 68, 14, 7, new RColor(255, 150, 190, 255));
                pen.Rect(16, 70, 68, 5, new RColor(255, 150, 190, 255));
                pen.Rect(46, 20, 8, 22, Palette.Sky);
                pen.Ellipse(50, 14, 4, 7, new RColor(255, 140, 30, 255));
                break;
            case 4: // apple
                pen.Circle(38, 58, 28, Palette.Seat(0));
                pen.Circle(62, 58, 28, Palette.Seat(0));
                pen.Gloss(32, 46, 7, 10, 0.4f);
                // The two discs meet in a dip at about y 33 on the centre line; the stem's round
                // lower cap reaches y 34 and so touches the fruit.
                pen.Line(50, 32, 54, 14, 4, new RColor(110, 70, 40, 255));
                pen.Ellipse(64, 20, 12, 6, Palette.Leaf);
                break;
            case 5: // cherries
                pen.Line(30, 64, 56, 14, 3, Palette.LeafDark);
                pen.Line(70, 68, 56, 14, 3, Palette.LeafDark);
                pen.Ellipse(64, 16, 12, 5, Palette.Leaf);
                pen.Circle(30, 70, 16, new RColor(200, 20, 50, 255));
                pen.Circle(70, 72, 16, new RColor(200, 20, 50, 255));
                pen.Gloss(25, 64, 4, 6, 0.5f);
                pen.Gloss(65, 66, 4, 6, 0.5f);
                break;
            case 6: // watermelon
                // Three lower half discs share one centre and shrink, which leaves a rind 44 - 38
                // = 6 units wide and a pale band of 4.
                pen.Sector(50, 30, 44, 0, 180, Palette.LeafDark);
                pen.Sector(50, 30, 38, 0, 180, Palette.Lighter(Palette.Leaf, 0.5f));
                pen.Sector(50, 30, 34, 0, 180, new RColor(250, 70, 90, 255));
                foreach (var (x, y) in new[] { (36f, 40f), (50f, 48f), (64f, 40f), (44f, 56f), (58f, 56f) })
                {
                    pen.Ellipse(x, y, 2, 3, Palette.Ink);
                }

                break;
            case 7: // donut
                pen.SoftCircleShadow(50, 54, 40, 4);
                pen.Circle(50, 52, 40, new RColor(230, 170, 90, 255));
                pen.Circle(50, 50, 34, new RColor(255, 140, 190, 255));
                foreach (var (x, y, c) in new[] { (34f, 34f, Palette.Sky), (64f, 32f, Palette.Gold), (70f, 60f, Palette.Leaf), (30f, 62f, Palette.White), (50f, 76f, Palette.Sky) })
                {
                    // The tuple holds the sprinkle's middle, so half of its 8 by 3 size is taken
                    // off to get the top left corner: (34, 34) starts at (30, 32.5).
                    pen.RoundRect(x - 4, y - 1.5f, 8, 3, 1.5f, c);
                }

                pen.Circle(50, 50, 12, new RColor(255, 255, 255, 255));
                break;
            case 8: // coffee
                pen.Arc(76, 58, 11, -90, 90, 6, Palette.Paper);
                pen.RoundRect(20, 38, 56, 50, 12, Palette.Paper);
                pen.Ellipse(48, 40, 28, 6, new RColor(120, 70, 40, 255));
                pen.Line(38, 28, 42, 12, 3, Palette.Alpha(Palette.SilverDark, 0.7f));
                pen.Line(54, 28, 58, 12, 3, Palette.Alpha(Palette.SilverDark, 0.7f));
                pen.Heart(48, 64, 18, Palette.Rose);
                break;
            case 9: // sun
                for (var i = 0; i < 12; i++)
                {
                    var a = MathF.Tau * i / 12;
                    // Twelve rays stand 30 degrees apart. A base spans 0.2 radians to both sides,
                    // about 23 degrees in total, which leaves gaps between rays. Its corners lie
                    // at radius 30, so the disc drawn afterwards hides the straight base edge. Ray
                    // 3 has its tip at (50, 97).
                    pen.Triangle(
                        new Vector2(50 + (MathF.Cos(a - 0.2f) * 30), 50 + (MathF.Sin(a - 0.2f) * 30)),
                        new Vector2(50 + (MathF.Cos(a + 0.2f) * 30), 50 + (MathF.Sin(a + 0.2f) * 30)),
                        new Vector2(50 + (MathF.Cos(a) * 47), 50 + (MathF.Sin(a) * 47)),
                        new RColor(255, 150, 20, 255));
                }

                pen.Circle(50, 50, 30, Palette.Gold);
                pen.Circle(50, 48, 26, Palette.Lighter(Palette.Gold, 0.3f));
                break;
            case 10: // moon
                var night = new RColor(40, 50, 110, 255);
                pen.SoftCircleShadow(50, 54, 42, 4);
                pen.Circle(50, 50, 44, night);
                pen.Circle(46, 52, 32, Palette.GoldLight);
                // The crescent is what this disc leaves of the gold one, so it must have the same
                // colour as the sky disc. It reaches about 14.4 + 28 = 42.4 units from the middle
                // and stays inside the sky's radius of 44.
                pen.Circle(62, 42, 28, night);
                pen.Star(74, 70, 8, 3, 4, Palette.GoldLight, 0);
                pen.Star(84, 24, 6, 2, 4, Palette.GoldLight, 0);
                break;
            default: // rainbow
                RColor[] bands = [Palette.Seat(0), new(255, 130, 20, 255), Palette.Gold, Palette.Seat(1), Palette.Seat(3), new(140, 70, 220, 255)];
                for (var i = 0; i < bands.Length; i++)
                {
                    // Half discs of radius 46, 40, 34, 28, 22 and 16 are stacked from large to
                    // small, so a strip of 6 units stays visible of each; the white one of radius
                    // 10 then opens the arch.
                    pen.Sector(50, 72, 46 - (i * 6), 180, 360, bands[i]);
                }

                pen.Sector(50, 72, 10, 180, 360, Palette.White);
                pen.Circle(18, 74, 10, Palette.White);
                pen.Circle(28, 76, 8, Palette.White);
                pen.Circle(82, 74, 10, Palette.White);
                pen.Circle(72, 76, 8, Palette.White);
                break;
        }
    }
}
