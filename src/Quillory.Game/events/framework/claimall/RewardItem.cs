namespace VNKGameEvent.DynamicReward;

/// <summary>One reward on a card: its icon, its amount, and a clock for a timed reward or a tag for a doubled one.</summary>
public sealed partial class RewardItem : GameEventElement
{
    private const float EntranceTime = 0.5f;

    /// <summary>The amount's horizontal place as first laid out, not yet taken.</summary>
    private const float NotCaptured = float.MinValue;

    private Vector3 _startPosition;
    private Vector2 _endPosition;
    private float _delay;

    public required Image imageIcon { get; init; }

    public required Label textQuantity { get; init; }

    /// <summary>The clock of a timed reward.</summary>
    public required Image loopIcon { get; init; }

    /// <summary>The tag of a doubled timed reward, in place of the clock.</summary>
    public required Image tagIcon { get; init; }

    /// <summary>Centres the amount when nothing is written before it.</summary>
    public bool centerWhenNoPrefix { get; init; } = true;

    public float originOffsetTextQuantity { get; private set; } = NotCaptured;

    /// <summary>The table it takes icons and prefixes from; the game's unless a screen brings its own.</summary>
    public GameEventRewardTypeList RewardTypeList { get; set; } = GameEventRewardTypeList.Resource;

    /// <summary>Where the entrance ends: the place that the layout gave it.</summary>
    public Vector2 EndPosition => _endPosition;

    /// <summary>Draws the reward: an event's own item by its event's icon, a doubled one by its custom icon, else by its name.</summary>
    public void InitUI(RewardData reward)
    {
        var prefix = GetRewardPrefix(reward.RewardName);
        if (centerWhenNoPrefix)
        {
            var text = textQuantity.Box;
            if (originOffsetTextQuantity == NotCaptured)
            {
                originOffsetTextQuantity = text.AnchoredPosition.X;
            }

            text.AnchoredPosition = text.AnchoredPosition with { X = prefix.Length == 0 ? 0 : originOffsetTextQuantity };
        }

        imageIcon.Sprite = IconOf(reward, RewardTypeList) ?? Sprites.Placeholder;
        imageIcon.Enabled = IconOf(reward, RewardTypeList) is not null;
        imageIcon.Box.LocalAngles = Vector3.Zero;
        var timed = RewardNames.IsTime(reward.RewardName);
        textQuantity.Text = RewardFormat.Amount(prefix, reward.RewardName, reward.Quantity);
        loopIcon.Node.Active = timed && !reward.DoubleCollect;
        tagIcon.Node.Active = timed && reward.DoubleCollect;
    }

    /// <summary>The icon of a reward: its event's, else its custom picture when doubled, else its row's.</summary>
    public static Sprite? IconOf(RewardData reward, GameEventRewardTypeList table)
    {
        if (RewardKinds.EventItemIcon(reward.RewardName) is { } item)
        {
            return item;
        }

        return reward.DoubleCollect ? table.GetSpriteBySpriteName(reward.CustomName) : table.GetSpriteByName(reward.RewardName);
    }

    public string GetRewardPrefix(string rewardName) => RewardTypeList.GetRewardPrefixByName(rewardName);

    public static string GetFormatTime(int minutes) => RewardFormat.GetFormatTime(minutes);

    /// <summary>Takes the laid-out place as the end, then stands invisible at the start until the entrance plays.</summary>
    public void InitAnimation(Vector3 start, float delay)
    {
        _delay = delay;
        _startPosition = start;
        _endPosition = Box.AnchoredPosition;
        Box.Position = start;
        imageIcon.Alpha = 0;
        textQuantity.Alpha = 0;
    }

    /// <summary>After its delay the card shows and springs from the start to its place, growing to full size.</summary>
    public void PlayAnimation() => Tweens.After(_delay, () =>
    {
        imageIcon.Alpha = 1;
        textQuantity.Alpha = 1;
        Box.MoveAnchoredTo(_endPosition, EntranceTime).SetEase(Easing.BackOut).SetUnscaled().SetTarget(Box);
        Box.ScaleTo(1, EntranceTime).SetEase(Easing.BackOut).SetUnscaled().SetTarget(Box);
    }).SetUnscaled().SetTarget(Box);

    public void StopAnimation()
    {
        // A card's entrance plays to its end.
    }

    public void SetActive(bool active) => Node.Active = active;
}
