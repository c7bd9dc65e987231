namespace MeridianPawns.Services.Contracts.Chat;

/// Reply of a chat call: `Code` 0 on success, otherwise one of the realtime codes and a readable message.
public sealed record ChatReply(int Code, string? Message = null)
{
    public static readonly ChatReply Success = new(0);
    public bool Ok => Code == 0;
}

/// Status values the game uses.
public static class ChatStatus
{
    public const int Offline = 0;
    public const int Online = 2;
}

/// A private message as the receiver sees it; the channel name is "sender:target".
public sealed record PrivateMessage(string Sender, string Message, string ChannelName);

public sealed record StatusUpdate(string UserId, int Status, bool GotMessage, string? Message);
