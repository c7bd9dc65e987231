namespace MeridianPawns.Services.Realtime.Socket;

/// A token bucket over one socket's incoming frames: each frame costs one token and one more per
/// 128 bytes it holds, so a burst of large events runs out before its bytes could fill a reader's queue.
/// A socket with no tokens left is refused, and one that keeps sending until it owes a whole burst
/// is closed: refusals cost the service little, but not nothing.
public sealed class FrameBudget(double tokensPerSecond, double burstTokens, long timestampFrequency)
{
    public enum Verdict { Allowed, Refused, Exceeded }

    public const int BytesPerToken = 128;

    private readonly double burst = burstTokens;
    private double tokens = burstTokens;
    private long last = long.MinValue;

    public Verdict Take(int frameBytes, long timestamp)
    {
        if (last != long.MinValue)
        {
            tokens = Math.Min(burst, tokens + ((timestamp - last) * tokensPerSecond / timestampFrequency));
        }
        last = timestamp;
        tokens -= 1 + (frameBytes / BytesPerToken);
        return tokens >= 0 ? Verdict.Allowed : tokens > -burst ? Verdict.Refused : Verdict.Exceeded;
    }
}
