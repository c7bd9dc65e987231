/*
 * Measures the login choices as laid out in the running game. BoxOf turns a scene object into a
 * rectangle, and the single test compares these rectangles: panel in window, parts in panel, and
 * coin notes in their buttons beside the labels.
 */
using MeridianPawns.Engine;

namespace MeridianPawns.Desktop.Tests.Online;

/// <summary>The login choices as a kit panel: every part inside it and the window, each starting-coin note inside its button, clear of its label.</summary>
public sealed class LoginChoicesTests(OnlineServices services) : IClassFixture<OnlineServices>
{
    private const string Choices = "LoginCanvas/Choices";

    private sealed record Box(float Left, float Top, float Right, float Bottom)
    {
        /// <summary>
        /// Touching edges count as inside, and so does a box of the same size.
        /// </summary>
        public bool Holds(Box inner) => inner.Left >= Left && inner.Right <= Right && inner.Top >= Top && inner.Bottom <= Bottom;
    }

    private static Box BoxOf(World world, string path)
    {
        var rect = world.Find(path)!.Transform;
        // WorldPosition is the centre: a 200 × 100 object centred at (640, 360) spans 540 to 740
        // across and 310 to 410 down.
        var (centre, half) = (rect.WorldPosition, rect.Size / 2);
        return new Box(centre.X - half.X, centre.Y - half.Y, centre.X + half.X, centre.Y + half.Y);
    }

    [Fact]
    public async Task EveryChoiceSitsInThePanelAndItsStartingCoinsInItsButtonClearOfTheLabel()
    {
        await using var device = OnlineDevice.Start(services.Address);
        await device.UntilShown(Choices + "/GuestButton");
        // The button can be visible before its coin text is filled in, so the text is awaited
        // separately.
        await device.Until(() => device.TextOf(Choices + "/GuestButton/Coins/Text").Length > 0, "the starting coins");
        using var entered = device.World.Enter();
        var world = device.World;
        var panel = BoxOf(world, Choices);

        Assert.True(new Box(0, 0, 1280, 720).Holds(panel), "the panel leaves the window: " + panel);
        foreach (var part in new[] { "Title", "Hint", "GuestButton", "SocialButton", "EmailButton", "QuitButton" })
        {
            Assert.True(panel.Holds(BoxOf(world, Choices + "/" + part)), part + " leaves the panel");
        }

        foreach (var (button, coins) in new[] { ("GuestButton", "5000"), ("SocialButton", "20000") })
        {
            var path = Choices + "/" + button;
            var (plate, note) = (BoxOf(world, path), BoxOf(world, path + "/Coins"));
            Assert.Equal(coins, device.TextOf(path + "/Coins/Text"));
            Assert.True(plate.Holds(note), button + "'s coins leave the button");
            var label = world.Find(path + "/Text")!.GetRequired<MeridianPawns.Engine.Text>();
            // Measured with unlimited width, so the label counts as a single line.
            var width = TextWrap.Measure(world.TextMeasurer, label.text, label.fontSize, label.bold, false, float.PositiveInfinity).X;
            // The label is taken as centred on the button. On a button from 100 to 500 with a
            // label 120 wide, the text ends at 300 + 60 = 360, and the note must begin there or
            // further right.
            Assert.True(note.Left >= ((plate.Left + plate.Right) / 2) + (width / 2), button + "'s coins cover its label");
        }
    }
}
