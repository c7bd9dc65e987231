/*
 * Lets Orleans serialize ChatReply by copying its code and message into a surrogate struct and
 * back, so the contract type itself needs no serializer attributes.
 */
using MeridianPawns.Services.Contracts.Chat;

namespace MeridianPawns.Services.Chat;

[GenerateSerializer]
public struct ChatReplySurrogate
{
    [Id(0)] public int Code;
    [Id(1)] public string? Message;
}

[RegisterConverter]
public sealed class ChatReplyConverter : IConverter<ChatReply, ChatReplySurrogate>
{
    public ChatReply ConvertFromSurrogate(in ChatReplySurrogate s) => new(s.Code, s.Message);
    public ChatReplySurrogate ConvertToSurrogate(in ChatReply v) => new() { Code = v.Code, Message = v.Message };
}
