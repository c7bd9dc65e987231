using System.Collections;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;
using MeridianPawns.Match.Messages;

namespace MeridianPawns.Game.Online;

/// Bots in the free seats of a random table that did not fill: the master closes the room and tells the
/// others; every device seats its own bots, which it plays from the room's bot script.
public sealed partial class OnlineSessionManager
{
    private const float MasterBotDelay = 3f;
    private const float BotArrivalSpread = 0.9f;

    /// Built-in avatars when the scene gave the manager none ("avatar/0" and on).
    private const int DefaultAvatarCount = 8;

    private readonly List<Coroutine> arrivingBots = [];

    public void LoadBots()
    {
        World.Log.Log("Close room - add bots");
        CloseRoom();
        GameManager.Instance.controlAvatars?.hideMessageBubble();
        if (Platform.Rooms.IsMasterClient)
        {
            Invoke(nameof(AddBots), MasterBotDelay);
        }
        else
        {
            AddBots();
        }
    }

    public void AddBots()
    {
        World.Log.Log("Add Bots with delay");
        var manager = GameManager.Instance;
        if (Platform.Rooms.CurrentRoom is not { } room || room.PlayerCount >= manager.requiredPlayers)
        {
            return;
        }

        if (Platform.Rooms.IsMasterClient)
        {
            Platform.Rooms.Raise(new StartWithBots());
        }

        for (var slot = 0; slot <= manager.requiredPlayers - 2; slot++)
        {
            if (string.IsNullOrEmpty(manager.opponentsIDs[slot]))
            {
                arrivingBots.Add(StartCoroutine(AddBot(slot)));
            }
        }
    }

    public IEnumerator AddBot(int slot)
    {
        yield return new WaitForSeconds(slot + (float)World.Random.NextDouble() * BotArrivalSpread);
        var manager = GameManager.Instance;
        var avatars = avatarSprites.Count > 0 ? avatarSprites.Count : DefaultAvatarCount;
        manager.opponentsAvatars[slot] = BuiltinAvatar(World.Random.Next(0, avatars - 1));
        var id = PlayerObject.BotMarker + slot;
        manager.opponentsIDs[slot] = id;
        var name = "Guest" + World.Random.Next(100000, 999999);
        manager.opponentsNames[slot] = name;
        World.Log.Log("Name: " + name);
        manager.controlAvatars?.PlayerJoined(slot, id);
    }

    /// Bots still on their way stay away from a room that was left.
    private void StopBots()
    {
        foreach (var bot in arrivingBots)
        {
            StopCoroutine(bot);
        }

        arrivingBots.Clear();
    }
}
