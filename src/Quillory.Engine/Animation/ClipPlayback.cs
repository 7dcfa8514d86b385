using System.Runtime.CompilerServices;

namespace Quillory.Engine.Animation;

/// <summary>
/// One turn of a clip on a player, from the moment it was asked for. Routines can yield it and <c>async</c> methods can
/// await it: the wait ends when the clip completes, or when it is stopped or replaced before that. A looping clip
/// completes only when a queued clip takes over at the end of a round.
/// </summary>
public sealed class ClipPlayback : IWaitable
{
    private List<(string Name, TaskCompletionSource Done)>? awaited;
    private Action? onComplete;
    private TaskCompletionSource? finished;

    internal ClipPlayback(Clip? clip, string name, bool loops)
    {
        Clip = clip;
        Name = name;
        Loops = loops;
    }

    public string Name { get; }

    /// <summary>None if the player's set has no clip of that name.</summary>
    public Clip? Clip { get; }

    public bool Loops { get; internal set; }

    /// <summary>Whether it has begun: it may still wait in the queue.</summary>
    public bool HasStarted { get; internal set; }

    public bool IsComplete { get; private set; }

    /// <summary>Whether it was stopped, replaced or taken out of the queue before it completed.</summary>
    public bool IsStopped { get; private set; }

    public bool IsDone => IsComplete || IsStopped;

    /// <summary>Runs the action when the clip completes, or at once if it already has.</summary>
    public ClipPlayback OnComplete(Action action)
    {
        if (IsComplete)
        {
            Tweening.Tweens.Fire(action);
        }
        else if (!IsStopped)
        {
            onComplete += action;
        }

        return this;
    }

    public Task AsTask() => IsDone ? Task.CompletedTask : (finished ??= new TaskCompletionSource()).Task;

    public TaskAwaiter GetAwaiter() => AsTask().GetAwaiter();

    /// <summary>
    /// Ends when the playhead passes the named event in this turn, or when the turn ends without passing it, so that
    /// logic waiting for a moment of the clip never hangs. Routines can yield it and <c>async</c> methods can await it.
    /// </summary>
    public Task WhenRaised(string eventName)
    {
        if (IsDone)
        {
            return Task.CompletedTask;
        }

        var done = new TaskCompletionSource();
        (awaited ??= []).Add((eventName, done));
        return done.Task;
    }

    internal void Reached(string eventName)
    {
        if (awaited is null)
        {
            return;
        }

        for (var i = awaited.Count - 1; i >= 0; i--)
        {
            if (awaited[i].Name == eventName)
            {
                awaited[i].Done.TrySetResult();
                awaited.RemoveAt(i);
            }
        }
    }

    /// <summary>Makes an ended turn new again, for a player that plays the same turn once more.</summary>
    internal void BeginAgain(bool loops)
    {
        (Loops, HasStarted, IsComplete, IsStopped) = (loops, false, false, false);
        (onComplete, finished) = (null, null);
    }

    internal void End(bool completed)
    {
        if (IsDone)
        {
            return;
        }

        IsComplete = completed;
        IsStopped = !completed;
        if (completed)
        {
            Tweening.Tweens.Fire(onComplete);
        }

        onComplete = null;
        finished?.TrySetResult();
        awaited?.ForEach(static wait => wait.Done.TrySetResult());
        awaited?.Clear();
    }
}
