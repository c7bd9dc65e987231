namespace MeridianPawns.Services.Contracts.Backend;

/// A player the signed-in account blocked; `DisplayName` as in the friends list.
public sealed record BlockedPlayerInfo(string AccountId, string DisplayName);

public sealed record BlocksListResult(List<BlockedPlayerInfo> Blocked);

public sealed record BlockRequest(string AccountId);
