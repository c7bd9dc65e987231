using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Economy;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Social;

/// <summary>Coins earned through social actions.</summary>
internal static class SocialRewards
{
    /// <summary>A post on the network: the services pay it from the network's own record of it, once; shown when answered.</summary>
    public static void ClaimShare(World world, Action<CoinsCredited> onPaid) =>
        GamePlatform.Of(world).Coins.ClaimShareReward(credited =>
        {
            world.Log.Log("Coins added: " + credited.Amount);
            CoinAnswers.Take(world, credited.Balance);
            onPaid(credited);
        }, error => ToastNotice.Failed(world, "The post's coins could not be added", error));

    /// <summary>An invitation: the services pay it from the social network's own record of it, once.</summary>
    public static void ClaimInvitation(World world, string requestId) =>
        GamePlatform.Of(world).Coins.ClaimInvitationReward(requestId, credited =>
        {
            world.Log.Log("Coins added: " + credited.Amount);
            CoinAnswers.Take(world, credited.Balance);
        }, error => ToastNotice.Failed(world, "The invitation's coins could not be added", error));
}
