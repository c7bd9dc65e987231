/*
 * Turns numbered room events into local actions: loading the match scene, seating bots or counting
 * players who are ready.
 */
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Online;

/// The session's room events: the match start, bot filling and readiness.
public sealed partial class OnlineSessionManager
{
    public void OnEvent(byte code, object? content, int senderActorId)
    {
        World.Log.Log("Received event: " + code + " Sender ID: " + senderActorId);
        switch ((EnumRoomEvent)code)
        {
            case EnumRoomEvent.BeginPrivateGame or EnumRoomEvent.StartGame:
                LoadGameScene();
                break;
            // The sender's own copy is skipped, so only the other devices call LoadBots here; a
            // null LocalPlayer also passes the test.
            case EnumRoomEvent.StartWithBots when senderActorId != Platform.Rooms.LocalPlayer?.ActorId:
                LoadBots();
                break;
            case EnumRoomEvent.ReadyToPlay:
                GameManager.Instance.readyPlayersCount++;
                break;
        }
    }
}
