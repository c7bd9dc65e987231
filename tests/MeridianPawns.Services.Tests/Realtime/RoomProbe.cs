/*
 * Turns room callbacks into plain lists that tests can poll and compare. Callbacks other than
 * OnEvent append one line to Notices in arrival order, failures also keep their code and message
 * in Failures, and events go to Events alone. Nothing is ever cleared, so Saw stays true once a
 * notice has come, and a test that repeats a step has to compare Count instead.
 */
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Services.Tests.Realtime;

/// Records every room notification a device receives, as short lines and typed lists.
public sealed class RoomProbe : IRealtimeRoomListener
{
    public List<string> Notices { get; } = [];
    public List<(byte Code, object? Content, int Sender)> Events { get; } = [];
    public List<(int Code, string Message)> Failures { get; } = [];
    /// <summary>
    /// Null until a disconnect arrives, so tests can wait on it; a later cause replaces an earlier
    /// one.
    /// </summary>
    public DisconnectCause? Disconnected { get; private set; }

    /// <summary>
    /// Matches the whole line: after a change of keys a and b the notice is "properties a,b", and
    /// Saw("properties a") stays false.
    /// </summary>
    public bool Saw(string notice) => Notices.Contains(notice);
    public int Count(string notice) => Notices.Count(n => n == notice);

    public void OnConnectedToMaster() => Notices.Add("master");
    public void OnJoinedLobby() => Notices.Add("lobby");
    public void OnLeftLobby() => Notices.Add("left lobby");
    public void OnRandomJoinFailed(int code, string message) => Fail("random failed", code, message);
    public void OnCreatedRoom() => Notices.Add("created");
    public void OnCreateRoomFailed(int code, string message) => Fail("create failed", code, message);
    public void OnJoinedRoom() => Notices.Add("joined");
    public void OnJoinRoomFailed(int code, string message) => Fail("join failed", code, message);
    public void OnPlayerConnected(RoomPlayer player) => Notices.Add("entered " + player.NickName);
    public void OnPlayerDisconnected(RoomPlayer player) => Notices.Add("left " + player.NickName);
    public void OnMasterClientSwitched(RoomPlayer newMaster) => Notices.Add("master is " + newMaster.NickName);
    public void OnLeftRoom() => Notices.Add("left room");
    public void OnRoomPropertiesChanged(IReadOnlyDictionary<string, object> changed) => Notices.Add("properties " + string.Join(",", changed.Keys));

    public void OnDisconnectedFromRoomService(DisconnectCause cause)
    {
        Disconnected = cause;
        Notices.Add("disconnected " + cause);
    }

    public void OnEvent(byte code, object? content, int senderActorId) => Events.Add((code, content, senderActorId));

    private void Fail(string notice, int code, string message)
    {
        // The details go in before the notice, so a test that has seen the notice can read the
        // code.
        Failures.Add((code, message));
        Notices.Add(notice);
    }
}
