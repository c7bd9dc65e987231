using MeridianPawns.Engine;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Core;

/// One seat of a match. A human seat's record arrives from the backend later (data stays null
/// until then, or for good when the request fails or the person has no record); a bot seat gets a made-up record at once.
public sealed class PlayerObject
{
    public const string BotMarker = "_BOT";

    public GameObject? dice;
    public GameObject[]? pawns;
    public GameObject? homeLockObjects;
    public string name;
    public Picture? avatar;
    public string id;
    public GameObject? timer;
    public GameObject? AvatarObject;
    public GameObject? ChatBubble;
    public GameObject? ChatBubbleText;
    public GameObject? ChatbubbleImage;
    public MyPlayerData? data;
    public bool isBot;

    public PlayerObject(string name, string id, Picture? avatar)
    {
        this.avatar = avatar;
        this.id = id;
        this.name = name;
        if (!IsBotId(id))
        {
            isBot = false;
            if (!IsGuestAtSharedTable(id))
            {
                getPlayerDataRequest(id);
            }
        }
        else
        {
            isBot = true;
            data = BotRecord(CurrentWorld.Get(nameof(PlayerObject)).Random);
        }
    }

    public static bool IsBotId(string id) => id.Contains(BotMarker, StringComparison.Ordinal);

    /// A person passed the die at this device other than its own player: they have no record anywhere, so their card shows dashes.
    private static bool IsGuestAtSharedTable(string id)
    {
        var world = CurrentWorld.Get(nameof(PlayerObject));
        return GameManager.Instance.passAndPlaySeats.Contains(id) && id != GamePlatform.Of(world).Rooms.LocalPlayer?.NickName;
    }

    public void getPlayerDataRequest(string id)
    {
        var world = CurrentWorld.Get(nameof(PlayerObject));
        world.Log.Log("Get player data request: " + id);
        GamePlatform.Of(world).Backend.GetUserData(
            id,
            map => data = new MyPlayerData(map, isMine: false),
            error => world.Log.Error("Data updated error " + error.Message));
    }

    /// Made-up statistics of a bot seat; never written to the backend.
    private static MyPlayerData BotRecord(Random random)
    {
        static UserDataRecord Number(int value) => new(DecimalText.Format(value), DateTime.UnixEpoch);
        return new MyPlayerData
        {
            data = new Dictionary<string, UserDataRecord>
            {
                [MyPlayerData.GamesPlayedKey] = Number(random.Next(500, 1000)),
                [MyPlayerData.TwoPlayerWinsKey] = Number(random.Next(1, 250)),
                [MyPlayerData.FourPlayerWinsKey] = Number(random.Next(1, 250)),
                [MyPlayerData.TotalEarningsKey] = Number(100 * random.Next(10000, 50000)),
                [MyPlayerData.CoinsKey] = Number(100 * random.Next(1, 10000)),
            },
        };
    }
}
