/*
 * Builds the win streak's warning and fills it in from the current progress.
 * WarningItemLostController calls TurnOnLoseCrownRushPanel as one step of its sequence and moves
 * straight on to the next when it returns false. The component sits on the same node that it
 * switches on and off.
 */
using System.Globalization;
using Quillory.Levels.Visuals;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.LevelFlow.Warnings;

/// <summary>The warning that giving up loses the win streak, with the streak's crown and its boosters.</summary>
public sealed class LoseCrownRushPanel : Component
{
    public RectNode meritBonusObject { get; set; } = null!;

    /// <summary>
    /// Both labels, lightning and extra time, receive the same number.
    /// </summary>
    public Label[] boosterAmountTxt { get; set; } = [];

    public Image crownRushIcon { get; set; } = null!;

    public static LoseCrownRushPanel Build(float width)
    {
        var energy = Label(out var energyAmount, TextKind.Amount, 120).Also(static label => label.Wraps = false);
        var clock = Label(out var clockAmount, TextKind.Amount, 120).Also(static label => label.Wraps = false);
        var panel = Column(24,
            Icon(out var crown, "icons/crown", 220),
            Text("You will lose your Crown Rush!", TextKind.Heading, width).Also(static label => label.Alignment = Anchor.Center),
            Text("And the boosters it gives you at the start of every level:", TextKind.Body, width).Also(static label => label.Alignment = Anchor.Center),
            Row(40,
                Row(8, Icon("icons/booster-lightning", 110), energy),
                Row(8, Icon("icons/booster-extra-time", 110), clock)));
        panel.Named("Lose Streak");
        return panel.Add(new LoseCrownRushPanel { meritBonusObject = panel, boosterAmountTxt = [energyAmount, clockAmount], crownRushIcon = crown });
    }

    /// <summary>Shows what the streak would lose; false when it has nothing to lose.</summary>
    public bool TurnOnLoseCrownRushPanel()
    {
        var progress = GameData.GetShoppingBasketProgress();
        // Besides skipping an empty streak, this keeps the crown's index below from going
        // negative.
        if (progress < 1)
        {
            meritBonusObject.Active = false;
            return false;
        }

        meritBonusObject.Active = true;
        var crowns = SpriteHolder.Shipped.CrownImages;
        // Progress counts from 1 and the list from 0, and a longer streak keeps the last crown:
        // with three images, progress 1 takes index 0 and progress 5 takes index 2. The labels
        // show the uncapped number.
        crownRushIcon.Sprite = crowns[Math.Min(progress, crowns.Count) - 1];
        crownRushIcon.Box.Active = true;
        foreach (var text in boosterAmountTxt)
        {
            text.Text = "x" + progress.ToString(CultureInfo.InvariantCulture);
        }

        return true;
    }

    public void HideLoseWarning() => meritBonusObject.Active = false;
}
