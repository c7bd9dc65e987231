/*
 * Checks the endpoints an operator watches: health, readiness and the text of the metrics scrape.
 * A metrics test reads a counter, causes something that should raise it, and polls through
 * UntilScraped until the scrape shows the change. Sum turns the scrape into one number per metric
 * name and matches the full name, so a longer name with the same beginning is not counted.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Tests.Realtime;
using static MeridianPawns.Services.Tests.Realtime.RoomDevices;

namespace MeridianPawns.Services.Tests;

public sealed class MonitoringTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    /// <summary>
    /// Requests use paths relative to this node's address, and the timeout makes an unresponsive
    /// node fail the test instead of hanging it.
    /// </summary>
    private readonly HttpClient http = new() { BaseAddress = services.Host.BaseAddress, Timeout = TimeSpan.FromSeconds(15) };

    [Theory]
    [InlineData("/healthz", "ok\n")]
    [InlineData("/readyz", "ready\n")]
    public async Task ARunningNodeIsUpAndReady(string path, string answer)
    {
        using var response = await http.GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(answer, await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task RefusedLoginsAreCounted()
    {
        // The host is shared and other tests may have raised this counter, so the test looks for a
        // rise of at least one over this value and not for a fixed total.
        var before = Sum(await Scrape(), "meridian_logins_failed_total");
        using var body = new StringContent("{\"titleId\":\"" + Player.TitleId + "\",\"email\":\"nobody@example.com\",\"password\":\"wrong-password-1\"}", Encoding.UTF8, "application/json");
        using var refused = await http.PostAsync(Routes.LoginWithEmail, body);
        Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);

        await UntilScraped(text => Sum(text, "meridian_logins_failed_total") >= before + 1, "the refused login counted");
    }

    [Fact]
    public async Task PlayersRoomsMatchesAndRelayedEventsShowOnTheScrape()
    {
        var before = Sum(await Scrape(), "meridian_events_relayed_total");
        var devices = await SignIn(services, 2);
        await Seat(PrivateTable, devices);
        devices[0].Rooms.SetRoomOpen(false);
        // Ten events are sent by the first device and awaited at the second, so they are known to
        // be relayed before the metrics are read.
        for (var i = 0; i < 10; i++)
        {
            devices[0].Rooms.RaiseEvent(50, i);
        }
        await Until(() => devices[1].Probe.Events.Count == 10, "the events at the other device", devices);

        // Lower bounds instead of exact values leave room for other activity on the host. All four
        // conditions must hold in the same scrape, and the devices are kept until then because the
        // players and the room exist only while they are connected.
        await UntilScraped(text =>
            Sum(text, "meridian_players_connected") >= 2 && Sum(text, "meridian_rooms") >= 1 && Sum(text, "meridian_matches_running") >= 1 &&
            Sum(text, "meridian_events_relayed_total") >= before + 10, "the players, the room, its match and its events");
        await DisposeAll(devices);
    }

    private async Task<string> Scrape()
    {
        using var response = await http.GetAsync("/metrics");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return await response.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// Scrapes about every 50 milliseconds and returns the first text that meets the condition. The
    /// condition is tested before the clock, so a text that arrives late but fits still passes.
    /// After 20 seconds the assertion fails and prints the last scrape, which shows the values that
    /// were reached.
    /// </summary>
    private async Task<string> UntilScraped(Func<string, bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var text = await Scrape();
            if (condition(text))
            {
                return text;
            }
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "timed out waiting for " + what + ":\n" + text);
            await Task.Delay(50);
        }
    }

    /// The value of a series, summed over its labels; zero when it is not exported yet.
    private static double Sum(string scrape, string name) => scrape.Split('\n')
        .Where(line => line.StartsWith(name + " ", StringComparison.Ordinal) || line.StartsWith(name + "{", StringComparison.Ordinal))
        .Sum(line => double.Parse(line.Split(' ')[1], CultureInfo.InvariantCulture));
}
