using System.Collections;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;
using MeridianPawns.Match;
using MeridianPawns.Match.Messages;

namespace MeridianPawns.Game.Match;

public sealed partial class GameGUIController
{
    /// <summary>Colour indices in the order the board seats take them: yellow, green, red, blue.</summary>
    private static readonly int[] SeatColorCycle = [2, 1, 0, 3];

    /// <summary>Builds the seats from the filled room, lays them on the board, charges the fee and waits for everyone.</summary>
    private void OpenMatchScreen()
    {
        var manager = GameManager.Instance;
        requiredToStart = manager.type == MyGameType.Private ? 2 : manager.requiredPlayers;
        room.Raise(new ReadyToPlay());
        ColourBoard();
        ChargeEntryFee();

        emojiSprites = StaticGameVariables.EmojiPictures(World);
        myId = room.LocalPlayer?.NickName ?? "";
        CollectSeats(manager);
        var refereed = manager.refereedStart;
        if (refereed != null)
        {
            SeatAsTheReferee(refereed);
        }
        else
        {
            SortSeatsById();
        }

        myIndex = Math.Max(0, playerObjects.FindIndex(seat => seat.id == myId));
        Match = new MatchDirector(
            MatchState.Start((MatchVariant)(int)manager.mode, playerObjects.Select(seat => seat.id), refereed?.FirstSeat ?? manager.firstPlayerInGame),
            room, AtSharedTable ? null : myId, World.Random, refereed != null ? room as IMatchReferee : null);
        ownSeat = AtSharedTable ? -1 : Match.State.SeatOf(myId);
        ludo.Follow(Match);
        LayOutBoardSeats();
        AssignBoardSeats();
        ComputeAndShowPrizes();
        ShowHomeLocks();
        if (refereed != null)
        {
            // The referee's clock runs from its start, and a seat whose device is not here is only away: nothing to wait for.
            requiredToStart = 0;
            FollowReferee();
            foreach (var (code, content) in manager.sessionManager?.TakeEarlyOutcomes() ?? [])
            {
                ludo.OnEvent(code, content, IMatchReferee.RefereeActorId);
                OnEvent(code, content, IMatchReferee.RefereeActorId);
            }
        }
        else
        {
            CountReadySeats(manager);
        }

        CheckPlayersIfShouldFinishGame();
        StartCoroutine(WaitForPlayers());
    }

    private void ColourBoard()
    {
        var r = World.Random.Next(0, 4);
        if (r > 0 && ludoBoard != null)
        {
            ludoBoard.Transform.LocalRotation = -90f * r;
        }

        for (var i = 0; i < 4; i++)
        {
            var colorIndex = SeatColorCycle[((i - r) % 4 + 4) % 4];
            var color = SeatColor(colorIndex);
            if (i < diceBackgrounds.Length)
            {
                Tint(diceBackgrounds[i], color, null);
            }

            if (i < playersPawnsColors.Length)
            {
                foreach (var body in playersPawnsColors[i])
                {
                    Tint(body, color, "pawn/" + colorIndex);
                }
            }

            if (i < playersPawnsMultiple.Length)
            {
                foreach (var top in playersPawnsMultiple[i])
                {
                    Tint(top, color, "pawn-double/" + colorIndex);
                }
            }
        }
    }

    /// <summary>Colour by index: 0 red, 1 green, 2 yellow, 3 blue.</summary>
    public Color SeatColor(int colorIndex) => colorIndex switch
    {
        0 => colorRed,
        1 => colorGreen,
        2 => colorYellow,
        _ => colorBlue,
    };

    private static void Tint(GameObject target, Color color, string? pictureKey)
    {
        var image = target.GetComponent<Image>();
        if (image == null)
        {
            return;
        }

        image.color = color;
        if (pictureKey != null)
        {
            image.sprite = Picture.Builtin(pictureKey);
        }
    }

    private void CollectSeats(GameManager manager)
    {
        manager.opponentsAvatars.Insert(0, manager.avatarMy);
        manager.opponentsNames.Insert(0, manager.nameMy ?? "");
        avatars = manager.opponentsAvatars;
        names = manager.opponentsNames;
        PlayersIDs = [myId];
        foreach (var id in manager.opponentsIDs)
        {
            if (!string.IsNullOrEmpty(id))
            {
                PlayersIDs.Add(id);
            }
        }

        playerObjects = [];
        for (var i = 0; i < PlayersIDs.Count; i++)
        {
            playerObjects.Add(new PlayerObject(names[i], PlayersIDs[i], avatars[i]));
        }
    }

    /// <summary>
    /// The seats in the referee's order. A seat the waiting room had not shown yet (a bot still on its way) gets a
    /// guest's name and picture, so the board has every seat the referee plays.
    /// </summary>
    private void SeatAsTheReferee(RefereedStart start)
    {
        var known = playerObjects;
        playerObjects = [.. start.SeatIds.Select(id => known.Find(seat => seat.id == id)
                                                      ?? new PlayerObject("Guest" + World.Random.Next(100000, 999999), id, Picture.Builtin("avatar/0")))];
    }

    private void SortSeatsById()
    {
        for (var pass = 0; pass < playerObjects.Count - 1; pass++)
        {
            for (var i = 0; i < playerObjects.Count - 1 - pass; i++)
            {
                if (string.CompareOrdinal(playerObjects[i].id, playerObjects[i + 1].id) > 0)
                {
                    (playerObjects[i], playerObjects[i + 1]) = (playerObjects[i + 1], playerObjects[i]);
                }
            }
        }

        foreach (var seat in playerObjects)
        {
            Log(seat.id);
        }
    }

    /// <summary>
    /// A two-seat table hides the two board seats nobody takes; three seats hide the spare one's panel and die but
    /// leave its pawns in their base.
    /// </summary>
    private void LayOutBoardSeats()
    {
        if (playerObjects.Count == 2)
        {
            var (hiddenA, hiddenB) = SecondPlayerOnDiagonal ? (1, 3) : (2, 3);
            HideBoardSeat(hiddenA, withPawns: true);
            HideBoardSeat(hiddenB, withPawns: true);
        }
        else if (playerObjects.Count == 3)
        {
            // The three seats take three of the board seats 0 to 3, whose numbers add up to 6.
            HideBoardSeat(6 - BoardSeatFor(0) - BoardSeatFor(1) - BoardSeatFor(2), withPawns: false);
        }
    }

    private void HideBoardSeat(int boardSeat, bool withPawns)
    {
        // An empty panel and a die nobody rolls would only suggest a missing player.
        Players[boardSeat].SetActive(false);
        PlayersDices[boardSeat].SetActive(false);
        foreach (var pawn in PlayersPawns[boardSeat])
        {
            pawn.SetActive(!withPawns);
        }
    }

    /// <summary>
    /// Board seat of the k-th seat visited from the local one. With three seats the visit wraps round three
    /// seats but the board has four, so a seat that comes round after the last one keeps its distance in seat
    /// order (one board seat further): every device then lays the seats at the same distances from each other
    /// and they share the same squares.
    /// </summary>
    public int BoardSeatFor(int k)
    {
        var count = playerObjects.Count;
        if (count == 2)
        {
            return SecondPlayerOnDiagonal && k == 1 ? 2 : k;
        }

        return count == 3 && myIndex + k >= count ? k + 1 : k;
    }

    private void AssignBoardSeats()
    {
        var count = playerObjects.Count;
        ActivePlayers = new GameObject[count];
        for (var k = 0; k < count; k++)
        {
            var seatIndex = (myIndex + k) % count;
            var seat = playerObjects[seatIndex];
            var b = BoardSeatFor(k);
            seat.timer = PlayersTimers[b];
            seat.ChatBubble = PlayersChatBubbles[b];
            seat.ChatBubbleText = PlayersChatBubblesText[b];
            seat.ChatbubbleImage = PlayersChatBubblesImage[b];
            seat.dice = PlayersDices[b];
            seat.pawns = PlayersPawns[b];
            foreach (var pawn in seat.pawns)
            {
                pawn.GetRequired<LudoPawnController>().setPlayerIndex(seatIndex);
            }

            seat.homeLockObjects = HomeLockObjects[b];
            if (k > 0 && PlayersAvatarsButton[b]?.GetComponent<Button>() is { } button)
            {
                var id = seat.id;
                button.onClick.RemoveAllListeners();
                button.onClick.AddListener(() => ButtonClick(id));
            }

            ActivePlayers[k] = Players[b];
            seat.AvatarObject = ActivePlayers[k];
            var panel = Panel(seat);
            panel.SetName(seat.name);
            panel.YouTag?.SetActive(k == 0);
            if (seat.avatar != null && panel.Avatar?.GetComponent<Image>() is { } picture)
            {
                picture.sprite = seat.avatar;
            }
        }
    }

    /// <summary>Raised with the seat's id when another seat's avatar is tapped; the social features open its card.</summary>
    public event Action<string>? AvatarTapped;

    /// <summary>The player card of the tapped seat is opened by the social features; here the seat is remembered.</summary>
    public void ButtonClick(string id)
    {
        CurrentPlayerID = id;
        AvatarTapped?.Invoke(id);
    }

    /// <summary>Under the capture rule every seat's home column is locked until it captures.</summary>
    private void ShowHomeLocks()
    {
        foreach (var (seat, index) in playerObjects.Select((seat, index) => (seat, index)))
        {
            seat.homeLockObjects?.SetActive(Match.State.HasCaptureRule && !Match.State.CanEnterHome(index));
        }
    }

    private void CountReadySeats(GameManager manager)
    {
        foreach (var seat in playerObjects)
        {
            // People at this screen other than the room's own player are ready and present as the bots are.
            if (seat.id.Contains("_BOT", StringComparison.Ordinal) || (IsPassAndPlayPerson(seat) && seat.id != myId))
            {
                manager.readyPlayersCount++;
            }
        }

        for (var i = 0; i < playerObjects.Count; i++)
        {
            var seat = playerObjects[i];
            if (seat.id.Contains("_BOT", StringComparison.Ordinal) || IsPassAndPlayPerson(seat) || IsInRoom(seat.id))
            {
                continue;
            }

            manager.readyPlayersCount++;
            Log("Ready players: " + manager.readyPlayersCount);
            setPlayerDisconnected(i);
        }
    }

    private bool IsInRoom(string id)
    {
        if (room.LocalPlayer?.NickName == id)
        {
            return true;
        }

        foreach (var player in room.OtherPlayers)
        {
            if (player.NickName == id)
            {
                return true;
            }
        }

        return false;
    }

    private IEnumerator WaitForPlayers()
    {
        var manager = GameManager.Instance;
        var poll = new WaitForSeconds(0.1f);
        while (true)
        {
            yield return poll;
            if (FinishWindowActive)
            {
                // Everyone else left while it waited: the match is over before its first turn.
                yield break;
            }

            Log("Waiting for players " + manager.readyPlayersCount + " - " + requiredToStart);
            if (manager.readyPlayersCount >= requiredToStart)
            {
                AllPlayersReady = true;
                SetTurn();
                ludo.PlanNext();
                yield break;
            }
        }
    }
}
