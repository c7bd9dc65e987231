/*
 * Caps how often one client address may log in or register: AddLoginRateLimits registers a named
 * policy for each call, both built by PerAddress, and answers every refused request with the
 * TooManyRequests error.
 */
using System.Threading.RateLimiting;
using MeridianPawns.Services.Hosting;
using MeridianPawns.Services.Http;

namespace MeridianPawns.Services.Backend;

/// Fixed-window limits per client address on the login and registration calls.
internal static class RateLimits
{
    public const string Login = "login";
    public const string Registration = "registration";

    public static IServiceCollection AddLoginRateLimits(this IServiceCollection services, RateLimitSettings settings) =>
        services.AddRateLimiter(limiter =>
        {
            limiter.AddPolicy(Login, context => PerAddress(context, settings.LoginPermits, settings.Window));
            limiter.AddPolicy(Registration, context => PerAddress(context, settings.RegistrationPermits, settings.Window));
            limiter.OnRejected = (rejected, cancel) => new ValueTask(ApiErrors.TooManyRequests().ExecuteAsync(rejected.HttpContext));
        });

    /// <summary>
    /// QueueLimit 0 refuses a request over the limit at once instead of holding it: with 5 permits,
    /// the sixth call in one window fails. Requests without a remote address share the one
    /// partition "unknown".
    /// </summary>
    private static RateLimitPartition<string> PerAddress(HttpContext context, int permits, TimeSpan window) =>
        RateLimitPartition.GetFixedWindowLimiter(context.Connection.RemoteIpAddress?.ToString() ?? "unknown",
            _ => new FixedWindowRateLimiterOptions { PermitLimit = permits, Window = window, QueueLimit = 0 });
}
