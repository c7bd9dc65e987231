/*
 * Checks the text form of a private-room invitation in both directions: parsing fields separated
 * by semicolons, and formatting one that parses back to equal values. A refused text must also
 * leave an invitation with empty strings and a zero fee.
 */
using MeridianPawns.Game.Social;

namespace MeridianPawns.Game.Tests.Social;

public sealed class InvitationMessageTests
{
    /// <summary>
    /// Fields after the code are ignored, but a semicolon inside the name shifts the fee and fails.
    /// A negative fee, a code that is empty or not digits, a line break in the name and a missing
    /// field are refused too.
    /// </summary>
    [Theory]
    [InlineData("INVITE_TO_PLAY_PRIVATE;Ann;500;04711234", true, "Ann", 500, "04711234")]
    [InlineData("INVITE_TO_PLAY_PRIVATE;Ann;500;04711234;extra", true, "Ann", 500, "04711234")]
    [InlineData("INVITE_TO_PLAY_PRIVATE;A;nn;500;04711234", false, "", 0, "")]
    [InlineData("INVITE_TO_PLAY_PRIVATE;Ann;-5;04711234", false, "", 0, "")]
    [InlineData("INVITE_TO_PLAY_PRIVATE;Ann;500;../../x", false, "", 0, "")]
    [InlineData("INVITE_TO_PLAY_PRIVATE;Ann;500;", false, "", 0, "")]
    [InlineData("INVITE_TO_PLAY_PRIVATE;An\nn;500;04711234", false, "", 0, "")]
    [InlineData("INVITE_TO_PLAY_PRIVATE;Ann;500", false, "", 0, "")]
    public void FieldsAreReadByPositionAndAnythingOutOfShapeIsRefused(string text, bool ok, string name, int fee, string code)
    {
        Assert.Equal(ok, InvitationMessage.TryParse(text, out var invitation));
        Assert.Equal(new InvitationMessage(name, fee, code), invitation);
    }

    [Fact]
    public void TheSentTextReadsBackAsTheSameInvitation()
    {
        // The second argument already holds the fee and the room code joined by a semicolon.
        var text = InvitationMessage.Format("Ann", "2000;12345678");
        Assert.Equal("INVITE_TO_PLAY_PRIVATE;Ann;2000;12345678", text);
        Assert.True(InvitationMessage.TryParse(text, out var invitation));
        Assert.Equal(new InvitationMessage("Ann", 2000, "12345678"), invitation);
    }
}
