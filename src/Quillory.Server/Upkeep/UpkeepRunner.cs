namespace Quillory.Server.Upkeep;

/// <summary>Runs the upkeep jobs one after another; a job that fails is logged and tried again at the next round.</summary>
public sealed class UpkeepRunner(IEnumerable<IUpkeepJob> jobs, TimeProvider clock, Action<string> log)
{
    private readonly List<IUpkeepJob> jobs = [.. jobs];
    private readonly SemaphoreSlim running = new(1, 1);

    public void Add(IUpkeepJob job) => jobs.Add(job);

    public async Task RunOnce(CancellationToken cancel)
    {
        await running.WaitAsync(cancel);
        try
        {
            foreach (var job in jobs)
            {
                try
                {
                    await job.Run(clock.GetUtcNow(), cancel);
                }
                catch (Exception error) when (error is not OperationCanceledException)
                {
                    log($"Upkeep '{job.Name}' failed: {error.GetType().Name}: {error.Message}");
                }
            }
        }
        finally
        {
            running.Release();
        }
    }

    /// <summary>Runs a round every real second until cancelled.</summary>
    public async Task RunForever(CancellationToken cancel)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(1));
        while (await timer.WaitForNextTickAsync(cancel))
        {
            await RunOnce(cancel);
        }
    }
}
