using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Contracts.Realtime;
using Microsoft.AspNetCore.SignalR.Client;
using RoomPlayer = MeridianPawns.Game.Platform.RoomPlayer;
using WireRoomPlayer = MeridianPawns.Services.Contracts.Realtime.RoomActor;

namespace MeridianPawns.Services.Client.Realtime;

/// The hub's pushes, each posted to the main thread and applied to the current room only.
public sealed partial class RealtimeRoomClient
{
    private void RegisterPushes(HubConnection hub)
    {
        hub.On<RoomSnapshot>(RoomHubNames.RoomJoined, s => Post(hub, () => Joined(s)));
        hub.On<string, WireRoomPlayer>(RoomHubNames.PlayerEntered, (room, p) => Post(hub, () => Entered(room, p)));
        hub.On<string, WireRoomPlayer>(RoomHubNames.PlayerLeft, (room, p) => Post(hub, () => Left(room, p)));
        hub.On<string, WireRoomPlayer>(RoomHubNames.MasterChanged, (room, p) => Post(hub, () => MasterChanged(room, p)));
        hub.On<string, bool, bool>(RoomHubNames.RoomFlagsChanged, (room, open, visible) => Post(hub, () => FlagsChanged(room, open, visible)));
        hub.On<string, byte, int?, string?, int>(RoomHubNames.Event, (room, code, number, text, sender) =>
            Post(hub, () => EventArrived(room, code, number, text, sender)));
        hub.On<LobbyUpdate>(RoomHubNames.LobbyChanged, u => Post(hub, () => LobbyChanged(u)));
        hub.On<string, int, string>(RoomHubNames.CallRefused, (method, code, message) => Post(hub, () => Refused(method, code, message)));
    }

    private void Joined(RoomSnapshot snapshot)
    {
        room = snapshot;
        isOpen = snapshot.IsOpen;
        isVisible = snapshot.IsVisible;
        masterActorId = snapshot.MasterActorId;
        players.Clear();
        players.AddRange(snapshot.Players.Select(ToPlayer));
        joiningLobby = false;
        if (inLobby)
        {
            inLobby = false;
            lobby.Clear();
            roomList = null;
            Notify(l => l.OnLeftLobby());
        }
        if (creating)
        {
            creating = false;
            Notify(l => l.OnCreatedRoom());
        }
        Notify(l => l.OnJoinedRoom());
    }

    private void Entered(string room, WireRoomPlayer player)
    {
        if (!InRoom(room))
        {
            return;
        }

        var p = ToPlayer(player);
        players.Add(p);
        Notify(l => l.OnPlayerConnected(p));
    }

    private void Left(string room, WireRoomPlayer player)
    {
        if (!InRoom(room))
        {
            return;
        }

        var p = ToPlayer(player);
        players.RemoveAll(x => x.ActorId == p.ActorId);
        Notify(l => l.OnPlayerDisconnected(p));
    }

    private void MasterChanged(string room, WireRoomPlayer player)
    {
        if (!InRoom(room))
        {
            return;
        }

        masterActorId = player.ActorId;
        var p = ToPlayer(player);
        Notify(l => l.OnMasterClientSwitched(p));
    }

    private void FlagsChanged(string room, bool open, bool visible)
    {
        if (!InRoom(room))
        {
            return;
        }

        var changed = new Dictionary<string, object>();
        if (open != isOpen)
        {
            changed["IsOpen"] = open;
        }

        if (visible != isVisible)
        {
            changed["IsVisible"] = visible;
        }

        isOpen = open;
        isVisible = visible;
        Notify(l => l.OnRoomPropertiesChanged(changed));
    }

    private void EventArrived(string room, byte code, int? number, string? text, int sender)
    {
        if (!InRoom(room))
        {
            return;
        }

        object? content = number is { } n ? n : text;
        Notify(l => l.OnEvent(code, content, sender));
    }

    /// Entries carry the room's revision: an older one never replaces a newer one.
    private void LobbyChanged(LobbyUpdate update)
    {
        if (!inLobby && !joiningLobby)
        {
            return;
        }

        foreach (var name in update.Removed)
        {
            lobby.Remove(name);
            if (joiningLobby)
            {
                removedWhileJoining.Add(name);
            }
        }
        foreach (var room in update.Changed)
        {
            removedWhileJoining.Remove(room.Name);
            Merge(room);
        }
        roomList = null;
    }

    private void Merge(LobbyRoom room)
    {
        if (!lobby.TryGetValue(room.Name, out var known) || known.Revision <= room.Revision)
        {
            lobby[room.Name] = room;
        }
    }

    private void Refused(string method, int code, string message)
    {
        world?.Log.Error("Realtime call " + method + " refused: " + message);
        CallRefused?.Invoke(method, code, message);
    }

    private bool InRoom(string room) => this.room is { } r && r.Name == room;

    private static RoomPlayer ToPlayer(WireRoomPlayer p) => new(p.ActorId, p.NickName);
}
