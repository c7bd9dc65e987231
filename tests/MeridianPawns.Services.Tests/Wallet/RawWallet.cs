/*
 * Wraps one HttpClient and one session for the wallet tests. Guest, LoginAs, As or Adopt must come
 * first, since they set the account id and the bearer header that the later calls rely on. Post
 * and Get return the status and the parsed body without throwing on a refusal, so a test can check
 * the refusal itself; the other calls are built on these two.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using MeridianPawns.Services.Contracts.Backend;

namespace MeridianPawns.Services.Tests.Wallet;

/// A client that is not the game's: plain HTTP JSON calls, as anyone could make them.
public sealed class RawWallet(Uri baseAddress) : IDisposable
{
    public const string Title = "7A3C";
    private readonly HttpClient http = new() { BaseAddress = baseAddress };

    public string AccountId { get; private set; } = "";

    /// <summary>
    /// A random custom id means a new account on each call.
    /// </summary>
    public Task<RawWallet> Guest() => LoginAs(Guid.NewGuid().ToString());

    /// <summary>
    /// Signing in again with the same id reaches the same account; createAccount only matters when
    /// the id is unknown.
    /// </summary>
    public async Task<RawWallet> LoginAs(string customId)
    {
        var login = await Post("/backend/login/custom-id", new { titleId = Title, customId, createAccount = true });
        Assert.Equal(HttpStatusCode.OK, login.Status);
        AccountId = login.Body.GetProperty("accountId").GetString()!;
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", login.Body.GetProperty("sessionToken").GetString());
        return this;
    }

    /// Calls with a session another client signed in.
    public RawWallet As(string accountId, string sessionToken)
    {
        AccountId = accountId;
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", sessionToken);
        return this;
    }

    /// Signs this client in as other's session (another node of the same cluster, say).
    public void Adopt(RawWallet other)
    {
        AccountId = other.AccountId;
        // The header object is shared, not copied, but a later LoginAs or As on either client puts
        // a new one in place and leaves the other's session alone.
        http.DefaultRequestHeaders.Authorization = other.http.DefaultRequestHeaders.Authorization;
    }

    public async Task<(HttpStatusCode Status, JsonElement Body)> Post(string path, object? body)
    {
        // A null body is sent as an empty JSON object, so routes without parameters still receive
        // JSON.
        using var response = await http.PostAsJsonAsync(path, body ?? new { });
        return (response.StatusCode, await Read(response));
    }

    public async Task<(HttpStatusCode Status, JsonElement Body)> Get(string path)
    {
        using var response = await http.GetAsync(path);
        return (response.StatusCode, await Read(response));
    }

    /// The record as the services answer it.
    public Task<Dictionary<string, string>> Record() => RecordOf(AccountId);

    public async Task<Dictionary<string, string>> RecordOf(string accountId)
    {
        var (_, body) = await Get("/backend/users/" + accountId + "/data");
        // Flattens each entry of "data", an object with a "value", to plain key and text. An
        // answer without "data", such as a refusal, throws here.
        return body.GetProperty("data").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetProperty("value").GetString()!);
    }

    public async Task<long> Coins() => long.Parse((await Record())["Coins"], System.Globalization.CultureInfo.InvariantCulture);

    public async Task<CoinsHistory> History()
    {
        // The high limit is there to fetch a short test ledger whole: LedgerChecks sums from zero
        // and fails if the oldest rows are cut off.
        var (_, body) = await Get(WalletRoutes.Coins + "?limit=500");
        return body.Deserialize<CoinsHistory>(new JsonSerializerOptions(JsonSerializerDefaults.Web))!;
    }

    /// Claims the bonus nickname's coins (once per account), the one large credit any player may ask for.
    public async Task ClaimBonusNickname() =>
        Assert.Equal(HttpStatusCode.OK, (await Post(WalletRoutes.BonusNickname, new { nickname = "Bonus:GrantPay" })).Status);

    /// <summary>
    /// Without an operationId each call is a new spin; passing the same id twice plays a client
    /// retrying one spin.
    /// </summary>
    public Task<(HttpStatusCode Status, JsonElement Body)> Spin(bool free, string? operationId = null) =>
        Post(WalletRoutes.WheelSpin, new { operationId = operationId ?? Guid.NewGuid().ToString("N"), free });

    public Task<(HttpStatusCode Status, JsonElement Body)> BuyPack(string pack, int index, string? operationId = null) =>
        Post(WalletRoutes.Packs, new { operationId = operationId ?? Guid.NewGuid().ToString("N"), pack, index });

    /// <summary>
    /// Gives "" when the answer holds no error. The kind is tested first because TryGetProperty
    /// throws on anything but an object, including the default element of an empty body.
    /// </summary>
    public static string Error((HttpStatusCode Status, JsonElement Body) answer) =>
        answer.Body.ValueKind == JsonValueKind.Object && answer.Body.TryGetProperty("error", out var e) ? e.GetString()! : "";

    private static async Task<JsonElement> Read(HttpResponseMessage response)
    {
        var text = await response.Content.ReadAsStringAsync();
        // Clone frees the element from its JsonDocument, so it can be returned and read later; an
        // empty body becomes a default element.
        return text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone();
    }

    public void Dispose() => http.Dispose();
}
