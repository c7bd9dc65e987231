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
                Search.MoveTo(TableSearchState.Connecting);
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
        while (!isInLobby);

        World.LoadScene(MenuScene);
    }

    public void OnConnectedToMaster()
    {
        Search.MoveTo(TableSearchState.AtMaster);
        World.Log.Log("Connected to master");
        Platform.Rooms.JoinLobby();
    }

    public void OnJoinedLobby()
    {
        World.Log.Log("Joined lobby");
        Search.MoveTo(TableSearchState.InLobby);
    }

    /// Entering a room leaves the lobby on the way; the lobby left otherwise waits for the master again.
    public void OnLeftLobby()
    {
        if (isInLobby)
        {
            Search.MoveTo(TableSearchState.AtMaster);
        }
    }

    public void OnDisconnectedFromRoomService(DisconnectCause cause)
    {
        // A previous session's connection closing is none of this session's business.
        if (SearchState == TableSearchState.Disconnected || !Alive)
        {
            return;
        }

        Search.MoveTo(TableSearchState.Disconnected);

        World.Log.Log("Disconnected from the room service: " + cause);
        switchUser();
    }
}
