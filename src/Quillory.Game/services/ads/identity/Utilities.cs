namespace Varnok.Utilities;

/// <summary>
/// Runs an action after a delay in game time, at most one waiting for each provider and format. The mediations schedule
/// their reloads here, so that a burst of failures never stacks up reloads.
/// </summary>
public static class Utilities
{
    /// <summary>The delay of an action that replaces a waiting one by force.</summary>
    public const float ForceDelay = 1;

    private static readonly Dictionary<AdProvider, Dictionary<AdType, CancellationTokenSource>> Tasks = [];

    /// <summary>
    /// Schedules the action; whether it was scheduled (or run, for no delay). Without <paramref name="force"/> a waiting
    /// action makes this answer false; with it, the waiting one is cancelled and the new one runs after <see cref="ForceDelay"/>.
    /// </summary>
    public static bool RunDelayAction(AdProviderHandler? handler, AdType adType, float delay, Action? action, bool force)
    {
        if (handler is null)
        {
            return false;
        }

        var provider = handler.ProviderType;
        if (!Tasks.TryGetValue(provider, out var pending))
        {
            Tasks[provider] = pending = [];
        }

        if (pending.TryGetValue(adType, out var waiting))
        {
            if (!force)
            {
                return false;
            }

            waiting.Cancel();
        }

        var source = new CancellationTokenSource();
        delay = force ? ForceDelay : delay;
        pending[adType] = source;
        if (delay <= 0)
        {
            try
            {
                action?.Invoke();
            }
            finally
            {
                RemoveTask(provider, adType, source);
            }

            return true;
        }

        RunDelayActionAsync(provider, adType, delay, action, source).Forget();
        return true;
    }

    /// <summary>Waits in game time, then runs the action; a cancellation of its own source ends it quietly.</summary>
    public static async Task RunDelayActionAsync(
        AdProvider provider, AdType adType, float delay, Action? action, CancellationTokenSource source)
    {
        try
        {
            await Wait.Seconds(delay).AsTask(source.Token);
            action?.Invoke();
        }
        catch (OperationCanceledException) when (source.IsCancellationRequested)
        {
            // Replaced by a forced action, which runs in its place.
        }
        finally
        {
            RemoveTask(provider, adType, source);
        }
    }

    /// <summary>Forgets a finished action, unless a newer one has taken its place meanwhile.</summary>
    public static void RemoveTask(AdProvider provider, AdType adType, CancellationTokenSource source)
    {
        if (Tasks.TryGetValue(provider, out var pending))
        {
            if (pending.TryGetValue(adType, out var current) && current == source)
            {
                pending.Remove(adType);
            }

            if (pending.Count == 0)
            {
                Tasks.Remove(provider);
            }
        }

        source.Dispose();
    }
}
