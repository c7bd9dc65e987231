using System.Globalization;
using MeridianPawns.Desktop.Composition;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Online;
using MeridianPawns.Game.Scenes;

namespace MeridianPawns.Desktop;

/// <summary>
/// Headless online play: signs in like the window, sits at the table the command names (a random table, or a
/// private room created or joined by its code), plays the match with the local seat on autoplay and ends with the
/// line "finish order: " and the seats' ids, first to last. Until the match opens it runs at the window's pace, so
/// the table's waits (5 s before bots) are as long as a player's; the match itself runs on the virtual clock as fast
/// as the machine allows, since each device holds the others' events until it has played up to them.
/// </summary>
public static class OnlinePlayRunner
{
    public const string RoomCodeLine = "room code: ";
    public const string FinishOrderLine = "finish order: ";
    private const float FrameSeconds = PacedFrames.FrameSeconds;

    /// <summary>Game time a match may take before the run gives up (a match lasts well under an hour).</summary>
    private const float MatchBoundSeconds = 6 * 60 * 60;

    public static int Drive(OnlineGame game, DesktopOptions options, GameLog log)
    {
        var world = game.World;
        var signIn = new HeadlessSignIn(log);
        var table = new OnlinePlayTable(world, options, log);
        var exit = PacedFrames.Run(game, options.TimeoutSeconds, () =>
        {
            signIn.Step(world);
            if (table.Step() is { } failed)
            {
                log.Error(failed);
                return 1;
            }

            return table.InMatch ? PlayMatch(world, log) : null;
        });
        if (exit is null)
        {
            log.Error("No match opened within " + options.TimeoutSeconds.ToString(CultureInfo.InvariantCulture) + " s");
        }

        return exit ?? 1;
    }

    private static int PlayMatch(World world, GameLog log)
    {
        var player = new MatchAutoplayer(world);
        var frames = (int)(MatchBoundSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            world.Step(FrameSeconds);
            if (world.QuitRequested)
            {
                return 0;
            }

            player.Act();
            if (FinishOrder(world) is { } line)
            {
                log.Log(line);
                return 0;
            }

            if (i % 20 == 0)
            {
                // The network's threads get the processor now and then.
                Thread.Sleep(1);
            }
        }

        log.Error("The match did not end within " + MatchBoundSeconds + " s of game time");
        return 1;
    }

    /// <summary>
    /// The closing line of a match whose results are shown (a refereed one's once the referee's end came, after its
    /// last outcome), or null while it runs.
    /// </summary>
    public static string? FinishOrder(World world) =>
        world.Find("GameGUI")?.GetComponent<GameGUIController>() is { FinishWindowActive: true } gui && (!gui.Match.Refereed || gui.RefereedEnd != null)
            ? FinishOrderLine + string.Join(" ", gui.playersFinished.Select(seat => seat.id))
            : null;
}

/// <summary>Sits down at the table --play names once the menu is there, then follows the table until the match opens.</summary>
public sealed class OnlinePlayTable(World world, DesktopOptions options, GameLog log)
{
    private bool seated;
    private bool started;
    private bool codeShown;
    private bool joining;

    public bool InMatch => world.Find("GameGUI") != null;

    /// <summary>One frame of the table; a text when sitting down has failed.</summary>
    public string? Step()
    {
        using var entered = world.Enter();
        var manager = GameManager.Instance;
        if (manager.sessionManager is not { } session || manager.controlAvatars == null)
        {
            return null;
        }

        if (!seated)
        {
            // In the menu with the lobby joined (entering a room leaves the lobby).
            if (!session.isInLobby)
            {
                return null;
            }

            seated = true;
            return SitDown(manager, session);
        }

        if (world.FindAnywhere("JoinFailed") is { ActiveInHierarchy: true })
        {
            return "Could not join the room";
        }

        if (options.Play == PlayKind.PrivateCreate)
        {
            if (!codeShown && manager.privateRoomID != null && session.roomOwner)
            {
                codeShown = true;
                log.Log(OnlinePlayRunner.RoomCodeLine + manager.privateRoomID);
            }

            if (!started && manager.currentPlayersCount >= options.Players)
            {
                started = true;
                manager.controlAvatars.StartGamePrivate();
            }
        }
        else if (options.Play == PlayKind.PrivateJoin && !joining)
        {
            return JoinByCode();
        }

        return null;
    }

    private string? SitDown(GameManager manager, OnlineSessionManager session)
    {
        manager.mode = options.Mode;
        manager.payoutCoins = options.Fee;
        if (options.Play == PlayKind.PrivateJoin)
        {
            manager.type = MyGameType.Private;
            return null;
        }

        var coins = manager.myPlayerData.GetCoins();
        if (coins < options.Fee)
        {
            return "Not enough coins for a fee of " + options.Fee + ": " + coins;
        }

        if (options.Play == PlayKind.Random)
        {
            manager.type = options.Players == 2 ? MyGameType.TwoPlayer : MyGameType.FourPlayer;
            MatchmakingStart.startRandomGame(world);
        }
        else
        {
            manager.type = MyGameType.Private;
            session.CreatePrivateRoom();
            manager.matchPlayerObject?.GetComponent<SetMyData>()?.MatchPlayer();
        }

        return null;
    }

    /// <summary>Types the code into the private-code dialog once the lobby lists the room (its creator may be later).</summary>
    private string? JoinByCode()
    {
        var code = options.PrivateCode!;
        if (!Game.Platform.GamePlatform.Of(world).Rooms.RoomList.Any(room => room.Name == code))
        {
            return null;
        }

        joining = true;
        var dialog = world.FindAnywhere("PrivateCode")?.GetComponent<EnterPrivateCodeDialogController>();
        if (dialog?.inputField?.GetComponent<InputField>() is not { } field)
        {
            return "No private-code dialog in the menu";
        }

        field.text = code;
        dialog.JoinByRoomID();
        return GameManager.Instance.myPlayerData.GetCoins() < GameManager.Instance.payoutCoins
            ? "Not enough coins for the room's fee of " + GameManager.Instance.payoutCoins
            : null;
    }
}
