using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Online;

namespace MeridianPawns.Game.Menus;

/// The login scene's start screen: the splash when a login is remembered, else the login choices. Its dialogs
/// are layers of the overlay stack, so the back key needs nothing here.
public sealed class StartScriptController : Behaviour
{
    public Text? socialLoginCoinText;
    public Text? guestLoginCoinText;
    public GameObject? splashCanvas;
    public GameObject? LoginCanvas;
    public GameObject? menuCanvas;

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
}
