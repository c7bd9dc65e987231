using MessagePack;

namespace MeridianPawns.Services.Contracts.Chat;

/// Reply of a chat call: `Code` 0 on success, otherwise one of the realtime codes and a readable message.
[MessagePackObject]
public sealed record ChatReply([property: Key("code")] int Code, [property: Key("message")] string? Message = null)
{
    public static readonly ChatReply Success = new(0);

    [IgnoreMember]
    public bool Ok => Code == 0;
}

/// Status values the game uses.
public static class ChatStatus
{
    public const int Offline = 0;
    public const int Online = 2;
}

/// A private message as the receiver sees it; the channel name is "sender:target".
[MessagePackObject]
public sealed record PrivateMessage([property: Key("sender")] string Sender, [property: Key("message")] string Message, [property: Key("channelName")] string ChannelName);

[MessagePackObject]
public sealed record StatusUpdate([property: Key("userId")] string UserId, [property: Key("status")] int Status, [property: Key("gotMessage")] bool GotMessage, [property: Key("message")] string? Message);
