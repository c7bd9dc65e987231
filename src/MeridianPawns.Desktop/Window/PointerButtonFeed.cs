using System.Numerics;
using MeridianPawns.Engine;

namespace MeridianPawns.Desktop.Window;

/// <summary>
/// The left button's presses and releases of one frame, in the order they happened, handed to the input
/// router one by one: a press and a release that both fall inside one frame still make a click.
/// </summary>
internal sealed class PointerButtonFeed
{
    private readonly List<bool> edges = new(8);

    /// <summary>True for a press, false for a release.</summary>
    public void Add(bool pressed) => edges.Add(pressed);

    public void Feed(InputRouter input, Vector2 pointer)
    {
        foreach (var pressed in edges)
        {
            if (pressed)
            {
                input.PointerDown(pointer);
            }
            else
            {
                input.PointerUp(pointer);
            }
        }

        edges.Clear();
    }
}
