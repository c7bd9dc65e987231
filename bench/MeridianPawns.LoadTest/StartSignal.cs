namespace MeridianPawns.LoadTest;

/// Lets copies of the tool, each below the process's limit of open sockets, send in the same window: each says
/// it is set up, and all start when told to.
public static class StartSignal
{
    public static readonly TimeSpan Bound = TimeSpan.FromMinutes(15);

    /// Writes the ready file and waits (bounded) for the go file; true at once without them.
    public static async Task<bool> WaitAsync(string? readyFile, string? goFile)
    {
        if (readyFile is not null)
        {
            await File.WriteAllTextAsync(readyFile, "ready");
        }
        var deadline = DateTime.UtcNow + Bound;
        while (goFile is not null && !File.Exists(goFile))
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }
            await Task.Delay(20);
        }
        return true;
    }
}
