using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Online;

/// The initial record, and the one coin write the game still makes itself (the bonus nickname); packs and
/// every other coin change are the services' operations.
public sealed partial class OnlineSessionManager
{
    /// Writes the coins plus count; the services enter the change in the ledger.
    public void addCoinsRequest(int count)
    {
        var record = GameManager.Instance.myPlayerData;
        record.UpdateUserData(new Dictionary<string, string> { [MyPlayerData.CoinsKey] = DecimalText.Format(record.GetCoins() + count) });
    }

    public void setInitNewAccountData(bool social) =>
        GameManager.Instance.myPlayerData.UpdateUserData(MyPlayerData.InitialUserData(social));

    /// Writes the initial record when the account has never played this game.
    public void CheckIfFirstTitleLogin(string accountId, bool socialAccount)
    {
        Platform.Backend.GetUserData(accountId, data =>
        {
            if (Alive && !data.ContainsKey(MyPlayerData.TitleFirstLoginKey))
            {
                World.Log.Log("First login for this title. Set initial data");
                setInitNewAccountData(socialAccount);
            }
        }, error => World.Log.Error("Data updated error " + error.Message));
    }
}
