namespace Quillory.UI;

/// <summary>
/// Pops an icon up from nothing with a little overshoot when it is shown at scale 0, as booster icons are; shown at any
/// other scale, it leaves the scale to whoever set it.
/// </summary>
public sealed class ScaleUpFromZero : Component
{
    // Made at the first pop and played again as a new one at each later one: a flight's icons are shown again and again.
    private Tweener<Vector3>? pop;

    public float Duration { get; init; } = 0.25f;

    public Vector3 Scale { get; init; } = Vector3.One;

    /// <summary>Makes the pop ahead, shelved, so that the first showing plays it rather than makes it.</summary>
    public void Prepare()
    {
        if (pop is null)
        {
            pop = Node.ScaleTo(Scale, Duration).SetEase(Easing.BackOut).SetUnscaled();
            pop.Shelve();
        }
    }

    protected override void OnEnabled()
    {
        if (Node.LocalScale == Vector3.Zero)
        {
            pop = pop.ReplayedAsNew() ?? Node.ScaleTo(Scale, Duration).SetEase(Easing.BackOut).SetUnscaled();
        }
    }
}
