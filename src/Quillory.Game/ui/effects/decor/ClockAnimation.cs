/*
 * Turns a clock's needle from a routine that runs while the component is enabled, provided the
 * clock object was active at that moment; each enabling stops any stored routine first, so two
 * never turn the needle together.
 */
namespace Quillory.UI;

/// <summary>A clock whose hand jumps a quarter turn every second, overshooting and settling.</summary>
public sealed class ClockAnimation : Component
{
    private const float Tick = 0.3f;
    private const float QuarterTurn = 90;

    private Routine? _coroutineNeedle;
    private readonly Wait coroutineTime = Wait.Seconds(1);

    public required RectNode transformNeedle { get; init; }

    public required SceneObject clock { get; init; }

    internal bool IsNeedleRunning => _coroutineNeedle is not null;

    internal void StopAnimationNeedle() => this.SafeStopCoroutine(ref _coroutineNeedle);

    protected override void OnEnabled()
    {
        StopAnimationNeedle();
        if (clock.Active)
        {
            _coroutineNeedle = StartRoutine(Needle());
        }
    }

    protected override void OnDisabled() => StopAnimationNeedle();

    private IEnumerator Needle()
    {
        // The needle and the running angle must both start at zero, or the first tween would jump.
        transformNeedle.Rotation = Quaternion.Identity;
        var angle = 0f;
        while (true)
        {
            yield return coroutineTime;
            var from = angle;
            // The angle keeps falling past a full turn (0, -90, ... -360, -450), so each tween
            // covers just one quarter clockwise.
            angle -= QuarterTurn;
            Tweens.Value(from, angle, Tick, z => transformNeedle.LocalAngles = new Vector3(0, 0, z)).SetEase(Easing.BackOut).SetTarget(transformNeedle);
        }
    }
}
