using System.Numerics;

namespace MeridianPawns.Engine;

/// <summary>
/// Settles every placed rect and layout of a world in one walk, parents first: a placed rect is resolved
/// against its parent (fitted axes measure their content), then its layout arranges its children. A frame in
/// which nothing changed skips the walk.
/// </summary>
internal static class LayoutPass
{
    public static void Settle(World world)
    {
        if (!world.LayoutDirty || world.Settling)
        {
            return;
        }

        // Changes made while settling (rows bound by a list) settle in the next pass.
        world.LayoutDirty = false;
        world.Settling = true;
        try
        {
            var roots = world.RootList;
            for (var i = 0; i < roots.Count; i++)
            {
                // A root's parent space is the screen's, whose origin is its top-left corner.
                Settle(roots[i], world.ScreenSize, placedByParent: false, world.ScreenSize / 2f);
            }
        }
        finally
        {
            world.Settling = false;
        }
    }

    /// <summary>
    /// The size a child takes in a parent whose inner room is <paramref name="available"/>; a forced length
    /// (not NaN) wins over the child's own on that axis. Unplaced rects keep their size.
    /// </summary>
    public static Vector2 SizeIn(GameObject o, Vector2 available, float forcedWidth = float.NaN, float forcedHeight = float.NaN)
    {
        var t = o.Transform;
        if (!t.IsPlaced)
        {
            return new Vector2(float.IsNaN(forcedWidth) ? t.Size.X : forcedWidth, float.IsNaN(forcedHeight) ? t.Size.Y : forcedHeight);
        }

        var width = float.IsNaN(forcedWidth) ? t.ResolveAxis(0, available.X) : forcedWidth;
        var height = float.IsNaN(forcedHeight) ? t.ResolveAxis(1, available.Y) : forcedHeight;
        if (float.IsNaN(width) || float.IsNaN(height))
        {
            var content = Content(o, float.IsNaN(width) ? available.X : width);
            width = float.IsNaN(width) ? content.X : width;
            height = float.IsNaN(height) ? content.Y : height;
        }

        return new Vector2(MathF.Max(0f, width), MathF.Max(0f, height));
    }

    /// <summary>What a rect's content wants at most <paramref name="widthLimit"/> wide: its layout's children or its text.</summary>
    public static Vector2 Content(GameObject o, float widthLimit)
    {
        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case LayoutGroup { isActiveAndEnabled: true } layout:
                    return layout.Preferred(widthLimit);
                case Text { isActiveAndEnabled: true, ellipsis: true } text:
                    return TextWrap.MeasureEllipsized(o.World.TextMeasurer, text.text, text.scaledFontSize, text.bold, widthLimit, text.KeptEnd);
                case Text { isActiveAndEnabled: true } text:
                    return TextWrap.Measure(o.World.TextMeasurer, text.text, text.scaledFontSize, text.bold, text.wrap, widthLimit);
            }
        }

        return Vector2.Zero;
    }

    /// <summary>Arranges <paramref name="o"/>'s own layout now, ahead of the walk (a scroll view finding a row).</summary>
    public static void ArrangeNow(GameObject o) => LayoutOf(o)?.Arrange();

    private static void Settle(GameObject o, Vector2 parentSize, bool placedByParent, Vector2 parentCentre)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var t = o.Transform;
        if (!placedByParent && t.IsPlaced)
        {
            t.Resolve(parentSize, SizeIn(o, parentSize), parentCentre);
        }

        var layout = LayoutOf(o);
        layout?.Arrange();
        var size = t.Size;
        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            Settle(child, size, layout != null && layout.Controls(child), Vector2.Zero);
        }
    }

    private static LayoutGroup? LayoutOf(GameObject o)
    {
        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup { isActiveAndEnabled: true } layout)
            {
                return layout;
            }
        }

        return null;
    }
}
