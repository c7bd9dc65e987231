/*
 * Builds the login scene as a tree of game objects and wires its buttons to controllers. Build
 * creates the managers first, then one canvas whose splash, choices and e-mail dialogs all start
 * hidden. The Build helpers store what they make in fields of the shared StartScriptController,
 * which is how that controller reaches them later. BuildConnectionLost stands apart on its own
 * root. BuildWaiting and BuildStopped are separate plain screens that need none of these
 * controllers.
 */
using System.Numerics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Online;
using MeridianPawns.Game.Social;
using static MeridianPawns.Game.Scenes.MenuParts;
using static MeridianPawns.Game.Scenes.SceneParts;

namespace MeridianPawns.Game.Scenes;

/// Builds the login scene "LoginSplash": the splash, the login choices, the e-mail login,
/// registration and recovery dialogs, and the persistent objects of the session (the session and
/// social-account managers, the connection-lost dialog, the social network's sign-in dialog and the
/// built-in pictures). Paths: "LoginCanvas/Splash", "LoginCanvas/Choices/GuestButton", ...
public static class LoginSplashBuilder
{
    /// <summary>
    /// Taken from the session manager, so the name registered here and the one compared with the
    /// active scene in BuildConnectionLost cannot drift apart.
    /// </summary>
    public const string SceneName = OnlineSessionManager.LoginScene;
    private const float DialogWidth = 560f;
    private const float ChoicesWidth = 720f;

    /// <summary>
    /// Passes Build itself as the scene's builder, so registering creates no objects.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    public static void Build(World world)
    {
        StaticGameVariablesController.Ensure(world);
        SocialSignInBuilder.Ensure(world);

        // Start order matters: the start screen picks its panel before the automatic login may change it.
        var start = new GameObject(StartScriptController.ObjectName).AddComponent<StartScriptController>();
        // The session and chat managers share one object, while the social-account manager gets
        // its own. All of them exist before the panels, because the buttons bind to methods of
        // these instances.
        var sessionObject = new GameObject(OnlineSessionManager.ObjectName);
        sessionObject.AddComponent<OnlineSessionManager>();
        sessionObject.AddComponent<ChatManager>();
        var social = new GameObject(SocialAccountManager.ObjectName).AddComponent<SocialAccountManager>();

        // With no parent the canvas is placed at Centre, half of 1280 × 720, which is (640, 360).
        // Children then use positions relative to that centre, so Vector2.Zero is the middle of
        // the screen.
        var canvas = Canvas("LoginCanvas", null);
        var background = Picture("Background", canvas, "panel", Vector2.Zero, Reference);
        // Screen here is the pale background colour from MenuParts, imported by the static using,
        // not a type.
        ImageOf(background).color = Screen;

        // Starts inactive like the choices and dialogs, so right after Build only the background
        // shows until a controller activates a panel.
        var splash = Node("Splash", canvas, Vector2.Zero, Reference, active: false);
        Title(splash, "Meridian Pawns", new Vector2(0, -60), 56);
        Label("Status", splash, "Signing in...", new Vector2(0, 40), new Vector2(600, 48), 26).GetRequired<Text>().color = Ink;

        // The splash is a child of this canvas, as are the choices and the e-mail dialogs, so
        // deactivating menuCanvas hides them all at once.
        start.menuCanvas = canvas;
        start.splashCanvas = splash;
        BuildChoices(canvas, start, social);
        BuildEmailLogin(canvas, start);
        BuildRegistration(canvas, start);
        BuildRecovery(canvas, start);
        BuildConnectionLost();
    }

    /// The screen shown while the game services start, or why they could not ("Starting/Status").
    public static void BuildWaiting(World world, string status)
    {
        // A repeated call finds the text by its path and only replaces the wording, so two status
        // updates leave one canvas. The path depends on the names "Starting" and "Status" given
        // below; rename them together.
        if (world.Find("Starting/Status")?.GetComponent<Text>() is { } shown)
        {
            shown.text = status;
            return;
        }

        var canvas = Canvas("Starting", null);
        var background = Picture("Background", canvas, "panel", Vector2.Zero, Reference);
        ImageOf(background).color = Screen;
        Title(canvas, "Meridian Pawns", new Vector2(0, -60), 56);
        Label("Status", canvas, status, new Vector2(0, 30), new Vector2(900, 80), 26).GetRequired<Text>().color = Ink;
    }

    /// A copy that cannot run says why and offers only to quit ("Stopped/Frame/Message", "/QuitButton").
    public static void BuildStopped(World world, string reason)
    {
        // Creates no session, social or start controller, so this screen offers no way into the
        // login. The reason is shown exactly as passed in.
        var ui = new UiBuilder(world);
        var screen = ui.Screen("Stopped");
        ui.Backdrop(screen, "Background", "panel", Screen);
        var frame = ui.Panel(screen, "Frame", 720);
        ui.Title(frame, "Title", "Meridian Pawns");
        ui.Label(frame, "Message", reason, ui.Skin.Body, TextAlign.MiddleCenter);
        ui.Button(frame, "QuitButton", "Quit", ButtonKind.Primary, world.Quit);
    }

    /// The login choices "Choices": a kit panel with the guest, social and e-mail buttons (the first two show the
    /// starting coins they give, "GuestButton/Coins") and "QuitButton".
    private static void BuildChoices(GameObject canvas, StartScriptController start, SocialAccountManager social)
    {
        var ui = new UiBuilder(canvas.World);
        var choices = ui.Panel(canvas, "Choices", ChoicesWidth);
        choices.SetActive(false);
        ui.Title(choices, "Title", "Meridian Pawns").fontSize = 56;
        ui.Label(choices, "Hint", "How do you want to play?", ui.Skin.Body, TextAlign.MiddleCenter);
        // The button goes into a field of the start controller, but its click runs on the
        // social-account manager, so both must exist before this method is called.
        start.guestLoginButton = ui.Button(choices, "GuestButton", "Play as guest", ButtonKind.Primary, social.GuestLogin);
        start.guestLoginCoinText = CoinNote(ui, start.guestLoginButton);
        start.socialLoginButton = ui.Button(choices, "SocialButton", "Sign in with Meridian Social", ButtonKind.Primary, social.SocialLoginWithoutLink);
        start.socialLoginCoinText = CoinNote(ui, start.socialLoginButton);
        ui.Button(choices, "EmailButton", "E-mail account", ButtonKind.Secondary, start.IDLoginButtonPressed);
        ui.Button(choices, "QuitButton", "Quit", ButtonKind.Secondary, canvas.World.Quit);
        start.LoginCanvas = choices;
    }

    /// The starting coins a choice gives, on a coin plate at the button's right end.
    private static Text CoinNote(UiBuilder ui, Button choice)
    {
        // The plate is 120 wide and sits 12 in from the button's right edge. The label's right
        // inset below repeats both numbers, so change them together or the label and plate may
        // overlap.
        var coin = ui.Badge(choice.gameObject, "Coins", "coin", Anchors.Right, new Vector2(-12, 0), new Vector2(120, 40));

        // The label keeps clear of the plate, however large the player's text.
        choice.gameObject.Find("Text")!.Transform.Stretch(new Insets(ui.Skin.ButtonPadding / 2f, 0f, 12f + 120f + ui.Skin.SmallSpacing, 0f));
        // The text starts empty; the caller keeps the returned Text so the coin count can be
        // written later. The with expression copies the caption style, leaving the skin's own
        // untouched.
        var text = ui.Label(coin, "Text", "", ui.Skin.Caption with { Color = Ink, Bold = true }, TextAlign.MiddleCenter);
        text.transform.IgnoreLayout = true;
        // Shifted 14 right of the middle to leave room for the coin: a 90-wide text on the
        // 120-wide plate runs from 29 to 119, counted from the left edge.
        text.transform.Pin(Anchors.Centre, new Vector2(14, 0), new Vector2(90, 36));
        return text;
    }

    /// <summary>
    /// Fields, message line and dialog root are handed to the start controller, which reads the
    /// input and handles every button here.
    /// </summary>
    private static void BuildEmailLogin(GameObject canvas, StartScriptController start)
    {
        var ui = new UiBuilder(canvas.World);
        var (root, frame) = Modal(ui, "EmailLogin", canvas, DialogWidth);
        ui.Title(frame, "Title", "E-mail login");
        var email = start.loginEmail = Field(ui, frame, "Email", "E-mail address", ContentType.EmailAddress);
        var password = start.loginPassword = Field(ui, frame, "Password", "Password", ContentType.Password);
        // Message returns an inactive line with empty text, so showing an error takes two steps:
        // set the text and activate the object.
        start.loginInvalidEmailorPassword = Message(ui, frame, "Message", ErrorInk);
        var submit = ui.Button(frame, "LoginButton", "Log in", ButtonKind.Primary, start.LoginWithEmailAccount);
        // Takes the submit button first, then the fields in their order on screen; a new field has
        // to be added here as well.
        UiBuilder.Form(submit, email, password);
        ui.Button(frame, "RegisterButton", "New account", ButtonKind.Secondary, start.showRegisterDialog);
        ui.Button(frame, "ForgotButton", "Forgot password", ButtonKind.Secondary, start.showForgetPasswordDialog);
        ui.Button(frame, "CloseButton", "Back", ButtonKind.Secondary, start.CloseLoginDialog);
        start.idLoginDialog = root;
    }

    private static void BuildRegistration(GameObject canvas, StartScriptController start)
    {
        var ui = new UiBuilder(canvas.World);
        var (root, frame) = Modal(ui, "Register", canvas, DialogWidth);
        ui.Title(frame, "Title", "New e-mail account");
        var email = start.regiterEmail = Field(ui, frame, "Email", "E-mail address", ContentType.EmailAddress);
        var password = start.registerPassword = Field(ui, frame, "Password", "Password (at least 6 characters)", ContentType.Password);
        // The limit is named because the content type is left at Standard. It lowers Field's
        // default of 100 characters to 64; the e-mail and password fields keep 100.
        var nickname = start.registerNickname = Field(ui, frame, "Nickname", "Nickname", limit: 64);
        start.registerInvalidInput = Message(ui, frame, "Message", ErrorInk);
        var submit = ui.Button(frame, "RegisterButton", "Create account", ButtonKind.Primary, start.RegisterNewAccountWithID);
        UiBuilder.Form(submit, email, password, nickname);
        ui.Button(frame, "CloseButton", "Back", ButtonKind.Secondary, start.CloseRegisterDialog);
        start.idRegisterDialog = root;
    }

    private static void BuildRecovery(GameObject canvas, StartScriptController start)
    {
        var ui = new UiBuilder(canvas.World);
        var (root, frame) = Modal(ui, "ForgotPassword", canvas, DialogWidth);
        ui.Title(frame, "Title", "Forgot password");
        var email = start.resetPasswordEmail = Field(ui, frame, "Email", "E-mail address", ContentType.EmailAddress);
        // Drawn in Ink, not the ErrorInk of the other two dialogs, so it reads as a notice rather
        // than an error.
        start.resetPasswordInformationText = Message(ui, frame, "Message", Ink);
        var submit = ui.Button(frame, "SendButton", "Send recovery e-mail", ButtonKind.Primary, start.resetPassword);
        UiBuilder.Form(submit, email);
        ui.Button(frame, "CloseButton", "Back", ButtonKind.Secondary, start.CloseForgetPasswordDialog);
        start.forgetPasswordDialog = root;
    }

    /// The connection-lost dialog, kept through scene loads. "Try again" in the login scene starts
    /// the login over; elsewhere it only closes the dialog.
    private static void BuildConnectionLost()
    {
        var root = Canvas(ConnectionLostController.ObjectName, null);
        var ui = new UiBuilder(root.World);
        // Sits on the root, which stays active, while only the dialog beneath it is shown and
        // hidden.
        var lost = root.AddComponent<ConnectionLostController>();
        var (dialog, frame) = Modal(ui, "Dialog", root, 640);
        ui.Title(frame, "Title", "Connection problem");
        lost.canvas = dialog;
        lost.message = ui.Label(frame, "Message", "", ui.Skin.Body, TextAlign.MiddleCenter);
        ui.Button(frame, "BackButton", "Try again", ButtonKind.Primary, lost.goBack);
        ui.Button(frame, "QuitButton", "Quit", ButtonKind.Secondary, lost.closeApp);
        // The scene is checked when the callback runs, not when it is built, because the dialog
        // outlives the login scene. Without a session manager the callback does nothing.
        lost.back = () =>
        {
            if (root.World.Scenes.ActiveScene == SceneName)
            {
                GameManager.Instance.sessionManager?.switchUser();
            }
        };
    }
}
