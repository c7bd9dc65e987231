/*
 * Starts two service nodes as one cluster and checks that players on different nodes can share a
 * room. The primary starts first on a chosen silo port, and the secondary is then pointed at that
 * port. The test signs one player in on each node, then follows them through lobby listing,
 * joining, events both ways and the hand-over of the master role.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using MeridianPawns.Services.Hosting;
using static MeridianPawns.Services.Tests.Realtime.RoomDevices;

namespace MeridianPawns.Services.Tests.Realtime;

/// Two services nodes on this machine forming one cluster: the second joins the first as its primary.
public sealed class TwoNodeCluster : IAsyncLifetime
{
    /// <summary>
    /// One random 32-byte key, given to both nodes so that they sign alike.
    /// </summary>
    private readonly string key = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
    private readonly List<string> folders = [];

    public ServicesFixture Primary { get; private set; } = null!;
    public ServicesFixture Secondary { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        var siloPort = FreePort();
        Primary = await Start(o => o.Cluster.SiloPort = siloPort);
        // Must come after the primary has started, because this node joins through the primary's
        // endpoint.
        Secondary = await Start(o => o.Cluster.PrimarySiloEndpoint = "127.0.0.1:" + siloPort);
    }

    public async Task DisposeAsync()
    {
        // The secondary goes first, so it never runs on without the primary it joined.
        await Secondary.DisposeAsync();
        await Primary.DisposeAsync();
    }

    private async Task<ServicesFixture> Start(Action<ServicesOptions> configure)
    {
        // The shared key is set before the node's own settings, so configure could still override
        // it.
        var node = new ClusterNode(options =>
        {
            options.SigningKey = key;
            configure(options);
        });
        await node.InitializeAsync();
        return node;
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port. The listener closes on return, which frees
        // the number for the silo.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private sealed class ClusterNode(Action<ServicesOptions> configure) : ServicesFixture
    {
        protected override ServicesOptions Options()
        {
            var options = TestOptions(DataDirectory);
            configure(options);
            return options;
        }
    }
}

public sealed class ClusterTests(TwoNodeCluster cluster) : IClassFixture<TwoNodeCluster>
{
    [Fact]
    public async Task PlayersOnDifferentNodesShareRoomsLobbiesAndEvents()
    {
        var owner = await RoomDevice.SignIn(cluster.Primary);
        var guest = await RoomDevice.SignIn(cluster.Secondary);
        // Padded to eight digits, so 42 becomes 00000042.
        var code = Random.Shared.Next(0, 100_000_000).ToString("D8");
        owner.Rooms.CreateRoom(code, PrivateTable);
        // The room was created on the other node, so its listing here shows that lobby news
        // crosses nodes. Only then does the guest join by name.
        await Until(() => guest.Rooms.RoomList.Any(r => r.Name == code), "the other node's lobby to list the room", owner, guest);

        guest.Rooms.JoinRoom(code);
        // Both sides must know of each other before events are raised, or early ones could miss
        // their receiver.
        await Until(() => guest.Probe.Saw("joined") && owner.Probe.Saw("entered " + guest.Id), "the guest to meet the owner", owner, guest);
        for (var i = 0; i < 100; i++)
        {
            owner.Rooms.RaiseEvent(50, i + ";0");
            guest.Rooms.RaiseEvent(51, i + ";1;6");
        }
        await Until(() => owner.Probe.Events.Count == 100 && guest.Probe.Events.Count == 100, "the events both ways", owner, guest);
        // Comparing whole sequences checks the order as well as the arrival: the guest must read
        // 0;0 up to 99;0.
        Assert.Equal(Enumerable.Range(0, 100).Select(i => (object?)(i + ";0")), guest.Probe.Events.Select(e => e.Content));
        Assert.Equal(Enumerable.Range(0, 100).Select(i => (object?)(i + ";1;6")), owner.Probe.Events.Select(e => e.Content));

        owner.Rooms.LeaveRoom();
        // With the owner gone the guest is the only player left and must become master, though the
        // two were on different nodes.
        await guest.Until(() => guest.Rooms.IsMasterClient, "the hand-over across nodes");
        await DisposeAll([owner, guest]);
    }
}
