using System.Runtime.CompilerServices;

namespace Quillory.Engine.Timing;

/// <summary>
/// An iterator that the frame resumes. It may yield null (one frame), a <see cref="Wait"/>, an <see cref="IWaitable"/>,
/// a task or another iterator. Starting a stopped iterator again goes on from the step it had reached.
/// </summary>
public sealed class Routine : IWaitable
{
    private static readonly List<Routine> Running = [];

    private readonly Stack<IEnumerator> steps = new();
    private readonly Component? owner;
    private readonly int ownerEpoch;
    private object? awaited;
    private double waitEnd;
    private int yieldedOnFrame;
    private bool ended;

    internal Routine(IEnumerator body, Component? owner)
    {
        this.owner = owner;
        ownerEpoch = owner?.RoutineEpoch ?? 0;
        steps.Push(body);
        Running.Add(this);
        Advance();
    }

    public bool IsDone => ended || (owner is not null && owner.RoutineEpoch != ownerEpoch);

    private ResumePoint Point => (awaited as Wait)?.Point ?? ResumePoint.Frame;

    /// <summary>Starts a routine that belongs to no component, and runs its first step at once.</summary>
    public static Routine Start(IEnumerator body) => new(body, null);

    public void Stop() => ended = true;

    /// <summary>If it was stopped, a routine that goes on from the step it had reached, innermost iterator first.</summary>
    public Routine Resume() => IsDone && steps.Count > 0 ? new(steps.ToArray().GetEnumerator(), owner) : this;

    public TaskAwaiter GetAwaiter() => Wait.Until(() => IsDone).GetAwaiter();

    internal static void ResumeAll(ResumePoint point)
    {
        // Routines started during this pass have had their first step, and wait for the next pass.
        var count = Running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = Running[i];
            if (!routine.IsDone && routine.Point == point)
            {
                routine.ResumeIfDue();
            }
        }

        if (point == ResumePoint.EndOfFrame)
        {
            Running.RemoveAll(static routine => routine.IsDone);
        }
    }

    private void ResumeIfDue()
    {
        if (Point == ResumePoint.Frame && yieldedOnFrame == Time.Frame)
        {
            return;
        }

        try
        {
            var due = awaited switch
            {
                Wait wait => wait.IsOver(waitEnd),
                IWaitable waitable => waitable.IsDone,
                Task task => task.IsCompleted,
                _ => true,
            };
            if (due)
            {
                Advance();
            }
        }
        catch (Exception exception)
        {
            Fail(exception);
        }
    }

    private void Advance()
    {
        try
        {
            while (!IsDone && steps.TryPeek(out var step))
            {
                if (!step.MoveNext())
                {
                    steps.Pop();
                }
                else if (step.Current is IEnumerator nested)
                {
                    steps.Push(nested);
                }
                else if (step.Current is not Wait { IsMet: true })
                {
                    awaited = step.Current;
                    waitEnd = (awaited as Wait)?.EndFromNow() ?? 0;
                    yieldedOnFrame = Time.Frame;
                    return;
                }
            }

            ended = true;
        }
        catch (Exception exception)
        {
            Fail(exception);
        }
    }

    private void Fail(Exception exception)
    {
        ended = true;
        Log.Fault(exception);
    }
}
