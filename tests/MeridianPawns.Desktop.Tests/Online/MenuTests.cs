/*
 * Drives the main menu of a headless game signed in as a guest against a real services node that
 * the tests of the class share. Most tests start with a fresh guest from
 * GuestLoginTests.SignedInGuest, tap objects by their scene path, and then read scene texts,
 * stored settings or the player's record. What the services or a scene change must answer is
 * awaited with Until, while a result checked by a plain assertion has to be there as soon as the
 * tap or key returns. Tests that restart a device keep its settings and credentials, so the second
 * device must come back to the same account.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Online;
using MeridianPawns.Game.Scenes;

namespace MeridianPawns.Desktop.Tests.Online;

/// <summary>The main menu's own flows against real services: nickname, settings, notices, profile, switching user.</summary>
public sealed class MenuTests(OnlineServices services) : IClassFixture<OnlineServices>
{
    /// <summary>
    /// Path prefixes end in a slash, so a test appends only the part below them.
    /// </summary>
    private const string Main = "MenuCanvas/Main/";
    private const string Change = "MenuCanvas/ChangeNameDialog/Frame/";

    /// <summary>
    /// Walks one account through a refused empty name, the bonus string twice and a real name, then
    /// restarts to see what was kept. The steps build on each other: the balance stays at 1005000
    /// from the first bonus on.
    /// </summary>
    [Fact]
    public async Task ANicknameIsCheckedStoredAndShownAndTheBonusNicknameCreditsCoinsInstead()
    {
        // Both are declared outside the block because the second half needs them after the first
        // device is disposed.
        string account;
        OnlineDevice restarted;
        await using (var device = await GuestLoginTests.SignedInGuest(services.Address))
        {
            account = device.Session.AccountId;
            var guestName = device.TextOf(Main + "Bar/Identity/PlayerName");
            await device.Tap(Main + "Bar/Identity/ChangeNameButton");
            // Nothing has been typed yet, so confirming must show the message and leave the dialog
            // open.
            await device.Tap(Change + "ConfirmButton");
            Assert.True(device.Shown(Change + "TooShort"));
            Assert.True(device.Shown("MenuCanvas/ChangeNameDialog"));

            await device.Type(Change + "NewName", StaticStrings.addCoinsHackString);
            await device.Tap(Change + "ConfirmButton");
            Assert.False(device.Shown("MenuCanvas/ChangeNameDialog"));
            // A new guest holds 5000 coins and the bonus adds 1000000, which makes 1005000. The
            // dialog closes on the tap, but the payment comes from the services and has to be
            // awaited.
            await device.Until(() => device.Record(MyPlayerData.CoinsKey) == "1005000", "the bonus paid");

            // The services pay it once per account.
            await device.Tap(Main + "Bar/Identity/ChangeNameButton");
            await device.Type(Change + "NewName", StaticStrings.addCoinsHackString);
            await device.Tap(Change + "ConfirmButton");
            await device.Until(() => device.Shown("MenuCanvas/NoticeDialog"), "the refusal");
            // A second payment would have made this 2005000.
            Assert.Equal("1005000", device.Record(MyPlayerData.CoinsKey));
            Assert.StartsWith("No bonus: ", device.TextOf("MenuCanvas/NoticeDialog/Frame/Text"));
            await device.Tap("MenuCanvas/NoticeDialog/Frame/OkButton");
            // The bonus string was confirmed twice, yet the name shown is still the guest's first
            // one, so it is not taken as a nickname.
            Assert.Equal(guestName, device.TextOf(Main + "Bar/Identity/PlayerName"));

            await device.Tap(Main + "Bar/Identity/ChangeNameButton");
            await device.Type(Change + "NewName", "Zed");
            await device.Tap(Change + "ConfirmButton");
            await device.Until(() => device.TextOf(Main + "Bar/Identity/PlayerName") == "Zed", "the new name shown");
            // The name must reach three places: the menu's text, the local settings and the
            // manager. The restarted device below also finds it in the player's record.
            Assert.Equal("Zed", device.Settings.GetString(LoginKeys.GuestPlayerName));
            Assert.Equal("Zed", device.Manager.nameMy);
            // Restart runs while the first device is still alive, because it steps that device
            // until its record writes have arrived. Disposing first would leave nothing to send
            // them.
            restarted = await device.Restart();
        }

        await using (restarted)
        {
            await restarted.UntilMenu();
            Assert.Equal(account, restarted.Session.AccountId);
            Assert.Equal("Zed", restarted.Record(MyPlayerData.PlayerName));
            Assert.Equal("1005000", restarted.Record(MyPlayerData.CoinsKey));
        }
    }

    /// <summary>
    /// Checks focus by typing without a new tap on the field: the characters land in it only if the
    /// refusal left it focused.
    /// </summary>
    [Fact]
    public async Task AfterTheTooShortMessageTheFieldKeepsFocusTheMessageGoesOnTypingAndCtrlASelectsAll()
    {
        await using var device = await GuestLoginTests.SignedInGuest(services.Address);
        await device.Tap(Main + "Bar/Identity/ChangeNameButton");
        var field = device.World.Find(Change + "NewName")!.GetRequired<InputField>();

        // Refused by the button, then by Enter in the field: either way the player types on at once.
        await device.Tap(Change + "ConfirmButton");
        Assert.True(device.Shown(Change + "TooShort"));
        Assert.Same(field, device.World.Input.Focused);
        device.Press(Key.Enter);
        Assert.True(device.Shown(Change + "TooShort"));
        Assert.Same(field, device.World.Input.Focused);

        // Input is used directly because device.Type empties the field first, which would hide
        // whether the refusal itself left the field ready. Direct input needs the world entered.
        using (device.World.Enter())
        {
            device.World.Input.TypeText("Kit");
        }

        Assert.Equal("Kit", field.text);
        Assert.False(device.Shown(Change + "TooShort"));
        using (device.World.Enter())
        {
            // Ctrl+A must select the text and not type a letter. Typing then replaces the
            // selection, so "Kit" becomes "Mo" and not "KitMo".
            device.World.Input.KeyPress(Key.A, KeyMods.Control);
            Assert.Equal("Kit", field.selectedText);
            device.World.Input.TypeText("Mo");
        }

        Assert.Equal("Mo", field.text);
    }

    /// <summary>
    /// Runs once with a device that can open pages and once with one that cannot. In both cases the
    /// page is asked for and the game is marked as rated; the dialog with the address appears only
    /// in the second.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task RateOpensTheGamesOwnPageOrShowsItsAddressToCopy(bool canOpenUrls)
    {
        await using var device = await GuestLoginTests.SignedInGuest(services.Address);
        var devices = (HeadlessDeviceServices)device.World.Devices;
        // Set before the tap, since the tap is what makes the game try to open the page.
        devices.CanOpenUrls = canOpenUrls;

        await device.Tap(Main + "Footer/RateButton");

        // The headless device records the call even when it cannot open the page.
        Assert.Contains("OpenUrl " + StaticStrings.GamePageUrl, devices.Calls);
        Assert.StartsWith("https://", StaticStrings.GamePageUrl);
        Assert.Equal(1, device.Settings.GetInt(InitMenuScript.GameRatedKey));
        const string dialog = "MenuCanvas/RateLinkDialog";
        Assert.Equal(!canOpenUrls, device.Shown(dialog));
        if (!canOpenUrls)
        {
            Assert.Equal(StaticStrings.GamePageUrl, device.TextOf(dialog + "/Frame/Address"));
            // Copying leaves the dialog open, so Esc is still needed to close it.
            await device.Tap(dialog + "/Frame/Buttons/CopyLinkButton");
            Assert.Equal(StaticStrings.GamePageUrl, devices.Clipboard);
            device.Press(Key.Escape);
            Assert.False(device.Shown(dialog));
        }
    }

    /// <summary>
    /// The stored numbers are the reverse of the switches: 0 means on and 1 means off. A key that
    /// was never written therefore shows as on, which is why the switches start on with a new
    /// store.
    /// </summary>
    [Fact]
    public async Task SettingsSwitchesStoreTheNegatedValueAndApplyAtOnce()
    {
        var settings = new CountingSettingsStore();
        // The value 2 is neither of the two a switch writes, and the loop below still expects this
        // switch to start on.
        settings.SetInt(StaticStrings.FriendsRequestesKey, 2);
        await using var first = OnlineDevice.Start(services.Address, settings);
        await first.Tap("LoginCanvas/Choices/GuestButton");
        await first.UntilMenu();
        await first.Tap(Main + "Bar/SettingsButton");
        const string frame = "MenuCanvas/SettingsDialog/Frame/";

        foreach (var name in new[] { "Sounds", "Vibrations", "Notifications", "FriendsRequests", "PrivateRoomRequests" })
        {
            Assert.True(first.World.Find(frame + name + "/Toggle")!.GetRequired<Toggle>().isOn, name + " starts on");
        }

        // Taken just before the tap, so saves made during login and menu start do not count. Only
        // a rise is required, not an exact number.
        var saves = settings.Saves;
        await first.Tap(frame + "Sounds/Toggle");
        // Off is stored as 1, and the volume drops to 0 without closing the dialog or restarting.
        Assert.Equal(1, settings.GetInt(StaticStrings.SoundsKey));
        Assert.True(settings.Saves > saves, "the switch written to the file at once");
        Assert.Equal(0f, first.World.Audio.Volume);
        // Off clears the notifications, which shows only in the log. The second tap turns the
        // switch on again, so the stored value is back to 0.
        await first.Tap(frame + "Notifications/Toggle");
        Assert.True(first.Logged("Clear notifications!"));
        await first.Tap(frame + "Notifications/Toggle");
        Assert.Equal(0, settings.GetInt(StaticStrings.NotificationsKey));
        await first.Tap(frame + "CloseButton");

        // Reopened in a new menu, sound is shown off and stays silent.
        await using var second = await first.Restart();
        await second.UntilMenu();
        // The new world has its own audio, so silence here must come from the stored setting being
        // applied again.
        await second.Until(() => second.World.Audio.Volume == 0f, "the menu applying the sound setting");
        await second.Tap(Main + "Bar/SettingsButton");
        Assert.False(second.World.Find(frame + "Sounds/Toggle")!.GetRequired<Toggle>().isOn);
        Assert.True(second.World.Find(frame + "Notifications/Toggle")!.GetRequired<Toggle>().isOn);
    }

    /// <summary>
    /// The three buttons share one screen. The title tells the types apart, the code entry is there
    /// for the private room only, and the bid starts at 500 for all three.
    /// </summary>
    [Theory]
    [InlineData("Play/Tables/TwoPlayerButton", "Two Players", false)]
    [InlineData("Play/Tables/FourPlayerButton", "Four Players", false)]
    [InlineData("Play/Tables/PrivateRoomButton", "Private Room", true)]
    public async Task TheTableButtonsOpenTheTableScreenForTheirType(string button, string title, bool codeEntry)
    {
        await using var device = await GuestLoginTests.SignedInGuest(services.Address);

        await device.Tap(Main + button);

        const string frame = "MenuCanvas/GameConfiguration/Frame/";
        Assert.True(device.Shown("MenuCanvas/GameConfiguration"));
        Assert.Equal(title, device.TextOf(frame + "Title"));
        Assert.Equal(codeEntry, device.Shown(frame + "Actions/JoinByCode"));
        Assert.Equal("500", device.TextOf(frame + "Bid/Value"));
    }

    /// <summary>
    /// Relies on Table1 costing more than a new guest's coins. The message lies over the table
    /// screen, and closing it by Esc or by OK must leave that screen open.
    /// </summary>
    [Fact]
    public async Task ATableAboveTheCoinsSaysSoAndEscClosesTheMessage()
    {
        await using var device = await GuestLoginTests.SignedInGuest(services.Address);
        await device.Tap(Main + "Play/Tables/FourPlayerButton");

        await device.Tap("MenuCanvas/GameConfiguration/Frame/Tables/Table1");

        const string dialog = "MenuCanvas/NotEnoughCoinsDialog";
        Assert.True(device.Shown(dialog));
        Assert.Equal("Not enough coins", device.TextOf(dialog + "/Frame/Title"));
        Assert.Equal(MenuSceneBuilder.NotEnoughCoinsText, device.TextOf(dialog + "/Frame/Text"));
        // The message has its own dialog and does not go through the general notice.
        Assert.False(device.Shown("MenuCanvas/NoticeDialog"));
        // Esc reaches only the top layer: the message closes and the table screen below stays.
        device.Press(Key.Escape);
        await device.Until(() => !device.Shown(dialog), "the message closed");
        Assert.True(device.Shown("MenuCanvas/GameConfiguration"));

        // Its OK button hands the table screen its taps back.
        await device.Tap("MenuCanvas/GameConfiguration/Frame/Tables/Table1");
        await device.Tap(dialog + "/Frame/OkButton");
        Assert.False(device.Shown(dialog));
        // With the message gone the table screen must be the top layer again, otherwise it would
        // be visible but get no taps.
        Assert.Equal("GameConfiguration", device.World.Overlays.Top?.gameObject.Name);
    }

    /// <summary>
    /// Esc must act once per press. If a dialog closed and the same press also reached the main
    /// screen, the quit question would open, so its absence and an empty overlay stack are checked
    /// for each dialog.
    /// </summary>
    [Theory]
    [InlineData("Bar/Identity/ChangeNameButton", "ChangeNameDialog")]
    [InlineData("Bar/SettingsButton", "SettingsDialog")]
    [InlineData("Bar/ProfileButton", "ProfileDialog")]
    [InlineData("Footer/QuitButton", "QuitDialog")]
    public async Task AMenuDialogIsTheTopLayerAndEscIsItsCancel(string button, string dialog)
    {
        await using var device = await GuestLoginTests.SignedInGuest(services.Address);

        await device.Tap(Main + button);
        // Overlays are compared by the object's own name, not by its full path.
        Assert.Equal(dialog, device.World.Overlays.Top?.gameObject.Name);

        device.Press(Key.Escape);
        Assert.False(device.Shown("MenuCanvas/" + dialog));
        Assert.False(device.Shown("MenuCanvas/QuitDialog"));
        Assert.Equal(0, device.World.Overlays.Count);
        Assert.False(device.World.QuitRequested);
    }

    /// <summary>
    /// With no dialog open, Esc opens the quit question; with the question open, the same key
    /// closes it. Neither press may request the quit itself.
    /// </summary>
    [Fact]
    public async Task EscOnTheMainScreenAsksToQuitAndAgainTakesTheQuestionBack()
    {
        await using var device = await GuestLoginTests.SignedInGuest(services.Address);

        device.Press(Key.Escape);
        Assert.Equal("QuitDialog", device.World.Overlays.Top?.gameObject.Name);
        device.Press(Key.Escape);

        Assert.False(device.Shown("MenuCanvas/QuitDialog"));
        Assert.True(device.Shown(Main + "Play/QuickGameButton"));
        Assert.False(device.World.QuitRequested);
    }

    [Fact]
    public async Task TheProfileSavesTheChosenAvatarAndName()
    {
        await using var device = await GuestLoginTests.SignedInGuest(services.Address);
        await device.Tap(Main + "Bar/ProfileButton");
        const string frame = "MenuCanvas/ProfileDialog/Frame/";
        var grid = device.World.Find(frame + "Avatars")!;
        Assert.Equal(StaticGameVariablesController.BuiltinAvatarCount, grid.Children.Count);
        // The first picture carries the skin's primary tint before anything is tapped.
        Assert.Equal(Skin.Of(device.World).Primary.Tint, grid.Children[0].GetRequired<Image>().color);

        await device.Tap(frame + "Avatars/Avatar3");
        await device.Type(frame + "Name", "Pia");
        await device.Tap(frame + "SaveButton");

        // Avatar3 is stored as the text "3" and shown with the sprite key "avatar/3". Both the
        // record and the menu bar are checked, as either could change without the other.
        Assert.Equal("3", device.Record(MyPlayerData.AvatarIndexKey));
        Assert.Equal("Pia", device.TextOf(Main + "Bar/Identity/PlayerName"));
        Assert.Equal("avatar/3", device.World.Find(Main + "Bar/PlayerAvatar")!.GetRequired<Image>().sprite!.Key);
        Assert.False(device.Shown("MenuCanvas/ProfileDialog"));
    }

    [Fact]
    public async Task SwitchingUserKeepsTheGuestUntilConfirmedThenForgetsEverything()
    {
        await using var device = await GuestLoginTests.SignedInGuest(services.Address);
        var account = device.Session.AccountId;

        const string Dialog = "MenuCanvas/SwitchUserDialog/Frame/";
        // Enter closes the question just as Esc does and must not confirm the switch. After each
        // key the login type is still guest and the menu is still there.
        foreach (var key in new[] { Key.Enter, Key.Escape })
        {
            await device.Tap(Main + "Footer/SwitchUserButton");
            await device.UntilShown(Dialog + "StayButton");
            device.Press(key);
            await device.Until(() => !device.Shown(Dialog + "StayButton"), "switch user question closed by " + key);
            Assert.Equal(LoginKeys.Guest, device.Settings.GetString(LoginKeys.LoggedType));
            Assert.True(device.Shown(Main + "Footer/SwitchUserButton"));
        }

        await device.Tap(Main + "Footer/SwitchUserButton");
        // This button sits inside the dialog; the one with the same name in the footer only asks
        // the question.
        await device.Tap(Dialog + "SwitchUserButton");
        await device.UntilShown("LoginCanvas/Choices");

        // Both keys must be gone, because a remembered identifier would bring the next guest login
        // back to the old account.
        Assert.False(device.Settings.HasKey(LoginKeys.LoggedType));
        Assert.False(device.Settings.HasKey(LoginKeys.UniqueIdentifier));
        await device.Tap("LoginCanvas/Choices/GuestButton");
        await device.UntilMenu();
        Assert.NotEqual(account, device.Session.AccountId);
    }

    /// <summary>
    /// Counts saves so a test can tell a value that was only set from one that was also written
    /// out. The base Save is not called; values stay readable from memory.
    /// </summary>
    private sealed class CountingSettingsStore : MemorySettingsStore
    {
        public int Saves { get; private set; }

        public override void Save() => Saves++;
    }
}
