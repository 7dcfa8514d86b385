/*
 * Holds the cases of one update method and advances them once per call of Step. Add puts a case in
 * slot Count; Step marks finished or invalid cases for killing and takes them out only after its
 * loop. The holes this leaves are closed by Reorganize at the start of the next Add or Step. While
 * no reorganisation is pending, the cases fill slots 0 to Count - 1, which both Add and the loop
 * in Step rely on.
 */
namespace Varnok;

/// <summary>
/// The cases of one update method in a slot array that is sized once and closed up lazily, so that stepping never
/// shifts the array under itself: killed cases leave it at the end of a step.
/// </summary>
internal sealed class TweenPhase(UpdateMethod method, string label)
{
    private const int Growth = 50;

    private readonly List<TweenCase> killingTweens = [];
    private TweenCase?[] tweens = [];

    public UpdateMethod Method => method;

    public int FramesCount { get; private set; }

    public int Count { get; private set; }

    public int Length => tweens.Length;

    public bool HasActiveTweens { get; private set; }

    public bool RequiresActiveReorganization { get; private set; }

    public int ReorganizeFromID { get; private set; } = -1;

    /// <summary>
    /// Highest slot that may be filled; Remove leaves it alone, so with holes open it can lie above
    /// Count - 1, and ForEach runs up to it to miss no case.
    /// </summary>
    public int MaxActiveLookupID { get; private set; } = -1;

    /// <summary>
    /// Expects an empty phase, as cases already held are not carried over; a negative size gives an
    /// empty array, which the first Add grows to 50.
    /// </summary>
    public void Allocate(int size) => tweens = new TweenCase?[Math.Max(0, size)];

    public void Add(TweenCase tween)
    {
        if (Count >= tweens.Length)
        {
            Array.Resize(ref tweens, tweens.Length + Growth);
            Log.Warning($"[Tween]: The amount of the tweens ({label}) was adjusted. Current size - {tweens.Length}. Change the default amount to prevent performance leak!");
        }

        // Slot Count must be free: with cases in slots 0 and 2, Count is 2, and the new case would
        // overwrite the second one.
        if (RequiresActiveReorganization)
        {
            Reorganize();
        }

        tween.IsActive = true;
        tween.ActiveID = Count;
        tweens[Count] = tween;
        MaxActiveLookupID = Count;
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

        if (RequiresActiveReorganization)
        {
            Reorganize();
        }

        // Count is read on every pass, so a case that a callback adds to this phase is reached in
        // the same step.
        for (var i = 0; i < Count; i++)
        {
            var tween = tweens[i];
            if (tween is null)
            {
                continue;
            }

            if (!tween.Validate())
            {
                tween.Kill();
                continue;
            }

            if (!tween.IsActive || tween.IsPaused || (!tween.IsUnscaled && Time.Scale == 0))
            {
                continue;
            }

            if (tween.Step(tween.IsUnscaled ? unscaledDelta : delta))
            {
                // The final value is set before the callbacks so that they see it; Kill then marks
                // the case, which keeps its slot until the loop is over.
                tween.DefaultComplete();
                tween.RunCompleted();
                tween.Kill();
            }
        }

        for (var i = killingTweens.Count - 1; i >= 0; i--)
        {
            Remove(killingTweens[i]);
        }

        killingTweens.Clear();
    }

    public void ForEach(Action<TweenCase> action)
    {
        for (var i = 0; i <= MaxActiveLookupID && i < tweens.Length; i++)
        {
            if (tweens[i] is { } tween)
            {
                action(tween);
            }
        }
    }

    /// <summary>Drops every case without completing it.</summary>
    public void Clear()
    {
        ForEach(static tween => tween.Drop());
        Array.Clear(tweens);
        killingTweens.Clear();
        (Count, HasActiveTweens, RequiresActiveReorganization, ReorganizeFromID, MaxActiveLookupID) = (0, false, false, -1, -1);
    }

    private void Remove(TweenCase tween)
    {
        var slot = tween.ActiveID;
        // Skips a case that holds no slot here, such as one dropped by Clear, so that Count falls
        // once per case.
        if (slot < 0 || slot >= tweens.Length || tweens[slot] != tween)
        {
            return;
        }

        tween.ActiveID = -1;
        RequiresActiveReorganization = true;
        ReorganizeFromID = ReorganizeFromID < 0 ? slot : Math.Min(ReorganizeFromID, slot);
        tweens[slot] = null;
        Count--;
        HasActiveTweens = Count > 0;
    }

    /// <summary>Moves the cases down over the holes, in order, so that they fill the first slots.</summary>
    private void Reorganize()
    {
        if (Count == 0)
        {
            (ReorganizeFromID, MaxActiveLookupID) = (-1, -1);
        }
        else if (ReorganizeFromID == MaxActiveLookupID)
        {
            // The lowest hole is the top slot, so nothing lies above it to move.
            MaxActiveLookupID--;
        }
        else
        {
            // With cases in slots 0, 2 and 4, the lowest hole is 1: slot 2 moves to 1, slot 4 to
            // 2, and the top becomes 2.
            var filled = ReorganizeFromID;
            for (var slot = ReorganizeFromID + 1; slot <= MaxActiveLookupID; slot++)
            {
                if (tweens[slot] is { } tween)
                {
                    tweens[slot] = null;
                    tweens[filled] = tween;
                    tween.ActiveID = filled++;
                }
            }

            MaxActiveLookupID = filled - 1;
        }

        RequiresActiveReorganization = false;
        ReorganizeFromID = -1;
    }
}
