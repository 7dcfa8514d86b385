/*
 * Counts a won event level and shows the day's piece filling up. The win is counted in OnEnter,
 * not on Continue, so entering the popup is what advances the challenge and each entry counts one.
 * OnEnter reads the progress before and after the count, so that the bar can move between the two,
 * then reports the result. OnClaimClicked leaves through an advert to the home view and reopens
 * the challenge popup. Build assembles the dialog and wires the button to the popup.
 */
using System.Globalization;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Holiday;

/// <summary>An event level won: the win is counted, today's piece fills by one, and Continue leads back to the heart.</summary>
public sealed class PopupEventLevelComplete : GamePopup
{
    /// <summary>
    /// Negative until the first entry reads it from the save, or takes the default when there is no
    /// save; later entries of the same popup reuse it.
    /// </summary>
    private int _totalStepPerDay = -1;

    public required Button buttonContinue { get; init; }

    public required HolidayChallengeCheckpoint checkpoint { get; init; }

    public required Label currentDayText { get; init; }

    public required RectNode iconHolidayChallengeRect { get; init; }

    public required CanvasParticles explodeParticle { get; init; }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        iconHolidayChallengeRect.UniformScale = 0.6f;
        buttonContinue.Interactable = true;
        var manager = HolidayChallengeManager.Instance;
        var day = manager.GetCurrentDayActiveOfEvent(true);
        var status = GameData.LoadHolidayChallengeStatus();
        // The day can be below 1, so the icon falls back to the first piece.
        checkpoint.SetIcon(Math.Max(1, day));
        checkpoint.ForceSetStateForCheckpoint(HolidayCheckpointMainState.inProgress);
        checkpoint.HandleSpineSkinAndAnim_NoAnim(HolidayCheckpointMainState.inProgress);
        checkpoint.progressBarObj.Active = true;
        // Must be read before OnTriggerWinLevel, or the bar would start where it ends. Days count
        // from 1 and the list from 0, so day 3 reads entry 2; without a save, or with a day
        // outside the list, it starts from zero.
        var before = status is not null && day >= 1 && day <= status.checkpointDataList.Count ? status.checkpointDataList[day - 1].currentProgress : 0;
        if (_totalStepPerDay < 0)
        {
            _totalStepPerDay = status?.totalStepPerDay ?? HolidayChallengeManager.DefaultTotalStepPerDay;
        }

        checkpoint.InitFillAmount(before, _totalStepPerDay);
        // Counts the win; the progress, the steps passed and the report below all rely on it
        // having run.
        manager.OnTriggerWinLevel();
        var progress = manager.GetCurrentCheckpointProgress();
        var icon = iconHolidayChallengeRect;
        // The heart grows from 0.6 to 1.15 in 0.35 s and settles at 1 in another 0.2 s; the burst
        // is chained to the end, about 0.55 s after entry.
        Tweens.To(() => icon.UniformScale, scale => icon.UniformScale = scale, 1.15f, 0.35f).SetTarget(icon).SetUnscaled()
            .OnComplete(() => Tweens.To(() => icon.UniformScale, scale => icon.UniformScale = scale, 1, 0.2f).SetTarget(icon).SetUnscaled()
                .OnComplete(explodeParticle.Play));
        checkpoint.UpdateProgress(progress, _totalStepPerDay);
        LocalizationUtil.SetTextWithID(currentDayText, "Day {0}", day.ToString(CultureInfo.InvariantCulture));
        currentDayText.TextColor = HolidayChallengeLook.DayTextColor(day);
        HolidayChallengeReports.Completed(day, progress, _totalStepPerDay, _totalStepPerDay * HolidayChallengeManager.DefaultTotalDaysOfEvent,
            manager.GetStepsPassedInEvent());
        // OnExit fades this group to 0, so a popup that is entered again has to be made visible
        // here.
        canvasGroup?.Alpha = 1;
        base.OnEnter(isAnim, isSlide);
        AudioSystem.PlaySFX("ORV_VLT_LevelComplete_1");
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        iconHolidayChallengeRect.UniformScale = 0.6f;
        base.OnExit(isAnim, isSlide);
        canvasGroup?.FadeTo(0, durationOut);
    }

    /// <summary>Continue: an advert may come, then the home view with the heart open again.</summary>
    public void OnClaimClicked()
    {
        // Blocks a second tap while the advert is pending; OnEnter enables the button again.
        buttonContinue.Interactable = false;
        // The whole way home sits in the callback, so nothing closes until the adverts manager
        // calls it. The challenge popup is loaded last, once the home view has been asked for.
        Varnok.AdsManager.ShowInterstitial(() =>
        {
            GameRefManager.I.OnChangeGameState(GamePlayState.Null);
            PopupManager.I.ClosePopup(PopupID.EventLevelComplete, true);
            GameRefManager.I.OnGameToHome();
            ViewManager.I.ChangeToHomeView(true, false);
            PopupManager.I.LoadPopup(PopupID.HolidayChallenge);
        }, "iv_complete_level", true);
    }

    public static PopupEventLevelComplete Build() => Construction.Run(() =>
    {
        // Declared before the button because the button's handler captures it; it is assigned once
        // the popup exists, and a tap before that does nothing.
        PopupEventLevelComplete? popup = null;
        // The piece builds its progress bar into this slot, which the dialog places under the
        // day's label, apart from the heart.
        var slot = Group("Bar").Sized(480, 130);
        var piece = HolidayChallengeCheckpoint.Build(1, 320, slot);
        if (piece.Box.Find("Spot") is { } spot)
        {
            spot.Active = false;
        }

        piece.progressBarObj.At(Anchor.Center);
        var burst = new RectNode("Explode").Sized(10).At(Anchor.Center).Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("icons/heart"))
        {
            Burst = 30,
            Colors = [Color.Hex("#FF5C9A"), Color.Hex("#FFB3D1"), Palette.White],
            Size = (30, 80),
            Speed = (300, 900),
            Life = (0.6f, 1.3f),
            Spin = 160,
        }));
        // Listed from back to front: the piece lies between the heart's back and its frame, all
        // three at 320 so that they line up, with the burst on top.
        var icon = Group("Icon", Sunburst(480).Tinted(Color.Hex("#FFD6E6")), Icon("holiday/heart-back", 320), piece.Box, Icon("holiday/heart-frame", 320), burst.Box)
            .Sized(800, 380);
        var day = Label(out var dayText, TextKind.Heading, 600).Also(static label => label.Alignment = Anchor.Center);
        var note = Text("holiday_challenge_level_won", TextKind.Body, 800).Also(static label => label.Alignment = Anchor.Center);
        var button = Button("Continue", ButtonStyle.Go, () => popup?.OnClaimClicked(), 520);
        var dialog = Dialog("Level Complete!", null, icon, day, slot, note, button);
        var (root, fade) = HolidayBoosterArea.Stand("EventLevelComplete", dialog);
        popup = root.Add(new PopupEventLevelComplete
        {
            buttonContinue = button,
            checkpoint = piece,
            currentDayText = dayText,
            iconHolidayChallengeRect = icon,
            explodeParticle = burst,
        });
        (popup.moveablePanel, popup.background, popup.canvasGroup) = (dialog.Find("Window")!.Get<Image>()!.Box, dialog.Find("Backdrop")!.Get<Image>(), fade);
        return popup;
    });
}
