/*
 * Builds the popup that asks whether to quit the level and shows what would be lost. Build creates
 * the StateQuit first, because the buttons bind to its handlers, then makes the warnings and lays
 * them out in a dialog under one root. It then hands the popup the references it works with, and
 * adds it to the root as the last step, when they are filled in.
 */
using Quillory.LevelFlow.Warnings;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.LevelFlow.Leaving;

public sealed partial class StateQuit
{
    private const float Inner = 800;
    private const float CellSize = 180;

    /// <summary>A broken heart before a red light, what quitting costs, the streak or event warnings, and Quit beside Keep Playing.</summary>
    public static StateQuit Build() => Construction.Run(() =>
    {
        var popup = new StateQuit();
        var hero = Group("Hero", Sunburst(420).Tinted(Palette.Danger.WithAlpha(0.7f)), Icon("icons/heart-broken", 230)).Sized(Inner, 260);
        var star = Text("Quitting costs you a life!", TextKind.Heading, Inner).Also(static label => label.Alignment = Anchor.Center).Named("Star Warning");
        var grid = new RectNode("Rows").Sized(Inner, CellSize * 1.2f);
        // Four cells of 180 with three gaps of 16 take 768 of the 800 units of width. A cell is
        // 198 high, within the grid's 216.
        var layout = grid.Add(new GridLayout { Columns = 4, CellSize = new Vector2(CellSize, CellSize * 1.1f), Spacing = new Vector2(16) });
        var coins = WillLoseObjectWarningCommon.Build<InGameCoinWarningLost>("Coins", "icons/coins-small");
        var cloud = WillLoseObjectWarningCommon.Build<WillLoseObjectCloudQuestItem>("Win Streak", "icons/fire");
        grid.With(coins, cloud);
        var multiplier = WarningLostMultipleLabel.Build();
        var lose = Column(20, star, grid, multiplier).Named("Will Lose");
        var streak = LoseCrownRushPanel.Build(Inner);
        var tournament = EventLossBox.Build("Lost Tournament", Inner);
        var quit = Button("Quit", ButtonStyle.Danger, popup.OnQuitClicked, 360).Named("QuitLevel");
        // Shares its handler with the dialog itself, so both ways back to the level act alike.
        var stay = Button("Keep Playing", ButtonStyle.Go, popup.OnCloseClicked, 420);
        var dialog = Dialog("Quit level?", popup.OnCloseClicked, hero, lose, streak, tournament.Box, Row(30, quit, stay));
        var root = new RectNode("Quit").Stretch().With(dialog);
        root.Add(new CanvasLayer());
        (popup.moveablePanel, popup.background) = (dialog.Find("Window")!.Get<Image>()!.Box, dialog.Find("Backdrop")!.Get<Image>());
        (popup.buttonClose, popup.buttonQuit, popup.warningBox3, popup.warningBox2, popup.starWarning) = (stay, quit, streak, lose, star.Box);
        (popup.lostMultipleLabel, popup.gridLayoutGroup, popup.warningBoxLostTournament, popup.coinWarning, popup.cloudQuestItem) =
            (multiplier, layout, tournament.Box, coins, cloud);
        popup.eventLossBox = tournament;
        // The coins and the win streak go into the list first; AddAll then receives that list
        // together with the grid that holds them.
        popup.objectItems.AddRange([coins, cloud]);
        EventLossRow.AddAll(grid, popup.objectItems);
        popup.OriginalCellSize = CellSize;
        streak.meritBonusObject.Active = false;
        // Needs moveablePanel, so it has to come after the assignments above.
        popup.resultBanners = Results.ResultBanners.Attach(root, popup.moveablePanel, VNKGameEvent.LevelResultScreen.Quit);
        return root.Add(popup);
    });
}
