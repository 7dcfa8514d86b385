using System.Globalization;
using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace SpaceMissionPlugin;

/// <summary>
/// The race screen: the stage's title and task, one lane for each racer with its rocket climbing towards the finish, and
/// the one action of the moment: start the stage, claim a won stage's chest, or close to try a lost stage again.
/// </summary>
public sealed class SpaceMissionPopup : GameEventPopup
{
    public const string TemplatePath = "SpaceMission/GE_Popup_Variant";

    private EventPopupParts parts = null!;
    private Label description = null!;
    private Label stageTitle = null!;
    private RacerTrack track = null!;
    private Button start = null!;
    private Button claim = null!;
    private Button close = null!;

    public static SpaceMissionPopup Build()
    {
        var popup = new SpaceMissionPopup();
        popup.track = RacerTrack.Build();
        popup.parts = EventPopupShell.Build("grand_hunt_title", "spacemission/rocket-hero", popup.Close,
            Label(out popup.stageTitle, TextKind.Heading, 820),
            Label(out popup.description, TextKind.Body, 820),
            popup.track.Box,
            popup.start = Button("grand_hunt_start_now", ButtonStyle.Go, popup.OnStart).Named("StartNow"),
            popup.claim = Button("grand_hunt_claim", ButtonStyle.Go, popup.OnClaim).Named("Claim"),
            popup.close = Button("grand_hunt_continue", ButtonStyle.Blue, popup.Close).Named("Continue"));
        popup.description.Wraps = true;
        var root = new RectNode("GE_Popup_Variant").Stretch().With(popup.parts.Screen);
        return root.Add(popup);
    }

    public override void OnShow()
    {
        base.OnShow();
        if (SpaceMissionManager.I is { } race)
        {
            race.Changed += Layout;
            parts.Countdown.SetEndDate(race.Config?.GetSeasonEndDate(race.Config.GetSeason()));
        }

        Layout();
    }

    public override void OnDismiss()
    {
        if (SpaceMissionManager.I is { } race)
        {
            race.Changed -= Layout;
            if (race.IsOpeningSpaceMissionPopup)
            {
                race.OnExitBtnClick();
            }
        }

        base.OnDismiss();
    }

    private void Layout()
    {
        if (SpaceMissionManager.I is not { } race || race.Stages.CurrentStageInfo is not { } stage)
        {
            return;
        }

        var display = stage.currentStageDisplay.ToString(CultureInfo.InvariantCulture);
        LocalizationUtil.SetTextWithID(stageTitle, "grand_hunt_menu_stage", display);
        var joined = race.HasJoinedSpaceMission;
        var (id, parameter) = !joined ? ("grand_hunt_start_desc", stage.currentStageDisplay) : race.Stages.Description;
        LocalizationUtil.SetTextWithID(description, id, parameter.ToString(CultureInfo.InvariantCulture));
        start.Node.Active = !joined;
        claim.Node.Active = race.CanClaim;
        close.Node.Active = joined && !race.CanClaim;
        LocalizationUtil.SetTextWithID(close.Node.GetInChildren<Label>(), race.Racers.HasWinnerInStage && !race.Racers.IsUserWin ? "grand_hunt_try_again" : "grand_hunt_continue");
        track.Show(race);
    }

    private void OnStart()
    {
        SpaceMissionManager.I?.Join();
        Layout();
    }

    private void OnClaim()
    {
        if (SpaceMissionSyncToMain.Current?.ClaimStage() == true)
        {
            Quillory.UI.AudioSystem.PlaySFX("Open Chest 1");
        }

        Layout();
    }

    private void Close()
    {
        if (gameEvent is null)
        {
            Node.Active = false;
            OnDismiss();
            return;
        }

        gameEvent.HidePopup();
    }
}
