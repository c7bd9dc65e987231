namespace MeridianPawns.Services.Contracts.Backend;

/// A friend in the list; `SocialUserId` is set when the friendship comes from the social network.
public sealed record FriendInfo(string AccountId, string DisplayName, string? SocialUserId = null);

public sealed record FriendsListResult(List<FriendInfo> Friends);

public sealed record AddFriendRequest(string FriendAccountId);
