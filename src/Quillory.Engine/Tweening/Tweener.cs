using System.Runtime.CompilerServices;
using Quillory.Engine.Canvas;

namespace Quillory.Engine.Tweening;

/// <summary>
/// One running animation: a delay, then one or more rounds of <see cref="Duration"/> seconds, with callbacks along the way.
/// It starts on the frame it is made, takes its starting value when its delay is over, and is removed once it has completed
/// or been killed. Routines can yield it and <c>async</c> methods can await it; either way the wait ends when the tween
/// completes or is killed, whichever comes first.
/// </summary>
public abstract class Tweener : IWaitable
{
    private Action? onStart;
    private Action? onUpdate;
    private Action? onComplete;
    private Action? onKill;
    private TaskCompletionSource? finished;
    private Func<float, float>? easeFunction;
    private Curve? easeCurve;
    private double elapsed;
    private float delayLeft;
    private bool begun;
    private CoverWatch cover;

    // What the target is, taken when it is set: each frame asks whether it is gone or seen, and testing its type there
    // would walk its class's ancestry every time. A byte, so that a tween grows by nothing for it.
    private TargetKind targetKind;

    // Counts the plays begun again, so that a callback that replays its own tween ends the pass of the play before.
    private int replays;

    // Where the last move ended, in its round: the next move starts there, so a tween that loops works out one round a
    // frame rather than two. Kept for the length and count of rounds it was found with.
    private Location ended = new(double.NaN, 0, 0, 0, 0);

    protected Tweener(float duration)
    {
        Duration = Math.Max(0, duration);
        Easing = Tweens.DefaultEasing;
        Tweens.Start(this);
    }

    /// <summary>The object whose tweens these are, by which they are found and killed. A destroyed target ends the tween.</summary>
    public object? Target
    {
        get;
        internal set
        {
            field = value;
            targetKind = value switch
            {
                SceneObject => TargetKind.Node,
                Component => TargetKind.Component,
                _ => TargetKind.Other,
            };
        }
    }

    /// <summary>Any value by which the tween can be found and killed.</summary>
    public object? Id { get; internal set; }

    /// <summary>The length of one round, in seconds.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds to wait before the first round.</summary>
    public float Delay { get; private set; }

    /// <summary>How many rounds it plays; -1 for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Easing Easing { get; internal set; }

    /// <summary>Whether it runs on unscaled time, and so goes on while the game's time scale is 0.</summary>
    public bool IsUnscaled { get; internal set; }

    public bool IsPaused { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Whether it has completed or been killed.</summary>
    public bool IsDone => IsComplete || IsKilled;

    /// <summary>Whether it has got past its delay.</summary>
    public bool HasStarted => begun;

    /// <summary>Seconds played since the delay, over all rounds.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>The delay is not included; for ever if it loops for ever.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>The sequence that plays this tween, if it is one of its parts.</summary>
    public TweenSequence? Sequence { get; internal set; }

    internal bool IsQueued { get; set; }

    /// <summary>The pass of the tweens during which it was played again; that pass leaves it for the next, as a new tween.</summary>
    internal int ArmedPass { get; private set; } = -1;

    /// <summary>How long it lasts in a sequence, delay included.</summary>
    internal float Span => Delay + TotalDuration;

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Goes back to the start, delay and all, and plays again, even after it completed.</summary>
    public void Restart()
    {
        if (IsKilled)
        {
            return;
        }

        if (begun)
        {
            MoveTo(0);
        }

        delayLeft = Delay;
        IsComplete = false;
        IsPaused = false;
        finished = null;
        if (Sequence is null)
        {
            Tweens.Start(this);
        }
    }

    /// <summary>
    /// Plays it again from its start as a new tween would, whether it still runs, has completed or waits shelved: it takes
    /// its starting values afresh, and played during the pass of the tweens (from a callback) it moves from the next frame
    /// on. So an animation that comes again and again keeps one tween instead of making one each time. A killed tween stays
    /// killed: false says that it does not play.
    /// </summary>
    public bool TryReplayAsNew()
    {
        if (IsKilled)
        {
            return false;
        }

        Rearm(Duration, asNew: true);
        return true;
    }

    /// <summary>
    /// Takes it off the running tweens without playing any of it, so that one made ahead of time shows nothing until
    /// <see cref="TryReplayAsNew"/> plays it.
    /// </summary>
    public void Shelve()
    {
        if (!IsDone)
        {
            IsComplete = true;
        }
    }

    /// <summary>
    /// Takes it back to before its start without showing anything, with a new length, so that it plays again and takes
    /// its starting values afresh; as new, it waits for the next pass when the pass under way has yet to reach it.
    /// </summary>
    private protected void Rearm(float seconds, bool asNew = false)
    {
        Duration = Math.Max(0, seconds);
        Rewind();
        replays++;
        ArmedPass = asNew ? Tweens.Pass : -1;
        if (Sequence is null)
        {
            Tweens.Start(this);
        }
    }

    /// <summary>Back to before its start, to take its starting values again when it next begins.</summary>
    internal virtual void Rewind()
    {
        (begun, elapsed, delayLeft) = (false, 0, Delay);
        IsComplete = false;
        IsPaused = false;
        finished = null;
    }

    /// <summary>How many times it has been played again, to tell whether a callback did so meanwhile.</summary>
    private protected int Replays => replays;

    /// <summary>Jumps to the end, running the callbacks it passes. A tween that loops for ever ends its current round.</summary>
    public void Complete()
    {
        if (IsDone)
        {
            return;
        }

        delayLeft = 0;
        if (Loops < 0)
        {
            Loops = RoundAt(elapsed) + 1;
        }

        MoveTo(TotalDuration);
    }

    /// <summary>Stops it where it is, or first jumps it to the end. Nothing more of it runs but its kill callback.</summary>
    public void Kill(bool complete = false)
    {
        if (IsDone)
        {
            return;
        }

        if (complete)
        {
            Complete();
            return;
        }

        IsKilled = true;
        Tweens.Fire(onKill);
        finished?.TrySetResult();
    }

    /// <summary>A task that ends when the tween completes or is killed.</summary>
    public Task AsTask() => IsDone ? Task.CompletedTask : (finished ??= new TaskCompletionSource()).Task;

    public TaskAwaiter GetAwaiter() => AsTask().GetAwaiter();

    internal void AddOnStart(Action action) => onStart += action;

    internal void AddOnUpdate(Action action) => onUpdate += action;

    internal void AddOnComplete(Action action) => onComplete += action;

    internal void AddOnKill(Action action) => onKill += action;

    internal void UseDelay(float seconds)
    {
        Delay = Math.Max(0, seconds);
        if (!begun)
        {
            delayLeft = Delay;
        }
    }

    internal void UseEase(Easing easing)
    {
        Easing = easing;
        (easeFunction, easeCurve) = (null, null);
    }

    internal void UseEase(Func<float, float> function) => (easeFunction, easeCurve) = (function, null);

    internal void UseEase(Curve curve) => (easeFunction, easeCurve) = (null, curve);

    /// <summary>Moves it on by that much of its own time, delay first.</summary>
    internal void Advance(float seconds)
    {
        if (delayLeft > 0)
        {
            delayLeft -= seconds;
            if (delayLeft > 0)
            {
                return;
            }

            seconds = -delayLeft;
            delayLeft = 0;
        }

        MoveTo(elapsed + seconds);
    }

    /// <summary>Puts it where its sequence's playhead says, counting its delay; before its start it shows its start once begun.</summary>
    internal void Seek(float local)
    {
        if (local >= Delay)
        {
            MoveTo(local - Delay);
        }
        else if (begun)
        {
            MoveTo(0);
        }
    }

    /// <summary>Whether something it animates has been destroyed.</summary>
    internal virtual bool IsTargetGone() => IsOwnTargetGone();

    /// <summary>Whether its own target, the one it animates rather than those of any parts, has been destroyed.</summary>
    internal bool IsOwnTargetGone() => targetKind switch
    {
        TargetKind.Node => Unsafe.As<SceneObject>(Target!).IsDestroyed,
        TargetKind.Component => Unsafe.As<Component>(Target!).IsDestroyed,
        _ => false,
    };

    /// <summary>The object that shows the target, if it is one of the scene's objects or belongs to one.</summary>
    private SceneObject? TargetNode => targetKind switch
    {
        TargetKind.Node => Unsafe.As<SceneObject>(Target!),
        TargetKind.Component => Unsafe.As<Component>(Target!).Node,
        _ => null,
    };

    /// <summary>
    /// Whether it rests this frame: a tween that loops for ever, that nothing hears from and whose target cannot be seen
    /// now (switched off, on a switched-off canvas, or behind a full screen) only keeps a hidden picture going. It carries on from where
    /// it stopped when the target shows again, as a decoration that nobody watched would.
    /// </summary>
    internal bool RestsUnseen() =>
        Loops < 0 && begun && TargetNode is { } node && !IsHeard() && IsUnseen(node);

    // A world node switched off may still be moved by its tween into the place where it shows again, so only the canvas's
    // switched-off nodes rest.
    private bool IsUnseen(SceneObject node) => (node is RectNode && !node.IsActiveInHierarchy) || cover.IsCovered(node);

    /// <summary>Whether something is told as it plays, which must then go on while nobody sees it.</summary>
    internal virtual bool IsHeard() => onUpdate is not null;

    /// <summary>Whether it animates the target or carries the id.</summary>
    internal virtual bool Matches(object targetOrId) => ReferenceEquals(Target, targetOrId) || Equals(Id, targetOrId);

    /// <summary>Takes its starting values, when its delay is over.</summary>
    protected virtual void Begin()
    {
    }

    /// <summary>Shows the state at an eased share of one round; <paramref name="round"/> counts the rounds before it.</summary>
    protected abstract void Apply(float eased, int round);

    /// <summary>
    /// Plays one round's stretch from one time to another (either way). The default shows only where it ends; a sequence
    /// passes over everything between. <paramref name="fromStart"/> says that the stretch begins the round, so that
    /// something placed exactly at its start still counts as passed.
    /// </summary>
    private protected virtual void Sweep(float from, float to, int round, bool fromStart) => Apply(Ease(to), round);

    private protected float Ease(float time)
    {
        var progress = Duration <= 0 ? 1 : time / Duration;
        return easeFunction?.Invoke(progress) ?? easeCurve?.Ease(progress) ?? Easing.Evaluate(progress);
    }

    private int RoundAt(double time) => Duration <= 0 ? 0 : (int)Math.Min(Math.Floor(time / Duration), int.MaxValue);

    private void MoveTo(double to)
    {
        if (!begun)
        {
            begun = true;
            Begin();
            Tweens.Fire(onStart);
        }

        var total = (double)TotalDuration;
        to = Math.Clamp(to, 0, total);
        var from = elapsed;
        elapsed = to;
        var replay = replays;
        if (Duration <= 0)
        {
            SweepZeroLength();
        }
        else
        {
            SweepRounds(from, to, total);
        }

        // A callback on the way played it again from its start: the rest of this move belonged to the play before.
        if (replays != replay)
        {
            return;
        }

        Tweens.Fire(onUpdate);
        if (to >= total)
        {
            Finish();
        }
        else
        {
            IsComplete = false;
        }
    }

    private void SweepZeroLength()
    {
        if (!IsComplete)
        {
            SweepRound(0, 0, Math.Max(Loops, 1) - 1, fromStart: true);
        }
    }

    private void SweepRounds(double from, double to, double total)
    {
        var (fromRound, fromTime) = ended.Holds(from, Duration, Loops) ? (ended.Round, ended.Time) : Locate(from, total);
        var (toRound, toTime) = Locate(to, total);
        ended = new Location(to, Duration, Loops, toRound, toTime);
        if (fromRound == toRound)
        {
            SweepRound(fromTime, toTime, toRound, fromStart: from == 0 && to > from);
            return;
        }

        var step = toRound > fromRound ? 1 : -1;
        var forward = step > 0;
        SweepRound(fromTime, forward ? Duration : 0, fromRound, fromStart: forward && from == 0);
        for (var round = fromRound + step; ; round += step)
        {
            if (forward)
            {
                Rewind(round);
            }

            var end = round == toRound ? toTime : forward ? Duration : 0;
            SweepRound(forward ? 0 : Duration, end, round, fromStart: forward);
            if (round == toRound)
            {
                return;
            }
        }
    }

    /// <summary>Unless it comes back the way it went, a new round jumps to the start, so everything goes back there first.</summary>
    private void Rewind(int round)
    {
        if (LoopType != LoopType.Yoyo)
        {
            SweepRound(Duration, 0, round, fromStart: false);
        }
    }

    /// <summary>Which round a time falls in and how far into it; the very end belongs to the last round.</summary>
    private (int Round, float Time) Locate(double time, double total)
    {
        if (time >= total)
        {
            return (Loops - 1, Duration);
        }

        // Short of its end, a tween that plays once is in its first round, as most are.
        var round = Loops == 1 ? 0 : RoundAt(time);
        return (round, (float)(time - (double)round * Duration));
    }

    private void SweepRound(float from, float to, int round, bool fromStart)
    {
        if (LoopType == LoopType.Yoyo && round % 2 == 1)
        {
            (from, to) = (Duration - from, Duration - to);
        }

        Sweep(from, to, LoopType == LoopType.Incremental ? round : 0, fromStart);
    }

    private void Finish()
    {
        if (IsComplete)
        {
            return;
        }

        IsComplete = true;
        Tweens.Fire(onComplete);
        finished?.TrySetResult();
    }

    /// <summary>A time of the tween and the round it falls in, found for a length and count of rounds.</summary>
    private readonly record struct Location(double At, float Duration, int Loops, int Round, float Time)
    {
        public bool Holds(double at, float duration, int loops) => at == At && duration == Duration && loops == Loops;
    }

    /// <summary>What a target is, as far as a tween's end and its being seen go.</summary>
    private enum TargetKind : byte
    {
        Other,
        Node,
        Component,
    }
}
