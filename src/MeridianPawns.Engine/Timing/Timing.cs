namespace MeridianPawns.Engine;

internal static class Timing
{
    /// <summary>Slack for comparing due times, so 60 frames of 1/60 s reach a 1 s wait.</summary>
    public const double Epsilon = 1e-5;
}
