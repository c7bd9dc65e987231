using System.Globalization;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Platform;
using MeridianPawns.Match.Messages;
using StartGameMessage = MeridianPawns.Match.Messages.StartGame;

namespace MeridianPawns.Game.Online;

/// A room while it fills: the seat slots, the opponents' names and avatars from their records, the
/// wait for more players, the start on every device, and players who arrive or leave meanwhile.
public sealed partial class OnlineSessionManager
{
    public const string GameSceneName = "GameScene";
    public const string UnnamedOpponent = "Guest857643";
    private const float StartGameSceneDelay = 3f;

    public void OnJoinedRoom()
    {
        var rooms = Platform.Rooms;
        var room = rooms.CurrentRoom;
        if (room == null)
        {
            return;
        }

        World.Log.Log("Joined room " + room.Name);
        if (LeftAfterCancel())
        {
            return;
        }

        var manager = GameManager.Instance;
        if (room.CustomProperties.TryGetValue(RoomProperties.BotScript, out var script) && script is string text)
        {
            BotScript.extractBotMoves(text, manager, World.Log);
        }

        // A private room is played in the rules its creator picked, whatever this device picked last.
        if (manager.type == MyGameType.Private && room.CustomProperties.TryGetValue(RoomProperties.MatchmakingKey, out var key)
            && key is string keyText && ModeOfKey(keyText) is { } roomMode)
        {
            manager.mode = roomMode;
        }

        manager.firstPlayerInGame = room.CustomProperties.TryGetValue(RoomProperties.FirstPlayer, out var first)
                                    && DecimalText.TryParse(Convert.ToString(first, CultureInfo.InvariantCulture), out var seat)
            ? seat
            : 0;
        World.Log.Log("Players in room " + room.PlayerCount);
        manager.currentPlayersCount = 1;
        manager.controlAvatars?.setCancelButton();
        if (room.PlayerCount == 1)
        {
            WaitForNewPlayer();
            manager.controlAvatars?.ShowWaitingBubble();
        }
        else if (room.PlayerCount >= manager.requiredPlayers)
        {
            CloseRoom();
        }

        // The service may report entering a room of this device's before reporting its creation.
        if (Search.State is TableSearchState.Creating or TableSearchState.InOwnRoom)
        {
            TakeOwnRoom();
            return;
        }

        Search.MoveTo(TableSearchState.InRoom);
        manager.backButtonMatchPlayers?.SetActive(false);
        foreach (var player in rooms.OtherPlayers)
        {
            TakeSlot(player.NickName);
        }
    }

    public void OnPlayerConnected(RoomPlayer player)
    {
        CancelInvoke(nameof(StartGameWithBots));
        var manager = GameManager.Instance;
        World.Log.Log("New player joined " + player.NickName + " Players Count: " + manager.currentPlayersCount);
        if (Platform.Rooms.CurrentRoom is { } room && room.PlayerCount >= manager.requiredPlayers)
        {
            CloseRoom();
        }

        manager.controlAvatars?.SetPrivateStartTappable(true);
        TakeSlot(player.NickName);
    }

    /// Index of the first free opponent slot; 0 when none is free.
    public int GetFirstFreeSlot()
    {
        var index = GameManager.Instance.opponentsIDs.FindIndex(string.IsNullOrEmpty);
        return Math.Max(index, 0);
    }

    /// Fills a slot's name and avatar from the opponent's record and shows the seat. A record that comes back
    /// after its player left (or after the slot went to someone else) names nobody, but is still counted: the
    /// departure was already subtracted from the seat count.
    public void getOpponentData(IReadOnlyDictionary<string, UserDataRecord> data, int slot, bool usesSocialPicture, int avatarIndex, string id)
    {
        var manager = GameManager.Instance;
        var stillThere = manager.opponentsIDs[slot] == id;
        if (stillThere)
        {
            manager.opponentsNames[slot] = data.TryGetValue(MyPlayerData.PlayerName, out var name) ? name.Value : UnnamedOpponent;
        }

        if (usesSocialPicture && data.TryGetValue(LoginKeys.PlayerAvatarUrl, out var url) && stillThere)
        {
            loadImageOpponent(url.Value, slot, id);
            return;
        }

        World.Log.Log("GET OPPONENT DATA: " + avatarIndex);
        if (stillThere)
        {
            manager.opponentsAvatars[slot] = BuiltinAvatar(avatarIndex);
        }

        manager.controlAvatars?.PlayerJoined(slot, id);
    }

    /// Downloads an opponent's social-network picture; a failed download shows the first built-in avatar, so the
    /// seat is still shown and counted.
    public void loadImageOpponent(string address, int slot, string id) =>
        Platform.Http.GetPicture(address, picture => OpponentPicture(slot, id, picture), error =>
        {
            World.Log.Error("Opponent picture failed: " + error.Message);
            OpponentPicture(slot, id, BuiltinAvatar(0));
        });

    /// On the master of a random room: (re)starts the wait after which bots take the free seats.
    public void WaitForNewPlayer()
    {
        if (!Platform.Rooms.IsMasterClient || GameManager.Instance.type == MyGameType.Private)
        {
            return;
        }

        World.Log.Log("START INVOKE");
        CancelInvoke(nameof(StartGameWithBots));
        Invoke(nameof(StartGameWithBots), StaticStrings.WaitTimeUntilStartWithBots);
    }

    public void StartGameWithBots()
    {
        var rooms = Platform.Rooms;
        if (!rooms.IsMasterClient)
        {
            World.Log.Log("Not Master client");
            return;
        }

        if (rooms.CurrentRoom is { } room && room.PlayerCount < GameManager.Instance.requiredPlayers)
        {
            World.Log.Log("Master Client");
            LoadBots();
        }
    }

    /// The table is complete: closes the room and starts the match on every device 3 s later.
    public void StartGame()
    {
        CloseRoom();
        CancelInvoke(nameof(StartGameWithBots));
        Invoke(nameof(startGameScene), StartGameSceneDelay);
    }

    public void startGameScene()
    {
        var manager = GameManager.Instance;
        if (Platform.Rooms.CurrentRoom == null)
        {
            return;
        }

        if (manager.currentPlayersCount >= manager.requiredPlayers || manager.type == MyGameType.Private)
        {
            if (InRefereedRoom)
            {
                StartRefereedMatch();
                return;
            }

            LoadGameScene();
            Platform.Rooms.Raise(manager.type == MyGameType.Private ? new BeginPrivateGame() : new StartGameMessage());
        }
        else if (Platform.Rooms.IsMasterClient)
        {
            WaitForNewPlayer();
        }
    }

    /// Loads the match scene once per room: the master's own call and a later event both arrive here.
    public void LoadGameScene()
    {
        var manager = GameManager.Instance;
        manager.GameScene = GameSceneName;
        if (!manager.gameSceneStarted)
        {
            manager.gameSceneStarted = true;
            World.LoadScene(GameSceneName);
        }
    }

    public void OnPlayerDisconnected(RoomPlayer player)
    {
        var manager = GameManager.Instance;
        var screen = manager.controlAvatars;
        if (screen == null)
        {
            // The match is running and handles leaving players itself.
            return;
        }

        World.Log.Log("PLAYER DISCONNECTED " + player.NickName);
        screen.SetPrivateStartTappable(Platform.Rooms.CurrentRoom is { PlayerCount: > 1 });
        var slot = manager.opponentsIDs.IndexOf(player.NickName);
        if (slot >= 0)
        {
            screen.PlayerDisconnected(slot);
        }
    }

    /// A private room dies with its creator; at a random table the new master takes over the wait for bots.
    public void OnMasterClientSwitched(RoomPlayer newMaster)
    {
        var manager = GameManager.Instance;
        if (manager.controlAvatars is { } screen && manager.type == MyGameType.Private)
        {
            Platform.Rooms.LeaveRoom();
            screen.ShowRoomClosed();
        }
        else if (newMaster.NickName == AccountId && manager.controlAvatars != null)
        {
            World.Log.Log("Im new master client");
            WaitForNewPlayer();
        }
    }

    public void OnLeftRoom()
    {
        World.Log.Log("Left room");
        CancelInvoke(nameof(StartGameWithBots));
        CancelInvoke(nameof(startGameScene));
        CancelInvoke(nameof(AddBots));
        StopBots();
        earlyOutcomes = null;
        Search.MoveTo(TableSearchState.AtMaster);
        GameManager.Instance.resetAllData();
    }

    public void OnRoomPropertiesChanged(IReadOnlyDictionary<string, object> changed) =>
        World.Log.Log("Custom properties changed: " + World.Time.ToString("0.00", CultureInfo.InvariantCulture) + " s");

    private void TakeSlot(string id)
    {
        var slot = GetFirstFreeSlot();
        GameManager.Instance.opponentsIDs[slot] = id;
        Platform.Backend.GetUserData(
            id,
            data => OnOpponentRecord(data, slot, id),
            error => ToastNotice.Failed(World, "Could not load an opponent's name and picture", error));
    }

    private void OnOpponentRecord(IReadOnlyDictionary<string, UserDataRecord> data, int slot, string id)
    {
        if (!Alive)
        {
            return;
        }

        if (!data.TryGetValue(LoginKeys.LoggedTypeData, out var loggedType))
        {
            World.Log.Log("ERROR");
            return;
        }

        if (loggedType.Value != LoginKeys.Social && !data.ContainsKey(MyPlayerData.PlayerName))
        {
            World.Log.Log("ERROR");
            return;
        }

        var avatar = data.TryGetValue(MyPlayerData.AvatarIndexKey, out var index) ? index.Value : "0";
        var usesSocialPicture = avatar == SocialAvatarIndex;
        var avatarIndex = !usesSocialPicture && DecimalText.TryParse(avatar, out var parsed) ? parsed : 0;
        getOpponentData(data, slot, usesSocialPicture, avatarIndex, id);
    }

    private void OpponentPicture(int slot, string id, Picture picture)
    {
        var manager = GameManager.Instance;
        if (manager.opponentsIDs[slot] == id)
        {
            manager.opponentsAvatars[slot] = picture;
        }

        manager.controlAvatars?.PlayerJoined(slot, id);
    }

    /// The built-in avatar at index, or the first one for an index the list does not have.
    private Picture BuiltinAvatar(int index)
    {
        if (avatarSprites.Count == 0)
        {
            return Picture.Builtin("avatar/" + (index is >= 0 and < DefaultAvatarCount ? index : 0));
        }

        return avatarSprites[index >= 0 && index < avatarSprites.Count ? index : 0];
    }

    private void CloseRoom()
    {
        Platform.Rooms.SetRoomOpen(false);
        Platform.Rooms.SetRoomVisible(false);
    }
}
