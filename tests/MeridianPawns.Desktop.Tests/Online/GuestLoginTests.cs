/*
 * Takes guests from the login choices to the menu and checks what a login writes, what a restart
 * reuses and what happens when the services can't be reached. SignedInGuest is the common start,
 * also for other test classes. Most cases run against the class's shared services. The cases about
 * a lost or absent connection start a host of their own on a temporary directory, because stopping
 * the shared one would break the other tests, and they delete that directory at the end.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Online;
using MeridianPawns.Services.Hosting;

namespace MeridianPawns.Desktop.Tests.Online;

/// <summary>Guest sign-in through the real client against real services, from the login screen to the menu.</summary>
public sealed class GuestLoginTests(OnlineServices services) : IClassFixture<OnlineServices>
{
    public const string GuestButton = "LoginCanvas/Choices/GuestButton";

    /// <summary>
    /// Starts a device without stored logins, so each call yields a new guest. The caller owns the
    /// returned device and must dispose it.
    /// </summary>
    public static async Task<OnlineDevice> SignedInGuest(Uri services)
    {
        var device = OnlineDevice.Start(services);
        await device.Tap(GuestButton);
        await device.UntilMenu();
        return device;
    }

    [Fact]
    public async Task FirstGuestLoginWritesTheInitialRecordAndReachesTheMenu()
    {
        await using var device = OnlineDevice.Start(services.Address);

        await device.UntilShown("LoginCanvas/Choices");
        // The amount promised on the guest button must be the one found in the new account's
        // record below.
        Assert.Equal("5000", device.TextOf("LoginCanvas/Choices/GuestButton/Coins/Text"));
        Assert.Equal("20000", device.TextOf("LoginCanvas/Choices/SocialButton/Coins/Text"));
        await device.Tap(GuestButton);
        await device.UntilMenu();

        Assert.Equal("5000", device.Record(MyPlayerData.CoinsKey));
        Assert.Equal("0", device.Record(MyPlayerData.AvatarIndexKey));
        Assert.Equal("1", device.Record(MyPlayerData.TitleFirstLoginKey));
        Assert.Equal("", device.Record(MyPlayerData.ChatsKey));
        Assert.Equal("Guest", device.Record(LoginKeys.LoggedTypeData));
        // Six digits from 0 to 8 follow the word: Guest042817 passes, Guest123459 doesn't.
        Assert.Matches("^Guest[0-8]{6}$", device.Record(MyPlayerData.PlayerName));
        Assert.Equal(device.Record(MyPlayerData.PlayerName), device.TextOf("MenuCanvas/Main/Bar/Identity/PlayerName"));
        Assert.Equal("Guest", device.Settings.GetString(LoginKeys.LoggedType));
        // Two ids are stored: the account's id under UniqueId, and under UniqueIdentifier the
        // guest's own identifier, a GUID in lower case with hyphens.
        Assert.Equal(device.Session.AccountId, device.Settings.GetString(LoginKeys.UniqueId));
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", device.Settings.GetString(LoginKeys.UniqueIdentifier));
        // The label groups the thousands, so the record's 5000 appears as "5 000". It is polled
        // because it may still be changing when the menu appears.
        await device.Until(() => device.TextOf("MenuCanvas/Main/Bar/Coins/Text") == "5 000", "the coin label");
        await device.Until(() => device.Logged("Subscribed to CHAT - set online status!"), "the chat presence");
        Assert.False(device.World.Log.Lines.Any(l => l.Text.Contains(device.Settings.GetString(LoginKeys.UniqueIdentifier), StringComparison.Ordinal)),
            "the guest's identifier is its credential and stays out of the log");
    }

    [Fact]
    public async Task ARestartSignsInAgainAutomaticallyToTheSameAccount()
    {
        string account;
        OnlineDevice restarted;
        // The restarted device is created inside this block but used after it, when the first one
        // has been disposed.
        await using (var first = await SignedInGuest(services.Address))
        {
            account = first.Session.AccountId;
            restarted = await first.Restart();
        }

        await using (restarted)
        {
            await restarted.UntilMenu();

            Assert.Equal(account, restarted.Session.AccountId);
            // The log line tells a login to an existing account from the creation of a new one.
            Assert.True(restarted.Logged("(existing account)"));
            Assert.Equal("5000", restarted.Record(MyPlayerData.CoinsKey));
            Assert.False(restarted.Logged("START SCRIPT") && restarted.Shown("LoginCanvas/Choices"));
        }
    }

    [Fact]
    public async Task ARecordWriteJustBeforeClosingIsKept()
    {
        var device = await SignedInGuest(services.Address);
        // Both stores are held by the test, because the second device needs them after the first
        // is gone. The device has no "await using" since disposing it is the step under test.
        var settings = device.Settings;
        var credentials = device.Credentials;
        using (device.World.Enter())
        {
            device.Manager.myPlayerData.UpdateUserData(new Dictionary<string, string> { [MyPlayerData.AvatarIndexKey] = "5" });
        }

        // Closing follows the write with no wait between, so the change survives only if disposal
        // sees it through to the backend. The initial value is 0, so the 5 read later can't be a
        // default.
        await device.DisposeAsync();

        await using var restarted = OnlineDevice.Start(services.Address, settings, credentials);
        await restarted.UntilMenu();
        Assert.Equal("5", restarted.Record(MyPlayerData.AvatarIndexKey));
    }

    [Fact]
    public async Task ALostConnectionBringsBackTheLoginSceneWithNewManagers()
    {
        var directory = Path.Combine(Path.GetTempPath(), "meridian-lost-" + Guid.NewGuid().ToString("N"));
        var own = await ServicesHost.StartAsync(OnlineServices.Options(directory));
        try
        {
            await using var device = await SignedInGuest(own.BaseAddress);
            // The managers are captured before the services stop; afterwards the device's manager
            // refers to their replacements, and the old objects could no longer be compared.
            var session = device.Session;
            var social = device.Manager.socialAccountManager!;

            await own.StopAsync();
            await device.UntilScene(OnlineSessionManager.LoginScene);

            Assert.True(session.gameObject.IsDestroyed);
            Assert.True(social.gameObject.IsDestroyed);
            // The fresh login scene tries the remembered guest again; with the services gone it says so.
            await device.UntilShown("ConnectionLost/Dialog");
            Assert.NotSame(session, device.Manager.sessionManager);
            Assert.NotEqual("", device.TextOf("ConnectionLost/Dialog/Frame/Message"));
        }
        finally
        {
            // The device is already disposed when this runs, since its scope ends with the try
            // block. The host goes next, and the directory last, once nothing uses it.
            await own.DisposeAsync();
            Directory.Delete(directory, recursive: true);
        }
    }

    [Fact]
    public async Task UnreachableServicesShowAMessageAndTryingAgainSignsIn()
    {
        var directory = Path.Combine(Path.GetTempPath(), "meridian-later-" + Guid.NewGuid().ToString("N"));
        var options = OnlineServices.Options(directory);
        // Started only to learn a usable address and disposed at once, so that nobody answers
        // there when the device first tries.
        var probe = await ServicesHost.StartAsync(options);
        var address = probe.BaseAddress;
        await probe.DisposeAsync();
        // Binds the later host to the very address the device already uses. AbsoluteUri ends in a
        // slash, which is cut off here.
        options.Urls = address.AbsoluteUri.TrimEnd('/');
        try
        {
            await using var device = OnlineDevice.Start(address);
            await device.Tap(GuestButton);
            await device.UntilShown("ConnectionLost/Dialog");
            Assert.Contains("Could not reach", device.TextOf("ConnectionLost/Dialog/Frame/Message"));

            await using var later = await ServicesHost.StartAsync(options);
            // Going back to the choices and tapping the guest button again must be enough; the
            // device itself isn't restarted.
            await device.Tap("ConnectionLost/Dialog/Frame/BackButton");
            await device.UntilShown(GuestButton);
            await device.Tap(GuestButton);
            await device.UntilMenu();
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [Fact]
    public async Task TheConnectionMessageIsTheTopLayerAndEscTriesAgain()
    {
        var directory = Path.Combine(Path.GetTempPath(), "meridian-gone-" + Guid.NewGuid().ToString("N"));
        var probe = await ServicesHost.StartAsync(OnlineServices.Options(directory));
        var address = probe.BaseAddress;
        await probe.DisposeAsync();
        try
        {
            await using var device = OnlineDevice.Start(address);
            await device.Tap(GuestButton);
            await device.UntilShown("ConnectionLost/Dialog");
            Assert.Equal("Dialog", device.World.Overlays.Top?.gameObject.Name);

            device.Press(Key.Escape);

            // Checked without waiting, so the key alone must have closed the dialog. The choices
            // may take longer to return and are waited for.
            Assert.False(device.Shown("ConnectionLost/Dialog"));
            await device.UntilShown(GuestButton);
            // The dialog must also have left the stack of layers, not merely be hidden.
            Assert.Equal(0, device.World.Overlays.Count);
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}
