namespace Quillory.Engine.Tweening;

/// <summary>
/// Makes, runs and finds tweens. They advance once a frame, after the components' frame and the routines, on game time
/// times <see cref="TimeScale"/> (or on unscaled time, if they ask for it).
/// </summary>
public static class Tweens
{
    private static readonly List<Tweener> Running = [];
    private static readonly Stack<List<Tweener>> SpareMatches = new();
    private static int passes;

    static Tweens() => GameLoop.Add(LoopPhase.Animation, Update);

    /// <summary>How fast every tween runs, apart from the game's own time scale; 0 stops them all.</summary>
    public static float TimeScale { get; set; } = 1;

    /// <summary>The easing of a new tween, until it is given its own.</summary>
    public static Easing DefaultEasing { get; set; } = Easing.QuadOut;

    /// <summary>The number of the pass over the running tweens under way; -1 between passes.</summary>
    internal static int Pass { get; private set; } = -1;

    /// <summary>The tweens that are playing or waiting, parts of sequences not included.</summary>
    public static int Count => Running.Count(static tween => !tween.IsDone && tween.Sequence is null);

    /// <summary>A value from its present one to another, read and written through the two functions.</summary>
    public static Tweener<float> To(Func<float> get, Action<float> set, float to, float seconds) =>
        new(get, set, to, seconds, float.Lerp);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tweener<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 to, float seconds) =>
        new(get, set, to, seconds, Vector2.Lerp);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tweener<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float seconds) =>
        new(get, set, to, seconds, Vector3.Lerp);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tweener<Color> To(Func<Color> get, Action<Color> set, Color to, float seconds) =>
        new(get, set, to, seconds, Color.Lerp);

    /// <summary>A rotation, by the shorter way round.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> get, Action<Quaternion> set, Quaternion to, float seconds) =>
        new(get, set, to, seconds, Quaternion.Slerp);

    /// <summary>Any value that the given function blends; it must carry on past a share of 1 for incremental loops.</summary>
    public static Tweener<T> To<T>(Func<T> get, Action<T> set, T to, float seconds, Func<T, T, float, T> blend) =>
        new(get, set, to, seconds, blend);

    /// <summary>
    /// Swings a vector read and written through the two functions along the punch and back, as a node's punches do, so that
    /// one tween can swing what many nodes show together.
    /// </summary>
    public static WobbleTweener Punch(Func<Vector3> get, Action<Vector3> set, Vector3 punch, float seconds, int swings = TweenShortcuts.PunchSwings, float elasticity = 1) =>
        new(get, set, punch, seconds, swings, elasticity, shakes: false);

    /// <summary>A number from one value to another, handed to the action, with nothing to read it from.</summary>
    public static Tweener<float> Value(float from, float to, float seconds, Action<float> set) =>
        new Tweener<float>(null, set, to, seconds, float.Lerp).From(from);

    /// <inheritdoc cref="Value(float, float, float, Action{float})"/>
    public static Tweener<Color> Value(Color from, Color to, float seconds, Action<Color> set) =>
        new Tweener<Color>(null, set, to, seconds, Color.Lerp).From(from);

    /// <summary>Calls an action after so many seconds, as a tween that can be killed, paused, awaited or put in a sequence.</summary>
    public static Tweener After(float seconds, Action action) => new DelayedCall(seconds).OnComplete(action);

    /// <summary>An empty sequence, to which tweens, pauses and callbacks are then added.</summary>
    public static TweenSequence Sequence() => new();

    /// <summary>Kills the tweens of that target or with that id; with <paramref name="complete"/>, jumps them to their end first.</summary>
    /// <returns>How many were stopped.</returns>
    public static int Kill(object targetOrId, bool complete = false) =>
        ForEach(targetOrId, complete ? static tween => tween.Kill(complete: true) : static tween => tween.Kill());

    /// <summary>Jumps the tweens of that target or with that id to their end.</summary>
    // Made with the class rather than at each one's first call, which fell in a frame of play (a coin's first landing).
    private static readonly Action<Tweener> CompleteOne = static tween => tween.Complete();
    private static readonly Action<Tweener> PauseOne = static tween => tween.Pause();
    private static readonly Action<Tweener> PlayOne = static tween => tween.Play();
    private static readonly Action<Tweener> RestartOne = static tween => tween.Restart();

    public static int Complete(object targetOrId) => ForEach(targetOrId, CompleteOne);

    public static int Pause(object targetOrId) => ForEach(targetOrId, PauseOne);

    public static int Play(object targetOrId) => ForEach(targetOrId, PlayOne);

    /// <summary>Starts the tweens of that target or with that id again from their beginning, delays included.</summary>
    public static int Restart(object targetOrId) => ForEach(targetOrId, RestartOne);

    public static void KillAll(bool complete = false)
    {
        foreach (var tween in Running.ToArray())
        {
            if (tween.Sequence is null)
            {
                tween.Kill(complete);
            }
        }
    }

    internal static void Start(Tweener tween)
    {
        if (!tween.IsQueued)
        {
            tween.IsQueued = true;
            Running.Add(tween);
        }
    }

    /// <summary>Runs a callback so that its failure is reported and cannot stop the tweens.</summary>
    internal static void Fire(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Log.Fault(exception);
        }
    }

    /// <inheritdoc cref="Fire(Action?)"/>
    internal static void Fire<T>(Action<T>? callback, T value)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback(value);
        }
        catch (Exception exception)
        {
            Log.Fault(exception);
        }
    }

    private static int ForEach(object targetOrId, Action<Tweener> action)
    {
        // Most targets have no tween at all, so only the matches are copied aside: an action may start or end other tweens,
        // or act on another target meanwhile, which takes a list of its own. The lists are kept for the next time.
        List<Tweener>? matches = null;
        foreach (var tween in Running)
        {
            if (IsLive(tween, targetOrId))
            {
                (matches ??= SpareMatches.TryPop(out var spare) ? spare : []).Add(tween);
            }
        }

        if (matches is null)
        {
            return 0;
        }

        var count = 0;
        try
        {
            foreach (var tween in matches)
            {
                if (IsLive(tween, targetOrId))
                {
                    action(tween);
                    count++;
                }
            }
        }
        finally
        {
            matches.Clear();
            SpareMatches.Push(matches);
        }

        return count;
    }

    private static bool IsLive(Tweener tween, object targetOrId) => !tween.IsDone && tween.Sequence is null && tween.Matches(targetOrId);

    internal static void Update()
    {
        // Tweens made or played again during this pass wait for the next frame, and the list is closed up in place afterwards.
        Pass = ++passes;
        var count = Running.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = Running[i];
            if (tween.IsDone || tween.Sequence is not null || tween.ArmedPass == Pass)
            {
                continue;
            }

            // A paused tween dies with its target too, so that one kept for playing again is not kept for ever.
            if (tween.IsTargetGone())
            {
                tween.Kill();
                continue;
            }

            if (tween.IsPaused || tween.RestsUnseen())
            {
                continue;
            }

            var seconds = (tween.IsUnscaled ? Time.UnscaledDelta : Time.Delta) * TimeScale;
            try
            {
                tween.Advance(seconds);
            }
            catch (Exception exception)
            {
                Log.Fault(exception);
                tween.Kill();
            }
        }

        var kept = 0;
        for (var i = 0; i < Running.Count; i++)
        {
            var tween = Running[i];
            if (tween.IsDone || tween.Sequence is not null)
            {
                tween.IsQueued = false;
            }
            else
            {
                // Most tweens stay where they are, and a list's store of a reference is checked and recorded.
                if (kept != i)
                {
                    Running[kept] = tween;
                }

                kept++;
            }
        }

        Running.RemoveRange(kept, Running.Count - kept);
        Pass = -1;
    }
}
