/*
 * Turns raw room events into scene loading, bot filling or a readiness count, after offering each
 * to the early-outcome buffer.
 */
using MeridianPawns.Game.Core;
using MeridianPawns.Match.Messages;
using StartGameMessage = MeridianPawns.Match.Messages.StartGame;

namespace MeridianPawns.Game.Online;

/// The session's room events: the match start, bot filling and readiness, and a refereed match's first outcomes.
public sealed partial class OnlineSessionManager
{
    public void OnEvent(byte code, object? content, int senderActorId)
    {
        World.Log.Log("Received event: " + code + " Sender ID: " + senderActorId);
        // Comes before decoding because the buffer keeps the raw code and content for the match
        // screen to take later.
        KeepEarlyOutcome(code, content, senderActorId);
        MatchMessageCodec.TryDecode(code, content, out var message);
        switch (message)
        {
            case BeginPrivateGame or StartGameMessage:
                // Repeated start events are harmless: gameSceneStarted lets only the first load
                // the scene.
                LoadGameScene();
                break;
            case StartWithBots when senderActorId != Platform.Rooms.LocalPlayer?.ActorId:
                LoadBots();
                break;
            case ReadyToPlay:
                GameManager.Instance.readyPlayersCount++;
                break;
        }
    }
}
