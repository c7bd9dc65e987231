using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime.Grains;
using MeridianPawns.Services.Realtime.Socket;
using MessagePack;

namespace MeridianPawns.Services.Realtime.Rooms;

/// The refereed-match calls of a socket: starting, intents, coming back and watching. In a refereed room the
/// match events come from the referee alone; a device's own are refused, and a spectator raises nothing.
internal sealed partial class RoomCalls
{
    private const byte ChatPhrase = 175;
    private const byte ChatEmoji = 176;

    /// DiceRoll, PawnMove, PawnRemove, NextPlayerTurn and FinishedGame: only the referee says these.
    private static readonly byte[] RefereeOnlyCodes = [50, 51, 52, 172, 178];

    private bool refereed;
    private bool watching;

    private (int Code, string Message)? RefereeRefusal(byte code)
    {
        if (watching)
        {
            return (RefereeCodes.NotASeat, "A spectator raises no events.");
        }
        return refereed && Array.IndexOf(RefereeOnlyCodes, code) >= 0
            ? (RefereeCodes.RefereeOnly, "In a refereed room only the referee sends match events; send an intent.")
            : null;
    }

    /// A refereed room's chat bubbles are kept by its referee for devices that come back or watch.
    private void NoteChat(ReadOnlyMemory<byte> frame, byte code, Range content)
    {
        if (!refereed || code is not (ChatPhrase or ChatEmoji) || grain is not { } current)
        {
            return;
        }
        var reader = new MessagePackReader(frame[content]);
        if (reader.NextMessagePackType == MessagePackType.String && reader.ReadString() is { } text)
        {
            current.Chat(connection.Id, code, text).Ignore();
        }
    }

    private async Task<byte[]?> StartMatch(CallFrame call) =>
        Frames.Answer(call.Id, grain is { } g ? await g.StartMatch(connection.Id) : NoRoom);

    private async Task<byte[]?> Intent(CallFrame call, bool move, long step, int pawn) =>
        Frames.Answer(call.Id, grain is { } g ? await g.Intent(connection.Id, move, step, pawn) : NoRoom);

    /// Back into this account's running match in the room named: the seat, then the snapshot push.
    private async Task<byte[]?> RejoinMatch(CallFrame call, string? name)
    {
        if (RoomRequestRules.CheckName(name) is { } refusal)
        {
            return Frames.Answer(call.Id, new RoomReply(RealtimeCodes.InvalidRequest, refusal));
        }
        if (grain is not null)
        {
            return Frames.Answer(call.Id, InRoom);
        }
        return await Enter(call, name!, (g, seat) => g.Rejoin(seat));
    }

    /// A friend's running match, read-only. The friendship is read here, never taken from the client.
    private async Task<byte[]?> WatchMatch(CallFrame call, string? friendId)
    {
        if (string.IsNullOrEmpty(friendId))
        {
            return Frames.Answer(call.Id, new RoomReply(RealtimeCodes.InvalidRequest, "Name the friend to watch."));
        }
        if (grain is not null)
        {
            return Frames.Answer(call.Id, InRoom);
        }
        var followable = await node.Store.GetFollowableAsync(connection.Identity.AccountId);
        if (!followable.Contains(friendId, StringComparer.Ordinal))
        {
            return Frames.Answer(call.Id, new RoomReply(RefereeCodes.NotAFriend, "You can watch only a friend's match."));
        }
        if (await PlayerMatch(friendId).Get() is not { } name)
        {
            return Frames.Answer(call.Id, new RoomReply(RefereeCodes.NoMatch, "Your friend is in no running match."));
        }
        watching = true;
        var answer = await Enter(call, name, (g, seat) => g.Watch(seat));
        if (grain is null)
        {
            watching = false;
        }
        return answer;
    }

    /// The room of this account's running match, or nil: what the menu offers to go back to.
    private async Task<byte[]?> RunningMatch(CallFrame call) =>
        Frames.Answer(call.Id, RoomReply.Success, await PlayerMatch(connection.Identity.AccountId).Get());

    private IPlayerMatchGrain PlayerMatch(string accountId) =>
        node.Grains.GetGrain<IPlayerMatchGrain>(RealtimeKeys.Player(Version, accountId));
}
