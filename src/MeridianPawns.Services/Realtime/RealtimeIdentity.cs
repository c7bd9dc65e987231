namespace MeridianPawns.Services.Realtime;

/// Who a realtime socket is, checked once at the upgrade: the account, the application the
/// realtime token was issued for, and the application version (only equal versions meet).
public sealed record RealtimeIdentity(string AccountId, string TokenAppId, string AppVersion);
