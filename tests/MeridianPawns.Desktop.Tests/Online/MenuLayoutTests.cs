/*
 * Checks the menu's geometry after a guest login, in two coordinate systems. The edge buttons are
 * converted to window pixels through the letterbox's offset and scale, while the rows are compared
 * in the menu's own coordinates.
 */
using System.Numerics;
using MeridianPawns.Desktop.Window;
using MeridianPawns.Engine;

namespace MeridianPawns.Desktop.Tests.Online;

/// <summary>The menu's edge buttons keep clear of the window's edges at every window size the window allows.</summary>
public sealed class MenuLayoutTests(OnlineServices services) : IClassFixture<OnlineServices>
{
    /// <summary>
    /// Counted in window pixels, after scaling, so a small window needs a larger gap in the menu's
    /// own units.
    /// </summary>
    private const float MinimumMargin = 16f;

    private static readonly string[] EdgeButtons =
    [
        "Bar/PlayerAvatar", "Bar/ProfileButton", "Bar/SettingsButton",
        "Footer/SocialLinkButton", "Footer/VideoButton", "Footer/ShareButton", "Footer/RateButton", "Footer/SwitchUserButton", "Footer/QuitButton",
    ];

    /// <summary>
    /// The sizes vary in shape as well as in area, from square to very wide, since the shape
    /// decides where the letterbox leaves bands.
    /// </summary>
    [Theory]
    [InlineData(900, 700)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    public async Task EveryEdgeButtonKeepsAMarginFromTheWindowsEdges(int width, int height)
    {
        await using var device = await GuestLoginTests.SignedInGuest(services.Address);
        device.Host.Step();
        var window = Letterbox.For(width, height);

        foreach (var button in EdgeButtons)
        {
            var t = device.World.Find("MenuCanvas/Main/" + button)!.Transform;
            // Size is halved because the position is the centre. With an offset of 320 and a scale
            // of 1.5, a left edge at 20 in the menu lands at 320 + 30 = 350 in the window.
            var min = (window.Offset + ((t.WorldPosition - (t.Size / 2f)) * window.Scale));
            var max = (window.Offset + ((t.WorldPosition + (t.Size / 2f)) * window.Scale));
            Assert.True(min.X >= MinimumMargin && min.Y >= MinimumMargin, $"{button} at {min} in a {width} × {height} window");
            Assert.True(max.X <= width - MinimumMargin && max.Y <= height - MinimumMargin, $"{button} ends at {max} in a {width} × {height} window");
        }
    }

    [Fact]
    public async Task TheEdgeRowsDoNotOverlapTheTablesBetweenThem()
    {
        await using var device = await GuestLoginTests.SignedInGuest(services.Address);
        device.Host.Step();

        var bar = Rect(device, "Bar");
        var play = Rect(device, "Play");
        var footer = Rect(device, "Footer");
        var videoHint = Rect(device, "Footer/VideoButton/VideoHint");
        var reward = Rect(device, "Footer/VideoButton/Reward");
        // Y grows downwards, so each row must end at a smaller Y than the next one starts;
        // touching rows fail.
        Assert.True(bar.Max.Y < play.Min.Y, $"the bar ends at {bar.Max.Y}, the tables start at {play.Min.Y}");
        Assert.True(play.Max.Y < reward.Min.Y, $"the tables end at {play.Max.Y}, the rewards start at {reward.Min.Y}");
        // The hint hangs below the footer's own rectangle, so the footer's end says nothing about
        // it and it is checked against the screen's bottom separately.
        Assert.True(footer.Max.Y < videoHint.Max.Y && videoHint.Max.Y <= device.World.ScreenSize.Y, $"the hint at {videoHint.Max.Y}");
    }

    /// <summary>
    /// Gives the upper left and lower right corners, with no letterbox applied.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Rect(OnlineDevice device, string path)
    {
        var t = device.World.Find("MenuCanvas/Main/" + path)!.Transform;
        return (t.WorldPosition - (t.Size / 2f), t.WorldPosition + (t.Size / 2f));
    }
}
