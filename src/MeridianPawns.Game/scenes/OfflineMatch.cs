using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Online;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Scenes;

/// <summary>What an offline match is played with.</summary>
public sealed record OfflineMatchOptions
{
    /// <summary>2 or 4 seats (2 to 4 at a pass-and-play table): the local player, the other people, then bots.</summary>
    public int Players { get; init; } = 4;

    /// <summary>People at this one screen; above 1 it is a pass-and-play table: no fee, nothing written to the record.</summary>
    public int People { get; init; } = 1;

    public MyGameMode Mode { get; init; } = MyGameMode.Classic;

    public int Bid { get; init; } = StaticStrings.bidValues[0];

    public string LocalId { get; init; } = "LocalPlayer";

    public string LocalName { get; init; } = "Player";

    /// <summary>Number of built-in avatar pictures ("avatar/0".."avatar/n-1"); bots never get the last one.</summary>
    public int BuiltinAvatars { get; init; } = 8;
}

/// <summary>
/// Sets a world up for a match against bots with no services at all: an offline room (one local player, events go
/// nowhere), an offline backend holding the local record, the bots in the opponent slots and a locally drawn bot
/// script (keeping the device's share sheet), then registers "GameScene". The match itself plays exactly as online.
/// </summary>
public static class OfflineMatch
{
    public static OfflineRoomService Prepare(World world, OfflineMatchOptions options)
    {
        var passAndPlay = options.People > 1;
        if (options.Players is < 2 or > 4 || (options.Players == 3 && !passAndPlay))
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.Players, "An offline table has 2 or 4 seats");
        }

        if (options.People < 1 || options.People > options.Players)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.People, "A table has 1 person up to one per seat");
        }

        using var entered = world.Enter();
        var manager = GameManager.Instance;
        manager.resetAllData();
        manager.offlineMode = true;
        manager.mode = options.Mode;
        manager.type = options.Players == 2 ? MyGameType.TwoPlayer : MyGameType.FourPlayer;
        manager.requiredPlayers = options.Players;
        manager.payoutCoins = passAndPlay ? 0 : options.Bid;
        manager.nameMy ??= options.LocalName;
        manager.avatarMy ??= Picture.Builtin("avatar/0");
        if (manager.myPlayerData.data == null)
        {
            manager.myPlayerData = NewLocalRecord(options.LocalName);
        }

        var random = world.Random;
        if (passAndPlay)
        {
            manager.passAndPlaySeats.Add(options.LocalId);
        }

        for (var slot = 0; slot < options.Players - 1; slot++)
        {
            manager.opponentsAvatars[slot] = Picture.Builtin("avatar/" + random.Next(0, options.BuiltinAvatars - 1));
            if (slot < options.People - 1)
            {
                manager.opponentsIDs[slot] = PersonSeatId(slot);
                manager.opponentsNames[slot] = "Player " + (slot + 2);
                manager.passAndPlaySeats.Add(PersonSeatId(slot));
                continue;
            }

            manager.opponentsIDs[slot] = PlayerObject.BotMarker + slot;
            manager.opponentsNames[slot] = "Guest" + random.Next(100000, 999999);
        }

        var script = BotScript.generateBotMoves(random, manager.playerTime);
        BotScript.extractBotMoves(script, manager, world.Log);
        manager.firstPlayerInGame = random.Next(0, options.Players);

        var room = new OfflineRoomService(world, options.LocalId);
        var backend = new OfflineBackend(world, options.LocalId, manager.myPlayerData);
        // The device's share sheet stays: the match and its results can be shared offline too.
        var session = world.GetService<GamePlatform>();
        (session is { HasShare: true }
            ? new GamePlatform { Rooms = room, Backend = backend, Share = session.Share }
            : new GamePlatform { Rooms = room, Backend = backend }).Install(world);
        room.CreateRoom(null, new RoomOptions(
            options.Players,
            new Dictionary<string, object> { ["bt"] = script, ["fp"] = manager.firstPlayerInGame },
            []));
        var table = MatchTable.Of(world);
        table.DealAgain = () =>
        {
            Prepare(world, options);
            Open(world);
        };
        // Without the services' menu, the match returns to a menu of its own: the game never closes under the player.
        if (!world.Scenes.IsRegistered(GameGUIController.MenuScene))
        {
            OfflineMenuBuilder.Register(world, options);
            table.Menu = OfflineMenuBuilder.SceneName;
        }

        if (!world.Scenes.IsRegistered(manager.GameScene))
        {
            GameSceneBuilder.Register(world);
        }

        return room;
    }

    /// <summary>The id of the person in an opponent slot of a pass-and-play table.</summary>
    public static string PersonSeatId(int slot) => "Person" + (slot + 2);

    /// <summary>Opens the match scene.</summary>
    public static void Open(World world)
    {
        using var entered = world.Enter();
        GameManager.Instance.gameSceneStarted = true;
        world.LoadScene(GameManager.Instance.GameScene);
    }

    private static MyPlayerData NewLocalRecord(string name)
    {
        static UserDataRecord Entry(string value) => new(value, DateTime.UnixEpoch);
        return new MyPlayerData
        {
            data = new Dictionary<string, UserDataRecord>
            {
                [MyPlayerData.PlayerName] = Entry(name),
                [MyPlayerData.CoinsKey] = Entry(DecimalText.Format(StaticStrings.initCoinsCountGuest)),
                [MyPlayerData.GamesPlayedKey] = Entry("0"),
                [MyPlayerData.TotalEarningsKey] = Entry("0"),
                [MyPlayerData.TwoPlayerWinsKey] = Entry("0"),
                [MyPlayerData.FourPlayerWinsKey] = Entry("0"),
            },
        };
    }
}
