/*
 * Gathers cases and counts their completions through a callback hung on each one, so that a single
 * shared callback runs when the count reaches the number of cases held.
 */
namespace Varnok;

/// <summary>Cases started together, with one callback for when the last of them completes.</summary>
public sealed class TweenCaseCollection
{
    private readonly List<TweenCase> tweenCases = [];
    private SimpleCallback? tweensCompleted;
    private int completedTweensCount;

    public IReadOnlyList<TweenCase> TweenCases => tweenCases;

    public int TweensCount => tweenCases.Count;

    public static TweenCaseCollection operator +(TweenCaseCollection collection, TweenCase tween)
    {
        collection.AddTween(tween);
        return collection;
    }

    public void AddTween(TweenCase tween)
    {
        tweenCases.Add(tween);
        // A killed case runs no callbacks, so it stays in the list uncounted and holds the shared
        // callback back.
        tween.OnComplete(CountCompleted);
    }

    /// <summary>Whether every case has completed; an empty collection has.</summary>
    public bool IsComplete() => tweenCases.TrueForAll(static tween => tween.IsCompleted);

    public void Complete() => tweenCases.ForEach(static tween => tween.Complete());

    public void Kill() => tweenCases.ForEach(static tween => tween.Kill());

    public TweenCaseCollection OnComplete(SimpleCallback callback)
    {
        tweensCompleted += callback;
        return this;
    }

    private void CountCompleted()
    {
        completedTweensCount++;
        // Compares with the present size: with three cases, the first two completions give 1 and
        // 2, and the third runs the callback.
        if (completedTweensCount == tweenCases.Count)
        {
            tweensCompleted?.Invoke();
        }
    }
}
