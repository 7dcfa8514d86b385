/*
 * Builds the warning screens and wires them into the controller that steps through them. The offer
 * comes from the caller; the streak, grid and event screens are made here and handed back through
 * the out parameters without a parent, so the caller has to place them. The controller sits on the
 * grid screen's own node, while its methods are called by the popups.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.LevelFlow.Warnings;

public sealed partial class WarningItemLostController
{
    private const float CellSize = 180;

    /// <summary>
    /// The warning screens after a popup's own offer: the win streak that would be lost, and the grid of what the level has
    /// gathered with the life that giving up costs. They stand in the popup's body, one at a time.
    /// </summary>
    public static WarningItemLostController Build(RectNode offer, float width, out RectNode streakScreen, out RectNode gridScreen,
        out RectNode eventScreen)
    {
        var streak = LoseCrownRushPanel.Build(width);
        var grid = new RectNode("Rows").Sized(width, CellSize * 1.2f);
        // These are starting values: LayOutGrid later sets the columns, spacing and height from
        // the rows that show, and keeps the cell height of 198 given here.
        var layout = grid.Add(new GridLayout { Columns = FewColumns, CellSize = new Vector2(CellSize, CellSize * 1.1f), Spacing = new Vector2(16) });
        var coins = WillLoseObjectWarningCommon.Build<InGameCoinWarningLost>("Coins", "icons/coins-small");
        var cloud = WillLoseObjectWarningCommon.Build<WillLoseObjectCloudQuestItem>("Win Streak", "icons/fire");
        grid.With(coins, cloud);
        var multiplier = WarningLostMultipleLabel.Build();
        var gathered = Column(14, Text("And all you gathered in this level:", TextKind.Body, width).Also(static label => label.Alignment = Anchor.Center),
            grid).Named("Gathered");
        var heart = Group("Hero", Sunburst(320).At(Anchor.Center), Icon("icons/heart-broken", 190).At(Anchor.Center)).Sized(width, 230);
        var screen = Column(20, heart, Text("You will lose a life!", TextKind.Heading, width).Also(static label => label.Alignment = Anchor.Center),
            gathered, multiplier);
        screen.Named("Will Lose");
        var eventLoss = EventLossBox.Build("Lost Event", width);
        (streakScreen, gridScreen, eventScreen) = (streak.Box, screen, eventLoss.Box);
        var controller = screen.Add(new WarningItemLostController
        {
            firstWarningBox = offer,
            warningBox3 = streak,
            warningBox2 = screen,
            gridLayoutGroup = layout,
            warningBoxCoin = coins,
            cloudQuestItem = cloud,
            lostMultipleLabel = multiplier,
            gatheredGroup = gathered,
            eventLossBox = eventLoss,
        });
        // The list must hold the same rows as the grid, since LayOutGrid counts and scales from
        // the list. AddAll adds the events' rows to both, after these two.
        controller.objectItems.AddRange([coins, cloud]);
        EventLossRow.AddAll(grid, controller.objectItems);
        // LayOutGrid takes its cell width from this field, so it has to be set before the first
        // UpdateGridLayout.
        controller._originalCellSize = CellSize;
        // The streak and grid screens start hidden, as the event box does from its own Build,
        // until UpdateWarning reaches them.
        streak.meritBonusObject.Active = false;
        screen.Active = false;
        return controller;
    }
}
