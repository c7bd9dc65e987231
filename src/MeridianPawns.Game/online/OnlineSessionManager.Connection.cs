using System.Collections;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;
using MeridianPawns.Game.Social;

namespace MeridianPawns.Game.Online;

/// After the backend login: the realtime token, the room service connection and its lobby, the own
/// record, then the menu.
public sealed partial class OnlineSessionManager
{
    public const string MenuScene = "MenuScene";
    private const float PollSeconds = 0.1f;

    /// A previous session's connection may still be closing; tries to connect again this often.
    private const int ConnectAttempts = 100;

    /// True after the room service reported the master connection; false again when the lobby is left.
    public bool isInMaster;

    /// True after the default lobby was joined; false when it is left.
    public bool isInLobby;

    private bool roomConnectionStarted;

    public void GetRoomServiceToken() =>
        Platform.Backend.GetRealtimeAuthToken(StaticStrings.RealtimeAppID.Trim(), OnRoomServiceToken, OnBackendError);

    private void OnBackendError(PlatformError error)
    {
        World.Log.Error(error.Message);
        if (Alive)
        {
            ShowConnectionLost(error.Message);
        }
    }

    private void OnRoomServiceToken(string token)
    {
        if (!Alive)
        {
            return;
        }

        StartCoroutine(ConnectToRoomService(token));
        authToken = token;
        getPlayerDataRequest();
        GetComponent<ChatManager>()?.StartChat(AccountId, token);
    }

    private IEnumerator ConnectToRoomService(string token)
    {
        var rooms = Platform.Rooms;
        var auth = CustomAuthentication.ForAccount(AccountId, token);
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                rooms.Connect(StaticStrings.RealtimeAppID.Trim(), LoginKeys.AppVersion, auth, AccountId);
                roomConnectionStarted = true;
                yield break;
            }
            catch (InvalidOperationException) when (attempt < ConnectAttempts)
            {
                // The previous session's connection has not finished closing yet.
            }

            yield return new WaitForSeconds(PollSeconds);
        }
    }

    public void getPlayerDataRequest()
    {
        World.Log.Log("Get player data request!!");
        StartCoroutine(LoadOwnRecord());
    }

    private IEnumerator LoadOwnRecord()
    {
        // The login's own writes (the initial record, the name) are answered before the record is read.
        yield return new WaitUntil(() => GameManager.Instance.pendingRecordWrites == 0);
        Platform.Backend.GetUserData(AccountId, data =>
        {
            if (!Alive)
            {
                return;
            }

            GameManager.Instance.myPlayerData = new MyPlayerData(data, isMine: true);
            World.Log.Log("Get player data request finish!!");
            StartCoroutine(loadSceneMenu());
        }, error =>
        {
            World.Log.Error("Data updated error " + error.Message);
            if (Alive)
            {
                ShowConnectionLost(error.Message);
            }
        });
    }

    private IEnumerator loadSceneMenu()
    {
        do
        {
            yield return new WaitForSeconds(PollSeconds);
        }
        while (!(isInMaster && isInLobby));

        World.LoadScene(MenuScene);
    }

    public void OnConnectedToMaster()
    {
        // A connection that reached this session is this session's, however it was started.
        roomConnectionStarted = true;
        isInMaster = true;
        World.Log.Log("Connected to master");
        Platform.Rooms.JoinLobby();
    }

    public void OnJoinedLobby()
    {
        World.Log.Log("Joined lobby");
        isInLobby = true;
    }

    public void OnLeftLobby()
    {
        isInLobby = false;
        isInMaster = false;
    }

    public void OnDisconnectedFromRoomService(DisconnectCause cause)
    {
        // A previous session's connection closing is none of this session's business.
        if (!roomConnectionStarted || !Alive)
        {
            return;
        }

        World.Log.Log("Disconnected from the room service: " + cause);
        switchUser();
    }
}
