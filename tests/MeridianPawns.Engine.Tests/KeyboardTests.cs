/*
 * Sends key presses to a headless world and checks which control has the focus, which one is
 * clicked and which layer hears the key. Screens are pushed on the overlay stack, whose top layer
 * takes the keys, and a closing layer hands the focus back to what had it before. Two small
 * recorder components note the keys and click points that reach them.
 */
using System.Numerics;

namespace MeridianPawns.Engine.Tests;

/// <summary>Everything reachable by keys: Space and arrows, the safe first focus of a question, focus coming back, a layer's own keys.</summary>
public sealed class KeyboardTests
{
    [Fact]
    public void SpaceClicksTheFocusedButtonAndFlipsAToggleArrowsWalkTheControls()
    {
        using var f = new Fixture();
        var ui = new UiBuilder(f.World);
        var screen = ui.Screen("Screen");
        var panel = ui.Panel(screen, "Panel", 500);
        var clicks = new List<string>();
        ui.Button(panel, "First", "First", ButtonKind.Primary, () => clicks.Add("First"));
        var toggle = ui.Toggle(panel, "Switch", "Switch", true);
        ui.Button(panel, "Last", "Last", ButtonKind.Primary, () => clicks.Add("Last"));
        f.World.Overlays.Push(screen);
        var input = f.World.Input;

        // Nothing is focused yet, so the first arrow lands on the first control. The keys then
        // click First, switch the toggle off and click Last.
        input.KeyPress(Key.Down);
        input.KeyPress(Key.Space);
        input.KeyPress(Key.Right);
        input.KeyPress(Key.Space);
        input.KeyPress(Key.Down);
        input.KeyPress(Key.Enter);
        // Two steps up lead from Last over the toggle to First, and Left from there wraps round to
        // Last.
        input.KeyPress(Key.Up);
        input.KeyPress(Key.Up);
        input.KeyPress(Key.Left);

        Assert.Equal(["First", "Last"], clicks);
        Assert.False(toggle.isOn);
        Assert.Equal("Last", input.FocusedObject?.Name);
        Assert.True(input.FocusVisible);
    }

    [Fact]
    public void AQuestionOpensOnItsSafeAnswerAndTheFocusComesBackWhenItCloses()
    {
        using var f = new Fixture();
        var ui = new UiBuilder(f.World);
        var menu = ui.Screen("Menu");
        var quit = ui.Button(menu, "QuitButton", "Quit", ButtonKind.Secondary, () => { });
        ui.Button(menu, "Play", "Play", ButtonKind.Primary, () => { });
        var question = ui.Screen("Question");
        var frame = ui.Panel(question, "Frame", 500);
        var answers = new List<string>();
        ui.Button(frame, "Leave", "Leave", ButtonKind.Danger, () => answers.Add("Leave"));
        // Stay is built after Leave, so it gets the opening focus through its StartFocus marker
        // and not through its place in the order.
        ui.Button(frame, "Stay", "Stay", ButtonKind.Secondary, () => { answers.Add("Stay"); question.GetRequired<OverlayLayer>().Close(); })
            .gameObject.AddComponent<StartFocus>();
        // The question stays switched off until it is pushed, so Tab can reach only the menu's
        // controls.
        question.SetActive(false);
        f.World.Overlays.Push(menu);
        f.World.Input.KeyPress(Key.Tab);
        // This is the focus that has to be restored later, so it is pinned down before the
        // question opens.
        Assert.Equal(quit.gameObject, f.World.Input.FocusedObject);

        f.World.Overlays.Push(question);
        Assert.Equal("Stay", f.World.Input.FocusedObject?.Name);
        f.World.Input.KeyPress(Key.Enter);

        Assert.Equal(["Stay"], answers);
        Assert.Equal(quit.gameObject, f.World.Input.FocusedObject);
    }

    /// <summary>
    /// The screen beneath is a plain canvas that is never pushed, so the focus has to come back
    /// even where no lower layer exists to remember it.
    /// </summary>
    [Fact]
    public void TheFocusComesBackToTheScreenBeneathEveryLayer()
    {
        using var f = new Fixture();
        var ui = new UiBuilder(f.World);
        var choices = ui.Panel(f.Canvas(), "Choices", 400);
        ui.Button(choices, "Guest", "Guest", ButtonKind.Primary, () => { });
        var email = ui.Button(choices, "Email", "E-mail", ButtonKind.Secondary, () => { });
        var dialog = ui.Screen("EmailLogin");
        ui.Field(dialog, "Address", "E-mail address");
        f.World.Input.KeyPress(Key.Tab);
        // The second Tab moves on from Guest to E-mail, so a return to merely the first control
        // would fail the test.
        f.World.Input.KeyPress(Key.Tab);

        f.World.Overlays.Push(dialog);
        dialog.GetComponentInChildren<InputField>()!.Focus();
        f.World.Input.KeyPress(Key.Escape);

        Assert.Equal(email.gameObject, f.World.Input.FocusedObject);
    }

    /// <summary>
    /// Here the board had no focus before the question opened, so there is none to give back. The
    /// question is also a child of the board, and a focus left on its hidden button would swallow
    /// the next Enter.
    /// </summary>
    [Fact]
    public void ADialogNestedInTheScreenBeneathTakesItsFocusAwayWhenItCloses()
    {
        using var f = new Fixture();
        var ui = new UiBuilder(f.World);
        var board = ui.Screen("Board");
        var keys = board.AddComponent<KeyRecorder>();
        var question = ui.Screen("LeaveDialog", board);
        var stay = ui.Button(question, "Stay", "Stay", ButtonKind.Secondary, () => question.GetRequired<OverlayLayer>().Close());
        stay.gameObject.AddComponent<StartFocus>();
        question.SetActive(false);
        f.World.Overlays.Push(board);

        f.World.Overlays.Push(question);
        f.World.Input.KeyPress(Key.Enter);

        Assert.Null(f.World.Input.FocusedObject);
        f.World.Input.KeyPress(Key.Enter);
        // One Enter is recorded and not two: the first went to the question's Stay button and did
        // not reach the board beneath.
        Assert.Equal([Key.Enter], keys.Heard);
    }

    [Fact]
    public void TheTopLayersKeyHandlerHearsKeysFirstButNotWhileAFieldIsFocused()
    {
        using var f = new Fixture();
        var ui = new UiBuilder(f.World);
        var board = ui.Screen("Board");
        var keys = board.AddComponent<KeyRecorder>();
        var field = ui.Field(board, "Chat", "Say something");
        var pressed = 0;
        ui.Button(board, "Button", "Button", ButtonKind.Primary, () => pressed++);
        f.World.Overlays.Push(board);
        var input = f.World.Input;

        // The recorder claims Space and D3 by returning true and lets Enter pass, but no control
        // is focused yet for Enter to click.
        input.KeyPress(Key.Space);
        input.KeyPress(Key.D3);
        input.KeyPress(Key.Enter);
        field.Focus();
        // While the field has the focus, neither D1 nor the Tab that leaves it reaches the
        // recorder. Tab moves to the button, so the last Enter is heard first and then clicks it.
        input.KeyPress(Key.D1);
        input.KeyPress(Key.Tab);
        input.KeyPress(Key.Enter);

        Assert.Equal([Key.Space, Key.D3, Key.Enter, Key.Enter], keys.Heard);
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void EnterOnAFocusedBoardPieceClicksItWhereItStands()
    {
        using var f = new Fixture();
        var canvas = f.Canvas();
        var piece = Fixture.Rect("Pawn", canvas, new Vector2(100, 50), new Vector2(40, 40));
        var clicked = piece.AddComponent<ClickRecorder>();
        f.World.Overlays.Push(canvas, animate: false);

        f.World.Input.Focus(piece, showRing: true);
        f.World.Input.KeyPress(Key.Enter);

        // The click carries the piece's own place in world units: the canvas centre (640, 360)
        // plus the offset (100, 50).
        Assert.Equal([new Vector2(740, 410)], clicked.At);
        Assert.True(f.World.Input.FocusVisible);
    }

    private sealed class KeyRecorder : Behaviour, IKeyHandler
    {
        public List<Key> Heard { get; } = [];

        public bool OnKey(Key key, KeyMods mods)
        {
            Heard.Add(key);
            // False for Enter lets the key go on to the focused control; true stops the others
            // here.
            return key != Key.Enter;
        }
    }

    private sealed class ClickRecorder : Behaviour, IPointerClickHandler
    {
        public List<Vector2> At { get; } = [];

        public void OnPointerClick(Vector2 worldPoint) => At.Add(worldPoint);
    }
}
