using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;
using MeridianPawns.Match;

namespace MeridianPawns.Game.Scenes;

/// <summary>
/// Plays the local seat like a player would, through the input router: taps the die when it may be rolled,
/// and of the offered pawns taps the one the bots' scoring likes best (ties to the first in seat order);
/// it waits while a dialog covers what it would tap.
/// Call <see cref="Act"/> between frames.
/// </summary>
public sealed class MatchAutoplayer(World world)
{
    public int Taps { get; private set; }

    /// <summary>Taps at most one thing; true when it tapped.</summary>
    public bool Act()
    {
        var gui = world.Find("GameGUI")?.GetComponent<GameGUIController>();
        var ludo = world.Find("GameSpecific")?.GetComponent<LudoGameController>();
        if (gui == null || ludo == null || gui.PlayersDices.Length == 0 || gui.FinishWindowActive)
        {
            return false;
        }

        using var entered = world.Enter();
        // At a pass-and-play table the screen's player is whichever person is in turn, wherever that seat sits.
        var seat = GameManager.Instance.passAndPlaySeats.Count > 0 && gui.myIndex < gui.playerObjects.Count ? gui.playerObjects[gui.myIndex] : null;
        var die = (seat?.dice ?? gui.PlayersDices[0]).GetRequired<GameDiceController>();
        if (die.IsTappable)
        {
            return Tap(die.transform);
        }

        var offered = 0;
        LudoPawnController? any = null;
        foreach (var pawnObject in seat?.pawns ?? gui.PlayersPawns[0])
        {
            var pawn = pawnObject.GetRequired<LudoPawnController>();
            if (pawn.IsTappable && pawnObject.ActiveInHierarchy)
            {
                offered |= 1 << pawn.index;
                any = pawn;
            }
        }

        if (any == null)
        {
            return false;
        }

        var state = ludo.Match.State;
        return Tap(ludo.PawnView(any.playerIndex, BotPolicy.BestScoring(state, new MoveSet(offered))).transform);
    }

    private bool Tap(RectTransform target)
    {
        // A dialog over the board takes the taps: one under it would only break the player's own click on the dialog.
        if (world.Overlays.Top is { } top && !IsWithin(target.Owner, top.gameObject))
        {
            return false;
        }

        world.Input.Tap(target.WorldPosition);
        Taps++;
        return true;
    }

    private static bool IsWithin(GameObject node, GameObject layer)
    {
        for (GameObject? each = node; each != null; each = each.Parent)
        {
            if (each == layer)
            {
                return true;
            }
        }

        return false;
    }
}
