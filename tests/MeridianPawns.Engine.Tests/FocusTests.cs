/*
 * Drives the interface through the world's input, as a player would, and checks focus, text
 * editing, the clipboard, sliders and tabs. UiBuilder creates the controls, key presses and taps
 * go to World.Input, and the results are read from the controls or from lists filled by their
 * callbacks. The order of the key presses matters, because each one starts from the focus, caret
 * and selection that the previous one left. The text tests share the Field helper, which returns a
 * field that already has the focus.
 */
namespace MeridianPawns.Engine.Tests;

public sealed class FocusTests
{
    [Fact]
    public void TabWalksTheTopLayerInOrderAndEnterSubmitsTheForm()
    {
        using var f = new Fixture();
        var ui = new UiBuilder(f.World);
        var background = ui.Screen("Background");
        // This button lies on the screen below the pushed one, so Tab must never reach it.
        ui.Button(background, "Behind", "Behind", ButtonKind.Primary, () => { });
        var screen = ui.Screen("SignIn");
        var panel = ui.Panel(screen, "Panel", 500);
        var email = ui.Field(panel, "Email", "E-mail");
        var password = ui.Field(panel, "Password", "Password", ContentType.Password);
        var disabled = ui.Button(panel, "Disabled", "Later", ButtonKind.Secondary, () => { });
        disabled.interactable = false;
        var submitted = new List<string>();
        var signIn = ui.Button(panel, "SignIn", "Sign in", ButtonKind.Primary, () => submitted.Add(email.text + "/" + password.text));
        UiBuilder.Form(signIn, email, password);
        f.World.Overlays.Push(screen);
        var order = new List<string?>();

        // Three controls can take the focus, so the fourth Tab wraps round to Email. The disabled
        // button is passed over.
        for (var i = 0; i < 4; i++)
        {
            f.World.Input.KeyPress(Key.Tab);
            order.Add(f.World.Input.FocusedObject?.Name);
        }

        // Going back from the first control wraps to the last one, SignIn.
        f.World.Input.KeyPress(Key.Tab, KeyMods.Shift);
        order.Add(f.World.Input.FocusedObject?.Name);

        Assert.Equal(["Email", "Password", "SignIn", "Email", "SignIn"], order);
        Assert.True(f.World.Input.FocusVisible);

        f.World.Input.KeyPress(Key.Tab);
        f.World.Input.TypeText("me@example.com");
        f.World.Input.KeyPress(Key.Tab);
        f.World.Input.TypeText("secret");
        // The focus is in the password field, so this Enter submits through the link that Form
        // made to the button.
        f.World.Input.KeyPress(Key.Enter);

        Assert.Equal(["me@example.com/secret"], submitted);
        // Tab moves on from the password field to the button, and Enter there gives the second
        // submission.
        f.World.Input.KeyPress(Key.Tab);
        f.World.Input.KeyPress(Key.Enter);
        Assert.Equal(2, submitted.Count);
    }

    [Fact]
    public void ArrowsHomeAndEndMoveTheCaretAndShiftSelects()
    {
        using var f = new Fixture();
        var field = Field(f, "hello world");
        var input = f.World.Input;

        input.KeyPress(Key.Home);
        input.KeyPress(Key.Right);
        input.KeyPress(Key.Right);
        // The caret stands at 2 after Home and two steps right; two more steps with Shift select
        // positions 2 to 4, "ll".
        input.KeyPress(Key.Right, KeyMods.Shift);
        input.KeyPress(Key.Right, KeyMods.Shift);
        Assert.Equal("ll", field.selectedText);

        input.TypeText("LL");
        Assert.Equal("heLLo world", field.text);
        Assert.Equal(4, field.caretPosition);

        // The caret is at 4 after the typing, so this selects " world", and Backspace removes the
        // selection as a whole.
        input.KeyPress(Key.End, KeyMods.Shift);
        input.KeyPress(Key.Backspace);
        Assert.Equal("heLL", field.text);

        input.KeyPress(Key.Home);
        input.KeyPress(Key.Delete);
        // Delete has taken the "h" and the caret is already at 0. Left has nowhere to go, so the
        // ">" lands in front.
        input.KeyPress(Key.Left);
        input.TypeText(">");
        Assert.Equal(">eLL", field.text);
    }

    [Fact]
    public void CtrlASelectsAllCtrlCCopiesCtrlXCutsAndCtrlVPastesOverTheSelection()
    {
        using var f = new Fixture();
        var field = Field(f, "copy me");
        var input = f.World.Input;
        var devices = (HeadlessDeviceServices)f.World.Devices;
        // Copying writes to the device's clipboard, while pasting reads through this callback.
        // Joining the two lets the paste see what was copied.
        input.ClipboardReader = () => devices.Clipboard;

        input.KeyPress(Key.A, KeyMods.Control);
        input.KeyPress(Key.C, KeyMods.Control);
        Assert.Equal("copy me", devices.Clipboard);

        // Moving the caret drops the selection, so the paste is added at the end and does not
        // replace the text.
        input.KeyPress(Key.End);
        input.KeyPress(Key.V, KeyMods.Control);
        Assert.Equal("copy mecopy me", field.text);

        input.KeyPress(Key.Home);
        input.KeyPress(Key.Right, KeyMods.Shift);
        input.KeyPress(Key.Right, KeyMods.Shift);
        input.KeyPress(Key.X, KeyMods.Control);
        Assert.Equal("co", devices.Clipboard);
        Assert.Equal("py mecopy me", field.text);
    }

    [Fact]
    public void APasswordIsNeverCopiedOut()
    {
        using var f = new Fixture();
        var field = Field(f, "hunter2");
        field.contentType = ContentType.Password;
        var devices = (HeadlessDeviceServices)f.World.Devices;

        f.World.Input.KeyPress(Key.A, KeyMods.Control);
        f.World.Input.KeyPress(Key.C, KeyMods.Control);
        // Cutting is blocked as a whole: the text stays too, so a password is not lost by a cut
        // that copied nothing.
        f.World.Input.KeyPress(Key.X, KeyMods.Control);

        Assert.Equal("", devices.Clipboard);
        Assert.Equal("hunter2", field.text);
    }

    [Fact]
    public void TypingAtTheCaretKeepsTheFiltersAndTheLimit()
    {
        using var f = new Fixture();
        var field = Field(f, "ab@cd");
        field.contentType = ContentType.EmailAddress;
        field.characterLimit = 7;

        f.World.Input.KeyPress(Key.Home);
        f.World.Input.TypeText("x@yz");

        // Five of seven characters are taken. "x" fits, "@" is refused because the address already
        // has one, "y" fills the last place and "z" is dropped.
        Assert.Equal("xyab@cd", field.text);
        Assert.Equal(2, field.caretPosition);
    }

    [Fact]
    public void ASliderFollowsThePointerAndTheArrowKeysAndADisabledOneDoesNot()
    {
        using var f = new Fixture();
        var ui = new UiBuilder(f.World);
        var screen = ui.Screen("Settings");
        var slider = ui.Slider(ui.Panel(screen, "Panel", 400), "Volume", 0, 10, 5);
        slider.wholeNumbers = true;
        f.Host.Step();
        var centre = slider.transform.WorldPosition;
        var width = slider.transform.Size.X;

        // A quarter of the width right of the centre is 75% of the range, 7.5, which whole numbers
        // turn into 8.
        f.World.Input.PointerDown(centre + new System.Numerics.Vector2(width / 4, 0));
        Assert.Equal(8, slider.value);
        // A full width to the left is well outside the track; the drag still counts and the value
        // stops at the minimum.
        f.World.Input.PointerMove(centre - new System.Numerics.Vector2(width, 0));
        f.World.Input.PointerUp(centre - new System.Numerics.Vector2(width, 0));
        Assert.Equal(0, slider.value);

        f.World.Input.KeyPress(Key.Right);
        f.World.Input.KeyPress(Key.Right);
        Assert.Equal(2, slider.value);

        slider.interactable = false;
        // On an enabled slider a tap at the centre would give 5, so the unchanged 2 shows that it
        // was ignored.
        f.World.Input.Tap(centre);
        Assert.Equal(2, slider.value);
    }

    [Fact]
    public void TabsKeepExactlyOneChoice()
    {
        using var f = new Fixture();
        var ui = new UiBuilder(f.World);
        var chosen = new List<int>();
        var tabs = ui.Tabs(ui.Panel(ui.Screen("Shop"), "Panel", 600), "Tabs", ["Phrases", "Emojis", "Coins"], 0, chosen.Add);
        f.Host.Step();

        f.World.Input.Tap(tabs.Toggles[2].transform.WorldPosition);
        // The second tap on the chosen tab must neither switch it off nor call back again, so 2
        // appears only once in the list.
        f.World.Input.Tap(tabs.Toggles[2].transform.WorldPosition);
        f.World.Input.Tap(tabs.Toggles[1].transform.WorldPosition);

        Assert.Equal([2, 1], chosen);
        Assert.Equal(1, tabs.selectedIndex);
        Assert.Single(tabs.Toggles, t => t.isOn);
    }

    /// <summary>
    /// Builds a form with a single field and focuses it, so that the key presses which follow go to
    /// it. Callers set the content type and the limit afterwards, so the starting text is put in
    /// before those rules apply.
    /// </summary>
    private static InputField Field(Fixture f, string text)
    {
        var ui = new UiBuilder(f.World);
        var field = ui.Field(ui.Panel(ui.Screen("Form"), "Panel", 400), "Field", "");
        field.text = text;
        f.Host.Step();
        field.Focus();
        return field;
    }
}
