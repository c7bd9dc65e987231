/*
 * Signs players in by e-mail, registers new accounts and requests recovery e-mails. Each action
 * sends the fields, or the remembered account, to the backend and continues in a callback. A
 * successful login or registration sets AccountId, remembers the credentials, prepares the
 * player's record and ends in GetRoomServiceToken, which leads on to the rooms, the chat and the
 * menu. Failures show their text on the panel through ShowMessage. The remembered account is
 * split: the address is in Settings, the password in World.Credentials.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Online;

/// E-mail accounts: login, registration and the recovery e-mail. The password lives in the
/// protected credential store, never in the plain settings.
public sealed partial class OnlineSessionManager
{
    public const string InvalidInputText = "Invalid input specified";
    public const string InvalidEmailOrPasswordText = "Invalid email or password";
    public const string RecoverySentText = "Email sent to your address. Check your inbox";
    public const string RecoveryUnknownText = "Account with specified email doesn't exist";

    // The login panel's fields (the scene wires them).
    public InputField? loginEmail;
    public InputField? loginPassword;
    public GameObject? loginInvalidEmailorPassword;
    public GameObject? loginCanvas;

    // The registration panel's fields.
    public InputField? regiterEmail;
    public InputField? registerPassword;
    public InputField? registerNickname;
    public GameObject? registerInvalidInput;
    public GameObject? registerCanvas;

    // The password-reset panel's fields.
    public InputField? resetPasswordEmail;
    public GameObject? resetPasswordInformationText;

    /// <summary>
    /// A remembered account takes precedence over the form: while the EmailAccount key exists, the
    /// typed fields are not read. The stored flag travels on to the failure handler, which needs to
    /// know where the credentials came from.
    /// </summary>
    public void LoginWithEmailAccount()
    {
        loginInvalidEmailorPassword?.SetActive(false);
        var stored = Settings.HasKey(LoginKeys.EmailAccount);
        string email;
        string password;
        if (stored)
        {
            email = Settings.GetString(LoginKeys.EmailAccount);
            password = StoredPassword();
        }
        else
        {
            email = loginEmail?.text ?? "";
            password = loginPassword?.text ?? "";
        }

        // The callbacks capture the address and password that were sent, so a success remembers
        // exactly those, even if the fields have been edited meanwhile.
        Platform.Backend.LoginWithEmailAddress(StaticStrings.BackendTitleID, email, password,
            result => OnEmailLogin(result, email, password),
            error => OnEmailLoginFailed(error, stored));
    }

    private void OnEmailLogin(BackendLoginResult result, string email, string password)
    {
        if (!Alive)
        {
            return;
        }

        // Set before the calls below, because the record read and the token request both use it.
        AccountId = result.AccountId;
        World.Log.Log("Logged in with email: " + AccountId);
        loginCanvas?.SetActive(false);
        RememberEmailAccount(email, password);
        if (result.NewlyCreated)
        {
            World.Log.Log("(new account)");
            setInitNewAccountData(false);
        }
        else
        {
            CheckIfFirstTitleLogin(AccountId, false);
            World.Log.Log("(existing account)");
        }

        // Settles the player name between record and device: a name in the record wins, and a
        // local name is written to the record when it has none. Nothing here waits for the answer;
        // the token request below goes out straight away.
        Platform.Backend.GetUserData(AccountId, data =>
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
        }, error => World.Log.Error("Data updated error " + error.Message));
        social?.showLoadingCanvas();
        GetRoomServiceToken();
    }

    private void OnEmailLoginFailed(PlatformError error, bool stored)
    {
        if (!Alive)
        {
            return;
        }

        World.Log.Error("Error logging in player with custom ID: " + error.Message);
        // Only a refusal discards remembered credentials. After a connection error, for instance,
        // they stay in place and the next login uses them again.
        var refused = error.CodeName == "InvalidEmailOrPassword";
        if (stored && refused)
        {
            // The remembered credentials no longer work: forget them, or the form would be ignored for ever.
            Settings.DeleteKey(LoginKeys.EmailAccount);
            World.Credentials.Delete(LoginKeys.Password);
            Settings.Save();
        }

        ShowMessage(loginInvalidEmailorPassword, refused ? InvalidEmailOrPasswordText : error.Message);
        social?.ShowEmailLoginDialog();
    }

    /// <summary>
    /// Checks the fields on the device first, so input that fails validation shows the message and
    /// sends no request.
    /// </summary>
    public void RegisterNewAccountWithID()
    {
        var email = regiterEmail?.text ?? "";
        var password = registerPassword?.text ?? "";
        var nickname = registerNickname?.text ?? "";
        registerInvalidInput?.SetActive(false);
        if (!EmailValidation.IsValidRegistration(email, password, nickname))
        {
            ShowMessage(registerInvalidInput, InvalidInputText);
            return;
        }

        Platform.Backend.RegisterUser(StaticStrings.BackendTitleID, email, password, result =>
        {
            if (!Alive)
            {
                return;
            }

            AccountId = result.AccountId;
            World.Log.Log("Registered with email: " + AccountId);
            registerCanvas?.SetActive(false);
            RememberEmailAccount(email, password);
            GameManager.Instance.nameMy = nickname;
            setInitNewAccountData(false);
            SetDisplayNameToAccountId();
            // Sent after the initial record from setInitNewAccountData, so the login type and
            // chosen nickname are the later write.
            GameManager.Instance.myPlayerData.UpdateUserData(new Dictionary<string, string>
            {
                [LoginKeys.LoggedTypeData] = LoginKeys.Email,
                [MyPlayerData.PlayerName] = nickname,
            });
            social?.showLoadingCanvas();
            GetRoomServiceToken();
        }, error =>
        {
            ShowMessage(registerInvalidInput, error.Message);
            World.Log.Error("Error registering new account with email: " + error.Message + "\n" + error.Details);
        });
    }

    public void resetPassword()
    {
        resetPasswordInformationText?.SetActive(false);
        // An unreachable service shows its own error text; every other failure is reported as an
        // unknown account.
        Platform.Backend.SendAccountRecoveryEmail(StaticStrings.BackendTitleID, resetPasswordEmail?.text ?? "",
            () => ShowMessage(resetPasswordInformationText, RecoverySentText),
            error => ShowMessage(resetPasswordInformationText, IsUnreachable(error) ? error.Message : RecoveryUnknownText));
    }

    /// A password an earlier installation left in the plain settings goes to the protected store.
    private void MovePlainPassword()
    {
        if (!Settings.HasKey(LoginKeys.Password))
        {
            return;
        }

        // Saved to the protected store before the plain copy is deleted: if the save throws, the
        // plain password is still there and the next call tries the move again.
        World.Credentials.Save(LoginKeys.Password, Settings.GetString(LoginKeys.Password));
        Settings.DeleteKey(LoginKeys.Password);
        Settings.Save();
        World.Log.Log("Password moved from the plain settings to protected storage");
    }

    /// <summary>
    /// The move runs first so that a password still in the plain settings is found by the load
    /// below. With no password stored the result is an empty string, not null.
    /// </summary>
    private string StoredPassword()
    {
        MovePlainPassword();
        return World.Credentials.TryLoad(LoginKeys.Password, out var password) ? password : "";
    }

    /// <summary>
    /// Called after the backend has accepted the credentials. The EmailAccount key written here is
    /// what makes the next LoginWithEmailAccount skip the form.
    /// </summary>
    private void RememberEmailAccount(string email, string password)
    {
        Settings.SetString(LoginKeys.EmailAccount, email);
        World.Credentials.Save(LoginKeys.Password, password);
        Settings.SetString(LoginKeys.LoggedType, LoginKeys.Email);
        Settings.Save();
    }

    private static bool IsUnreachable(PlatformError error) => error.CodeName == "ConnectionError";

    /// <summary>
    /// Backend answers can arrive after the panel is gone, hence the check for a destroyed object.
    /// The text is set before the object is activated, so an old message does not appear; an object
    /// without a Text component is still shown.
    /// </summary>
    private static void ShowMessage(GameObject? message, string text)
    {
        if (message == null || message.IsDestroyed)
        {
            return;
        }

        if (message.GetComponent<Text>() is { } label)
        {
            label.text = text;
        }

        message.SetActive(true);
    }
}
