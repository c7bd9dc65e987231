using System.Numerics;
using MeridianPawns.Engine;

namespace MeridianPawns.Desktop.Rendering;

/// <summary>How a button or toggle looks this frame, and the press squash it passes to its children.</summary>
internal enum ControlLook { Normal, Hovered, Pressed, Disabled }

internal static class ControlState
{
    /// <summary>The look of the nearest button or toggle at or above <paramref name="o"/>, or Normal.</summary>
    public static ControlLook Of(GameObject o, InputRouter input, out GameObject? control)
    {
        for (var node = o; node != null; node = node.Parent)
        {
            if (Control(node) is { } interactable)
            {
                control = node;
                if (!interactable || !node.InteractableInHierarchy)
                {
                    return ControlLook.Disabled;
                }

                if (input.Pressed == node)
                {
                    return input.Hovered == node ? ControlLook.Pressed : ControlLook.Hovered;
                }

                return input.Hovered == node && input.Pressed == null ? ControlLook.Hovered : ControlLook.Normal;
            }
        }

        control = null;
        return ControlLook.Normal;
    }

    /// <summary>World-space squash about the control's centre: pressed controls shrink, hovered ones grow a little.</summary>
    public static Matrix3x2 Squash(ControlLook look, GameObject control)
    {
        var scale = look switch
        {
            ControlLook.Pressed => 0.94f,
            ControlLook.Hovered => 1.03f,
            _ => 1f,
        };
        if (scale == 1f)
        {
            return Matrix3x2.Identity;
        }

        var centre = control.Transform.WorldPosition;
        return Matrix3x2.CreateTranslation(-centre) * Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(centre);
    }

    private static bool? Control(GameObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Button { enabled: true } b:
                    return b.interactable;
                case Toggle { enabled: true } t:
                    return t.interactable;
            }
        }

        return null;
    }
}
