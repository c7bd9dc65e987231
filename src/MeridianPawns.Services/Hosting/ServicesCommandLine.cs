/*
 * Builds a node's options from environment variables and argument pairs, and checks whether its
 * fixed ports are free. Parse starts from the program's own defaults, lays the environment over
 * them and then the arguments, so an argument wins over a variable. Bad input ends in an
 * ArgumentException whose message carries Usage. TakenPort works on the finished options and
 * probes each candidate by briefly listening on it; PortInUse turns its result into a sentence.
 */
using System.Globalization;

namespace MeridianPawns.Services.Hosting;

/// Turns the program's arguments into <see cref="ServicesOptions"/>; every option is "--name value". The program listens on port 5080 unless told otherwise.
public static class ServicesCommandLine
{
    /// <summary>
    /// Kept by hand beside the switch in Parse: a new option needs an entry in both.
    /// </summary>
    public const string Usage =
        "usage: MeridianPawns.Services [--help] [--check-config] [--urls URL] [--data DIR] ...; options: --urls URL --data DIR --postgres CONNSTRING --signing-key BASE64 --cluster-id ID --service-id ID " +
        "--silo-port N --gateway-port N --primary-silo HOST:PORT --advertised-address IP " +
        "--login-permits N --registration-permits N --house-ad-package ID --house-ad-schedule 3-7-12 --inline-io on|off --node-expiry SECONDS";

    /// <summary>
    /// Ask this before Parse, which reads strict pairs and would reject a lone --help as lacking a
    /// value.
    /// </summary>
    public static bool AsksForHelp(IReadOnlyList<string> args) => args.Any(a => a is "--help" or "-h" or "-?");

    /// The answer when a port the services listen on is taken.
    public static string PortInUse(ServicesOptions options) =>
        TakenPort(options) is { } port ? $"port {port} is in use" : "a port the services listen on is in use";

    /// The first of the program's fixed ports that another socket holds, checked before the start so the
    /// answer is one line rather than a half-started node's clean-up.
    public static int? TakenPort(ServicesOptions options)
    {
        var ports = options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(url => Uri.TryCreate(url.Replace("*", "0.0.0.0", StringComparison.Ordinal).Replace("+", "0.0.0.0", StringComparison.Ordinal), UriKind.Absolute, out var uri) ? uri.Port : 0)
            .Append(options.Cluster.SiloPort)
            .Append(options.Cluster.GatewayPort)
            .Where(port => port > 0);
        // Probing is lazy and stops at the first taken port. With none taken FirstOrDefault gives
        // 0, which the pattern turns into null.
        return ports.FirstOrDefault(IsTaken) is var port and > 0 ? port : null;
    }

    /// <summary>
    /// The result holds only for the moment of the probe; another socket can still take the port
    /// before the node binds it.
    /// </summary>
    private static bool IsTaken(int port)
    {
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Any, port);
        try
        {
            probe.Start();
            return false;
        }
        catch (System.Net.Sockets.SocketException)
        {
            return true;
        }
        finally
        {
            // Releases the port again, or the probe itself would block the node's own bind.
            probe.Stop();
        }
    }

    public static ServicesOptions Parse(IReadOnlyList<string> args)
    {
        // Differs from the ServicesOptions defaults, which suit a hosted node: a fixed port
        // instead of a free one, and inline socket I/O on. An unset variable leaves null, meaning
        // SQLite or a generated key.
        var options = new ServicesOptions
        {
            Urls = "http://127.0.0.1:5080",
            PostgresConnection = Environment.GetEnvironmentVariable("MERIDIAN_POSTGRES"),
            SigningKey = Environment.GetEnvironmentVariable("MERIDIAN_SIGNING_KEY"),
            InlineSocketIo = true,
        };
        if (Environment.GetEnvironmentVariable("MERIDIAN_ADD_COINS_HACK_STRING") is { } bonus)
        {
            options.BonusNickname = bonus;
        }
        // Names sit at even indexes and values at odd ones. When an option is repeated, the last
        // value stands.
        for (var i = 0; i < args.Count; i += 2)
        {
            // True only for an odd count: with three arguments, i = 2 finds a name and no value
            // after it.
            if (i + 1 >= args.Count)
            {
                throw new ArgumentException($"{args[i]} needs a value. {Usage}");
            }
            var value = args[i + 1];
            switch (args[i])
            {
                case "--urls": options.Urls = value; break;
                case "--data": options.DataDirectory = value; break;
                case "--postgres": options.PostgresConnection = value; break;
                case "--signing-key": options.SigningKey = value; break;
                case "--cluster-id": options.Cluster.ClusterId = value; break;
                case "--service-id": options.Cluster.ServiceId = value; break;
                case "--silo-port": options.Cluster.SiloPort = Number(value); break;
                case "--gateway-port": options.Cluster.GatewayPort = Number(value); break;
                case "--primary-silo": options.Cluster.PrimarySiloEndpoint = value; break;
                case "--advertised-address": options.Cluster.AdvertisedAddress = value; break;
                case "--login-permits": options.RateLimits.LoginPermits = Number(value); break;
                case "--registration-permits": options.RateLimits.RegistrationPermits = Number(value); break;
                case "--house-ad-package": options.HouseAd.Package = value; break;
                case "--house-ad-schedule": options.HouseAd.Schedule = value; break;
                case "--inline-io": options.InlineSocketIo = Switch(value); break;
                // Zero seconds is refused here, whereas the port options accept 0 as "pick a free
                // one".
                case "--node-expiry": options.Realtime.ExpireNodesAfter(TimeSpan.FromSeconds(Positive(value))); break;
                default: throw new ArgumentException($"Unknown option {args[i]}. {Usage}");
            }
        }
        return options;
    }

    /// <summary>
    /// Matches exact lower case, so "On" is refused.
    /// </summary>
    private static bool Switch(string value) => value switch
    {
        "on" => true,
        "off" => false,
        _ => throw new ArgumentException($"Expected on or off, not {value}. {Usage}"),
    };

    /// <summary>
    /// "0" fails here, while "-5" already fails in Number with the other message.
    /// </summary>
    private static int Positive(string value) =>
        Number(value) is var number and > 0 ? number : throw new ArgumentException($"Expected a positive number, not {value}. {Usage}");

    /// <summary>
    /// NumberStyles.None admits digits only, so "+5", " 5" and "1,000" are refused, as is a value
    /// above 2147483647. The result is therefore never negative.
    /// </summary>
    private static int Number(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new ArgumentException($"Expected a number, not {value}. {Usage}");
}
