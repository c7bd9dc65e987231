using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Online;

/// The coin and pack helpers every economy screen uses, and the initial record.
public sealed partial class OnlineSessionManager
{
    /// Writes the coins plus count; count may be negative (a purchase with coins).
    public void addCoinsRequest(int count)
    {
        var record = GameManager.Instance.myPlayerData;
        record.UpdateUserData(new Dictionary<string, string> { [MyPlayerData.CoinsKey] = DecimalText.Format(record.GetCoins() + count) });
    }

    public void updateBoughtChats(int index)
    {
        var record = GameManager.Instance.myPlayerData;
        record.UpdateUserData(new Dictionary<string, string> { [MyPlayerData.ChatsKey] = record.GetChats() + ";'" + DecimalText.Format(index) + "'" });
    }

    public void UpdateBoughtEmojis(int index)
    {
        var record = GameManager.Instance.myPlayerData;
        record.UpdateUserData(new Dictionary<string, string> { [MyPlayerData.EmojiKey] = record.GetEmoji() + ";'" + DecimalText.Format(index) + "'" });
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
