/*
 * Plays whole matches between separate headless game processes that meet through one services
 * process, then compares the finishing order each of them prints. Each test starts the services
 * first, hands their address to the players and follows these only through output lines and exit
 * codes. Started records every process, so that Dispose can stop them before it deletes the
 * temporary folder that holds their data.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace MeridianPawns.Desktop.Tests.Play;

/// <summary>
/// The headless program as four separate processes against one standalone services program, as docs/services.md
/// runs it: they meet in one random four-seat room, play to the end and close with the same finishing order.
/// </summary>
public sealed class HeadlessPlayProcessTests : IDisposable
{
    /// <summary>
    /// Bounds each wait separately, not a whole test.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(8);
    /// <summary>
    /// Only a path is made here. The programs get subfolders of it as data folders, which is why
    /// Dispose checks that it exists.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "meridian-play-" + Guid.NewGuid().ToString("N"));
    private readonly List<ProgramProcess> processes = [];

    [Fact]
    public async Task FourProcessesMeetInOneRoomAndCloseWithTheSameFinishingOrder()
    {
        var address = await StartServices();
        var players = new List<ProgramProcess>();
        for (var i = 0; i < 4; i++)
        {
            var player = Started(Player(i, address, "--play", "random", "--players", "4", "--mode", "Classic", "--fee", "500"));
            players.Add(player);

            // The first one creates the room and waits in it; the others join it one after the other.
            await player.WaitForLine(line => line.StartsWith("Joined room", StringComparison.Ordinal), Patience, "a room");
        }

        var ids = new List<string>();
        foreach (var player in players)
        {
            Assert.True(await player.WaitForExit(Patience) == 0, player.Tail());
            // Takes the 16 hexadecimal digits from the player's own sign-in line, to be compared
            // with the ids in the finishing order.
            ids.Add(Regex.Match(player.Output, @"^signed in as ([0-9A-F]{16})", RegexOptions.Multiline).Groups[1].Value);
        }

        // The services' settlement of the refereed match may still be logged after the closing line.
        var closing = players.Select(p => p.Lines.LastOrDefault(line => line.StartsWith("finish order: ", StringComparison.Ordinal)) ?? p.Tail()).ToList();
        // A player without a finishing line contributes the tail of its output instead, so this
        // check fails showing what it last printed.
        Assert.All(closing, line => Assert.StartsWith("finish order: ", line));
        Assert.Single(closing.Distinct());
        // Both sides are sorted, so this checks who is listed and not in which place; the
        // agreement on places comes from the single distinct line above.
        Assert.Equal(ids.Order(), closing[0]["finish order: ".Length..].Split(' ').Order());
        Assert.DoesNotContain("_BOT", closing[0]);
    }

    [Fact]
    public async Task APrivateRoomCreatedByOneProcessIsJoinedByItsCodeAndPlayedToTheEnd()
    {
        var address = await StartServices();
        var creator = Started(Player(0, address, "--play", "private-create", "--players", "2", "--fee", "2000"));
        var line = await creator.WaitForLine(l => l.StartsWith("room code: ", StringComparison.Ordinal), Patience, "the room code");
        // Cuts off the 11 characters of the prefix: "room code: 12345678" gives "12345678".
        var code = line["room code: ".Length..];
        Assert.Matches("^[0-9]{8}$", code);

        // The guest can only start now, since its argument is the code the creator printed. It
        // passes neither a player count nor a fee.
        var guest = Started(Player(1, address, "--play", "private-join", code));

        Assert.True(await creator.WaitForExit(Patience) == 0, creator.Tail());
        Assert.True(await guest.WaitForExit(Patience) == 0, guest.Tail());
        var closing = new[] { creator, guest }.Select(p => p.Lines.LastOrDefault(l => l.StartsWith("finish order: ", StringComparison.Ordinal)) ?? p.Tail()).ToList();
        Assert.StartsWith("finish order: ", closing[0]);
        Assert.Equal(closing[0], closing[1]);
    }

    public void Dispose()
    {
        // Comes before the folder is deleted, because a failed test can leave programs running
        // that still use files in it.
        foreach (var process in processes)
        {
            process.Dispose();
        }

        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>The services program as docs/services.md starts it, on a free port of 127.0.0.1.</summary>
    private async Task<string> StartServices()
    {
        var address = "http://127.0.0.1:" + FreePort();
        var services = Started(ProgramProcess.Start("MeridianPawns.Services", "--urls", address, "--data", Path.Combine(root, "services")));
        // The address is handed out only after this line, so no player tries to connect before the
        // services listen.
        await services.WaitForLine(line => line.Contains("Now listening on", StringComparison.Ordinal), Patience, "the services listening");
        return address;
    }

    /// <summary>
    /// The index gives each player a data folder of its own, so players on one machine do not share
    /// one. The options of the particular match follow the common ones.
    /// </summary>
    private ProgramProcess Player(int index, string address, params string[] play) =>
        ProgramProcess.Start("MeridianPawns.Desktop", ["--headless", "--data", Path.Combine(root, "player" + index),
            "--services", address, "--autoplay", "--timeout", "60", .. play]);

    /// <summary>
    /// Registers the process before any wait on it can fail, so Dispose reaches it even when a
    /// later assertion throws.
    /// </summary>
    private ProgramProcess Started(ProgramProcess process)
    {
        processes.Add(process);
        return process;
    }

    /// <summary>
    /// Port 0 makes the system pick an unused port. The listener is disposed on return, so that the
    /// services can bind the number themselves.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
