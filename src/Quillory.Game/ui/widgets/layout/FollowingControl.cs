namespace Quillory.UI;

/// <summary>Follows another object's place, at most ten times a second.</summary>
public sealed class FollowingControl(SceneObject target) : Component
{
    private const float Interval = 0.1f;

    private float timeUpdate;

    public SceneObject target { get; set; } = target;

    protected override void OnFrame()
    {
        timeUpdate += Time.Delta;
        if (timeUpdate > Interval)
        {
            timeUpdate = 0;
            Node.Position = target.Position;
        }
    }
}
