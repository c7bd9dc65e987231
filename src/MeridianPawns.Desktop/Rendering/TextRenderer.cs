using System.Numerics;
using System.Runtime.CompilerServices;
using MeridianPawns.Desktop.Text;
using MeridianPawns.Engine;
using Raylib_cs;

namespace MeridianPawns.Desktop.Rendering;

/// <summary>
/// Draws text in its object's local space. The font is picked at the pixel size the text ends up on screen,
/// so it is sharp at every window size and object scale.
/// </summary>
internal sealed class TextRenderer(FontCache fonts)
{
    private readonly ConditionalWeakTable<object, TextLayout> layouts = new();

    public void Draw(MeridianPawns.Engine.Text text, Vector2 size, RColor color, float screenScale)
    {
        if (text.text.Length == 0 || color.A == 0)
        {
            return;
        }

        Draw(text, text.Shown(size.X), text.scaledFontSize, text.bold, text.wrap && !text.ellipsis, text.alignment, size, color, screenScale);
    }

    /// <summary>Draws a string laid out in a rectangle centred on the origin; <paramref name="owner"/> keys the layout cache.</summary>
    public void Draw(object owner, string value, float fontSize, bool bold, bool wrap, TextAlign align, Vector2 size, RColor color, float screenScale)
    {
        fonts.Require(value);
        var font = fonts.Get((int)MathF.Round(fontSize * screenScale), bold);
        var layout = layouts.GetValue(owner, static _ => new TextLayout());
        layout.Update(font, value, fontSize, MathF.Max(size.X, 1f), wrap);
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            if (layout.Lines[i].Length > 0)
            {
                Raylib.DrawTextEx(font, layout.Lines[i], Snap(layout.LinePosition(i, size, align), screenScale), fontSize, 0, color);
            }
        }
    }

    public float Measure(string value, float fontSize, bool bold, float screenScale)
    {
        fonts.Require(value);
        return value.Length == 0 ? 0 : Raylib.MeasureTextEx(fonts.Get((int)MathF.Round(fontSize * screenScale), bold), value, fontSize, 0).X;
    }

    // Whole screen pixels keep glyph edges crisp when nothing is rotated.
    private static Vector2 Snap(Vector2 p, float scale) =>
        scale <= 0 ? p : new Vector2(MathF.Round(p.X * scale) / scale, MathF.Round(p.Y * scale) / scale);
}
