namespace Varnok;

/// <summary>A group of cases with one callback for when the last of them has completed.</summary>
public sealed class TweenCaseCollection
{
    private readonly List<TweenCase> tweenCases = [];
    private readonly List<SimpleCallback> tweensCompleted = [];
    private int completedTweensCount;

    public int tweensCount => tweenCases.Count;

    public static TweenCaseCollection operator +(TweenCaseCollection collection, TweenCase tween)
    {
        collection.AddTween(tween);
        return collection;
    }

    public void AddTween(TweenCase tween)
    {
        tweenCases.Add(tween);
        tween.OnComplete(OnTweenCompleted);
    }

    /// <summary>Every case is complete; an empty collection is.</summary>
    public bool IsComplete() => tweenCases.TrueForAll(static tween => tween.IsCompleted);

    public void Complete() => tweenCases.ForEach(static tween => tween.Complete());

    public void Kill() => tweenCases.ForEach(static tween => tween.Kill());

    public TweenCaseCollection OnComplete(SimpleCallback callback)
    {
        tweensCompleted.Add(callback);
        return this;
    }

    private void OnTweenCompleted()
    {
        completedTweensCount++;
        if (completedTweensCount == tweenCases.Count)
        {
            tweensCompleted.ForEach(static callback => callback());
        }
    }
}

/// <summary>Kills or completes cases that may be missing.</summary>
public static class TweenExtensions
{
    public static bool KillActive(this TweenCase? tween)
    {
        if (tween is { IsActive: true })
        {
            tween.Kill();
            return true;
        }

        return false;
    }

    public static bool KillActive(this TweenCase?[] tweens)
    {
        var killed = false;
        foreach (var tween in tweens)
        {
            killed |= tween.KillActive();
        }

        return killed;
    }

    public static void CompleteActive(this TweenCase? tween)
    {
        if (tween is { IsCompleted: false })
        {
            tween.Complete();
        }
    }

    public static void CompleteActive(this TweenCase?[] tweens)
    {
        foreach (var tween in tweens)
        {
            tween.CompleteActive();
        }
    }
}
