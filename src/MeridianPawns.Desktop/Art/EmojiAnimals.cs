/*
 * Builds each face from one table row plus a few special cases keyed on the row's index. Paint
 * draws the ears, then the head over them, then patches, snout, eyes and nose in that order, since
 * later shapes cover earlier ones. Some animals return early once their own mouth or beak is
 * drawn, so code added at the end of Paint does not reach them.
 */
namespace MeridianPawns.Desktop.Art;

/// <summary>The animals pack: twelve round animal faces told apart by colour, ears and snout.</summary>
internal static class EmojiAnimals
{
    /// <summary>
    /// None has no case in PaintEars, so it draws nothing there.
    /// </summary>
    private enum Ears { Cat, Round, Floppy, None, Long, Tufts, Side }

    /// <summary>
    /// Inner is the ear lining, and for some animals also the patches around the eyes. A null Snout
    /// means no snout ellipse is drawn.
    /// </summary>
    private sealed record Animal(RColor Fur, RColor Inner, Ears Ears, RColor? Snout, bool Beak = false, bool Nose = true);

    /// <summary>
    /// The row order is part of the contract: Paint tests for items 0, 2, 3, 5, 9 and 11 by number.
    /// Inserting or moving a row would give whiskers, nostrils or eye patches to the wrong animal.
    /// </summary>
    private static readonly Animal[] Animals =
    [
        new(new(255, 170, 60, 255), new(255, 220, 170, 255), Ears.Cat, null),                       // cat
        new(new(190, 130, 80, 255), new(240, 210, 170, 255), Ears.Floppy, new(240, 210, 170, 255)), // dog
        new(new(110, 200, 80, 255), new(180, 240, 150, 255), Ears.None, null, Nose: false),         // frog
        new(new(255, 170, 190, 255), new(255, 120, 150, 255), Ears.Cat, new(255, 130, 160, 255)),   // pig
        new(new(150, 100, 60, 255), new(210, 170, 120, 255), Ears.Round, new(210, 170, 120, 255)),  // bear
        new(new(250, 250, 250, 255), new(40, 40, 50, 255), Ears.Round, null),                       // panda
        new(new(130, 84, 50, 255), new(240, 200, 160, 255), Ears.Side, new(240, 200, 160, 255)),  // monkey
        new(new(255, 220, 60, 255), new(255, 240, 150, 255), Ears.None, null, Beak: true, Nose: false), // chick
        new(new(240, 120, 40, 255), new(255, 255, 255, 255), Ears.Cat, new(255, 255, 255, 255)),    // fox
        new(new(180, 180, 195, 255), new(255, 180, 200, 255), Ears.Round, null),                    // mouse
        new(new(245, 245, 250, 255), new(255, 180, 200, 255), Ears.Long, null),                     // rabbit
        new(new(140, 100, 70, 255), new(230, 200, 150, 255), Ears.Tufts, null, Beak: true, Nose: false), // owl
    ];

    public static void Paint(Pen pen, int item)
    {
        // Item 12 wraps round to row 0, but the tests on item below use the unwrapped number, so
        // they match only for 0 to 11. A negative item that is not a multiple of 12 gives a
        // negative index and throws.
        var a = Animals[item % Animals.Length];
        // Ears come first so that the head hides their inner ends. The floppy ears, for example,
        // span x 4 to 24 while the head begins near x 12, leaving just the outer part in view.
        PaintEars(pen, a);
        pen.SoftCircleShadow(50, 58, 36, 4, 0.3f);
        pen.Circle(50, 56, 38, Palette.Darker(a.Fur, 0.15f));
        pen.Circle(50, 54, 38, a.Fur);
        pen.Gloss(38, 32, 12, 6, 0.3f);

        var panda = item == 5;
        var frog = item == 2;
        var owl = item == 11;
        if (panda)
        {
            pen.Ellipse(36, 50, 10, 12, a.Inner);
            pen.Ellipse(64, 50, 10, 12, a.Inner);
        }

        // The frog's eyes sit on top of its head: circles of radius 14 at y 26 reach up to y 12,
        // above the head's top edge at 16. Returning here avoids a second pair of eyes at the
        // usual height.
        if (frog)
        {
            pen.Circle(32, 26, 14, a.Fur);
            pen.Circle(68, 26, 14, a.Fur);
            pen.Circle(32, 26, 9, Palette.White);
            pen.Circle(68, 26, 9, Palette.White);
            pen.Circle(32, 27, 5, Palette.Ink);
            pen.Circle(68, 27, 5, Palette.Ink);
            pen.Arc(50, 56, 22, 20, 160, 4, Palette.Darker(a.Fur, 0.5f));
            return;
        }

        if (owl)
        {
            pen.Circle(36, 48, 14, a.Inner);
            pen.Circle(64, 48, 14, a.Inner);
            pen.Circle(36, 48, 8, Palette.White);
            pen.Circle(64, 48, 8, Palette.White);
        }

        // Two overlapping circles form the pale area around the eyes; they must be down before the
        // pupils.
        if (a.Ears == Ears.Side)
        {
            pen.Circle(39, 48, 13, a.Inner);
            pen.Circle(61, 48, 13, a.Inner);
        }

        if (a.Snout is { } snout)
        {
            pen.Ellipse(50, 66, 17, 13, snout);
        }

        var eye = panda ? Palette.White : Palette.Ink;
        pen.Circle(37, 49, owl ? 5 : 4.5f, panda ? Palette.Ink : eye);
        pen.Circle(63, 49, owl ? 5 : 4.5f, panda ? Palette.Ink : eye);
        // Glints are shifted one unit right and 1.5 up from each pupil's centre, the same way on
        // both eyes, as if lit from one side.
        pen.Circle(38, 47.5f, 1.4f, Palette.White);
        pen.Circle(64, 47.5f, 1.4f, Palette.White);

        // The beak stands in for nose and mouth, so nothing further is drawn.
        if (a.Beak)
        {
            pen.Triangle(new(42, 58), new(58, 58), new(50, 70), new RColor(255, 140, 30, 255));
            return;
        }

        // Two nostrils in a darker snout colour replace the black nose and mouth.
        if (item == 3)
        {
            pen.Circle(45, 66, 3, Palette.Darker(SnoutOf(a), 0.35f));
            pen.Circle(55, 66, 3, Palette.Darker(SnoutOf(a), 0.35f));
            return;
        }

        if (a.Nose)
        {
            pen.Ellipse(50, 61, 5, 3.6f, Palette.Ink);
            // Two small arcs side by side, centred 5 units either side of the middle, make the
            // mouth under the nose.
            pen.Arc(45, 66, 5, 20, 160, 2.5f, Palette.Ink);
            pen.Arc(55, 66, 5, 20, 160, 2.5f, Palette.Ink);
        }

        if (item is 0 or 9)
        {
            // The sign mirrors the whiskers about x 50: -1 runs from x 36 to 18, and 1 runs from
            // 64 to 82.
            foreach (var side in new[] { -1f, 1f })
            {
                pen.Line(50 + (side * 14), 62, 50 + (side * 32), 58, 1.6f, Palette.Ink);
                pen.Line(50 + (side * 14), 65, 50 + (side * 32), 67, 1.6f, Palette.Ink);
            }
        }
    }

    /// <summary>
    /// Falls back to Inner so that a row without a snout still yields a colour.
    /// </summary>
    private static RColor SnoutOf(Animal a) => a.Snout ?? a.Inner;

    /// <summary>
    /// Each pair is mirrored about x 50, so x on one side is 100 minus x on the other (16 and 84);
    /// change both together. Fur goes down before the lining, which would otherwise be hidden.
    /// </summary>
    private static void PaintEars(Pen pen, Animal a)
    {
        switch (a.Ears)
        {
            case Ears.Cat:
                pen.Triangle(new(16, 44), new(40, 22), new(18, 8), a.Fur);
                pen.Triangle(new(84, 44), new(60, 22), new(82, 8), a.Fur);
                pen.Triangle(new(22, 36), new(36, 24), new(22, 16), a.Inner);
                pen.Triangle(new(78, 36), new(64, 24), new(78, 16), a.Inner);
                break;
            case Ears.Round:
                pen.Circle(20, 24, 14, a.Fur);
                pen.Circle(80, 24, 14, a.Fur);
                pen.Circle(20, 24, 8, a.Inner);
                pen.Circle(80, 24, 8, a.Inner);
                break;
            case Ears.Floppy:
                pen.Ellipse(14, 50, 10, 24, Palette.Darker(a.Fur, 0.25f));
                pen.Ellipse(86, 50, 10, 24, Palette.Darker(a.Fur, 0.25f));
                break;
            case Ears.Long:
                pen.Ellipse(36, 16, 9, 24, a.Fur);
                pen.Ellipse(64, 16, 9, 24, a.Fur);
                pen.Ellipse(36, 16, 4.5f, 18, a.Inner);
                pen.Ellipse(64, 16, 4.5f, 18, a.Inner);
                break;
            case Ears.Side:
                pen.Circle(13, 56, 12, a.Fur);
                pen.Circle(87, 56, 12, a.Fur);
                pen.Circle(13, 56, 7, a.Inner);
                pen.Circle(87, 56, 7, a.Inner);
                break;
            case Ears.Tufts:
                pen.Triangle(new(18, 36), new(36, 24), new(14, 10), a.Fur);
                pen.Triangle(new(82, 36), new(64, 24), new(86, 10), a.Fur);
                break;
        }
    }
}
