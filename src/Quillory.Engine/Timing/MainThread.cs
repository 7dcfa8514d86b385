using System.Collections.Concurrent;

namespace Quillory.Engine.Timing;

/// <summary>Brings continuations and other threads' results back to the frame.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Posted = new();
    private static readonly FrameContext Context = new();

    /// <summary>Makes background work take exactly one frame, so that a run can be repeated.</summary>
    public static bool Deterministic { get; set; }

    /// <summary>Makes the calling thread the one on which <c>async</c> methods resume.</summary>
    public static void Claim()
    {
        SynchronizationContext.SetSynchronizationContext(Context);
    }

    /// <summary>Runs an action in the next frame's pump. Safe from any thread.</summary>
    public static void Post(Action action) => Posted.Enqueue(action);

    /// <summary>Does slow work off the main thread and resumes on it.</summary>
    public static async Task<T> RunInBackground<T>(Func<T> work)
    {
        if (!Deterministic)
        {
            return await Task.Run(work);
        }

        await Wait.NextFrame;
        return work();
    }

    /// <summary>Lets a task run on unwatched: its failure is reported, and its cancellation is no failure.</summary>
    public static async void Forget(this Task task)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
            // Whoever cancelled it knows.
        }
        catch (Exception exception)
        {
            Log.Fault(exception);
        }
    }

    internal static void Pump()
    {
        for (var left = Posted.Count; left > 0 && Posted.TryDequeue(out var action); left--)
        {
            Log.Guard(action);
        }
    }

    private sealed class FrameContext : SynchronizationContext
    {
        public override void Post(SendOrPostCallback callback, object? state) => Posted.Enqueue(() => callback(state));

        public override SynchronizationContext CreateCopy() => this;
    }
}
