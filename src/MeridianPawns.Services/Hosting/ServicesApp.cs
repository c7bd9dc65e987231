/*
 * Builds the node's web application from one ServicesOptions and returns it unstarted;
 * ServicesHost then migrates the store and starts it. Everything before builder.Build() configures
 * Kestrel, logging and the container, and everything after it lays out the pipeline in the order
 * requests pass through it. The signing key and TokenService are made at once, because the JWT
 * bearer setup takes its validation parameters from them, while the store and coin operations wait
 * until first resolved. ServicesHost may call Build again after a port clash, so each call makes
 * its own builder and container.
 */
using System.Diagnostics.Metrics;
using MeridianPawns.Services.Ads;
using MeridianPawns.Services.Auth;
using MeridianPawns.Services.Backend;
using MeridianPawns.Services.CashOut;
using MeridianPawns.Services.HouseAds;
using MeridianPawns.Services.Monitoring;
using MeridianPawns.Services.Realtime;
using MeridianPawns.Services.Social;
using MeridianPawns.Services.Storage;
using MeridianPawns.Services.Store;
using MeridianPawns.Services.Wallet;
using Microsoft.AspNetCore.Authentication.JwtBearer;
using Npgsql;

namespace MeridianPawns.Services.Hosting;

/// Composes the services program: storage, tokens, rate limits, the silo, and every endpoint.
internal static class ServicesApp
{
    public const long MaxRequestBodyBytes = 64 * 1024;

    public static WebApplication Build(ServicesOptions options)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseUrls(options.Urls);
        if (options.InlineSocketIo)
        {
            builder.UseInlineSocketIo();
        }
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = MaxRequestBodyBytes;
        });
        builder.Logging.SetMinimumLevel(options.MinimumLogLevel);
        // The stricter of Warning and the configured level: Information gives Warning, Error stays
        // Error. A category filter overrides the minimum level, so a fixed Warning here would let
        // framework warnings through on a node set to Error.
        var frameworks = options.MinimumLogLevel > LogLevel.Warning ? options.MinimumLogLevel : LogLevel.Warning;
        builder.Logging.AddFilter("Orleans", frameworks);
        builder.Logging.AddFilter("Microsoft.AspNetCore", frameworks);
        // Orleans placement runs through a Polly pipeline that logs every grain activation at information level.
        builder.Logging.AddFilter("Polly", frameworks);
        // A request logged at any level keeps an activity and a logging scope for its whole life, hours for a
        // realtime socket; its lines are below the level shown anyway.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.None);

        // Comes before the key is loaded, since a generated key is kept in this folder, as is the
        // SQLite file. An existing folder is left as it is.
        Directory.CreateDirectory(options.DataDirectory);
        var key = SigningKey.Load(options);
        var tokens = new TokenService(key, options, TimeProvider.System);
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton(tokens);
        builder.Services.AddSingleton(services => new PasswordHasher(options.PasswordIterations, services.GetRequiredService<IMeterFactory>()));
        builder.Services.AddSingleton<SocialTokens>();
        builder.Services.AddSingleton<HouseAdFeed>();
        builder.Services.AddSingleton(options.Store);
        builder.Services.AddSingleton(options.Ads);
        builder.Services.AddSingleton<IStore>(_ => CreateStore(options));
        builder.Services.AddSingleton(services => new CoinOperations(services.GetRequiredService<IStore>(), options.CoinClock, options.Ads, options.BonusNickname));
        builder.Services.AddLoginRateLimits(options.RateLimits);
        builder.Services.AddAuthorization();
        builder.Services
            .AddAuthentication(JwtBearerDefaults.AuthenticationScheme)
            .AddJwtBearer(jwt =>
            {
                // Keeps claim names as the token spells them. With mapping on, "sub" would be
                // renamed, SessionClaims.AccountId would return "" and SessionCheck would refuse
                // the session.
                jwt.MapInboundClaims = false;
                jwt.TokenValidationParameters = tokens.SessionValidation();
                jwt.Events = new JwtBearerEvents { OnTokenValidated = SessionCheck.ValidatedAsync, OnChallenge = SessionChallenge.AnswerAsync };
            });
        builder.AddSilo(options);
        builder.AddRealtimeServices(options.Realtime);
        builder.AddMonitoring();
        if (!options.StopsOnProcessSignals)
        {
            // Registered after the builder's default console lifetime; the last registration is
            // the one the host resolves.
            builder.Services.AddSingleton<IHostLifetime, HostedLifetime>();
        }

        var app = builder.Build();
        app.MapRealtime();
        if (options.InlineSocketIo)
        {
            // Stays ahead of authentication, whose SessionCheck queries the store and would
            // otherwise do so on a socket thread.
            app.UseThreadPoolForRequests();
        }
        app.UseAuthentication();
        app.UseAuthorization();
        app.MapMonitoring();
        app.UseRateLimiter();
        app.MapHouseAds();
        app.MapGet("/", () => Results.Text("Meridian Pawns services: running\n"));
        app.MapLogins();
        app.MapAccount();
        app.MapUserData();
        app.MapFriends();
        app.MapBlocks();
        app.MapCashOut();
        app.MapStore();
        app.MapAds();
        app.MapVideoRewards();
        app.MapWallet();
        app.MapSocialNetwork();
        return app;
    }

    /// <summary>
    /// OrleansSetup tests the same option, so storage and clustering move to PostgreSQL together.
    /// </summary>
    private static SqlStore CreateStore(ServicesOptions options) => options.PostgresConnection is { } connection
        ? new PostgresStore(NpgsqlDataSource.Create(connection))
        : new SqliteStore(Path.Combine(options.DataDirectory, "meridian.db"));
}
