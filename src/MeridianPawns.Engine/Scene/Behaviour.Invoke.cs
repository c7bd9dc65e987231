/*
 * Lets a behaviour schedule its own methods by name on scaled world time. Schedule resolves the
 * name to a delegate and hands it to the world's InvokeScheduler, which later calls back through
 * RunInvoke. PendingInvokes, kept up to date by the scheduler, lets the cancel methods and
 * IsInvoking skip searching its list.
 */
namespace MeridianPawns.Engine;

public abstract partial class Behaviour
{
    private string? lastInvokeName;
    private Action<Behaviour>? lastInvokeCall;

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Schedule(methodName, delay, 0f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        // Written as a negation so that NaN is rejected too.
        if (!(repeatRate > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(repeatRate), repeatRate, "The repeat rate must be > 0");
        }

        Schedule(methodName, delay, repeatRate);
    }

    public void CancelInvoke(string methodName)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        if (PendingInvokes > 0)
        {
            World.Invokes.Cancel(this, methodName);
        }
    }

    public void CancelInvoke()
    {
        if (PendingInvokes > 0)
        {
            World.Invokes.Cancel(this, null);
        }
    }

    public bool IsInvoking(string methodName)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        return World.Invokes.IsInvoking(this, methodName);
    }

    public bool IsInvoking() => PendingInvokes > 0;

    /// <summary>
    /// The scheduler has already removed or re-armed the entry by now, so a throwing call leaves
    /// the schedule consistent.
    /// </summary>
    internal void RunInvoke(Action<Behaviour> call, string name)
    {
        try
        {
            call(this);
        }
        catch (Exception ex) when (World.CatchExceptions)
        {
            World.ReportException(ex, $"{GetType().Name}.{name} (invoked)");
        }
    }

    private void Schedule(string methodName, float delay, float repeatRate)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        // Re-arming the same name (nameof, a literal) skips the type lookup.
        if (!ReferenceEquals(methodName, lastInvokeName))
        {
            // Assigned before the name, so a throw in Resolve leaves the previous name and call
            // paired.
            lastInvokeCall = InvokeTargets.Resolve(GetType(), methodName);
            lastInvokeName = methodName;
        }

        var call = lastInvokeCall!;
        if (gameObject.IsDestroyed)
        {
            return;
        }

        var world = World;
        // A negative or NaN delay counts as 0: at time 12.5, a delay of -1 is due at 12.5.
        world.Invokes.Schedule(this, methodName, call, world.Clock.TimeExact + (delay > 0f ? delay : 0f), repeatRate);
    }
}
