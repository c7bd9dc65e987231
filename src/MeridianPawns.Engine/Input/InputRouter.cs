using System.Numerics;

namespace MeridianPawns.Engine;

/// <summary>
/// Pointer and keyboard input of a world. A click is a press and release over the same target; the target
/// is the top-most shown object with a tap target under the pointer, inside the top layer of the overlay stack
/// when there is one, and inside every clipping ancestor. Targets block the ones beneath them even when they
/// cannot act (a non-interactable button, a raycast-target image of a modal panel). A press that moves
/// further than <see cref="DragThreshold"/> over a scroll view drags it instead of clicking; a press on a
/// slider drags its value.
/// </summary>
public sealed partial class InputRouter
{
    public const float DragThreshold = 8f;

    private readonly World world;
    private Vector2 pressPoint;
    private ScrollView? dragView;
    private float dragStartOffset;
    private bool dragging;
    private Slider? dragSlider;

    internal InputRouter(World world)
    {
        this.world = world;
    }

    /// <summary>Raised by the back key (<see cref="Key.Escape"/>) when the overlay stack is empty.</summary>
    public event Action? BackPressed;

    public Vector2 PointerPosition { get; private set; }
    public GameObject? Hovered { get; private set; }
    public GameObject? Pressed { get; private set; }

    /// <summary>True while a press drags a scroll view.</summary>
    public bool IsDragging => dragging;

    public void PointerMove(Vector2 p)
    {
        PointerPosition = p;
        Hovered = HitTest(p);
        if (dragSlider != null)
        {
            Run(() => dragSlider.SetFromPoint(p), "a slider drag");
            return;
        }

        if (dragView == null)
        {
            return;
        }

        if (!dragging && Vector2.Distance(p, pressPoint) > DragThreshold)
        {
            // A drag is not a click on what it started over.
            dragging = true;
            Pressed = null;
        }

        if (dragging)
        {
            var scale = dragView.transform.WorldScale.Y;
            var moved = scale > 0f ? (p.Y - pressPoint.Y) / scale : 0f;
            dragView.scrollOffset = Math.Clamp(dragStartOffset - moved, 0f, dragView.maxOffset);
        }
    }

    public void PointerDown(Vector2 p)
    {
        PointerPosition = p;
        pressPoint = p;
        FocusVisible = false;
        var hit = HitTest(p);
        Pressed = hit;
        dragging = false;
        dragView = hit == null ? null : Ancestor<ScrollView>(hit);
        dragStartOffset = dragView?.scrollOffset ?? 0f;
        dragSlider = hit?.GetComponent<Slider>() is { isActiveAndEnabled: true, interactable: true } slider && hit.InteractableInHierarchy ? slider : null;
        if (dragSlider != null)
        {
            dragView = null;
            SetFocus(hit);
            Run(() => dragSlider.SetFromPoint(p), "a slider press");
        }
        else if (FocusedObject != null && (hit == null || hit != FocusedObject))
        {
            Run(() => SetFocus(null), "a blur");
        }
    }

    public void PointerUp(Vector2 p)
    {
        PointerPosition = p;
        var pressed = Pressed;
        var wasSlider = dragSlider != null;
        Pressed = null;
        dragView = null;
        dragSlider = null;
        dragging = false;
        var hit = HitTest(p);
        if (hit != null && hit == pressed && !wasSlider)
        {
            Run(() => Click(hit, p), $"a tap on '{hit.Path}'");
        }
    }

    public void Tap(Vector2 worldPoint)
    {
        PointerDown(worldPoint);
        PointerUp(worldPoint);
    }

    /// <summary>The mouse wheel over <paramref name="p"/>: scrolls the innermost scroll view under it (positive = towards the top).</summary>
    public void Scroll(Vector2 p, float steps)
    {
        PointerPosition = p;
        var view = ScrollViewAt(p);
        view?.Wheel(steps);
    }

    /// <summary>The top-most (last drawn) shown object with a tap target containing the point, in the top layer.</summary>
    public GameObject? HitTest(Vector2 p)
    {
        // Something shown since the frame's layout pass is tapped where it will be drawn.
        world.ArrangeLayouts();
        if (world.Overlays.Top is { } top)
        {
            return InsideClips(top.gameObject, p) ? HitTest(top.gameObject, p) : null;
        }

        var roots = world.RootList;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (HitTest(roots[i], p) is { } hit)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Whether a tap on this object would act: shown, interactable and with a target that can act.</summary>
    public bool CanAct(GameObject o)
    {
        if (!o.ActiveInHierarchy || !o.InteractableInHierarchy)
        {
            return false;
        }

        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] switch
            {
                Button b => b.isActiveAndEnabled && b.interactable,
                Toggle t => t.isActiveAndEnabled && t.interactable,
                InputField f => f.isActiveAndEnabled && f.interactable,
                Slider s => s.isActiveAndEnabled && s.interactable,
                Behaviour { isActiveAndEnabled: true } and IPointerClickHandler => true,
                _ => false,
            })
            {
                return true;
            }
        }

        return false;
    }

    public static bool IsTapTarget(GameObject o)
    {
        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] switch
            {
                Image image => image.isActiveAndEnabled && image.raycastTarget,
                Button or Toggle or InputField or Slider => ((Behaviour)components[i]).isActiveAndEnabled,
                Behaviour { isActiveAndEnabled: true } and IPointerClickHandler => true,
                _ => false,
            })
            {
                return true;
            }
        }

        return false;
    }

    internal void ForgetDestroyed()
    {
        if (Hovered is { IsDestroyed: true })
        {
            Hovered = null;
        }

        if (Pressed is { IsDestroyed: true })
        {
            Pressed = null;
        }

        if (FocusedObject is { IsDestroyed: true })
        {
            FocusedObject = null;
        }
    }

    /// <summary>The top layer changed: a press or focus left in the layer beneath is dropped.</summary>
    internal void LayerChanged()
    {
        Pressed = null;
        dragView = null;
        dragSlider = null;
        dragging = false;
        var top = world.Overlays.Top;
        // Focus left in a layer that is no longer the top one (a dialog nested in the screen beneath it too, or any
        // layer once none is open) is dropped.
        if (FocusedObject != null && LayerOf(FocusedObject) != top)
        {
            Run(() => SetFocus(null), "a blur");
        }

        // Back on a layer (or on the screen beneath them all): the focus returns where the keyboard left it before the
        // layer above opened.
        var kept = top != null ? top.coveredFocus : world.Overlays.BaseFocus;
        if (FocusedObject == null && kept is { IsDestroyed: false, ActiveInHierarchy: true } && LayerOf(kept) == top)
        {
            Run(() => SetFocus(kept), "a focus return");
        }
    }

    private static GameObject? HitTest(GameObject o, Vector2 p)
    {
        if (!o.ActiveInHierarchy)
        {
            return null;
        }

        var clips = RectMask.Clips(o);
        if (clips && !o.Transform.Contains(p))
        {
            return null;
        }

        var children = o.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (HitTest(children[i], p) is { } hit)
            {
                return hit;
            }
        }

        return IsTapTarget(o) && o.Transform.Contains(p) ? o : null;
    }

    // A layer inside a clipping parent is clipped by it too.
    private static bool InsideClips(GameObject o, Vector2 p)
    {
        for (var node = o.Parent; node != null; node = node.Parent)
        {
            if (RectMask.Clips(node) && !node.Transform.Contains(p))
            {
                return false;
            }
        }

        return true;
    }

    private ScrollView? ScrollViewAt(Vector2 p)
    {
        if (HitTest(p) is { } hit && Ancestor<ScrollView>(hit) is { } view)
        {
            return view;
        }

        // Over a row's gap or a plain label: the innermost view whose rect holds the point.
        var scope = world.Overlays.Top?.gameObject;
        ScrollView? found = null;
        var roots = world.RootList;
        for (var i = 0; i < roots.Count; i++)
        {
            FindView(scope ?? roots[i], p, ref found);
            if (scope != null)
            {
                break;
            }
        }

        return found;
    }

    private static void FindView(GameObject o, Vector2 p, ref ScrollView? found)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var inside = o.Transform.Contains(p);
        if (!inside && RectMask.Clips(o))
        {
            return;
        }

        if (inside && o.GetComponent<ScrollView>() is { isActiveAndEnabled: true } view)
        {
            found = view;
        }

        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            FindView(children[i], p, ref found);
        }
    }

    private static T? Ancestor<T>(GameObject o)
        where T : Behaviour
    {
        for (var node = o; node != null; node = node.Parent)
        {
            if (node.GetComponent<T>() is { isActiveAndEnabled: true } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The innermost layer holding <paramref name="o"/> (shown or not), or null on the screen beneath every layer.</summary>
    private static OverlayLayer? LayerOf(GameObject o)
    {
        for (var node = o; node != null; node = node.Parent)
        {
            if (node.GetComponent<OverlayLayer>() is { } layer)
            {
                return layer;
            }
        }

        return null;
    }

    private void Run(Action action, string what)
    {
        var previous = world.MakeCurrent();
        try
        {
            action();
        }
        catch (Exception ex) when (world.CatchExceptions)
        {
            world.ReportException(ex, what);
        }
        finally
        {
            World.RestoreCurrent(previous);
        }
    }

    private void Click(GameObject target, Vector2 p)
    {
        if (!target.InteractableInHierarchy)
        {
            return;
        }

        var components = target.ComponentList;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            switch (components[i])
            {
                case Button b when b.isActiveAndEnabled && b.interactable:
                    SetFocus(target);
                    b.onClick.Invoke();
                    break;
                case Toggle t when t.isActiveAndEnabled && t.interactable:
                    SetFocus(target);
                    t.isOn = !t.isOn;
                    break;
                case InputField f when f.isActiveAndEnabled && f.interactable:
                    f.Focus();
                    PlaceCaret(f, p);
                    break;
                case Behaviour { isActiveAndEnabled: true } and IPointerClickHandler handler:
                    handler.OnPointerClick(p);
                    break;
            }
        }
    }
}
