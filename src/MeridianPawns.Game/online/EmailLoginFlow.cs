using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Online;

/// E-mail accounts: login, registration and the recovery e-mail. The forms are the login screen's: it hands over
/// what was typed and shows the answer it is given. The password lives in the protected credential store, never in
/// the plain settings.
public sealed class EmailLoginFlow(OnlineSessionManager session)
{
    public const string InvalidInputText = "Invalid input specified";
    public const string InvalidEmailOrPasswordText = "Invalid email or password";
    public const string RecoverySentText = "If an account has this address, a message is on its way. Check your inbox.";

    /// Logs in with the account remembered on this device, else with what was typed; refused gets the reason to show.
    public void LoginWithEmailAccount(string typedEmail, string typedPassword, Action<string> refused)
    {
        var stored = session.Settings.HasKey(LoginKeys.EmailAccount);
        var email = stored ? session.Settings.GetString(LoginKeys.EmailAccount) : typedEmail;
        var password = stored ? StoredPassword() : typedPassword;
        session.Platform.Backend.LoginWithEmailAddress(StaticStrings.BackendTitleID, email, password,
            result => OnEmailLogin(result, email, password),
            error => OnEmailLoginFailed(error, stored, refused));
    }

    private void OnEmailLogin(BackendLoginResult result, string email, string password)
    {
        if (!session.Alive)
        {
            return;
        }

        var accountId = session.AccountId = result.AccountId;
        var log = session.World.Log;
        log.Log("Logged in with email: " + accountId);
        RememberEmailAccount(email, password);
        if (result.NewlyCreated)
        {
            log.Log("(new account)");
            session.setInitNewAccountData(false);
        }
        else
        {
            session.CheckIfFirstTitleLogin(accountId, false);
            log.Log("(existing account)");
        }

        session.Platform.Backend.GetUserData(accountId, data =>
        {
            var manager = GameManager.Instance;
            if (data.TryGetValue(MyPlayerData.PlayerName, out var name))
            {
                manager.nameMy = name.Value;
            }
            else if (!string.IsNullOrEmpty(manager.nameMy))
            {
                manager.myPlayerData.UpdateUserData(new Dictionary<string, string> { [MyPlayerData.PlayerName] = manager.nameMy });
            }
        }, error => log.Error("Data updated error " + error.Message));
        session.ShowLoading();
        session.GetRoomServiceToken();
    }

    private void OnEmailLoginFailed(PlatformError error, bool stored, Action<string> refused)
    {
        if (!session.Alive)
        {
            return;
        }

        session.World.Log.Error("Error logging in player with custom ID: " + error.Message);
        var wrong = error.CodeName == "InvalidEmailOrPassword";
        if (stored && wrong)
        {
            // The remembered credentials no longer work: forget them, or the form would be ignored for ever.
            session.Settings.DeleteKey(LoginKeys.EmailAccount);
            session.World.Credentials.Delete(LoginKeys.Password);
            session.Settings.Save();
        }

        refused(wrong ? InvalidEmailOrPasswordText : error.Message);
    }

    /// Registers an e-mail account and signs in with it; refused gets the reason to show.
    public void RegisterNewAccountWithID(string email, string password, string nickname, Action<string> refused)
    {
        if (!EmailValidation.IsValidRegistration(email, password, nickname))
        {
            refused(InvalidInputText);
            return;
        }

        session.Platform.Backend.RegisterUser(StaticStrings.BackendTitleID, email, password, result =>
        {
            if (!session.Alive)
            {
                return;
            }

            session.AccountId = result.AccountId;
            session.World.Log.Log("Registered with email: " + result.AccountId);
            RememberEmailAccount(email, password);
            GameManager.Instance.nameMy = nickname;
            session.setInitNewAccountData(false);
            session.SetDisplayNameToAccountId();
            GameManager.Instance.myPlayerData.UpdateUserData(new Dictionary<string, string>
            {
                [LoginKeys.LoggedTypeData] = LoginKeys.Email,
                [MyPlayerData.PlayerName] = nickname,
            });
            session.ShowLoading();
            session.GetRoomServiceToken();
        }, error =>
        {
            refused(error.Message);
            session.World.Log.Error("Error registering new account with email: " + error.Message + "\n" + error.Details);
        });
    }

    /// Sends the backend's recovery e-mail; answered gets the notice to show.
    public void resetPassword(string email, Action<string> answered) =>
        session.Platform.Backend.SendAccountRecoveryEmail(StaticStrings.BackendTitleID, email,
            () => answered(RecoverySentText),
            error => answered(error.Message));

    /// A password an earlier installation left in the plain settings goes to the protected store.
    internal void MovePlainPassword()
    {
        var settings = session.Settings;
        if (!settings.HasKey(LoginKeys.Password))
        {
            return;
        }

        session.World.Credentials.Save(LoginKeys.Password, settings.GetString(LoginKeys.Password));
        settings.DeleteKey(LoginKeys.Password);
        settings.Save();
        session.World.Log.Log("Password moved from the plain settings to protected storage");
    }

    private string StoredPassword()
    {
        MovePlainPassword();
        return session.World.Credentials.TryLoad(LoginKeys.Password, out var password) ? password : "";
    }

    private void RememberEmailAccount(string email, string password)
    {
        var settings = session.Settings;
        settings.SetString(LoginKeys.EmailAccount, email);
        session.World.Credentials.Save(LoginKeys.Password, password);
        settings.SetString(LoginKeys.LoggedType, LoginKeys.Email);
        settings.Save();
    }
}
