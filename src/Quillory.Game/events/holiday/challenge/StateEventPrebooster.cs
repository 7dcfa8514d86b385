/*
 * Prepares the player for an event level and starts it. OnEnter makes sure level data is being
 * prepared, resets the buttons and the press guard, and fills in the title, the day's piece and
 * the boosters. Play runs a routine that waits for loading to end and then passes the start to the
 * shared level start sequence. Close returns to the challenge popup instead.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Holiday;

/// <summary>The event level's pre-level popup: its title ("Valentine 1"), the boosters to take along, and Play.</summary>
public sealed class StateEventPrebooster : GamePopup
{
    /// <summary>
    /// Set by the first tap on Play and cleared by the next OnEnter or by a start that found no
    /// data, so repeated taps run one start sequence.
    /// </summary>
    private bool _isPressed;

    public static event Action? OnStateEnter;

    public static event Action? OnStatePreEnter;

    public required Label levelText { get; init; }

    public required Button playButton { get; init; }

    public required Button closeButton { get; init; }

    public required HolidayBoosterArea boosters { get; init; }

    public required HolidayChallengeCheckpoint checkpoint { get; init; }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        PreBoosterButton.LastPositionShow = PopupID.PreBooster;
        base.OnEnter(isAnim, isSlide);
        var flow = GameRefManager.I;
        // Data that is already there is kept; only a missing level is prepared, and StartSequence
        // later waits for that loading.
        if (!flow.DataAvailable)
        {
            flow.PrepareLevel(false);
        }

        flow.PrefetchTransitionLoading(false);
        boosters.Refresh();
        playButton.Interactable = true;
        closeButton.Interactable = true;
        _isPressed = false;
        var manager = HolidayChallengeManager.Instance;
        // The progress counts levels already won today, so the one about to be played is one
        // higher: 0 won shows number 1.
        LocalizationUtil.SetTextWithID(levelText, manager.Theme.LevelId,
            (manager.GetCurrentCheckpointProgress() + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Days count from 1, so a result of 0 or less is shown as day 1.
        var day = Math.Max(1, manager.GetCurrentDayActiveOfEvent(true));
        checkpoint.SetIcon(day);
        // The piece is a picture here, shown finished and without animation whatever the saved
        // state of that day.
        checkpoint.HandleSpineSkinAndAnim_NoAnim(HolidayCheckpointMainState.finished);
        canvasGroup?.Alpha = 1;
        OnStateEnter?.Invoke();
        OnStatePreEnter?.Invoke();
        boosters.ShowStreakTutorial(background, Box);
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        // Ends the tutorial that OnEnter may have started over this popup before the popup leaves.
        boosters.EndStreakTutorial();
        base.OnExit(isAnim, isSlide);
        canvasGroup?.FadeTo(0, durationOut);
    }

    /// <summary>Close: back to the challenge's popup without starting a level.</summary>
    public void OnCloseClicked()
    {
        StateSetting.OnClose?.Invoke();
        PopupManager.I.ClosePopup(PopupID.EventPreBoosterPopup, false);
        PopupManager.I.LoadPopup(PopupID.HolidayChallenge);
    }

    public void OnPlayClicked()
    {
        if (_isPressed)
        {
            return;
        }

        _isPressed = true;
        OnPlayClicked(LevelStartPlacement.Home);
    }

    /// <summary>Starts the event level: the loading transition, the game view, then the level.</summary>
    public void OnPlayClicked(LevelStartPlacement placement)
    {
        // This overload doesn't look at _isPressed, so a direct caller has to keep its own calls
        // from overlapping.
        GameRefManager.I.PrepareTransitionLoading(false);
        Routine.Start(StartSequence(placement));
    }

    private IEnumerator StartSequence(LevelStartPlacement placement)
    {
        var controller = GameRefManager.I;
        // OnEnter may have begun loading moments ago; checking DataAvailable before that ends
        // would reject a level still on its way.
        yield return Wait.Until(() => !controller.IsLevelLoading);
        if (!controller.DataAvailable)
        {
            // Lets Play be tapped again after the failed start.
            _isPressed = false;
            Log.Error("Data not available, cannot start level!");
            yield break;
        }

        yield return Quillory.LevelFlow.PreLevel.LevelStartSequence.HandOver(playButton, closeButton, placement, PopupID.EventPreBoosterPopup, true);
    }

    public static StateEventPrebooster Build() => Construction.Run(() =>
    {
        StateEventPrebooster? popup = null;
        // The checkpoint needs a slot for its progress bar, which this popup doesn't show, so it
        // gets a tiny group that is never added to the dialog.
        var piece = HolidayChallengeCheckpoint.Build(1, 300, Group("Unused").Sized(1));
        if (piece.Box.Find("Spot") is { } spot)
        {
            // The badge spot belongs to the challenge's heart and is switched off for this
            // picture.
            spot.Active = false;
        }

        var hero = Group("Hero", Sunburst(440).Tinted(Color.Hex("#FFB3D1")), Icon("holiday/heart-back", 300), piece.Box,
            Icon("holiday/heart-frame", 300)).Sized(800, 320);
        var description = Text("holiday_challenge_prelevel", TextKind.Body, 800).Also(static label => label.Alignment = Anchor.Center);
        var area = HolidayBoosterArea.Build();
        var play = Button("Play", ButtonStyle.Go, () => popup?.OnPlayClicked(), 520);
        var dialog = Dialog("Valentine {0}", () => popup?.OnCloseClicked(), hero, description, area.Cell, play);
        var (root, fade) = HolidayBoosterArea.Stand("EventPrebooster", dialog);
        popup = root.Add(new StateEventPrebooster
        {
            levelText = PopupShell.Title(dialog),
            playButton = play,
            closeButton = dialog.Find("Close")!.Get<Button>()!,
            boosters = area,
            checkpoint = piece,
        });
        (popup.moveablePanel, popup.background, popup.canvasGroup) = (dialog.Find("Window")!.Get<Image>()!.Box, dialog.Find("Backdrop")!.Get<Image>(), fade);
        return popup;
    });
}
