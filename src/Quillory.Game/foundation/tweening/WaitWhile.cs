namespace Varnok;

/// <summary>Completes on the first step on which its object is no longer busy.</summary>
public sealed class WaitWhile<T>(T target, Func<T, bool> busy) : TweenCaseFunction<T, bool>(target, true, false)
{
    public override void Invoke(float deltaTime)
    {
        if (!busy(tweenObject))
        {
            Complete();
        }
    }

    public override void DefaultComplete()
    {
        // Nothing changes: the wait is over.
    }
}
