using System.Numerics;
using Raylib_cs;

namespace MeridianPawns.Desktop.Rendering;

/// <summary>Texture drawing beyond raylib's quads: radial fills and 9-slice stretching.</summary>
internal static class TexturedShapes
{
    private const int RadialSegments = 72;

    /// <summary>
    /// Draws the part of a texture swept clockwise from 12 o'clock through <paramref name="fill"/> of a turn.
    /// </summary>
    public static void Radial(Texture2D texture, bool flippedY, Rectangle dest, float fill, RColor tint)
    {
        if (fill <= 0f)
        {
            return;
        }

        var centre = new Vector2(dest.X + (dest.Width / 2f), dest.Y + (dest.Height / 2f));
        var half = new Vector2(dest.Width, dest.Height) / 2f;
        var segments = Math.Max(1, (int)MathF.Ceiling(RadialSegments * fill));
        var start = -MathF.PI / 2f;
        var sweep = MathF.Tau * Math.Clamp(fill, 0f, 1f);

        // Quads like raylib's own sectors (a texture change never resets the mode): centre, then the arc backwards.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 0; i < segments; i++)
        {
            var a0 = start + (sweep * i / segments);
            var a1 = start + (sweep * (i + 1) / segments);
            Vertex(centre, dest, flippedY);
            Vertex(Edge(centre, half, a1), dest, flippedY);
            Vertex(Edge(centre, half, (a0 + a1) / 2f), dest, flippedY);
            Vertex(Edge(centre, half, a0), dest, flippedY);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Where the ray from the centre at this angle leaves the rectangle: the sweep never samples past the picture.
    private static Vector2 Edge(Vector2 centre, Vector2 half, float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var tx = MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.MaxValue;
        var ty = MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue;
        return centre + (dir * MathF.Min(tx, ty));
    }

    private static void Vertex(Vector2 p, Rectangle dest, bool flippedY)
    {
        var u = (p.X - dest.X) / dest.Width;
        var v = (p.Y - dest.Y) / dest.Height;
        Rlgl.TexCoord2f(u, flippedY ? 1f - v : v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// Stretches a texture by its borders: corners keep their shape at <paramref name="destBorder"/>, edges
    /// stretch one way, the middle both ways.
    /// </summary>
    public static void NineSlice(Texture2D texture, bool flippedY, float sourceBorder, Rectangle dest, float destBorder, RColor tint)
    {
        var tw = (float)texture.Width;
        var th = (float)texture.Height;
        destBorder = MathF.Min(destBorder, MathF.Min(dest.Width, dest.Height) / 2f);
        Span<float> sx = [0, sourceBorder, tw - sourceBorder, tw];
        Span<float> sy = [0, sourceBorder, th - sourceBorder, th];
        Span<float> dx = [dest.X, dest.X + destBorder, dest.X + dest.Width - destBorder, dest.X + dest.Width];
        Span<float> dy = [dest.Y, dest.Y + destBorder, dest.Y + dest.Height - destBorder, dest.Y + dest.Height];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var d = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (d.Width <= 0 || d.Height <= 0)
                {
                    continue;
                }

                var s = flippedY
                    ? new Rectangle(sx[col], th - sy[row + 1], sx[col + 1] - sx[col], -(sy[row + 1] - sy[row]))
                    : new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                Raylib.DrawTexturePro(texture, s, d, Vector2.Zero, 0, tint);
            }
        }
    }
}
