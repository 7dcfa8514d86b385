namespace Quillory.Engine.Tweening;

/// <summary>
/// Tweens, pauses and callbacks laid out on one timeline and played as one tween. A part takes its starting value when the
/// playhead reaches it, so that parts can carry on from one another. A sequence dies with the target of any of its parts,
/// and killing the tweens of a target or id kills the sequences that hold one of them.
/// </summary>
public sealed class TweenSequence : Tweener
{
    private readonly List<Entry> entries = [];
    private float lastStart;
    private bool hasCallbacks;

    // A forward sweep that ended in a pause, with no part playing at its end: until the playhead reaches the next part or
    // callback, a sweep from there changes nothing, so it is passed over.
    private float quietFrom = float.NaN;
    private float quietUntil;

    internal TweenSequence()
        : base(0)
    {
        Easing = Easing.Linear;
    }

    /// <summary>Adds a tween after everything so far.</summary>
    public TweenSequence Append(Tweener tween) => Insert(Duration, tween);

    /// <summary>Adds a tween that starts with the one added last.</summary>
    public TweenSequence Join(Tweener tween) => Insert(lastStart, tween);

    /// <summary>Adds a tween that starts at that many seconds into the sequence, whatever else is there.</summary>
    public TweenSequence Insert(float at, Tweener tween)
    {
        if (tween.Sequence is not null || tween == this || tween.HasStarted)
        {
            throw new InvalidOperationException("A tween can join one sequence, before it has started.");
        }

        // Inside a sequence a part plays once through; the sequence itself may loop.
        tween.Sequence = this;
        tween.Loops = Math.Max(tween.Loops, 1);
        Add(new Entry(Math.Max(0, at), tween, null));
        Duration = Math.Max(Duration, Math.Max(0, at) + tween.Span);
        return this;
    }

    /// <summary>Adds a pause after everything so far.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        Duration += Math.Max(0, seconds);
        lastStart = Duration;
        return this;
    }

    /// <summary>Adds a callback after everything so far.</summary>
    public TweenSequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Adds a callback at that many seconds into the sequence.</summary>
    public TweenSequence InsertCallback(float at, Action callback)
    {
        Add(new Entry(Math.Max(0, at), null, callback));
        Duration = Math.Max(Duration, Math.Max(0, at));
        return this;
    }

    // Asked of every running sequence once a frame. The parts of a sequence mostly animate its own target, or the same one
    // one after another: a plain part's answer rests on its target alone, so a target just asked about is not asked again.
    internal override bool IsTargetGone()
    {
        if (IsOwnTargetGone())
        {
            return true;
        }

        var asked = Target;
        foreach (var entry in entries)
        {
            if (entry.Tween is not { } tween)
            {
                continue;
            }

            if (tween is TweenSequence)
            {
                if (tween.IsTargetGone())
                {
                    return true;
                }
            }
            else if (!ReferenceEquals(tween.Target, asked))
            {
                asked = tween.Target;
                if (tween.IsOwnTargetGone())
                {
                    return true;
                }
            }
        }

        return false;
    }

    internal override bool IsHeard()
    {
        if (hasCallbacks || base.IsHeard())
        {
            return true;
        }

        foreach (var entry in entries)
        {
            if (entry.Tween?.IsHeard() == true)
            {
                return true;
            }
        }

        return false;
    }

    // A loop, not a closure: killing by target asks every running sequence, often once a frame.
    internal override bool Matches(object targetOrId)
    {
        if (base.Matches(targetOrId))
        {
            return true;
        }

        foreach (var entry in entries)
        {
            if (entry.Tween?.Matches(targetOrId) == true)
            {
                return true;
            }
        }

        return false;
    }

    // Played again, every part takes its starting value afresh when the playhead reaches it.
    internal override void Rewind()
    {
        base.Rewind();
        quietFrom = float.NaN;
        foreach (var entry in entries)
        {
            entry.Tween?.Rewind();
        }
    }

    protected override void Apply(float eased, int round)
    {
        // The parts show themselves as the playhead sweeps over them.
    }

    private protected override void Sweep(float from, float to, int round, bool fromStart)
    {
        // Easing bends the sequence's own time before its parts see it.
        (from, to) = (Duration * Ease(from), Duration * Ease(to));
        if (to >= from)
        {
            if (!fromStart && from == quietFrom && to < quietUntil)
            {
                quietFrom = to;
                return;
            }

            quietFrom = float.NaN;
            var replay = Replays;
            for (var i = 0; i < entries.Count; i++)
            {
                var entry = entries[i];
                if (entry.Tween is { } tween)
                {
                    if (entry.At <= to && entry.At + tween.Span >= from && !tween.IsKilled)
                    {
                        tween.Seek(to - entry.At);
                    }
                }
                else if ((fromStart ? entry.At >= from : entry.At > from) && entry.At <= to)
                {
                    Tweens.Fire(entry.Callback);

                    // The callback played the sequence again from its start: the parts after it wait for the new play.
                    if (Replays != replay)
                    {
                        return;
                    }
                }
            }

            NoteQuiet(to);
            return;
        }

        // Going back, the later parts give way first, so that the earliest one has the last word.
        quietFrom = float.NaN;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (entry.Tween is { } tween && entry.At <= from && entry.At + tween.Span >= to && !tween.IsKilled)
            {
                tween.Seek(to - entry.At);
            }
        }
    }

    /// <summary>Notes a forward sweep's end as quiet until the next start after it, unless a part is playing there.</summary>
    private void NoteQuiet(float at)
    {
        var next = float.PositiveInfinity;
        foreach (var entry in entries)
        {
            if (entry.At > at)
            {
                next = Math.Min(next, entry.At);
            }
            else if (entry.Tween is { IsKilled: false } tween && entry.At + tween.Span >= at)
            {
                return;
            }
        }

        (quietFrom, quietUntil) = (at, next);
    }

    private void Add(Entry entry)
    {
        quietFrom = float.NaN;
        // Kept in order of start, and among equal starts in order of adding.
        var index = entries.FindLastIndex(other => other.At <= entry.At) + 1;
        entries.Insert(index, entry);
        lastStart = entry.At;
        hasCallbacks |= entry.Callback is not null;
    }

    private readonly record struct Entry(float At, Tweener? Tween, Action? Callback);
}
