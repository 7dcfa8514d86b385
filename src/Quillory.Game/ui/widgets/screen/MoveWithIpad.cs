namespace Quillory.UI;

/// <summary>Moves its object up (or down) by a distance on a tablet.</summary>
public sealed class MoveWithIpad : Component
{
    public bool isMoveUp { get; init; } = true;

    public float moveDistance { get; init; }

    protected override void OnCreated()
    {
        if (ScaleWithIpad.DetectIpadTablet())
        {
            Node.LocalPosition += new Vector3(0, isMoveUp ? moveDistance : -moveDistance, 0);
        }
    }
}
