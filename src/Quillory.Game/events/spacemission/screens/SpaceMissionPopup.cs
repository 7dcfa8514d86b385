using System.Globalization;
using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace SpaceMissionPlugin;

/// <summary>
/// The race screen: the stage's title and task, one lane for each racer with its rocket climbing towards the finish, and
/// the one action of the moment: start the stage, claim a won stage's chest, or close to try a lost stage again. The
/// journey of the three chests opens once after the first start and from its rewards button; a won stage's chest opens in
/// the claim panel, which pays it when tapped; a lost stage shakes the screen with the failed sound.
/// </summary>
public sealed class SpaceMissionPopup : GameEventPopup
{
    public const string TemplatePath = "SpaceMission/GE_Popup_Variant";

    // The end of a stage is handled this long after its effects call for it.
    private const float EndStageActDelay = 0.2f;
    private const float FailMusicVolume = 0.8f;
    private const float ElectricSeconds = 1;
    private const float FireSeconds = 3.5f;
    private const float FireDelay = 0.2f;
    private const string StartPanelSound = "Achievement 2";
    private const string RaceMusic = "BGM_Event_magical";
    private const float CrowdedHeroHeight = 220;

    private EventPopupParts parts = null!;
    private Label description = null!;
    private Label stageTitle = null!;
    private RacerTrack track = null!;
    private StageEndFx endFx = null!;
    private Button start = null!;
    private Button claim = null!;
    private Button close = null!;
    private Button journeyButton = null!;
    private RewardClaimedPanel claimPanel = null!;
    private JourneyMap journey = null!;
    private bool failShown;
    private bool failedPanelShown;
    private bool winShown;
    private Routine? electric;
    private Routine? fire;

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
        popup.journeyButton = Button("grand_hunt_rewards", ButtonStyle.Cream, () => popup.journey.OnOpen(false, null), 300, 96).Named("JourneyButton");
        popup.journeyButton.Box.SetParent(popup.parts.Hero);
        popup.journeyButton.Box.Dock(Anchor.BottomRight, 10, 10);
        popup.claimPanel = RewardClaimedPanel.Build(popup.OnClaimed);
        RewardClaimedPanel.GetSpecialRewardIndex ??= SpaceMissionRewards.CurrentOTimeIndex;
        popup.journey = JourneyMap.Build();
        popup.endFx = StageEndFx.Build(popup.track, popup.parts.HeroPicture.Box, popup.Window);
        var root = new RectNode("GE_Popup_Variant").Stretch().With(popup.parts.Screen, popup.journey.Box, popup.claimPanel.Box);
        return root.Add(popup);
    }

    // The screen is kept between openings: built afresh each time, its spinning rays and sliding rockets would make the
    // points of their first moving pictures again at every opening.
    public override bool AutoDestroyAfterUse() => false;

    private RectNode Window => parts.Screen.Find("Window") as RectNode ?? parts.Screen;

    public override void OnShow()
    {
        base.OnShow();
        if (SpaceMissionManager.I is { } race)
        {
            race.Changed -= Layout;
            race.Changed += Layout;
            race.OnCloseSpaceMissionPopup -= Close;
            race.OnCloseSpaceMissionPopup += Close;
            parts.Countdown.SetEndDate(race.Config?.GetSeasonEndDate(race.Config.GetSeason()));

            // A stage to start is announced with a fanfare; the race itself plays to its own music.
            if (race.HasJoinedSpaceMission)
            {
                Quillory.UI.AudioSystem.PlayMusicAtPopup(RaceMusic);
            }
            else
            {
                Quillory.UI.AudioSystem.PlaySFX(StartPanelSound);
            }
        }

        Layout();
    }

    public override void OnDismiss()
    {
        // The race closes its screen itself too (offline, at the season's end, once its last stage is claimed); closed from
        // here, it is only told.
        if (SpaceMissionManager.I is { } closing)
        {
            closing.OnCloseSpaceMissionPopup -= Close;
        }

        if (failShown)
        {
            OnExitFailedPnl();
        }

        claimPanel.Hide();
        journey.OnExit();
        failShown = winShown = failedPanelShown = false;
        track.OnResetWinningFx();
        endFx.Reset();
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
        var lost = race.Racers.HasWinnerInStage && !race.Racers.IsUserWin;
        var (id, parameter) = !joined ? ("grand_hunt_start_desc", stage.currentStageDisplay)
            : lost && failedPanelShown ? ("grand_hunt_failed", 0)
            : race.CanClaim ? (race.Stages.IsEventLoopEnable ? "grand_hunt_win_with_loop" : "grand_hunt_win_normal", 0)
            : race.Stages.Description;
        LocalizationUtil.SetTextWithID(description, id, parameter.ToString(CultureInfo.InvariantCulture));
        start.Node.Active = !joined;
        claim.Node.Active = race.CanClaim;
        // A lost stage offers its new try once its failed panel is up.
        close.Node.Active = joined && !race.CanClaim && (!lost || failedPanelShown);
        LocalizationUtil.SetTextWithID(close.Node.GetInChildren<Label>(), race.Racers.HasWinnerInStage && !race.Racers.IsUserWin ? "grand_hunt_try_again" : "grand_hunt_continue");
        track.Show(race);

        // A stage of the most racers takes a lower hero, so that its window with every lane stays whole on a phone's screen.
        parts.Hero.Height = race.Racers.AiSteps.Length >= SpaceMissionManager.MaxRacerInStage ? CrowdedHeroHeight : EventPopupShell.HeroHeight;
        if (lost && !failShown)
        {
            failShown = true;
            endFx.PlayLost(() => Tweens.After(EndStageActDelay, OnOpenFailedPopup).SetTarget(Node));
        }
        else if (race.CanClaim && !winShown && !claimPanel.IsOpen)
        {
            // The player's lane lights up and the trail runs to the hero, whose shield melts away; then the stage's chest
            // opens by itself.
            winShown = true;
            endFx.PlayWon(() => Tweens.After(EndStageActDelay, OpenClaimByItself).SetTarget(Node));
        }
    }

    private void OnStart()
    {
        if (SpaceMissionManager.I is not { } race)
        {
            return;
        }

        race.Join();
        Quillory.UI.AudioSystem.PlayMusicAtPopup(RaceMusic);
        Layout();
        if (DataManager.LoadJourneyMapStatus() != 1)
        {
            DataManager.SaveJourneyMapStatus();
            race.Racers.IsFirstTimeForShowReward = true;
            journey.OnOpen(true, Layout);
        }
    }

    private void OnClaim()
    {
        if (SpaceMissionManager.I is not { CanClaim: true } race)
        {
            return;
        }

        claimPanel.SetDataReward(race.ArtId, race.Stages.RewardList);
        claimPanel.OnOpen();
    }

    // A player who tapped Claim while the effects ran has the panel open already.
    private void OpenClaimByItself()
    {
        if (!claimPanel.IsOpen)
        {
            OnClaim();
        }
    }

    // The claim panel was tapped: the stage is paid and the race moves on to the next stage.
    private void OnClaimed()
    {
        track.OnResetWinningFx();
        endFx.Reset();
        winShown = false;
        SpaceMissionSyncToMain.Current?.ClaimStage();
        if (IsPresenting)
        {
            Layout();
        }
    }

    // A racer won the stage first: the screen shakes with the failed sound and music, and its button offers a new try.
    private void OnOpenFailedPopup()
    {
        failedPanelShown = true;
        Layout();
        var window = Window;
        Tweens.Kill(window);
        window.UniformScale = 1;
        Tweens.Punch(() => window.LocalScale, scale => window.LocalScale = scale, new System.Numerics.Vector3(0.03f, 0.03f, 0), 0.4f, 10, 1).SetTarget(window).SetUnscaled();
        Quillory.UI.AudioSystem.PlaySFX("GH_fail_1");
        Quillory.UI.AudioSystem.PlayMusicAtPopup("GH_fail_bgm_1", FailMusicVolume);

        // The wreck keeps sparking and flaring until the player leaves it.
        electric = Every(ElectricSeconds, () => Spark(window, "GH_damage_2", 0.01f));
        fire = Every(FireSeconds, () => Spark(window, "GH_damage_1", 0.02f), FireDelay);
    }

    private static void Spark(RectNode window, string sound, float strength)
    {
        Quillory.UI.AudioSystem.PlaySFX(sound);
        Tweens.Kill(window, complete: true);
        Tweens.Punch(() => window.LocalScale, scale => window.LocalScale = scale, new System.Numerics.Vector3(strength, strength, 0), 0.3f, 8, 1).SetTarget(window).SetUnscaled();
    }

    // Leaving a stage lost to a racer: its sparks stop, the stage's end is reported with the streak the player reached,
    // and the streak carried into the next stage starts again from nothing.
    private void OnExitFailedPnl()
    {
        electric?.Stop();
        fire?.Stop();
        (electric, fire) = (null, null);
        SpaceMissionSyncToMain.Current?.OnTrackFailedStage();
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
