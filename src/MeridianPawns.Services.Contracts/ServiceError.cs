namespace MeridianPawns.Services.Contracts;

/// The error body every JSON endpoint answers with when a call fails.
/// `Error` is the code's name, `ErrorCode` its number, `ErrorMessage` a sentence a player can read.
public sealed record ServiceError(string Error, int ErrorCode, string ErrorMessage, string? ErrorDetails = null);
