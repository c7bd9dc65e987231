/*
 * Holds a label's string and look, and tells the world when its measured size may have changed.
 * Text, font size, wrap and bold are set through Change, which marks the layout dirty; colour and
 * alignment are plain properties that leave it alone.
 */
namespace MeridianPawns.Engine;

/// <summary>A label drawn in the object's rect. Changes re-settle layouts, since a fitted rect may grow with its text.</summary>
public sealed class Text : Behaviour
{
    private string value = "";
    private int size = 24;
    private bool wrapLines = true;
    private bool boldFace;

    public string text
    {
        get => value;
        // Null is stored as "", so the getter never returns null.
        set => Change(ref this.value, value ?? "");
    }

    public int fontSize
    {
        get => size;
        set => Change(ref size, value);
    }

    public Color color { get; set; } = Color.Black;

    public TextAlign alignment { get; set; } = TextAlign.MiddleCenter;

    public bool wrap
    {
        get => wrapLines;
        set => Change(ref wrapLines, value);
    }

    public bool bold
    {
        get => boldFace;
        set => Change(ref boldFace, value);
    }

    private void Change<T>(ref T field, T next)
    {
        // Assigning an equal value leaves the layout flag untouched.
        if (!EqualityComparer<T>.Default.Equals(field, next))
        {
            field = next;
            World.LayoutDirty = true;
        }
    }
}
