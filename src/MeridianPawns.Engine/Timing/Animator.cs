/*
 * Keeps a table of named recipes and drives at most one at a time. Play selects a recipe, rewinds
 * the shared elapsed time and applies its first pose at once; each Update then adds scaled delta
 * time and passes eased progress to the recipe's callback, until a non-looping recipe ends or Stop
 * clears it.
 */
namespace MeridianPawns.Engine;

/// <summary>Named animation states played by name; runs while shown, on scaled world time.</summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimationRecipe> states = new(StringComparer.Ordinal);
    private AnimationRecipe? playing;
    private float elapsed;

    /// <summary>
    /// Keeps the last played name after the state ends or is stopped, so use IsPlaying to tell
    /// whether it still runs.
    /// </summary>
    public string? CurrentState { get; private set; }

    public bool IsPlaying => playing != null;

    public void AddState(string name, AnimationRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(recipe);
        states[name] = recipe;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>Starts <paramref name="stateName"/> from its beginning, even when it is already playing.</summary>
    public void Play(string stateName)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (!states.TryGetValue(stateName, out var recipe))
        {
            throw new ArgumentException($"Animator on '{gameObject.Path}' has no state '{stateName}'", nameof(stateName));
        }

        CurrentState = stateName;
        playing = recipe;
        elapsed = 0f;
        recipe.Apply(gameObject, Easing.Apply(recipe.Ease, 0f));
    }

    public void Stop() => playing = null;

    protected override void Update()
    {
        if (playing is not { } recipe)
        {
            return;
        }

        elapsed += World.DeltaTime;
        // The negated test also catches a NaN duration, so zero, negative and NaN durations finish
        // on the first update, even for a looping recipe.
        if (!(recipe.Duration > 0f) || elapsed + Timing.Epsilon >= recipe.Duration)
        {
            if (recipe.Loop && recipe.Duration > 0f)
            {
                // Carries the overshoot into the next lap: with a duration of 0.5, an elapsed 0.6
                // becomes 0.1, which gives progress 0.2.
                elapsed %= recipe.Duration;
            }
            else
            {
                // Cleared before the last Apply, so that a callback which calls Play from there
                // keeps its new state.
                playing = null;
                recipe.Apply(gameObject, Easing.Apply(recipe.Ease, 1f));
                return;
            }
        }

        recipe.Apply(gameObject, Easing.Apply(recipe.Ease, elapsed / recipe.Duration));
    }
}
