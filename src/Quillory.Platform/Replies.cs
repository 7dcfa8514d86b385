namespace Quillory.Platform;

/// <summary>
/// Delivers the stand-ins' answers: on the main thread, in order, by the engine's clock, and never inside the call.
/// </summary>
internal static class Replies
{
    public const double UsualSeconds = 0.05;

    // Room for a busy start from the first answer, so that queueing one later never grows it.
    private static readonly PriorityQueue<Action, (double Due, long Order)> Waiting = new(64);
    private static long nextOrder;

    public static void Soon(Action answer) => After(UsualSeconds, answer);

    public static void After(double seconds, Action answer)
    {
        if (!double.IsPositiveInfinity(seconds))
        {
            Waiting.Enqueue(answer, (Time.Real + seconds, nextOrder++));
        }
    }

    /// <summary>A task that ends after a delay, with whatever <paramref name="answer"/> then returns or throws.</summary>
    public static Task<T> Answer<T>(double seconds, Func<T> answer)
    {
        var completion = new TaskCompletionSource<T>();
        After(seconds, () =>
        {
            try
            {
                completion.SetResult(answer());
            }
            catch (Exception error)
            {
                completion.SetException(error);
            }
        });
        return completion.Task;
    }

    public static Task Delay(double seconds) => Answer(seconds, () => true);

    /// <summary>Runs the answers that are due. Those that they cause in turn wait for a later frame.</summary>
    public static void Deliver()
    {
        var firstOfNextFrame = nextOrder;
        while (Waiting.TryPeek(out _, out var key) && key.Due <= Time.Real && key.Order < firstOfNextFrame)
        {
            Log.Guard(Waiting.Dequeue());
        }
    }
}
