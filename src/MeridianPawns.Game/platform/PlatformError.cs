namespace MeridianPawns.Game.Platform;

/// Failure answer of any outside service. Code and CodeName are the service's own error code
/// (0 and "" when it has none); Message is readable text, never a secret.
public sealed record PlatformError(string Message, int Code = 0, string CodeName = "", string Details = "");
