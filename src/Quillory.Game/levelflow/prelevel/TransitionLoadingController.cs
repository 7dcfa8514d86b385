/*
 * Drives the intro through separate routines that meet only in shared flags.
 * BeginTransitionLoadingFadeIn shrinks the hole and sets IsFadeInComplete, FillContent writes the
 * card and sets IsContentReady, and OnShowTransitionLoading flies the banner once the fade-in is
 * done. A showing ends in OnCloseTransitionLoading, while ForceSetDoneCloseTrigger reports the
 * same end without one. Start the fade-in before SetupGoalCardDataAndTime: it raises the
 * generation, and a fill already waiting would give up. ResetTransition must run before the next
 * showing.
 */
using System.Globalization;

namespace Quillory.LevelFlow.PreLevel;

/// <summary>
/// The intro between Play and the first playable frame: a curtain closes in over a darkened screen, the mascot's banner flies
/// in with the level's goals and time, holds until the level is built, flies out, and the curtain opens again. Every reset and
/// every new fade-in raises a generation, so that the pending steps of an older run give up.
/// </summary>
public sealed partial class TransitionLoadingController : MonoSingleton<TransitionLoadingController>
{
    public const float FirstLevelFadeInDuration = 0.08f;
    public const float MascotRevealDelay = 0.1f;
    /// <summary>
    /// Shorter than the banner's trip: with the default flight it lands after 0.1 + 0.45 = 0.55
    /// seconds, so the first goal starts to grow about 0.07 seconds earlier.
    /// </summary>
    public const float GoalItemsRevealDelay = 0.48f;
    /// <summary>
    /// Less than GoalItemScaleDuration, so neighbouring goals overlap: the second starts at 0.2
    /// seconds while the first grows until 0.3.
    /// </summary>
    public const float GoalItemStaggerDelay = 0.2f;
    public const float GoalItemScaleDuration = 0.3f;
    public const float GoalItemStartScale = 0;
    public const float MascotHoldDuration = 1.1f;
    public const float OpenMaskScale = 30;
    public const float DarkAlpha = 0.9f;

    private const string MascotAnimation = "animation";

    /// <summary>
    /// Cleared only by ResetTransition, not by closing, so a second showing without a reset in
    /// between is ignored.
    /// </summary>
    private bool _hasStartedFadeIn;
    /// <summary>
    /// Only ever goes up. A waiting step keeps the value it started with and stops when the two
    /// differ.
    /// </summary>
    private int _transitionGeneration;
    private Tweener? _mascotHoldTween;
    private bool _hasCloseTransScreenOnce;
    /// <summary>
    /// Covers the time while the hole is opening, when _hasCloseTransScreenOnce is still false, so
    /// that a second tap does not restart the opening.
    /// </summary>
    private bool _isClosing;

    /// <summary>Raised when the transition has closed, or was declared closed without being shown.</summary>
    public static event Action? OnDoneCloseTransLoading;

    public CanvasLayer ownCanvas { get; set; } = null!;

    public RectNode inverseMask { get; set; } = null!;

    public Image blackBlurScreen { get; set; } = null!;

    public RectNode mascotBanner { get; set; } = null!;

    public RectNode mascotBannerStartPos { get; set; } = null!;

    public RectNode mascotBannerMidPos { get; set; } = null!;

    public RectNode mascotBannerDesPos { get; set; } = null!;

    public ClipPlayer? mascotSkeletonGraphic { get; set; }

    public Label totalTimeInLevelTMP { get; set; } = null!;

    public List<IntroItem> goalItemList { get; set; } = [];

    public RectNode goalScore { get; set; } = null!;

    public Label txtGoal { get; set; } = null!;

    public float flyInBannerDuration { get; set; } = 0.45f;

    public float fadeInDuration { get; set; } = 0.35f;

    public float fadeOutDuration { get; set; } = 0.1f;

    /// <summary>
    /// Written by the fade-in and again by FillContent from the level number;
    /// OnShowTransitionLoading reads it to leave out its delays.
    /// </summary>
    public bool IsFirstLevel { get; private set; }

    public bool IsFadeInComplete { get; private set; }

    public bool IsContentReady { get; private set; }

    public bool hasCloseTransScreenOnce => _hasCloseTransScreenOnce;

    public bool IsCanvasOn => ownCanvas.Enabled;

    /// <summary>
    /// Stays false while the curtain is still opening; it turns true when the opening ends or a
    /// close is declared without a showing.
    /// </summary>
    public bool IsCanvasHiding => _hasCloseTransScreenOnce;

    public int Generation => _transitionGeneration;

    public static string GetGoalIconKey(string goalID) => LevelBehavior.GetGoalIconKey(goalID);

    public void InitTransitionLoading() => ResetTransition();

    /// <summary>
    /// Raises no OnDoneCloseTransLoading, so a listener hears nothing of a cancelled showing.
    /// </summary>
    public void CancelTransitionLoading() => ResetTransition();

    /// <summary>Starts closing the curtain; ignored when a fade-in has started since the last reset.</summary>
    public void BeginTransitionLoadingFadeIn(bool isFirstLevel)
    {
        if (_hasStartedFadeIn)
        {
            return;
        }

        _hasStartedFadeIn = true;
        IsFirstLevel = isFirstLevel;
        // A curtain that starts closing must open again: a skip declared since the last reset (the event challenge's, which
        // can see the previous level still built) belongs to no showing now.
        (IsFadeInComplete, IsContentReady, _hasCloseTransScreenOnce, _isClosing) = (false, false, false, false);
        ownCanvas.Enabled = true;
        mascotBanner.Position = mascotBannerStartPos.Position;
        // Raised after the flags are cleared, this also drops a ForceSetDoneCloseTrigger still
        // waiting from before, which would otherwise mark the new showing as closed.
        var generation = ++_transitionGeneration;
        var duration = isFirstLevel ? FirstLevelFadeInDuration : fadeInDuration;
        // The darkening starts from the hole's OnStart and has the same duration, so both end
        // together.
        inverseMask.ScaleTo(0, duration).SetEase(Easing.Linear)
            .OnStart(() => blackBlurScreen.FadeTo(DarkAlpha, duration).SetEase(Easing.Linear))
            .OnComplete(() =>
            {
                if (generation == _transitionGeneration)
                {
                    IsFadeInComplete = true;
                }
            });
    }

    /// <summary>Fills in the goals and the time, then calls back; a null goal map counts as none.</summary>
    public void SetupGoalCardDataAndTime(
        IReadOnlyDictionary<string, int>? goalCount, string time, int currentLevel, int target, bool showGoalCount, Action? callback) =>
        StartRoutine(FillContent(goalCount ?? new Dictionary<string, int>(), time, currentLevel, target, showGoalCount, callback));

    /// <summary>The banner's flight: in, the goals popping up one by one, a hold until the level is built, and out.</summary>
    public async Task OnShowTransitionLoading()
    {
        var generation = _transitionGeneration;
        if (!_hasStartedFadeIn)
        {
            BeginTransitionLoadingFadeIn(IsFirstLevel);
            // The fade-in has just raised the generation; with the older copy the check below
            // would end this run at once.
            generation = _transitionGeneration;
        }

        // Waits for the fade-in only, not for IsContentReady, so the card has to be filled by the
        // time RevealGoals looks at the slots.
        await Wait.Until(() => generation != _transitionGeneration || IsFadeInComplete || _hasCloseTransScreenOnce);
        if (generation != _transitionGeneration || _hasCloseTransScreenOnce)
        {
            return;
        }

        mascotSkeletonGraphic?.Play(MascotAnimation, loop: false);
        AudioSystem.PlaySFX("Trans_Appear");
        AudioSystem.PlaySFX("Trans_SwishSoft");
        // The flight is not awaited: the goals' delay runs alongside it. On the first level both
        // delays are left out.
        _ = mascotBanner.MoveTo(mascotBannerMidPos.Position, flyInBannerDuration).SetEase(Easing.BackOut)
            .SetDelay(IsFirstLevel ? 0 : MascotRevealDelay).SetUnscaled();
        if (!IsFirstLevel)
        {
            await Wait.Seconds(GoalItemsRevealDelay);
        }

        if (generation != _transitionGeneration || !await RevealGoals(generation))
        {
            return;
        }

        // A missing LevelController counts as not loaded, so the banner stays in the middle until
        // one exists and reports completion.
        await Wait.Until(() => generation != _transitionGeneration || LevelController.instance?.IsLoadingComplete == true);
        if (generation != _transitionGeneration)
        {
            return;
        }

        // The task ends here, when the hold begins, not when the curtain opens; callers learn of
        // that through OnDoneCloseTransLoading. The tween is kept so that a reset can kill it.
        _mascotHoldTween = Tweens.After(MascotHoldDuration, () =>
        {
            if (generation != _transitionGeneration)
            {
                return;
            }

            AudioSystem.PlaySFX("Trans_SwishSoft");
            // If a tap has closed the screen meanwhile, the close at the end of this flight is
            // turned away by the guard in OnCloseTransitionLoading.
            mascotBanner.MoveTo(mascotBannerDesPos.Position, flyInBannerDuration).SetEase(Easing.BackIn).SetUnscaled()
                .OnComplete(OnCloseTransitionLoading);
        }).SetUnscaled();
    }

    /// <summary>A tap on the screen closes it at once.</summary>
    public void OnClickToCloseScreen() => OnCloseTransitionLoading();

    /// <summary>Opens the curtain, once per reset, and tells the game that the level can be seen.</summary>
    public void OnCloseTransitionLoading()
    {
        if (_hasCloseTransScreenOnce || _isClosing)
        {
            return;
        }

        _isClosing = true;
        // A tap can come while the curtain is still closing, so the closing tweens are stopped
        // first; otherwise two tweens would pull the same scale and alpha in opposite directions.
        Tweens.Kill(inverseMask);
        Tweens.Kill(blackBlurScreen);
        AudioSystem.PlaySFX("Trans_swoosh 03_1");
        inverseMask.ScaleTo(OpenMaskScale, fadeOutDuration).SetEase(Easing.Linear)
            .OnStart(() => blackBlurScreen.FadeTo(0, fadeOutDuration).SetEase(Easing.Linear))
            .OnComplete(() =>
            {
                // The flags and the canvas are settled before the event is raised, so its handlers
                // already see the transition as closed.
                _isClosing = false;
                _hasCloseTransScreenOnce = true;
                ownCanvas.Enabled = false;
                OnDoneCloseTransLoading?.Invoke();
            });
    }

    /// <summary>Declares the transition closed without showing it, once the level is built.</summary>
    public async Task ForceSetDoneCloseTrigger()
    {
        var generation = _transitionGeneration;
        await Wait.Until(() => generation != _transitionGeneration || LevelController.instance?.IsLoadingComplete == true);
        if (generation != _transitionGeneration)
        {
            return;
        }

        // A reset or a new fade-in may come during this last wait, hence the second check before
        // the close is declared.
        await Wait.EndOfFrame;
        if (generation == _transitionGeneration)
        {
            _hasCloseTransScreenOnce = true;
            OnDoneCloseTransLoading?.Invoke();
        }
    }

    /// <summary>Ends when the curtain is closed and the goals are in, or when the transition has closed.</summary>
    public IEnumerator WaitUntilFadeInComplete()
    {
        // The closed flag is a way out of its own: a tap during the fade-in closes the screen
        // before both other flags are set.
        while (!(IsFadeInComplete && IsContentReady) && !_hasCloseTransScreenOnce)
        {
            yield return null;
        }
    }

    protected override void OnCreated() => ResetTransition();

    private void ResetTransition()
    {
        _hasStartedFadeIn = false;
        // Raised before anything is put back, so steps still waiting find themselves outdated when
        // they resume.
        _transitionGeneration++;
        _mascotHoldTween?.Kill();
        _mascotHoldTween = null;
        foreach (var item in goalItemList)
        {
            item.Reset();
        }

        Tweens.Kill(goalScore);
        goalScore.UniformScale = 1;
        goalScore.Active = false;
        (_hasCloseTransScreenOnce, IsFadeInComplete, IsContentReady, _isClosing) = (false, false, false, false);
        // Tweens are killed before the values are set, or a running one would overwrite the open
        // hole and the clear screen on its next step.
        Tweens.Kill(inverseMask);
        Tweens.Kill(blackBlurScreen);
        inverseMask.UniformScale = OpenMaskScale;
        blackBlurScreen.Alpha = 0;
        Tweens.Kill(mascotBanner);
        mascotBanner.Position = mascotBannerStartPos.Position;
        ownCanvas.Enabled = false;
    }

    private IEnumerator FillContent(IReadOnlyDictionary<string, int> goalCount, string time, int currentLevel, int target, bool showGoalCount,
        Action? callback)
    {
        var generation = _transitionGeneration;
        while (generation == _transitionGeneration && LevelController.instance is null)
        {
            yield return null;
        }

        if (generation != _transitionGeneration)
        {
            yield break;
        }

        LevelController.instance!.MarkDataAsDirty();
        // Levels count from 0 here: only a number below 1 is the first level, which shows the
        // "Free" text instead of a time.
        IsFirstLevel = currentLevel < 1;
        if (IsFirstLevel)
        {
            LocalizationUtil.SetTextWithID(totalTimeInLevelTMP, "Free");
        }
        else
        {
            LocalizationUtil.SetText(totalTimeInLevelTMP, time);
        }

        if (goalCount.Count > 0)
        {
            FillGoals(goalCount, currentLevel, showGoalCount);
            goalScore.Active = false;
            CardController.IsTargetScore = false;
        }
        else
        {
            // Active but scaled to 0: RevealGoals takes Active as the sign that the score is
            // wanted, and PopIn then grows it from nothing.
            goalScore.Active = true;
            goalScore.UniformScale = 0;
            CardController.IsTargetScore = true;
            txtGoal.Text = target.ToString(CultureInfo.InvariantCulture);
        }

        // One frame passes between filling the card and reporting it ready; a reset in that frame
        // suppresses both the flag and the callback.
        yield return null;
        if (generation == _transitionGeneration)
        {
            IsContentReady = true;
            callback?.Invoke();
        }
    }

    private void FillGoals(IReadOnlyDictionary<string, int> goalCount, int currentLevel, bool showGoalCount)
    {
        var index = 0;
        foreach (var (goal, count) in goalCount)
        {
            // With seven goals and six slots, the first six are filled, then index 6 meets the
            // count and the loop logs and stops.
            if (index >= goalItemList.Count)
            {
                Log.Error($"[TransitionLoading] Level {currentLevel} has {goalCount.Count} goals, " +
                    $"but the transition supports {goalItemList.Count}. Extra goals are skipped.");
                break;
            }

            goalItemList[index++].Fill(Levels.Visuals.GoalVisualProvider.GetPropIcon(GetGoalIconKey(goal)),
                showGoalCount ? count.ToString(CultureInfo.InvariantCulture) : "");
        }
    }

    /// <summary>
    /// Returns false when the generation has moved on. Three goals start at 0, 0.2 and 0.4 seconds
    /// and it returns at about 0.6; slots not shown take no time.
    /// </summary>
    private async Task<bool> RevealGoals(int generation)
    {
        foreach (var item in goalItemList)
        {
            if (generation != _transitionGeneration)
            {
                return false;
            }

            if (item.IsShown)
            {
                PopIn(item.Face.Box);
                await Wait.Seconds(GoalItemStaggerDelay);
            }
        }

        if (generation != _transitionGeneration)
        {
            return false;
        }

        if (goalScore.Active)
        {
            PopIn(goalScore);
            await Wait.Seconds(GoalItemScaleDuration);
        }

        return generation == _transitionGeneration;
    }

    private static void PopIn(RectNode part)
    {
        // An older scale tween is killed first, as it would fight the jump back to the start
        // scale.
        Tweens.Kill(part);
        part.Active = true;
        part.UniformScale = GoalItemStartScale;
        part.ScaleTo(1, GoalItemScaleDuration).SetEase(Easing.BackOut).SetUnscaled();
    }
}
