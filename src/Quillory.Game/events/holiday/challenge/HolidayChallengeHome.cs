using System.Globalization;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Holiday;

/// <summary>The holiday challenge's button beside the home's Play: made once, shown while the event runs.</summary>
public static class HolidayChallengeHome
{
    private const string PlayGroupName = "ButtonPlayGroup";
    // Wide enough for the name on one line at the least size Japanese and Korean text is drawn at.
    private const float ButtonWidth = 290;
    private const float ButtonHeight = 196;

    private static HolidayChallengeHomeBtnTimeCount? _button;

    /// <summary>Whether the button shows beside Play now.</summary>
    public static bool IsShown => HolidayChallengeManager.Instance.HasHolidayChallenge;

    /// <summary>Makes the button when the home has its play group and the event runs, and shows or hides it.</summary>
    public static void Refresh()
    {
        var manager = HolidayChallengeManager.Instance;
        if (manager.HasHolidayChallenge && (_button is null || !_button.IsAlive()) && FindPlayGroup() is { } group)
        {
            _button = Build(group);
        }

        if (_button is { } button && button.IsAlive())
        {
            button.Node.Active = manager.HasHolidayChallenge;
            if (manager.HasHolidayChallenge)
            {
                button.ApplyTheme(manager.Theme);
                button.SwitchTimerOrLevelText(!manager.IsReachLevelUnlock ? HCButtonState.locked
                    : manager.IsEventOutOfTimePerDay() ? HCButtonState.outOfTime : HCButtonState.inProgress);
            }
        }

        manager.HomeButton = _button is { } shown && shown.IsAlive() ? shown : null;
        StateHome.instance?.HandleButtonPlaySizeByScreenSize();
        HolidayChallengeManager.IsAlreadyScaleButtonEvent = manager.HasHolidayChallenge;
    }

    /// <summary>The home queue's row: the button's unlock animation, once, when the player has reached the event.</summary>
    public static void CheckAddQueue_HolidayChallenge(HomeQueue queue)
    {
        var manager = HolidayChallengeManager.Instance;
        var unlock = manager.Config?.levelUnlock ?? HolidayChallengeManager.FallbackLevelUnlock;
        if (manager.HomeButton is not { } button || !manager.HasHolidayChallenge || GameData.GetCurrentDisplayLevel() < unlock
            || ViewManager.Existing?.IsHome() != true || GameData.IsPlayedAnimUnlockHolidayChallenge())
        {
            return;
        }

        var isShowing = false;
        queue.Enqueue(AnimationQueueController.AutoAnimType.PlayAnimation, () => isShowing, () =>
        {
            isShowing = true;
            button.PlayAnimUnlock(() =>
            {
                GameData.SetIsPlayedAnimUnlockHolidayChallenge(true);
                isShowing = false;
            });
        }, () => isShowing = false);
    }

    private static RectNode? FindPlayGroup() =>
        StateHome.instance?.buttonPlayAndLevelProgressGroup is { } group && group.IsAlive() ? group
            : Stage.Objects(includeInactive: true).OfType<RectNode>().FirstOrDefault(static node => node.Name == PlayGroupName);

    private static HolidayChallengeHomeBtnTimeCount Build(RectNode group)
    {
        HolidayChallengeHomeBtnTimeCount? component = null;
        var heart = Icon("holiday/challenge-button", 132).Named("Heart");
        var emblem = Icon("icons/heart", 60).Named("Emblem");
        heart.Box.With(emblem.At(Anchor.TopRight, -6, -10));
        var title = Text("holiday_challenge_button", TextKind.Button, ButtonWidth - 10).Also(static label =>
        {
            label.Wraps = false;
            label.MinScale = 0.5f;
        });
        var timer = Label(out var time, TextKind.Caption, ButtonWidth - 40).Also(static label => (label.Wraps, label.EastAsianFloor) = (false, BadgeFloor));
        var timerBar = Panel(ButtonWidth - 24, 52, timer.Box.At(Anchor.Center)).Named("TimerBar");
        var padlock = Icon("icons/padlock", 56).Named("Lock");
        var unlockText = Label(out var levelUnlock, TextKind.Caption, ButtonWidth - 74).Also(static label => label.MinScale = 0.5f);
        // The closed note has no padlock beside it, so it takes the panel's whole width.
        var outOfTimeText = Label(out var outOfTime, TextKind.Caption, ButtonWidth - 26).Also(static label => label.MinScale = 0.5f);
        // Room for two lines, as "Unlock at level 40" takes in Japanese and Korean at the body size.
        var description = Panel(ButtonWidth - 10, 116, Row(4, padlock, Group("Texts", unlockText).Sized(ButtonWidth - 70, 112)).At(Anchor.Center),
            outOfTimeText.At(Anchor.Center)).Named("Description");
        var closed = Panel(ButtonWidth, ButtonHeight).Named("Closed");
        closed.Color = new Color(0.1f, 0.05f, 0.2f, 0.45f);
        var button = Kit.Button(ButtonStyle.Danger, () => component?.OnTap(), ButtonWidth, ButtonHeight,
            heart.At(Anchor.Top, 0, 70), title.Box.At(Anchor.Bottom, 0, -60)).Named("HolidayChallengeButton");
        button.Box.With(closed.Stretch().Hidden(), timerBar.Box.Dock(Anchor.Bottom, 0, HolidayChallengeHomeBtnTimeCount.TimerBarY),
            description.Box.Dock(Anchor.Bottom, 0, -40).Hidden());
        var shine = button.Box.Add(new ShineSweep { Duration = 1, Pause = 2, Enabled = false });
        var particles = new RectNode("UnlockFx").Sized(10).Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("particles/sparkle"))
        {
            Burst = 24,
            Colors = [Color.Hex("#FF5C9A"), Color.Hex("#FFD6E6"), Palette.White],
            Size = (30, 70),
            Speed = (200, 520),
            Life = (0.5f, 1.0f),
        }));
        button.Box.With(particles.Box.At(Anchor.Center));
        GButton.On(button);
        button.Box.SetParent(group.Parent as RectNode ?? group);
        button.Box.Pivoted(Anchor.Bottom).At(Anchor.Bottom, StateHome.BesidePlayShift + 170, group.AnchoredPosition.Y);
        component = button.Node.Add(new HolidayChallengeHomeBtnTimeCount
        {
            button = button,
            title = title,
            emblem = emblem,
            timeCountTMP = time,
            buttonTimeOut = closed.Box,
            lockIconObj = padlock.Box,
            unlockParticle = particles,
            shinyEffect = shine,
            descriptionPartObj = description.Box,
            timerBarObj = timerBar.Box,
            descLevelUnlock = levelUnlock,
            descOutOfTime = outOfTime,
            greyGroup = button.Node.GetOrAdd<CanvasGroup>(),
        });
        return component;
    }
}

/// <summary>The challenge button's states: playable, locked below its level, closed after 22:00 before a run was started.</summary>
public enum HCButtonState
{
    locked,
    inProgress,
    outOfTime,
}

/// <summary>
/// The challenge's home button: the time left in the event, the playable, locked and closed looks, the unlock animation
/// once, and the end-of-event check when the time has run out.
/// </summary>
public sealed class HolidayChallengeHomeBtnTimeCount : Component
{
    /// <summary>Where the timer bar's bottom edge sits against the button's: astride it while the button is playable.</summary>
    internal const float TimerBarY = -30;

    // Closed, the note on how to activate covers the button's foot: the time left shows below it instead of under it.
    private const float ClosedTimerBarY = -98;

    private float _wait;
    private bool _isPlayEffect;

    public required Button button { get; init; }

    public required Label title { get; init; }

    /// <summary>The running holiday's sign on the heart's shoulder.</summary>
    public required Image emblem { get; init; }

    public required Label timeCountTMP { get; init; }

    public required RectNode buttonTimeOut { get; init; }

    public required RectNode lockIconObj { get; init; }

    public required CanvasParticles unlockParticle { get; init; }

    public required ShineSweep shinyEffect { get; init; }

    public required RectNode descriptionPartObj { get; init; }

    public required RectNode timerBarObj { get; init; }

    public required Label descLevelUnlock { get; init; }

    public required Label descOutOfTime { get; init; }

    public required CanvasGroup greyGroup { get; init; }

    /// <summary>Whether the button stays shown once the event time has run out.</summary>
    public bool isActiveAtEndTime { get; init; }

    public HCButtonState CurrentState { get; private set; } = HCButtonState.inProgress;

    protected override void OnEnabled()
    {
        _wait = 0;
        var unlock = HolidayChallengeManager.Instance.GetLevelUnlock();
        LocalizationUtil.SetTextWithID(descLevelUnlock, "Unlock at level {0}", unlock.ToString(CultureInfo.InvariantCulture));
        LocalizationUtil.SetTextWithID(descOutOfTime, "Activate before {0}!", HolidayChallengeManager.GetLimitTime());
    }

    protected override void OnDisabled()
    {
        StopShine();
    }

    /// <summary>Names the button after the holiday of the run and shows its sign.</summary>
    public void ApplyTheme(HolidayChallengeTheme theme)
    {
        LocalizationUtil.SetTextWithID(title, theme.ButtonId);
        emblem.Sprite = Sprites.Get(theme.Emblem);
    }

    public void SwitchTimerOrLevelText(HCButtonState state)
    {
        CurrentState = state;
        var playable = state == HCButtonState.inProgress;
        greyGroup.Grey = !playable;
        buttonTimeOut.Active = state == HCButtonState.outOfTime;
        timerBarObj.Active = state != HCButtonState.locked;
        timerBarObj.AnchoredPosition = timerBarObj.AnchoredPosition with { Y = state == HCButtonState.outOfTime ? ClosedTimerBarY : TimerBarY };
        descriptionPartObj.Active = !playable;
        descLevelUnlock.Node.Active = state == HCButtonState.locked;
        descOutOfTime.Node.Active = state == HCButtonState.outOfTime;
        lockIconObj.Active = state == HCButtonState.locked;
        if (playable)
        {
            StartShine();
        }
        else
        {
            StopShine();
        }
    }

    /// <summary>The tap: the playable button opens the popup; the locked or closed one says why not.</summary>
    public void OnTap()
    {
        switch (CurrentState)
        {
            case HCButtonState.inProgress:
                HolidayChallengeManager.Instance.CheckDownloadBeforeOpen();
                break;
            case HCButtonState.locked:
                OnClickNotEnoughLevelLockedButton();
                break;
            case HCButtonState.outOfTime:
                ShowToastTimeActive();
                break;
        }
    }

    public void OnClickNotEnoughLevelLockedButton()
    {
        HolidayChallengeReports.Click(0, true);
        Varnok.FloatingMessage.ShowMessage(LocalizationUtil.GetText("Unlock at level {0}",
            HolidayChallengeManager.Instance.GetLevelUnlock().ToString(CultureInfo.InvariantCulture)));
    }

    public void ShowToastTimeActive()
    {
        HolidayChallengeReports.Click(1, true);
        Varnok.FloatingMessage.ShowMessage(LocalizationUtil.GetText("The event can only be activated between 00:00 and 22:00. Please come back tomorrow!"));
    }

    /// <summary>The button squashes and springs back, sparkles and opens: played once by the home queue.</summary>
    public void PlayAnimUnlock(Action onComplete)
    {
        var box = button.Box;
        var sequence = Tweens.Sequence().SetTarget(box).SetUnscaled();
        sequence.Append(Tweens.To(() => box.LocalScale, scale => box.LocalScale = scale, new Vector3(1.1f, 0.5f, 1), 0.2f).SetEase(Easing.Linear));
        sequence.Append(Tweens.To(() => box.LocalScale, scale => box.LocalScale = scale, Vector3.One, 0.8f).SetEase(Easing.ElasticOut));
        sequence.InsertCallback(0.3f, () =>
        {
            AudioSystem.PlaySFX("Xmas_Unlock_Button");
            unlockParticle.Play();
            SwitchTimerOrLevelText(HCButtonState.inProgress);
        });
        sequence.OnComplete(onComplete);
    }

    protected override void OnFrame()
    {
        _wait -= Time.UnscaledDelta;
        if (_wait > 0)
        {
            // Nothing changes before its countdown ends: the loop counts it down meanwhile.
            if (RestFor(_wait))
            {
                _wait = 0;
            }

            return;
        }

        _wait = 1;
        var manager = HolidayChallengeManager.Instance;
        var left = manager.GetEventRemainingTimeSpan();

        // Written into the label's own characters while time is left: a new minute or second makes no text.
        Span<char> shown = stackalloc char[UtilHelper.LongestTimer];
        if (HolidayOfferRules.WriteRemaining(shown, manager.GetEventShownTimeSpan()) is >= 0 and var length)
        {
            timeCountTMP.SetCharacters(shown[..length]);
        }
        else
        {
            timeCountTMP.Text = manager.GetEventRemainingTimeString();
        }

        if (left < TimeSpan.Zero)
        {
            manager.CheckResetEventAtEndTime();
            Node.Active = isActiveAtEndTime;
        }

        if (CurrentState != HCButtonState.locked)
        {
            var state = manager.IsEventOutOfTimePerDay() ? HCButtonState.outOfTime : HCButtonState.inProgress;
            if (state != CurrentState)
            {
                SwitchTimerOrLevelText(state);
            }
        }
    }

    private void StartShine()
    {
        if (_isPlayEffect || !Node.IsActiveInHierarchy)
        {
            return;
        }

        Log.Info("PlayButtonShinyEffect");
        _isPlayEffect = true;
        Tweens.After(0.7f, () => shinyEffect.Enabled = _isPlayEffect).SetTarget(button.Box).SetUnscaled();
    }

    private void StopShine()
    {
        _isPlayEffect = false;
        shinyEffect.Enabled = false;
    }
}
