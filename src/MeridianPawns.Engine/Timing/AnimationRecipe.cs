namespace MeridianPawns.Engine;

/// <summary>An animator state: over <paramref name="Duration"/> seconds, <paramref name="Apply"/> gets the eased progress 0..1.</summary>
public sealed record AnimationRecipe(float Duration, Ease Ease, bool Loop, Action<GameObject, float> Apply);
