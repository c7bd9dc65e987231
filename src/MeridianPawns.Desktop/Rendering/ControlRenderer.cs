using System.Numerics;
using MeridianPawns.Desktop.Art;
using MeridianPawns.Engine;
using Raylib_cs;

namespace MeridianPawns.Desktop.Rendering;

/// <summary>Toggles without a picture of their own (a switch) and input fields (box, text, caret).</summary>
internal sealed class ControlRenderer(TextRenderer texts)
{
    private static readonly RColor On = new(60, 196, 96, 255);
    private static readonly RColor Off = new(190, 196, 210, 255);
    private static readonly RColor Focus = new(60, 140, 255, 255);
    private static readonly RColor Placeholder = new(150, 156, 172, 255);

    /// <summary>A pill switch, or a check badge when the toggle has its own picture.</summary>
    public void DrawToggle(Toggle toggle, Vector2 size, bool hasPicture, float alpha)
    {
        if (hasPicture)
        {
            var r = MathF.Min(size.X, size.Y) * 0.22f;
            var c = new Vector2((size.X / 2f) - r, (-size.Y / 2f) + r);
            Raylib.DrawCircleV(c, r, Pm(toggle.isOn ? On : Off, alpha));
            if (toggle.isOn)
            {
                Raylib.DrawLineEx(c + new Vector2(-r * 0.45f, 0), c + new Vector2(-r * 0.1f, r * 0.35f), r * 0.28f, Pm(Palette.White, alpha));
                Raylib.DrawLineEx(c + new Vector2(-r * 0.1f, r * 0.35f), c + new Vector2(r * 0.5f, -r * 0.35f), r * 0.28f, Pm(Palette.White, alpha));
            }

            return;
        }

        var h = MathF.Min(size.Y, size.X / 1.8f);
        var w = h * 1.8f;
        var track = new Rectangle(-w / 2f, -h / 2f, w, h);
        Raylib.DrawRectangleRounded(track, 1f, 16, Pm(toggle.isOn ? On : Off, alpha));
        var knob = new Vector2(toggle.isOn ? (w / 2f) - (h / 2f) : (-w / 2f) + (h / 2f), 0);
        Raylib.DrawCircleV(knob + new Vector2(0, h * 0.05f), h * 0.4f, Pm(Palette.Alpha(Palette.Shadow, 0.25f), alpha));
        Raylib.DrawCircleV(knob, h * 0.4f, Pm(Palette.White, alpha));
    }

    public void DrawInputField(InputField field, Vector2 size, bool hasPicture, float time, float screenScale, RColor textColor)
    {
        var box = DrawMath.Centered(size);
        var focused = field.isFocused;
        if (!hasPicture)
        {
            Raylib.DrawRectangleRounded(box, 0.35f, 12, Pm(Palette.White, 1f));
        }

        Raylib.DrawRectangleRoundedLinesEx(box, 0.35f, 12, focused ? 3f : 1.5f, Pm(focused ? Focus : Off, 1f));

        var fontSize = Math.Clamp(size.Y * 0.42f, 12f, 40f);
        var padding = MathF.Min(14f, size.X * 0.08f);
        var inner = new Vector2(size.X - (2 * padding), size.Y);
        var shown = field.contentType == ContentType.Password ? new string('\u2022', field.text.Length) : field.text;
        var empty = shown.Length == 0;
        var value = empty ? field.placeholder : Tail(shown, fontSize, inner.X, screenScale);
        Raylib.BeginBlendMode(BlendMode.Alpha);
        if (value.Length > 0)
        {
            texts.Draw(field, value, fontSize, false, false, TextAlign.MiddleLeft, inner, empty ? Placeholder : textColor, screenScale);
        }

        if (focused && ((int)(time * 2f) % 2 == 0))
        {
            var x = (-inner.X / 2f) + (empty ? 0 : texts.Measure(value, fontSize, false, screenScale)) + 2;
            Raylib.DrawRectangleRec(new Rectangle(x, -fontSize * 0.55f, MathF.Max(2f, fontSize * 0.08f), fontSize * 1.1f), Focus);
        }

        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    // Long entries show their end, where the caret is.
    private string Tail(string value, float fontSize, float width, float screenScale)
    {
        if (texts.Measure(value, fontSize, false, screenScale) <= width)
        {
            return value;
        }

        var start = 0;
        while (start < value.Length - 1 && texts.Measure(value[start..], fontSize, false, screenScale) > width)
        {
            start++;
        }

        return value[start..];
    }

    private static RColor Pm(RColor c, float alpha) => DrawMath.Premultiplied(Palette.Alpha(c, c.A / 255f * alpha));
}
