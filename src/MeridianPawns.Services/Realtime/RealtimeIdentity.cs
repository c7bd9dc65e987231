namespace MeridianPawns.Services.Realtime;

/// Who a realtime socket is, checked once at the upgrade: the account, the title its session signed in to (from the
/// signed token, never from the client's word), the application the realtime token was issued for, and the
/// application version (only equal versions meet).
public sealed record RealtimeIdentity(string AccountId, string TitleId, string TokenAppId, string AppVersion);
