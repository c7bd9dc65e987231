using System.Collections;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Online;

/// Random matchmaking by mode, table size and fee, and private rooms under an eight-digit code.
public sealed partial class OnlineSessionManager
{
    private const float MatchmakingPollSeconds = 0.05f;
    private const int PrivateCodeDigits = 8;

    /// A failed creation is tried again with a fresh code this many times before the player is told.
    private const int CreateAttempts = 10;

    private Coroutine? matchmaking;
    private int failedCreations;

    /// The friend to invite into the private room being made, once it has its code.
    private string? friendToInvite;

    private TableSearch? search;

    /// The one state of the table search, from the connection to a room and back.
    private TableSearch Search => search ??= new TableSearch(World.Log);

    public TableSearchState SearchState => Search.State;

    /// In the lobby, where a search starts.
    public bool isInLobby => Search.State == TableSearchState.InLobby;

    /// In the room this device created.
    public bool roomOwner => Search.State == TableSearchState.InOwnRoom;

    public static string MatchmakingKey(MyGameMode mode, MyGameType type, int fee) => mode.ToString() + type + DecimalText.Format(fee);

    /// The rules a matchmaking key names (it starts with the mode's name), or null for a key of no known mode.
    public static MyGameMode? ModeOfKey(string key) =>
        Enum.GetValues<MyGameMode>().Select(mode => (MyGameMode?)mode).FirstOrDefault(mode => key.StartsWith(mode.ToString()!, StringComparison.Ordinal));

    /// Joins a random room of the session's mode, type and fee, or creates one when none is waiting.
    public void JoinRoomAndStartGame()
    {
        failedCreations = 0;
        SearchRandomRoom();
    }

    private void SearchRandomRoom()
    {
        var manager = GameManager.Instance;
        var expected = new Dictionary<string, object>
        {
            [RoomProperties.MatchmakingKey] = MatchmakingKey(manager.mode, manager.type, manager.payoutCoins),
        };
        if (Refereed)
        {
            expected[RoomProperties.Refereed] = true;
        }

        StopMatchmaking();
        matchmaking = StartCoroutine(TryToJoinRandomRoom(expected));
    }

    public IEnumerator TryToJoinRandomRoom(IReadOnlyDictionary<string, object> expectedProperties)
    {
        yield return WaitForLobby();
        Search.MoveTo(TableSearchState.Joining);
        Platform.Rooms.JoinRandomOrCreateRoom(expectedProperties, 0, RandomRoomOptions());
    }

    public void OnRandomJoinFailed(int code, string message)
    {
        var abandoned = Search.State == TableSearchState.Abandoning;
        if (!Search.MoveTo(TableSearchState.InLobby) || abandoned)
        {
            return;
        }

        StopMatchmaking();
        matchmaking = StartCoroutine(TryToCreateGameAfterFailedToJoinRandom(RandomRoomOptions()));
    }

    /// The random room this device opens when its search finds none.
    private RoomOptions RandomRoomOptions()
    {
        var manager = GameManager.Instance;
        var key = MatchmakingKey(manager.mode, manager.type, manager.payoutCoins);
        World.Log.Log("Create Room: " + key);
        if (Refereed)
        {
            return new RoomOptions(
                manager.requiredPlayers,
                new Dictionary<string, object> { [RoomProperties.MatchmakingKey] = key, [RoomProperties.Refereed] = true },
                [RoomProperties.MatchmakingKey, RoomProperties.Refereed, RoomProperties.Version]);
        }

        return new RoomOptions(
            manager.requiredPlayers,
            new Dictionary<string, object>
            {
                [RoomProperties.MatchmakingKey] = key,
                [RoomProperties.BotScript] = BotScript.generateBotMoves(World.Random, manager.playerTime),
                [RoomProperties.FirstPlayer] = World.Random.Next(0, manager.requiredPlayers),
            },
            [RoomProperties.MatchmakingKey, RoomProperties.Version]);
    }

    public IEnumerator TryToCreateGameAfterFailedToJoinRandom(RoomOptions options)
    {
        yield return WaitForLobby();
        Search.MoveTo(TableSearchState.Creating);
        Platform.Rooms.CreateRoom(null, options);
    }

    /// Creates a private room under a fresh eight-digit code for the session's fee; a friend given is invited into it
    /// once it has its code.
    public void CreatePrivateRoom(string? inviteFriend = null)
    {
        friendToInvite = inviteFriend;
        CreateUnderFreshCode();
    }

    private void CreateUnderFreshCode()
    {
        var manager = GameManager.Instance;
        manager.JoinedByID = false;
        var code = new char[PrivateCodeDigits];
        for (var i = 0; i < code.Length; i++)
        {
            code[i] = (char)('0' + World.Random.Next(0, 10));
        }

        var name = new string(code);
        var properties = new Dictionary<string, object>
        {
            [RoomProperties.PrivateFee] = manager.payoutCoins,

            // Not shown in the lobby: it tells the players who come in which rules the creator picked.
            [RoomProperties.MatchmakingKey] = MatchmakingKey(manager.mode, MyGameType.Private, manager.payoutCoins),
        };
        if (Refereed)
        {
            properties[RoomProperties.Refereed] = true;
        }

        var options = new RoomOptions(4, properties, [RoomProperties.PrivateFee]);
        World.Log.Log("Private room name: " + name);
        StopMatchmaking();
        matchmaking = StartCoroutine(CreateWhenInLobby(name, options));
    }

    public void OnCreatedRoom()
    {
        World.Log.Log("Room created");
        failedCreations = 0;
        if (Search.State != TableSearchState.Abandoning)
        {
            TakeOwnRoom();
        }
    }

    /// A private room of this device's is being made: it has no code to invite with yet.
    public bool MakesPrivateRoom => GameManager.Instance is { type: MyGameType.Private, JoinedByID: false }
                                    && (Search.State == TableSearchState.Creating || RequestWaits);

    /// A join or creation waits for the lobby before it goes out (a routine that found the lobby there has ended).
    private bool RequestWaits => matchmaking is { IsDone: false };

    /// Invites a friend into this device's private room, at once or as soon as the room has its code.
    public void InviteIntoRoom(string friendId)
    {
        friendToInvite = friendId;
        SendPendingInvitation();
    }

    private void SendPendingInvitation()
    {
        if (friendToInvite is not { } friend || !roomOwner || Platform.Rooms.CurrentRoom is not { } room)
        {
            return;
        }

        friendToInvite = null;
        var manager = GameManager.Instance;
        manager.chatManager?.challengeFriend(friend, DecimalText.Format(manager.payoutCoins) + ";" + room.Name);
    }

    /// This device created the room it is in: it owns it and shows its code.
    private void TakeOwnRoom()
    {
        var manager = GameManager.Instance;
        if (!roomOwner)
        {
            manager.currentPlayersCount = 1;
        }

        Search.MoveTo(TableSearchState.InOwnRoom);
        if (Platform.Rooms.CurrentRoom is { } room)
        {
            manager.controlAvatars?.updateRoomID(room.Name);
        }

        SendPendingInvitation();
    }

    /// A private room's code may be taken: a fresh one is drawn. A random room is looked for again, since
    /// creating a private room in its place would leave the player waiting for nobody, without bots.
    public void OnCreateRoomFailed(int code, string message)
    {
        World.Log.Log("Failed to create room");
        var abandoned = Search.State == TableSearchState.Abandoning;
        if (!Search.MoveTo(TableSearchState.InLobby) || abandoned)
        {
            return;
        }

        if (++failedCreations > CreateAttempts)
        {
            World.Log.Error("Failed to create room " + CreateAttempts + " times: " + message);
            GameManager.Instance.controlAvatars?.ShowJoinFailed(message);
            return;
        }

        if (GameManager.Instance.type == MyGameType.Private)
        {
            CreateUnderFreshCode();
        }
        else
        {
            SearchRandomRoom();
        }
    }

    public void OnJoinRoomFailed(int code, string message)
    {
        World.Log.Log("Failed to join room");
        var abandoned = Search.State == TableSearchState.Abandoning;
        if (!Search.MoveTo(TableSearchState.InLobby) || abandoned)
        {
            return;
        }

        var manager = GameManager.Instance;
        if (manager.type != MyGameType.Private)
        {
            JoinRoomAndStartGame();
        }
        else
        {
            manager.controlAvatars?.ShowJoinFailed(message);
        }
    }

    /// Ends a search that has not reached a room yet (the player cancelled).
    public void StopMatchmaking()
    {
        if (RequestWaits)
        {
            StopCoroutine(matchmaking!);
            matchmaking = null;
        }
    }

    /// Joins a private room by its code (the code dialog, an accepted invitation) once the search is in the lobby.
    public void JoinRoomByName(string name)
    {
        StopMatchmaking();
        matchmaking = StartCoroutine(JoinWhenInLobby(name));
    }

    /// The player cancels: a request still waiting for the lobby is dropped, a room being entered is left once it is
    /// (a request already sent cannot be taken back), and a room the device is in is left.
    public void CancelRoom()
    {
        StopMatchmaking();
        friendToInvite = null;
        if (Search.InARoom)
        {
            Platform.Rooms.LeaveRoom();
        }
        else
        {
            Search.Abandon();
        }
    }

    /// A join that completed after the player cancelled: out again at once.
    private bool LeftAfterCancel()
    {
        if (Search.State != TableSearchState.Abandoning)
        {
            return false;
        }

        World.Log.Log("Cancelled while entering: leaving the room");
        Platform.Rooms.LeaveRoom();
        return true;
    }

    private IEnumerator CreateWhenInLobby(string name, RoomOptions options)
    {
        yield return WaitForLobby();
        Search.MoveTo(TableSearchState.Creating);
        Platform.Rooms.CreateRoom(name, options);
    }

    private IEnumerator JoinWhenInLobby(string name)
    {
        yield return WaitForLobby();
        Search.MoveTo(TableSearchState.Joining);
        Platform.Rooms.JoinRoom(name);
    }

    /// Requests go out only from the lobby; until the search is there they wait.
    private IEnumerator WaitForLobby()
    {
        var poll = new WaitForSeconds(MatchmakingPollSeconds);
        while (Search.State != TableSearchState.InLobby)
        {
            yield return poll;
        }
    }
}
