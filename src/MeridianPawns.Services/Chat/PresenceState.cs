namespace MeridianPawns.Services.Chat;

/// One account's presence, free of Orleans: its chat sessions (connection id → node), its status,
/// the ids it tracks and the accounts that track it.
public sealed class PresenceState
{
    private readonly Dictionary<string, string> sessions = [];

    public int Status { get; private set; }
    public string? StatusMessage { get; private set; }
    public HashSet<string> Friends { get; } = [];
    public HashSet<string> Watchers { get; } = [];
    public IReadOnlyDictionary<string, string> Sessions => sessions;
    public bool IsOnline => sessions.Count > 0;

    /// When a call last concerned this account (a timestamp of the caller's clock).
    public long LastUsed { get; set; }

    public void Connect(string connectionId, string nodeId) => sessions[connectionId] = nodeId;

    /// Returns true when this was the last session, so the account went offline.
    public bool Disconnect(string connectionId)
    {
        if (!sessions.Remove(connectionId) || sessions.Count > 0)
        {
            return false;
        }

        Status = 0;
        StatusMessage = null;
        return true;
    }

    public bool HasSession(string connectionId) => sessions.ContainsKey(connectionId);

    public void SetStatus(int status, string? message)
    {
        Status = status;
        StatusMessage = message;
    }

    /// Connection ids per node, for one push per node.
    public IEnumerable<(string Node, string[] Connections)> SessionsByNode() =>
        sessions.GroupBy(s => s.Value).Select(g => (g.Key, g.Select(s => s.Key).ToArray()));
}
