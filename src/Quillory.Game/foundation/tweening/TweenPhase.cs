namespace Varnok;

/// <summary>
/// The cases of one update method in a fixed array that grows only when it must. Removal is deferred to the end of a step
/// and the holes it leaves are closed lazily, so that a step never shifts the array under itself.
/// </summary>
internal sealed class TweenPhase(UpdateMethod method, string logName)
{
    private const int GrowthStep = 50;

    private readonly List<TweenCase> killingTweens = [];
    private TweenCase?[] tweens = [];
    private int reorganizeFromID = -1;
    private int maxActiveLookupID = -1;
    private bool requiresActiveReorganization;

    public UpdateMethod Method => method;

    public int FramesCount { get; private set; }

    public int Count { get; private set; }

    public bool HasActiveTweens { get; private set; }

    public int Capacity => tweens.Length;

    public IEnumerable<TweenCase> Active => tweens.OfType<TweenCase>();

    public void Allocate(int size)
    {
        tweens = new TweenCase?[Math.Max(0, size)];
        Clear();
    }

    /// <summary>Drops every case without completing it.</summary>
    public void Clear()
    {
        foreach (var tween in tweens.OfType<TweenCase>())
        {
            tween.ActiveID = -1;
            tween.IsActive = false;
        }

        Array.Clear(tweens);
        killingTweens.Clear();
        Count = 0;
        HasActiveTweens = false;
        requiresActiveReorganization = false;
        reorganizeFromID = -1;
        maxActiveLookupID = -1;
    }

    public void Add(TweenCase tween)
    {
        if (Count >= tweens.Length)
        {
            Array.Resize(ref tweens, tweens.Length + GrowthStep);
            Log.Warning($"[Tween]: The amount of the tweens ({logName}) was adjusted. Current size - {tweens.Length}. " +
                "Change the default amount to prevent performance leak!");
        }

        if (requiresActiveReorganization)
        {
            Reorganize();
        }

        tween.IsActive = true;
        tween.ActiveID = Count;
        tweens[Count] = tween;
        maxActiveLookupID = Count;
        HasActiveTweens = true;
        Count++;
    }

    public void MarkForKilling(TweenCase tween) => killingTweens.Add(tween);

    public void Step(float delta, float unscaledDelta)
    {
        FramesCount++;
        if (!HasActiveTweens)
        {
            return;
        }

        if (requiresActiveReorganization)
        {
            Reorganize();
        }

        for (var i = 0; i < Count; i++)
        {
            if (tweens[i] is not { } tween)
            {
                continue;
            }

            if (!tween.Validate())
            {
                tween.Kill();
                continue;
            }

            if (!tween.IsActive || tween.IsPaused)
            {
                continue;
            }

            float step;
            if (tween.IsUnscaled)
            {
                step = unscaledDelta;
            }
            else if (Time.Scale == 0)
            {
                continue;
            }
            else
            {
                step = delta;
            }

            tween.Advance(step);
        }

        for (var i = killingTweens.Count - 1; i >= 0; i--)
        {
            Remove(killingTweens[i]);
        }

        killingTweens.Clear();
    }

    private void Remove(TweenCase tween)
    {
        var id = tween.ActiveID;
        if (id < 0 || id >= tweens.Length || tweens[id] != tween)
        {
            return;
        }

        tween.ActiveID = -1;
        requiresActiveReorganization = true;
        if (reorganizeFromID == -1 || id < reorganizeFromID)
        {
            reorganizeFromID = id;
        }

        tweens[id] = null;
        Count--;
        HasActiveTweens = Count > 0;
    }

    // Moves the cases down over the holes, keeping their order; afterwards they fill the slots from 0 to the count.
    private void Reorganize()
    {
        if (Count == 0)
        {
            reorganizeFromID = -1;
            maxActiveLookupID = -1;
        }
        else if (reorganizeFromID == maxActiveLookupID)
        {
            maxActiveLookupID--;
        }
        else
        {
            var filled = reorganizeFromID;
            for (var i = reorganizeFromID + 1; i <= maxActiveLookupID; i++)
            {
                if (tweens[i] is { } moved)
                {
                    tweens[i] = null;
                    tweens[filled] = moved;
                    moved.ActiveID = filled;
                    filled++;
                }
            }

            maxActiveLookupID = filled - 1;
        }

        requiresActiveReorganization = false;
        reorganizeFromID = -1;
    }
}
