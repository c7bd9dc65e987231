/*
 * Covers the ways into an account over HTTP: device id, email and password, and social token,
 * together with registration, recovery mail and linking. Most tests go through the game's own
 * backend client, with Player.Call expecting success and Player.Failure returning the error;
 * malformed requests are posted with a bare HttpClient, since the client would not send them. The
 * tests of this class share one host and its store, so ids and addresses that get registered are
 * made unique with a Guid.
 */
using System.Diagnostics.Metrics;
using System.Net.Http.Json;
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Auth;
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Storage;
using Microsoft.Extensions.DependencyInjection;

namespace MeridianPawns.Services.Tests;

public sealed class LoginTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    [Fact]
    public async Task CustomIdLoginCreatesTheAccountOnceAndThenFindsIt()
    {
        using var player = services.NewPlayer();
        var customId = Guid.NewGuid().ToString();
        var first = await player.LoginAsGuest(customId);
        var second = await player.LoginAsGuest(customId);

        // An account id is exactly 16 hexadecimal digits in upper case.
        Assert.Matches("^[0-9A-F]{16}$", first.AccountId);
        Assert.True(first.NewlyCreated);
        Assert.False(second.NewlyCreated);
        Assert.Equal(first.AccountId, second.AccountId);
        // A guest login without a given id must lead to another account, which shows that the
        // match above comes from the id and not from the player object.
        Assert.NotEqual(first.AccountId, (await player.LoginAsGuest()).AccountId);
    }

    [Fact]
    public async Task CustomIdLoginWithoutCreationRefusesAnUnknownId()
    {
        using var player = services.NewPlayer();
        // The false is the flag that allows creation. With it off, an id nobody has used is an
        // error instead of a new account.
        var error = await player.Failure<BackendLoginResult>((ok, fail) =>
            player.Backend.LoginWithCustomId(Player.TitleId, Guid.NewGuid().ToString(), false, ok, fail));
        Assert.Equal(nameof(ErrorCodes.AccountNotFound), error.CodeName);
        Assert.Equal(ErrorCodes.AccountNotFound, error.Code);
    }

    [Theory]
    [InlineData("", "The title id must be 4 to 8 hexadecimal characters.")]
    [InlineData("XYZ1", "The title id must be 4 to 8 hexadecimal characters.")]
    public async Task EveryLoginCarriesAValidTitleId(string titleId, string message)
    {
        using var player = services.NewPlayer();
        var error = await player.Failure<BackendLoginResult>((ok, fail) => player.Backend.LoginWithCustomId(titleId, "device-1", true, ok, fail));
        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// Crosses each of the five routes with five bad requests, 25 cases in all: a title that is not
    /// hexadecimal, no title, JSON that breaks off, a media type other than JSON, and a body too
    /// large to accept. A new login route belongs in this list, so that it is held to the same
    /// refusals.
    /// </summary>
    public static TheoryData<string, string, string, int, string> OpeningRefusals()
    {
        var data = new TheoryData<string, string, string, int, string>();
        foreach (var route in new[] { Routes.LoginWithCustomId, Routes.LoginWithEmail, Routes.LoginWithSocial, Routes.Register, Routes.RecoveryEmail })
        {
            data.Add(route, "application/json", "{\"titleId\":\"XYZ1\",\"email\":\"a@b.c\"}", 400, nameof(ErrorCodes.InvalidTitleId));
            data.Add(route, "application/json", "{\"email\":\"a@b.c\"}", 400, nameof(ErrorCodes.InvalidTitleId));
            data.Add(route, "application/json", "{\"titleId\":", 400, nameof(ErrorCodes.InvalidParams));
            data.Add(route, "text/plain", "titleId=7A3C", 400, nameof(ErrorCodes.InvalidParams));
            // The title is also far too long, but the size is refused first: the answer is 413
            // with InvalidParams, not 400 with InvalidTitleId.
            data.Add(route, "application/json", "{\"titleId\":\"" + new string('7', 70_000) + "\"}", 413, nameof(ErrorCodes.InvalidParams));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(OpeningRefusals))]
    public async Task EveryLoginCallRefusesAnUnreadableBodyOrABadTitleTheSameWay(string route, string mediaType, string body, int status, string error)
    {
        using var http = new HttpClient { BaseAddress = services.Host.BaseAddress };
        // Without its leading slash the route is resolved below the base address; with the slash
        // it would replace any path the base address has.
        using var answer = await http.PostAsync(route.TrimStart('/'), new StringContent(body, System.Text.Encoding.UTF8, mediaType));
        var refusal = await answer.Content.ReadFromJsonAsync<ServiceError>();
        Assert.Equal((status, error), ((int)answer.StatusCode, refusal!.Error));
    }

    [Fact]
    public async Task RegisteredAccountLogsInWithEmailAndPasswordOnly()
    {
        using var player = services.NewPlayer();
        var email = $"ann{Guid.NewGuid():N}@example.com";
        var registered = await player.Call<BackendLoginResult>((ok, fail) => player.Backend.RegisterUser(Player.TitleId, email, "secret1", ok, fail));
        var login = await player.Call<BackendLoginResult>((ok, fail) => player.Backend.LoginWithEmailAddress(Player.TitleId, email, "secret1", ok, fail));
        var wrong = await player.Failure<BackendLoginResult>((ok, fail) => player.Backend.LoginWithEmailAddress(Player.TitleId, email, "secret2", ok, fail));
        var unknown = await player.Failure<BackendLoginResult>((ok, fail) =>
            player.Backend.LoginWithEmailAddress(Player.TitleId, "nobody@example.com", "secret1", ok, fail));

        Assert.True(registered.NewlyCreated);
        Assert.Equal(registered.AccountId, login.AccountId);
        Assert.False(login.NewlyCreated);
        Assert.Equal("Invalid email address or password.", wrong.Message);
        // The whole errors are compared, not just their messages, so no field may reveal whether
        // an address is registered.
        Assert.Equal(wrong, unknown);
    }

    /// <summary>
    /// The word registered stands for the address created in the test and gives the wrong-password
    /// case. The other two rows are an address without an account and text that is no address at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("registered", "secret2")]
    [InlineData("nobody@example.com", "secret1")]
    [InlineData("not-an-address", "secret1")]
    public async Task EveryRefusedEmailLoginCostsOnePasswordHash(string email, string password)
    {
        using var player = services.NewPlayer();
        var registered = $"reg{Guid.NewGuid():N}@example.com";
        // Registration comes before the listener starts, so its own password hash is not part of
        // the count.
        await player.Call<BackendLoginResult>((ok, fail) => player.Backend.RegisterUser(Player.TitleId, registered, "secret1", ok, fail));
        var meters = services.Host.Services.GetRequiredService<IMeterFactory>();
        long hashes = 0;
        using var listener = new MeterListener();
        listener.InstrumentPublished = (instrument, l) =>
        {
            // The scope of a meter is the factory that made it. Comparing it with this host's
            // factory keeps out the same counter of any other host in the test process.
            if (instrument.Meter.Scope == meters && instrument.Name == PasswordHasher.HashCounterName)
            {
                l.EnableMeasurementEvents(instrument);
            }
        };
        // The host reports measurements from its own threads, hence the interlocked add here and
        // the interlocked read below.
        listener.SetMeasurementEventCallback<long>((_, value, _, _) => Interlocked.Add(ref hashes, value));
        // Starting also announces the instruments that exist already, so the hash counter is found
        // even if the registration has created it. The callbacks have to be in place by then.
        listener.Start();

        // Unknown addresses take as long as wrong passwords: the answer's timing does not tell which addresses exist.
        var error = await player.Failure<BackendLoginResult>((ok, fail) =>
            player.Backend.LoginWithEmailAddress(Player.TitleId, email == "registered" ? registered : email, password, ok, fail));

        Assert.Equal(nameof(ErrorCodes.InvalidEmailOrPassword), error.CodeName);
        // Exactly one: zero would make the refusal quicker than a wrong password, and two would
        // make it slower.
        Assert.Equal(1, Interlocked.Read(ref hashes));
    }

    [Theory]
    [InlineData("taken", "secret1", "EmailAddressNotAvailable", "Email address already taken.")]
    [InlineData("not-an-address", "secret1", "InvalidEmailAddress", "Email address is not valid.")]
    [InlineData("fresh", "12345", "InvalidPassword", "The password must be at least 6 characters long.")]
    public async Task RegistrationRefusalsReadAsSentences(string email, string password, string codeName, string message)
    {
        using var player = services.NewPlayer();
        var address = email == "not-an-address" ? email : $"{email}{Guid.NewGuid():N}@example.com";
        // Registers the address first with a valid password, so the second attempt can only fail
        // because the address is in use.
        if (email == "taken")
        {
            await player.Call<BackendLoginResult>((ok, fail) => player.Backend.RegisterUser(Player.TitleId, address, "secret1", ok, fail));
        }
        var error = await player.Failure<BackendLoginResult>((ok, fail) => player.Backend.RegisterUser(Player.TitleId, address, password, ok, fail));
        Assert.Equal(codeName, error.CodeName);
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public async Task RecoveryEmailGoesToTheOutboxOnlyForAKnownAddressAndAnswersBothAlike()
    {
        using var player = services.NewPlayer();
        var email = $"rec{Guid.NewGuid():N}@example.com";
        await player.Call<BackendLoginResult>((ok, fail) => player.Backend.RegisterUser(Player.TitleId, email, "secret1", ok, fail));
        await player.Call((ok, fail) => player.Backend.SendAccountRecoveryEmail(Player.TitleId, email, ok, fail));
        // This call must succeed too. The caller gets no hint that the address is unknown; the
        // difference shows only in the outbox.
        await player.Call((ok, fail) => player.Backend.SendAccountRecoveryEmail(Player.TitleId, "ghost@example.com", ok, fail));

        var outbox = await services.Host.Services.GetRequiredService<IStore>().GetOutboxAsync();
        // The outbox is shared with the other tests, so mails are picked by recipient instead of
        // counting them all.
        var mail = Assert.Single(outbox, m => m.ToAddress == email);
        Assert.Contains(player.AccountId, mail.Body);
        Assert.DoesNotContain("secret1", mail.Body);
        Assert.DoesNotContain(outbox, m => m.ToAddress == "ghost@example.com");
    }

    [Fact]
    public async Task SocialLoginNeedsATokenTheSocialNetworkIssued()
    {
        using var player = services.NewPlayer();
        await SocialUsers.SignIn(player, "carol");
        var token = player.Social.CurrentAccessToken!.TokenString;

        var created = await player.Call<BackendLoginResult>((ok, fail) => player.Backend.LoginWithSocialToken(Player.TitleId, token, true, ok, fail));
        var again = await player.Call<BackendLoginResult>((ok, fail) => player.Backend.LoginWithSocialToken(Player.TitleId, token, true, ok, fail));
        // One character added to a valid token is enough for a refusal, even though creation is
        // allowed.
        var forged = await player.Failure<BackendLoginResult>((ok, fail) => player.Backend.LoginWithSocialToken(Player.TitleId, token + "0", true, ok, fail));

        Assert.True(created.NewlyCreated);
        Assert.Equal((created.AccountId, false), (again.AccountId, again.NewlyCreated));
        Assert.Equal(nameof(ErrorCodes.InvalidSocialToken), forged.CodeName);
    }

    [Fact]
    public async Task ForceLinkTakesTheSocialAccountOverFromAnotherPlayer()
    {
        using var owner = services.NewPlayer();
        using var guest = services.NewPlayer();
        await SocialUsers.SignIn(owner, "dave");
        var token = owner.Social.CurrentAccessToken!.TokenString;
        var first = await owner.Call<BackendLoginResult>((ok, fail) => owner.Backend.LoginWithSocialToken(Player.TitleId, token, true, ok, fail));
        var guestAccount = await guest.LoginAsGuest();

        // The order matters: the plain link has to be tried while the social account still belongs
        // to the owner. The forced link then moves it, after which the same token leads to the
        // guest's account.
        var refused = await guest.Failure((ok, fail) => guest.Backend.LinkSocialAccount(token, false, ok, fail));
        await guest.Call((ok, fail) => guest.Backend.LinkSocialAccount(token, true, ok, fail));
        var after = await owner.Call<BackendLoginResult>((ok, fail) => owner.Backend.LoginWithSocialToken(Player.TitleId, token, true, ok, fail));

        Assert.Equal(nameof(ErrorCodes.LinkedAccountAlreadyClaimed), refused.CodeName);
        Assert.Equal(guestAccount.AccountId, after.AccountId);
        // The first account is no longer reached by this token, so the link was moved and not
        // shared by both.
        Assert.NotEqual(first.AccountId, after.AccountId);
    }
}
