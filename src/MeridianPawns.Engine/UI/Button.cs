namespace MeridianPawns.Engine;

/// <summary>A tap target raising <see cref="onClick"/>; with no listener a tap does nothing.</summary>
public sealed class Button : Behaviour
{
    public bool interactable { get; set; } = true;

    public ButtonClickedEvent onClick { get; } = new();
}
