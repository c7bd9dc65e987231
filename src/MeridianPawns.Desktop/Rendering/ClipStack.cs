using System.Numerics;
using MeridianPawns.Engine;
using Raylib_cs;

namespace MeridianPawns.Desktop.Rendering;

/// <summary>
/// Nested clipping for raylib's single scissor rectangle: each pushed rect is intersected with the one around
/// it, and popping restores the outer one. Rects are taken in reference pixels and set in window pixels.
/// </summary>
internal sealed class ClipStack
{
    private readonly Stack<Rectangle> rects = new();
    private Vector2 offset;
    private float scale = 1f;

    /// <summary>Starts a frame clipped to the window area <paramref name="screen"/> (window pixels).</summary>
    public void Begin(Rectangle screen, Vector2 screenOffset, float screenScale)
    {
        rects.Clear();
        rects.Push(screen);
        offset = screenOffset;
        scale = screenScale;
    }

    /// <summary>Clips further drawing to the axis-aligned bounds of <paramref name="o"/>'s rect as well.</summary>
    public void Push(GameObject o)
    {
        var outer = rects.Peek();
        var bounds = Bounds(o);
        var x0 = MathF.Max(outer.X, (bounds.X * scale) + offset.X);
        var y0 = MathF.Max(outer.Y, (bounds.Y * scale) + offset.Y);
        var x1 = MathF.Min(outer.X + outer.Width, ((bounds.X + bounds.Width) * scale) + offset.X);
        var y1 = MathF.Min(outer.Y + outer.Height, ((bounds.Y + bounds.Height) * scale) + offset.Y);
        var clip = new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        rects.Push(clip);
        Apply(clip);
    }

    public void Pop()
    {
        rects.Pop();
        Apply(rects.Peek());
    }

    /// <summary>Whether the innermost clip has no area (its subtree need not be drawn).</summary>
    public bool Empty => rects.Peek() is { Width: <= 0f } or { Height: <= 0f };

    private static Rectangle Bounds(GameObject o)
    {
        var t = o.Transform;
        var half = t.Size / 2f;
        var a = t.LocalToWorldPoint(-half);
        var b = t.LocalToWorldPoint(half);
        var c = t.LocalToWorldPoint(new Vector2(half.X, -half.Y));
        var d = t.LocalToWorldPoint(new Vector2(-half.X, half.Y));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rectangle(min, max - min);
    }

    private static void Apply(Rectangle r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
}
