/*
 * Advances a world in frames of one fixed length and feeds it input by object path. Step, RunFor
 * and RunUntil move time through World.Step. Tap and Type resolve the path with Require, check
 * that the object can take the input, and then act through the world's InputRouter, so an
 * impossible action throws with its reason instead of passing unnoticed. Conditions and typing run
 * with this world made current, and the previous one is restored afterwards.
 */
namespace MeridianPawns.Engine;

/// <summary>Drives a world frame by frame on its virtual clock, and taps and types like a player would.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World world, float frameSeconds = 1f / 60f)
    {
        ArgumentNullException.ThrowIfNull(world);
        // NaN > 0 is false, so the negated test rejects NaN together with zero and negative
        // lengths.
        if (!(frameSeconds > 0f) || float.IsInfinity(frameSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "A frame lasts a finite time > 0");
        }

        World = world;
        FrameSeconds = frameSeconds;
    }

    public World World { get; }

    public float FrameSeconds { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(FrameSeconds);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(float seconds) => Step(FramesFor(seconds));

    /// <summary>Steps until the condition holds (checked before each frame); false when <paramref name="maxFrames"/> ran out.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100000)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (Check(condition))
            {
                return true;
            }

            World.Step(FrameSeconds);
        }

        // The last frame may have made the condition true, so it is checked once more; with
        // maxFrames at 0 this is the sole check.
        return Check(condition);
    }

    public void RunUntilOrThrow(Func<bool> condition, int maxFrames = 100000, string? what = null)
    {
        if (!RunUntil(condition, maxFrames))
        {
            throw new TimeoutException(
                $"{what ?? "The condition"} did not hold within {maxFrames} frames ({maxFrames * FrameSeconds:0.###} s); world time {World.Time:0.###} s");
        }
    }

    /// <summary>Taps the centre of the object at <paramref name="path"/> through the input router.</summary>
    public void Tap(string path)
    {
        var target = Require(path, "Tap");
        var input = World.Input;
        // The router ignores a tap on a target that cannot act, so the case is caught here, where
        // it can be explained.
        if (!InputRouter.IsTapTarget(target) || !input.CanAct(target))
        {
            throw new InvalidOperationException(
                $"Tap '{path}': the object is not tappable (it needs an interactable Button, Toggle, InputField or click handler, and Interactable on it and its parents)");
        }

        var centre = target.Transform.WorldPosition;
        // The router clicks whatever is top-most at the point, so the hit is compared first;
        // otherwise a covering object would receive the tap.
        var hit = input.HitTest(centre);
        if (hit != target)
        {
            throw new InvalidOperationException(
                hit == null
                    ? $"Tap '{path}': its centre {centre} is outside its own rect (size {target.Transform.Size})"
                    : $"Tap '{path}': its centre {centre} is covered by '{hit.Path}'");
        }

        input.Tap(centre);
    }

    /// <summary>Focuses the input field at <paramref name="path"/> and types <paramref name="text"/> into it.</summary>
    public void Type(string path, string text)
    {
        var target = Require(path, "Type into");
        var field = target.GetComponent<InputField>()
            ?? throw new InvalidOperationException($"Type into '{path}': the object has no InputField");
        if (!field.isActiveAndEnabled || !field.interactable || !target.InteractableInHierarchy)
        {
            throw new InvalidOperationException($"Type into '{path}': the input field is not interactable");
        }

        // Focus and text handlers run inside this block with the world current, and the finally
        // restores the previous one even when they throw.
        var previous = World.MakeCurrent();
        try
        {
            field.Focus();
            World.Input.TypeText(text);
        }
        finally
        {
            World.RestoreCurrent(previous);
        }
    }

    /// <summary>
    /// Taking off 1e-4 of a frame keeps float rounding from adding a whole one: if 0.1 s at 1/60 s
    /// divides to 6.000001, the ceiling is still 6, not 7.
    /// </summary>
    private int FramesFor(float seconds) =>
        seconds <= 0f ? 0 : (int)Math.Ceiling((seconds / FrameSeconds) - 1e-4);

    private bool Check(Func<bool> condition)
    {
        var previous = World.MakeCurrent();
        try
        {
            return condition();
        }
        finally
        {
            World.RestoreCurrent(previous);
        }
    }

    private GameObject Require(string path, string action)
    {
        ArgumentNullException.ThrowIfNull(path);
        var target = World.Find(path) ?? throw new InvalidOperationException($"{action} '{path}': {DescribeMissing(path)}");
        if (!target.ActiveInHierarchy)
        {
            var hidden = target;
            // Climbs while the parent is inactive as well, so the message names the outermost
            // inactive object, the one hiding the rest.
            while (hidden.Parent is { ActiveInHierarchy: false } parent)
            {
                hidden = parent;
            }

            throw new InvalidOperationException(
                target.IsDestroyed
                    ? $"{action} '{path}': the object is destroyed"
                    : $"{action} '{path}': the object is hidden ('{hidden.Path}' is inactive)");
        }

        return target;
    }

    /// <summary>
    /// Walks the path to the deepest object that exists and lists what is there instead: for
    /// 'A/B/C' with no B under A, the message names A and its children.
    /// </summary>
    private string DescribeMissing(string path)
    {
        var segments = path.Split('/');
        GameObject? found = null;
        var depth = 0;
        for (; depth < segments.Length; depth++)
        {
            var next = found == null ? World.Find(segments[0]) : found.Find(segments[depth]);
            if (next == null)
            {
                break;
            }

            found = next;
        }

        var siblings = found == null ? World.Roots : found.Children;
        var names = string.Join(", ", siblings.Where(o => !o.IsDestroyed).Select(o => $"'{o.Name}'"));
        return found == null
            ? $"no root named '{segments[0]}' (roots: {names})"
            : $"'{found.Path}' has no child '{segments[depth]}' (children: {names})";
    }
}
