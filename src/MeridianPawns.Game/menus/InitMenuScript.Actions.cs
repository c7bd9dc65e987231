/*
 * Carries out what the menu's buttons ask for: linking an account, renaming the player, switching
 * user, showing a rewarded video, sharing, rating and quitting. Work that needs the platform is
 * handed over with callbacks, and the results come back as a notice, a dialog or an update of the
 * session state in GameManager. Callbacks can arrive after the menu was unloaded, so
 * NameNotChanged and ShowRateLink check that the object still exists. Rating and quitting share
 * one path, in which a page that fails to open cancels the pending quit.
 */
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Online;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Menus;

/// What the menu's buttons do.
public sealed partial class InitMenuScript
{
    public const string ShareChooserTitle = "Share via";
    public const string NoVideoText = "No video is available right now. Please try again later.";
    public const string RewardedPlacement = "rewardedVideo";
    /// <summary>
    /// Time in which ShowRateLink can still cancel the quit that QuitApp scheduled.
    /// </summary>
    private const float QuitDelaySeconds = 1f;

    /// Screens that arrive later open a notice that says so.
    public void ShowComingSoon(string screen) => ShowNotice("The " + screen + " screen is coming soon.");

    /// <summary>
    /// Does nothing while no social manager is registered; otherwise the login runs in link mode,
    /// so its token is linked to the current account.
    /// </summary>
    public void LinkToSocialAccount() => GameManager.Instance.socialAccountManager?.SocialLinkAccount();

    public void showChangeDialog()
    {
        // Clears the message a previous empty submit may have left showing.
        tooShortText?.SetActive(false);
        ScreenLayers.ShowDialog(changeDialog);
    }

    public void changeUserName()
    {
        World.Log.Log("Change Nickname");
        var text = inputNewName?.text ?? "";
        var manager = GameManager.Instance;
        // A text recognised here is a bonus claim and not a name, so it returns before anything is
        // renamed.
        if (StaticStrings.IsAddCoinsHack(text))
        {
            // The services pay the bonus, once per account.
            changeDialog?.SetActive(false);
            Platform.Coins.ClaimBonusNickname(text, credited => Economy.CoinAnswers.Take(World, credited.Balance),
                error => ShowNotice("No bonus: " + error.Message));
            return;
        }

        if (text.Length == 0)
        {
            tooShortText?.SetActive(true);
            // The button took the focus: give it back so the player types the name at once.
            inputNewName?.Focus();
            return;
        }

        changeDialog?.SetActive(false);
        var backend = Platform.Backend;
        var log = World.Log;
        // The two requests are nested: user data is sent only after the display name was accepted,
        // and the settings, session and label take the new name only after both succeed. An error
        // in either keeps the old name on this device.
        backend.UpdateDisplayName(manager.sessionManager?.AccountId ?? "", () =>
            backend.UpdateUserData(new Dictionary<string, string> { [MyPlayerData.PlayerName] = text }, UserDataPermission.Public, () =>
            {
                log.Log("Data updated successfull ");
                log.Log("Title Display name updated successfully");
                World.Settings.SetString(LoginKeys.GuestPlayerName, text);
                World.Settings.Save();
                manager.nameMy = text;
                SetText(playerName, text);
            }, error =>
            {
                log.Error("Data updated error " + error.Message);
                NameNotChanged(error);
            }), error =>
            {
                log.Error("Title Display name updated error: " + error.CodeName);
                NameNotChanged(error);
            });
    }

    private void NameNotChanged(PlatformError error)
    {
        if (!gameObject.IsDestroyed)
        {
            ShowNotice("Your name could not be changed: " + error.Message);
        }
    }

    public const string GuestSwitchText =
        "This guest's coins and progress can't be reached again from this device unless it is linked to Meridian Social first.";

    /// A guest has no login that brings it back, so it is asked first; other accounts log in again.
    public void AskSwitchUser()
    {
        // Only a stored guest login asks first; any other value, even none, signs out directly.
        if (World.Settings.GetString(LoginKeys.LoggedType) == LoginKeys.Guest)
        {
            ScreenLayers.ShowDialog(switchUserDialog);
        }
        else
        {
            switchUser();
        }
    }

    /// Logs out completely and forgets everything this device kept.
    public void switchUser() => OnlineSessionManager.SignOut(World);

    public void ShowRewardedAd()
    {
        var video = Platform.RewardedVideo;
        if (!video.IsReady(RewardedPlacement))
        {
            ShowNotice(NoVideoText);
            return;
        }

        video.Show(RewardedPlacement, HandleShowResult);
    }

    /// <summary>
    /// Adds no coins itself: only a finished video refreshes the balance, while a skipped or failed
    /// one is just logged.
    /// </summary>
    public void HandleShowResult(RewardedVideoResult result)
    {
        switch (result)
        {
            case RewardedVideoResult.Finished:
                // The video network told the services it played to the end; they paid the reward.
                World.Log.Log("The ad was successfully shown.");
                Economy.CoinAnswers.Refresh(World);
                break;
            case RewardedVideoResult.Skipped:
                World.Log.Log("The ad was skipped before reaching the end.");
                break;
            default:
                World.Log.Error("The ad failed to be shown.");
                break;
        }
    }

    public void ShareApp() =>
        Platform.Share.ShareText(
            StaticStrings.shareLinkTitle + "\n\n" + StaticStrings.SharePrivateLinkMessage2 + " " + StaticStrings.StoreWebPageUrl,
            ShareChooserTitle);

    public void RateApp()
    {
        // Stored before the page opens, so ShowRatePrompt stops asking even if no browser takes
        // the address.
        World.Settings.SetInt(GameRatedKey, 1);
        rateWindow?.SetActive(false);
        World.Devices.OpenUrl(StaticStrings.GamePageUrl, ShowRateLink);
    }

    public void QuitApp()
    {
        RateApp();
        Invoke(nameof(DelayedQuit), QuitDelaySeconds);
    }

    /// No browser took the page: the player gets its address to copy, and a quit waiting on it stays.
    private void ShowRateLink()
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }

        // Must name the same method as QuitApp's Invoke. When the rating came from the rate
        // window, no quit is pending and this changes nothing.
        CancelInvoke(nameof(DelayedQuit));
        quitDialog?.SetActive(false);
        if (rateLinkText != null)
        {
            rateLinkText.text = StaticStrings.GamePageUrl;
        }

        ScreenLayers.ShowDialog(rateLinkDialog);
    }

    public void CopyRateLink() => World.Devices.CopyToClipboard(StaticStrings.GamePageUrl);

    /// <summary>
    /// Run by name through Invoke, so CancelInvoke can still stop it.
    /// </summary>
    private void DelayedQuit() => World.Quit();

    /// <summary>
    /// Quits at once and leaves the rated flag alone, so the rate prompt can return.
    /// </summary>
    public void QuitAppwithoutRate() => World.Quit();

    public void TakeScreenshot() => World.Devices.CaptureScreenshot(System.IO.Path.Combine(World.PersistentDataPath, "TestScreenshot.png"));
}
