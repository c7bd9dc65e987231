using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Online;

/// The initial record of a new account (its coins, packs and wheel time are the services' own).
public sealed partial class OnlineSessionManager
{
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
