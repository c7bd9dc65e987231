using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;

namespace MeridianPawns.Desktop.Logging;

/// <summary>
/// The terminal's view of play: one line when a match starts and one when its results are shown; everything
/// else of the game's log goes to the log file only. Call <see cref="Update"/> once a frame.
/// </summary>
public sealed class MatchAnnouncer(World world, TextWriter output)
{
    private GameGUIController? match;
    private bool startTold;
    private bool endTold;

    public void Update()
    {
        var gui = world.Find("GameGUI")?.GetComponent<GameGUIController>();
        if (gui != match)
        {
            match = gui;
            startTold = false;
            endTold = false;
        }

        if (gui == null)
        {
            return;
        }

        using var entered = world.Enter();
        if (gui.AllPlayersReady && !startTold)
        {
            startTold = true;
            var manager = GameManager.Instance;
            output.WriteLine($"Match started: {gui.playerObjects.Count} seats, {manager.mode} rules, entry fee {manager.payoutCoins}");
        }

        if (gui.FinishWindowActive && !endTold)
        {
            endTold = true;
            output.WriteLine("Match over: " + MatchOutcome.Of(gui).Summary());
        }
    }
}
