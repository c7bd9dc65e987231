/*
 * Drives the login scene's e-mail dialogs on simulated devices against one set of backend services
 * that the whole class shares. Each test taps and types by scene path, then checks what the
 * screen, the settings, the credential store or the session holds. Accounts stay in the shared
 * backend, so a test that creates one takes a fresh address from NewAddress. Where an account must
 * already exist, a first device registers it and is disposed before a second device plays the
 * actual case.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Online;

namespace MeridianPawns.Desktop.Tests.Online;

/// <summary>E-mail accounts in the login scene's dialogs: registration, login, wrong password, recovery, storage.</summary>
public sealed class EmailAccountTests(OnlineServices services) : IClassFixture<OnlineServices>
{
    /// <summary>
    /// The three prefixes end in a slash so that a widget's name can be appended directly.
    /// </summary>
    private const string Login = "LoginCanvas/EmailLogin/Frame/";
    private const string Register = "LoginCanvas/Register/Frame/";
    private const string Forgot = "LoginCanvas/ForgotPassword/Frame/";

    private static string NewAddress() => "ann" + Guid.NewGuid().ToString("N")[..10] + "@example.com";

    /// <summary>
    /// Expects the login choices on screen and reaches the registration form by way of the login
    /// dialog. It returns once the button is tapped, not once an account exists, so the caller has
    /// to wait for the menu or for a message, whichever its input leads to.
    /// </summary>
    private static async Task Registered(OnlineDevice device, string email, string password, string nickname)
    {
        await device.Tap("LoginCanvas/Choices/EmailButton");
        await device.Tap(Login + "RegisterButton");
        await device.Type(Register + "Email", email);
        await device.Type(Register + "Password", password);
        await device.Type(Register + "Nickname", nickname);
        await device.Tap(Register + "RegisterButton");
    }

    /// <summary>
    /// Each row spoils one field and leaves the other two acceptable: a capital letter in the
    /// address, a five-character password, an empty nickname. The password secret1 and the nickname
    /// Ann register successfully in the tests below, so the refusal can only come from the spoiled
    /// field.
    /// </summary>
    [Theory]
    [InlineData("annA@example.com", "secret1", "Ann")]
    [InlineData("ann@example.com", "short", "Ann")]
    [InlineData("ann@example.com", "secret1", "")]
    public async Task InvalidRegistrationInputIsRefusedBeforeAskingTheBackend(string email, string password, string nickname)
    {
        await using var device = OnlineDevice.Start(services.Address);

        await Registered(device, email, password, nickname);

        // Read without waiting, unlike the taken-address test: the message has to be there as soon
        // as the tap has returned.
        Assert.True(device.Shown(Register + "Message"));
        Assert.Equal(EmailLoginFlow.InvalidInputText, device.TextOf(Register + "Message"));
        Assert.Equal(email, device.FieldText(Register + "Email"));
        Assert.Equal(OnlineSessionManager.LoginScene, device.World.Scenes.ActiveScene);
    }

    [Fact]
    public async Task RegistrationSignsInAndARestartLogsInWithTheProtectedPassword()
    {
        var email = NewAddress();
        string account;
        // Declared outside the block because the restarted device outlives the first one, which is
        // disposed at the block's end.
        OnlineDevice restarted;
        await using (var device = OnlineDevice.Start(services.Address))
        {
            await Registered(device, email, "secret1", "Ann");
            await device.UntilMenu();
            account = device.Session.AccountId;

            // The nickname typed in the form must arrive in two places: the player's record and
            // the menu's label.
            Assert.Equal("Ann", device.Record(MyPlayerData.PlayerName));
            Assert.Equal("Ann", device.TextOf("MenuCanvas/Main/Bar/Identity/PlayerName"));
            Assert.Equal("5000", device.Record(MyPlayerData.CoinsKey));
            Assert.Equal("EmailAccount", device.Settings.GetString(LoginKeys.LoggedType));
            Assert.Equal(email, device.Settings.GetString(LoginKeys.EmailAccount));
            // The same key is looked up in two stores. The plain settings may hold the login type
            // and the address but not the password, which belongs in the credential store, and the
            // log must not show it either.
            Assert.False(device.Settings.HasKey(LoginKeys.Password));
            Assert.True(device.Credentials.TryLoad(LoginKeys.Password, out var kept) && kept == "secret1");
            Assert.False(device.World.Log.Contains("secret1"));
            restarted = await device.Restart();
        }

        await using (restarted)
        {
            // Nothing is tapped here, so the menu can only be reached from the stored login. The
            // equal account id then shows that the old account was opened rather than a new one
            // created.
            await restarted.UntilMenu();
            Assert.Equal(account, restarted.Session.AccountId);
            Assert.Equal("Ann", restarted.TextOf("MenuCanvas/Main/Bar/Identity/PlayerName"));
        }
    }

    [Fact]
    public async Task ATakenAddressShowsTheBackendsMessageAndKeepsWhatWasTyped()
    {
        var email = NewAddress();
        await using (var first = OnlineDevice.Start(services.Address))
        {
            await Registered(first, email, "secret1", "Ann");
            await first.UntilMenu();
        }

        await using var second = OnlineDevice.Start(services.Address);
        // Another password and nickname go with the same address, so the "Bob" checked below can
        // only be what this device typed.
        await Registered(second, email, "secret2", "Bob");
        await second.UntilShown(Register + "Message");

        // Compared with a literal because the wording comes from the backend; the client's own
        // messages are compared with the constants of EmailLoginFlow.
        Assert.Equal("Email address already taken.", second.TextOf(Register + "Message"));
        Assert.Equal(email, second.FieldText(Register + "Email"));
        Assert.Equal("Bob", second.FieldText(Register + "Nickname"));
    }

    [Fact]
    public async Task AWrongPasswordShowsTheMessageKeepsTheFormAndTheRightOneSignsIn()
    {
        var email = NewAddress();
        string account;
        await using (var first = OnlineDevice.Start(services.Address))
        {
            await Registered(first, email, "secret1", "Ann");
            await first.UntilMenu();
            // Kept for the end of the test, where the login with the right password must lead to
            // this same account.
            account = first.Session.AccountId;
        }

        await using var device = OnlineDevice.Start(services.Address);
        await device.Tap("LoginCanvas/Choices/EmailButton");
        await device.Type(Login + "Email", email);
        await device.Type(Login + "Password", "wrong-one");
        await device.Tap(Login + "LoginButton");
        await device.UntilShown(Login + "Message");

        Assert.Equal(EmailLoginFlow.InvalidEmailOrPasswordText, device.TextOf(Login + "Message"));
        Assert.Equal(email, device.FieldText(Login + "Email"));
        // The address is remembered only after a successful login, so a refused one must leave no
        // key behind.
        Assert.False(device.Settings.HasKey(LoginKeys.EmailAccount));

        // Enter in the password field logs in, as the button does.
        await device.Type(Login + "Password", "secret1");
        // The key goes to the focused field, which is the password field just typed in. The
        // address was kept by the form and isn't typed again.
        device.Press(Key.Enter);
        await device.UntilMenu();
        Assert.Equal(account, device.Session.AccountId);
        Assert.Equal("Ann", device.TextOf("MenuCanvas/Main/Bar/Identity/PlayerName"));
    }

    [Fact]
    public async Task TabWalksTheRegistrationFieldsAndEnterCreatesTheAccount()
    {
        var email = NewAddress();
        await using var device = OnlineDevice.Start(services.Address);
        await device.Tap("LoginCanvas/Choices/EmailButton");
        await device.Tap(Login + "RegisterButton");
        await device.Type(Register + "Email", email);

        // Raw input names no field and lands wherever the focus is. Typing the address left it in
        // Email, so the first Tab must lead to Password and the second to Nickname; a wrong tab
        // order would put the texts in the wrong fields and fail the three checks below.
        using (device.World.Enter())
        {
            device.World.Input.KeyPress(Key.Tab);
            device.World.Input.TypeText("secret1");
            device.World.Input.KeyPress(Key.Tab);
            device.World.Input.TypeText("Tab");
        }

        Assert.Equal(email, device.FieldText(Register + "Email"));
        Assert.Equal("secret1", device.FieldText(Register + "Password"));
        Assert.Equal("Tab", device.FieldText(Register + "Nickname"));
        device.Press(Key.Enter);
        await device.UntilMenu();
        Assert.Equal("Tab", device.TextOf("MenuCanvas/Main/Bar/Identity/PlayerName"));
    }

    [Fact]
    public async Task TheEmailDialogOpensReadyForTheAddress()
    {
        await using var device = OnlineDevice.Start(services.Address);
        await device.Tap("LoginCanvas/Choices/EmailButton");

        using (device.World.Enter())
        {
            // No field is tapped first, so the text arrives only if opening the dialog has put the
            // focus in the address field.
            device.World.Input.TypeText("ann@example.com");
        }

        Assert.Equal("ann@example.com", device.FieldText(Login + "Email"));
    }

    [Fact]
    public async Task EscOnTheLoginChoicesDoesNothing()
    {
        await using var device = OnlineDevice.Start(services.Address);
        await device.UntilShown("LoginCanvas/Choices");

        device.Press(Key.Escape);
        // One more frame gives any effect of the key time to appear before the test claims that
        // there was none.
        device.Host.Step();

        Assert.True(device.Shown("LoginCanvas/Choices"));
        Assert.False(device.Shown("LoginCanvas/EmailLogin"));
        // Nothing may have opened over the choices, and the key must not count as a wish to quit.
        Assert.Equal(0, device.World.Overlays.Count);
        Assert.False(device.World.QuitRequested);
    }

    [Fact]
    public async Task EscLeavesADialogForTheLoginChoices()
    {
        await using var device = OnlineDevice.Start(services.Address);
        await device.Tap("LoginCanvas/Choices/EmailButton");
        await device.Tap(Login + "RegisterButton");
        await device.Type(Register + "Email", "someone@example.com");

        device.Press(Key.Escape);

        // The registration form was reached through the login dialog, yet one Esc leads straight
        // to the choices.
        Assert.False(device.Shown("LoginCanvas/Register"));
        Assert.True(device.Shown("LoginCanvas/Choices"));
        // Leaving the dialog empties it, whereas a refused registration keeps what was typed.
        Assert.Equal("", device.FieldText(Register + "Email"));
    }

    [Fact]
    public async Task RecoveryAnswersAKnownAndAnUnknownAddressAlike()
    {
        var email = NewAddress();
        await using (var first = OnlineDevice.Start(services.Address))
        {
            await Registered(first, email, "secret1", "Ann");
            await first.UntilMenu();
        }

        await using var device = OnlineDevice.Start(services.Address);
        await device.Tap("LoginCanvas/Choices/EmailButton");
        await device.Tap(Login + "ForgotButton");
        // A second random address, which nobody has registered. It must get the same answer as the
        // registered one below, so that the form doesn't reveal which addresses have accounts.
        await device.Type(Forgot + "Email", NewAddress());
        await device.Tap(Forgot + "SendButton");
        await device.UntilShown(Forgot + "Message");
        Assert.Equal(EmailLoginFlow.RecoverySentText, device.TextOf(Forgot + "Message"));

        await device.Type(Forgot + "Email", email);
        await device.Tap(Forgot + "SendButton");
        await device.UntilShown(Forgot + "Message");
        Assert.Equal(EmailLoginFlow.RecoverySentText, device.TextOf(Forgot + "Message"));
    }

    [Fact]
    public async Task APasswordLeftInThePlainSettingsEndsUpOnlyInProtectedStorage()
    {
        var email = NewAddress();
        string account;
        await using (var first = OnlineDevice.Start(services.Address))
        {
            await Registered(first, email, "secret1", "Ann");
            await first.UntilMenu();
            account = first.Session.AccountId;
        }

        // An earlier installation kept the password in the plain settings.
        var settings = new MemorySettingsStore();
        // These three entries are enough for an automatic login, provided the password is still
        // accepted from the plain settings.
        settings.SetString(LoginKeys.LoggedType, LoginKeys.Email);
        settings.SetString(LoginKeys.EmailAccount, email);
        settings.SetString(LoginKeys.Password, "secret1");
        var credentials = new MemoryCredentialStore();
        // The test keeps its own references to both stores, so it can look into them after the
        // device has used them.
        await using var device = OnlineDevice.Start(services.Address, settings, credentials);
        await device.UntilMenu();

        Assert.Equal(account, device.Session.AccountId);
        // Signing in must also move the password: gone from the settings, and found under the same
        // key in the credential store.
        Assert.False(settings.HasKey(LoginKeys.Password));
        Assert.True(credentials.TryLoad(LoginKeys.Password, out var moved) && moved == "secret1");
    }
}
