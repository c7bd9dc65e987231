/*
 * Turns a custom id, an e-mail and password, or a social token into an account, and answers with a
 * session token for one title. LoginBodyFilter runs ahead of the handlers, so each of them starts
 * from a body that was read and whose title was checked. The login and registration handlers end
 * in AnswerAsync, which opens the wallet and then issues the session. The recovery call issues no
 * session; it only queues a mail in the store.
 */
using MeridianPawns.Services.Auth;
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Contracts.Backend;
using MeridianPawns.Services.Http;
using MeridianPawns.Services.Social;
using MeridianPawns.Services.Storage;
using MeridianPawns.Services.Wallet;

namespace MeridianPawns.Services.Backend;

/// Logins, registration and the recovery e-mail: the calls made before a session exists.
internal static class LoginEndpoints
{
    /// <summary>
    /// The kind and a key together identify a login in the store: the digest of the custom id here,
    /// the social user id for the kind below. Changing either value would stop logins already
    /// stored under it from being found.
    /// </summary>
    public const string CustomKind = "custom";
    public const string SocialKind = "social";
    public const string LogCategory = "MeridianPawns.Services.Backend";

    public static void MapLogins(this WebApplication app)
    {
        // The empty prefix leaves the routes unchanged; the group exists to put the filter on all
        // of them. A route mapped outside it would run its handler after a failed body, and
        // login.Value would then throw.
        var logins = app.MapGroup("").AddEndpointFilter<LoginBodyFilter>();
        logins.MapPost(Routes.LoginWithCustomId, LoginWithCustomId).RequireRateLimiting(RateLimits.Login);
        logins.MapPost(Routes.LoginWithEmail, LoginWithEmail).RequireRateLimiting(RateLimits.Login);
        logins.MapPost(Routes.LoginWithSocial, LoginWithSocial).RequireRateLimiting(RateLimits.Login);
        // Registration and recovery mails come under the registration rate limit, not the one for
        // logins.
        logins.MapPost(Routes.Register, Register).RequireRateLimiting(RateLimits.Registration);
        logins.MapPost(Routes.RecoveryEmail, SendRecoveryEmail).RequireRateLimiting(RateLimits.Registration);
    }

    private static async Task<IResult> LoginWithCustomId(LoginBody<CustomIdLoginRequest> login, IStore store, TokenService tokens, CoinOperations coins, ILoggerFactory logs)
    {
        var body = login.Value;
        if (!Validate.IsPlainText(body.CustomId, Validate.MaxCustomIdLength))
        {
            return ApiErrors.Invalid($"The custom id must be 1 to {Validate.MaxCustomIdLength} printable characters.");
        }
        // The digest has no salt, so the same custom id gives the same key at each login and can
        // be looked up, while the id itself is not handed to the store.
        var (accountId, created) = await AccountCreation.FindOrCreateAsync(store, CustomKind, Ids.Digest(body.CustomId), body.CreateAccount);
        if (accountId is null)
        {
            return ApiErrors.AccountNotFound();
        }
        logs.CreateLogger(LogCategory).LogInformation("Custom-id login of account {AccountId} (new: {Created})", accountId, created);
        return await AnswerAsync(tokens, coins, accountId, created, body.TitleId, WalletRules.GuestStartingCoins);
    }

    private static async Task<IResult> LoginWithEmail(LoginBody<EmailLoginRequest> login, IStore store, TokenService tokens, PasswordHasher hasher, CoinOperations coins, ILoggerFactory logs)
    {
        var body = login.Value;
        var email = Validate.Email(body.Email);
        // A malformed address or a missing password skips the lookup and leaves the account null,
        // which then takes the same path as an unknown address.
        var account = email is null || body.Password is null ? null : await store.FindEmailAccountAsync(email);
        // Verify must stay first: with no stored hash it still does a full PBKDF2 run, and testing
        // the account first would skip that work and make unknown addresses answer faster. Verify
        // already returns false for a missing hash, so the second test mainly tells the compiler
        // that the account is not null below.
        if (!hasher.Verify(body.Password, account?.PasswordHash) || account is null)
        {
            return ApiErrors.Error(StatusCodes.Status401Unauthorized, nameof(ErrorCodes.InvalidEmailOrPassword),
                ErrorCodes.InvalidEmailOrPassword, "Invalid email address or password.");
        }
        logs.CreateLogger(LogCategory).LogInformation("E-mail login of account {AccountId}", account.AccountId);
        return await AnswerAsync(tokens, coins, account.AccountId, false, body.TitleId, WalletRules.GuestStartingCoins);
    }

    private static async Task<IResult> Register(LoginBody<RegisterRequest> login, IStore store, TokenService tokens, PasswordHasher hasher, CoinOperations coins, ILoggerFactory logs)
    {
        var body = login.Value;
        if (Validate.Email(body.Email) is not { } email)
        {
            return ApiErrors.Error(StatusCodes.Status400BadRequest, nameof(ErrorCodes.InvalidEmailAddress), ErrorCodes.InvalidEmailAddress,
                "Email address is not valid.");
        }
        // Validate.Password returns the error text, or null when the password is acceptable.
        if (Validate.Password(body.Password) is { } passwordError)
        {
            return ApiErrors.Error(StatusCodes.Status400BadRequest, nameof(ErrorCodes.InvalidPassword), ErrorCodes.InvalidPassword, passwordError);
        }
        var accountId = Ids.NewAccountId();
        // The first check spares the costly hash when the address is already taken. The create
        // call can still return false, for instance when another registration claims the address
        // in between, and both cases give the same 409.
        if (await store.EmailTakenAsync(email) || !await store.CreateEmailAccountAsync(accountId, email, hasher.Hash(body.Password!)))
        {
            return ApiErrors.Error(StatusCodes.Status409Conflict, nameof(ErrorCodes.EmailAddressNotAvailable), ErrorCodes.EmailAddressNotAvailable,
                "Email address already taken.");
        }
        logs.CreateLogger(LogCategory).LogInformation("Registered e-mail account {AccountId}", accountId);
        return await AnswerAsync(tokens, coins, accountId, true, body.TitleId, WalletRules.GuestStartingCoins);
    }

    private static async Task<IResult> LoginWithSocial(LoginBody<SocialLoginRequest> login, IStore store, TokenService tokens, SocialTokens social, CoinOperations coins, ILoggerFactory logs)
    {
        var body = login.Value;
        if (await social.VerifyAsync(body.AccessToken) is not { } session)
        {
            return InvalidSocialToken();
        }
        // The key is the user id of the verified session, so the client cannot name another
        // player's. An account linked through AccountEndpoints is found here under the same kind
        // and id.
        var (accountId, created) = await AccountCreation.FindOrCreateAsync(store, SocialKind, session.UserId, body.CreateAccount);
        if (accountId is null)
        {
            return ApiErrors.AccountNotFound();
        }
        logs.CreateLogger(LogCategory).LogInformation("Social login of account {AccountId} (new: {Created})", accountId, created);
        // The social starting amount matters only if this login opens the wallet; the other logins
        // pass the guest amount.
        return await AnswerAsync(tokens, coins, accountId, created, body.TitleId, WalletRules.SocialStartingCoins);
    }

    private static async Task<IResult> SendRecoveryEmail(LoginBody<RecoveryEmailRequest> login, IStore store, ILoggerFactory logs)
    {
        var body = login.Value;
        // A malformed address is treated like an unknown one and gets the same OK answer, not a
        // validation error.
        var email = Validate.Email(body.Email);
        var account = email is null ? null : await store.FindEmailAccountAsync(email);
        // The answer is the same whether or not an account has the address, so addresses cannot be listed.
        if (account is null)
        {
            logs.CreateLogger(LogCategory).LogInformation("Recovery e-mail asked for an address no account has");
            return Results.Json(new OkResult());
        }
        var mail = RecoveryMail.For(account, body.TitleId.ToUpperInvariant());
        // The mail is only placed in the store's outbox; this handler does not deliver it.
        await store.AddOutboxMailAsync(Ids.NewOpaqueId(), account.Email, mail.Subject, mail.Body);
        logs.CreateLogger(LogCategory).LogInformation("Recovery e-mail queued to {Address}: {Subject}\n{Body}", account.Email, mail.Subject, mail.Body);
        return Results.Json(new OkResult());
    }

    internal static IResult InvalidSocialToken() =>
        ApiErrors.Error(StatusCodes.Status401Unauthorized, nameof(ErrorCodes.InvalidSocialToken), ErrorCodes.InvalidSocialToken,
            "The social-network access token is not valid or has expired.");

    /// Every login opens the account's wallet for the title first: a new one holds the starting coins of the login's kind.
    private static async Task<IResult> AnswerAsync(TokenService tokens, CoinOperations coins, string accountId, bool created, string titleId, long startingCoins)
    {
        // Upper-casing makes title ids that differ only in case share one wallet and one session
        // title: "ab12" and "AB12" both become "AB12". The wallet is opened before the token is
        // issued, so if opening it throws, no session is handed out.
        var title = titleId.ToUpperInvariant();
        await coins.OpenAsync(title, accountId, startingCoins);
        return Results.Json(new LoginResult(accountId, created, tokens.IssueSession(accountId, title)));
    }
}
