namespace Quillory.UI;

/// <summary>A gift box that squashes, hops and lands with a wobble every few seconds, while its offer is shown.</summary>
public sealed class GiftBoxJumpAnimation : Component, IAnimator, IAnimationStatus
{
    private TweenSequence? _sequence;
    private float _landingPos;
    private bool _init;
    private AnimationStatus _animationStatus;

    public float jumpDistance { get; set; } = 40;

    /// <summary>
    /// One hop: a wait, a crouch, the hop, the landing and its wobble; 3.3 s in all, again and again. The box is its target,
    /// so that behind a full screen the hop rests where it is instead of moving a box nobody sees.
    /// </summary>
    public static TweenSequence Hop(SceneObject box, float landing, float jump, Vector3 restScale)
    {
        var at = (Vector3 scale) => restScale * scale;
        return Tweens.Sequence()
            .AppendInterval(2)
            .Append(box.ScaleTo(at(new Vector3(1.1f, 0.9f, 1)), 0.2f))
            .Append(box.ScaleTo(restScale, 0.2f))
            .Append(box.JumpTo(box.LocalPosition with { Y = landing + jump, Z = 0 }, 2, 1, 0.4f))
            .Append(box.MoveLocalTo(box.LocalPosition with { Y = landing, Z = 0 }, 0.1f))
            .Append(box.ScaleTo(at(new Vector3(1.1f, 0.95f, 1)), 0.1f))
            .Append(box.ScaleTo(restScale, 0.3f))
            .SetLoops(-1)
            .SetTarget(box);
    }

    public void StartAnimation()
    {
        Init();
        StopAnimation();
        _animationStatus = new AnimationStatus(true);
        _sequence = Hop(Node, _landingPos, jumpDistance, Vector3.One);
    }

    public void StopAnimation()
    {
        Init();
        _animationStatus = new AnimationStatus(false);
        Node.LocalScale = Vector3.One;
        Node.LocalPosition = Node.LocalPosition with { Y = _landingPos, Z = 0 };
        _sequence?.Kill();
    }

    public void SkipAnimation()
    {
        // A loop has no end to skip to.
    }

    public bool IsAnimating() => _animationStatus.IsAnimating;

    protected override void OnStarted() => Init();

    private void Init()
    {
        if (!_init)
        {
            _init = true;
            _landingPos = Node.LocalPosition.Y;
        }
    }
}
