/*
 * Turns one parsed call frame into the answer bytes for its socket. Dispatch handles opening and
 * closing itself and hands other calls to the ChatCalls or RoomCalls object kept on the
 * connection; a null there means the service is closed, and its calls are answered with
 * NotConnected. Closing a service that is not open still succeeds. Errors from reading arguments
 * are not caught here and reach the caller of Dispatch.
 */
using MeridianPawns.Services.Chat;
using MeridianPawns.Services.Contracts.Chat;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime.Rooms;

namespace MeridianPawns.Services.Realtime.Socket;

/// Routes a socket's calls: opening and closing the rooms and chat services, then each service's
/// own calls. A service is opened once per socket; rooms only for the application the token names.
internal sealed class RealtimeCalls(RealtimeNode node)
{
    /// <summary>
    /// A chat method absent from this set is routed to the rooms service, so a new one must be
    /// added here as well as handled in ChatCalls.
    /// </summary>
    private static readonly HashSet<string> ChatCallNames =
        [ChatMethods.Subscribe, ChatMethods.SetStatus, ChatMethods.AddFriends, ChatMethods.RemoveFriends, ChatMethods.SendPrivateMessage];

    public async Task<byte[]?> Dispatch(RealtimeConnection connection, CallFrame call)
    {
        switch (call.Method)
        {
            case RoomMethods.OpenRooms:
                // The nick name is optional: Count is tested first because Get throws for an index
                // the call does not carry. A call without the application id does throw.
                return Frames.Answer(call.Id, OpenRooms(connection, call.Get<string?>(0), call.Count > 1 ? call.Get<string?>(1) : null));
            case RoomMethods.CloseRooms:
                if (connection.Rooms is { } rooms)
                {
                    // Cleared before the await, so the service already counts as closed while
                    // CloseAsync runs, or if it throws, and a repeated close does not run it
                    // twice. The socket stays, and the rooms can be opened on it again.
                    connection.Rooms = null;
                    await rooms.CloseAsync(socketClosed: false);
                }
                return Frames.Answer(call.Id, RoomReply.Success);
            case ChatMethods.OpenChat:
                return Frames.Answer(call.Id, await OpenChat(connection, call.Get<string?>(0)));
            case ChatMethods.CloseChat:
                if (connection.Chat is { } chat)
                {
                    // Same order as for rooms: the field is cleared first, so a second close finds
                    // nothing to do.
                    connection.Chat = null;
                    await chat.CloseAsync();
                }
                return Frames.Answer(call.Id, ChatReply.Success);
        }
        if (ChatCallNames.Contains(call.Method))
        {
            return connection.Chat is { } chat
                ? await chat.CallAsync(call)
                : Frames.Answer(call.Id, new ChatReply(RealtimeCodes.NotConnected, "Open the chat service first."));
        }
        // Any name not matched above lands here, unknown ones included, so with rooms closed even
        // a misspelt chat method is told to open the rooms service.
        return connection.Rooms is { } open
            ? await open.CallAsync(call)
            : Frames.Answer(call.Id, new RoomReply(RealtimeCodes.NotConnected, "Open the rooms service first."));
    }

    /// The nick name in rooms is the account id; a client may name it, but nothing else.
    private RoomReply OpenRooms(RealtimeConnection connection, string? appId, string? nickName)
    {
        var identity = connection.Identity;
        if (!RealtimeAuthentication.IsWord(appId, RealtimeAuthentication.MaxAppId))
        {
            return new RoomReply(RealtimeCodes.InvalidRequest, "The application id must be 1 to 64 letters, digits, '.', '_' or '-'.");
        }
        if (appId != identity.TokenAppId)
        {
            return new RoomReply(RealtimeCodes.AuthenticationFailed, "The realtime token was not issued for this application.");
        }
        // Leaving the nick name out is accepted; a given one must equal the account id exactly,
        // case included.
        if (nickName is not null && nickName != identity.AccountId)
        {
            return new RoomReply(RealtimeCodes.InvalidRequest, "The nick name is the account id.");
        }
        if (connection.Rooms is not null)
        {
            return new RoomReply(RealtimeCodes.InvalidRequest, "The rooms service is already open on this socket.");
        }
        // Set only after the checks pass, so a refused open leaves the connection as it was.
        connection.Rooms = new RoomCalls(connection, node);
        return RoomReply.Success;
    }

    /// Chat accepts the account's realtime token whatever application id the chat client names.
    private async Task<ChatReply> OpenChat(RealtimeConnection connection, string? appId)
    {
        if (!RealtimeAuthentication.IsWord(appId, RealtimeAuthentication.MaxAppId))
        {
            return new ChatReply(RealtimeCodes.InvalidRequest, "The application id must be 1 to 64 letters, digits, '.', '_' or '-'.");
        }
        if (connection.Chat is not null)
        {
            return new ChatReply(RealtimeCodes.InvalidRequest, "The chat service is already open on this socket.");
        }
        var chat = new ChatCalls(connection, node);
        await chat.OpenAsync();
        // Stored only once OpenAsync has finished: until then chat calls get NotConnected, and if
        // it throws the field stays null, so the client can try opening again.
        connection.Chat = chat;
        return ChatReply.Success;
    }
}
