/*
 * Exercises the three cash-out form endpoints, which answer in plain text, and the ways they
 * refuse a request. Most calls go through the player's own HTTP client, so they carry whatever
 * session that player has, or none. The store is reached directly to set a balance and a pending
 * withdrawal, and to read the stored name. The form tests cover the size limits, both as the
 * game's client reports them and as the raw answer and log show them.
 */
using MeridianPawns.Services.Storage;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace MeridianPawns.Services.Tests;

public sealed class CashOutTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    /// <summary>
    /// Appends the endpoint name directly to the base address, so the base has to end with its own
    /// slash.
    /// </summary>
    private static Task<string> Post(Player player, string endpoint, params (string Key, string Value)[] fields) =>
        player.Call<string>((ok, fail) => player.Http.PostForm(player.Connection.CashOutBase + endpoint,
            fields.Select(f => KeyValuePair.Create(f.Key, f.Value)).ToList(), ok, fail));

    [Fact]
    public async Task TheThreeEndpointsAnswerPlainText()
    {
        using var player = services.NewPlayer();
        var id = (await player.LoginAsGuest()).AccountId;
        var store = services.Host.Services.GetRequiredService<IStore>();

        Assert.Equal("OK", await Post(player, "userAdd", ("id", id), ("name", "Guest123456"), ("amount", "0")));
        Assert.Equal("0", await Post(player, "getUserAmount", ("id", id)));
        Assert.Equal("false", await Post(player, "getWithdrawStatus", ("id", id)));

        // State is written past the endpoints and then read through them, which shows that the
        // amount comes back as the very text stored, "12.50", and the flag as "true" or "false".
        Assert.True(await store.SetCashOutStateAsync(id, "12.50", withdrawPending: true));
        Assert.Equal("12.50", await Post(player, "getUserAmount", ("id", id)));
        Assert.Equal("true", await Post(player, "getWithdrawStatus", ("id", id)));

        // The next sign-in registers the player again as "Guest": the balance stays.
        Assert.Equal("OK", await Post(player, "userAdd", ("id", id), ("name", "Guest"), ("amount", "0")));
        Assert.Equal("12.50", await Post(player, "getUserAmount", ("id", id)));
        // The name, unlike the balance, follows the latest registration: the "amount" of 0 sent
        // along did not replace 12.50.
        Assert.Equal("Guest", (await store.GetCashOutUserAsync(id))!.Name);
    }

    [Fact]
    public async Task ABalanceIsReadOnlyByItsOwnAccount()
    {
        using var owner = services.NewPlayer();
        using var other = services.NewPlayer();
        var id = (await owner.LoginAsGuest()).AccountId;
        await Post(owner, "userAdd", ("id", id), ("name", "Guest"), ("amount", "0"));
        await other.LoginAsGuest();
        using var anonymous = services.NewPlayer();

        var refused = await other.Failure<string>((ok, fail) => other.Http.PostForm(other.Connection.CashOutBase + "getUserAmount",
            [KeyValuePair.Create("id", id)], ok, fail));
        var unsigned = await anonymous.Failure<string>((ok, fail) => anonymous.Http.PostForm(anonymous.Connection.CashOutBase + "getWithdrawStatus",
            [KeyValuePair.Create("id", id)], ok, fail));

        // The two refusals differ: a valid session for the wrong account gives 403, no session at
        // all gives 401.
        Assert.Equal(403, refused.Code);
        Assert.Equal(401, unsigned.Code);
    }

    /// <summary>
    /// The first row's form is a little over 3,000 bytes, far below the body limit, so its long key
    /// is refused with 400. The second has a 2-character key but a 70,000-byte value, over the
    /// limit of 65,536, and gets 413.
    /// </summary>
    [Theory]
    [InlineData(3000, 10, 400)]
    [InlineData(2, 70_000, 413)]
    public async Task AnOversizedFormIsRefusedWithAStatus(int keyLength, int valueLength, int status)
    {
        using var player = services.NewPlayer();
        var id = (await player.LoginAsGuest()).AccountId;
        var error = await player.Failure<string>((ok, fail) => player.Http.PostForm(player.Connection.CashOutBase + "userAdd",
            [KeyValuePair.Create("id", id), KeyValuePair.Create(new string('k', keyLength), new string('v', valueLength))], ok, fail));
        Assert.Equal(status, error.Code);
    }

    [Fact]
    public async Task AFormOverTheBodyLimitIsAnsweredAndLoggedOnceWithoutAnException()
    {
        using var player = services.NewPlayer();
        var id = (await player.LoginAsGuest()).AccountId;
        var log = LogCapture.Attach(services);

        // A plain HttpClient gives access to the exact status and body text of the answer, where
        // the test above sees only the client's error.
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(services.Host.BaseAddress, "cashout/userAdd"))
        {
            Content = new FormUrlEncodedContent([KeyValuePair.Create("id", id), KeyValuePair.Create("name", new string('v', 70_000))]),
        };
        // The plain client knows no session, so the token is added by hand; the expected log line
        // names the account it belongs to.
        request.Headers.Authorization = new("Bearer", player.Connection.SessionToken);
        using var answer = await http.SendAsync(request);

        Assert.Equal((413, "too large: a form holds at most 65536 bytes"), ((int)answer.StatusCode, await answer.Content.ReadAsStringAsync()));
        Assert.DoesNotContain(log.Lines, LogCapture.IsRequestFailure);
        // Single fails on zero lines as well as on two, so the refusal must be logged exactly once
        // in this category.
        var line = Assert.Single(log.Lines, l => l.Category == "MeridianPawns.Services.CashOut");
        Assert.Equal($"Cash-out form of account {id} refused: over 65536 bytes", line.Message);
    }
}
