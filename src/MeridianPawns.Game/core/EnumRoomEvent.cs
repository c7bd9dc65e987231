namespace MeridianPawns.Game.Core;

/// Session-level room event codes; the values travel on the wire, the order of declaration does not.
public enum EnumRoomEvent : byte
{
    ReadyToPlay = 179,
    BeginPrivateGame = 171,
    NextPlayerTurn = 172,
    StartWithBots = 173,
    StartGame = 174,
    SendChatMessage = 175,
    SendChatEmojiMessage = 176,
    AddFriend = 177,
    FinishedGame = 178,
}
