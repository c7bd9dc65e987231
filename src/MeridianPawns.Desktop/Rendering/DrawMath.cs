using System.Numerics;
using Raylib_cs;
using EColor = MeridianPawns.Engine.Color;

namespace MeridianPawns.Desktop.Rendering;

/// <summary>Conversions between the engine's types and raylib's.</summary>
internal static class DrawMath
{
    /// <summary>raylib wants the column-vector form of a 2-D affine matrix.</summary>
    public static Matrix4x4 ToRaylib(in Matrix3x2 m) => new(
        m.M11, m.M21, 0, m.M31,
        m.M12, m.M22, 0, m.M32,
        0, 0, 1, 0,
        0, 0, 0, 1);

    /// <summary>Average linear scale of a matrix (how big one local unit is in world units).</summary>
    public static float Scale(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs((m.M11 * m.M22) - (m.M12 * m.M21)));

    public static RColor Straight(EColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>A tint for premultiplied textures: colour scaled by its alpha.</summary>
    public static RColor Premultiplied(RColor c) => new(
        (byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);

    public static RColor Multiply(RColor a, RColor b) => new(
        (byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    public static Rectangle Centered(Vector2 size) => new(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
}
