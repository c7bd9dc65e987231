using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;

namespace MeridianPawns.Game.Social;

/// <summary>Coins earned through social actions: the local record first, then the new total to the backend.</summary>
internal static class SocialRewards
{
    public static void AddCoins(World world, int amount)
    {
        var record = GameManager.Instance.myPlayerData;
        world.Log.Log("Coins added: " + amount);
        PlayerRecordWrites.Write(world, record, new Dictionary<string, string> { [MyPlayerData.CoinsKey] = DecimalText.Format(record.GetCoins() + amount) });
    }
}
