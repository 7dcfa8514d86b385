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
    private readonly Func<double> clock;
    private readonly double length;
    private readonly Func<bool>? condition;

    private Wait(Func<double> clock, double length, Func<bool>? condition = null, ResumePoint point = ResumePoint.Frame)
    {
        this.clock = clock;
        this.length = length;
        this.condition = condition;
        Point = point;
    }

    public static Wait NextFrame { get; } = Frames(1);

    public static Wait EndOfFrame { get; } = new(static () => 0, 0, point: ResumePoint.EndOfFrame);

    public static Wait PhysicsStep { get; } = new(static () => 0, 0, point: ResumePoint.PhysicsStep);

    internal ResumePoint Point { get; }

    /// <summary>Whether there is nothing to wait for: only a condition that already holds.</summary>
    internal bool IsMet => condition?.Invoke() ?? false;

    public static Wait Frames(int count) => new(static () => Time.Frame, count);

    /// <summary>Game time, which stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new(static () => Time.PreciseNow, seconds);

    public static Wait RealSeconds(float seconds) => new(static () => Time.Real, seconds);

    /// <summary>Until the condition holds or, if given, that many real seconds have passed.</summary>
    public static Wait Until(Func<bool> condition, float timeout = float.PositiveInfinity) =>
        new(static () => Time.Real, timeout, condition);

    public static Wait While(Func<bool> condition) => Until(() => !condition());

    public TaskAwaiter GetAwaiter() => AsTask().GetAwaiter();

    /// <summary>The wait as a task, which is cancelled on the frame after the token is.</summary>
    public Task AsTask(CancellationToken cancellation = default)
    {
        var completion = new TaskCompletionSource();
        Routine.Start(Complete(completion, cancellation));
        return completion.Task;
    }

    internal double EndFromNow() => clock() + length;

    internal bool IsOver(double end) => clock() >= end || IsMet;

    private IEnumerator Complete(TaskCompletionSource completion, CancellationToken cancellation)
    {
        yield return cancellation.CanBeCanceled
            ? new Wait(clock, length, () => cancellation.IsCancellationRequested || IsMet, Point)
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
