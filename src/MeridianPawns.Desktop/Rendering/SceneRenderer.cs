using System.Numerics;
using MeridianPawns.Desktop.Art;
using MeridianPawns.Engine;
using Raylib_cs;
using Image = MeridianPawns.Engine.Image;

namespace MeridianPawns.Desktop.Rendering;

/// <summary>
/// Draws a world's scene tree as it stands, every frame, in draw order: each object's components are drawn
/// in its own local space (its world matrix pushed), so position, scale and rotation of parents carry over.
/// </summary>
internal sealed class SceneRenderer(ImageRenderer images, TextRenderer texts, ControlRenderer controls)
{
    private readonly PawnHops hops = new();

    /// <summary>An extra world offset for one subtree (the whole scene when null), e.g. the board shaking for a vibration.</summary>
    public GameObject? ShakeTarget { get; set; }

    public Vector2 ShakeOffset { get; set; }

    /// <summary>Paints any picture this frame needs for the first time; call before drawing starts.</summary>
    public static void Prepare(World world, ImageRenderer images)
    {
        var order = world.Traverse();
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i].GetComponent<Image>() is { enabled: true } image)
            {
                images.Prepare(image);
            }
        }
    }

    /// <summary>Draws the world; <paramref name="screenScale"/> is screen pixels per reference pixel.</summary>
    public void Draw(World world, float screenScale)
    {
        var time = world.Clock.UnscaledTime;
        var input = world.Input;
        var order = world.Traverse();
        hops.Update(order);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (var i = 0; i < order.Count; i++)
        {
            DrawObject(order[i], input, time, screenScale);
        }

        Raylib.EndBlendMode();
    }

    private void DrawObject(GameObject o, InputRouter input, float time, float screenScale)
    {
        var components = o.Components;
        Image? image = null;
        MeridianPawns.Engine.Text? text = null;
        Toggle? toggle = null;
        InputField? field = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { enabled: true } c: image ??= c; break;
                case MeridianPawns.Engine.Text { enabled: true } c: text ??= c; break;
                case Toggle { enabled: true } c: toggle ??= c; break;
                case InputField { enabled: true } c: field ??= c; break;
            }
        }

        if (image == null && text == null && toggle == null && field == null)
        {
            return;
        }

        var matrix = o.Transform.LocalToWorld;
        var look = ControlState.Of(o, input, out var control);
        if (control != null)
        {
            matrix *= ControlState.Squash(look, control);
        }

        if (ShakeOffset != Vector2.Zero && (ShakeTarget == null || IsWithin(o, ShakeTarget)))
        {
            matrix *= Matrix3x2.CreateTranslation(ShakeOffset);
        }

        if (hops.Lift(o) is var lift && lift != Vector2.Zero)
        {
            matrix *= Matrix3x2.CreateTranslation(lift);
        }

        var size = o.Transform.Size;
        var scale = screenScale * DrawMath.Scale(matrix);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(DrawMath.ToRaylib(matrix));

        if (image != null)
        {
            images.Draw(image, size, Shade(DrawMath.Straight(image.color), look, control == o), time);
        }

        if (toggle != null)
        {
            controls.DrawToggle(toggle, size, image != null, look == ControlLook.Disabled ? 0.5f : 1f);
        }

        if (field != null)
        {
            controls.DrawInputField(field, size, image != null, time, scale, text != null ? DrawMath.Straight(text.color) : Palette.Ink);
        }
        else if (text != null)
        {
            var color = DrawMath.Straight(text.color);
            if (look == ControlLook.Disabled)
            {
                color = Palette.Alpha(color, color.A / 255f * 0.55f);
            }

            Raylib.BeginBlendMode(BlendMode.Alpha);
            texts.Draw(text, size, color, scale);
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        }

        Rlgl.PopMatrix();
    }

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

    private static bool IsWithin(GameObject o, GameObject ancestor)
    {
        for (var node = o; node != null; node = node.Parent)
        {
            if (node == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
