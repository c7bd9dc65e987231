using System.Numerics;

namespace MeridianPawns.Engine;

/// <summary>
/// A viewport (its own rect, which clips) over a taller <see cref="content"/> child that is as wide as the viewport
/// and as tall as its own size or content. Scrolled vertically by the wheel, by dragging, by
/// <see cref="ScrollIntoView"/> (the input router keeps a focused row in view) and, with <see cref="stickToEnd"/>,
/// by rows added at the end while it shows the end.
/// </summary>
public sealed class ScrollView : LayoutGroup
{
    public const float WheelStep = 48f;

    private GameObject? contentObject;
    private GameObject? pendingTarget;
    private float offset;
    private bool atEnd = true;

    /// <summary>The scrolled child; the first child when not set.</summary>
    public GameObject? content
    {
        get => contentObject is { IsDestroyed: false } ? contentObject : FirstChild();
        set => Change(ref contentObject, value);
    }

    /// <summary>How far the content is scrolled up, in pixels: 0 shows its top.</summary>
    public float scrollOffset
    {
        get => offset;
        set => Change(ref offset, float.IsFinite(value) ? value : 0f);
    }

    /// <summary>While the end is shown, growing content keeps the end in view (a chat).</summary>
    public bool stickToEnd { get; set; }

    /// <summary>The content's height as last arranged.</summary>
    public float contentHeight { get; private set; }

    public float maxOffset => MathF.Max(0f, contentHeight - transform.Size.Y);

    /// <summary>Scrolls the least that shows all of <paramref name="target"/> (a descendant of the content), at the next settle.</summary>
    public void ScrollIntoView(GameObject target)
    {
        pendingTarget = target;
        World.LayoutDirty = true;
    }

    /// <summary>Wheel steps: positive scrolls towards the top.</summary>
    public void Wheel(float steps) => scrollOffset = Math.Clamp(offset - (steps * WheelStep), 0f, maxOffset);

    public override Vector2 Preferred(float widthLimit) => transform.Size;

    public override void Arrange()
    {
        if (content is not { } c || !c.ActiveSelf)
        {
            return;
        }

        var size = transform.Size;
        var height = c.Transform.IsPlaced
            ? LayoutPass.SizeIn(c, size, size.X).Y
            : MathF.Max(c.Transform.Size.Y, LayoutPass.Content(c, size.X).Y);
        var wasAtEnd = atEnd;
        contentHeight = height;
        ContentSize = new Vector2(size.X, height);
        Place(c, size, height);
        if (pendingTarget is { IsDestroyed: false } target && IsWithin(target, c))
        {
            LayoutPass.ArrangeNow(c);
            var top = TopInContent(target, c);
            var bottom = top + target.Transform.Size.Y;
            if (top < offset)
            {
                offset = top;
            }
            else if (bottom > offset + size.Y)
            {
                offset = bottom - size.Y;
            }
        }
        else if (stickToEnd && wasAtEnd)
        {
            offset = maxOffset;
        }

        pendingTarget = null;
        offset = Math.Clamp(offset, 0f, maxOffset);
        atEnd = offset >= maxOffset - 0.5f;
        Place(c, size, height);
    }

    internal override bool Controls(GameObject child) => child == content;

    private void Place(GameObject c, Vector2 size, float height)
    {
        c.Transform.Size = new Vector2(size.X, height);
        c.Transform.LocalPosition = new Vector2(0f, (-size.Y / 2f) + (height / 2f) - offset);
    }

    private static float TopInContent(GameObject target, GameObject c)
    {
        var y = -target.Transform.Size.Y / 2f;
        for (var o = target; o != null && o != c; o = o.Parent)
        {
            y += o.Transform.LocalPosition.Y;
        }

        return y + (c.Transform.Size.Y / 2f);
    }

    private static bool IsWithin(GameObject o, GameObject ancestor)
    {
        for (var node = o.Parent; node != null; node = node.Parent)
        {
            if (node == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private GameObject? FirstChild()
    {
        var children = gameObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].IsDestroyed)
            {
                return children[i];
            }
        }

        return null;
    }
}
