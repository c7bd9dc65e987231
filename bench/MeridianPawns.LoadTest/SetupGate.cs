namespace MeridianPawns.LoadTest;

/// Runs set-up steps a few at a time, each step bounded and the whole set-up bounded, so a stuck node fails the run.
internal sealed class SetupGate(int width, TimeSpan limit) : IDisposable
{
    private readonly SemaphoreSlim gate = new(width);
    private readonly CancellationTokenSource setupLimit = new(limit);

    public async Task Run(Func<Task> step)
    {
        await gate.WaitAsync(setupLimit.Token);
        try
        {
            await step().WaitAsync(TimeSpan.FromSeconds(60), setupLimit.Token);
        }
        finally
        {
            gate.Release();
        }
    }

    public void Dispose()
    {
        gate.Dispose();
        setupLimit.Dispose();
    }
}
