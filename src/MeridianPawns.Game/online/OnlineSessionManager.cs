using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Online;

/// The signed-in session: rooms and matchmaking here; created with the login scene, it survives
/// every scene change and is destroyed only by a logout or a lost realtime connection. Split by
/// concern into partial files.
public sealed partial class OnlineSessionManager : Behaviour, IRealtimeRoomListener
{
    public const string ObjectName = "OnlineSessionManager";

    /// Backend account id of the signed-in player; empty before login.
    public string AccountId = "";

    /// Built-in avatar pictures, for bots.
    public List<Picture> avatarSprites = [];

    private GamePlatform Platform => GamePlatform.Of(World);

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
    }

    protected override void OnDestroy()
    {
        Platform.Rooms.RemoveListener(this);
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
}
