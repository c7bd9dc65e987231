/*
 * Turns each coin operation into one HTTP call: a method picks the verb, route and body, and Call
 * hands them to HttpCalls.SendJson. The answer is read on a pool thread, then exactly one of
 * onSuccess and onError is posted to the main thread, where the lambdas here map the wire answer
 * to the game's own type. No state is kept between calls, so two operations started together may
 * finish in either order.
 */
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Contracts.Backend;

namespace MeridianPawns.Services.Client;

/// The services' coin operations over HTTP JSON.
public sealed class CoinOperationsClient(ServicesConnection connection) : ICoinOperations
{
    /// <summary>
    /// Missing Entries become an empty list, so the caller never gets a null history; times are
    /// handed over as UTC.
    /// </summary>
    public void GetHistory(Action<CoinHistory> onSuccess, Action<PlatformError> onError) =>
        Call<CoinsHistory>(HttpMethod.Get, WalletRoutes.Coins, null, h => onSuccess(new CoinHistory(h.Balance,
            (h.Entries ?? []).Select(e => new CoinHistoryEntry(e.Amount, e.Reason, e.BalanceAfter, e.Time.UtcDateTime)).ToList())), onError);

    public void SpinWheel(string operationId, bool free, Action<WheelSpin> onSuccess, Action<PlatformError> onError) =>
        Call<WheelAnswer>(HttpMethod.Post, WalletRoutes.WheelSpin, new WheelSpinRequest(operationId, free),
            a => onSuccess(new WheelSpin(a.Sector, a.Prize, a.Cost, a.Free, a.Balance, a.NextFreeSpin.UtcDateTime)), onError);

    public void BuyPack(string operationId, string pack, int index, Action<PackBought> onSuccess, Action<PlatformError> onError) =>
        Call<PackAnswer>(HttpMethod.Post, WalletRoutes.Packs, new PackPurchaseRequest(operationId, pack, index),
            a => onSuccess(new PackBought(a.Balance, a.Owned)), onError);

    /// <summary>
    /// The order id travels in the route, so the request has no body.
    /// </summary>
    public void CreditStoreOrder(string orderId, Action<CoinsCredited> onSuccess, Action<PlatformError> onError) =>
        Call<WalletAnswer>(HttpMethod.Post, WalletRoutes.CreditOrder(orderId), null, a => onSuccess(new CoinsCredited(a.Balance, a.Amount)), onError);

    public void ClaimBonusNickname(string nickname, Action<CoinsCredited> onSuccess, Action<PlatformError> onError) =>
        Call<WalletAnswer>(HttpMethod.Post, WalletRoutes.BonusNickname, new BonusNicknameRequest(nickname),
            a => onSuccess(new CoinsCredited(a.Balance, a.Amount)), onError);

    public void ClaimInvitationReward(string requestId, Action<CoinsCredited> onSuccess, Action<PlatformError> onError) =>
        Call<WalletAnswer>(HttpMethod.Post, WalletRoutes.InvitationReward, new InvitationRewardRequest(requestId),
            a => onSuccess(new CoinsCredited(a.Balance, a.Amount)), onError);

    public void ClaimShareReward(Action<CoinsCredited> onSuccess, Action<PlatformError> onError) =>
        Call<WalletAnswer>(HttpMethod.Post, WalletRoutes.ShareReward, null, a => onSuccess(new CoinsCredited(a.Balance, a.Amount)), onError);

    /// <summary>
    /// "backend" only names the answering side in error texts, as in "The backend answered 503
    /// ...". An empty answer goes to onError, so the mapping lambdas never receive null.
    /// </summary>
    private void Call<T>(HttpMethod method, string route, object? body, Action<T> onSuccess, Action<PlatformError> onError) where T : class =>
        HttpCalls.SendJson(connection, "backend", method, route, body, onSuccess, onError);
}
