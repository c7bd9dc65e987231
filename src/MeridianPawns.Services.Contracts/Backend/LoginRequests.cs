namespace MeridianPawns.Services.Contracts.Backend;

/// A call made before a session exists: it names the game's title itself.
public interface ITitledRequest
{
    string TitleId { get; }
}

public sealed record CustomIdLoginRequest(string TitleId, string CustomId, bool CreateAccount) : ITitledRequest;

public sealed record EmailLoginRequest(string TitleId, string Email, string Password) : ITitledRequest;

public sealed record RegisterRequest(string TitleId, string Email, string Password, string? Username = null) : ITitledRequest;

public sealed record SocialLoginRequest(string TitleId, string AccessToken, bool CreateAccount) : ITitledRequest;

/// Answer of every login and of registration. `SessionToken` goes into the Authorization header as a bearer token.
public sealed record LoginResult(string AccountId, bool NewlyCreated, string SessionToken);
