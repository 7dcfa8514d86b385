/*
 * Loops a hop over five nodes: after a 2 s wait the box flattens while four parts dip with it,
 * then it springs back as they jump, and last they drop to their resting heights. Init records
 * those places once, and both starting and stopping go through it, so either may be called first.
 */
namespace Quillory.UI;

/// <summary>The double-pack offer's box: every few seconds it squashes and its coins, advert icon and head hop on it.</summary>
public sealed class AdBoxJumpAnimation : Component, IAnimator, IAnimationStatus
{
    private const float Wait = 2;
    private const float Squash = 0.2f;
    private const float HopTime = 0.3f;
    private const float Settle = 0.1f;
    private const float DownShare = 0.1f;
    private const float SideShare = 0.05f;

    private TweenSequence? _sequence;
    private Vector3 _orgFrontCoinPos;
    private Vector3 _orgBackCoinPos;
    private Vector3 _orgHeadPos;
    private Vector3 _orgAdIconPos;
    private float _moveDownDistance;
    private float _moveSideWayDistance;
    private bool _init;
    private AnimationStatus _animationStatus;

    public required RectNode giftBox { get; init; }

    public required RectNode adIcon { get; init; }

    public required RectNode head { get; init; }

    public required RectNode backCoin { get; init; }

    public required RectNode frontCoin { get; init; }

    public void StartAnimation()
    {
        Init();
        // Kills an earlier loop and puts the parts back at rest before new tweens are built. It
        // also clears the status, so the status is set to true only afterwards.
        StopAnimation();
        _animationStatus = new AnimationStatus(true);
        var (down, side) = (_moveDownDistance, _moveSideWayDistance);
        // Dips are offsets from the recorded rest: for a box 200 by 200, down is 20 and side is
        // 10, so the advert icon moves right by 10, the head and back coin left by 10, and the
        // front coin straight down.
        var parts = new (RectNode Part, Vector3 Resting, Vector3 Dip, float Hop)[]
        {
            (frontCoin, _orgFrontCoinPos, _orgFrontCoinPos with { Y = _orgFrontCoinPos.Y - down }, 20),
            (adIcon, _orgAdIconPos, new(_orgAdIconPos.X + side, _orgAdIconPos.Y - down, 0), 10),
            (head, _orgHeadPos, new(_orgHeadPos.X - side, _orgHeadPos.Y - down, 0), 13),
            (backCoin, _orgBackCoinPos, new(_orgBackCoinPos.X - side, _orgBackCoinPos.Y - down, 0), 13),
        };
        var sequence = Tweens.Sequence().AppendInterval(Wait).Append(giftBox.ScaleTo(new Vector3(1.1f, 0.9f, 1), Squash));
        foreach (var (part, _, dip, _) in parts)
        {
            sequence.Join(part.MoveLocalTo(dip, Squash));
        }

        sequence.Append(giftBox.ScaleTo(1, Squash));
        foreach (var (part, rest, _, hop) in parts)
        {
            // The jump ends above rest by the part's own hop height, which leaves that gap for the
            // settling tween to close.
            sequence.Join(part.JumpTo(new Vector3(rest.X, rest.Y + hop, 0), 2, 1, HopTime));
        }

        // The jumps start with the box's return at 2.2 s and last 0.3 s, so settling starts at 2.5
        // s and a round takes 2.6 s.
        var settle = Wait + Squash + HopTime;
        foreach (var (part, rest, _, _) in parts)
        {
            sequence.Insert(settle, Tweens.To(() => part.LocalPosition.Y, y => part.LocalPosition = part.LocalPosition with { Y = y }, rest.Y, Settle)
                .SetTarget(part));
        }

        _sequence = sequence.SetLoops(-1);
    }

    public void StopAnimation()
    {
        Init();
        _animationStatus = new AnimationStatus(false);
        (frontCoin.LocalPosition, backCoin.LocalPosition) = (_orgFrontCoinPos, _orgBackCoinPos);
        (head.LocalPosition, adIcon.LocalPosition) = (_orgHeadPos, _orgAdIconPos);
        giftBox.LocalScale = Vector3.One;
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
        // Reading the positions again in mid-hop would take a displaced part for a resting one.
        // The box's size is also read only here, so a later resize leaves the dips unchanged.
        if (!_init)
        {
            _init = true;
            (_orgFrontCoinPos, _orgBackCoinPos, _orgHeadPos, _orgAdIconPos) =
                (frontCoin.LocalPosition, backCoin.LocalPosition, head.LocalPosition, adIcon.LocalPosition);
            _moveDownDistance = DownShare * giftBox.Height;
            _moveSideWayDistance = SideShare * giftBox.Width;
        }
    }
}
