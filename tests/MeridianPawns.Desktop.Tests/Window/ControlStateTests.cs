/*
 * Checks which look a control gets from the pointer's state, and how that look changes its
 * drawing. The constructor builds a button with a child label in a world of its own; the tests
 * then move and press that world's pointer and ask ControlState.Of again.
 */
using System.Numerics;
using MeridianPawns.Desktop.Rendering;
using MeridianPawns.Engine;

namespace MeridianPawns.Desktop.Tests.Window;

public sealed class ControlStateTests
{
    private readonly World world = new();
    private readonly GameObject button;
    private readonly GameObject label;

    public ControlStateTests()
    {
        // GameObject takes no world as an argument, so the objects must be created while this one
        // is entered.
        using var entered = world.Enter();
        button = new GameObject("Play");
        button.Transform.LocalPosition = new Vector2(100, 100);
        button.Transform.Size = new Vector2(80, 40);
        button.AddComponent<Button>().onClick.AddListener(() => { });
        label = new GameObject("Label", button);
        label.Transform.Size = new Vector2(80, 40);
    }

    [Fact]
    public void ButtonsLightUpUnderThePointerAndSquashWhilePressed()
    {
        Assert.Equal(ControlLook.Normal, ControlState.Of(label, world.Input, out _));

        world.Input.PointerMove(new Vector2(100, 100));
        // Asking about the label finds the button above it, so a caption takes on its button's
        // look.
        Assert.Equal(ControlLook.Hovered, ControlState.Of(label, world.Input, out var control));
        Assert.Same(button, control);

        world.Input.PointerDown(new Vector2(100, 100));
        Assert.Equal(ControlLook.Pressed, ControlState.Of(button, world.Input, out _));
        // The button is 80 wide around x = 100, so 140 is its right edge; squashing must move that
        // edge inwards without passing the centre.
        var squashed = Vector2.Transform(new Vector2(140, 100), ControlState.Squash(ControlLook.Pressed, button));
        Assert.True(squashed.X < 140 && squashed.X > 100, "a pressed button shrinks towards its centre");

        // No release was sent, so the press is still held: away from the button it drops to
        // Hovered, not to Normal.
        world.Input.PointerMove(new Vector2(400, 400));
        Assert.Equal(ControlLook.Hovered, ControlState.Of(button, world.Input, out _));
    }

    [Fact]
    public void ADisabledButtonLooksDisabledEvenUnderThePointer()
    {
        button.GetRequired<Button>().interactable = false;
        world.Input.PointerMove(new Vector2(100, 100));

        Assert.Equal(ControlLook.Disabled, ControlState.Of(label, world.Input, out _));
        Assert.Equal(Matrix3x2.Identity, ControlState.Squash(ControlLook.Disabled, button));
    }
}
