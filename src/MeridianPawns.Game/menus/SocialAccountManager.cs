using System.Text.Json;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Online;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Menus;

/// The bridge to the social network: its SDK start-up, the automatic login by "LoggedType", the
/// network's login with its name and picture requests, and the hand-over of its access token to
/// the session. Lives on the persistent object "FacebookManager"; the login screen it steers while a login runs is
/// the login scene's own (<see cref="StartScriptController"/>).
public sealed class SocialAccountManager : Behaviour
{
    public const string ObjectName = "FacebookManager";
    public const string NamePath = "me?fields=name";
    public const string PicturePath = "/me?fields=picture.width(200).height(200)";
    public static readonly IReadOnlyList<string> ReadPermissions = ["public_profile", "email"];

    /// True once a social-network session has been set up in this run.
    public bool LoggedIn;

    /// <summary>
    /// Looked up once in Awake; while it is null, the login calls on it do nothing.
    /// </summary>
    private OnlineSessionManager? session;

    /// The name and picture answers still awaited before the session gets the network's token: a new account's
    /// record is written with the name, so the login waits for both.
    private int profileAnswersDue;

    private GamePlatform Platform => GamePlatform.Of(World);

    private StartScriptController? Screen => StartScriptController.Find(World);

    protected override void Awake()
    {
        GameManager.Instance.socialAccountManager = this;
        GameObject.DontDestroyOnLoad(gameObject);
        session = World.Find(OnlineSessionManager.ObjectName)?.GetComponent<OnlineSessionManager>();
    }

    protected override void Start()
    {
        var manager = GameManager.Instance;
        manager.socialAccountManager = this;
        // The automatic login runs once while logged stays true, so a manager created later does
        // not start it a second time.
        if (manager.logged)
        {
            return;
        }

        // The automatic login signs in; a link asked for in an earlier session (before a lost connection) must
        // not be repeated, or its bonus would be credited again.
        manager.LinkSocialAccount = false;
        var social = Platform.Social;
        if (!social.IsInitialized)
        {
            // InitCallback continues from here, once the SDK answers; the other branch can go on
            // at once.
            social.Init(InitCallback, OnHideGame);
        }
        else
        {
            social.ActivateApp();
            initSession();
        }

        manager.logged = true;
    }

    protected override void OnDestroy()
    {
        if (GameManager.Instance.socialAccountManager == this)
        {
            GameManager.Instance.socialAccountManager = null;
        }
    }

    private void InitCallback()
    {
        // The SDK can answer after destroy has removed this object, so the callback stops before
        // touching the screen.
        if (!Alive)
        {
            return;
        }

        if (Platform.Social.IsInitialized)
        {
            Platform.Social.ActivateApp();
            initSession();
        }
        else
        {
            World.Log.Error("Failed to Initialize the social network SDK");
            ShowLoginChoices();
        }
    }

    /// <summary>
    /// The argument is true when the game is shown again: time then runs at 1, and it stands still
    /// at 0 while the game is hidden.
    /// </summary>
    private void OnHideGame(bool isGameShown) => World.TimeScale = isGameShown ? 1f : 0f;

    /// Starts the login remembered on this device.
    public void initSession()
    {
        switch (World.Settings.GetString(LoginKeys.LoggedType))
        {
            case LoginKeys.Social:
                if (Platform.Social.CurrentAccessToken is not { } token)
                {
                    // The network's session has expired: the player signs in again.
                    World.Log.Log("No social-network session; showing the login choices");
                    ShowLoginChoices();
                    return;
                }

                GameManager.Instance.socialIDMy = token.UserId;
                profileAnswersDue = 2;
                callApiToGetName();
                getMyProfilePicture();
                LoggedIn = true;
                break;
            case LoginKeys.Guest:
                session?.Guest.Login();
                break;
            case LoginKeys.Email:
                Screen?.LoginWithEmailAccount();
                break;
        }
    }

    /// <summary>
    /// Sets the flag that makes ProfilePictureCallback link the network to the current account
    /// instead of signing in with it.
    /// </summary>
    public void SocialLinkAccount()
    {
        GameManager.Instance.LinkSocialAccount = true;
        SocialLogin();
    }

    public void SocialLoginWithoutLink()
    {
        GameManager.Instance.LinkSocialAccount = false;
        SocialLogin();
    }

    public void SocialLogin()
    {
        if (LoggedIn)
        {
            World.Log.Log("Already signed in with the social network");
            return;
        }

        Screen?.SetLoginButtonsInteractable(false);
        Platform.Social.LogInWithReadPermissions(ReadPermissions, AuthCallback);
    }

    public void IDLogin()
    {
        if (!LoggedIn)
        {
            SocialLogin();
        }
    }

    public void GuestLogin()
    {
        if (!LoggedIn)
        {
            Screen?.SetLoginButtonsInteractable(false);
            session?.Guest.Login();
        }
    }

    private void AuthCallback(bool loggedIn)
    {
        if (!Alive)
        {
            return;
        }

        if (!loggedIn || Platform.Social.CurrentAccessToken is not { } token)
        {
            Screen?.SetLoginButtonsInteractable(true);
            World.Log.Log("User cancelled login");
            if (SocialSignInDialog.Find(World) is { LastSubmitted: true } dialog)
            {
                // A refused login and password: the network's screen comes back with what was typed.
                dialog.Refused();
                SocialLogin();
            }

            return;
        }

        // The network has the login now; the masked password is not kept in the dialog.
        SocialSignInDialog.Find(World)?.Forget();
        GameManager.Instance.socialIDMy = token.UserId;
        foreach (var permission in token.Permissions)
        {
            World.Log.Log("Permission: " + permission);
        }

        World.Settings.SetString(LoginKeys.LoggedType, LoginKeys.Social);
        World.Settings.Save();
        if (!GameManager.Instance.LinkSocialAccount)
        {
            showLoadingCanvas();
        }

        initSession();
    }

    public void callApiToGetName() => Platform.Social.GraphRequest(NamePath, APICallbackName);

    private void APICallbackName(SocialGraphResult result)
    {
        if (string.IsNullOrEmpty(result.Error) && ReadObject(result.RawResult) is { } answer
            && answer.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String)
        {
            GameManager.Instance.nameMy = name.GetString();
            World.Log.Log("My name " + GameManager.Instance.nameMy);
        }

        ProfileAnswered();
    }

    public void getMyProfilePicture() => Platform.Social.GraphRequest(PicturePath, ProfilePictureCallback);

    private void ProfilePictureCallback(SocialGraphResult result)
    {
        if (!Alive)
        {
            return;
        }

        if (!string.IsNullOrEmpty(result.Error))
        {
            World.Log.Log("Error retreiving image: " + result.Error);
            profileAnswersDue = 0;
            SocialLoginStopped(result.Error);
            return;
        }

        if (ReadObject(result.RawResult) is not { } answer)
        {
            World.Log.Log("JEST NULL");
            profileAnswersDue = 0;
            SocialLoginStopped("The social network sent no profile.");
            return;
        }

        World.Log.Log("nie null");
        var manager = GameManager.Instance;
        manager.avatarMyUrl = PictureUrl(answer);
        World.Log.Log("My avatar " + manager.avatarMyUrl);
        if (!string.IsNullOrEmpty(manager.avatarMyUrl))
        {
            Platform.Http.GetPicture(manager.avatarMyUrl, picture =>
            {
                manager.avatarMy = picture;
                manager.socialAvatar = picture;

                // The menu may be showing already: it takes the picture when it arrives.
                if (manager.myPlayerData.GetAvatarIndex() == MyPlayerData.SocialAvatar && manager.myAvatarObject?.GetComponent<Image>() is { } shown)
                {
                    shown.sprite = picture;
                }
            }, error => World.Log.Error("Profile picture download failed: " + error.Message));
        }

        ProfileAnswered();
    }

    /// Once the name and the picture have both answered, the backend login or link starts.
    private void ProfileAnswered()
    {
        if (!Alive || profileAnswersDue == 0 || --profileAnswersDue > 0)
        {
            return;
        }

        if (GameManager.Instance.LinkSocialAccount)
        {
            session?.Social.LinkBackendToSocial();
        }
        else
        {
            session?.Social.LoginWithSocial();
        }
    }

    /// The social login ended before the backend was contacted: the player is not left on the splash.
    private void SocialLoginStopped(string reason)
    {
        // SocialLogin returns early while this is true, so it must be reset for the player to try
        // again.
        LoggedIn = false;
        // A failed link reports its reason in the connection dialog; a failed login returns to the
        // login choices, where the reason is not shown.
        if (GameManager.Instance.LinkSocialAccount)
        {
            GameManager.Instance.connectionLost?.showDialog(reason);
        }
        else
        {
            ShowLoginChoices();
        }
    }

    public void showLoadingCanvas() => Screen?.ShowLoading();

    /// The login choices, after a login that could not finish.
    public void ShowLoginChoices() => Screen?.ShowLoginChoices();

    /// <summary>
    /// Can be called more than once, as an object already destroyed is left alone. OnDestroy then
    /// clears the reference in GameManager.
    /// </summary>
    public void destroy()
    {
        if (Alive)
        {
            GameObject.Destroy(gameObject);
        }
    }

    private bool Alive => !gameObject.IsDestroyed;

    private static JsonElement? ReadObject(string raw)
    {
        try
        {
            using var document = JsonDocument.Parse(raw);
            // The element is cloned because the document is disposed on return, and its elements
            // cannot be read after that. A root that is valid JSON but no object, such as a list,
            // gives null.
            return document.RootElement.ValueKind == JsonValueKind.Object ? document.RootElement.Clone() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Follows picture, data and url inward and checks each kind first, since TryGetProperty throws
    /// on anything but an object. For example, {"picture":{"data":{"url":"u"}}} gives "u", and
    /// {"picture":{"data":{}}} gives null.
    /// </summary>
    private static string? PictureUrl(JsonElement answer) =>
        answer.TryGetProperty("picture", out var picture) && picture.ValueKind == JsonValueKind.Object
        && picture.TryGetProperty("data", out var data) && data.ValueKind == JsonValueKind.Object
        && data.TryGetProperty("url", out var url) && url.ValueKind == JsonValueKind.String
            ? url.GetString()
            : null;
}
