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

    private sealed record Form(GameObject Root, InputField Email, InputField Password, InputField? Nickname, GameObject Message);

    private static Form BuildEmailLogin(GameObject canvas, OnlineSessionManager session, SocialAccountManager social)
    {
        var (root, frame) = Dialog("EmailLogin", canvas, new Vector2(560, 520));
        Title(frame, "E-mail login", new Vector2(0, -210));
        var email = Field("Email", frame, "E-mail address", new Vector2(0, -130), ContentType.EmailAddress);
        var password = Field("Password", frame, "Password", new Vector2(0, -60), ContentType.Password);
        var message = Message("Message", frame, new Vector2(0, -5), new Vector2(480, 40), ErrorInk);
        var submit = TextButton("LoginButton", frame, "Log in", new Vector2(0, 55), session.LoginWithEmailAccount);
        SubmitWith(submit, email, password);
        TextButton("RegisterButton", frame, "New account", new Vector2(-120, 140), social.showRegisterDialog, new Vector2(220, 56), 22);
        TextButton("ForgotButton", frame, "Forgot password", new Vector2(120, 140), social.showForgetPasswordDialog, new Vector2(220, 56), 22);
        TextButton("CloseButton", frame, "Back", new Vector2(0, 215), social.CloseLoginDialog, new Vector2(160, 50), 22);
        return new Form(root, email, password, null, message);
    }

    private static Form BuildRegistration(GameObject canvas, OnlineSessionManager session, SocialAccountManager social)
    {
        var (root, frame) = Dialog("Register", canvas, new Vector2(560, 540));
        Title(frame, "New e-mail account", new Vector2(0, -220));
        var email = Field("Email", frame, "E-mail address", new Vector2(0, -140), ContentType.EmailAddress);
        var password = Field("Password", frame, "Password (at least 6 characters)", new Vector2(0, -70), ContentType.Password);
        var nickname = Field("Nickname", frame, "Nickname", new Vector2(0, 0), limit: 64);
        var message = Message("Message", frame, new Vector2(0, 55), new Vector2(480, 40), ErrorInk);
        var submit = TextButton("RegisterButton", frame, "Create account", new Vector2(0, 125), session.RegisterNewAccountWithID);
        SubmitWith(submit, email, password, nickname);
        TextButton("CloseButton", frame, "Back", new Vector2(0, 215), social.CloseRegisterDialog, new Vector2(160, 50), 22);
        return new Form(root, email, password, nickname, message);
    }

    private static Form BuildRecovery(GameObject canvas, OnlineSessionManager session, SocialAccountManager social)
    {
        var (root, frame) = Dialog("ForgotPassword", canvas, new Vector2(560, 420));
        Title(frame, "Forgot password", new Vector2(0, -160));
        var email = Field("Email", frame, "E-mail address", new Vector2(0, -80), ContentType.EmailAddress);
        var message = Message("Message", frame, new Vector2(0, -15), new Vector2(500, 40), Ink);
        var submit = TextButton("SendButton", frame, "Send recovery e-mail", new Vector2(0, 60), session.resetPassword, new Vector2(340, 64));
        SubmitWith(submit, email);
        TextButton("CloseButton", frame, "Back", new Vector2(0, 160), social.CloseForgetPasswordDialog, new Vector2(160, 50), 22);
        return new Form(root, email, email, null, message);
    }

    /// The connection-lost dialog, kept through scene loads. "Try again" in the login scene starts
    /// the login over; elsewhere it only closes the dialog.
    private static void BuildConnectionLost()
    {
        var root = Canvas(ConnectionLostController.ObjectName, null);
        var lost = root.AddComponent<ConnectionLostController>();
        var (dialog, frame) = Dialog("Dialog", root, new Vector2(640, 360));
        Title(frame, "Connection problem", new Vector2(0, -120));
        lost.canvas = dialog;
        lost.message = Label("Message", frame, "", new Vector2(0, -20), new Vector2(560, 120), 24).GetRequired<Text>();
        lost.message.color = Ink;
        TextButton("BackButton", frame, "Try again", new Vector2(-120, 110), lost.goBack, new Vector2(200, 60));
        TextButton("QuitButton", frame, "Quit", new Vector2(120, 110), lost.closeApp, new Vector2(200, 60));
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
