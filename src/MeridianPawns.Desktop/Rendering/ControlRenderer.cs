/*
 * Draws control parts with raylib shapes in the control's local space, where the origin is the
 * centre and y grows downwards, so every position is worked out from half the size. Colours go
 * through Pm because the shapes are blended as premultiplied. The input field is the exception: it
 * switches to straight alpha for text, selection and caret, then sets premultiplied blending again
 * for whatever is drawn next. Its scrolling keeps no state, since FirstShown derives the first
 * visible character from the caret on each draw.
 */
using System.Numerics;
using MeridianPawns.Desktop.Art;
using MeridianPawns.Engine;
using Raylib_cs;

namespace MeridianPawns.Desktop.Rendering;

/// <summary>Toggles without a picture of their own (a switch), input fields (box, text, selection, caret), sliders, scroll bars and the focus ring.</summary>
internal sealed class ControlRenderer(TextRenderer texts)
{
    private static readonly RColor On = new(60, 196, 96, 255);
    private static readonly RColor Off = new(190, 196, 210, 255);
    private static readonly RColor Focus = new(60, 140, 255, 255);
    private static readonly RColor Placeholder = new(150, 156, 172, 255);
    private static readonly RColor Selection = new(60, 140, 255, 90);
    private static readonly RColor Disabled = new(232, 234, 240, 255);

    /// <summary>A pill switch, or a check badge when the toggle has its own picture.</summary>
    public void DrawToggle(Toggle toggle, Vector2 size, bool hasPicture, float alpha)
    {
        if (hasPicture)
        {
            // The badge touches the top and right edges: on a 100 by 100 toggle r is 22 and the
            // centre is (28, -28).
            var r = MathF.Min(size.X, size.Y) * 0.22f;
            var c = new Vector2((size.X / 2f) - r, (-size.Y / 2f) + r);
            Raylib.DrawCircleV(c, r, Pm(toggle.isOn ? On : Off, alpha));
            if (toggle.isOn)
            {
                // The tick's two strokes share the point (-0.1r, 0.35r); change it in both lines
                // or the tick breaks apart.
                Raylib.DrawLineEx(c + new Vector2(-r * 0.45f, 0), c + new Vector2(-r * 0.1f, r * 0.35f), r * 0.28f, Pm(Palette.White, alpha));
                Raylib.DrawLineEx(c + new Vector2(-r * 0.1f, r * 0.35f), c + new Vector2(r * 0.5f, -r * 0.35f), r * 0.28f, Pm(Palette.White, alpha));
            }

            return;
        }

        // The pill keeps a 1.8 to 1 shape inside any size: 90 by 60 gives h = 50 and w = 90.
        var h = MathF.Min(size.Y, size.X / 1.8f);
        var w = h * 1.8f;
        var track = new Rectangle(-w / 2f, -h / 2f, w, h);
        Raylib.DrawRectangleRounded(track, 1f, 16, Pm(toggle.isOn ? On : Off, alpha));
        // The knob's centre stays h / 2 from the pill's end and its radius is 0.4h, which leaves a
        // rim of 0.1h.
        var knob = new Vector2(toggle.isOn ? (w / 2f) - (h / 2f) : (-w / 2f) + (h / 2f), 0);
        Raylib.DrawCircleV(knob + new Vector2(0, h * 0.05f), h * 0.4f, Pm(Palette.Alpha(Palette.Shadow, 0.25f), alpha));
        Raylib.DrawCircleV(knob, h * 0.4f, Pm(Palette.White, alpha));
    }

    /// <summary>The box, the text scrolled so the caret shows, the selection and the blinking caret; clipped to the box.</summary>
    public void DrawInputField(InputField field, InputFieldLook look, ClipStack clips)
    {
        var size = look.Size;
        var box = DrawMath.Centered(size);
        var focused = field.isFocused;
        // The extra dimming of a disabled field applies to its text and placeholder; box and
        // outline use look.Alpha alone.
        var alpha = look.Alpha * (look.Disabled ? 0.55f : 1f);
        if (!look.HasPicture)
        {
            Raylib.DrawRectangleRounded(box, 0.35f, 12, Pm(look.Disabled ? Disabled : Palette.White, look.Alpha));
        }

        Raylib.DrawRectangleRoundedLinesEx(box, 0.35f, 12, focused ? 3f : 1.5f, Pm(focused ? Focus : Off, look.Alpha));

        var fontSize = InputFieldMetrics.FontSize(size, TextScale.Of(field.World).Factor);
        var padding = InputFieldMetrics.Padding(size);
        var inner = new Vector2(size.X - (2 * padding), size.Y);
        // One bullet stands for each character, so caret and selection indices into the real text
        // also fit the shown string.
        var shown = field.contentType == ContentType.Password ? new string('\u2022', field.text.Length) : field.text;
        var scale = look.ScreenScale;
        // The colours from here on are not premultiplied, hence the other blend mode until the end
        // of the method.
        Raylib.BeginBlendMode(BlendMode.Alpha);
        if (shown.Length == 0)
        {
            if (field.placeholder.Length > 0)
            {
                texts.Draw(field, field.placeholder, fontSize, false, false, TextAlign.MiddleLeft, inner, Palette.Alpha(Placeholder, alpha), scale);
            }
        }
        else
        {
            var start = FirstShown(shown, field.caretPosition, fontSize, inner.X, scale);
            var left = -inner.X / 2f;
            clips.Push(field.gameObject);
            if (focused && field.hasSelection)
            {
                // Clamping to start cuts off the part scrolled out on the left: with start 4 and a
                // selection of 2 to 7, only 4 to 7 is marked. A selection lying wholly before
                // start gets zero width.
                var from = Math.Max(start, field.selectionStart);
                var x0 = left + Width(shown, start, from, fontSize, scale);
                var x1 = left + Width(shown, start, Math.Max(from, field.selectionEnd), fontSize, scale);
                Raylib.DrawRectangleRec(new Rectangle(x0, -fontSize * 0.6f, x1 - x0, fontSize * 1.2f), Palette.Alpha(Selection, look.Alpha));
            }

            var visible = start == 0 ? shown : shown[start..];
            texts.Draw(field, visible, fontSize, false, false, TextAlign.MiddleLeft, inner, Palette.Alpha(look.Ink, alpha), scale);
            clips.Pop();
        }

        // The caret shows in even half seconds: time 1.2 gives 2 and draws it, 1.7 gives 3 and
        // hides it.
        if (focused && ((int)(look.Time * 2f) % 2 == 0))
        {
            var start = FirstShown(shown, field.caretPosition, fontSize, inner.X, scale);
            var x = (-inner.X / 2f) + Width(shown, start, field.caretPosition, fontSize, scale) + 1;
            Raylib.DrawRectangleRec(new Rectangle(x, -fontSize * 0.55f, MathF.Max(2f, fontSize * 0.08f), fontSize * 1.1f), Focus);
        }

        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    /// <summary>A track, the part up to the value filled, and a knob.</summary>
    public void DrawSlider(Slider slider, Vector2 size, float alpha)
    {
        // The track is inset by the knob's radius at both ends, so the knob stays within the
        // width. At 200 by 30 the radius is 13.5 and the track 173 long.
        var knob = MathF.Min(size.Y * 0.45f, 18f);
        var width = size.X - (2 * knob);
        var track = MathF.Max(6f, size.Y * 0.18f);
        var left = -width / 2f;
        var at = left + (width * slider.normalizedValue);
        Raylib.DrawRectangleRounded(new Rectangle(left, -track / 2f, width, track), 1f, 8, Pm(Off, alpha));
        Raylib.DrawRectangleRounded(new Rectangle(left, -track / 2f, at - left, track), 1f, 8, Pm(Focus, alpha));
        Raylib.DrawCircleV(new Vector2(at, knob * 0.1f), knob, Pm(Palette.Alpha(Palette.Shadow, 0.25f), alpha));
        Raylib.DrawCircleV(new Vector2(at, 0), knob, Pm(Palette.White, alpha));
        Raylib.DrawCircleLinesV(new Vector2(at, 0), knob, Pm(Off, alpha));
    }

    /// <summary>A thin bar at the right edge while the content is taller than the viewport.</summary>
    public void DrawScrollBar(ScrollView view, Vector2 size, float alpha)
    {
        if (view.contentHeight <= size.Y + 0.5f)
        {
            return;
        }

        const float Width = 6f;
        // The thumb takes the viewport's share of the content: 200 of 800 gives 50. For 2000 the
        // share would be 20, so the minimum of 28 applies, and travel shrinks to match.
        var thumb = MathF.Max(28f, size.Y * size.Y / view.contentHeight);
        var travel = size.Y - thumb;
        var y = (-size.Y / 2f) + (view.maxOffset > 0 ? travel * view.scrollOffset / view.maxOffset : 0f);
        var x = (size.X / 2f) - Width - 3f;
        Raylib.DrawRectangleRounded(new Rectangle(x, -size.Y / 2f, Width, size.Y), 1f, 6, Pm(Palette.Alpha(Palette.Shadow, 0.12f), alpha));
        Raylib.DrawRectangleRounded(new Rectangle(x, y, Width, thumb), 1f, 6, Pm(Palette.Alpha(Palette.Shadow, 0.45f), alpha));
    }

    /// <summary>The keyboard focus: a ring just outside the control's rect.</summary>
    /// <summary>The blue ring between a white halo and a dark edge, so it reads on white and on every seat colour (a focused pawn, a die on its plate).</summary>
    public void DrawFocusRing(Vector2 size, float alpha)
    {
        // The added size is split between two sides, so the rings start 8, 5 and 2.5 outside the
        // control, which keeps them apart.
        Ring(size + new Vector2(16f), 4f, Palette.White, alpha);
        Ring(size + new Vector2(10f), 3f, Focus, alpha);
        Ring(size + new Vector2(5f), 1.5f, Palette.Ink, alpha);
    }

    private static void Ring(Vector2 size, float thickness, RColor color, float alpha)
    {
        var ring = DrawMath.Centered(size);
        // raylib takes roundness as a fraction of half the shorter side, so 24 over that side
        // gives a corner radius of 12 at larger sizes. Sides under 24 become fully round, and the
        // inner Max prevents division by zero.
        var roundness = MathF.Min(1f, 24f / MathF.Max(1f, MathF.Min(ring.Width, ring.Height)));
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 12, thickness, Pm(color, alpha));
    }

    // The first character drawn: the text scrolls left just enough to keep the caret inside the box.
    private int FirstShown(string shown, int caret, float fontSize, float width, float screenScale)
    {
        // Each pass drops one character and measures again up to the caret. With characters 10
        // wide, a width of 50 and the caret at 8, start stops at 3. It cannot pass the caret; text
        // beyond the caret is left to the clip.
        var start = 0;
        while (start < caret && Width(shown, start, caret, fontSize, screenScale) > width)
        {
            start++;
        }

        return start;
    }

    /// <summary>
    /// An empty or reversed range counts as zero, so callers may pass a start beyond the end
    /// without the slice throwing.
    /// </summary>
    private float Width(string s, int from, int to, float fontSize, float screenScale) =>
        to <= from ? 0f : texts.Measure(s[from..to], fontSize, false, screenScale);

    /// <summary>
    /// The colour's own alpha is multiplied by the control's, so a shadow at 0.25 on a control at
    /// 0.5 ends up at 0.125.
    /// </summary>
    private static RColor Pm(RColor c, float alpha) => DrawMath.Premultiplied(Palette.Alpha(c, c.A / 255f * alpha));
}
