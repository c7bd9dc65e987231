using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Economy;
using MeridianPawns.Game.Online;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Menus;

/// The main menu: the player's name, avatar and coins, and every way out of the menu. Created with
/// each load of "MenuScene"; what it needs across loads lives in the session state and the settings.
/// The buttons' actions are in the other half of this class.
public sealed partial class InitMenuScript : Behaviour
{
    public const string GamesPlayedKey = "GamesPlayed";
    public const string GameRatedKey = "GameRated";

    public GameObject? rateWindow;
    public GameObject? SocialLinkReward;
    public GameObject? rewardDialogText;
    public GameObject? SocialLinkButton;
    public GameObject? playerName;
    public GameObject? videoRewardText;
    public GameObject? playerAvatar;
    public GameObject? menuCanvas;
    public GameObject? gameTitle;
    public GameObject? changeDialog;
    public InputField? inputNewName;
    public GameObject? tooShortText;
    public GameObject? coinsTab;
    public GameObject? dialog;
    public GameObject? FourPlayerMenuButton;

    /// The notice dialog: screens still to come, a video that is not there, a request that failed.
    public GameObject? noticeDialog;
    public Text? noticeText;

    /// The dialogs Esc closes, topmost first.
    public List<GameObject> closableDialogs = [];

    /// The game page's address with "Copy link", for a device that could not open it.
    public GameObject? rateLinkDialog;
    public Text? rateLinkText;

    /// Opened by Esc when no dialog is open.
    public GameObject? quitDialog;

    /// Asked before a guest's account is forgotten.
    public GameObject? switchUserDialog;

    private GamePlatform Platform => GamePlatform.Of(World);

    protected override void Start()
    {
        var settings = World.Settings;
        var manager = GameManager.Instance;
        World.Audio.Volume = settings.GetInt(StaticStrings.SoundsKey) != 0 ? 0f : 1f;
        SetText(SocialLinkReward, "+ " + DecimalText.Format(StaticStrings.CoinsForLinkToSocial));
        if (!StaticStrings.isFourPlayerModeEnabled)
        {
            FourPlayerMenuButton?.SetActive(false);
        }

        manager.SocialLinkButton = SocialLinkButton;
        manager.dialog = dialog;
        SetText(videoRewardText, "+" + DecimalText.Format(StaticStrings.rewardForVideoAd));
        SetText(playerName, manager.nameMy ?? "");
        if (settings.GetString(LoginKeys.LoggedType) == LoginKeys.Social)
        {
            SocialLinkButton?.SetActive(false);
        }

        if (manager.avatarMy != null && playerAvatar?.GetComponent<Image>() is { } avatar)
        {
            avatar.sprite = manager.avatarMy;
        }

        manager.myAvatarObject = playerAvatar;
        manager.myNameObject = playerName;
        manager.initMenuScript = this;
        if (StaticStrings.hideCoinsTabInShop)
        {
            coinsTab?.SetActive(false);
        }

        // The message answers what was submitted; once the player types, it no longer does.
        inputNewName?.onValueChanged.AddListener(_ => tooShortText?.SetActive(false));
        SetText(rewardDialogText, "1 Video = " + DecimalText.Format(StaticStrings.rewardForVideoAd) + " Coins");
        World.Log.Log("Load ad menu");
        AdsManager.Of(World).showAd(AdLocation.GameStart);
        ShowRatePrompt(settings);
    }

    protected override void OnEnable() => World.Input.BackPressed += OnBackPressed;

    protected override void OnDisable() => World.Input.BackPressed -= OnBackPressed;

    protected override void OnDestroy()
    {
        if (GameManager.Instance.initMenuScript == this)
        {
            GameManager.Instance.initMenuScript = null;
        }
    }

    /// Every eighth match left, until the player rated.
    private void ShowRatePrompt(ISettingsStore settings)
    {
        var played = settings.GetInt(GamesPlayedKey, 1);
        if ((played & 7) == 0 && settings.GetInt(GameRatedKey, 0) == 0)
        {
            ScreenLayers.ShowDialog(rateWindow);
            settings.SetInt(GamesPlayedKey, played + 1);
        }
    }

    /// Esc with no layer open: closes a window shown outside the overlay stack, or asks whether to quit.
    private void OnBackPressed()
    {
        foreach (var open in closableDialogs)
        {
            if (open.ActiveInHierarchy)
            {
                open.SetActive(false);
                return;
            }
        }

        ScreenLayers.ShowDialog(quitDialog);
    }

    public void ShowNotice(string text)
    {
        if (noticeText != null)
        {
            noticeText.text = text;
        }

        ScreenLayers.ShowDialog(noticeDialog);
    }

    private static void SetText(GameObject? node, string text)
    {
        if (node?.GetComponent<Text>() is { } label)
        {
            label.text = text;
        }
    }
}
