/*
 * Selects the curve Easing.Apply uses; Linear is the enum's default value.
 */
namespace MeridianPawns.Engine;

public enum Ease
{
    Linear,
    EaseInOut,
    SmootherStep,
    EaseOut,
    EaseIn,
}
