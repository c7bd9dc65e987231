namespace MeridianPawns.Game.Platform;

/// Custom authentication handed to the realtime room and chat services: the user id and the
/// parameters the services check ("username" and "Token").
public sealed record CustomAuthentication(string UserId, IReadOnlyDictionary<string, string> Parameters)
{
    public const string UsernameParameter = "username";
    public const string TokenParameter = "Token";

    /// The form every login uses: the account id as user id and username, the backend's realtime token.
    public static CustomAuthentication ForAccount(string accountId, string token) =>
        new(accountId, new Dictionary<string, string> { [UsernameParameter] = accountId, [TokenParameter] = token });
}
