using System.Text.Json;
using System.Text.RegularExpressions;
using MeridianPawns.Engine;

namespace MeridianPawns.Game.Core;

/// The values that identify this build to outside services, and the operator's switches.
/// Defaults have the form the services expect; an operator overrides them with a JSON file named
/// by MERIDIAN_SETTINGS_FILE and with MERIDIAN_* environment variables (which win). A world may
/// carry its own copy as a service (tests, or a desktop that learns its services address at start).
public sealed partial record DeploymentSettings
{
    public const string FileVariable = "MERIDIAN_SETTINGS_FILE";

    public string AndroidPackageName { get; init; } = "com.corvallisworks.meridianpawns1";
    public string BackendTitleID { get; init; } = "7F3A";
    public string RealtimeAppID { get; init; } = "5b8e2f41-3c6d-4a7e-9f10-2d4c6b8a0e13";
    public string ChatAppID { get; init; } = "9c1d7e52-4b3a-4f86-a2e9-7d5f3c1b0a64";
    public string AdUnitAndroidID { get; init; } = "ca-app-pub-3141592653589793/2384626433";

    /// Scheme and host of the store's web pages, no trailing slash.
    public string StoreWebHost { get; init; } = "https://play.google.com";

    /// The game's own web page, where "Rate" sends the player.
    public string GamePageUrl { get; init; } = "https://www.corvallisworks.com/meridian-pawns/";

    /// Base address of the cash-out server, ending in "/"; endpoint names are appended.
    public string CashOutBaseUrl { get; init; } = "http://127.0.0.1:5000/cashout/";

    /// Base address of the house-ad server, ending in "/".
    public string HouseAdBaseUrl { get; init; } = "http://127.0.0.1:5000/houseads/";

    /// Least seconds between two interstitials (house ads included); 0 lets every placement show one.
    public int InterstitialIntervalSeconds { get; init; } = 180;

    /// Nickname that credits coins instead of renaming; "" switches the bonus off.
    public string AddCoinsHackString { get; init; } = "Bonus:GrantPay";

    private static readonly Lazy<DeploymentSettings> Process = new(() => FromEnvironment(Environment.GetEnvironmentVariable));

    /// The settings of the current world, else those of the process.
    public static DeploymentSettings Current => World.Current?.GetService<DeploymentSettings>() ?? Process.Value;

    private static readonly (string Variable, Func<DeploymentSettings, string, DeploymentSettings> Apply)[] Variables =
    [
        ("MERIDIAN_ANDROID_PACKAGE_NAME", (s, v) => s with { AndroidPackageName = v }),
        ("MERIDIAN_BACKEND_TITLE_ID", (s, v) => s with { BackendTitleID = v }),
        ("MERIDIAN_REALTIME_APP_ID", (s, v) => s with { RealtimeAppID = v }),
        ("MERIDIAN_CHAT_APP_ID", (s, v) => s with { ChatAppID = v }),
        ("MERIDIAN_AD_UNIT_ANDROID_ID", (s, v) => s with { AdUnitAndroidID = v }),
        ("MERIDIAN_STORE_WEB_HOST", (s, v) => s with { StoreWebHost = v }),
        ("MERIDIAN_GAME_PAGE_URL", (s, v) => s with { GamePageUrl = v }),
        ("MERIDIAN_CASHOUT_BASE_URL", (s, v) => s with { CashOutBaseUrl = v }),
        ("MERIDIAN_HOUSE_AD_BASE_URL", (s, v) => s with { HouseAdBaseUrl = v }),
        ("MERIDIAN_ADD_COINS_HACK_STRING", (s, v) => s with { AddCoinsHackString = v }),
        ("MERIDIAN_INTERSTITIAL_INTERVAL_SECONDS", (s, v) => s with { InterstitialIntervalSeconds = DecimalText.TryParse(v, out var seconds) ? seconds : -1 }),
    ];

    /// Defaults, then the JSON file (if named), then the variables; throws when a value has the wrong form.
    public static DeploymentSettings FromEnvironment(Func<string, string?> getVariable)
    {
        var settings = new DeploymentSettings();
        if (getVariable(FileVariable) is { Length: > 0 } path)
        {
            settings = FromJson(File.ReadAllText(path));
        }

        foreach (var (variable, apply) in Variables)
        {
            if (getVariable(variable) is { } value)
            {
                settings = apply(settings, value);
            }
        }

        settings.Validate();
        return settings;
    }

    /// Members missing from the JSON object keep their defaults.
    public static DeploymentSettings FromJson(string json) =>
        JsonSerializer.Deserialize<DeploymentSettings>(json) ?? new DeploymentSettings();

    public void Validate()
    {
        var problems = new List<string>();
        Check(problems, AndroidPackageName.Length > 0, nameof(AndroidPackageName), "must not be empty");
        Check(problems, TitleId().IsMatch(BackendTitleID), nameof(BackendTitleID), "must be 4 hexadecimal characters");
        Check(problems, IsGuid(RealtimeAppID), nameof(RealtimeAppID), "must be a 36-character GUID");
        Check(problems, IsGuid(ChatAppID), nameof(ChatAppID), "must be a 36-character GUID");
        Check(problems, AdUnit().IsMatch(AdUnitAndroidID), nameof(AdUnitAndroidID), "must be \"ca-app-pub-\", 16 digits, \"/\" and 10 digits");
        Check(problems, IsHttp(StoreWebHost) && !StoreWebHost.EndsWith('/'), nameof(StoreWebHost), "must be an http(s) scheme and host without a trailing slash");
        Check(problems, IsHttp(GamePageUrl), nameof(GamePageUrl), "must be an http(s) address");
        Check(problems, IsHttp(CashOutBaseUrl) && CashOutBaseUrl.EndsWith('/'), nameof(CashOutBaseUrl), "must be an http(s) address ending in \"/\"");
        Check(problems, IsHttp(HouseAdBaseUrl) && HouseAdBaseUrl.EndsWith('/'), nameof(HouseAdBaseUrl), "must be an http(s) address ending in \"/\"");
        Check(problems, InterstitialIntervalSeconds >= 0, nameof(InterstitialIntervalSeconds), "must be a whole number of seconds, 0 or more");
        if (problems.Count > 0)
        {
            throw new InvalidOperationException("Deployment settings: " + string.Join("; ", problems));
        }
    }

    private static void Check(List<string> problems, bool ok, string member, string rule)
    {
        if (!ok)
        {
            problems.Add(member + " " + rule);
        }
    }

    private static bool IsGuid(string value) => value.Length == 36 && Guid.TryParseExact(value, "D", out _);

    private static bool IsHttp(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    [GeneratedRegex("^[0-9A-Fa-f]{4}$")]
    private static partial Regex TitleId();

    [GeneratedRegex("^ca-app-pub-[0-9]{16}/[0-9]{10}$")]
    private static partial Regex AdUnit();
}
