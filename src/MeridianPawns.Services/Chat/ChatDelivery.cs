namespace MeridianPawns.Services.Chat;

public enum ChatPushKind
{
    PrivateMessage,
    StatusUpdate,
}

/// One push of a presence grain to the chat connections it names on one node.
[GenerateSerializer, Immutable]
public sealed class ChatDelivery
{
    [Id(0)] public string[] Recipients { get; init; } = [];
    [Id(1)] public ChatPushKind Kind { get; init; }
    [Id(2)] public string From { get; init; } = "";
    [Id(3)] public string? Text { get; init; }
    [Id(4)] public string? Channel { get; init; }
    [Id(5)] public int Status { get; init; }
}

/// A chat connection of an account, with the node that relays pushes to it.
[GenerateSerializer, Immutable]
public sealed record ChatSession(
    [property: Id(0)] string ConnectionId,
    [property: Id(1)] string NodeId,
    [property: Id(2)] IChatObserver Observer);
