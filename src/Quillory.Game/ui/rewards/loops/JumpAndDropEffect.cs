namespace Quillory.UI;

/// <summary>The gift box's hop for any object, at its own scale: it plays while the object is shown.</summary>
public sealed class JumpAndDropEffect : Component
{
    private TweenSequence? _sequence;

    public float jumpDistance { get; set; } = 40;

    /// <summary>Kept for the designer; the hop follows the scale the object has when it is shown.</summary>
    public float scaleOffset { get; set; } = 1;

    /// <summary>The resting height; 0 takes the height the object has when it is made.</summary>
    public float landingPos { get; set; }

    protected override void OnCreated()
    {
        if (landingPos == 0)
        {
            landingPos = Node.LocalPosition.Y;
        }
    }

    protected override void OnEnabled()
    {
        var scale = Node.LocalScale.X;
        _sequence?.Kill();
        _sequence = GiftBoxJumpAnimation.Hop(Node, landingPos, jumpDistance, new Vector3(scale));
    }

    protected override void OnDisabled()
    {
        _sequence?.Kill();
        Node.LocalPosition = Node.LocalPosition with { Y = landingPos, Z = 0 };
    }
}
