/*
 * Pins the translation between match messages and the event code plus content that travels on the
 * wire. Encode and TryDecode run over one table in both directions, and a second table holds input
 * that TryDecode must answer with false. A last set covers input that is looser than what Encode
 * writes but still has to read.
 */
using MeridianPawns.Match.Messages;

namespace MeridianPawns.Match.Tests;

/// <summary>The room events exactly as the wire carries them.</summary>
public class MatchMessageCodecTests
{
    /// <summary>
    /// Content is null, a bare number or text fields joined with semicolons. A chat phrase may
    /// itself hold semicolons, so the sender is what follows the last one: ";D;PLAYER1" reads as
    /// ";D" from PLAYER1.
    /// </summary>
    public static TheoryData<MatchMessage, byte, object?> Wire() => new()
    {
        { new DiceRoll(5, 2), 50, "5;2" },
        { new PawnMove(3, 1, 6), 51, "3;1;6" },
        { new PawnRemove(1, 2), 52, "1;2" },
        { new BeginPrivateGame(), 171, null },
        { new NextPlayerTurn(3), 172, 3 },
        { new StartWithBots(), 173, null },
        { new StartGame(), 174, null },
        { new SendChatMessage("Good game!", "PLAYER1"), 175, "Good game!;PLAYER1" },
        { new SendChatMessage(";D", "PLAYER1"), 175, ";D;PLAYER1" },
        { new SendChatMessage("Hi", ""), 175, "Hi;" },
        { new SendChatEmojiMessage(12, "PLAYER1"), 176, "12;PLAYER1" },
        { new AddFriend("PLAYER1", "Ann Lee", "PLAYER2"), 177, "PLAYER1;Ann Lee;PLAYER2" },
        { new FinishedGame("PLAYER1"), 178, "PLAYER1" },
        { new ReadyToPlay(), 179, 0 },
    };

    [Theory]
    [MemberData(nameof(Wire))]
    public void Each_message_travels_as_its_code_and_content_and_reads_back_the_same(MatchMessage message, byte code, object? content)
    {
        Assert.Equal(new WireEvent(code, content), MatchMessageCodec.Encode(message));
        Assert.True(MatchMessageCodec.TryDecode(code, content, out var decoded));
        // Compares by value, so a message type needs value equality for this round trip to pass.
        Assert.Equal(message, decoded);
    }

    /// <summary>
    /// Covers numbers out of range (die 7 or 0, pawn 4, zero steps), missing fields, the wrong
    /// content type (the number 3 for code 50, the text "1" for 172) and unknown codes. Code 177
    /// takes exactly three fields, so a fourth is refused.
    /// </summary>
    public static TheoryData<byte, object?> Unreadable() => new()
    {
        { 50, "7;1" },
        { 50, "0;1" },
        { 50, "3" },
        { 50, 3 },
        { 50, "3;x" },
        { 51, "4;0;3" },
        { 51, "1;0;0" },
        { 51, "1;0" },
        { 52, "1;4" },
        { 172, "1" },
        { 175, "no sender" },
        { 176, "x;PLAYER1" },
        { 176, "-1;PLAYER1" },
        { 177, "PLAYER1;Ann" },
        { 177, "PLAYER1;Ann;PLAYER2;more" },
        { 178, 5 },
        { 178, null },
        { 192, 1 },
        { 198, null },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_content_of_the_wrong_kind_or_shape_or_a_code_of_no_match_event_does_not_read(byte code, object? content)
    {
        Assert.False(MatchMessageCodec.TryDecode(code, content, out _));
    }

    /// <summary>
    /// Attribute arguments must be constants, so the expected message is given as its printed text.
    /// In "4;1;9" the 9 is ignored, and "+2" parses as 2.
    /// </summary>
    [Theory]
    [InlineData(50, "4;1;9", "DiceRoll { Value = 4, Seat = 1 }")]
    [InlineData(51, "+2;0;5", "PawnMove { Pawn = 2, Seat = 0, Steps = 5 }")]
    [InlineData(175, "a;b;PLAYER1", "SendChatMessage { Phrase = a;b, SenderId = PLAYER1 }")]
    [InlineData(179, null, "ReadyToPlay { }")]
    public void Fields_beyond_the_expected_ones_and_any_readiness_content_read_as_every_client_reads_them(byte code, string? content, string message)
    {
        Assert.True(MatchMessageCodec.TryDecode(code, content, out var decoded));
        Assert.Equal(message, decoded.ToString());
    }
}
