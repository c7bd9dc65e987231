/*
 * Drives a controller's lifecycle and starts its coroutines and tweens. GameObject calls Attach,
 * CallAwake and RefreshEnabledState in that order, and RefreshEnabledState again whenever
 * visibility may have changed; it compares the wanted state with isActiveAndEnabled and raises
 * OnEnable or OnDisable only on a difference. The internal Call methods and the coroutine steps
 * wrap user code: where they catch, exceptions are reported while World.CatchExceptions is on and
 * otherwise reach the caller. Coroutines are counted per behaviour, but tweens per object.
 */
using System.Collections;

namespace MeridianPawns.Engine;

/// <summary>
/// The base of every controller. Runs (Start, Update) only while enabled and its object is shown.
/// Lifecycle: Awake at AddComponent, OnEnable/OnDisable as it becomes active or not, Start before its
/// first Update, OnDestroy at Destroy.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool enabledFlag = true;
    private bool awoken;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag != value)
            {
                enabledFlag = value;
                RefreshEnabledState();
            }
        }
    }

    /// <summary>True while enabled, awake, not destroyed and the object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled { get; private set; }

    internal bool Started { get; set; }
    internal bool HasUpdate { get; private set; }
    internal int PendingInvokes { get; set; }
    internal int RunningCoroutines { get; set; }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var c = new Coroutine(this, routine);
        // Raised before the first step, because StopAllCoroutines does nothing at a count of zero
        // and the routine may call it during that step.
        RunningCoroutines++;
        if (!gameObject.ActiveInHierarchy)
        {
            // Routines only run on shown objects.
            World.Log.Error($"Coroutine of {GetType().Name} on '{gameObject.Path}' not started: the object is hidden");
            c.Stop();
            return c;
        }

        World.Coroutines.Add(c);
        // The first advance happens inside this call, not on a later frame.
        StepCoroutine(c);
        return c;
    }

    public void StopCoroutine(Coroutine c)
    {
        ArgumentNullException.ThrowIfNull(c);
        // A coroutine started by another behaviour is silently left running.
        if (c.Owner == this)
        {
            c.Stop();
        }
    }

    public void StopAllCoroutines()
    {
        if (RunningCoroutines > 0)
        {
            World.Coroutines.StopAll(this);
        }
    }

    /// <summary>Animates a value over scaled world time; the tween dies with this behaviour's object.</summary>
    public Tween Tween(float from, float to, float duration, Ease ease, Action<float> onUpdate, Action? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var owner = gameObject;
        var tween = new Tween(owner, from, to, duration, ease, onUpdate, onComplete, World.Clock.TimeExact);
        // Counted on the object, since GameObject.MarkDestroyed kills tweens only when this is
        // above zero.
        owner.RunningTweens++;
        if (owner.IsDestroyed)
        {
            // The caller still gets a tween object, but a killed one that the world's list never
            // receives.
            tween.Kill();
            return tween;
        }

        World.Tweens.Add(tween);
        return tween;
    }

    internal override void Attach(GameObject target)
    {
        base.Attach(target);
        // Looked up once per instance; true when a type other than Behaviour declares the Update
        // that would run.
        HasUpdate = BehaviourTypes.HasUpdate(GetType());
    }

    internal void CallAwake()
    {
        // Set before Awake so that changes made inside it act at once. If Awake sets enabled to
        // false, the refresh that follows finds no difference and OnEnable is not raised.
        awoken = true;
        Awake();
    }

    /// <summary>Raises OnEnable/OnDisable when the active-and-enabled state changes.</summary>
    internal void RefreshEnabledState()
    {
        // Until Awake only the flag is stored, so a constructor may set enabled although
        // gameObject would still throw there.
        if (!awoken)
        {
            return;
        }

        var go = gameObject;
        var now = enabledFlag && go.ActiveInHierarchy && !go.IsDestroyed;
        if (now == isActiveAndEnabled)
        {
            return;
        }

        // Stored before the callback, so that a nested change compares against the new state:
        // setting enabled to false inside OnEnable raises OnDisable straight away.
        SetActiveAndEnabled(now);
        if (now)
        {
            OnEnable();
        }
        else
        {
            OnDisable();
        }
    }

    internal void CallDestroy()
    {
        // MarkDestroyed clears the object's active flag without a refresh, so the closing
        // OnDisable has to be raised here. OnDestroy comes last, once pending calls and coroutines
        // are cancelled.
        if (isActiveAndEnabled)
        {
            SetActiveAndEnabled(false);
            OnDisable();
        }

        CancelInvoke();
        StopAllCoroutines();
        OnDestroy();
    }

    private void SetActiveAndEnabled(bool value)
    {
        isActiveAndEnabled = value;
        // isActiveAndEnabled changes only in this method, so no change can leave the world's frame
        // list marked valid.
        World.FrameListValid = false;
    }

    internal void CallPause(bool paused)
    {
        try
        {
            OnApplicationPause(paused);
        }
        catch (Exception ex) when (World.CatchExceptions)
        {
            World.ReportException(ex, $"{GetType().Name}.OnApplicationPause");
        }
    }

    internal void CallStart()
    {
        // Set first, so it stays true even when Start throws.
        Started = true;
        try
        {
            Start();
        }
        catch (Exception ex) when (World.CatchExceptions)
        {
            World.ReportException(ex, $"{GetType().Name}.Start");
        }
    }

    internal void CallUpdate()
    {
        try
        {
            Update();
        }
        catch (Exception ex) when (World.CatchExceptions)
        {
            World.ReportException(ex, $"{GetType().Name}.Update");
        }
    }

    internal void ResumeCoroutine(Coroutine c, Clock clock)
    {
        bool ready;
        try
        {
            ready = c.IsReady(clock);
        }
        catch (Exception ex) when (World.CatchExceptions)
        {
            // A routine whose wait check throws is stopped and is not stepped.
            c.Stop();
            World.ReportException(ex, $"{GetType().Name} coroutine");
            return;
        }

        if (ready)
        {
            StepCoroutine(c);
        }
    }

    private void StepCoroutine(Coroutine c)
    {
        try
        {
            c.Advance(World.Clock);
        }
        catch (Exception ex) when (World.CatchExceptions)
        {
            c.Stop();
            World.ReportException(ex, $"{GetType().Name} coroutine");
        }
    }
}
