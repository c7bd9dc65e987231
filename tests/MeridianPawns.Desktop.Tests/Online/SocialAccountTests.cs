/*
 * Covers the sandbox social network from its sign-in dialog to the player's record: signing in
 * directly, linking a guest for a bonus, a refused login, and what is wiped when the user
 * switches. The same dialog opens from the login screen and from the menu's link button, and
 * CreateInDialog fills it in either place. The balances tie the tests together: a guest has 5000
 * coins and a link adds 15000, so a linked guest and a new social account both hold 20000.
 */
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Online;
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Client;

namespace MeridianPawns.Desktop.Tests.Online;

/// <summary>The sandbox social network's sign-in dialog, social login, and linking a guest with its bonus.</summary>
public sealed class SocialAccountTests(OnlineServices services) : IClassFixture<OnlineServices>
{
    private const string Dialog = "SocialSignIn/Dialog/Frame/";

    /// <summary>
    /// Gives the sprite itself, so tests compare by reference that the menu shows the very picture
    /// the manager holds.
    /// </summary>
    private static MeridianPawns.Engine.Picture? AvatarShown(OnlineDevice device) =>
        device.World.Find("MenuCanvas/Main/Bar/PlayerAvatar")!.GetRequired<MeridianPawns.Engine.Image>().sprite;

    /// <summary>
    /// The tests share one services node, so each needs a login of its own: "ann" and ten random
    /// hex digits.
    /// </summary>
    private static string NewLogin() => "ann" + Guid.NewGuid().ToString("N")[..10];

    /// <summary>Creates a network account in the network's own dialog, which then signs in with it.</summary>
    private static async Task CreateInDialog(OnlineDevice device, string login, string name)
    {
        // Typing waits until the field is shown, so callers need not wait for the dialog after
        // tapping the button that opens it.
        await device.Type(Dialog + "Login", login);
        await device.Type(Dialog + "Password", "social-pass");
        await device.Type(Dialog + "Name", name);
        await device.Tap(Dialog + "CreateButton");
    }

    [Fact]
    public async Task SocialLoginCreatesASocialRecordWithTheNetworksNameAndPicture()
    {
        var login = NewLogin();
        string account;
        OnlineDevice restarted;
        await using (var device = OnlineDevice.Start(services.Address))
        {
            await device.Tap("LoginCanvas/Choices/SocialButton");
            await CreateInDialog(device, login, "Ann Social");
            await device.UntilMenu();
            // The picture may come after the menu, so both its arrival and its display are
            // awaited.
            await device.Until(() => device.Manager.socialAvatar is { } picture && AvatarShown(device) == picture, "the profile picture in the menu");
            account = device.Session.AccountId;

            // A social account starts with 20000 coins, not a guest's 5000.
            Assert.Equal("20000", device.Record(MyPlayerData.CoinsKey));
            // The avatar index holds "fb" in place of a number when the network's picture is used.
            Assert.Equal("fb", device.Record(MyPlayerData.AvatarIndexKey));
            Assert.Equal("Facebook", device.Record(LoginKeys.LoggedTypeData));
            Assert.Equal("Ann Social", device.Record(MyPlayerData.PlayerName));
            Assert.Equal("Facebook", device.Settings.GetString(LoginKeys.LoggedType));
            Assert.NotNull(device.Manager.socialAvatar!.Pixels);
            // An account that is already social has nothing to link, so the button is hidden.
            Assert.False(device.Shown("MenuCanvas/Main/Footer/SocialLinkButton"));
            restarted = await device.Restart();
        }

        // The network's session is kept with the credentials, so the next start signs in without a dialog.
        await using (restarted)
        {
            await restarted.UntilMenu();
            Assert.Equal(account, restarted.Session.AccountId);
            Assert.False(restarted.Logged("(new account)"));
        }
    }

    private static void AssertDialogEmpty(OnlineDevice device)
    {
        // Compares the three fields at once, so a failure shows which of them still holds text.
        Assert.Equal(["", "", ""], new[] { "Login", "Password", "Name" }.Select(field => device.FieldText(Dialog + field)));
        Assert.False(device.Shown(Dialog + "Message"));
    }

    /// <summary>
    /// After a switch the next player must find nothing of the last one, whether in memory, in the
    /// stored credentials or in the dialog's fields.
    /// </summary>
    [Fact]
    public async Task SwitchUserLeavesTheNextPlayerNoLoginPasswordNameOrNetworkSession()
    {
        await using var device = OnlineDevice.Start(services.Address);
        await device.Tap("LoginCanvas/Choices/SocialButton");
        await CreateInDialog(device, NewLogin(), "Ann Social");
        await device.UntilMenu();

        await device.Tap("MenuCanvas/Main/Footer/SwitchUserButton");
        await device.UntilShown("LoginCanvas/Choices/SocialButton");
        // The platform and the manager are looked up through the current world, so it is entered
        // first.
        using (device.World.Enter())
        {
            Assert.Null(GamePlatform.Of(device.World).Social.CurrentAccessToken);
            Assert.Null(GameManager.Instance.nameMy);
        }

        // The session is also kept with the credentials. If it stayed there, a later start could
        // sign in as the last player.
        Assert.False(device.Credentials.TryLoad(SocialNetworkClient.SessionKey, out _));
        await device.Tap("LoginCanvas/Choices/SocialButton");
        await device.UntilShown(Dialog + "Login");
        AssertDialogEmpty(device);

        // The dialog is cancelled first to get back to the login choices.
        await device.Tap(Dialog + "CancelButton");
        await device.Tap("LoginCanvas/Choices/GuestButton");
        await device.UntilMenu();
        Assert.NotEqual("Ann Social", device.TextOf("MenuCanvas/Main/Bar/Identity/PlayerName"));
        // The link button opens the dialog from the menu, and its fields must be empty there too.
        await device.Tap("MenuCanvas/Main/Footer/SocialLinkButton");
        await device.UntilShown(Dialog + "Login");
        AssertDialogEmpty(device);
    }

    [Fact]
    public async Task ARefusedNetworkLoginBringsTheDialogBackWithAMessageAndCancelReenablesTheButtons()
    {
        await using var device = OnlineDevice.Start(services.Address);
        await device.Tap("LoginCanvas/Choices/SocialButton");
        await device.Type(Dialog + "Login", NewLogin());
        await device.Type(Dialog + "Password", "no-such-user");
        await device.Tap(Dialog + "SignInButton");

        // The text is compared as well, so another message in the same place does not end the
        // wait.
        await device.Until(() => device.Shown(Dialog + "Message") && device.TextOf(Dialog + "Message") == SocialSignInDialog.RefusedText, "the refusal");
        await device.Tap(Dialog + "CancelButton");

        await device.UntilShown("LoginCanvas/Choices/GuestButton");
        // Opening the dialog is not enough to lock the player out: after the cancel the guest
        // button must take taps again.
        Assert.True(device.World.Find("LoginCanvas/Choices/GuestButton")!.GetRequired<MeridianPawns.Engine.Button>().interactable);
        // A refused login leaves no login type behind, so the next start does not take the player
        // for signed in.
        Assert.False(device.Settings.HasKey(LoginKeys.LoggedType));
    }

    [Fact]
    public async Task LinkingAGuestCreditsTheBonusOnceAndKeepsTheAccount()
    {
        string account;
        OnlineDevice restarted;
        await using (var device = await GuestLoginTests.SignedInGuest(services.Address))
        {
            account = device.Session.AccountId;
            // The reward text is awaited before the tap, as it may not be filled in when the menu
            // first shows.
            await device.Until(() => device.TextOf("MenuCanvas/Main/Footer/SocialLinkButton/Reward") == "+ 15000", "the link reward");
            await device.Tap("MenuCanvas/Main/Footer/SocialLinkButton");
            await CreateInDialog(device, NewLogin(), "Linked Ann");
            // 5000 and the 15000 promised on the button make 20000.
            await device.Until(() => device.Record(MyPlayerData.CoinsKey) == "20000", "the link bonus");

            Assert.Equal("fb", device.Record(MyPlayerData.AvatarIndexKey));
            Assert.Equal("Linked Ann", device.TextOf("MenuCanvas/Main/Bar/Identity/PlayerName"));
            await device.Until(() => device.Manager.socialAvatar is { } picture && AvatarShown(device) == picture, "the profile picture in the menu");
            Assert.False(device.Shown("MenuCanvas/Main/Footer/SocialLinkButton"));
            // Linking happens within the menu and does not go back through the login scene.
            Assert.Equal(OnlineSessionManager.MenuScene, device.World.Scenes.ActiveScene);
            restarted = await device.Restart();
        }

        await using (restarted)
        {
            await restarted.UntilMenu();
            // Same account and balance after a restart: the link changed the guest's record and
            // made no new one, and signing in again paid nothing.
            Assert.Equal(account, restarted.Session.AccountId);
            Assert.Equal("20000", restarted.Record(MyPlayerData.CoinsKey));
            Assert.Equal("Linked Ann", restarted.Record(MyPlayerData.PlayerName));
        }
    }

    [Fact]
    public async Task AfterALinkALostConnectionSignsInAgainWithoutASecondBonus()
    {
        await using var device = await GuestLoginTests.SignedInGuest(services.Address);
        var account = device.Session.AccountId;
        await device.Tap("MenuCanvas/Main/Footer/SocialLinkButton");
        await CreateInDialog(device, NewLogin(), "Linked Ann");
        // Waits for the balance and for the pending writes, so the connection is cut only after
        // the link has been saved.
        await device.Until(() => device.Record(MyPlayerData.CoinsKey) == "20000" && !device.Manager.RecordWritesPending, "the link bonus saved");
        // Kept now because device.Session would give the new session after the next login.
        var session = device.Session;

        using (device.World.Enter())
        {
            MeridianPawns.Game.Platform.GamePlatform.Of(device.World).Rooms.Disconnect();
        }

        // The old session must be gone first, otherwise UntilMenu could be met by the menu from
        // before the loss.
        await device.Until(() => session.gameObject.IsDestroyed, "the logout");
        await device.UntilMenu();
        // The login may write to the record as well, and a second bonus would show only once those
        // writes are through.
        await device.Until(() => !device.Manager.RecordWritesPending, "the login's writes");

        Assert.Equal(account, device.Session.AccountId);
        // Signing in again must not run the link a second time, so its line stands once in the
        // log.
        Assert.Equal(1, device.World.Log.Count("Linked to the social network"));
        await using var restarted = await device.Restart();
        await restarted.UntilMenu();
        // Read by a new device from the services, not from the first one's memory. A second bonus
        // would have made it 35000.
        Assert.Equal("20000", restarted.Record(MyPlayerData.CoinsKey));
    }
}
