using System.Numerics;

namespace MeridianPawns.Desktop.Art;

/// <summary>Crown, finishing-place badges, home lock and the timer ring. Design space 100 × 100.</summary>
internal static class BadgeArt
{
    public static void Crown(Pen pen)
    {
        pen.Ellipse(50, 86, 38, 6, Palette.Alpha(Palette.Shadow, 0.3f));
        Span<Vector2> outline =
        [
            new(12, 78), new(8, 30), new(30, 52), new(50, 18), new(70, 52), new(92, 30), new(88, 78),
        ];
        pen.Fan(new Vector2(50, 62), outline, Palette.GoldDark);
        for (var i = 0; i < outline.Length; i++)
        {
            outline[i] = Vector2.Lerp(new Vector2(50, 60), outline[i], 0.9f) + new Vector2(0, -2);
        }

        pen.Fan(new Vector2(50, 58), outline, Palette.Gold);
        pen.RoundRect(12, 72, 76, 12, 5, Palette.GoldDark);
        pen.RoundRect(14, 72, 72, 7, 4, Palette.Gold);
        pen.Circle(8, 28, 7, Palette.Gold);
        pen.Circle(50, 15, 8, Palette.Gold);
        pen.Circle(92, 28, 7, Palette.Gold);
        pen.Circle(50, 60, 7, Palette.Seat(0));
        pen.Circle(30, 64, 5, Palette.Seat(3));
        pen.Circle(70, 64, 5, Palette.Seat(1));
        pen.Gloss(40, 44, 6, 10, 0.4f);
    }

    /// <summary>A medal for 1st to 4th place: gold, silver, bronze and blue, with its number.</summary>
    public static void Place(Pen pen, int place)
    {
        var (main, dark) = place switch
        {
            1 => (Palette.Gold, Palette.GoldDark),
            2 => (Palette.Silver, Palette.SilverDark),
            3 => (Palette.Bronze, Palette.BronzeDark),
            _ => (Palette.Sky, Palette.SkyDark),
        };
        pen.Triangle(new Vector2(30, 4), new Vector2(46, 4), new Vector2(44, 46), Palette.Seat(3));
        pen.Triangle(new Vector2(54, 4), new Vector2(70, 4), new Vector2(56, 46), Palette.Seat(0));
        pen.SoftCircleShadow(50, 62, 32, 6, 0.4f);
        pen.Circle(50, 60, 34, dark);
        pen.Circle(50, 58, 32, main);
        pen.Ring(50, 58, 24, 27, Palette.Alpha(Palette.White, 0.45f));
        pen.Gloss(40, 46, 12, 7, 0.35f);
        pen.Text(place.ToString(System.Globalization.CultureInfo.InvariantCulture), 50, 59, 40, Palette.Darker(dark, 0.3f));
    }

    public static void Lock(Pen pen)
    {
        pen.Arc(50, 42, 20, 180, 360, 10, Palette.SilverDark);
        pen.Rect(26, 40, 10, 12, Palette.SilverDark);
        pen.Rect(64, 40, 10, 12, Palette.SilverDark);
        pen.SoftShadow(22, 46, 56, 44, 10, 5, 0.4f);
        pen.RoundRectGradient(20, 44, 60, 46, 10, Palette.GoldLight, Palette.GoldDark);
        pen.Circle(50, 62, 7, Palette.Ink);
        pen.Triangle(new Vector2(46, 64), new Vector2(54, 64), new Vector2(50, 80), Palette.Ink);
    }

    /// <summary>
    /// The turn timer: a rounded-square band that hugs the avatar panel, painted white so it can be coloured;
    /// the fill drains it clockwise from the top.
    /// </summary>
    public static void TimerRing(Pen pen)
    {
        pen.RoundRectOutline(0.5f, 0.5f, 99, 99, 14, 5.2f, Palette.White);
    }

    /// <summary>A fat arrow pointing down, over the die that may be rolled.</summary>
    public static void Arrow(Pen pen)
    {
        pen.Triangle(new Vector2(14, 46), new Vector2(86, 46), new Vector2(50, 92), Palette.Darker(Palette.Gold, 0.25f));
        pen.RoundRect(32, 8, 36, 44, 8, Palette.Darker(Palette.Gold, 0.25f));
        pen.Triangle(new Vector2(18, 44), new Vector2(82, 44), new Vector2(50, 86), Palette.Gold);
        pen.RoundRect(35, 10, 30, 40, 7, Palette.Gold);
        pen.RoundRect(39, 14, 10, 30, 5, Palette.Alpha(Palette.White, 0.5f));
    }
}
