using System.Numerics;
using MeridianPawns.Desktop.Art;
using MeridianPawns.Engine;
using MeridianPawns.Game.Access;
using Raylib_cs;
using Image = MeridianPawns.Engine.Image;

namespace MeridianPawns.Desktop.Rendering;

/// <summary>
/// Draws a world's scene tree as it stands, every frame, parents before children: each object's components are
/// drawn in its own local space (its world matrix pushed), so position, scale and rotation of parents carry over.
/// Masks and scroll views clip their subtree (nested scissors), an overlay layer fades with its animation over
/// the one dim beneath the top modal one, and the keyboard focus gets a ring.
/// </summary>
internal sealed class SceneRenderer(ImageRenderer images, TextRenderer texts, ControlRenderer controls)
{
    private readonly PawnHops hops = new();
    private readonly ClipStack clips = new();
    private float screenScale;
    private InputRouter input = null!;
    private OverlayStack overlays = null!;
    private float time;
    private Skin skin = null!;
    private Vector2 screen;
    private bool reducedMotion;

    /// <summary>An extra world offset for one subtree (the whole scene when null), e.g. the board shaking for a vibration.</summary>
    public GameObject? ShakeTarget { get; set; }

    public Vector2 ShakeOffset { get; set; }

    /// <summary>Paints any picture this frame needs for the first time; call before drawing starts.</summary>
    public static void Prepare(World world, ImageRenderer images)
    {
        images.UseSeats(SeatPalette.Of(world));
        images.ReducedMotion = Motion.Of(world).Reduced;
        var order = world.Traverse();
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i].GetComponent<Image>() is { enabled: true } image)
            {
                images.Prepare(image);
            }
        }
    }

    /// <summary>Draws the world; <paramref name="scale"/> is screen pixels per reference pixel, <paramref name="screenArea"/> the window area drawn into.</summary>
    public void Draw(World world, float scale, Vector2 screenOffset, Rectangle screenArea)
    {
        time = world.Clock.UnscaledTime;
        input = world.Input;
        overlays = world.Overlays;
        screenScale = scale;
        skin = Skin.Of(world);
        screen = world.ScreenSize;
        reducedMotion = Motion.Of(world).Reduced;
        hops.Update(world.Traverse(), reducedMotion);
        clips.Begin(screenArea, screenOffset, scale);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            DrawTree(roots[i], 1f, false);
        }

        Raylib.EndBlendMode();
    }

    private void DrawTree(GameObject o, float alpha, bool shaken)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        shaken |= ShakeOffset != Vector2.Zero && (ShakeTarget == null || ShakeTarget == o);
        if (o.GetComponent<OverlayLayer>() is { isActiveAndEnabled: true } layer)
        {
            if (overlays.DimOf(layer) is > 0f and var dim)
            {
                DrawDim(alpha * dim);
            }

            alpha *= layer.visibility;
        }

        if (alpha <= 0.004f)
        {
            return;
        }

        DrawObject(o, alpha, shaken);
        var clipped = RectMask.Clips(o);
        if (clipped)
        {
            clips.Push(o);
        }

        if (!clipped || !clips.Empty)
        {
            var children = o.Children;
            for (var i = 0; i < children.Count; i++)
            {
                DrawTree(children[i], alpha, shaken);
            }
        }

        if (o.GetComponent<ScrollView>() is { isActiveAndEnabled: true } view)
        {
            PushLocal(o, Matrix3x2.Identity);
            controls.DrawScrollBar(view, o.Transform.Size, alpha);
            Rlgl.PopMatrix();
        }

        if (clipped)
        {
            clips.Pop();
        }

        if (input.FocusVisible && input.FocusedObject == o && o.GetComponent<InputField>() == null)
        {
            PushLocal(o, Matrix3x2.Identity);
            controls.DrawFocusRing(o.Transform.Size, alpha);
            Rlgl.PopMatrix();
        }
    }

    private void DrawDim(float alpha)
    {
        var c = DrawMath.Straight(skin.Dim);
        Raylib.DrawRectangleV(Vector2.Zero, screen, DrawMath.Premultiplied(Palette.Alpha(c, c.A / 255f * alpha)));
    }

    private void DrawObject(GameObject o, float alpha, bool shaken)
    {
        var components = o.Components;
        Image? image = null;
        MeridianPawns.Engine.Text? text = null;
        Toggle? toggle = null;
        InputField? field = null;
        Slider? slider = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { enabled: true } c: image ??= c; break;
                case MeridianPawns.Engine.Text { enabled: true } c: text ??= c; break;
                case Toggle { enabled: true } c: toggle ??= c; break;
                case InputField { enabled: true } c: field ??= c; break;
                case Slider { enabled: true } c: slider ??= c; break;
            }
        }

        if (image == null && text == null && toggle == null && field == null && slider == null)
        {
            return;
        }

        var look = ControlState.Of(o, input, out var control);
        var extra = control != null ? ControlState.Squash(look, control) : Matrix3x2.Identity;
        if (shaken)
        {
            extra *= Matrix3x2.CreateTranslation(ShakeOffset);
        }

        if (hops.Lift(o) is var lift && lift != Vector2.Zero)
        {
            extra *= Matrix3x2.CreateTranslation(lift);
        }

        var size = o.Transform.Size;
        var disabled = look == ControlLook.Disabled;
        var scale = screenScale * DrawMath.Scale(o.Transform.LocalToWorld * extra);
        // Less motion: the rolling die keeps still while its faces change.
        var steady = reducedMotion && image?.sprite is { Key: "dice/roll" }
            ? Matrix3x2.CreateRotation(-o.Transform.LocalRotation * (MathF.PI / 180f))
            : Matrix3x2.Identity;
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(DrawMath.ToRaylib(steady * o.Transform.LocalToWorld * extra));
        if (image != null)
        {
            images.Draw(image, size, Fade(Shade(DrawMath.Straight(image.color), look, control == o), alpha), time);
        }

        // A tab (a toggle of a group) shows its choice by its own look, not a switch or a check.
        if (toggle is { group: null })
        {
            controls.DrawToggle(toggle, size, image != null, (disabled ? 0.5f : 1f) * alpha);
        }

        if (slider != null)
        {
            var off = !slider.interactable || !o.InteractableInHierarchy;
            controls.DrawSlider(slider, size, (off ? 0.5f : 1f) * alpha);
        }

        if (field != null)
        {
            var ink = text != null ? DrawMath.Straight(text.color) : Palette.Ink;
            var off = !field.interactable || !o.InteractableInHierarchy;
            controls.DrawInputField(field, new InputFieldLook(size, image != null, time, scale, Fade(ink, alpha), off, alpha), clips);
        }
        else if (text != null)
        {
            var color = Fade(DrawMath.Straight(text.color), alpha);
            if (disabled)
            {
                color = Palette.Alpha(color, color.A / 255f * 0.55f);
            }

            Raylib.BeginBlendMode(BlendMode.Alpha);
            texts.Draw(text, size, color, scale);
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        }

        Rlgl.PopMatrix();
    }

    private static void PushLocal(GameObject o, Matrix3x2 extra)
    {
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(DrawMath.ToRaylib(o.Transform.LocalToWorld * extra));
    }

    private static RColor Fade(RColor c, float alpha) => alpha >= 1f ? c : Palette.Alpha(c, c.A / 255f * alpha);

    // Only the control's own picture changes colour; its children just move with it (a disabled pawn or die
    // keeps its looks: the match shows "out of play" itself).
    private static RColor Shade(RColor c, ControlLook look, bool isControl)
    {
        if (!isControl)
        {
            return c;
        }

        return look switch
        {
            ControlLook.Hovered => Palette.Lighter(c, 0.12f),
            ControlLook.Pressed => Palette.Darker(c, 0.15f),
            ControlLook.Disabled => Palette.Alpha(Palette.Mix(c, new RColor(150, 150, 160, 255), 0.55f), c.A / 255f * 0.7f),
            _ => c,
        };
    }
}
