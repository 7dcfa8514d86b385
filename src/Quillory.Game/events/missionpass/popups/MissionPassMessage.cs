using Quillory.UI.Kit;
using VNKGameEvent;
using VNKGameEvent.ToolTip;
using FrameworkReward = VNKGameEvent.DynamicReward.RewardData;

namespace MetaLayer.MissionPass;

/// <summary>
/// The pass's speech bubble: a tap on a reward says why it cannot be claimed, or what a chest holds. The bubble points
/// at the reward and opens towards the middle of the screen; a second tap on the same reward closes it, a tap anywhere
/// else closes it a moment later, and a tap on another reward moves it there.
/// </summary>
public sealed class MissionPassMessage : Component
{
    public const float HideDelay = 0.25f;

    private static MissionPassMessage? _instance;

    private object? _prevMessTarget;
    private int _shownFrame = -1;
    private Tweener? _corHide;

    /// <summary>A bubble is showing.</summary>
    public bool isShowed { get; private set; }

    /// <summary>The bubble of the pass's screen that is open; none while it is closed.</summary>
    public static MissionPassMessage? I => _instance.IsAlive() ? _instance : null;

    protected override void OnCreated() => _instance = this;

    /// <summary>A line of text pointing at the reward.</summary>
    public void ShowMessage(object target, Vector3 position, string message)
    {
        if (Begin(target))
        {
            GameEventToolTip.Instance.Show(Placement(position), position, message, useSpriteAsset: false, scale: 1);
        }
    }

    /// <summary>The rewards of a chest as icons with their amounts: one line up to four, two lines from five.</summary>
    public void ShowMessageObject(object target, Vector3 position, IReadOnlyList<FrameworkReward> rewards)
    {
        if (Begin(target))
        {
            var tooltip = GameEventToolTip.Instance;
            tooltip.MaxRewardInRow = ConstraintCount(rewards.Count) == 1 ? Math.Max(1, rewards.Count) : (rewards.Count + 1) / 2;
            tooltip.Show(Placement(position), position, rewards, scale: 1, enableSeparator: false);
        }
    }

    /// <summary>How many lines a chest's icons take.</summary>
    public static int ConstraintCount(int rewards) => rewards < 5 ? 1 : 2;

    public void HideMessage()
    {
        StopHide();
        isShowed = false;
        _prevMessTarget = null;
        GameEventToolTip.Instance.Hide();
    }

    /// <summary>
    /// The bubble opens away from the nearer edges: a reward left of and not below the screen's middle gets it below and
    /// to the right, one right of the middle to the left, one below the middle above.
    /// </summary>
    public static GameEventToolTipPosition CheckAndSetPanelBackgroundPosition(Vector2 target, Vector2 middle) =>
        (target.X < middle.X, target.Y < middle.Y) switch
        {
            (true, false) => GameEventToolTipPosition.UpLeft,
            (false, false) => GameEventToolTipPosition.UpRight,
            (true, true) => GameEventToolTipPosition.DownLeft,
            _ => GameEventToolTipPosition.DownRight,
        };

    private static GameEventToolTipPosition Placement(Vector3 position) =>
        CheckAndSetPanelBackgroundPosition(position.XY(), GameEventToolTip.Instance.Box.Position.XY());

    /// <summary>Readies a showing; false when the tap was the second one on the same reward, which closes the bubble.</summary>
    private bool Begin(object target)
    {
        StopHide();
        if (isShowed && Equals(target, _prevMessTarget))
        {
            HideMessage();
            return false;
        }

        _prevMessTarget = target;
        isShowed = true;
        _shownFrame = Time.Frame;
        return true;
    }

    protected override void OnLateFrame()
    {
        if (Pointer.WasPressed && isShowed && Time.Frame != _shownFrame)
        {
            StopHide();
            _corHide = Tweens.After(HideDelay, HideMessage).SetUnscaled().SetTarget(this);
        }
    }

    private void StopHide()
    {
        _corHide?.Kill();
        _corHide = null;
    }

    protected override void OnDestroyed()
    {
        StopHide();
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }
}
