/*
 * Turns shapes given in design units into raylib calls in pixels. The methods that call raylib
 * multiply by K, while composite shapes such as Star, Heart and Arc pass design units on to them,
 * so a value must not be scaled before it is handed to another method here. Star goes through Fan
 * to Triangle, and round ends and shadows are built from Circle or RoundRect. The pen does not
 * select a render target, so the caller must have begun drawing to one.
 */
using System.Numerics;
using MeridianPawns.Desktop.Text;
using Raylib_cs;

namespace MeridianPawns.Desktop.Art;

/// <summary>
/// Draws shapes in design units onto the render texture being painted. The scale to texture pixels is fixed
/// per picture, so a picture is designed once and painted at whatever resolution it is cached at.
/// </summary>
internal sealed class Pen(float pixelsPerUnit, FontCache fonts)
{
    public float K { get; } = pixelsPerUnit;

    /// <summary>Bold text centred on (x, y), <paramref name="size"/> units tall.</summary>
    public void Text(string text, float x, float y, float size, RColor c)
    {
        // The font is fetched at a whole pixel size, but measuring and drawing both use the exact
        // size * K and zero spacing, so the centring matches what is drawn. Size 42 at K = 2.56
        // asks for a 108 pixel font and draws at 107.52.
        var font = fonts.Get((int)MathF.Round(size * K), bold: true);
        var measured = Raylib.MeasureTextEx(font, text, size * K, 0);
        Raylib.DrawTextEx(font, text, P(x, y) - (measured / 2f), size * K, 0, c);
    }

    private Vector2 P(float x, float y) => new(x * K, y * K);

    /// <summary>
    /// Larger circles get more segments to stay smooth: a radius of 100 pixels gives 60. Small ones
    /// are held at 12, and from about 267 pixels the count stays at 160.
    /// </summary>
    private static int Segments(float pixelRadius) => Math.Clamp((int)(pixelRadius * 0.6f), 12, 160);

    public void Circle(float x, float y, float r, RColor c) =>
        Raylib.DrawCircleSector(P(x, y), r * K, 0, 360, Segments(r * K), c);

    public void Ellipse(float x, float y, float rx, float ry, RColor c)
    {
        var n = Segments(MathF.Max(rx, ry) * K);
        var centre = P(x, y);
        for (var i = 0; i < n; i++)
        {
            var a0 = MathF.Tau * i / n;
            var a1 = MathF.Tau * (i + 1) / n;
            // The later angle comes before the earlier one because raylib skips triangles wound
            // the other way, and this call bypasses the reordering done in Triangle.
            Raylib.DrawTriangle(
                centre,
                centre + new Vector2(MathF.Cos(a1) * rx * K, MathF.Sin(a1) * ry * K),
                centre + new Vector2(MathF.Cos(a0) * rx * K, MathF.Sin(a0) * ry * K),
                c);
        }
    }

    public void EllipseOutline(float x, float y, float rx, float ry, float thick, RColor c)
    {
        var n = Segments(MathF.Max(rx, ry) * K);
        for (var i = 0; i < n; i++)
        {
            var a0 = MathF.Tau * i / n;
            var a1 = MathF.Tau * (i + 1) / n;
            Raylib.DrawLineEx(P(x + (MathF.Cos(a0) * rx), y + (MathF.Sin(a0) * ry)), P(x + (MathF.Cos(a1) * rx), y + (MathF.Sin(a1) * ry)), thick * K, c);
            // A disc at the start of the segment fills the wedge left open between two straight
            // strokes.
            Circle(x + (MathF.Cos(a0) * rx), y + (MathF.Sin(a0) * ry), thick / 2f, c);
        }
    }

    /// <summary>Filled circle sector; angles in degrees, 0 = right, clockwise on screen.</summary>
    public void Sector(float x, float y, float r, float fromDeg, float toDeg, RColor c) =>
        Raylib.DrawCircleSector(P(x, y), r * K, fromDeg, toDeg, Segments(r * K), c);

    public void Ring(float x, float y, float inner, float outer, RColor c, float fromDeg = 0, float toDeg = 360) =>
        Raylib.DrawRing(P(x, y), inner * K, outer * K, fromDeg, toDeg, Segments(outer * K), c);

    public void Rect(float x, float y, float w, float h, RColor c) =>
        Raylib.DrawRectangleRec(new Rectangle(x * K, y * K, w * K, h * K), c);

    public void RoundRect(float x, float y, float w, float h, float radius, RColor c)
    {
        var shorter = MathF.Min(w, h);
        // A flat or negative size draws nothing, which also keeps the division below away from
        // zero.
        if (shorter <= 0)
        {
            return;
        }

        // raylib takes the corner as a fraction of half the shorter side. Radius 7 on an 80 by 14
        // bar gives 14 / 14 = 1, fully round ends; a larger radius is clamped to the same shape.
        // The segment count is for a whole circle, so a corner gets a quarter of it.
        var roundness = Math.Clamp(2f * radius / shorter, 0f, 1f);
        Raylib.DrawRectangleRounded(new Rectangle(x * K, y * K, w * K, h * K), roundness, Segments(radius * K) / 4, c);
    }

    /// <summary>Outline of a rounded rectangle; the stroke lies inside the given bounds.</summary>
    public void RoundRectOutline(float x, float y, float w, float h, float radius, float thick, RColor c)
    {
        // raylib lays this stroke outside the rectangle it is given, so the bounds are first
        // shrunk by the thickness on each side. The thickness must stay below half the shorter
        // side.
        var inner = new Rectangle((x + thick) * K, (y + thick) * K, (w - (2 * thick)) * K, (h - (2 * thick)) * K);
        var innerRadius = MathF.Max(0.5f, radius - thick) * K;
        var roundness = Math.Clamp(2f * innerRadius / MathF.Min(inner.Width, inner.Height), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, Segments(radius * K) / 4, thick * K, c);
    }

    public void VerticalGradient(float x, float y, float w, float h, RColor top, RColor bottom) =>
        Raylib.DrawRectangleGradientV((int)(x * K), (int)(y * K), (int)(w * K), (int)(h * K), top, bottom);

    /// <summary>Rounded rectangle shaded from top to bottom: flat caps, a gradient between the corner arcs.</summary>
    public void RoundRectGradient(float x, float y, float w, float h, float radius, RColor top, RColor bottom)
    {
        radius = MathF.Min(radius, MathF.Min(w, h) / 2f);
        RoundRect(x, y, w, radius * 2f, radius, top);
        RoundRect(x, y + h - (radius * 2f), w, radius * 2f, radius, bottom);
        // Drawn last, because it has to cover the inner halves of both caps. With y 12, height 70
        // and radius 20 the caps span 12 to 52 and 42 to 82, and the gradient runs from 32 to 62.
        // The extra pixel closes a seam that rounding could leave above the bottom cap.
        Raylib.DrawRectangleGradientV(
            (int)MathF.Round(x * K), (int)MathF.Round((y + radius) * K),
            (int)MathF.Round(w * K), (int)MathF.Round((h - (2f * radius)) * K) + 1, top, bottom);
    }

    /// <summary>
    /// Round caps reach half the thickness beyond the end points, so strokes that share a point
    /// join without a notch.
    /// </summary>
    public void Line(float x1, float y1, float x2, float y2, float thick, RColor c, bool roundCaps = true)
    {
        Raylib.DrawLineEx(P(x1, y1), P(x2, y2), thick * K, c);
        if (roundCaps)
        {
            Circle(x1, y1, thick / 2f, c);
            Circle(x2, y2, thick / 2f, c);
        }
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        // raylib wants counter-clockwise order in its y-down space; accept either.
        var pa = a * K;
        var pb = b * K;
        var pc = c * K;
        // The sign tells the winding: (0, 0), (10, 0), (0, 10) gives 100, which is clockwise on
        // screen, so b and c are swapped. Three points on one line give 0 and pass unchanged.
        var cross = ((pb.X - pa.X) * (pc.Y - pa.Y)) - ((pb.Y - pa.Y) * (pc.X - pa.X));
        if (cross > 0)
        {
            (pb, pc) = (pc, pb);
        }

        Raylib.DrawTriangle(pa, pb, pc, color);
    }

    /// <summary>Convex or star-shaped polygon filled from its centre.</summary>
    public void Fan(Vector2 centre, ReadOnlySpan<Vector2> outline, RColor c)
    {
        for (var i = 0; i < outline.Length; i++)
        {
            // The remainder joins the last point back to the first. The centre must see the whole
            // outline in straight lines, or triangles would spill outside it.
            Triangle(centre, outline[i], outline[(i + 1) % outline.Length], c);
        }
    }

    public void Star(float x, float y, float outer, float inner, int points, RColor c, float rotationDeg = -90)
    {
        Span<Vector2> outline = stackalloc Vector2[points * 2];
        for (var i = 0; i < outline.Length; i++)
        {
            // Tips and notches alternate in steps of half a point. With five points and -90
            // degrees, the first tip is straight up and the first notch follows 36 degrees later.
            var a = (rotationDeg * MathF.PI / 180f) + (MathF.PI * i / points);
            var r = i % 2 == 0 ? outer : inner;
            outline[i] = new Vector2(x + (MathF.Cos(a) * r), y + (MathF.Sin(a) * r));
        }

        Fan(new Vector2(x, y), outline, c);
    }

    /// <summary>Heart centred at (x, y), <paramref name="s"/> wide.</summary>
    public void Heart(float x, float y, float s, RColor c)
    {
        // For s = 100 the lobes have radius 27 and sit 22 to either side, so the heart is 98 wide;
        // it reaches 39 above y and 45 below.
        var r = s * 0.27f;
        Circle(x - (s * 0.22f), y - (s * 0.12f), r, c);
        Circle(x + (s * 0.22f), y - (s * 0.12f), r, c);
        Triangle(new Vector2(x - (s * 0.47f), y - (s * 0.04f)), new Vector2(x + (s * 0.47f), y - (s * 0.04f)), new Vector2(x, y + (s * 0.45f)), c);
        Rect(x - (s * 0.2f), y - (s * 0.2f), s * 0.4f, s * 0.2f, c);
    }

    /// <summary>Quadratic arc as a thick polyline (mouths, brows, smiles).</summary>
    public void Arc(float x, float y, float r, float fromDeg, float toDeg, float thick, RColor c)
    {
        // r is the middle of the stroke: radius 12 with thickness 6 fills 9 to 15. A stroke
        // thicker than twice the radius would give a negative inner edge, hence the floor at 0.
        var inner = MathF.Max(0, r - (thick / 2f));
        Ring(x, y, inner, r + (thick / 2f), c, fromDeg, toDeg);
        var a0 = fromDeg * MathF.PI / 180f;
        var a1 = toDeg * MathF.PI / 180f;
        Circle(x + (MathF.Cos(a0) * r), y + (MathF.Sin(a0) * r), thick / 2f, c);
        Circle(x + (MathF.Cos(a1) * r), y + (MathF.Sin(a1) * r), thick / 2f, c);
    }

    /// <summary>A soft drop shadow under a rounded rectangle: stacked, growing, faint layers.</summary>
    public void SoftShadow(float x, float y, float w, float h, float radius, float spread, float strength = 0.35f)
    {
        const int layers = 7;
        for (var i = layers; i >= 1; i--)
        {
            var g = spread * i / layers;
            // The corner radius grows with the layer, so the corners stay concentric. At strength
            // 0.35 a layer has opacity 0.08; seven overlap under the object and build up to about
            // 0.44, fading to one layer at the outer edge.
            RoundRect(x - g, y - g, w + (2 * g), h + (2 * g), radius + g, Palette.Alpha(Palette.Shadow, strength / layers * 1.6f));
        }
    }

    public void SoftCircleShadow(float x, float y, float r, float spread, float strength = 0.35f)
    {
        const int layers = 7;
        for (var i = layers; i >= 1; i--)
        {
            // The shadow has no offset of its own, so callers pass a slightly lower centre to make
            // it show beneath the shape.
            Circle(x, y, r + (spread * i / layers), Palette.Alpha(Palette.Shadow, strength / layers * 1.6f));
        }
    }

    /// <summary>Glossy highlight on the upper part of a round shape.</summary>
    public void Gloss(float x, float y, float rx, float ry, float alpha = 0.45f) =>
        Ellipse(x, y, rx, ry, Palette.Alpha(Palette.White, alpha));
}
