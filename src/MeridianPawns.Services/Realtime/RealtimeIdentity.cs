namespace MeridianPawns.Services.Realtime;

/// Who a hub connection is, checked once when it connects.
public sealed record RealtimeIdentity(string AccountId, string AppId, string AppVersion, string NickName);
