/*
 * Builds the restart popup's node tree in code and hands its parts to the properties that the
 * popup's logic uses. The popup object is made first, so that the buttons can bind to its
 * handlers, and joins the tree last, when its parts are assigned.
 */
using Quillory.Home;
using Quillory.LevelFlow.Warnings;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.LevelFlow.Leaving;

public sealed partial class StateRestart
{
    private const float Inner = 800;

    /// <summary>A turning arrow before a light, what a restart costs, the streak warning, and Restart beside Keep Playing.</summary>
    public static StateRestart Build() => Construction.Run(() =>
    {
        var popup = new StateRestart();
        var hero = Group("Hero", Sunburst(420), Icon("icons/refresh", 220)).Sized(Inner, 260);
        var multiplier = WarningLostMultipleLabel.Build();
        var lose = Column(20,
                Shelf(16, 100, Icon("icons/heart-broken", 96), Text("Restarting costs you a life!", TextKind.Heading, Inner - 140)
                    .Also(static label => label.Alignment = Anchor.Left)),
                multiplier)
            .Named("Will Lose");
        var streak = LoseCrownRushPanel.Build(Inner);
        var restart = Button("Restart", ButtonStyle.Danger, popup.OnRestartClicked, 360).Named("RestartLevel");
        var stay = Button("Keep Playing", ButtonStyle.Go, popup.OnCloseClicked, 420);
        var dialog = Dialog("Restart level?", popup.OnCloseClicked, hero, lose, streak, Row(30, restart, stay));
        var root = new RectNode("Restart").Stretch().With(dialog);
        root.Add(new CanvasLayer());
        // OnCreated logs an error and stops when this is null, so it has to be assigned before
        // that runs. The dialog hangs under the root, beside the restart dialog rather than inside
        // it.
        popup.replayDialog = LevelTreeReplayDialog.Template.Create(root);
        (popup.moveablePanel, popup.background) = (dialog.Find("Window")!.Get<Image>()!.Box, dialog.Find("Backdrop")!.Get<Image>());
        (popup.warningBox2, popup.warningBox3, popup.lostMultipleLabel) = (lose, streak, multiplier);
        streak.meritBonusObject.Active = false;
        // Added once its properties are filled, since OnEnter uses them without null checks.
        return root.Add(popup);
    });
}
