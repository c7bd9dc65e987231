using System.Globalization;

namespace MeridianPawns.LoadTest;

/// Command line of the load tool.
/// `--refereed` plays R refereed four-seat matches at a person's pace instead (RefereedLoad). `--chat` also opens chat on every seat's socket, as the game does; `--slow-readers N` adds to each of
/// the first N rooms a fifth socket that joins and never reads again. Several `--services` addresses (and
/// `--server-pid` ids in the same order) are the nodes of one cluster; `--placement` spreads the seats over them.
/// `--ready FILE` and `--go FILE` let several copies of the tool start their traffic together: each writes its
/// ready file once set up and sends nothing until the go file exists. `--lost-node I` says node I (of `--services`)
/// will be killed during the run: its devices go to the next node and sit at new tables.
public sealed record LoadOptions(
    Uri[]? Services, int Rooms, int IntervalMs, bool Closed, int Seconds, int WarmupSeconds, int?[] ServerPids, int Workers, bool Chat = false, int SlowReaders = 0,
    Placement Placement = Placement.RoundRobin, string? ReadyFile = null, string? GoFile = null, int? LostNode = null, bool Refereed = false)
{
    public const string Usage =
        "usage: MeridianPawns.LoadTest [--services URL[,URL...]] [--placement round-robin|room|split] [--rooms R] [--interval-ms N | --closed] [--seconds S] [--warmup S] " +
        "[--server-pid PID[,PID...]] [--workers W] [--chat] [--slow-readers N] [--ready FILE --go FILE] [--lost-node I] [--refereed]";

    public static LoadOptions Parse(string[] args)
    {
        var options = new LoadOptions(null, 10, 1000, false, 10, 3, [], Math.Clamp(Environment.ProcessorCount / 2, 2, 8));
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value\n" + Usage);
            int Number() => int.Parse(Next(), CultureInfo.InvariantCulture) is var n and > 0 ? n : throw new ArgumentException(args[i] + " must be positive");
            options = args[i] switch
            {
                "--services" => options with { Services = [.. Next().Split(',').Select(url => new Uri(url))] },
                "--placement" => options with { Placement = Placements.Parse(Next()) },
                "--rooms" => options with { Rooms = Number() },
                "--interval-ms" => options with { IntervalMs = Number() },
                "--closed" => options with { Closed = true },
                "--seconds" => options with { Seconds = Number() },
                "--warmup" => options with { WarmupSeconds = Number() },
                "--server-pid" => options with { ServerPids = [.. Next().Split(',').Select(Pid)] },
                "--workers" => options with { Workers = Number() },
                "--chat" => options with { Chat = true },
                "--slow-readers" => options with { SlowReaders = Number() },
                "--ready" => options with { ReadyFile = Next() },
                "--go" => options with { GoFile = Next() },
                "--lost-node" => options with { LostNode = int.Parse(Next(), CultureInfo.InvariantCulture) },
                "--refereed" => options with { Refereed = true },
                _ => throw new ArgumentException("unknown option " + args[i] + "\n" + Usage),
            };
        }
        if (options.Services is { } nodes && options.ServerPids.Length > nodes.Length)
        {
            throw new ArgumentException("--server-pid names more processes than --services names nodes");
        }
        return options;
    }

    private static int? Pid(string text) =>
        int.Parse(text, CultureInfo.InvariantCulture) is var pid and > 0 ? pid : throw new ArgumentException("--server-pid takes process ids");
}
