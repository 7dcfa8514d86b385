using System.Runtime.CompilerServices;

namespace Quillory.Engine.Timing;

/// <summary>Something that ends, and that a routine can yield in order to wait for it.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

internal enum ResumePoint
{
    Frame,
    PhysicsStep,
    EndOfFrame,
}

/// <summary>A pause that a routine yields or a task awaits. It holds no progress, so one instance can serve many.</summary>
public sealed class Wait
{
    // Loops wait the same few lengths again and again, so each length's wait is made once and kept, up to this many.
    private const int MostKept = 256;

    private static readonly Dictionary<float, Wait> KeptSeconds = [];
    private static readonly Dictionary<float, Wait> KeptRealSeconds = [];
    private static readonly Dictionary<int, Wait> KeptFrames = [];

    private readonly bool owned;
    private readonly Func<bool>? condition;
    private double length;

    private Wait(WaitClock clock, double length, Func<bool>? condition = null, ResumePoint point = ResumePoint.Frame, bool owned = false)
    {
        Clock = clock;
        this.length = length;
        this.condition = condition;
        this.owned = owned;
        Point = point;
    }

    public static Wait NextFrame { get; } = Frames(1);

    public static Wait EndOfFrame { get; } = new(WaitClock.None, 0, point: ResumePoint.EndOfFrame);

    public static Wait PhysicsStep { get; } = new(WaitClock.None, 0, point: ResumePoint.PhysicsStep);

    internal ResumePoint Point { get; }

    /// <summary>The clock that the wait's length is counted on.</summary>
    internal WaitClock Clock { get; }

    /// <summary>Whether the wait is over only when its clock reaches the end, so that a routine can compare the clock itself.</summary>
    internal bool IsClockOnly => condition is null;

    /// <summary>Whether there is nothing to wait for: only a condition that already holds.</summary>
    internal bool IsMet => condition?.Invoke() ?? false;

    public static Wait Frames(int count) => Kept(KeptFrames, count, static count => new(WaitClock.Frames, count));

    /// <summary>Game time, which stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => Kept(KeptSeconds, seconds, static seconds => new(WaitClock.Game, seconds));

    public static Wait RealSeconds(float seconds) => Kept(KeptRealSeconds, seconds, static seconds => new(WaitClock.Real, seconds));

    /// <summary>
    /// A wait of game time whose length its one owner sets with <see cref="For"/> before each yield, for a loop that waits
    /// a new length each round. It is not to be shared: a routine reads the length when it yields the wait.
    /// </summary>
    public static Wait OwnSeconds() => new(WaitClock.Game, 0, owned: true);

    /// <summary>This wait, now lasting that many seconds; only for a wait made by <see cref="OwnSeconds"/>.</summary>
    public Wait For(float seconds)
    {
        if (!owned)
        {
            throw new InvalidOperationException("Only a wait of its own owner's can change its length.");
        }

        length = seconds;
        return this;
    }

    /// <summary>Until the condition holds or, if given, that many real seconds have passed.</summary>
    public static Wait Until(Func<bool> condition, float timeout = float.PositiveInfinity) =>
        new(WaitClock.Real, timeout, condition);

    public static Wait While(Func<bool> condition) => Until(() => !condition());

    public TaskAwaiter GetAwaiter() => AsTask().GetAwaiter();

    /// <summary>The wait as a task, which is cancelled on the frame after the token is.</summary>
    public Task AsTask(CancellationToken cancellation = default)
    {
        var completion = new TaskCompletionSource();
        Routine.Start(Complete(completion, cancellation));
        return completion.Task;
    }

    internal double EndFromNow() => Clocks.Now.Of(Clock) + length;

    internal bool IsOver(double end) => Clocks.Now.Of(Clock) >= end || IsMet;

    private static Wait Kept<T>(Dictionary<T, Wait> kept, T length, Func<T, Wait> make)
        where T : notnull
    {
        lock (kept)
        {
            if (kept.TryGetValue(length, out var wait))
            {
                return wait;
            }

            wait = make(length);
            if (kept.Count < MostKept)
            {
                kept[length] = wait;
            }

            return wait;
        }
    }

    private IEnumerator Complete(TaskCompletionSource completion, CancellationToken cancellation)
    {
        yield return cancellation.CanBeCanceled
            ? new Wait(Clock, length, () => cancellation.IsCancellationRequested || IsMet, Point)
            : this;
        if (cancellation.IsCancellationRequested)
        {
            completion.SetCanceled(cancellation);
        }
        else
        {
            completion.SetResult();
        }
    }
}
