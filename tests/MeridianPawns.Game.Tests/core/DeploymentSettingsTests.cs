/*
 * Checks how deployment settings are put together from environment variables, a JSON file and
 * built-in defaults, and how a world can carry its own. Env turns name and value pairs into the
 * lookup function that FromEnvironment takes, so the tests that use it don't depend on the
 * machine's variables. The last test goes through StaticStrings instead, which reads the settings
 * of the world that is currently entered.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Tests.Core;

public class DeploymentSettingsTests
{
    /// <summary>
    /// A name that isn't listed finds the default tuple, whose Value is null, so an unset variable
    /// reads as null and one listed with "" reads as "". If a name is listed twice, the first wins.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] variables) =>
        name => variables.FirstOrDefault(v => v.Name == name).Value;

    [Fact]
    public void DefaultsHaveTheFormTheServicesExpect()
    {
        var settings = DeploymentSettings.FromEnvironment(Env());
        Assert.Equal(4, settings.BackendTitleID.Length);
        Assert.Equal(36, settings.RealtimeAppID.Length);
        Assert.Equal(36, settings.ChatAppID.Length);
        Assert.Equal(38, settings.AdUnitAndroidID.Length);
        Assert.StartsWith("ca-app-pub-", settings.AdUnitAndroidID);
        Assert.Equal("Bonus:GrantPay", settings.AddCoinsHackString);
        Assert.Equal(180, settings.InterstitialIntervalSeconds);
    }

    [Fact]
    public void VariablesOverrideTheFileWhichOverridesDefaults()
    {
        // The random name keeps test runs at the same time from overwriting each other's file.
        var path = Path.Combine(Path.GetTempPath(), "meridian-settings-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, """{ "BackendTitleID": "BEEF", "CashOutBaseUrl": "http://127.0.0.1:7001/cashout/" }""");
        try
        {
            // Each level shows up once: the title is only in the file, the cash-out address is in
            // both and the variable's port 7002 beats the file's 7001, and the package name is in
            // neither, so its default stays.
            var settings = DeploymentSettings.FromEnvironment(Env(
                (DeploymentSettings.FileVariable, path),
                ("MERIDIAN_CASHOUT_BASE_URL", "http://127.0.0.1:7002/cashout/"),
                ("MERIDIAN_ADD_COINS_HACK_STRING", ""),
                ("MERIDIAN_INTERSTITIAL_INTERVAL_SECONDS", "0")));
            Assert.Equal("BEEF", settings.BackendTitleID);
            Assert.Equal("http://127.0.0.1:7002/cashout/", settings.CashOutBaseUrl);
            Assert.Equal("", settings.AddCoinsHackString);
            // Zero is accepted as an interval and replaces the default of 180; the refused cases
            // below start at -1.
            Assert.Equal(0, settings.InterstitialIntervalSeconds);
            Assert.Equal("com.corvallisworks.meridianpawns1", settings.AndroidPackageName);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("MERIDIAN_BACKEND_TITLE_ID", "12345", "BackendTitleID")]
    [InlineData("MERIDIAN_REALTIME_APP_ID", "not-a-guid", "RealtimeAppID")]
    [InlineData("MERIDIAN_AD_UNIT_ANDROID_ID", "ca-app-pub-123/456", "AdUnitAndroidID")]
    [InlineData("MERIDIAN_CASHOUT_BASE_URL", "http://127.0.0.1:7000/cashout", "CashOutBaseUrl")]
    [InlineData("MERIDIAN_HOUSE_AD_BASE_URL", "file:///etc/", "HouseAdBaseUrl")]
    [InlineData("MERIDIAN_STORE_WEB_HOST", "https://play.google.com/", "StoreWebHost")]
    [InlineData("MERIDIAN_INTERSTITIAL_INTERVAL_SECONDS", "-1", "InterstitialIntervalSeconds")]
    [InlineData("MERIDIAN_INTERSTITIAL_INTERVAL_SECONDS", "3 minutes", "InterstitialIntervalSeconds")]
    [InlineData("MERIDIAN_GAME_PAGE_URL", "market://details?id=com.corvallisworks.meridianpawns1", "GamePageUrl")]
    public void ValueOfTheWrongFormIsRefusedByName(string variable, string value, string member)
    {
        // One variable is set per case and the rest fall to defaults, so the refusal can only come
        // from that value. The message must name the settings member, not the environment
        // variable.
        var error = Assert.Throws<InvalidOperationException>(() => DeploymentSettings.FromEnvironment(Env((variable, value))));
        Assert.Contains(member, error.Message);
    }

    [Fact]
    public void WorldSettingsApplyOnlyInsideThatWorld()
    {
        var world = new World();
        world.SetService(new DeploymentSettings { HouseAdBaseUrl = "http://127.0.0.1:7003/houseads/" });
        using (world.Enter())
        {
            Assert.Equal("http://127.0.0.1:7003/houseads/", StaticStrings.HouseAdBaseUrl);
        }

        using (new World().Enter())
        {
            // This world has no settings of its own, so it falls back to the process environment.
            // The expected value is read the same way, which keeps the test valid on a machine
            // where the variable is set.
            Assert.Equal(DeploymentSettings.FromEnvironment(Environment.GetEnvironmentVariable).HouseAdBaseUrl, StaticStrings.HouseAdBaseUrl);
        }
    }
}
