using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Economy;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Social;

/// <summary>Coins earned through social actions.</summary>
internal static class SocialRewards
{
    /// <summary>A share the network took without a post id: the local record first, then the new total to the backend.</summary>
    public static void AddCoins(World world, int amount)
    {
        var record = GameManager.Instance.myPlayerData;
        world.Log.Log("Coins added: " + amount);
        PlayerRecordWrites.Write(world, record, new Dictionary<string, string> { [MyPlayerData.CoinsKey] = DecimalText.Format(record.GetCoins() + amount) });
    }

    /// <summary>An invitation: the services pay it from the social network's own record of it, once.</summary>
    public static void ClaimInvitation(World world, string requestId) =>
        GamePlatform.Of(world).Coins.ClaimInvitationReward(requestId, credited =>
        {
            world.Log.Log("Coins added: " + credited.Amount);
            CoinAnswers.Take(world, credited.Balance);
        }, error => ToastNotice.Failed(world, "The invitation's coins could not be added", error));
}
