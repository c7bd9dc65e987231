namespace MeridianPawns.Engine;

/// <summary>
/// The world's screens and popups, bottom to top. Only the top layer gets pointer input, focus and the back
/// key; Esc closes the top popup, then the screen beneath it. Destroyed layers (a scene load) drop out.
/// A topmost layer (an ad) stays over every other: layers pushed while it shows go beneath it, and its root is
/// drawn after every other root, also after those a scene load makes.
/// </summary>
public sealed class OverlayStack
{
    private readonly World world;
    private readonly List<OverlayLayer> layers = new();
    private readonly List<OverlayLayer> fading = new();

    internal OverlayStack(World world)
    {
        this.world = world;
    }

    public int Count
    {
        get
        {
            Prune();
            return layers.Count;
        }
    }

    public OverlayLayer? Top
    {
        get
        {
            Prune();
            return layers.Count == 0 ? null : layers[^1];
        }
    }

    /// <summary>
    /// Shows <paramref name="root"/> as the new top layer (moved up if it is already on the stack, and drawn over the
    /// layer beneath), or, while a topmost layer shows, as the top one beneath the topmost layers. A modal layer
    /// dims what lies beneath; <paramref name="onBack"/> replaces the back key's default of closing the layer. A control
    /// marked <see cref="StartFocus"/> in it takes the focus.
    /// </summary>
    public OverlayLayer Push(GameObject root, bool modal = true, bool animate = true, Action? onBack = null, bool destroyOnClose = false, bool topmost = false)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.World != world)
        {
            throw new InvalidOperationException($"'{root.Name}' belongs to another world");
        }

        var layer = root.GetComponent<OverlayLayer>() ?? root.AddComponent<OverlayLayer>();
        if (Top is { } covered && covered != layer)
        {
            covered.coveredFocus = world.Input.FocusedObject;
        }
        else if (Top == null)
        {
            BaseFocus = world.Input.FocusedObject;
        }

        layers.Remove(layer);
        fading.Remove(layer);
        Prune();
        var at = topmost ? layers.Count : FirstTopmost();
        if (at > 0)
        {
            DrawOver(root, layers[at - 1].gameObject);
        }

        layers.Insert(at, layer);
        layer.topmost = topmost;
        KeepTopmostOver();
        layer.modal = modal;
        layer.onBack = onBack;
        layer.destroyOnClose = destroyOnClose;
        world.Input.LayerChanged();
        layer.Show(animate);
        if (root.GetComponentInChildren<StartFocus>() is { } start && Top == layer)
        {
            world.Input.Focus(start.gameObject, showRing: false);
        }

        return layer;
    }

    /// <summary>
    /// The tree is drawn in order, so under the nearest ancestor the new top shares with the layer beneath, its branch
    /// goes last; a popup built before that layer (or nested in a holder built before it) would show beneath it.
    /// </summary>
    private static void DrawOver(GameObject root, GameObject below)
    {
        var ancestors = new HashSet<GameObject>();
        for (var o = below; o != null; o = o.Parent)
        {
            ancestors.Add(o);
        }

        var branch = root;
        while (branch.Parent != null && !ancestors.Contains(branch.Parent))
        {
            branch = branch.Parent;
        }

        if (!ancestors.Contains(branch))
        {
            branch.SetAsLastSibling();
        }
    }

    private int FirstTopmost()
    {
        var at = layers.Count;
        while (at > 0 && layers[at - 1].topmost)
        {
            at--;
        }

        return at;
    }

    /// <summary>
    /// Keeps the topmost layers' roots last among the world's roots, in stack order; the frame calls it after a scene
    /// load, whose new roots would otherwise be drawn over an ad that outlived the old scene.
    /// </summary>
    internal void KeepTopmostOver()
    {
        // Topmost layers are the last ones; most frames have none, and cost one look.
        if (layers.Count == 0 || !layers[^1].topmost)
        {
            return;
        }

        Prune();
        var roots = world.Roots;
        var expected = roots.Count - 1;
        for (var i = layers.Count - 1; i >= 0 && layers[i].topmost; i--)
        {
            if (expected < 0 || roots[expected] != RootOf(layers[i].gameObject))
            {
                for (var j = FirstTopmost(); j < layers.Count; j++)
                {
                    RootOf(layers[j].gameObject).SetAsLastSibling();
                }

                return;
            }

            expected--;
        }
    }

    private static GameObject RootOf(GameObject o)
    {
        while (o.Parent != null)
        {
            o = o.Parent;
        }

        return o;
    }

    /// <summary>Closes the top layer; false when the stack is empty.</summary>
    public bool Pop()
    {
        if (Top is not { } top)
        {
            return false;
        }

        top.Close();
        return true;
    }

    /// <summary>What had the focus on the screen beneath every layer when the first one was pushed.</summary>
    internal GameObject? BaseFocus { get; private set; }

    public bool Contains(GameObject root)
    {
        Prune();
        for (var i = 0; i < layers.Count; i++)
        {
            if (layers[i].gameObject == root)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The back key: the top layer's own handler, or closing it. False when there is no layer.</summary>
    internal bool Back()
    {
        if (Top is not { } top)
        {
            return false;
        }

        if (top.onBack is { } handler)
        {
            handler();
        }
        else
        {
            top.Close();
        }

        return true;
    }

    /// <summary>
    /// How strongly <paramref name="layer"/> dims what lies beneath it, 0 to 1. There is one dim at most: under the top
    /// modal layer (or, with none open, the last one still fading out), as strong as the most visible modal layer, so a
    /// dialog over a dialog does not darken the screen twice and the dim does not flicker as one replaces the other.
    /// </summary>
    public float DimOf(OverlayLayer layer)
    {
        if (!layer.modal || DimHolder() != layer)
        {
            return 0f;
        }

        var strength = 0f;
        for (var i = 0; i < layers.Count; i++)
        {
            strength = MathF.Max(strength, layers[i].modal ? layers[i].visibility : 0f);
        }

        for (var i = 0; i < fading.Count; i++)
        {
            strength = MathF.Max(strength, fading[i].modal ? fading[i].visibility : 0f);
        }

        return strength;
    }

    private OverlayLayer? DimHolder()
    {
        Prune();
        for (var i = layers.Count - 1; i >= 0; i--)
        {
            if (layers[i].modal)
            {
                return layers[i];
            }
        }

        for (var i = fading.Count - 1; i >= 0; i--)
        {
            if (fading[i].modal)
            {
                return fading[i];
            }
        }

        return null;
    }

    internal void Remove(OverlayLayer layer)
    {
        fading.Remove(layer);
        if (layers.Remove(layer))
        {
            world.Input.LayerChanged();
        }
    }

    /// <summary>A closed layer still hiding: it keeps the dim until it is gone, unless a modal layer is open beneath.</summary>
    internal void Fade(OverlayLayer layer)
    {
        if (!fading.Contains(layer))
        {
            fading.Add(layer);
        }
    }

    private void Prune()
    {
        for (var i = layers.Count - 1; i >= 0; i--)
        {
            if (layers[i].gameObject.IsDestroyed)
            {
                layers.RemoveAt(i);
            }
        }

        for (var i = fading.Count - 1; i >= 0; i--)
        {
            if (fading[i].gameObject.IsDestroyed)
            {
                fading.RemoveAt(i);
            }
        }
    }
}
