using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Online;

namespace MeridianPawns.Game.Menus;

/// The login scene's screen: the splash while a login runs, the login choices, and the e-mail dialogs with their
/// forms. It picks the splash when a login is remembered, else the choices. Its dialogs are layers of the overlay
/// stack, so the back key runs their back button.
public sealed partial class StartScriptController : Behaviour
{
    public const string ObjectName = "StartScript";

    public Text? socialLoginCoinText;
    public Text? guestLoginCoinText;
    public GameObject? splashCanvas;
    public GameObject? LoginCanvas;
    public GameObject? menuCanvas;
    public Button? socialLoginButton;
    public Button? guestLoginButton;

    /// The login scene's screen, while that scene is loaded.
    public static StartScriptController? Find(World world) => world.Find(ObjectName)?.GetComponent<StartScriptController>();

    protected override void Start()
    {
        if (socialLoginCoinText != null)
        {
            socialLoginCoinText.text = DecimalText.Format(StaticStrings.initCoinsCountSocial);
        }

        if (guestLoginCoinText != null)
        {
            guestLoginCoinText.text = DecimalText.Format(StaticStrings.initCoinsCountGuest);
        }

        World.Log.Log("START SCRIPT");
        var remembered = World.Settings.HasKey(LoginKeys.LoggedType);
        splashCanvas?.SetActive(remembered);
        LoginCanvas?.SetActive(!remembered);
    }

    public void HideAllElements() => menuCanvas?.SetActive(true);

    /// A login runs: only the splash shows.
    public void ShowLoading()
    {
        HideDialogs();
        LoginCanvas?.SetActive(false);
        splashCanvas?.SetActive(true);
    }

    /// The login choices, after a login that could not finish.
    public void ShowLoginChoices()
    {
        splashCanvas?.SetActive(false);
        HideDialogs();
        LoginCanvas?.SetActive(true);
        SetLoginButtonsInteractable(true);
    }

    public void SetLoginButtonsInteractable(bool interactable)
    {
        foreach (var button in new[] { socialLoginButton, guestLoginButton })
        {
            if (button != null)
            {
                button.interactable = interactable;
            }
        }
    }
}
