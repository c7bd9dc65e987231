/*
 * Plays one two-player match to its end on a signed-in test device, then opens the rolls window
 * from the results and compares its text with the referee's own list. The test steps the device
 * until each stage is reached, then taps and presses back as a player would, and reads the
 * window's objects from the world. An interstitial can cover the results, so a helper clears it
 * before the tap.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Online.Tests;

/// The results of a refereed match list every roll the referee drew, checked against its revealed seed on the device.
public sealed class RollsViewTests(OnlineServices services) : IClassFixture<OnlineServices>
{
    private const string Results = "GameCanvas/GameFinishWindow/";

    [Fact]
    public async Task TheResultsListEveryRollOfTheMatchAndSayTheyAreVerified()
    {
        using var device = await OnlineDevice.SignIn(services.BaseAddress, 61, "Roller");
        var rolled = 0;
        device.SearchRandom(MyGameType.TwoPlayer, MyGameMode.Quick, 1000);
        await OnlineDevices.RunUntil([device], () => device.InMatch, "the match with a bot");
        // Counts only rolls applied after this line, so the handler goes on as soon as the match
        // exists and before the device runs on.
        device.Match!.Match.Applied += (action, _) => rolled += action.Kind == MeridianPawns.Match.ActionKind.Roll ? 1 : 0;
        await OnlineDevices.RunUntil([device], () => device.MatchOver && device.Match.RefereedEnd != null, "the referee's end", pace: 0);

        var end = device.Match.RefereedEnd!;
        Assert.True(device.World.Find(Results + "Window/Frame/RollsButton")!.ActiveInHierarchy);
        await AdClosedIfAny(device);
        device.Host.Tap(Results + "Window/Frame/RollsButton");
        device.Host.RunFor(0.5f);

        var window = device.World.Find(Results + "RollsWindow")!;
        Assert.Same(window, device.World.Overlays.Top!.gameObject);
        var lines = window.Find("Frame/List/Content")!.Children.Select(c => c.GetRequired<Text>().text).ToList();
        Assert.Equal(end.Rolls.Count, lines.Count);
        // The list may hold more rolls than the board applied, never fewer; the check above zero
        // keeps a match without rolls from passing.
        Assert.True(rolled > 0 && rolled <= lines.Count, rolled + " rolls shown on the board, " + lines.Count + " listed");
        for (var i = 0; i < lines.Count; i++)
        {
            Assert.StartsWith((i + 1) + ". ", lines[i]);
            // The comma closes the number, so a value of 1 is not matched by a line saying 12.
            Assert.Contains(" rolled " + end.Rolls[i].Value + ",", lines[i]);
        }

        Assert.StartsWith("verified", window.Find("Frame/Status")!.GetRequired<Text>().text);
        device.PressBack();
        device.Host.RunFor(0.5f);
        Assert.False(device.World.Overlays.Contains(window));
    }

    /// An interstitial may come over the results within a few seconds (the ad services answer in real time); the player closes it first.
    private static async Task AdClosedIfAny(OnlineDevice device)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        await OnlineDevices.RunUntil([device], () => waited.Elapsed.TotalSeconds > 3 || device.World.Overlays.Top?.gameObject.Name == "Interstitial",
            "an ad or none", pace: 0, autoplay: false);
        // The wait also ends on time alone, so the top overlay is checked again; popping blindly
        // could close the results instead.
        device.Run(() =>
        {
            if (device.World.Overlays.Top?.gameObject.Name == "Interstitial")
            {
                device.World.Overlays.Pop();
            }
        });
    }
}
