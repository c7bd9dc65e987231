namespace MeridianPawns.Services.Contracts.Backend;

public sealed record CustomIdLoginRequest(string TitleId, string CustomId, bool CreateAccount);

public sealed record EmailLoginRequest(string TitleId, string Email, string Password);

public sealed record RegisterRequest(string TitleId, string Email, string Password, string? Username = null);

public sealed record SocialLoginRequest(string TitleId, string AccessToken, bool CreateAccount);

/// Answer of every login and of registration. `SessionToken` goes into the Authorization header as a bearer token.
public sealed record LoginResult(string AccountId, bool NewlyCreated, string SessionToken);
