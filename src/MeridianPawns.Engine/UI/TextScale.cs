namespace MeridianPawns.Engine;

/// <summary>
/// The player's text size: every <see cref="Text"/> and field is measured and drawn at its font size times
/// <see cref="Factor"/>, so a change applies at once and fitted rects re-flow around the larger text.
/// </summary>
public sealed class TextScale
{
    /// <summary>The sizes a player can pick: 100 %, 125 % and 150 %.</summary>
    public static readonly IReadOnlyList<float> Choices = [1f, 1.25f, 1.5f];

    private readonly World world;
    private float factor = 1f;

    private TextScale(World world)
    {
        this.world = world;
    }

    public float Factor
    {
        get => factor;
        set
        {
            if (!(value > 0f) || value == factor)
            {
                return;
            }

            factor = value;
            world.LayoutDirty = true;
        }
    }

    public static TextScale Of(World world) => world.GetOrCreateService(() => new TextScale(world));

    public int Apply(int fontSize) => (int)MathF.Round(fontSize * factor);
}
