namespace MeridianPawns.Engine;

public sealed partial class World
{
    private const int MaxChainedSceneLoads = 8;

    private readonly List<Behaviour> frameBehaviours = new();
    private readonly List<GameObject> drawOrder = new();
    private readonly List<GameObject> pendingRemoval = new();
    private int unstarted;

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>False when the frame's behaviour list must be gathered again (something was shown, hidden, added or reordered).</summary>
    internal bool FrameListValid { get; set; }

    internal string? PendingScene { get; set; }

    /// <summary>
    /// One frame: the clock advances, posted work runs, then Start, Update, coroutines, due delayed calls,
    /// tweens and layouts; destroyed objects leave the tree and a requested scene load is applied.
    /// </summary>
    public void Step(float dt)
    {
        if (InFrame)
        {
            throw new InvalidOperationException("World.Step was called from inside a frame");
        }

        if (!(dt >= 0f) || float.IsInfinity(dt))
        {
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "A frame lasts a finite time >= 0");
        }

        var previous = MakeCurrent();
        InFrame = true;
        try
        {
            Clock.Advance(dt);
            MainThread.Drain(this);
            if (!FrameListValid)
            {
                frameBehaviours.Clear();
                CollectFrameBehaviours(frameBehaviours);
                FrameListValid = true;
            }

            if (unstarted > 0)
            {
                RunStarts();
            }

            RunUpdates();
            Coroutines.Resume(Clock);
            Invokes.Run(Clock.TimeExact);
            Tweens.Advance(this);
            ArrangeLayouts();
            RemoveDestroyed();
            for (var i = 0; PendingScene != null && i < MaxChainedSceneLoads; i++)
            {
                var scene = PendingScene;
                PendingScene = null;
                Scenes.Apply(scene);
            }

            overlays?.KeepTopmostOver();
        }
        finally
        {
            InFrame = false;
            current = previous;
        }
    }

    /// <summary>The shown objects in draw order (parents before children, siblings in order). The list is reused by the next call.</summary>
    public IReadOnlyList<GameObject> Traverse()
    {
        drawOrder.Clear();
        for (var i = 0; i < roots.Count; i++)
        {
            AddShown(roots[i], drawOrder);
        }

        return drawOrder;
    }

    /// <summary>Settles placed rects and layouts now if anything changed (a frame does this after tweens).</summary>
    public void ArrangeLayouts() => LayoutPass.Settle(this);

    internal void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        obj.MarkDestroyed();
        pendingRemoval.Add(obj);
    }

    internal void RemoveDestroyed()
    {
        for (var i = 0; i < pendingRemoval.Count; i++)
        {
            pendingRemoval[i].DetachDestroyed();
        }

        if (pendingRemoval.Count > 0)
        {
            pendingRemoval.Clear();
            LayoutDirty = true;
        }

        Input.ForgetDestroyed();
    }

    internal void CollectActiveBehaviours(List<Behaviour> into)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            CollectActiveBehaviours(roots[i], into);
        }
    }

    private static void CollectActiveBehaviours(GameObject o, List<Behaviour> into)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { isActiveAndEnabled: true } b)
            {
                into.Add(b);
            }
        }

        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectActiveBehaviours(children[i], into);
        }
    }

    // Only behaviours that still need Start or have an Update of their own take part in the frame loop.
    // Kept from frame to frame until something changes; entries are checked again before each call.
    private void CollectFrameBehaviours(List<Behaviour> into)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            CollectFrameBehaviours(roots[i], into);
        }

        unstarted = 0;
        for (var i = 0; i < into.Count; i++)
        {
            if (!into[i].Started)
            {
                unstarted++;
            }
        }
    }

    private static void CollectFrameBehaviours(GameObject o, List<Behaviour> into)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { isActiveAndEnabled: true } b && (b.HasUpdate || !b.Started))
            {
                into.Add(b);
            }
        }

        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectFrameBehaviours(children[i], into);
        }
    }

    private static void AddShown(GameObject o, List<GameObject> into)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        into.Add(o);
        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            AddShown(children[i], into);
        }
    }

    // Behaviours gathered before the pass; ones created during it start next frame.
    private void RunStarts()
    {
        unstarted = 0;
        for (var i = 0; i < frameBehaviours.Count; i++)
        {
            var b = frameBehaviours[i];
            if (!b.Started && b.isActiveAndEnabled)
            {
                b.CallStart();
                if (!b.HasUpdate)
                {
                    FrameListValid = false;
                }
            }
        }
    }

    private void RunUpdates()
    {
        for (var i = 0; i < frameBehaviours.Count; i++)
        {
            var b = frameBehaviours[i];
            if (b.Started && b.HasUpdate && b.isActiveAndEnabled)
            {
                b.CallUpdate();
            }
        }
    }
}
