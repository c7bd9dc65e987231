/*
 * Checks the backend's account data, its session and realtime tokens, and its answers to requests
 * it cannot accept. Each test makes fresh guests on the fixture's node; Call awaits a success,
 * while Failure hands back the error whose code is then compared. The token tests also take the
 * TokenService out of the running host, to issue or validate tokens with the node's own key. The
 * last test posts raw bytes over HTTP, because the game's client would not produce such bodies.
 */
using System.Net.Http.Json;
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Auth;
using MeridianPawns.Services.Contracts;
using Microsoft.Extensions.DependencyInjection;

namespace MeridianPawns.Services.Tests;

public sealed class UserDataTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    /// <summary>
    /// Ann's data is read twice, by herself and by Bob, and the two sets of keys must differ by the
    /// private entry alone.
    /// </summary>
    [Fact]
    public async Task PublicEntriesAreReadableByAnyoneAndPrivateOnesOnlyByTheOwner()
    {
        using var ann = services.NewPlayer();
        using var bob = services.NewPlayer();
        await ann.LoginAsGuest();
        await bob.LoginAsGuest();
        await ann.Call((ok, fail) => ann.Backend.UpdateUserData(new Dictionary<string, string> { ["AvatarIndex"] = "5", ["PlayerName"] = "Ann" },
            UserDataPermission.Public, ok, fail));
        await ann.Call((ok, fail) => ann.Backend.UpdateUserData(new Dictionary<string, string> { ["Secret"] = "x" },
            UserDataPermission.Private, ok, fail));
        // A write replaces the keys it names and leaves the others: AvatarIndex goes from 5 to 4,
        // while PlayerName from the first write is still expected below.
        await ann.Call((ok, fail) => ann.Backend.UpdateUserData(new Dictionary<string, string> { ["AvatarIndex"] = "4" },
            UserDataPermission.Public, ok, fail));

        var own = await ann.Call<IReadOnlyDictionary<string, UserDataRecord>>((ok, fail) => ann.Backend.GetUserData(ann.AccountId, ok, fail));
        var seen = await bob.Call<IReadOnlyDictionary<string, UserDataRecord>>((ok, fail) => bob.Backend.GetUserData(ann.AccountId, ok, fail));

        // A new account's wallet wrote its coins, statistics, packs and wheel time at the login.
        string[] wallet = ["Chats", "Coins", "Emoji", "FortuneWheelLastFreeTime", "FourPlayerWins", "GamesPlayed", "TotalEarnings", "TwoPlayerWins"];
        // The owner sees all 11 keys: the wallet's 8 and the 3 written here.
        Assert.Equal(wallet.Append("AvatarIndex").Append("PlayerName").Append("Secret").Order(), own.Keys.Order());
        Assert.Equal("4", seen["AvatarIndex"].Value);
        Assert.Equal(UserDataPermission.Public, seen["AvatarIndex"].Permission);
        // Bob sees 10 of the 11. Secret is left out of the answer altogether, not returned with an
        // empty value.
        Assert.Equal(wallet.Append("AvatarIndex").Append("PlayerName").Order(), seen.Keys.Order());
        // Bob wrote nothing, so he has the wallet's keys only. The expected array is compared as
        // it stands against sorted keys, so a new wallet key must be put in its alphabetical
        // place.
        Assert.Equal(wallet, (await bob.Call<IReadOnlyDictionary<string, UserDataRecord>>((ok, fail) => bob.Backend.GetUserData(bob.AccountId, ok, fail))).Keys.Order());
    }

    [Fact]
    public async Task AWriteChangesOnlyTheWritersOwnRecord()
    {
        using var ann = services.NewPlayer();
        using var bob = services.NewPlayer();
        await ann.LoginAsGuest();
        await bob.LoginAsGuest();
        // Bob writes first. If Ann's later write went to the wrong record, it would turn his 1
        // into 9 and the check would catch it.
        await bob.Call((ok, fail) => bob.Backend.UpdateUserData(new Dictionary<string, string> { ["AvatarIndex"] = "1" }, UserDataPermission.Public, ok, fail));
        await ann.Call((ok, fail) => ann.Backend.UpdateUserData(new Dictionary<string, string> { ["AvatarIndex"] = "9" }, UserDataPermission.Public, ok, fail));

        var bobs = await ann.Call<IReadOnlyDictionary<string, UserDataRecord>>((ok, fail) => ann.Backend.GetUserData(bob.AccountId, ok, fail));
        Assert.Equal("1", bobs["AvatarIndex"].Value);
    }

    /// <summary>
    /// Three kinds of bad session in turn: none at all, one with an altered signature, and a
    /// genuine token that was issued for another use.
    /// </summary>
    [Fact]
    public async Task CallsWithoutAValidSessionAreRefused()
    {
        using var stranger = services.NewPlayer();
        var noSession = await stranger.Failure((ok, fail) =>
            stranger.Backend.UpdateUserData(new Dictionary<string, string> { ["AvatarIndex"] = "1" }, UserDataPermission.Public, ok, fail));
        await stranger.LoginAsGuest();
        // Fetched while the session is still good, because this call needs a valid session itself.
        var realtimeToken = await stranger.Call<string>((ok, fail) => stranger.Backend.GetRealtimeAuthToken(Player.RealtimeAppId, ok, fail));
        var parts = stranger.Connection.SessionToken!.Split('.');
        // The token has three parts separated by dots. The first two stay as issued and only the
        // first four characters of the third, the signature, are overwritten, so the length and
        // the claims are unchanged.
        stranger.Connection.SessionToken = parts[0] + "." + parts[1] + ".AAAA" + parts[2][4..];
        var forged = await stranger.Failure<string>((ok, fail) => stranger.Backend.GetRealtimeAuthToken(Player.RealtimeAppId, ok, fail));
        stranger.Connection.SessionToken = realtimeToken;
        // The realtime token is genuine and belongs to this very account, so only its purpose can
        // be the ground for refusing it.
        var realtimeAsSession = await stranger.Failure((ok, fail) => stranger.Backend.UpdateDisplayName(stranger.AccountId, ok, fail));

        Assert.Equal("NotAuthenticated", noSession.CodeName);
        Assert.Equal("NotAuthenticated", forged.CodeName);
        Assert.Equal("NotAuthenticated", realtimeAsSession.CodeName);
    }

    /// <summary>
    /// A null account id stands for the player's own existing account, which leaves the title as
    /// the only thing wrong in those cases. The last argument serves only to name the case when the
    /// assertion fails.
    /// </summary>
    [Theory]
    [InlineData("0123456789ABCDEF", Player.TitleId, "no such account")]
    [InlineData(null, "", "no title")]
    [InlineData(null, "7A3C;x", "a malformed title")]
    [InlineData("not-an-account", Player.TitleId, "a malformed account")]
    public async Task ASignedSessionTokenIsRefusedUnlessItsClaimsHoldForAnExistingAccount(string? accountId, string titleId, string why)
    {
        using var player = services.NewPlayer();
        await player.LoginAsGuest();
        // Attached after the login, so that the lines counted below belong to the refused write.
        var log = LogCapture.Attach(services);
        var tokens = services.Host.Services.GetRequiredService<TokenService>();
        // Signed by the node's own service, so the signature holds and the refusal must come from
        // the claims.
        player.Connection.SessionToken = tokens.IssueSession(accountId ?? player.AccountId, titleId);

        var write = await player.Failure((ok, fail) =>
            player.Backend.UpdateUserData(new Dictionary<string, string> { ["AvatarIndex"] = "1" }, UserDataPermission.Public, ok, fail));

        Assert.True(write.CodeName == "NotAuthenticated", why + ": " + write);
        // The refusal leaves exactly one line in this category and is not logged as a failed
        // request: a bad token is an expected answer, not a fault of the server.
        Assert.Single(log.Lines, l => l.Category == "MeridianPawns.Services.Sessions");
        Assert.DoesNotContain(log.Lines, LogCapture.IsRequestFailure);
    }

    /// <summary>
    /// One case has a space in the key, the other a null value; the exclamation mark below only
    /// quiets the compiler, and the null is really sent. Both errors must name the key in question.
    /// </summary>
    [Theory]
    [InlineData("bad key", "1")]
    [InlineData("AvatarIndex", null)]
    public async Task MalformedWritesGetAClearError(string key, string? value)
    {
        using var player = services.NewPlayer();
        await player.LoginAsGuest();
        var error = await player.Failure((ok, fail) =>
            player.Backend.UpdateUserData(new Dictionary<string, string> { [key] = value! }, UserDataPermission.Public, ok, fail));
        Assert.Equal("InvalidParams", error.CodeName);
        Assert.Contains(key, error.Message);
    }

    [Fact]
    public async Task ABodyOverTheSizeLimitIsRefusedWithAnError()
    {
        using var player = services.NewPlayer();
        await player.LoginAsGuest();
        // 70,000 ASCII characters make a body of more than 70,000 bytes once wrapped in JSON. The
        // value must stay above the server's limit, or the test would no longer reach this
        // refusal.
        var error = await player.Failure((ok, fail) =>
            player.Backend.UpdateUserData(new Dictionary<string, string> { ["Big"] = new string('x', 70_000) }, UserDataPermission.Public, ok, fail));
        Assert.Equal(("InvalidParams", "The body is too large."), (error.CodeName, error.Message));
    }

    /// <summary>
    /// The token is validated directly against the service, as the realtime side would receive it,
    /// and never against a live connection.
    /// </summary>
    [Fact]
    public async Task TheRealtimeTokenIsBoundToItsAccountAppAndTitle()
    {
        using var ann = services.NewPlayer();
        using var bob = services.NewPlayer();
        await ann.LoginAsGuest();
        await bob.LoginAsGuest();
        var token = await ann.Call<string>((ok, fail) => ann.Backend.GetRealtimeAuthToken(Player.RealtimeAppId, ok, fail));
        var tokens = services.Host.Services.GetRequiredService<TokenService>();

        // For its own account the token yields the app and title it was issued for; the grant is
        // compared by value.
        Assert.Equal(new RealtimeGrant(Player.RealtimeAppId, Player.TitleId), await tokens.ValidateRealtimeAsync(token, ann.AccountId));
        Assert.Null(await tokens.ValidateRealtimeAsync(token, bob.AccountId));
        // The reverse of using a realtime token as a session: a session token gives no realtime
        // access either, even for its own account.
        Assert.Null(await tokens.ValidateRealtimeAsync(ann.Connection.SessionToken, ann.AccountId));
    }

    /// <summary>
    /// The cases are a charset that does not exist, JSON that is cut off, and a body that is not
    /// JSON. Each must give a readable error and not a server failure.
    /// </summary>
    [Theory]
    [InlineData("application/json; charset=klingon", "{\"titleId\":\"7A3C\",\"customId\":\"a\",\"createAccount\":true}")]
    [InlineData("application/json", "{\"titleId\":")]
    [InlineData("text/plain", "titleId=7A3C")]
    public async Task ABodyThatCannotBeReadGetsAClearError(string contentType, string body)
    {
        using var http = new HttpClient { BaseAddress = services.Host.BaseAddress };
        // ByteArrayContent sets no content type of its own, so the case's header is the only one
        // sent.
        using var content = new ByteArrayContent(System.Text.Encoding.UTF8.GetBytes(body));
        content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        using var response = await http.PostAsync("backend/login/custom-id", content);
        // Read before the status is checked, so the refusal must itself be well-formed JSON.
        var error = await response.Content.ReadFromJsonAsync<ServiceError>();

        Assert.Equal(400, (int)response.StatusCode);
        Assert.Equal("InvalidParams", error!.Error);
    }
}
