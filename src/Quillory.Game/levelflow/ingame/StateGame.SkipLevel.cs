/*
 * Offers the player a way to skip the running level through a button that slides in after a delay.
 * OnEnter and a restart from the fail popup both call RestartSkipLevelDelay, whose routine waits
 * and then calls RefreshSkipLevelButton. That method weighs suppression, an earlier click and the
 * unlock service, and shows or hides the button accordingly. SetupSkipLevelButton has to run
 * before the slide can play, since it wires the click and records the two positions the slide runs
 * between.
 */
using Quillory.LevelFlow.Skip;

namespace Quillory.LevelFlow.InGame;

// The skip-level button of a running level: it slides in some seconds after the start, when the skip is offered.
public sealed partial class StateGame
{
    private Routine? _skipLevelDelay;
    private Button? _skipLevelButton;
    private bool _isSkipLevelSuppressed;
    /// <summary>
    /// Once set, RefreshSkipLevelButton keeps the button hidden until OnEnter or OnExit clears the
    /// flag.
    /// </summary>
    private bool _hasSkipLevelButtonBeenClicked;
    private Vector2 _skipLevelShownPosition;
    private Vector2 _skipLevelHiddenPosition;
    private bool _hasCachedSkipLevelButtonMotion;

    public float skipLevelDelaySeconds { get; set; } = 10;

    public float skipLevelButtonIntroDuration { get; set; } = 0.2f;

    public float skipLevelButtonIntroOffsetX { get; set; } = 220;

    public bool IsSkipLevelButtonShown => skipLevelButtonObject is { Active: true };

    public void StopSkipLevelDelay()
    {
        _skipLevelDelay?.Stop();
        _skipLevelDelay = null;
    }

    /// <summary>During an ad break the skip button stays hidden.</summary>
    public void SuppressSkipLevelUi()
    {
        // The delay keeps running. If it ends while this is set, the refresh hides the button, and
        // RestoreSkipLevelUiIfNeeded brings it in later.
        _isSkipLevelSuppressed = true;
        HideSkipLevelButton();
    }

    public void RestoreSkipLevelUiIfNeeded()
    {
        _isSkipLevelSuppressed = false;
        RefreshSkipLevelButton();
    }

    /// <summary>The skip button: the skip popup opens with the payment the configuration names.</summary>
    public void OnClickSkipLevelInGameplay()
    {
        // The offer can lapse while the button is on screen; the refresh then takes it away
        // instead of opening the popup.
        if (!SkipLevelUnlockService.CanShowInGameplay())
        {
            RefreshSkipLevelButton();
            return;
        }

        if (StateSkipLevel.TypeOf(SkipLevelConfig.Method) is not { } type)
        {
            return;
        }

        _hasSkipLevelButtonBeenClicked = true;
        HideSkipLevelButton();
        StateSkipLevel._TypeSkipLevel = type;
        StateSkipLevel.IsInGame = true;
        PopupManager.I.LoadPopup(PopupID.SkipLevel);
    }

    private void SetupSkipLevelButton()
    {
        if (skipLevelButtonObject is not { } button)
        {
            return;
        }

        _skipLevelButton = button.GetOrAdd<Button>();
        _skipLevelButton.SetAction(OnClickSkipLevelInGameplay);
        // Runs on start and on each entry, but reads the position once, as hiding moves the
        // button. With X at 100 and an offset of 220, the hidden X is -120; a second reading would
        // take -120 as the shown place.
        if (!_hasCachedSkipLevelButtonMotion)
        {
            _skipLevelShownPosition = button.AnchoredPosition;
            _skipLevelHiddenPosition = _skipLevelShownPosition with { X = _skipLevelShownPosition.X - MathF.Abs(skipLevelButtonIntroOffsetX) };
            _hasCachedSkipLevelButtonMotion = true;
        }
    }

    private void RestartSkipLevelDelay()
    {
        StopSkipLevelDelay();
        HideSkipLevelButton();
        if (SkipLevelUnlockService.CanShowInGameplay())
        {
            _skipLevelDelay = StartRoutine(RefreshAfterDelay());
        }
    }

    private IEnumerator RefreshAfterDelay()
    {
        if (skipLevelDelaySeconds > 0)
        {
            yield return Wait.Seconds(skipLevelDelaySeconds);
        }

        // The routine is at its end, so no handle is left for StopSkipLevelDelay to stop.
        _skipLevelDelay = null;
        RefreshSkipLevelButton();
    }

    private void RefreshSkipLevelButton()
    {
        if (_isSkipLevelSuppressed || _hasSkipLevelButtonBeenClicked || !SkipLevelUnlockService.CanShowInGameplay())
        {
            HideSkipLevelButton();
        }
        else
        {
            ShowSkipLevelButton();
        }
    }

    private void ShowSkipLevelButton()
    {
        // A button already active is left alone, so a second refresh doesn't restart its slide.
        if (skipLevelButtonObject is not { } button || button.Active)
        {
            return;
        }

        button.Active = true;
        // No clicks are taken during the slide; its completion turns them on.
        _skipLevelButton?.Interactable = false;
        if (!_hasCachedSkipLevelButtonMotion)
        {
            _skipLevelButton?.Interactable = true;
            return;
        }

        button.AnchoredPosition = _skipLevelHiddenPosition;
        button.MoveAnchoredTo(_skipLevelShownPosition, Math.Max(0, skipLevelButtonIntroDuration))
            .SetEase(Easing.SineOut)
            .SetUnscaled()
            .OnComplete(() => _skipLevelButton?.Interactable = true);
    }

    private void HideSkipLevelButton()
    {
        if (skipLevelButtonObject is not { } button)
        {
            return;
        }

        _skipLevelButton?.Interactable = false;
        // The slide must end before the button is put back, or it would go on moving it.
        Tweens.Kill(button);
        if (_hasCachedSkipLevelButtonMotion)
        {
            button.AnchoredPosition = _skipLevelHiddenPosition;
        }

        button.Active = false;
    }
}
