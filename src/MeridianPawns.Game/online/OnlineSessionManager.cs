using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Online;

/// The signed-in session: backend login and account, the player's record, the realtime connection;
/// it starts the chat manager beside it once the realtime token is there. Created with the login scene, it survives every scene change and is destroyed only
/// by a logout or a lost realtime connection. Split by concern into partial files.
public sealed partial class OnlineSessionManager : Behaviour, IRealtimeRoomListener
{
    public const string ObjectName = "OnlineSessionManager";

    /// Backend account id of the signed-in player; empty before login.
    public string AccountId = "";

    /// Realtime token from the backend, reused for the chat service. Never logged.
    public string authToken = "";

    /// Built-in avatar pictures, for bots.
    public List<Picture> avatarSprites = [];

    private SocialAccountManager? social;

    private GamePlatform Platform => GamePlatform.Of(World);

    private ISettingsStore Settings => World.Settings;

    private bool Alive => !gameObject.IsDestroyed;

    protected override void Awake()
    {
        World.Log.Log("OnlineSessionManager created");
        Platform.Rooms.AddListener(this);
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        Platform.Rooms.BackgroundTimeout = StaticStrings.disconnectTimeoutLong;
        GameManager.Instance.sessionManager = this;
        social = World.Find(SocialAccountManager.ObjectName)?.GetComponent<SocialAccountManager>();
        if (World.Find(StaticGameVariablesController.ObjectName)?.GetComponent<StaticGameVariablesController>() is { } assets)
        {
            avatarSprites = [.. assets.avatars];
        }

        MovePlainPassword();
    }

    protected override void OnDestroy()
    {
        Platform.Rooms.RemoveListener(this);
        if (roomConnectionStarted)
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

    private void ShowConnectionLost(string message)
    {
        if (GameManager.Instance.connectionLost is { } dialog)
        {
            dialog.showDialog(message);
        }
    }
}
