using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Online;

/// The signed-in session: backend login and account (one flow per login kind), the player's record, the realtime
/// connection; it starts the chat manager beside it once the realtime token is there. Created with the login scene,
/// it survives every scene change and is destroyed only by a logout or a lost realtime connection. Split by concern
/// into partial files.
public sealed partial class OnlineSessionManager : Behaviour, IRealtimeRoomListener
{
    public const string ObjectName = "OnlineSessionManager";

    /// "AvatarIndex" of a player who shows the social network's picture.
    public const string SocialAvatarIndex = "fb";

    public OnlineSessionManager()
    {
        Guest = new GuestLoginFlow(this);
        Email = new EmailLoginFlow(this);
        Social = new SocialLoginFlow(this);
    }

    /// Backend account id of the signed-in player; empty before login.
    public string AccountId = "";

    /// Realtime token from the backend, reused for the chat service. Never logged.
    public string authToken = "";

    /// Built-in avatar pictures, for bots.
    public List<Picture> avatarSprites = [];

    private SocialAccountManager? socialAccount;

    public GuestLoginFlow Guest { get; }

    public EmailLoginFlow Email { get; }

    public SocialLoginFlow Social { get; }

    internal GamePlatform Platform => GamePlatform.Of(World);

    internal ISettingsStore Settings => World.Settings;

    internal bool Alive => !gameObject.IsDestroyed;

    protected override void Awake()
    {
        World.Log.Log("OnlineSessionManager created");
        Platform.Rooms.AddListener(this);
        FollowReferee();
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        Platform.Rooms.BackgroundTimeout = StaticStrings.disconnectTimeoutLong;
        GameManager.Instance.sessionManager = this;
        socialAccount = World.Find(SocialAccountManager.ObjectName)?.GetComponent<SocialAccountManager>();
        if (World.Find(StaticGameVariablesController.ObjectName)?.GetComponent<StaticGameVariablesController>() is { } assets)
        {
            avatarSprites = [.. assets.avatars];
        }

        Email.MovePlainPassword();
    }

    protected override void OnDestroy()
    {
        Platform.Rooms.RemoveListener(this);
        UnfollowReferee();
        if (SearchState != TableSearchState.Disconnected)
        {
            // The next session connects anew.
            Platform.Rooms.Disconnect();
        }

        var manager = GameManager.Instance;
        if (manager.sessionManager == this)
        {
            manager.sessionManager = null;
        }
    }

    /// Destroys the manager's object at once.
    public void destroy()
    {
        if (Alive)
        {
            GameObject.Destroy(gameObject);
        }
    }

    /// A chosen login went through: the login screen gives way to the splash while the session connects.
    internal void ShowLoading() => socialAccount?.showLoadingCanvas();

    internal void ShowConnectionLost(string message)
    {
        if (GameManager.Instance.connectionLost is { } dialog)
        {
            dialog.showDialog(message);
        }
    }

    /// Display names carry account ids (the friends list reads records by them); the nickname is user data.
    internal void SetDisplayNameToAccountId()
    {
        var log = World.Log;
        Platform.Backend.UpdateDisplayName(AccountId,
            () => log.Log("Title Display name updated successfully"),
            error => log.Error("Title Display name updated error: " + error.CodeName));
    }
}
