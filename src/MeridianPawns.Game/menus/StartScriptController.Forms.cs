/*
 * Connects the login, registration and password recovery dialogs to EmailLoginFlow through
 * callbacks. A request first hides the message of the previous attempt, then passes the typed text
 * on. A login or registration that succeeds reports nothing back here, because the flow itself
 * moves the session on to loading. Each dialog opens as a screen layer whose back action is its
 * Close method, which wipes the fields, hides the message and ends in ShowLoginChoices.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Online;

namespace MeridianPawns.Game.Menus;

/// The e-mail dialogs of the login screen: their forms are read here when a button is pressed, handed to the
/// session's e-mail login flow, and its answer is shown here. What was typed lives only in these fields.
public sealed partial class StartScriptController
{
    public GameObject? idLoginDialog;
    public GameObject? idRegisterDialog;
    public GameObject? forgetPasswordDialog;
    public InputField? loginEmail;
    public InputField? loginPassword;
    public GameObject? loginInvalidEmailorPassword;
    public InputField? regiterEmail;
    public InputField? registerPassword;
    public InputField? registerNickname;
    public GameObject? registerInvalidInput;
    public InputField? resetPasswordEmail;
    public GameObject? resetPasswordInformationText;

    /// <summary>
    /// Looked up at each use. Without a session manager it is null, and the button's request is
    /// skipped along with its callback.
    /// </summary>
    private static EmailLoginFlow? Flow => GameManager.Instance.sessionManager?.Email;

    /// The e-mail login: the remembered account (the automatic login), else the login form.
    public void LoginWithEmailAccount()
    {
        loginInvalidEmailorPassword?.SetActive(false);
        // A remembered account takes precedence over the typed text, so this also works with empty
        // fields. The callback runs on refusal only, and opens the dialog because a remembered
        // login can fail with no form showing.
        Flow?.LoginWithEmailAccount(TextOf(loginEmail), TextOf(loginPassword), reason =>
        {
            ShowMessage(loginInvalidEmailorPassword, reason);
            ShowEmailLoginDialog();
        });
    }

    public void RegisterNewAccountWithID()
    {
        // Must come before the call: invalid input is refused inside it, and hiding afterwards
        // would remove the new reason.
        registerInvalidInput?.SetActive(false);
        Flow?.RegisterNewAccountWithID(TextOf(regiterEmail), TextOf(registerPassword), TextOf(registerNickname),
            reason => ShowMessage(registerInvalidInput, reason));
    }

    public void resetPassword()
    {
        resetPasswordInformationText?.SetActive(false);
        // Unlike the other two requests, this one is answered on success too.
        Flow?.resetPassword(TextOf(resetPasswordEmail), notice => ShowMessage(resetPasswordInformationText, notice));
    }

    /// The e-mail login dialog, with whatever it holds, after a failed e-mail login.
    public void ShowEmailLoginDialog()
    {
        // The refusal can arrive after this screen was destroyed.
        if (gameObject.IsDestroyed)
        {
            return;
        }

        splashCanvas?.SetActive(false);
        LoginCanvas?.SetActive(false);
        ScreenLayers.Show(idLoginDialog, CloseLoginDialog);
    }

    public void IDLoginButtonPressed()
    {
        ScreenLayers.Show(idLoginDialog, CloseLoginDialog);
        LoginCanvas?.SetActive(false);
    }

    public void CloseLoginDialog()
    {
        Clear(loginEmail, loginPassword);
        loginInvalidEmailorPassword?.SetActive(false);
        idLoginDialog?.SetActive(false);
        ShowLoginChoices();
    }

    public void showRegisterDialog()
    {
        ScreenLayers.Show(idRegisterDialog, CloseRegisterDialog);
        idLoginDialog?.SetActive(false);
    }

    public void CloseRegisterDialog()
    {
        Clear(regiterEmail, registerPassword, registerNickname);
        registerInvalidInput?.SetActive(false);
        idRegisterDialog?.SetActive(false);
        ShowLoginChoices();
    }

    public void showForgetPasswordDialog()
    {
        ScreenLayers.Show(forgetPasswordDialog, CloseForgetPasswordDialog);
        idLoginDialog?.SetActive(false);
    }

    public void CloseForgetPasswordDialog()
    {
        Clear(resetPasswordEmail);
        resetPasswordInformationText?.SetActive(false);
        forgetPasswordDialog?.SetActive(false);
        ShowLoginChoices();
    }

    /// <summary>
    /// Only hides: typed text and messages stay, unlike with the Close methods.
    /// </summary>
    private void HideDialogs()
    {
        idLoginDialog?.SetActive(false);
        idRegisterDialog?.SetActive(false);
        forgetPasswordDialog?.SetActive(false);
    }

    /// <summary>
    /// A missing field reads as empty, so the flow never receives null.
    /// </summary>
    private static string TextOf(InputField? field) => field?.text ?? "";

    private static void Clear(params InputField?[] fields)
    {
        foreach (var field in fields)
        {
            if (field != null)
            {
                field.text = "";
            }
        }
    }

    /// <summary>
    /// Drops an answer whose message object is gone. An object without a Text component is still
    /// shown, its wording unchanged.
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
