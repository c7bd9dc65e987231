/*
 * Exercises the stack of overlay layers: who gets taps and the back key, how layers fade, how they
 * are ordered for drawing and which one dims what lies beneath. Most tests build screens with the
 * Layer helper, push them, advance the host's clock by parts or multiples of the animation time,
 * and tap the centre to see which screen answers. A closing layer leaves the top of the stack at
 * once but stays active until its fade ends. The draw order is brought up to date by a host step.
 */
using System.Numerics;

namespace MeridianPawns.Engine.Tests;

public sealed class OverlayStackTests
{
    /// <summary>
    /// The middle of the screen, where the button of each screen made by Layer lies, so a tap here
    /// names the layer that receives it.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void OnlyTheTopLayerGetsTapsAndTheBackKeyClosesLayersTopFirst()
    {
        using var f = new Fixture();
        var clicks = new List<string>();
        var backs = new List<string>();
        var screen = Layer(f, "Screen", clicks);
        var popup = Layer(f, "Popup", clicks);
        var unstacked = 0;
        // Counts back presses that no layer took; it has to stay at zero while the stack holds
        // layers.
        f.World.Input.BackPressed += () => unstacked++;
        f.World.Overlays.Push(screen, modal: false, animate: false, onBack: () => backs.Add("Screen"));
        f.World.Overlays.Push(popup);

        f.World.Input.Tap(Centre);
        f.World.Input.KeyPress(Key.Escape);
        // Checked before any time passes: the popup gives up the top as soon as it starts to
        // close, not when its fade ends.
        Assert.Same(screen, f.World.Overlays.Top!.gameObject);
        f.Host.RunFor(OverlayLayer.AnimationSeconds * 2);
        f.World.Input.Tap(Centre);
        f.World.Input.KeyPress(Key.Escape);

        Assert.Equal(["Popup", "Screen"], clicks);
        Assert.False(popup.ActiveSelf);
        Assert.Equal(["Screen"], backs);
        Assert.Equal(0, unstacked);
    }

    [Fact]
    public void ALayerGrowsAndFadesInAndOut()
    {
        using var f = new Fixture();
        var popup = Layer(f, "Popup", new List<string>());
        var layer = f.World.Overlays.Push(popup);

        Assert.Equal(0f, layer.visibility);
        f.Host.RunFor(OverlayLayer.AnimationSeconds / 2);
        // The open bounds show that halfway through the layer is truly between its end states,
        // neither hidden nor already full.
        Assert.InRange(layer.visibility, 0.1f, 0.99f);
        Assert.InRange(popup.Transform.LocalScale.X, 0.94f, 0.999f);
        f.Host.RunFor(OverlayLayer.AnimationSeconds);
        Assert.Equal(1f, layer.visibility);

        var closed = 0;
        layer.onClosed.AddListener(() => closed++);
        f.World.Overlays.Pop();
        // Pop only starts the fade, so the object must still be active here; it is switched off
        // and onClosed raised once the fade has run.
        Assert.True(popup.ActiveSelf);
        f.Host.RunFor(OverlayLayer.AnimationSeconds * 2);

        Assert.False(popup.ActiveSelf);
        Assert.Equal(1, closed);
        Assert.Equal(0, f.World.Overlays.Count);
    }

    [Fact]
    public void ADestroyedLayerLeavesTheStackAndWithoutLayersBackIsRaisedAsBefore()
    {
        using var f = new Fixture();
        var popup = Layer(f, "Popup", new List<string>());
        f.World.Overlays.Push(popup, destroyOnClose: true);
        var unstacked = 0;
        f.World.Input.BackPressed += () => unstacked++;

        f.World.Input.KeyPress(Key.Escape);
        f.Host.RunFor(OverlayLayer.AnimationSeconds * 2);
        // The first Escape closes the popup and is used up by it. With the stack empty, the second
        // is raised as BackPressed, which makes the count one.
        f.World.Input.KeyPress(Key.Escape);

        Assert.True(popup.IsDestroyed);
        Assert.Equal(0, f.World.Overlays.Count);
        Assert.Equal(1, unstacked);
    }

    [Fact]
    public void ALayerPushedOverASiblingBuiltAfterItIsDrawnOverIt()
    {
        using var f = new Fixture();
        var ui = new UiBuilder(f.World);
        var canvas = new GameObject("Canvas");
        // Built first, this screen would come first in the traversal and be drawn beneath its
        // sibling. Pushing it last has to overrule that.
        var earlier = ui.Screen("Earlier", canvas);
        var later = ui.Screen("Later", canvas);
        f.World.Overlays.Push(later, animate: false);
        f.World.Overlays.Push(earlier, animate: false);
        f.Host.Step();

        var order = f.World.Traverse().ToList();
        Assert.True(order.IndexOf(earlier) > order.IndexOf(later), "The top layer is drawn beneath the one it covers");
    }

    [Fact]
    public void ALayerInAHolderBuiltBeforeTheLayerBeneathIsDrawnOverIt()
    {
        using var f = new Fixture();
        var ui = new UiBuilder(f.World);
        var canvas = new GameObject("Canvas");
        var background = new GameObject("Background", canvas);
        // The holder comes before the table among the canvas's children, so reordering the nested
        // screen within its holder alone would not lift it over the table.
        var holder = new GameObject("Holder", canvas);
        var nested = ui.Screen("Nested", holder);
        var table = ui.Screen("Table", canvas);
        f.World.Overlays.Push(table, animate: false);
        f.World.Overlays.Push(nested, animate: false);
        f.Host.Step();

        var order = f.World.Traverse().ToList();
        Assert.True(order.IndexOf(nested) > order.IndexOf(table), "The top layer is drawn beneath the one it covers");
        // The background is no layer, so raising the nested one must leave it as the first child.
        Assert.Same(background, canvas.Children[0]);
    }

    [Fact]
    public void ALayerSwitchedOffLeavesTheStackAndTheOneBeneathGetsTapsAgain()
    {
        using var f = new Fixture();
        var clicks = new List<string>();
        var screen = Layer(f, "Screen", clicks);
        var popup = Layer(f, "Popup", clicks);
        f.World.Overlays.Push(screen, animate: false);
        f.World.Overlays.Push(popup, animate: false);

        // The popup is switched off directly, without Pop or Close, and the stack has to notice
        // this by itself.
        popup.SetActive(false);
        f.Host.Step();
        f.World.Input.Tap(Centre);

        Assert.Same(screen, f.World.Overlays.Top!.gameObject);
        Assert.Equal(["Screen"], clicks);
    }

    [Fact]
    public void ADialogOverADialogDimsTheScreenOnceAndTheDimStaysWhileTheyChange()
    {
        using var f = new Fixture();
        var clicks = new List<string>();
        var screen = f.World.Overlays.Push(Layer(f, "Screen", clicks), modal: false, animate: false);
        var settings = f.World.Overlays.Push(Layer(f, "Settings", clicks));
        f.Host.RunFor(OverlayLayer.AnimationSeconds * 2);
        var blocked = f.World.Overlays.Push(Layer(f, "Blocked", clicks));
        f.Host.RunFor(OverlayLayer.AnimationSeconds / 2);

        // The new dialog carries the full dim although it is only half faded in, because the
        // dialog beneath already had the screen dimmed. The screen adds none, being pushed as not
        // modal.
        Assert.Equal([0f, 0f, 1f], Dims(f, screen, settings, blocked));
        f.Host.RunFor(OverlayLayer.AnimationSeconds * 2);
        blocked.Close();
        f.Host.RunFor(OverlayLayer.AnimationSeconds / 2);
        // While the upper dialog fades out, the dim is back with the lower one at full strength,
        // so the player sees no flicker.
        Assert.Equal([0f, 1f, 0f], Dims(f, screen, settings, blocked));

        f.Host.RunFor(OverlayLayer.AnimationSeconds * 2);
        settings.Close();
        f.Host.RunFor(OverlayLayer.AnimationSeconds / 2);
        // With no other dialog left to take the dim over, it now fades together with the closing
        // one.
        Assert.InRange(f.World.Overlays.DimOf(settings), 0.01f, 0.99f);
        f.Host.RunFor(OverlayLayer.AnimationSeconds * 2);
        Assert.Equal([0f, 0f, 0f], Dims(f, screen, settings, blocked));
    }

    [Fact]
    public void ADialogReplacingAnotherKeepsTheDimAsStrongAsTheOneFadingOut()
    {
        using var f = new Fixture();
        var clicks = new List<string>();
        var login = f.World.Overlays.Push(Layer(f, "Login", clicks));
        f.Host.RunFor(OverlayLayer.AnimationSeconds * 2);

        login.Close();
        var register = f.World.Overlays.Push(Layer(f, "Register", clicks));
        f.Host.RunFor(OverlayLayer.AnimationSeconds / 4);

        Assert.Equal(0f, f.World.Overlays.DimOf(login));
        // The dim belongs to the new dialog, but must be at least as strong as what is still
        // visible of the old one.
        Assert.True(f.World.Overlays.DimOf(register) >= login.visibility, "The dim fades while the closing dialog is still shown");
        // Guards the check above: were the new dialog already the more visible, its own fade alone
        // would satisfy it.
        Assert.True(login.visibility > register.visibility, "The fixture needs the closing dialog the more visible one");
    }

    [Fact]
    public void ATopmostLayerStaysOverLayersPushedAfterItAndOverANewScenesRoots()
    {
        using var f = new Fixture();
        var clicks = new List<string>();
        f.World.Scenes.Register("Next", world =>
        {
            var ui = new UiBuilder(world);
            var screen = ui.Screen("NextScreen");
            ui.Button(ui.Panel(screen, "Panel", 300), "Button", "Next", ButtonKind.Primary, () => clicks.Add("NextScreen"));
            world.Overlays.Push(screen, animate: false);
            // A root made after the screen was pushed, so it ends up last and the topmost layer
            // has to be moved over it again.
            _ = new GameObject("Backdrop");
        });
        var ad = Layer(f, "Ad", clicks);
        // Without this the ad would go with the old scene when the next one loads.
        GameObject.DontDestroyOnLoad(ad);
        f.World.Overlays.Push(ad, animate: false, topmost: true);
        var results = Layer(f, "Results", clicks);
        f.World.Overlays.Push(results, animate: false);
        f.Host.Step();

        Assert.Same(ad, f.World.Overlays.Top!.gameObject);
        Assert.Same(ad, f.World.Roots[^1]);
        f.World.Input.Tap(Centre);
        Assert.Equal(["Ad"], clicks);

        f.World.LoadScene("Next");
        Assert.Same(ad, f.World.Overlays.Top!.gameObject);
        // Straight after loading, the new root is still last; the step that follows puts the ad
        // back on top.
        Assert.Equal("Backdrop", f.World.Roots[^1].Name);
        f.Host.Step();
        Assert.Same(ad, f.World.Roots[^1]);

        // Once the ad is gone, the tap must reach the new scene's screen, which was pushed beneath
        // it.
        f.World.Overlays.Pop();
        f.Host.RunFor(OverlayLayer.AnimationSeconds * 2);
        f.World.Input.Tap(Centre);
        Assert.Equal(["Ad", "NextScreen"], clicks);
        Assert.Equal("NextScreen", f.World.Overlays.Top!.gameObject.Name);
    }

    /// <summary>
    /// Gives the dims in the order of the layers passed, so a test can compare the whole stack at
    /// once.
    /// </summary>
    private static float[] Dims(Fixture f, params OverlayLayer[] layers) => [.. layers.Select(f.World.Overlays.DimOf)];

    /// <summary>
    /// Makes a screen whose one button adds the screen's name to clicks. The step lays it out so
    /// that a tap can hit the button; pushing it is left to the caller.
    /// </summary>
    private static GameObject Layer(Fixture f, string name, List<string> clicks)
    {
        var ui = new UiBuilder(f.World);
        var screen = ui.Screen(name);
        ui.Button(ui.Panel(screen, "Panel", 300), "Button", name, ButtonKind.Primary, () => clicks.Add(name));
        f.Host.Step();
        return screen;
    }
}
