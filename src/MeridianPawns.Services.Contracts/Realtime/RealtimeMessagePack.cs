using MessagePack;

namespace MeridianPawns.Services.Contracts.Realtime;

/// MessagePack settings of both ends: the standard resolvers (records carry their keys, room
/// values their formatter), read as untrusted input: nesting is bounded and map keys are hashed
/// with a collision-resistant comparer.
public static class RealtimeMessagePack
{
    public static readonly MessagePackSerializerOptions Options =
        MessagePackSerializerOptions.Standard.WithSecurity(MessagePackSecurity.UntrustedData);
}
