/*
 * Builds one prize cell and switches it between three looks: blank, a single reward with its text,
 * or a gift box button. Build assembles the nodes once and leaves the cell blank; InitRewardUI
 * then picks the look from the number of rewards in the pack, handing a lone reward to
 * InitSingleReward. The message panel calls InitSingleReward directly for each prize it lists.
 * Cells are refilled in place, so each look has to switch off the parts of the others.
 */
using System.Globalization;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Tournament;

/// <summary>
/// What one placement of a race earns, in its row: a single reward as its picture and amount (with a mark for a timed or
/// a doubled one), or, for several rewards, a gift box that lists them when tapped.
/// </summary>
public sealed class TourRewardItem : Component
{
    /// <summary>
    /// The message panel also measures from this: its right-pointing arrow puts the panel's edge
    /// 110 / 2 + 36 = 91 left of the tapped point.
    /// </summary>
    public const float Size = 110;
    public const string TemplateName = "RewardItem";

    public required Image singleReward { get; init; }

    public required Label singleText { get; init; }

    public required Button giftBoxButton { get; init; }

    public required Image giftBoxImage { get; init; }

    public required RectNode doubleReward { get; init; }

    public required RectNode infinite { get; init; }

    public string prefixCharacterForAmountReward { get; init; } = "x";

    public string prefixCharacterForTimeReward { get; init; } = "x";

    /// <summary>
    /// Stays null until a pack of two or more rewards brings a callback; until then a press does
    /// nothing.
    /// </summary>
    private Action? callback;

    public static TourRewardItem Build(string name)
    {
        // The button needs its handler before the item exists, so the lambda captures this
        // variable and reads the callback at press time; later callbacks work without rewiring the
        // button.
        TourRewardItem item = null!;
        var gift = Icon(out var giftImage, "icons/gift", 84);
        var giftButton = Button(ButtonStyle.Cream, () => item.callback?.Invoke(), Size, 96, gift);
        var single = Icon(out var singleImage, "icons/gift", 72).Box.Dock(Anchor.Top, 0, -4);
        var text = Value("", TextKind.Counter, Size).Also(static label => (label.Wraps, label.MinScale) = (false, 0.6f));
        text.Box.Dock(Anchor.Bottom, 0, 4);
        var timed = Icon("icons/infinity", 40).Box.At(38, 30);
        var doubled = Icon("icons/booster-double-collect", 40).Box.At(-38, 30);
        var root = Group(name, giftButton, single, text, timed, doubled).Sized(Size, 96);
        item = root.Add(new TourRewardItem
        {
            singleReward = singleImage,
            singleText = text,
            giftBoxButton = giftButton,
            giftBoxImage = giftImage,
            doubleReward = doubled,
            infinite = timed,
        });
        item.InitRewardUI(null, null, null);
        return item;
    }

    /// <summary>Shows a placement's pack: nothing without one, its reward alone, or a gift box that runs the callback.</summary>
    public void InitRewardUI(RewardPack? rewardData, string? giftBoxSprite, Action? callbackForButton)
    {
        if (rewardData is null)
        {
            giftBoxButton.Node.Active = false;
            giftBoxButton.Interactable = false;
            ShowSingle(false);
            return;
        }

        switch (rewardData.RewardsList.Count)
        {
            case 0:
                return;
            case 1:
                InitSingleReward(rewardData.RewardsList[0]);
                return;
        }

        // A null sprite or callback keeps the one the cell already has.
        if (giftBoxSprite is not null)
        {
            giftBoxImage.Sprite = Sprites.Get(giftBoxSprite);
        }

        if (callbackForButton is not null)
        {
            callback = callbackForButton;
        }

        giftBoxButton.Node.Active = true;
        giftBoxButton.Interactable = true;
        ShowSingle(false);
    }

    public void InitSingleReward(TourReward singleRewardData)
    {
        // The weekly index counts from zero while the icon names count from one, so index 0 looks
        // up "OTime1"; if no icon is found, the reward's own is used.
        singleReward.Sprite = (singleRewardData.Type == "OTime" ? TourRewardTypes.GetAccordingIcon("OTime" + (TourRewardTypes.WeeklyObjectIndex() + 1)) : null)
            ?? singleRewardData.Icon;
        singleText.Text = Text(singleRewardData, prefixCharacterForAmountReward, prefixCharacterForTimeReward);
        giftBoxButton.Node.Active = false;
        giftBoxButton.Interactable = false;
        ShowSingle(true);
        // Set on every fill, because ShowSingle(true) leaves both marks as the previous reward had
        // them.
        infinite.Active = singleRewardData.IsMinutes;
        doubleReward.Active = singleRewardData.IsDouble;
    }

    /// <summary>"X5" for an amount; a time in minutes reads "X45m", "X1h30m" or "X2h".</summary>
    public static string Text(TourReward reward, string amountPrefix = "x", string timePrefix = "x")
    {
        var amount = reward.Amount;
        if (!reward.IsMinutes)
        {
            return amountPrefix + Amounts.Text(amount);
        }

        if (amount < 60)
        {
            return timePrefix + amount.ToString(CultureInfo.InvariantCulture) + "m";
        }

        // Whole hours and the rest: 90 gives "x1h30m", 120 gives "x2h". Hours don't roll over into
        // days, so 1500 gives "x25h".
        var (hours, minutes) = (amount / 60, amount % 60);
        return timePrefix + hours.ToString(CultureInfo.InvariantCulture) + "h" + (minutes == 0 ? "" : minutes.ToString(CultureInfo.InvariantCulture) + "m");
    }

    /// <summary>
    /// Hiding also clears the two marks, while showing leaves them for the caller, who knows the
    /// reward.
    /// </summary>
    private void ShowSingle(bool shown)
    {
        singleReward.Node.Active = shown;
        singleText.Node.Active = shown;
        if (!shown)
        {
            infinite.Active = false;
            doubleReward.Active = false;
        }
    }
}
