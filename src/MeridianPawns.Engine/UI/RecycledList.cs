using System.Numerics;

namespace MeridianPawns.Engine;

/// <summary>
/// The content of a <see cref="ScrollView"/> showing <see cref="itemCount"/> rows of <see cref="rowHeight"/> with only
/// as many row objects as fit the viewport: <see cref="createRow"/> makes one when the pool is short, and
/// <see cref="bindRow"/> fills a row for an item index when a row comes to show a different item.
/// </summary>
public sealed class RecycledList : LayoutGroup
{
    private readonly List<GameObject> pool = new();
    private readonly List<int> bound = new();
    private int count;
    private float height = 48f;

    public int itemCount
    {
        get => count;
        set => Change(ref count, Math.Max(0, value));
    }

    public float rowHeight
    {
        get => height;
        set => Change(ref height, MathF.Max(1f, value));
    }

    public Func<GameObject, GameObject>? createRow { get; set; }

    public Action<GameObject, int>? bindRow { get; set; }

    /// <summary>The row objects made so far (shown and parked).</summary>
    public int PoolSize => pool.Count;

    /// <summary>Binds every shown row again (the items changed).</summary>
    public void Refresh()
    {
        for (var i = 0; i < bound.Count; i++)
        {
            bound[i] = -1;
        }

        World.LayoutDirty = true;
    }

    /// <summary>The row showing item <paramref name="index"/>, or null when it is scrolled away.</summary>
    public GameObject? RowOf(int index)
    {
        for (var i = 0; i < pool.Count; i++)
        {
            if (bound[i] == index && pool[i].ActiveSelf)
            {
                return pool[i];
            }
        }

        return null;
    }

    public override Vector2 Preferred(float widthLimit)
    {
        var rows = count == 0 ? 0f : (count * height) + ((count - 1) * spacing);
        return new Vector2(widthLimit, rows + padding.Vertical);
    }

    public override void Arrange()
    {
        var pitch = height + spacing;
        var (top, visible) = Window();
        var first = Math.Max(0, (int)MathF.Floor((top - padding.Top) / pitch));
        var last = Math.Min(count - 1, (int)MathF.Floor((top + visible - padding.Top) / pitch));
        var needed = Math.Max(0, last - first + 1);
        Grow(needed);
        var origin = Origin;
        var width = Inner.X;
        for (var slot = 0; slot < pool.Count; slot++)
        {
            var row = pool[slot];
            var index = SlotIndex(slot, first, last);
            if (index < 0)
            {
                row.SetActive(false);
                continue;
            }

            row.SetActive(true);
            row.Transform.Size = new Vector2(width, height);
            Place(row, origin + new Vector2(0f, index * pitch));
            if (bound[slot] != index)
            {
                bound[slot] = index;
                bindRow?.Invoke(row, index);
            }
        }

        ContentSize = Preferred(transform.Size.X);
    }

    internal override bool Controls(GameObject child) => pool.Contains(child);

    // Item i always lands in slot i % pool size, so scrolling rebinds only the rows that come into view.
    private int SlotIndex(int slot, int first, int last)
    {
        var n = pool.Count;
        var index = first + (((slot - first) % n) + n) % n;
        return index <= last ? index : -1;
    }

    private (float Top, float Height) Window()
    {
        if (gameObject.Parent?.GetComponent<ScrollView>() is { } view)
        {
            return (view.scrollOffset, view.transform.Size.Y);
        }

        return (0f, transform.Size.Y);
    }

    private void Grow(int needed)
    {
        if (createRow == null || pool.Count >= needed)
        {
            return;
        }

        while (pool.Count < needed)
        {
            pool.Add(createRow(gameObject));
            bound.Add(-1);
        }

        // A bigger pool maps items to other slots: rows whose item moved elsewhere are bound again.
        for (var i = 0; i < bound.Count; i++)
        {
            if (bound[i] >= 0 && bound[i] % pool.Count != i)
            {
                bound[i] = -1;
            }
        }
    }
}
