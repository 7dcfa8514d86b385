using System.Runtime.CompilerServices;

namespace Quillory.Engine.Timing;

/// <summary>
/// An iterator that the frame resumes. It may yield null (one frame), a <see cref="Wait"/>, an <see cref="IWaitable"/>,
/// a task or another iterator. Starting a stopped iterator again goes on from the step it had reached.
/// </summary>
public sealed class Routine : IWaitable
{
    private static readonly List<Routine> Running = [];

    // Set whenever a routine may have ended, so that the frame's end looks for ended routines only then.
    private static bool mayHaveEnded;

    private readonly Stack<IEnumerator> steps = new();
    private readonly Component? owner;
    private readonly int ownerEpoch;
    private object? awaited;
    private double waitEnd;
    private ResumePoint point;

    // The clock of a wait that is over only when that clock reaches the end: until then the routine is passed over.
    private WaitClock sleepClock;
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

    /// <summary>Starts a routine that belongs to no component, and runs its first step at once.</summary>
    public static Routine Start(IEnumerator body) => new(body, null);

    public void Stop() => End();

    /// <summary>If it was stopped, a routine that goes on from the step it had reached, innermost iterator first.</summary>
    public Routine Resume() => IsDone && steps.Count > 0 ? new(steps.ToArray().GetEnumerator(), owner) : this;

    public TaskAwaiter GetAwaiter() => Wait.Until(() => IsDone).GetAwaiter();

    /// <summary>Says that a component's routines have all been ended at once.</summary>
    internal static void NoteOwnerStopped() => mayHaveEnded = true;

    internal static void ResumeAll(ResumePoint point)
    {
        // Routines started during this pass have had their first step, and wait for the next pass. Most of the others
        // wait on a clock, which no routine moves during the pass, so it is read once.
        var now = Clocks.Now;
        var count = Running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = Running[i];
            if (routine.point == point && !routine.IsSleeping(now) && !routine.IsDone)
            {
                routine.ResumeIfDue();
            }
        }

        if (point == ResumePoint.EndOfFrame && mayHaveEnded)
        {
            mayHaveEnded = false;
            Running.RemoveAll(static routine => routine.IsDone);
        }
    }

    private bool IsSleeping(in Clocks now) => sleepClock != WaitClock.None && now.Of(sleepClock) < waitEnd;

    private void End()
    {
        ended = true;
        mayHaveEnded = true;
    }

    private void ResumeIfDue()
    {
        if (point == ResumePoint.Frame && yieldedOnFrame == Time.Frame)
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
                    var wait = awaited as Wait;
                    waitEnd = wait?.EndFromNow() ?? 0;
                    point = wait?.Point ?? ResumePoint.Frame;
                    sleepClock = wait is { IsClockOnly: true } ? wait.Clock : WaitClock.None;
                    yieldedOnFrame = Time.Frame;
                    return;
                }
            }

            End();
        }
        catch (Exception exception)
        {
            Fail(exception);
        }
    }

    private void Fail(Exception exception)
    {
        End();
        Log.Fault(exception);
    }
}
