/*
 * Carries the bodies and answers of account calls; RecoveryEmailRequest names its title through
 * ITitledRequest because it is sent without a session.
 */
namespace MeridianPawns.Services.Contracts.Backend;

public sealed record LinkSocialRequest(string AccessToken, bool ForceLink);

public sealed record RecoveryEmailRequest(string TitleId, string Email) : ITitledRequest;

public sealed record DisplayNameRequest(string DisplayName);

public sealed record RealtimeTokenRequest(string AppId);

public sealed record RealtimeTokenResult(string Token);

/// Answer of calls that only report success.
public sealed record OkResult(bool Ok = true);
