using System.Collections.Concurrent;

namespace MeridianPawns.Services.Realtime.Socket;

/// The sockets this node holds, by connection id: grains address pushes by id.
internal sealed class ConnectionRegistry
{
    private readonly ConcurrentDictionary<string, RealtimeConnection> connections = new();
    private long nextId;

    /// Connection ids are unique in the cluster: the node's id and a number that never repeats.
    public string NextId(string nodeId) => nodeId + "-" + Interlocked.Increment(ref nextId).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public int Count => connections.Count;

    public void Add(RealtimeConnection connection) => connections[connection.Id] = connection;

    public void Remove(RealtimeConnection connection) => connections.TryRemove(connection.Id, out _);

    public RealtimeConnection? Find(string id) => connections.TryGetValue(id, out var connection) ? connection : null;

    /// Writes one frame to each of the named connections that are still here.
    public void Send(string[] ids, byte[] frame)
    {
        foreach (var id in ids)
        {
            Find(id)?.Send(frame);
        }
    }
}
