/*
 * Runs the short life of a reusable reward card. Init has to come before the node is activated,
 * because activation starts PlayAnimation with the stored place, amount and bonus. The pop leads
 * to a joint rise and fade or, when the bonus is not 1, to a pulse that ends in the fade while the
 * rise waits on its own delay. The end of the fade runs the callback and deactivates the node,
 * which is how GetPrefab recognises a free item.
 */
namespace VNKGameEvent.DynamicReward;

/// <summary>One claimed reward that pops up, rises and fades; it shows the doubled amount with a pulse when a bonus applies.</summary>
public sealed partial class GameEventFloatingRewardItem : GameEventElement
{
    public const string GetItemSound = "FloatingReward_GetItem";

    private const float PopScale = 0.9f;
    private const float PopTime = 0.3f;
    private const float RiseDelay = 0.3f;
    private const float BonusRiseDelay = 0.2f;
    private const float Rise = 200;
    private const float RiseTime = 1.2f;
    private const float PulseScale = 1.2f;
    private const float PulseTime = 0.12f;

    private Vector3 _showPosition;
    private bool _useLocalPosition;
    private int _quantity;
    private int _bonus = 1;

    public required Image _imageIcon { get; init; }

    public required Label _textQuantity { get; init; }

    public required Image loopIcon { get; init; }

    public required Image tagIcon { get; init; }

    /// <summary>Decorations that fade with the item.</summary>
    public IReadOnlyList<Image> decorImages { get; init; } = [];

    /// <summary>Called once when the item has faded away.</summary>
    public Action? OnAnimationComplete { get; set; }

    public string AmountText => _textQuantity.Text;

    /// <summary>Readies the item for a reward at a place, invisible until it is switched on.</summary>
    public void Init(RewardData reward, Vector3 position, int bonus, bool useLocalPosition)
    {
        (_showPosition, _useLocalPosition) = (position, useLocalPosition);
        SetAlpha(0);
        Box.UniformScale = 0;
        var icon = RewardItem.IconOf(reward, GameEventRewardTypeList.Resource);
        _imageIcon.Sprite = icon ?? Sprites.Placeholder;
        // A reward without an icon still floats: only this image is disabled, and the amount stays
        // visible.
        _imageIcon.Enabled = icon is not null;
        _quantity = reward.Quantity;
        var timed = RewardNames.IsTime(reward.RewardName);
        _textQuantity.Text = Amount(timed, _quantity);
        loopIcon.Node.Active = timed && !reward.DoubleCollect;
        tagIcon.Node.Active = timed && reward.DoubleCollect;
        _bonus = bonus;
    }

    protected override void OnEnabled() => PlayAnimation();

    /// <summary>Pops up where it was put, rises and fades, then reports and switches itself off for the next claim.</summary>
    public void PlayAnimation()
    {
        if (_useLocalPosition)
        {
            Box.LocalPosition = _showPosition;
        }
        else
        {
            Box.Position = _showPosition;
        }

        SetAlpha(1);
        (GameEventManager.I?.AudioSystem ?? AudioSystem)?.PlaySound(GetItemSound);
        // With a bonus the fade ends 0.12 + 0.12 + 1.2 = 1.44 s after the pop, but the rise only
        // at 0.2 + 0.3 + 1.2 = 1.7 s. An item reused in between may still carry the old rise, so
        // everything targeted at it is stopped before the new pop.
        Tweens.Kill(this);
        Box.ScaleTo(PopScale, PopTime).SetEase(Easing.BackOut).SetUnscaled().SetTarget(this).OnComplete(() =>
        {
            if (_bonus == 1)
            {
                Tweens.After(RiseDelay, RiseAndFade).SetUnscaled().SetTarget(this);
                return;
            }

            Tweens.After(BonusRiseDelay, () => Tweens.After(RiseDelay, RiseUp).SetUnscaled().SetTarget(this)).SetUnscaled().SetTarget(this);
            var timed = loopIcon.Node.Active;
            var normal = Box.LocalScale;
            // A quantity of 50 with bonus 2 pops up as 50 and turns to 100 at the top of the
            // pulse, the same product that Spawn grants.
            void ShowBonus() => _textQuantity.Text = Amount(timed, _quantity * _bonus);
            Tweens.Sequence()
                .Append(Box.ScaleTo(PulseScale, PulseTime).SetEase(Easing.Linear))
                .AppendCallback(ShowBonus)
                .Append(Box.ScaleTo(normal, PulseTime).SetEase(Easing.Linear))
                .AppendCallback(ShowBonus)
                .OnComplete(Fade)
                .SetUnscaled()
                .SetTarget(this);
        });
    }

    private static string Amount(bool timed, int quantity) =>
        RewardKind.Plus + (timed ? RewardFormat.GetFormatTime(quantity) : VarnokLocalization.Amounts.Text(quantity));

    private void RiseAndFade()
    {
        RiseUp();
        Fade();
    }

    /// <summary>
    /// The goal is taken from the local position at the time of the call, so the rise is 200 local
    /// units even when the item was placed by its world position.
    /// </summary>
    private void RiseUp() =>
        Box.MoveLocalTo(Box.LocalPosition + new Vector3(0, Rise, 0), RiseTime).SetEase(Easing.QuadIn).SetUnscaled().SetTarget(this);

    private void Fade()
    {
        foreach (var graphic in Faded().Where(graphic => graphic != _textQuantity))
        {
            graphic.FadeTo(0, RiseTime).SetEase(Easing.QuadIn).SetUnscaled().SetTarget(this);
        }

        // The amount fades apart from the rest so that a single tween carries the completion.
        _textQuantity.FadeTo(0, RiseTime).SetEase(Easing.QuadIn).SetUnscaled().SetTarget(this).OnComplete(() =>
        {
            var done = OnAnimationComplete;
            // Cleared before it runs, because SpawnFloatingReward sets it only on a claim's last
            // item; a reused item would otherwise end a claim again.
            OnAnimationComplete = null;
            done?.Invoke();
            Node.Active = false;
        });
    }

    private void SetAlpha(float alpha)
    {
        foreach (var graphic in Faded())
        {
            graphic.Alpha = alpha;
        }
    }

    /// <summary>
    /// Inactive children are included because Init sets the alpha before it switches the tag on or
    /// off.
    /// </summary>
    private IEnumerable<Graphic> Faded() => [_imageIcon, _textQuantity, loopIcon, tagIcon, .. tagIcon.Node.GetAllInChildren<Label>(includeInactive: true), .. decorImages];
}
