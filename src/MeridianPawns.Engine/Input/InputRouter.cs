using System.Numerics;

namespace MeridianPawns.Engine;

/// <summary>
/// Pointer and keyboard input of a world. A click is a press and release over the same target; the target
/// is the top-most shown object with a tap target under the pointer. Targets block the ones beneath them
/// even when they cannot act (a non-interactable button, a raycast-target image of a modal panel).
/// </summary>
public sealed class InputRouter
{
    private readonly World world;

    internal InputRouter(World world)
    {
        this.world = world;
    }

    /// <summary>Raised by <see cref="KeyPress"/> with <see cref="Key.Escape"/> (the back key).</summary>
    public event Action? BackPressed;

    public Vector2 PointerPosition { get; private set; }
    public GameObject? Hovered { get; private set; }
    public GameObject? Pressed { get; private set; }
    public InputField? Focused { get; private set; }

    public void PointerMove(Vector2 p)
    {
        PointerPosition = p;
        Hovered = HitTest(p);
    }

    public void PointerDown(Vector2 p)
    {
        PointerPosition = p;
        var hit = HitTest(p);
        Pressed = hit;
        if (Focused != null && (hit == null || hit.GetComponent<InputField>() != Focused))
        {
            Dispatch(null, p, blur: true);
        }
    }

    public void PointerUp(Vector2 p)
    {
        PointerPosition = p;
        var pressed = Pressed;
        Pressed = null;
        var hit = HitTest(p);
        if (hit != null && hit == pressed)
        {
            Dispatch(hit, p, blur: false);
        }
    }

    public void Tap(Vector2 worldPoint)
    {
        PointerDown(worldPoint);
        PointerUp(worldPoint);
    }

    /// <summary>The top-most (last drawn) shown object with a tap target containing the point.</summary>
    public GameObject? HitTest(Vector2 p)
    {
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
                Behaviour { isActiveAndEnabled: true } and IPointerClickHandler => true,
                _ => false,
            })
            {
                return true;
            }
        }

        return false;
    }

    public void TypeText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Focused?.TypeText(text);
    }

    public void KeyPress(Key key)
    {
        switch (key)
        {
            case Key.Backspace:
                Focused?.Backspace();
                break;
            case Key.Enter:
                Focused?.Submit();
                break;
            case Key.Escape:
                BackPressed?.Invoke();
                break;
        }
    }

    public static bool IsTapTarget(GameObject o)
    {
        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] switch
            {
                Image image => image.isActiveAndEnabled && image.raycastTarget,
                Button or Toggle or InputField => ((Behaviour)components[i]).isActiveAndEnabled,
                Behaviour { isActiveAndEnabled: true } and IPointerClickHandler => true,
                _ => false,
            })
            {
                return true;
            }
        }

        return false;
    }

    internal void SetFocus(InputField? field)
    {
        if (Focused == field)
        {
            return;
        }

        var old = Focused;
        Focused = field;
        old?.RaiseEndEdit();
    }

    internal void DropFocus(InputField field)
    {
        if (Focused == field)
        {
            Focused = null;
        }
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
    }

    private static GameObject? HitTest(GameObject o, Vector2 p)
    {
        if (!o.ActiveInHierarchy)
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

    private void Dispatch(GameObject? target, Vector2 p, bool blur)
    {
        var previous = world.MakeCurrent();
        try
        {
            if (blur)
            {
                SetFocus(null);
            }
            else if (target != null)
            {
                Click(target, p);
            }
        }
        catch (Exception ex) when (world.CatchExceptions)
        {
            world.ReportException(ex, $"a tap on '{target?.Path}'");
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
                    b.onClick.Invoke();
                    break;
                case Toggle t when t.isActiveAndEnabled && t.interactable:
                    t.isOn = !t.isOn;
                    break;
                case InputField f when f.isActiveAndEnabled && f.interactable:
                    f.Focus();
                    break;
                case Behaviour { isActiveAndEnabled: true } and IPointerClickHandler handler:
                    handler.OnPointerClick(p);
                    break;
            }
        }
    }
}
