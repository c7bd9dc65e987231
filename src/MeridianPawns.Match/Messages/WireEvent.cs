namespace MeridianPawns.Match.Messages;

/// <summary>A room event as the realtime service carries it: a code and a content that is nothing, an int or a text.</summary>
public readonly record struct WireEvent(byte Code, object? Content);
