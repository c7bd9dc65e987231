/*
 * Plays a match in which one seat belongs to a player on another device, and raises room events as
 * that player. Phrases, emojis and friend requests arrive as text ending in a player id, and the
 * tests check which contents are shown and which are ignored. Others open the player card through
 * the social controller, which remembers the chosen player for the mute and add buttons. The last
 * one goes the other way and checks the event sent when the local player picks a phrase.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;
using MeridianPawns.Game.Social;
using MeridianPawns.Game.Tests.Match;

namespace MeridianPawns.Game.Tests.Social;

/// <summary>Bubbles, friend requests, the player card and the chat window of a match with a player on another device.</summary>
public sealed class MatchSocialTests
{
    /// <summary>
    /// Gives a fresh match of two seats, the local player's turn, with the other seat held by the
    /// remote player.
    /// </summary>
    private static MatchHarness Match() => MatchHarness.ReadyForLocalTurn(2, remoteSeat: true);

    private static MatchSocialController Social(MatchHarness match) => match.World.Find("GameSocial")!.GetRequired<MatchSocialController>();

    private static PlayerObject RemoteSeat(MatchHarness match) => match.Seats.Single(s => s.id == MatchHarness.RemoteId);

    private static string BubbleText(PlayerObject seat) => seat.ChatBubbleText!.GetRequired<Text>().text;

    /// <summary>
    /// The sender id follows the last semicolon, since a phrase may hold one itself: ";D;Remote" is
    /// the phrase ";D" from Remote. Ignored are unknown phrases, a content without a sender, and
    /// one naming LocalPlayer although Remote raised it.
    /// </summary>
    [Theory]
    [InlineData(";D;Remote", true, ";D")]
    [InlineData("Well played;Remote", true, "Well played")]
    [InlineData("Visit my site;Remote", false, "")]
    [InlineData("Well played", false, "")]
    [InlineData("Well played;LocalPlayer", false, "")]
    public void APhraseShowsInTheSendersBubbleOnlyWhenItIsKnownAndTheirOwn(string content, bool shown, string text)
    {
        var match = Match();
        var seat = RemoteSeat(match);
        // Lines logged while the match was starting are skipped, so that exactly one new line
        // about the ignored message can be demanded.
        var linesBefore = match.World.Log.Lines.Count;

        match.FromRemote((byte)EnumRoomEvent.SendChatMessage, content);

        Assert.Equal(shown, seat.ChatBubble!.ActiveSelf);
        Assert.Equal(text, BubbleText(seat));
        if (!shown)
        {
            Assert.Single(match.World.Log.Lines.Skip(linesBefore), l => l.Text.Contains("ignored", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Numbers beyond the last picture are held to 71, so 99 shows emoji 71. A negative number,
    /// text, or a number too large for an int shows nothing, and no exception may escape.
    /// </summary>
    [Theory]
    [InlineData("5;Remote", "emoji/5")]
    [InlineData("99;Remote", "emoji/71")]
    [InlineData("-1;Remote", null)]
    [InlineData("x;Remote", null)]
    [InlineData("99999999999;Remote", null)]
    public void AnEmojiShowsItsPictureAndALargeNumberTheLastOne(string content, string? picture)
    {
        var match = Match();
        var seat = RemoteSeat(match);

        match.FromRemote((byte)EnumRoomEvent.SendChatEmojiMessage, content);

        Assert.Equal(picture != null, seat.ChatBubble!.ActiveSelf);
        if (picture != null)
        {
            Assert.Equal(picture, seat.ChatbubbleImage!.GetRequired<Image>().sprite!.Key);
            // Picture and text share one bubble, so the text has to be switched off when an emoji
            // is shown.
            Assert.False(seat.ChatBubbleText!.ActiveSelf);
        }
    }

    [Fact]
    public void AnIntegerWhereATextBelongsIsIgnored()
    {
        var match = Match();
        // An event's content may be of another type than expected; the number 7 has to be turned
        // down without a failed cast.
        match.FromRemote((byte)EnumRoomEvent.SendChatMessage, 7);
        Assert.False(RemoteSeat(match).ChatBubble!.ActiveSelf);
        Assert.Contains("Chat phrase ignored: not a known phrase", match.LogTexts);
    }

    [Fact]
    public void ABubbleHidesAfterItsTimeAndAMutedPlayersBubblesStayHidden()
    {
        var match = Match();
        var seat = RemoteSeat(match);
        match.FromRemote((byte)EnumRoomEvent.SendChatMessage, "Hi;Remote");
        Assert.True(seat.ChatBubble!.ActiveSelf);
        // A tenth of a second beyond the bubble's time keeps the check clear of the exact moment
        // of hiding.
        match.Host.RunFor(MatchSocialController.BubbleSeconds + 0.1f);
        Assert.False(seat.ChatBubble.ActiveSelf);

        match.Run(() =>
        {
            // Opening the card chooses the player; the mute call takes no id and acts on that
            // choice.
            Social(match).ButtonClick(MatchHarness.RemoteId);
            Social(match).MuteButtonClick();
        });
        match.FromRemote((byte)EnumRoomEvent.SendChatMessage, "Hi;Remote");

        Assert.False(seat.ChatBubble.ActiveSelf);
        Assert.Contains("Muted Remote", match.LogTexts);
    }

    [Fact]
    public void MuteOnTheCardSaysMutedAndUnmuteLetsThePlayerBeHeardAgain()
    {
        var match = Match();
        var seat = RemoteSeat(match);
        match.Run(() => Social(match).ButtonClick(MatchHarness.RemoteId));
        var card = match.World.Find("GameCanvas/PlayerCard")!.GetRequired<PlayerCardController>();
        var button = "GameCanvas/PlayerCard/Frame/Actions/Mute";
        // The button names what a tap will do while the label names the present state, so the two
        // change in opposite senses: Mute without a label, Unmute with "Muted".
        Assert.False(card.mutedLabel!.ActiveSelf);
        Assert.Equal("Mute", match.World.Find(button + "/Text")!.GetRequired<Text>().text);

        match.Host.Tap(button);
        Assert.True(card.IsShown);
        Assert.True(card.mutedLabel.ActiveSelf);
        Assert.Equal("Muted", card.mutedLabel.GetRequired<Text>().text);
        Assert.Equal("Unmute", match.World.Find(button + "/Text")!.GetRequired<Text>().text);
        match.FromRemote((byte)EnumRoomEvent.SendChatMessage, "Hi;Remote");
        Assert.False(seat.ChatBubble!.ActiveSelf);

        // Opened again, the card still knows; Unmute undoes it.
        match.Run(card.Hide);
        // Lets the card finish closing before it is opened again, so that the state read next
        // comes from the second opening.
        match.Host.RunFor(1f);
        match.Run(() => Social(match).ButtonClick(MatchHarness.RemoteId));
        match.Host.RunFor(1f);
        Assert.Equal("Unmute", match.World.Find(button + "/Text")!.GetRequired<Text>().text);
        match.Host.Tap(button);
        Assert.False(card.mutedLabel.ActiveSelf);
        Assert.Equal("Mute", match.World.Find(button + "/Text")!.GetRequired<Text>().text);
        match.FromRemote((byte)EnumRoomEvent.SendChatMessage, "Hi;Remote");
        Assert.True(seat.ChatBubble.ActiveSelf);
        Assert.Contains("Unmuted Remote", match.LogTexts);
    }

    [Fact]
    public void TheCardShowsAllSevenStatisticsOfTheRecord()
    {
        var match = Match();
        // Only five values are stored; the card works out the other two. Games won is 2 + 1 = 3,
        // and the win rate is 3 of 8, 37.5 percent, shown as 38%.
        RemoteSeat(match).data = new MyPlayerData
        {
            data = Core.Records.Map(
                (MyPlayerData.TotalEarningsKey, "12500"), (MyPlayerData.CoinsKey, "4321"), (MyPlayerData.TwoPlayerWinsKey, "2"),
                (MyPlayerData.FourPlayerWinsKey, "1"), (MyPlayerData.GamesPlayedKey, "8")),
        };

        match.Run(() => Social(match).ButtonClick(MatchHarness.RemoteId));

        string[] names = ["TotalEarnings", "CurrentMoney", "GamesWon", "WinRate", "TwoPlayerWins", "FourPlayerWins", "GamesPlayed"];
        Assert.Equal(
            ["12500", "4321", "3", "38%", "2", "1", "8"],
            names.Select(n => match.World.Find("GameCanvas/PlayerCard/Frame/Statistics/" + n + "Row/" + n)!.GetRequired<Text>().text));
        Assert.All(names, n => Assert.True(match.World.Find("GameCanvas/PlayerCard/Frame/Statistics/" + n + "Row")!.ActiveInHierarchy));
        // All of it fits on the screen, the head as tall as its picture.
        match.Host.Step();
        // The sizes are read after a step because the layout runs then, and only while the card is
        // open.
        var frame = match.World.Find("GameCanvas/PlayerCard/Frame")!.Transform;
        Assert.InRange(frame.Size.Y, 0, 720);
        Assert.Equal(110, match.World.Find("GameCanvas/PlayerCard/Frame/Head")!.Transform.Size.Y, 1f);
    }

    /// <summary>
    /// The content is sender id, sender name and recipient id. The sender must be the player who
    /// raised the event, and a semicolon in the name makes four parts and is refused. A request to
    /// someone else is passed over without showing a dialog. A setting of 1 switches requests off.
    /// </summary>
    [Theory]
    [InlineData(0, "Remote;Rita;LocalPlayer", true, null)]
    [InlineData(0, "Remote;Mallory;LocalPlayer", true, null)]
    [InlineData(0, "Remote;Rita;SomeoneElse", false, null)]
    [InlineData(1, "Remote;Rita;LocalPlayer", false, "Invitations OFF")]
    [InlineData(0, "LocalPlayer;Rita;LocalPlayer", false, "Friend request ignored: not of the expected shape")]
    [InlineData(0, "Someone;Rita;LocalPlayer", false, "Friend request ignored: not of the expected shape")]
    [InlineData(0, "Remote;Ri;ta;LocalPlayer", false, "Friend request ignored: not of the expected shape")]
    public void AFriendRequestAddressedToThisPlayerShowsTheSendersSeatNameUnlessSwitchedOff(int setting, string content, bool shown, string? line)
    {
        var match = Match();
        // The dialog is expected to say Rita even where the message says Mallory, so a sender
        // cannot appear under another name.
        RemoteSeat(match).name = "Rita";
        match.World.Settings.SetInt(StaticStrings.FriendsRequestesKey, setting);

        match.FromRemote((byte)EnumRoomEvent.AddFriend, content);

        var dialog = match.World.Find("GameCanvas/FriendRequestDialog")!;
        Assert.Equal(shown, dialog.Find("Panel")!.ActiveSelf);
        if (shown)
        {
            Assert.Equal("Rita want to add you to Friends", dialog.Find("Panel/Frame/Text")!.GetRequired<Text>().text);
            // The dialog keeps the sender's id, not the name, for use when the request is
            // accepted.
            Assert.Equal(MatchHarness.RemoteId, dialog.GetRequired<FriendRequestListener>().friendID);
        }

        if (line != null)
        {
            Assert.Contains(line, match.LogTexts);
        }
    }

    [Fact]
    public void TappingAnAvatarOpensThatPlayersCardAndAddingABotSendsNothing()
    {
        // Four seats with one remote player leave room for bots, which the second half needs.
        var match = MatchHarness.ReadyForLocalTurn(4, remoteSeat: true);
        match.Run(() => Social(match).ButtonClick(MatchHarness.RemoteId));
        var card = match.World.Find("GameCanvas/PlayerCard")!.GetRequired<PlayerCardController>();
        Assert.True(card.IsShown);
        // This seat was given no name of its own here, so the card is expected to show the id.
        Assert.Equal(MatchHarness.RemoteId, card.playername!.GetRequired<Text>().text);

        var bot = match.Seats.First(s => s.isBot).id;
        match.Run(() =>
        {
            Social(match).ButtonClick(bot);
            Social(match).AddFriendButtonClick();
        });

        Assert.Contains("Add Friend - It's bot!", match.LogTexts);
        // The confirmation shows for a bot just as for a person, although the log line tells that
        // the request went no further.
        Assert.True(match.World.Find("GameCanvas/AddedFriendWindow")!.ActiveSelf);
        // The card now belongs to the bot, and muting is not offered for it.
        Assert.False(card.muteButton!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheCardOffersAFriendRequestOnlyToAPlayerWhoIsNoFriendYet(bool friends, bool offered)
    {
        var match = Match();
        var backend = new SocialBackend();
        if (friends)
        {
            backend.Friends = [new BackendFriend(MatchHarness.RemoteId, MatchHarness.RemoteId)];
        }

        // The friend list has to be in the backend before the card opens, because the card decides
        // on the button as it opens.
        new GamePlatform { Rooms = GamePlatform.Of(match.World).Rooms, Backend = backend }.Install(match.World);
        // The harness plays offline; the button is checked here as it would be at an online table.
        match.Manager.offlineMode = false;

        match.Run(() => Social(match).ButtonClick(MatchHarness.RemoteId));

        var card = match.World.Find("GameCanvas/PlayerCard")!.GetRequired<PlayerCardController>();
        Assert.True(card.IsShown);
        Assert.Equal(offered, card.addFriendButton!.ActiveSelf);
    }

    [Fact]
    public void TheCardOfAPlayerWhoLeftDoesNotOpen()
    {
        var match = Match();
        // Two steps let the departure reach the local side before the avatar is tapped.
        match.Remote!.LeaveRoom();
        match.Host.Step(2);

        match.Run(() => Social(match).ButtonClick(MatchHarness.RemoteId));

        Assert.False(match.World.Find("GameCanvas/PlayerCard")!.GetRequired<PlayerCardController>().IsShown);
    }

    [Fact]
    public void TheChatWindowOffersTheFreePhrasesAndEmojisAndSendsAChoiceAsARoomEvent()
    {
        var match = Match();
        // Collects what the local player sends. The handler is attached before the tap, and the
        // final comparison of the whole list also proves that opening the window sent nothing.
        var events = new List<(byte Code, object? Content)>();
        ((LinkedRoom)GamePlatform.Of(match.World).Rooms).EventRaised += (code, content) => events.Add((code, content));
        match.Run(() => Social(match).ShowHideChatWindow());
        var window = match.World.Find("GameCanvas/ChatWindow")!;
        Assert.True(window.ActiveSelf);
        // 18 phrases and 12 emojis are the free ones alone, as this player owns no pack.
        Assert.Equal(18, window.Find("Panel/Phrases/Content/Grid")!.Children.Count);
        Assert.Equal(12, window.Find("Panel/Emojis/Content/Grid")!.Children.Count);
        // While chat is open its button still reads "CHAT" at its full size, not a lone "X".
        var chatLabel = match.World.Find("GameCanvas/ChatButton/Text")!.GetRequired<Text>();
        Assert.Equal("CHAT", chatLabel.text);
        Assert.Equal(18, chatLabel.fontSize);
        match.Host.Step();
        // The linked room stands for an online room.
        match.Manager.offlineMode = false;

        // The grid's entries share the name Phrase; the path leads to the first, "Please don't
        // kill".
        match.Host.Tap("GameCanvas/ChatWindow/Panel/Phrases/Content/Grid/Phrase");

        Assert.Equal([((byte)EnumRoomEvent.SendChatMessage, (object?)"Please don't kill;LocalPlayer")], events);
        // A choice closes the window by itself, so there is no second tap here.
        Assert.False(match.World.Overlays.Contains(window));
        Assert.Equal("CHAT", match.World.Find("GameCanvas/ChatButton/Text")!.GetRequired<Text>().text);
        var me = match.Seats.Single(s => s.id == match.LocalId);
        // The player's own bubble shows at once, with the bare phrase and without the id that is
        // added for the event.
        Assert.True(me.ChatBubble!.ActiveSelf);
        Assert.Equal("Please don't kill", BubbleText(me));
    }
}
