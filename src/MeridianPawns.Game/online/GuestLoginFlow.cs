/*
 * Signs a guest in and hands the session on to the room service. Login sends the stored identifier
 * to the backend, and OnGuestLogin takes the answer: it puts the account id on the session, sends
 * the user-data changes and ends by requesting the room service token, whose answer starts the
 * connection and the load of the own record.
 */
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Online;

/// Guest login: an account bound to a random identifier kept on this device.
public sealed class GuestLoginFlow(OnlineSessionManager session)
{
    /// How many characters of the guest id the log shows: the whole id is the guest's only credential.
    private const int LoggedIdPrefix = 8;

    public void Login()
    {
        var settings = session.Settings;
        string customId;
        if (settings.HasKey(LoginKeys.UniqueIdentifier))
        {
            customId = settings.GetString(LoginKeys.UniqueIdentifier);
        }
        else
        {
            // Saved before the request goes out, so a retry after a failed login sends the same
            // identifier instead of a new one.
            customId = Guid.NewGuid().ToString("D");
            settings.SetString(LoginKeys.UniqueIdentifier, customId);
            settings.Save();
        }

        var log = session.World.Log;
        // Math.Min keeps the slice inside a stored id shorter than eight characters, where a fixed
        // length would throw.
        log.Log("UNIQUE IDENTIFIER: " + customId[..Math.Min(LoggedIdPrefix, customId.Length)] + "...");
        session.Platform.Backend.LoginWithCustomId(StaticStrings.BackendTitleID, customId, true, OnGuestLogin, error =>
        {
            log.Error("Error logging in player with custom ID:");
            log.Error(error.Message);
            session.ShowConnectionLost(error.Message);
        });
    }

    private void OnGuestLogin(BackendLoginResult result)
    {
        // The answer may arrive after the session has ended; settings and record are then left as
        // they are.
        if (!session.Alive)
        {
            return;
        }

        // Set before the token request, because the room connection and the record load both read
        // AccountId.
        var accountId = session.AccountId = result.AccountId;
        var log = session.World.Log;
        var settings = session.Settings;
        log.Log("Logged in as guest: " + accountId);
        settings.SetString(LoginKeys.UniqueId, accountId);
        var changes = new Dictionary<string, string>();
        if (result.NewlyCreated)
        {
            log.Log("(new account)");
            session.setInitNewAccountData(false);
            var name = NewGuestName();
            changes[MyPlayerData.PlayerName] = name;
            addUser(accountId, name);
        }
        else
        {
            // The account's stored name is not loaded until after the token arrives, so a fixed
            // name is sent here.
            addUser(accountId, "Guest");
            session.CheckIfFirstTitleLogin(accountId, false);
            log.Log("(existing account)");
        }

        changes[LoginKeys.LoggedTypeData] = LoginKeys.Guest;
        session.SetDisplayNameToAccountId();
        // An existing account sends only its login type, which leaves its name out of the update;
        // a new one sends both.
        GameManager.Instance.myPlayerData.UpdateUserData(changes);
        settings.SetString(LoginKeys.LoggedType, LoginKeys.Guest);
        settings.Save();
        session.ShowLoading();
        session.GetRoomServiceToken();
    }

    /// "Guest" and six digits from 0 to 8.
    private string NewGuestName()
    {
        var random = session.World.Random;
        var digits = new char[6];
        for (var i = 0; i < digits.Length; i++)
        {
            digits[i] = (char)('0' + random.Next(0, 9));
        }

        return "Guest" + new string(digits);
    }

    /// Registers the player with the cash-out server; nothing waits for it.
    public void addUser(string id, string name)
    {
        var log = session.World.Log;
        session.Platform.Http.PostForm(
            StaticStrings.CashOutBaseUrl + "userAdd",
            [new("id", id), new("name", name), new("amount", "0")],
            body => log.Log(body),
            error => log.Error(error.Message));
    }
}
