/*
 * Opens a two-player match with a recording share sheet and a stub network, then taps through the
 * share window as a player would. The link and the screenshot go to the share sheet, while the
 * post goes to the network and may pay coins. Whether the post is offered depends on how the
 * player signed in and on whether the table is online, which are the two options of the helper
 * that opens the match.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;
using MeridianPawns.Game.Social;
using MeridianPawns.Game.Tests.Match;

namespace MeridianPawns.Game.Tests.Social;

/// <summary>Sharing from the match and from the results: the game's link, a screenshot, and the network's post with its reward.</summary>
public sealed class MatchShareTests
{
    private const string Window = "GameCanvas/ShareWindow";
    private static readonly string GameLink = StaticStrings.StoreWebPageUrl;

    /// <summary>
    /// Bundles the match with the doubles installed in it, so a test can take apart just the ones
    /// it needs.
    /// </summary>
    private sealed record Table(MatchHarness Match, RecordingShareSheet Sheet, SocialNetworkStub Network);

    private static Table Open(string? loggedType = null, bool online = false)
    {
        // Each match gets a fresh temporary directory, so that a screenshot from one test cannot
        // be met by another.
        var match = MatchHarness.Open(2, firstPlayer: 0, dataPath: Directory.CreateTempSubdirectory("matchshare-").FullName);
        match.Host.RunUntilOrThrow(() => match.Gui.AllPlayersReady, 600, "match start");
        var sheet = new RecordingShareSheet();
        var network = new SocialNetworkStub();
        match.Run(() =>
        {
            var platform = GamePlatform.Of(match.World);
            var coins = new InvitationCoins(GameManager.Instance.myPlayerData.GetCoins());
            // Keeps the rooms and the backend of the running match and replaces only what sharing
            // touches. The coins double starts from the player's present balance, so a reward adds
            // to the right sum.
            new GamePlatform { Rooms = platform.Rooms, Backend = platform.Backend, Social = network, Share = sheet, Coins = coins }.Install(match.World);
            match.World.Devices = new CapturingDevices();
            if (loggedType != null)
            {
                // Has to be set before the share window opens, as the sign-in type decides whether
                // the post is offered.
                match.World.Settings.SetString(ChatManager.LoggedTypeKey, loggedType);
            }

            // The offline room stands for an online one.
            GameManager.Instance.offlineMode = !online;
        });
        return new Table(match, sheet, network);
    }

    [Fact]
    public void TheMatchsShareButtonSharesTheGamesLinkThroughTheShareSheet()
    {
        var (match, sheet, network) = Open();

        match.Host.Tap("GameCanvas/ShareButton");
        Assert.True(match.World.Find(Window)!.ActiveSelf);
        // The network's post is offered only to a player signed in with it.
        Assert.False(match.World.Find(Window + "/Frame/SocialShare")!.ActiveSelf);
        match.Host.Tap(Window + "/Frame/ShareApp");
        match.Host.RunFor(1f);

        Assert.Equal(["Share via: " + StaticStrings.shareLinkTitle + "\n\nDownload Meridian Pawns from: " + GameLink], sheet.Shared);
        // The window leaves the overlays after the choice, which is why the test runs on for a
        // second before looking.
        Assert.False(match.World.Overlays.Contains(match.World.Find(Window)!));
        Assert.Empty(network.SharedLinks);
    }

    [Fact]
    public void TheResultsShareAScreenshotTakenOnceTheShareWindowHasGone()
    {
        var (match, sheet, _) = Open();
        match.Run(() => match.Gui.StopAndFinishGame());
        match.Host.RunFor(1f);

        match.Host.Tap("GameCanvas/GameFinishWindow/Window/Frame/ShareButton");
        // The results window and the share window each get a second to open before the next tap.
        match.Host.RunFor(1f);
        match.Host.Tap(Window + "/Frame/ShareScreenShot");
        match.Host.RunFor(1f);

        Assert.Equal(["MeridianPawnsScreenshot.png: " + StaticStrings.ShareScreenShotText + " " + GameLink], sheet.Shared);
        Assert.Contains(match.LogTexts, l => l.StartsWith("Screenshot path: ", StringComparison.Ordinal));
        // The results window must still be open afterwards, so that the player returns to it from
        // sharing.
        Assert.True(match.World.Overlays.Contains(match.World.Find("GameCanvas/GameFinishWindow/Window")!));
    }

    [Fact]
    public void AnOfflineTableOffersNoPostSinceItWritesNothingToTheRecord()
    {
        // Signed in with the network, but offline: this rules out the sign-in as the reason for
        // the missing button.
        var (match, _, _) = Open(ChatManager.SocialLoggedType);

        match.Host.Tap("GameCanvas/ShareButton");

        Assert.False(match.World.Find(Window + "/Frame/SocialShare")!.ActiveSelf);
    }

    /// <summary>
    /// The reward depends on the answer of the network: 50 coins when not cancelled and without a
    /// post id, nothing with an id or after a cancel. The status text tells the three cases apart.
    /// </summary>
    [Theory]
    [InlineData(null, false, 50, "Posted: +50 coins")]
    [InlineData("post-1", false, 0, "Posted")]
    [InlineData(null, true, 0, "Not posted")]
    public void APostOnTheNetworkEarnsFiftyCoinsWhenItReturnsNoPostId(string? postId, bool cancelled, int reward, string status)
    {
        var (match, _, network) = Open(ChatManager.SocialLoggedType, online: true);
        network.ShareAnswer = new SocialShareResult(cancelled, null, postId);
        // Read before the post, so the check below is on the difference and not on a fixed
        // starting balance.
        var coins = match.Manager.myPlayerData.GetCoins();

        match.Host.Tap("GameCanvas/ShareButton");
        match.Host.RunFor(1f);
        match.Host.Tap(Window + "/Frame/SocialShare");

        Assert.Equal([GameLink + " " + StaticStrings.shareLinkTitle], network.SharedLinks);
        Assert.Equal(coins + reward, match.Manager.myPlayerData.GetCoins());
        Assert.Equal(status, match.World.Find(Window + "/Frame/Status")!.GetRequired<Text>().text);
    }
}
