using System.Collections;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Match;

namespace MeridianPawns.Game.Match;

/// <summary>
/// What the seat in turn does next, once the board shows the match as it stands: the local player gets their die
/// or the offered pawns, a bot rolls and picks through its policy after its pre-drawn waits, and an ended turn
/// passes after a pause. Another device's seat waits for that device; in a refereed room the bots and the turn's
/// end are the referee's, and the local player's roll and pawn are intents.
/// </summary>
public sealed partial class LudoGameController
{
    /// <summary>Seconds between a turn's end and the next seat's turn, so the player sees how the turn ended.</summary>
    public const float TurnEndPause = 1.0f;

    /// <summary>Plans the next act of the seat in turn, once for each moment of the match.</summary>
    public void PlanNext()
    {
        var gui = gUIController!;
        var state = Match.State;
        if (state.IsOver || gui.FinishWindowActive || !gui.AllPlayersReady || Busy)
        {
            return;
        }

        var seat = state.SeatInTurn;
        var moment = (seat, state.Phase, turnActions);
        if (moment == planned)
        {
            return;
        }

        planned = moment;
        var bot = IsBotHere(seat);
        switch (state.Phase)
        {
            case TurnPhase.Rolling when bot:
                StartCoroutine(RollBotDieAfterWaiting(seat, NextBotDelay()));
                botCounter++;
                break;
            case TurnPhase.Rolling when IsPersonHere(seat):
                LocalDie()?.EnableShot();
                gui.restartTimer();
                break;
            case TurnPhase.Moving:
                gui.restartTimer();
                PlanMove(seat, bot);
                break;
            case TurnPhase.Ending when IsPlayedHere(seat) && !Match.Refereed:
                Log(endedByMove ? "move finished call finish turn" : "game controller call finish turn");
                if (!endedByMove)
                {
                    gui.PauseTimers();
                }

                StartCoroutine(PassAfterPause(seat));
                break;
        }
    }

    private void PlanMove(int seat, bool bot)
    {
        var state = Match.State;
        var moves = MatchRules.LegalMoves(state, state.Die);
        var forced = MatchRules.ForcedMove(state, moves);
        if (forced >= 0 && bot)
        {
            Match.ApplyHere(MatchAction.Move(seat, forced));
        }
        else if (forced >= 0 && IsPersonHere(seat))
        {
            Match.MoveLocalPawn(seat, forced);
        }
        else if (bot)
        {
            StartCoroutine(MoveBotAfterThinking(seat));
        }
        else if (IsPersonHere(seat))
        {
            Offer(seat, moves);
        }
    }

    /// <summary>
    /// Offers the movable pawns. Pawns of the seat standing apart from any joint on one square make the same move,
    /// so only the first of them is offered: one glow and one tap target per square.
    /// </summary>
    private void Offer(int seat, MoveSet moves)
    {
        var state = Match.State;
        for (var pawn = 0; pawn < MatchState.PawnsPerSeat; pawn++)
        {
            if (!moves.Contains(pawn))
            {
                continue;
            }

            var position = state.Position(seat, pawn);
            var repeat = position >= 0 && state.JointPartner(seat, pawn) < 0 && Enumerable.Range(0, pawn).Any(earlier =>
                moves.Contains(earlier) && state.Position(seat, earlier) == position && state.JointPartner(seat, earlier) < 0);
            PawnView(seat, pawn).Highlight(!repeat);
        }
    }

    private IEnumerator RollBotDieAfterWaiting(int seat, float wait)
    {
        yield return new WaitForSeconds(wait);
        var state = Match.State;
        if (gUIController!.FinishWindowActive || state.SeatInTurn != seat || state.Phase != TurnPhase.Rolling)
        {
            yield break;
        }

        var manager = GameManager.Instance;
        Log("Roll Dice bot");
        Match.ApplyHere(MatchAction.Roll(seat, manager.botDiceValues[(botCounter + 1) % manager.botDelays.Count]));
    }

    private IEnumerator MoveBotAfterThinking(int seat)
    {
        yield return new WaitForSeconds(NextBotDelay());
        botCounter++;
        var state = Match.State;
        if (!gUIController!.FinishWindowActive && state.SeatInTurn == seat && state.Phase == TurnPhase.Moving)
        {
            Match.ApplyHere(MatchAction.Move(seat, BotPolicy.BestScoring(state, MatchRules.LegalMoves(state, state.Die))));
        }
    }

    private IEnumerator PassAfterPause(int seat)
    {
        yield return new WaitForSeconds(TurnEndPause);
        var state = Match.State;
        if (!gUIController!.FinishWindowActive && state.SeatInTurn == seat && state.Phase == TurnPhase.Ending)
        {
            Match.ApplyHere(MatchAction.Pass(seat));
        }
    }
}
