namespace MeridianPawns.Engine;

/// <summary>A label drawn in the object's rect.</summary>
public sealed class Text : Behaviour
{
    private string value = "";

    public string text
    {
        get => value;
        set => this.value = value ?? "";
    }

    public int fontSize { get; set; } = 24;

    public Color color { get; set; } = Color.Black;

    public TextAlign alignment { get; set; } = TextAlign.MiddleCenter;

    public bool wrap { get; set; } = true;

    public bool bold { get; set; }
}
