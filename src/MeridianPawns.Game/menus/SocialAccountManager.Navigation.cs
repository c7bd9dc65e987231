/*
 * Switches the login screen between its splash, its login choices and its e-mail dialogs. Each
 * dialog is pushed through ScreenLayers with its own close method as the back action, so the back
 * key and the back button clean up alike. The close methods empty the fields, hide the message and
 * end in ShowLoginChoices, which is the common way back to a usable screen.
 */
using MeridianPawns.Engine;

namespace MeridianPawns.Game.Menus;

/// The login screen's panels: the splash, the login choices and the three e-mail dialogs (modal layers:
/// the back key runs their back button).
public sealed partial class SocialAccountManager
{
    public GameObject? socialLoginButton;
    public GameObject? guestLoginButton;
    public GameObject? splashCanvas;
    public GameObject? loginCanvas;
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

    public void showLoadingCanvas()
    {
        loginCanvas?.SetActive(false);
        splashCanvas?.SetActive(true);
    }

    /// The login choices, after a login that could not finish.
    public void ShowLoginChoices()
    {
        splashCanvas?.SetActive(false);
        idLoginDialog?.SetActive(false);
        idRegisterDialog?.SetActive(false);
        forgetPasswordDialog?.SetActive(false);
        loginCanvas?.SetActive(true);
        // SocialLogin and GuestLogin disable these buttons when they start, so a login that
        // stopped must enable them again here.
        SetLoginButtonsInteractable(true);
    }

    /// The e-mail login dialog, with whatever it holds, after a failed e-mail login.
    public void ShowEmailLoginDialog()
    {
        // Unlike the close methods, this leaves the fields alone, so the player can correct what
        // was typed.
        splashCanvas?.SetActive(false);
        loginCanvas?.SetActive(false);
        ScreenLayers.Show(idLoginDialog, CloseLoginDialog);
    }

    public void IDLoginButtonPressed()
    {
        ScreenLayers.Show(idLoginDialog, CloseLoginDialog);
        loginCanvas?.SetActive(false);
    }

    public void CloseLoginDialog()
    {
        Clear(loginEmail, loginPassword);
        loginInvalidEmailorPassword?.SetActive(false);
        idLoginDialog?.SetActive(false);
        ShowLoginChoices();
    }

    /// <summary>
    /// Closing the register dialog leads to the login choices, not back to the e-mail login dialog
    /// it replaces.
    /// </summary>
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

    private void SetLoginButtonsInteractable(bool interactable)
    {
        // Buttons that are not assigned, or objects without a Button component, are skipped.
        foreach (var button in new[] { socialLoginButton, guestLoginButton })
        {
            if (button?.GetComponent<Button>() is { } control)
            {
                control.interactable = interactable;
            }
        }
    }

    /// <summary>
    /// Takes any number of fields and skips those that are null, so a screen without one of them
    /// still closes.
    /// </summary>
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
}
