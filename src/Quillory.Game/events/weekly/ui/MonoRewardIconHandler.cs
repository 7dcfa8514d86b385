using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>
/// One checkpoint reward as a small picture: the item's icon, its amount on a ribbon below it ("250", "x2", "30m"),
/// and the "x2" tag on a double collect, whose minutes make every object count twice.
/// </summary>
public sealed class MonoRewardIconHandler : Component
{
    public Image rewardIcon { get; init; } = null!;

    public Image ribbon { get; init; } = null!;

    public Label normalAmount { get; init; } = null!;

    public Label timeAmount { get; init; } = null!;

    public Image doubleTag { get; init; } = null!;

    // The home button shows its rung's reward again every few seconds: the amount is written again only when it would read
    // otherwise, since writing it makes a text.
    private (string Type, int Quantity, RewardQuantityType Kind, string? Language)? shownAmount;

    public static MonoRewardIconHandler Build(string name, float size)
    {
        var icon = Icon("icons/coin", size).Named("RewardIcon");
        var ribbonHeight = size * 0.46f;
        var ribbon = Sliced("Ribbon", "kit/pill").Sized(size * 1.15f, ribbonHeight).Dock(Anchor.Bottom, 0, -ribbonHeight * 0.45f);
        ribbon.With(
            Label(out var normal, TextKind.Counter, size).Also(OneFigure).Stretch(8, 2, 8, 4).Named("NormalAmount"),
            Label(out var time, TextKind.Counter, size).Also(OneFigure).Stretch(8, 2, 8, 4).Named("TimeAmount"));
        foreach (var amount in new[] { normal, time })
        {
            amount.FontSize = ribbonHeight * 0.72f;
            amount.EastAsianFloor = Math.Min(amount.FontSize, BadgeFloor);
        }

        var tag = Tag(out var tagText, size * 0.62f, size * 0.4f).Named("DoubleTag");
        tagText.Text = "x2";
        tag.Box.Turned(12);
        tag.Dock(Anchor.TopLeft, -size * 0.2f, -size * 0.1f);
        var root = new RectNode(name).Sized(size).With(icon, ribbon, tag);
        var view = root.Add(new MonoRewardIconHandler { rewardIcon = icon, ribbon = ribbon, normalAmount = normal, timeAmount = time, doubleTag = tag });
        view.HideQuantity();
        return view;
    }

    /// <summary>The reward as the home button and the home animation show it.</summary>
    public void Handle(WeeklyReward reward) => Show(reward, reward.GetIcon());

    /// <summary>The reward as a checkpoint row shows it, with the icon's shadowed look; no reward leaves the view as it is.</summary>
    public void HandleForCheckPoint(WeeklyReward? reward)
    {
        if (reward is not null)
        {
            Show(reward, reward.GetIcon(IconType.DropShadow));
        }
    }

    public void HideQuantity()
    {
        ribbon.Node.Active = false;
        normalAmount.Node.Active = false;
        timeAmount.Node.Active = false;
        doubleTag.Node.Active = false;
    }

    private static void OneFigure(Label label) => (label.Wraps, label.FitsHeight) = (false, false);

    private void Show(WeeklyReward reward, Sprite? icon)
    {
        rewardIcon.Sprite = icon ?? Sprites.Placeholder;
        var timed = reward.QuantityType == RewardQuantityType.Minute;
        if (reward.Quantity < 1 || reward.QuantityType is not (RewardQuantityType.Normal or RewardQuantityType.Minute))
        {
            HideQuantity();
            return;
        }

        var amount = (reward.RewardType, reward.Quantity, reward.QuantityType, LocalizationManager.Instance?.GetCurrentLanguageKey());
        if (shownAmount != amount)
        {
            shownAmount = amount;
            (timed ? timeAmount : normalAmount).Text = reward.GetQuantityStringFormat();
        }

        normalAmount.Node.Active = !timed;
        timeAmount.Node.Active = timed;
        ribbon.Node.Active = true;
        doubleTag.Node.Active = timed && reward.RewardType == BoosterName.RewardTypeDoubleCollect;
    }
}
