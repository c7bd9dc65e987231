namespace MeridianPawns.Services.Chat;

/// One account's presence, free of Orleans: its chat sessions (connection id → node), its status,
/// the ids each session tracks and the accounts that track it. Tracking is per session, so one
/// device's removal never silences another device of the account.
public sealed class PresenceState
{
    private readonly Dictionary<string, string> sessions = [];
    private readonly Dictionary<string, HashSet<string>> tracking = [];

    public int Status { get; private set; }
    public string? StatusMessage { get; private set; }
    public HashSet<string> Watchers { get; } = [];
    public IReadOnlyDictionary<string, string> Sessions => sessions;
    public bool IsOnline => sessions.Count > 0;

    /// Every id some session tracks.
    public IEnumerable<string> Tracked => tracking.Values.SelectMany(ids => ids).Distinct();

    /// When a call last concerned this account (a timestamp of the caller's clock).
    public long LastUsed { get; set; }

    public void Connect(string connectionId, string nodeId) => sessions[connectionId] = nodeId;

    /// Returns true when this was the last session, so the account went offline. The session's
    /// tracking ends with it; <see cref="UntrackAll"/> first tells which ids nobody tracks then.
    public bool Disconnect(string connectionId)
    {
        tracking.Remove(connectionId);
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

    /// Adds ids to the session's tracking; returns those it did not track yet, or null (and changes
    /// nothing) when the session would track more than limit.
    public string[]? Track(string connectionId, IEnumerable<string> ids, int limit)
    {
        tracking.TryGetValue(connectionId, out var current);
        var added = ids.Where(id => current is null || !current.Contains(id)).Distinct().ToArray();
        if ((current?.Count ?? 0) + added.Length > limit)
        {
            return null;
        }
        if (current is null)
        {
            current = [];
            tracking[connectionId] = current;
        }
        current.UnionWith(added);
        return added;
    }

    /// Returns true when no session tracks the id any more.
    public bool Untrack(string connectionId, string id) =>
        tracking.TryGetValue(connectionId, out var ids) && ids.Remove(id) && !IsTracked(id);

    /// Ends a session's tracking; returns the ids no session tracks any more.
    public string[] UntrackAll(string connectionId)
    {
        if (!tracking.Remove(connectionId, out var ids))
        {
            return [];
        }
        return [.. ids.Where(id => !IsTracked(id))];
    }

    /// Ends every session's tracking of the id; returns whether any tracked it.
    public bool Forget(string id)
    {
        var tracked = false;
        foreach (var ids in tracking.Values)
        {
            tracked |= ids.Remove(id);
        }
        return tracked;
    }

    public bool IsTracked(string id) => tracking.Values.Any(ids => ids.Contains(id));

    /// Connection ids per node, for one push per node; only the sessions tracking an id when one is named.
    public IEnumerable<(string Node, string[] Connections)> SessionsByNode(string? trackingId = null) =>
        sessions.Where(s => trackingId is null || (tracking.TryGetValue(s.Key, out var ids) && ids.Contains(trackingId)))
            .GroupBy(s => s.Value).Select(g => (g.Key, g.Select(s => s.Key).ToArray()));
}
