namespace Quillory.Engine.Tweening;

/// <summary>A tween that changes nothing: it only waits, so that its callbacks run at their time.</summary>
internal sealed class DelayedCall(float seconds) : Tweener(seconds)
{
    protected override void Apply(float eased, int round)
    {
        // There is nothing to show.
    }
}
