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
    public const string SceneName = OnlineSessionManager.LoginScene;
    private const float DialogWidth = 560f;

    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    public static void Build(World world)
    {
        StaticGameVariablesController.Ensure(world);
        SocialSignInBuilder.Ensure(world);

        // Start order matters: the start screen picks its panel before the automatic login may change it.
        var start = new GameObject("StartScript").AddComponent<StartScriptController>();
        var sessionObject = new GameObject(OnlineSessionManager.ObjectName);
        var session = sessionObject.AddComponent<OnlineSessionManager>();
        sessionObject.AddComponent<ChatManager>();
        var social = new GameObject(SocialAccountManager.ObjectName).AddComponent<SocialAccountManager>();

        var canvas = Canvas("LoginCanvas", null);
        var background = Picture("Background", canvas, "panel", Vector2.Zero, Reference);
        ImageOf(background).color = Screen;

        var splash = Node("Splash", canvas, Vector2.Zero, Reference, active: false);
        Title(splash, "Meridian Pawns", new Vector2(0, -60), 56);
        Label("Status", splash, "Signing in...", new Vector2(0, 30), new Vector2(600, 40), 26).GetRequired<Text>().color = Ink;

        var choices = Node("Choices", canvas, Vector2.Zero, Reference, active: false);
        Title(choices, "Meridian Pawns", new Vector2(0, -220), 56);
        Label("Hint", choices, "How do you want to play?", new Vector2(0, -150), new Vector2(600, 40), 26).GetRequired<Text>().color = Ink;
        var guest = TextButton("GuestButton", choices, "Play as guest", new Vector2(0, -50), social.GuestLogin, new Vector2(420, 72));
        start.guestLoginCoinText = CoinNote("GuestCoins", choices, new Vector2(300, -50));
        var network = TextButton("SocialButton", choices, "Sign in with Meridian Social", new Vector2(0, 50), social.SocialLoginWithoutLink, new Vector2(420, 72));
        start.socialLoginCoinText = CoinNote("SocialCoins", choices, new Vector2(300, 50));
        TextButton("EmailButton", choices, "E-mail account", new Vector2(0, 150), social.IDLoginButtonPressed, new Vector2(420, 72));
        TextButton("QuitButton", choices, "Quit", new Vector2(0, 270), world.Quit, new Vector2(200, 56), 22);

        var login = BuildEmailLogin(canvas, session, social);
        var register = BuildRegistration(canvas, session, social);
        var forgot = BuildRecovery(canvas, session, social);
        BuildConnectionLost();

        start.splashCanvas = splash;
        start.LoginCanvas = choices;
        start.menuCanvas = canvas;
        social.socialLoginButton = network;
        social.guestLoginButton = guest;
        social.splashCanvas = splash;
        social.loginCanvas = choices;
        social.idLoginDialog = login.Root;
        social.idRegisterDialog = register.Root;
        social.forgetPasswordDialog = forgot.Root;
        social.loginEmail = session.loginEmail = login.Email;
        social.loginPassword = session.loginPassword = login.Password;
        social.loginInvalidEmailorPassword = session.loginInvalidEmailorPassword = login.Message;
        social.regiterEmail = session.regiterEmail = register.Email;
        social.registerPassword = session.registerPassword = register.Password;
        social.registerNickname = session.registerNickname = register.Nickname;
        social.registerInvalidInput = session.registerInvalidInput = register.Message;
        social.resetPasswordEmail = session.resetPasswordEmail = forgot.Email;
        social.resetPasswordInformationText = session.resetPasswordInformationText = forgot.Message;
        session.loginCanvas = login.Root;
        session.registerCanvas = register.Root;
    }

    /// The screen shown while the game services start, or why they could not ("Starting/Status").
    public static void BuildWaiting(World world, string status)
    {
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

    /// <summary>A copy that cannot run says why and offers only to quit ("Stopped/Frame/Message", "/QuitButton").</summary>
    public static void BuildStopped(World world, string reason)
    {
        var ui = new UiBuilder(world);
        var screen = ui.Screen("Stopped");
        ui.Backdrop(screen, "Background", "panel", Screen);
        var frame = ui.Panel(screen, "Frame", 720);
        ui.Title(frame, "Title", "Meridian Pawns");
        ui.Label(frame, "Message", reason, ui.Skin.Body, TextAlign.MiddleCenter);
        ui.Button(frame, "QuitButton", "Quit", ButtonKind.Primary, world.Quit);
    }

    private sealed record Form(GameObject Root, InputField Email, InputField Password, InputField? Nickname, GameObject Message);

    private static Form BuildEmailLogin(GameObject canvas, OnlineSessionManager session, SocialAccountManager social)
    {
        var ui = new UiBuilder(canvas.World);
        var (root, frame) = Modal(ui, "EmailLogin", canvas, DialogWidth);
        ui.Title(frame, "Title", "E-mail login");
        var email = Field(ui, frame, "Email", "E-mail address", ContentType.EmailAddress);
        var password = Field(ui, frame, "Password", "Password", ContentType.Password);
        var message = Message(ui, frame, "Message", ErrorInk);
        var submit = ui.Button(frame, "LoginButton", "Log in", ButtonKind.Primary, session.LoginWithEmailAccount);
        UiBuilder.Form(submit, email, password);
        ui.Button(frame, "RegisterButton", "New account", ButtonKind.Secondary, social.showRegisterDialog);
        ui.Button(frame, "ForgotButton", "Forgot password", ButtonKind.Secondary, social.showForgetPasswordDialog);
        ui.Button(frame, "CloseButton", "Back", ButtonKind.Secondary, social.CloseLoginDialog);
        return new Form(root, email, password, null, message);
    }

    private static Form BuildRegistration(GameObject canvas, OnlineSessionManager session, SocialAccountManager social)
    {
        var ui = new UiBuilder(canvas.World);
        var (root, frame) = Modal(ui, "Register", canvas, DialogWidth);
        ui.Title(frame, "Title", "New e-mail account");
        var email = Field(ui, frame, "Email", "E-mail address", ContentType.EmailAddress);
        var password = Field(ui, frame, "Password", "Password (at least 6 characters)", ContentType.Password);
        var nickname = Field(ui, frame, "Nickname", "Nickname", limit: 64);
        var message = Message(ui, frame, "Message", ErrorInk);
        var submit = ui.Button(frame, "RegisterButton", "Create account", ButtonKind.Primary, session.RegisterNewAccountWithID);
        UiBuilder.Form(submit, email, password, nickname);
        ui.Button(frame, "CloseButton", "Back", ButtonKind.Secondary, social.CloseRegisterDialog);
        return new Form(root, email, password, nickname, message);
    }

    private static Form BuildRecovery(GameObject canvas, OnlineSessionManager session, SocialAccountManager social)
    {
        var ui = new UiBuilder(canvas.World);
        var (root, frame) = Modal(ui, "ForgotPassword", canvas, DialogWidth);
        ui.Title(frame, "Title", "Forgot password");
        var email = Field(ui, frame, "Email", "E-mail address", ContentType.EmailAddress);
        var message = Message(ui, frame, "Message", Ink);
        var submit = ui.Button(frame, "SendButton", "Send recovery e-mail", ButtonKind.Primary, session.resetPassword);
        UiBuilder.Form(submit, email);
        ui.Button(frame, "CloseButton", "Back", ButtonKind.Secondary, social.CloseForgetPasswordDialog);
        return new Form(root, email, email, null, message);
    }

    /// The connection-lost dialog, kept through scene loads. "Try again" in the login scene starts
    /// the login over; elsewhere it only closes the dialog.
    private static void BuildConnectionLost()
    {
        var root = Canvas(ConnectionLostController.ObjectName, null);
        var ui = new UiBuilder(root.World);
        var lost = root.AddComponent<ConnectionLostController>();
        var (dialog, frame) = Modal(ui, "Dialog", root, 640);
        ui.Title(frame, "Title", "Connection problem");
        lost.canvas = dialog;
        lost.message = ui.Label(frame, "Message", "", ui.Skin.Body, TextAlign.MiddleCenter);
        ui.Button(frame, "BackButton", "Try again", ButtonKind.Primary, lost.goBack);
        ui.Button(frame, "QuitButton", "Quit", ButtonKind.Secondary, lost.closeApp);
        lost.back = () =>
        {
            if (root.World.Scenes.ActiveScene == SceneName)
            {
                GameManager.Instance.sessionManager?.switchUser();
            }
        };
    }

    private static Text CoinNote(string name, GameObject parent, Vector2 position)
    {
        var coin = Picture(name, parent, "coin", position, new Vector2(130, 44));
        var text = Label("Text", coin, "", new Vector2(18, 0), new Vector2(100, 40), 22).GetRequired<Text>();
        text.color = Ink;
        text.bold = true;
        return text;
    }
}
