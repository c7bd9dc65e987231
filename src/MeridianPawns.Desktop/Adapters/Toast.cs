/*
 * Shows one message at a time as a pill near the bottom of the window. Show stores the text and
 * start time, replacing a message still on screen, and Draw works out fade and position from the
 * age alone, so both need times from the same clock.
 */
using System.Numerics;
using MeridianPawns.Desktop.Art;
using MeridianPawns.Desktop.Rendering;
using MeridianPawns.Engine;
using Raylib_cs;

namespace MeridianPawns.Desktop.Adapters;

/// <summary>A short message that floats up at the bottom of the window and fades (share confirmations).</summary>
internal sealed class Toast(TextRenderer texts)
{
    private const float Shown = 2.4f;
    private string message = "";
    private float started = float.NegativeInfinity;

    public void Show(string text, float now)
    {
        message = text;
        started = now;
    }

    /// <summary>Draws in reference coordinates, over the scene.</summary>
    public void Draw(float now, float screenScale, Vector2 reference)
    {
        var age = now - started;
        if (age < 0 || age > Shown || message.Length == 0)
        {
            return;
        }

        // Fades in over 0.2 s and out over the last 0.4 s, whichever is lower: ages 0.1 and 2.2
        // both give 0.5.
        var fade = Math.Clamp(MathF.Min(age / 0.2f, (Shown - age) / 0.4f), 0f, 1f);
        // Starts 20 units low and climbs to its resting place within 0.3 s.
        var rise = (1f - Easing.Apply(Ease.EaseOut, Math.Clamp(age / 0.3f, 0f, 1f))) * 20f;
        var width = texts.Measure(message, 22, true, screenScale) + 56;
        var size = new Vector2(width, 52);
        Rlgl.PushMatrix();
        Rlgl.Translatef(reference.X / 2f, reference.Y - 80 + rise, 0);
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Raylib.DrawRectangleRounded(new Rectangle(-size.X / 2f, -size.Y / 2f + 4, size.X, size.Y), 1f, 16, Palette.Alpha(Palette.Shadow, 0.3f * fade));
        Raylib.DrawRectangleRounded(DrawMath.Centered(size), 1f, 16, Palette.Alpha(Palette.Ink, 0.92f * fade));
        texts.Draw(this, message, 22, true, false, TextAlign.MiddleCenter, size, Palette.Alpha(Palette.White, fade), screenScale);
        Raylib.EndBlendMode();
        Rlgl.PopMatrix();
    }
}
