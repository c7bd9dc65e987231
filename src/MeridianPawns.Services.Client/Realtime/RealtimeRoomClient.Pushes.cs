/*
 * Keeps the client's picture of its room and lobby in step with what the socket delivers.
 * RegisterPushes ties each push name to a handler that decodes the frame on the network thread and
 * posts the value with the method that applies it. Those methods change the shared fields (room,
 * players, flags, lobby) first and notify listeners afterwards, so a listener sees the new state.
 * Apart from Joined, which sets the room, the room handlers ignore what arrives while room is
 * null.
 */
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Contracts.Realtime;
using MessagePack;
using RoomPlayer = MeridianPawns.Game.Platform.RoomPlayer;
using WireRoomPlayer = MeridianPawns.Services.Contracts.Realtime.RoomActor;

namespace MeridianPawns.Services.Client.Realtime;

/// The room pushes and events, each posted to the main thread. The socket writes a room's pushes
/// in the order the room produced them and none after the answer to leaving it, so every push
/// applies to the room this client is in.
public sealed partial class RealtimeRoomClient
{
    /// <summary>
    /// Must list the names RegisterPushes registers itself: Unregister walks this array, and a name
    /// left out would keep its handler on the socket.
    /// </summary>
    private static readonly string[] PushNames =
    [
        RoomMethods.RoomJoined, RoomMethods.PlayerEntered, RoomMethods.PlayerLeft, RoomMethods.MasterChanged,
        RoomMethods.RoomFlagsChanged, RoomMethods.LobbyChanged, RoomMethods.CallRefused,
    ];

    /// <summary>
    /// The link holds one handler per name, so registering again replaces the earlier one. Args
    /// runs before Post, so a frame that cannot be decoded throws inside the receive loop, which
    /// skips it, and nothing is posted.
    /// </summary>
    private void RegisterPushes(RealtimeLink socket)
    {
        socket.OnPush(RoomMethods.RoomJoined, (f, o) => Post(socket, Args<RoomSnapshot>(f, o), Joined));
        socket.OnPush(RoomMethods.PlayerEntered, (f, o) => Post(socket, Args<WireRoomPlayer>(f, o), Entered));
        socket.OnPush(RoomMethods.PlayerLeft, (f, o) => Post(socket, Args<WireRoomPlayer>(f, o), Left));
        socket.OnPush(RoomMethods.MasterChanged, (f, o) => Post(socket, Args<WireRoomPlayer>(f, o), MasterChanged));
        socket.OnPush(RoomMethods.RoomFlagsChanged, (f, o) => Post(socket, Args<bool, bool>(f, o), FlagsChanged));
        socket.OnPush(RoomMethods.LobbyChanged, (f, o) => Post(socket, Args<LobbyUpdate>(f, o), LobbyChanged));
        socket.OnPush(RoomMethods.CallRefused, (f, o) => Post(socket, Args<string, int, string>(f, o), Refused));
        socket.EventArrived = (code, content, sender) => Post(socket, () => EventArrived(code, content, sender));
        RegisterRefereePushes(socket);
    }

    /// <summary>
    /// The socket may be shared with the chat client and outlive this client's use of it, so the
    /// handlers have to be taken off explicitly.
    /// </summary>
    private static void Unregister(RealtimeLink socket)
    {
        foreach (var name in PushNames)
        {
            socket.OnPush(name, null);
        }
        socket.EventArrived = null;
        UnregisterReferee(socket);
    }

    private void Post<T>(RealtimeLink socket, T value, Action<T> apply) => Post(socket, () => apply(value));

    /// <summary>
    /// The offset points just past the push name, at the first argument.
    /// </summary>
    private static T Args<T>(byte[] frame, int offset)
    {
        var reader = new MessagePackReader(frame.AsMemory(offset));
        return MessagePackSerializer.Deserialize<T>(ref reader, RealtimeMessagePack.Options);
    }

    /// <summary>
    /// One reader moves through the frame, so the type arguments must stand in the order the values
    /// were written.
    /// </summary>
    private static (T1, T2) Args<T1, T2>(byte[] frame, int offset)
    {
        var reader = new MessagePackReader(frame.AsMemory(offset));
        var first = MessagePackSerializer.Deserialize<T1>(ref reader, RealtimeMessagePack.Options);
        return (first, MessagePackSerializer.Deserialize<T2>(ref reader, RealtimeMessagePack.Options));
    }

    private static (T1, T2, T3) Args<T1, T2, T3>(byte[] frame, int offset)
    {
        var reader = new MessagePackReader(frame.AsMemory(offset));
        var first = MessagePackSerializer.Deserialize<T1>(ref reader, RealtimeMessagePack.Options);
        var second = MessagePackSerializer.Deserialize<T2>(ref reader, RealtimeMessagePack.Options);
        return (first, second, MessagePackSerializer.Deserialize<T3>(ref reader, RealtimeMessagePack.Options));
    }

    private void Joined(RoomSnapshot snapshot)
    {
        joiningLobby = false;
        // Entering a room ends the lobby, so listeners hear OnLeftLobby before OnJoinedRoom, and
        // hear it even when the room is being abandoned.
        if (inLobby)
        {
            inLobby = false;
            lobby.Clear();
            roomList = null;
            Notify(l => l.OnLeftLobby());
        }
        if (abandoning)
        {
            // Left again by the leave that follows on the socket.
            return;
        }
        // Every field is filled before the notifications below, because listeners may read the
        // room from inside them.
        room = snapshot;
        isOpen = snapshot.IsOpen;
        isVisible = snapshot.IsVisible;
        masterActorId = snapshot.MasterActorId;
        players.Clear();
        players.AddRange(snapshot.Players.Select(ToPlayer));
        // A room is never left empty, so a search that finds this device alone in it opened it.
        if (creating || (searching && snapshot.Players.Length == 1))
        {
            creating = false;
            // A search answered with one player gives OnCreatedRoom and then OnJoinedRoom; with
            // two players it gives only OnJoinedRoom.
            Notify(l => l.OnCreatedRoom());
        }
        searching = false;
        Notify(l => l.OnJoinedRoom());
    }

    private void Entered(WireRoomPlayer player)
    {
        if (room is null)
        {
            return;
        }
        var p = ToPlayer(player);
        players.Add(p);
        Notify(l => l.OnPlayerConnected(p));
    }

    private void Left(WireRoomPlayer player)
    {
        if (room is null)
        {
            return;
        }
        var p = ToPlayer(player);
        // Matched by actor id alone, so a different nickname in the push does not keep the player
        // in the list.
        players.RemoveAll(x => x.ActorId == p.ActorId);
        Notify(l => l.OnPlayerDisconnected(p));
    }

    private void MasterChanged(WireRoomPlayer player)
    {
        if (room is null)
        {
            return;
        }
        masterActorId = player.ActorId;
        var p = ToPlayer(player);
        Notify(l => l.OnMasterClientSwitched(p));
    }

    private void FlagsChanged((bool Open, bool Visible) flags)
    {
        if (room is null)
        {
            return;
        }
        // Compared before the fields are overwritten, or no difference would be found. With both
        // flags true, a push of (false, true) yields only IsOpen = false; a push that changes
        // nothing still notifies, with an empty dictionary.
        var changed = new Dictionary<string, object>();
        if (flags.Open != isOpen)
        {
            changed["IsOpen"] = flags.Open;
        }
        if (flags.Visible != isVisible)
        {
            changed["IsVisible"] = flags.Visible;
        }
        isOpen = flags.Open;
        isVisible = flags.Visible;
        Notify(l => l.OnRoomPropertiesChanged(changed));
    }

    private void EventArrived(byte code, object? content, int sender)
    {
        if (room is null)
        {
            return;
        }
        CountOutcome(sender);
        Notify(l => l.OnEvent(code, content, sender));
    }

    /// Entries carry the room's revision: an older one never replaces a newer one.
    private void LobbyChanged(LobbyUpdate update)
    {
        // Updates also count while the join is still under way, since they may arrive before it
        // completes.
        if (!inLobby && !joiningLobby)
        {
            return;
        }
        // Removals go first, so a room named in both lists ends up present and is not remembered
        // as removed.
        foreach (var name in update.Removed)
        {
            lobby.Remove(name);
            if (joiningLobby)
            {
                removedWhileJoining.Add(name);
            }
        }
        foreach (var entry in update.Changed)
        {
            removedWhileJoining.Remove(entry.Name);
            Merge(entry);
        }
        // Dropped whenever the lobby's entries may have changed, so an outdated list is not kept.
        roomList = null;
    }

    /// <summary>
    /// An equal revision replaces too: with 5 known, 4 is ignored while 5 and 6 are stored.
    /// Removing a room forgets its revision, so the next entry under that name is accepted whatever
    /// its number.
    /// </summary>
    private void Merge(LobbyRoom entry)
    {
        if (!lobby.TryGetValue(entry.Name, out var known) || known.Revision <= entry.Revision)
        {
            lobby[entry.Name] = entry;
        }
    }

    /// <summary>
    /// Only reports the refusal and leaves the room and lobby state alone; without a world the log
    /// line is skipped but CallRefused is still raised.
    /// </summary>
    private void Refused((string Method, int Code, string Message) refusal)
    {
        world?.Log.Error("Realtime call " + refusal.Method + " refused: " + refusal.Message);
        CallRefused?.Invoke(refusal.Method, refusal.Code, refusal.Message);
    }

    private static RoomPlayer ToPlayer(WireRoomPlayer p) => new(p.ActorId, p.NickName);
}
