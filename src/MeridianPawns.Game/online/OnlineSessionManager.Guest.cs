/*
 * Signs a guest in with an identifier created on first use and kept in Settings, so later logins
 * reach the same account. Login sends it, and OnGuestLogin prepares the record, registers the
 * player through addUser and remembers the login type. It ends in GetRoomServiceToken, which
 * carries the session on to the rooms and the menu.
 */
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Online;

/// Guest login: an account bound to a random identifier kept on this device.
public sealed partial class OnlineSessionManager
{
    /// How many characters of the guest id the log shows: the whole id is the guest's only credential.
    private const int LoggedIdPrefix = 8;

    public void Login()
    {
        string customId;
        if (Settings.HasKey(LoginKeys.UniqueIdentifier))
        {
            customId = Settings.GetString(LoginKeys.UniqueIdentifier);
        }
        else
        {
            customId = Guid.NewGuid().ToString("D");
            Settings.SetString(LoginKeys.UniqueIdentifier, customId);
            // Saved before the request goes out, so a retry after a failed login sends the same
            // identifier.
            Settings.Save();
        }

        // Math.Min keeps the range valid for a stored identifier shorter than the prefix.
        World.Log.Log("UNIQUE IDENTIFIER: " + customId[..Math.Min(LoggedIdPrefix, customId.Length)] + "...");
        Platform.Backend.LoginWithCustomId(StaticStrings.BackendTitleID, customId, true, OnGuestLogin, error =>
        {
            World.Log.Error("Error logging in player with custom ID:");
            World.Log.Error(error.Message);
            ShowConnectionLost(error.Message);
        });
    }

    private void OnGuestLogin(BackendLoginResult result)
    {
        if (!Alive)
        {
            return;
        }

        AccountId = result.AccountId;
        World.Log.Log("Logged in as guest: " + AccountId);
        Settings.SetString(LoginKeys.UniqueId, AccountId);
        // Gathers the fields to write so that name and login type go out as one update, after a
        // new account's initial record.
        var changes = new Dictionary<string, string>();
        if (result.NewlyCreated)
        {
            World.Log.Log("(new account)");
            setInitNewAccountData(false);
            var name = NewGuestName();
            changes[MyPlayerData.PlayerName] = name;
            addUser(AccountId, name);
        }
        else
        {
            addUser(AccountId, "Guest");
            CheckIfFirstTitleLogin(AccountId, false);
            World.Log.Log("(existing account)");
        }

        changes[LoginKeys.LoggedTypeData] = LoginKeys.Guest;
        SetDisplayNameToAccountId();
        GameManager.Instance.myPlayerData.UpdateUserData(changes);
        Settings.SetString(LoginKeys.LoggedType, LoginKeys.Guest);
        Settings.Save();
        social?.showLoadingCanvas();
        // Comes after the record writes above; LoadOwnRecord later waits for pendingRecordWrites
        // to reach 0 before reading the record.
        GetRoomServiceToken();
    }

    /// "Guest" and six digits from 0 to 8.
    private string NewGuestName()
    {
        var digits = new char[6];
        for (var i = 0; i < digits.Length; i++)
        {
            // Adding the number to '0' gives its digit character: 5 becomes '5'.
            digits[i] = (char)('0' + World.Random.Next(0, 9));
        }

        return "Guest" + new string(digits);
    }

    /// Registers the player with the cash-out server; nothing waits for it.
    public void addUser(string id, string name)
    {
        // The callbacks hold the log itself, so a late answer does not reach through this session.
        var log = World.Log;
        Platform.Http.PostForm(
            StaticStrings.CashOutBaseUrl + "userAdd",
            [new("id", id), new("name", name), new("amount", "0")],
            body => log.Log(body),
            error => log.Error(error.Message));
    }
}
