/*
 * Runs an iterator in steps, with a stack holding the routines nested inside it. The caller asks
 * IsReady whether the current wait is over and then calls Advance, which runs the innermost
 * routine until something yields a wait. When the stack empties, or on Stop, the coroutine is
 * marked done and its owner's running count drops.
 */
using System.Collections;

namespace MeridianPawns.Engine;

/// <summary>
/// A running routine. Yielding an IEnumerator runs it nested; yielding a Coroutine waits for it;
/// null or an unknown value waits one frame.
/// </summary>
public sealed class Coroutine
{
    private readonly List<IEnumerator> stack = new(2);
    private object? wait;
    private double resumeAt;
    private int waitFrame;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Add(routine);
    }

    public bool IsDone { get; private set; }

    internal Behaviour Owner { get; }

    internal bool IsReady(Clock clock)
    {
        // A wait never ends in the frame it began, even for zero seconds or a condition that
        // already holds.
        if (clock.FrameCount <= waitFrame)
        {
            return false;
        }

        return wait switch
        {
            null => true,
            WaitForSeconds => clock.TimeExact + Timing.Epsilon >= resumeAt,
            WaitForSecondsRealtime => clock.UnscaledTimeExact + Timing.Epsilon >= resumeAt,
            WaitUntil until => until.Condition(),
            WaitWhile whileTrue => !whileTrue.Condition(),
            Coroutine other => other.IsDone,
            _ => true,
        };
    }

    /// <summary>Runs the routine up to its next wait, or to its end.</summary>
    internal void Advance(Clock clock)
    {
        // Entering or leaving a nested routine costs no frame: the loop goes straight on with the
        // new top of the stack until a wait is yielded.
        while (!IsDone && stack.Count > 0)
        {
            var top = stack[^1];
            if (!top.MoveNext())
            {
                stack.RemoveAt(stack.Count - 1);
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                stack.Add(nested);
                continue;
            }

            BeginWait(top.Current, clock);
            return;
        }

        Stop();
    }

    internal void Stop()
    {
        // Guards the owner's counter, which must drop only once per coroutine however often Stop
        // is called.
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        stack.Clear();
        wait = null;
        Owner.RunningCoroutines--;
    }

    private void BeginWait(object? value, Clock clock)
    {
        wait = value;
        waitFrame = clock.FrameCount;
        // Fixes the due time on the clock the instruction names: 0.5 seconds yielded at 2.0 is due
        // at 2.5. Other waits ignore this value.
        resumeAt = value switch
        {
            WaitForSeconds s => clock.TimeExact + s.Seconds,
            WaitForSecondsRealtime r => clock.UnscaledTimeExact + r.Seconds,
            _ => 0,
        };
    }
}
