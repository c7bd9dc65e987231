namespace MeridianPawns.Services.Hosting;

/// Everything a services node needs to start; defaults suit a single local node.
public sealed class ServicesOptions
{
    /// Kestrel address; port 0 binds a free port (see <see cref="ServicesHost.BaseAddress"/>).
    public string Urls { get; set; } = "http://127.0.0.1:0";

    /// Folder for the SQLite file and the generated signing key.
    public string DataDirectory { get; set; } = "data";

    /// When set, storage (and Orleans clustering) use this PostgreSQL database instead of SQLite.
    public string? PostgresConnection { get; set; }

    public ClusterSettings Cluster { get; set; } = new();

    /// Base64 HMAC key (at least 32 bytes) for session and realtime tokens; generated under
    /// <see cref="DataDirectory"/> when absent. Nodes of one cluster must share it.
    public string? SigningKey { get; set; }

    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromHours(24);
    public TimeSpan RealtimeTokenLifetime { get; set; } = TimeSpan.FromHours(24);
    public TimeSpan SocialTokenLifetime { get; set; } = TimeSpan.FromDays(60);

    /// PBKDF2-SHA256 iterations for new password hashes.
    public int PasswordIterations { get; set; } = 600_000;

    public RateLimitSettings RateLimits { get; set; } = new();

    public HouseAdSettings HouseAd { get; set; } = new();

    /// Lowest level the node logs to the console; a game that runs the services inside itself keeps them to errors.
    public LogLevel MinimumLogLevel { get; set; } = LogLevel.Information;

    /// A node inside another program (the desktop game) leaves SIGTERM and Ctrl+C to that program, which stops it.
    public bool StopsOnProcessSignals { get; set; } = true;

    /// A node that owns its process handles socket I/O on the socket threads (see <see cref="InlineSocketIo"/>);
    /// a node inside another program leaves that program's sockets as they are.
    public bool InlineSocketIo { get; set; }

    public Store.StoreSettings Store { get; set; } = new();

    public Ads.AdSettings Ads { get; set; } = new();

    /// The nickname that pays the bonus coins once per account (the game's bonus nickname); "" switches it off.
    public string BonusNickname { get; set; } = "Bonus:GrantPay";

    /// The clock the coin operations' rules read (the free spin's time, a video's length); tests move it by hand.
    public TimeProvider CoinClock { get; set; } = TimeProvider.System;

    /// Socket limits and the timings between grains and nodes.
    public Realtime.RealtimeOptions Realtime { get; set; } = new();
}

public sealed class ClusterSettings
{
    public string ClusterId { get; set; } = "meridian-pawns";
    public string ServiceId { get; set; } = "meridian-pawns";

    /// Silo-to-silo port; 0 picks a free one.
    public int SiloPort { get; set; }

    /// Client gateway port; 0 picks a free one.
    public int GatewayPort { get; set; }

    /// Address other silos reach this one on (PostgreSQL clustering); loopback for a single machine.
    public string AdvertisedAddress { get; set; } = "127.0.0.1";

    /// "host:port" of the primary silo when several nodes run without PostgreSQL.
    public string? PrimarySiloEndpoint { get; set; }
}

/// Permits per client address and window for the login and registration endpoints.
public sealed class RateLimitSettings
{
    public int LoginPermits { get; set; } = 30;
    public int RegistrationPermits { get; set; } = 10;
    public TimeSpan Window { get; set; } = TimeSpan.FromMinutes(1);
}

/// Which app the house-ad feed advertises and on which show attempts ("3-7-12").
public sealed class HouseAdSettings
{
    /// Store package id of the advertised app; empty switches the feed off (answers carry no data).
    public string Package { get; set; } = "com.meridianpawns.solitaire";
    public string Schedule { get; set; } = "3-7-12";
}
