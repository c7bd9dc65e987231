namespace MeridianPawns.Services.Client.Chat;

/// Spaces out chat reconnections after lost or refused connections: the first try goes at once,
/// then 0.5 s, 1 s, 2 s ... up to 30 s, each within a fifth either way so that many players cut
/// off together do not return together. A connection that succeeds starts the count again.
/// Shared by the clients one chat service creates (the game makes a new client per reconnect);
/// used on the main thread only.
internal sealed class ChatBackoff
{
    private const double FirstSeconds = 0.5;
    private const double LongestSeconds = 30;

    private int failures;

    public TimeSpan NextDelay()
    {
        if (failures == 0)
        {
            return TimeSpan.Zero;
        }
        var seconds = Math.Min(LongestSeconds, FirstSeconds * Math.Pow(2, failures - 1));
        return TimeSpan.FromSeconds(seconds * (0.8 + (Random.Shared.NextDouble() * 0.4)));
    }

    public void Failed() => failures = Math.Min(failures + 1, 16);

    public void Succeeded() => failures = 0;
}
