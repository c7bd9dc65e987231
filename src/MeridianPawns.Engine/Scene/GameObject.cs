/*
 * Holds the scene tree and pushes visibility and destruction down through it. Each object sits in
 * exactly one sibling list on creation, either its parent's children or the world's root list, and
 * the reordering and reparenting methods move it between or within those lists. ActiveInHierarchy
 * is cached, so SetActive and SetParent end in RefreshActiveState, which recomputes it from the
 * top down and lets each Behaviour raise its callbacks. Changes to the tree also flag the world's
 * layout, and moves invalidate its frame list. Destroy goes through the world, while MarkDestroyed
 * does the work on the subtree.
 */
namespace MeridianPawns.Engine;

/// <summary>A scene object: a named rect in a tree, shown or hidden, carrying components.</summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    /// <summary>Creates an object under <paramref name="parent"/>, or as a root of <see cref="World.Current"/>.</summary>
    public GameObject(string name, GameObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        // A parent's world wins over World.Current, so a child always shares its parent's world.
        World = parent?.World ?? World.Current
            ?? throw new InvalidOperationException($"Cannot create '{name}': no current world (use World.Enter(), a scene builder, a frame or a parent)");
        if (parent is { IsDestroyed: true })
        {
            throw new InvalidOperationException($"Cannot create '{name}' under destroyed '{parent.Name}'");
        }

        Name = name;
        Transform = new RectTransform(this);
        Parent = parent;
        (parent?.children ?? World.RootList).Add(this);
        World.LayoutDirty = true;
        // Set directly without a refresh, since a new object has no components or children to
        // notify.
        ActiveInHierarchy = parent?.ActiveInHierarchy ?? true;
    }

    public World World { get; }

    public string Name { get; set; }

    public GameObject? Parent { get; private set; }

    public IReadOnlyList<GameObject> Children => children;

    public RectTransform Transform { get; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => components;

    public bool IsDestroyed { get; private set; }

    /// <summary>Whether taps may act on this object; false on any ancestor disables the whole subtree.</summary>
    public bool Interactable { get; set; } = true;

    public bool InteractableInHierarchy
    {
        // Walks up to the root on every read, so changing Interactable needs no refresh of
        // descendants.
        get
        {
            for (var o = this; o != null; o = o.Parent)
            {
                if (!o.Interactable)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public bool SurvivesSceneLoad { get; private set; }

    /// <summary>
    /// A linear search; -1 once the object has been detached.
    /// </summary>
    public int SiblingIndex => Siblings.IndexOf(this);

    /// <summary>"Root/Child/Grandchild".</summary>
    public string Path => Parent == null ? Name : $"{Parent.Path}/{Name}";

    internal List<GameObject> ChildList => children;

    internal List<Component> ComponentList => components;

    /// <summary>
    /// Raised by Behaviour.Tween; MarkDestroyed skips the world's tween list when it is zero.
    /// </summary>
    internal int RunningTweens { get; set; }

    /// <summary>
    /// Worked out from Parent on each use, so it names a different list as soon as Parent changes.
    /// </summary>
    private List<GameObject> Siblings => Parent?.children ?? World.RootList;

    public void SetActive(bool value)
    {
        if (activeSelf != value)
        {
            activeSelf = value;
            World.LayoutDirty = true;
            RefreshActiveState();
        }
    }

    /// <summary>Moves this object under <paramref name="parent"/> (null = root) at <paramref name="index"/> (-1 = last). Local placement is kept.</summary>
    public void SetParent(GameObject? parent, int index = -1)
    {
        if (parent != null)
        {
            if (parent.World != World)
            {
                throw new InvalidOperationException($"'{Name}' and '{parent.Name}' belong to different worlds");
            }

            // Starts at the new parent itself, so both self-parenting and moving under a
            // descendant are refused before anything is changed. A cycle would make the upward
            // walks endless.
            for (var o = parent; o != null; o = o.Parent)
            {
                if (o == this)
                {
                    throw new InvalidOperationException($"'{Name}' cannot be parented under itself or its descendant '{parent.Name}'");
                }
            }

            if (parent.IsDestroyed)
            {
                throw new InvalidOperationException($"Cannot move '{Name}' under destroyed '{parent.Name}'");
            }
        }

        // Must precede the Parent assignment, because Siblings would then already point to the new
        // list.
        Siblings.Remove(this);
        Parent = parent;
        var list = Siblings;
        // The index applies after removal. Moving A to 2 within A, B, C leaves B, C and gives B,
        // C, A; an index beyond the count also means last.
        list.Insert(index < 0 || index > list.Count ? list.Count : index, this);
        World.FrameListValid = false;
        World.LayoutDirty = true;
        Transform.MarkDirty();
        RefreshActiveState();
    }

    /// <summary>
    /// The count is taken before removal, so one less equals the length of the shortened list,
    /// which is the end position.
    /// </summary>
    public void SetAsLastSibling() => MoveWithinSiblings(Siblings.Count - 1);

    public void SetAsFirstSibling() => MoveWithinSiblings(0);

    public void SetSiblingIndex(int index) => MoveWithinSiblings(Math.Clamp(index, 0, Siblings.Count - 1));

    /// <summary>Adds a component; a Behaviour gets Awake now, then OnEnable when the object is shown.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed '{Name}'");
        }

        var component = new T();
        component.Attach(this);
        // Listed before Awake, so that GetComponent called from Awake already finds it.
        components.Add(component);
        if (component is Behaviour behaviour)
        {
            behaviour.CallAwake();
            // Awake has run even on a hidden object; there this call finds nothing to change, and
            // OnEnable waits until the object is shown.
            behaviour.RefreshEnabledState();
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        // Components are in the order they were added, so the earliest match wins. T may be an
        // interface or base class.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T found)
            {
                return found;
            }
        }

        return null;
    }

    public T GetRequired<T>()
        where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Path}' has no {typeof(T).Name}");

    /// <summary>The first match on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // A hidden object ends the search of its whole branch, as its descendants are hidden too.
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            return;
        }

        // Matches are appended and the list is not cleared, so one list can gather results from
        // several calls.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T found)
            {
                into.Add(found);
            }
        }

        for (var i = 0; i < children.Count; i++)
        {
            children[i].GetComponentsInChildren(into, includeInactive);
        }
    }

    /// <summary>A descendant by relative path ("Avatar/FriendAvatar"), shown or hidden.</summary>
    public GameObject? Find(string relativePath)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        var current = this;
        foreach (var range in relativePath.AsSpan().Split('/'))
        {
            var segment = relativePath.AsSpan(range.Start.Value, range.End.Value - range.Start.Value);
            if (segment.IsEmpty)
            {
                // Empty segments are skipped, so "A//B" finds the same object as "A/B".
                continue;
            }

            // Takes the first live child of that name and does not backtrack: if two children are
            // called A and only the second holds B, "A/B" gives null.
            current = FindChild(current.children, segment);
            if (current == null)
            {
                return null;
            }
        }

        return current;
    }

    public static void Destroy(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.World.Destroy(obj);
    }

    /// <summary>Keeps this object (made a root if it is not one) through scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Parent != null)
        {
            root.SetParent(null);
        }

        // Only the root is marked; its children's flags stay as they were.
        root.SurvivesSceneLoad = true;
    }

    public override string ToString() => Path;

    internal static GameObject? FindChild(List<GameObject> list, ReadOnlySpan<char> name)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var child = list[i];
            // Destroyed objects can remain in the list until DetachDestroyed, so they are passed
            // over and a live namesake behind them is found. Case matters.
            if (!child.IsDestroyed && name.SequenceEqual(child.Name))
            {
                return child;
            }
        }

        return null;
    }

    internal void MarkDestroyed()
    {
        // Set before any callback runs, so OnDisable and OnDestroy see a destroyed object, to
        // which components and children can no longer be added. An object's own behaviours are
        // told before those of its children.
        IsDestroyed = true;
        ActiveInHierarchy = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                World.CallDestroy(b);
            }
        }

        if (RunningTweens > 0)
        {
            World.Tweens.KillAll(this);
        }

        for (var i = 0; i < children.Count; i++)
        {
            // A callback may already have destroyed this child; the check keeps it from being told
            // twice.
            if (!children[i].IsDestroyed)
            {
                children[i].MarkDestroyed();
            }
        }
    }

    /// <summary>
    /// Leaves Parent set, and the objects below keep their places in the detached subtree.
    /// </summary>
    internal void DetachDestroyed() => Siblings.Remove(this);

    private void MoveWithinSiblings(int index)
    {
        var list = Siblings;
        list.Remove(this);
        // Clamped against the list without this object, so the largest valid index puts it last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        World.FrameListValid = false;
        World.LayoutDirty = true;
    }

    private void RefreshActiveState()
    {
        var now = !IsDestroyed && activeSelf && (Parent?.ActiveInHierarchy ?? true);
        var was = ActiveInHierarchy;
        // Stored before the recursion because each child reads it through Parent. A child with
        // ActiveSelf true under a hidden parent therefore comes out false.
        ActiveInHierarchy = now;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                if (was && !now)
                {
                    // Only going from shown to hidden stops coroutines; clearing enabled on a
                    // behaviour leaves them alone.
                    b.StopAllCoroutines();
                }

                b.RefreshEnabledState();
            }
        }

        for (var i = 0; i < children.Count; i++)
        {
            children[i].RefreshActiveState();
        }
    }
}
