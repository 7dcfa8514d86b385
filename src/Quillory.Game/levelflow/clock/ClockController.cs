using _Project.Scripts._Manager;
using Quillory.LevelFlow.InGame;

namespace Quillory.LevelFlow.Clock;

/// <summary>
/// The countdown of a level: its time as text and as a bar, a red blink in the last 30 seconds, a tick in the last six,
/// the frost of the freeze booster, the count-up of added time, and the time-up. The in-level controller advances it.
/// </summary>
public sealed partial class ClockController : Component
{
    public const float WarningSeconds = 30;
    public const float TickSeconds = 6;
    public const float FreezeSeconds = 15;
    public const float FreezeWarningSeconds = 13;

    private const float TickVolume = 0.9f;
    private const float TextPulseScale = 1.1f;
    private const float TextPulseSeconds = 0.2f;
    private const float BlinkSeconds = 1;
    private const float FrostFadeInSeconds = 0.25f;
    private const float FrostFadeOutSeconds = 2;
    private const float CountUpSeconds = 1;
    private const float IconShrink = 0.1f;
    private const float IconSwapSeconds = 0.15f;
    private const float ShakeDegrees = 20;
    private const float ShakeTurnSeconds = 0.1f;
    private const float ShakeRestSeconds = 0.7f;

    // The bar drains in steps finer than a display pixel of it on any screen, so that it looks as smooth as a fill set every
    // frame, yet is set anew, and drawn anew, only every few frames: a long level's bar moves by a fraction of a pixel a frame.
    private const float FillSteps = 1024;

    private Tweener? _warningSequence;
    private Tweener? _addTimeTween;
    private Routine? shake;
    private bool _canStartTimeClock;
    private bool _isWarning;
    private bool _isAddingTime;
    private float _freezeTimeCounter;
    private float _addTimeTarget;

    public Label timeText { get; set; } = null!;

    private int shownSeconds = -1;

    public Sprite? freezeImage { get; set; }

    public Sprite? normalImage { get; set; }

    public Sprite? normalClock { get; set; }

    public Sprite? freezeClock { get; set; }

    public Image clockBox { get; set; } = null!;

    public Image clockIcon { get; set; } = null!;

    public Image freezeBG { get; set; } = null!;

    public Image timer { get; set; } = null!;

    /// <summary>All the time granted in this level: the first plus every addition.</summary>
    public float TotalTime { get; set; }

    public bool IsFreeze { get; set; }

    public float RemainTime { get; set; }

    /// <summary>The time the bar is measured against.</summary>
    public float MAXTime { get; private set; }

    /// <summary>The clock may run; set when the hole first moves, and again by a continue.</summary>
    public bool canStartTimeClock
    {
        get => _canStartTimeClock;
        set => _canStartTimeClock = value;
    }

    public bool IsWarning => _isWarning;

    public bool IsAddingTime => _isAddingTime;

    public bool isClockTimeoutEffect { get; private set; }

    public bool isFreezeBGFadeOut { get; private set; }

    /// <summary>Sets the clock for a level or a continue, and clears whatever a freeze left behind.</summary>
    public void Init(float current, float max)
    {
        _addTimeTween?.Kill();
        _addTimeTween = null;
        _isWarning = false;
        _isAddingTime = false;
        StopWarningEffect();
        timeText.TextColor = Color.White;
        ClearFrost();
        clockBox.Sprite = normalImage;
        clockIcon.Sprite = normalClock;
        (RemainTime, MAXTime, _addTimeTarget) = (current, max, current);
        LevelClockText.PrepareClock(Math.Max(current, max));
        WriteTime();
        timer.FillAmount = 1;
    }

    public void InitTotalTime(float time) => TotalTime = time;

    public void AddTotalTime(float time, bool isInit = false) => TotalTime += time;

    /// <summary>Writes 00:00, before a level starts.</summary>
    public void _Reset() => ShowTime(0);

    /// <summary>One step of the countdown, given the frame's time.</summary>
    public void _Update(float deltaTime)
    {
        if (!_canStartTimeClock || _isAddingTime)
        {
            return;
        }

        if (IsFreeze)
        {
            AdvanceFreeze(deltaTime);
            return;
        }

        GameEventLog.TimeToComplete += deltaTime;
        RemainTime = Math.Max(RemainTime - deltaTime, 0);
        timer.FillAmount = MAXTime > 0 ? MathF.Ceiling(Maths.Clamp01(RemainTime / MAXTime) * FillSteps) / FillSteps : 0;
        var before = timeText.Text;
        WriteTime();
        if (RemainTime < WarningSeconds)
        {
            _isWarning = true;
            StartWarningEffect();
        }

        if (before != timeText.Text && RemainTime is > 0 and <= TickSeconds)
        {
            Tick();
        }

        if (RemainTime <= 0 && GameRefManager.Existing?.IsWin != true)
        {
            _isWarning = false;
            StopWarningEffect();
            if (GameRefManager.Existing?.IsCardRemoveAll() != true || CardController.IsTargetScore)
            {
                OnTimeUp();
            }
        }
    }

    /// <summary>The extra-time booster holds the clock until its time lands.</summary>
    public void PrepareAddTime() => _isAddingTime = true;

    /// <summary>Counts seconds up onto the clock; two additions in quick succession add up.</summary>
    public void AddTime(float amount)
    {
        TotalTime += amount;
        var target = (_addTimeTween is { IsDone: false } ? _addTimeTarget : RemainTime) + amount;
        _addTimeTarget = target;
        _isAddingTime = true;
        _addTimeTween?.Kill();
        _addTimeTween = Tweens.Value(RemainTime, target, CountUpSeconds, value =>
            {
                RemainTime = value;
                WriteTime();
            })
            .SetTarget(this)
            .OnComplete(() =>
            {
                _isAddingTime = false;
                _addTimeTween = null;
                RemainTime = target;
                WriteTime();
            });
    }

    public void AddTimeImmediate(float amount)
    {
        _addTimeTween?.Kill();
        _addTimeTween = null;
        RemainTime += amount;
        _addTimeTarget = RemainTime;
        WriteTime();
        _isAddingTime = false;
    }

    /// <summary>Freezes without the booster's look, for the tutorial and the nested pause.</summary>
    public void StartFreeze()
    {
        IsFreeze = true;
        _freezeTimeCounter = 0;
        FadeFrost(1, FrostFadeInSeconds);
    }

    /// <summary>The freeze booster: the frozen look, the view's frost, and the clock stops for a little over 15 seconds.</summary>
    public void StartFreezeWithEfx()
    {
        if (_isWarning)
        {
            StopWarningEffect();
        }

        clockBox.Sprite = freezeImage;
        clockIcon.Sprite = freezeClock;
        StateGame.Existing?.OnStartFreezeFx();
        IsFreeze = true;
        _freezeTimeCounter = 0;
        FadeFrost(1, FrostFadeInSeconds);
    }

    public void EndFreeze()
    {
        StopShake();
        var icon = clockIcon.Box;
        Tweens.Kill(icon);
        icon.LocalAngles = Vector3.Zero;
        Tweens.Sequence()
            .Append(icon.ScaleTo(IconShrink, IconSwapSeconds))
            .AppendCallback(() => clockIcon.Sprite = normalClock)
            .Append(icon.ScaleTo(1, IconSwapSeconds))
            .AppendCallback(() =>
            {
                (icon.UniformScale, icon.LocalAngles) = (1, Vector3.Zero);
                (isClockTimeoutEffect, isFreezeBGFadeOut) = (false, false);
            })
            .SetTarget(icon);
        if (_isWarning)
        {
            StartWarningEffect();
        }

        // A freeze without the booster's warning fade would leave its frost on the clock for the rest of the level.
        if (!isFreezeBGFadeOut)
        {
            FadeFrost(0, FrostFadeInSeconds);
        }

        clockBox.Sprite = normalImage;
        StateGame.Existing?.OnStopFreezeFx();
        IsFreeze = false;
    }

    /// <summary>The level is cleared: the clock stops and the complete popup is awaited.</summary>
    public void OnClear()
    {
        _addTimeTween?.Kill();
        _addTimeTween = null;
        _isAddingTime = false;
        IsFreeze = false;
        _addTimeTarget = RemainTime;
        GameRefManager.Existing?.OnAfterClockCleared();
        StopWarningEffect();
    }

    /// <summary>The time is up: the game mode decides what follows.</summary>
    public void OnTimeUp() => LevelController.GameMode.OnLevelTimeOut();

    public void StartWarningEffect()
    {
        if (_warningSequence is { IsDone: false })
        {
            return;
        }

        _warningSequence = Tweens.Sequence()
            .Append(Tweens.To(() => timeText.TextColor, color => timeText.TextColor = color, Color.Red, BlinkSeconds).SetEase(Easing.Linear))
            .Append(Tweens.To(() => timeText.TextColor, color => timeText.TextColor = color, Color.White, BlinkSeconds).SetEase(Easing.Linear))
            .SetLoops(-1)
            .SetTarget(timeText);
    }

    public void StopWarningEffect()
    {
        _warningSequence?.Kill();
        _warningSequence = null;
        timeText.TextColor = Color.White;
    }

    /// <summary>The end-of-freeze warning: the icon shakes again and again.</summary>
    public void ClockTimeoutEffect()
    {
        isClockTimeoutEffect = true;
        shake = StartRoutine(Shake());
    }

    /// <summary>The frost fades over two seconds as a warning that the freeze is ending.</summary>
    public void FreezeBackgroundFadeOut()
    {
        isFreezeBGFadeOut = true;
        clockIcon.ColorTo(Color.White, FrostFadeOutSeconds);
        Tweens.To(() => timeText.TextColor, color => timeText.TextColor = color, Color.White, FrostFadeOutSeconds).SetTarget(timeText);
        FadeFrost(0, FrostFadeOutSeconds);
    }

    public void UnlockPreventStartClock(bool canStart) => _canStartTimeClock = canStart;

    protected override void OnCreated()
    {
        GameRefManager.OnStartTimer += AllowStart;
        GameRefManager.OnStartGameplayAnim += FreeInput;
    }

    protected override void OnDestroyed()
    {
        GameRefManager.OnStartTimer -= AllowStart;
        GameRefManager.OnStartGameplayAnim -= FreeInput;
    }

    private static void FreeInput()
    {
        if (BoosterManager.Existing?.IsDuringPreBoosterAnim != true)
        {
            GameRefManager.Existing?.EnableGameplayInteraction(false, false);
        }
    }

    private void AllowStart() => _canStartTimeClock = true;

    private void AdvanceFreeze(float deltaTime)
    {
        _freezeTimeCounter += deltaTime;
        if (_freezeTimeCounter >= FreezeWarningSeconds)
        {
            if (!isClockTimeoutEffect)
            {
                ClockTimeoutEffect();
            }

            if (!isFreezeBGFadeOut)
            {
                FreezeBackgroundFadeOut();
            }
        }

        if (_freezeTimeCounter > FreezeSeconds)
        {
            EndFreeze();
        }
    }

    private void Tick()
    {
        var text = timeText.Box;
        Tweens.Kill(text);
        Tweens.Sequence().Append(text.ScaleTo(TextPulseScale, TextPulseSeconds)).Append(text.ScaleTo(1, TextPulseSeconds)).SetTarget(text);
        AudioSystem.PlaySFX(LevelClockText.WholeSeconds(RemainTime) % 2 == 0 ? "Clock 1" : "Clock 2", TickVolume);
    }

    private void WriteTime() => ShowTime(RemainTime);

    // The text changes once a second; making it afresh every frame would allocate every frame.
    private void ShowTime(float seconds)
    {
        var whole = LevelClockText.WholeSeconds(seconds);
        if (whole != shownSeconds || timeText.Text.Length == 0)
        {
            shownSeconds = whole;
            timeText.Text = LevelClockText.Clock(seconds);
        }
    }

    private void FadeFrost(float alpha, float seconds)
    {
        Tweens.Kill(freezeBG);
        freezeBG.FadeTo(alpha, seconds);
    }

    private void ClearFrost()
    {
        IsFreeze = false;
        _freezeTimeCounter = 0;
        StopShake();
        Tweens.Kill(freezeBG);
        freezeBG.Alpha = 0;
        Tweens.Kill(clockIcon.Box);
        (clockIcon.Box.UniformScale, clockIcon.Box.LocalAngles, clockIcon.Color) = (1, Vector3.Zero, Color.White);
        (isClockTimeoutEffect, isFreezeBGFadeOut) = (false, false);
        StateGame.Existing?.OnStopFreezeFx();
    }

    private void StopShake()
    {
        shake?.Stop();
        shake = null;
    }

    private IEnumerator Shake()
    {
        var icon = clockIcon.Box;
        while (true)
        {
            foreach (var (degrees, rest) in new[] { (ShakeDegrees, ShakeTurnSeconds), (-ShakeDegrees, ShakeTurnSeconds), (0f, ShakeRestSeconds) })
            {
                icon.RotateTo(new Vector3(0, 0, degrees), ShakeTurnSeconds).SetEase(Easing.QuadInOut);
                yield return Wait.Seconds(ShakeTurnSeconds + rest);
            }
        }
    }
}
