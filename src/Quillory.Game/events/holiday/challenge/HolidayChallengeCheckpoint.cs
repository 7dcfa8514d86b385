using System.Globalization;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Holiday;

/// <summary>How a heart piece moves: the neighbours' punch when another piece changes, or a piece's own turn.</summary>
public enum HolidayCheckpointAnimPlayType
{
    NoAnim,
    Click,
    Hit,
    HitTodayUnlock,
    UnLock,
    BreakingLock,
    DayFullNoAnim,
    UnlockFull7Pieces,
}

/// <summary>The skins of a piece and of its padlock.</summary>
public enum HolidayCheckpointAnimSkinState
{
    Lock,
    LockUnlock,
    Missed,
    Unlock,
}

/// <summary>
/// One heart piece, one day of the challenge: its piece of the heart in its state's colour, its badge (the day, a check or
/// a crack), a padlock over a day still to come, its progress "n/5" and the countdown of the day while it is today's, and
/// the moves between states, played as clips of the piece's rig and of its padlock.
/// </summary>
public sealed class HolidayChallengeCheckpoint : Component
{
    public static readonly Color LockedColor = Color.Hex("#9A8FB8");
    public static readonly Color MissedColor = Color.Hex("#4E4466");

    /// <summary>What each move plays. The seven pieces share one rig, so a clip's name carries no day.</summary>
    private static readonly Dictionary<HolidayCheckpointAnimPlayType, string> Clips = new()
    {
        [HolidayCheckpointAnimPlayType.NoAnim] = "No Anim",
        [HolidayCheckpointAnimPlayType.Click] = "Lock_Tooltip",
        [HolidayCheckpointAnimPlayType.Hit] = "Hit",
        [HolidayCheckpointAnimPlayType.HitTodayUnlock] = "Hit_Today Unlock",
        [HolidayCheckpointAnimPlayType.UnLock] = "Unlock",
        [HolidayCheckpointAnimPlayType.BreakingLock] = "Lock_Unlock",
        [HolidayCheckpointAnimPlayType.DayFullNoAnim] = "Day Full_No Anim",
        [HolidayCheckpointAnimPlayType.UnlockFull7Pieces] = "Day Full_Unlock Full 7 Piece",
    };

    private static readonly Dictionary<HolidayCheckpointAnimSkinState, string> Skins = new()
    {
        [HolidayCheckpointAnimSkinState.Lock] = "Lock",
        [HolidayCheckpointAnimSkinState.LockUnlock] = "Lock_Unlock",
        [HolidayCheckpointAnimSkinState.Missed] = "Missed",
        [HolidayCheckpointAnimSkinState.Unlock] = "Unlock",
    };

    private bool _isSubscribeTimerAlready;
    private int _dayNum;

    public required Image piece { get; init; }

    /// <summary>The piece's rig: the wedge, its badge and its shine.</summary>
    public required ClipPlayer iconSpine { get; init; }

    /// <summary>The padlock over a day still to come.</summary>
    public required ClipPlayer iconLockSpine { get; init; }

    public required Label dayTMP { get; init; }

    public required RectNode progressBarObj { get; init; }

    public required Meter progressFill { get; init; }

    public required RectNode timerObjRect { get; init; }

    public required Label timerTMP { get; init; }

    public required RectNode inprogressFxObj { get; init; }

    public required CanvasParticles unlockFxParticle { get; init; }

    public required CanvasParticles missedFxParticle { get; init; }

    public required CanvasParticles claimNewPieceFxParticle { get; init; }

    public required RectNode tooltipPosRec { get; init; }

    public required Button tooltipTouchAreaObj { get; init; }

    public HolidayCheckpointMainState CurrentMainState { get; private set; }

    public int CurrentProgress { get; private set; }

    public int DayNumber => _dayNum;

    /// <summary>Sets the piece's day, hides its effects, padlock and countdown, and puts both rigs at rest.</summary>
    public void SetIcon(int day)
    {
        _dayNum = day;
        // The day's own wedge of the heart: the win popup's one piece stands for whichever day it is.
        if (day is >= 1 and <= HolidayChallengeManager.DefaultTotalDaysOfEvent)
        {
            piece.Sprite = Sprites.Get($"holiday/heart-piece-{day}");
        }

        inprogressFxObj.Active = false;
        timerObjRect.Active = false;
        timerObjRect.UniformScale = 0;
        iconLockSpine.Node.Active = false;
        dayTMP.Text = day.ToString(CultureInfo.InvariantCulture);
        foreach (var fx in new[] { unlockFxParticle, missedFxParticle, claimNewPieceFxParticle })
        {
            fx.Stop();
        }

        iconSpine.Stop();
        iconLockSpine.Stop();
    }

    public void ForceSetStateForCheckpoint(HolidayCheckpointMainState state) => CurrentMainState = state;

    public void HideTooltipTouchArea(bool hide) => tooltipTouchAreaObj.Node.Active = !hide;

    public void InitFillAmount(int progress, int total) => progressFill.Progress = total <= 0 ? 0 : progress / (float)total;

    /// <summary>The bar and its text, 0.2 s later; a rise of today's progress is heard.</summary>
    public void UpdateProgress(int progress, int total)
    {
        Tweens.After(0.2f, () =>
        {
            if (CurrentMainState == HolidayCheckpointMainState.inProgress && progress > 0 && progress != CurrentProgress)
            {
                AudioSystem.PlaySFX("ORV_VLT_ProgressUP_1");
            }

            CurrentProgress = progress;
            var to = total <= 0 ? 0 : Math.Clamp(progress / (float)total, 0, 1);
            Tweens.Value(progressFill.Progress, to, 0.5f, value => progressFill.Progress = value).SetTarget(progressFill.Box).SetUnscaled();
            progressFill.Text.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", progress, total);
        }).SetTarget(Box).SetUnscaled();
    }

    /// <summary>Dresses a rig in a skin: the piece's badge shows its sign, the padlock its own.</summary>
    public static void HandleSpineSkin(HolidayCheckpointAnimSkinState state, ClipPlayer graphic) =>
        graphic.Skin = Skins.GetValueOrDefault(state, "");

    /// <summary>Plays a move once on a rig; nothing, and an error, when the rig is gone.</summary>
    public ClipPlayback? HandleSpineAnimType(HolidayCheckpointAnimPlayType type, ClipPlayer? graphic)
    {
        if (graphic is null || !graphic.IsAlive() || graphic.Clips is null)
        {
            Log.Error($"[Checkpoint {_dayNum}] graphic {(graphic is null ? "null" : "ok")}, animation state {(graphic?.Clips is null ? "null" : "ok")}");
            return null;
        }

        if (!Clips.TryGetValue(type, out var name))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Cannot match state: {0}", type));
            return null;
        }

        if (type == HolidayCheckpointAnimPlayType.BreakingLock && _dayNum == 1)
        {
            return null;
        }

        if (graphic.Clips.Find(name) is null)
        {
            Log.Error("Failed to set animation '" + name + "': no such clip");
            return null;
        }

        return graphic.Play(name, loop: false);
    }

    /// <summary>Shows a state at once, without its move.</summary>
    public void HandleSpineSkinAndAnim_NoAnim(HolidayCheckpointMainState state)
    {
        iconLockSpine.Node.Active = false;
        switch (state)
        {
            case HolidayCheckpointMainState.locked:
                HandleSpineSkin(HolidayCheckpointAnimSkinState.Lock, iconSpine);
                iconLockSpine.Node.Active = true;
                HandleSpineSkin(HolidayCheckpointAnimSkinState.LockUnlock, iconLockSpine);
                HandleSpineAnimType(HolidayCheckpointAnimPlayType.NoAnim, iconLockSpine);
                break;
            case HolidayCheckpointMainState.inProgress:
                HandleSpineSkin(HolidayCheckpointAnimSkinState.Lock, iconSpine);
                break;
            case HolidayCheckpointMainState.finished:
                HandleSpineSkin(HolidayCheckpointAnimSkinState.Unlock, iconSpine);
                break;
            case HolidayCheckpointMainState.notFinished:
                HandleSpineSkin(HolidayCheckpointAnimSkinState.Missed, iconSpine);
                break;
            default:
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Cannot match state: {0}", state));
                break;
        }

        piece.Color = ColorOf(state);
        // Today's piece shows its day on the mark; the others show their sign or their padlock.
        var mark = iconSpine.Node.Find("Mark");
        mark?.Active = state is HolidayCheckpointMainState.inProgress or HolidayCheckpointMainState.locked;
        dayTMP.Alpha = state is HolidayCheckpointMainState.inProgress ? 1 : 0;
        HandleSpineAnimType(HolidayCheckpointAnimPlayType.NoAnim, iconSpine);
    }

    /// <summary>The move into a state: today's piece unlocking, or the padlock of a day to come breaking.</summary>
    public ClipPlayback? HandleSpineSkinAndAnim_TransitionAnim(HolidayCheckpointMainState state)
    {
        switch (state)
        {
            case HolidayCheckpointMainState.inProgress:
                HandleSpineSkin(HolidayCheckpointAnimSkinState.Lock, iconSpine);
                return HandleSpineAnimType(HolidayCheckpointAnimPlayType.UnLock, iconSpine);
            case HolidayCheckpointMainState.locked:
                HandleSpineSkin(HolidayCheckpointAnimSkinState.Lock, iconSpine);
                iconLockSpine.Node.Active = true;
                HandleSpineSkin(HolidayCheckpointAnimSkinState.LockUnlock, iconLockSpine);
                return HandleSpineAnimType(HolidayCheckpointAnimPlayType.BreakingLock, iconLockSpine);
            default:
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Cannot match state: {0}", state));
                return null;
        }
    }

    /// <summary>The neighbours' reaction to another piece's change.</summary>
    public void HandleSpineSkinAndAnim_TriggerOther(HolidayCheckpointAnimPlayType type) => HandleSpineAnimType(type, iconSpine);

    /// <summary>
    /// Moves the piece from the state it last showed to its new one: a future day stays locked, today unlocks (day 1 at
    /// once), a won piece fills with its colour, and a missed one cracks.
    /// </summary>
    public void ChangeCheckpointState(HolidayCheckpointMainState previous, HolidayCheckpointMainState next, float finishDelay,
        Action<HolidayCheckpointAnimPlayType>? onStart, Action<bool>? onFinish, bool ignoreWinAnim, bool allComplete)
    {
        CurrentMainState = next;
        progressBarObj.Active = false;
        SetSubscribeTodayTimer(false);
        switch (next)
        {
            case HolidayCheckpointMainState.locked:
                HandleSpineSkinAndAnim_NoAnim(next);
                progressFill.Progress = 0;
                break;
            case HolidayCheckpointMainState.inProgress:
                SetSubscribeTodayTimer(true);
                timerObjRect.Active = true;
                if (previous != HolidayCheckpointMainState.locked || _dayNum == 1)
                {
                    HandleSpineSkinAndAnim_NoAnim(next);
                    inprogressFxObj.Active = true;
                    progressBarObj.Active = true;
                    timerObjRect.UniformScale = 1;
                }
                else
                {
                    Routine.Start(StartAnimUnlockPieceFx(onStart));
                }

                break;
            case HolidayCheckpointMainState.finished when previous == HolidayCheckpointMainState.inProgress:
                inprogressFxObj.Active = true;
                if (HolidayChallengeManager.Instance.GetCurrentDayActiveOfEvent(true) > 6 && allComplete)
                {
                    HolidayChallengeReports.BigPrize();
                }

                HandleSpineSkinAndAnim_NoAnim(HolidayCheckpointMainState.inProgress);
                dayTMP.Alpha = 0;
                Tweens.After(finishDelay, () => Routine.Start(StartClaimNewPieceAnim(onStart, onFinish, ignoreWinAnim))).SetTarget(Box).SetUnscaled();
                return;
            case HolidayCheckpointMainState.finished:
                HandleSpineSkinAndAnim_NoAnim(next);
                inprogressFxObj.Active = false;
                progressBarObj.Active = ignoreWinAnim;
                onFinish?.Invoke(false);
                return;
            case HolidayCheckpointMainState.notFinished:
                if (previous == HolidayCheckpointMainState.notFinished)
                {
                    HandleSpineSkinAndAnim_NoAnim(next);
                }
                else
                {
                    Routine.Start(StartAnimMissedPieceFx(previous));
                }

                break;
            default:
                Log.Warning($"statusToChange {next} not valid for XmasCheckpointState");
                break;
        }

        onFinish?.Invoke(false);
    }

    /// <summary>The full heart: the piece rests as the whole heart, then all seven light up, the start and the end announced.</summary>
    public void OnDoSpineCheckPoint7Final(Action? onStart, Action? onEnd)
    {
        HandleSpineAnimType(HolidayCheckpointAnimPlayType.DayFullNoAnim, iconSpine);
        if (HandleSpineAnimType(HolidayCheckpointAnimPlayType.UnlockFull7Pieces, iconSpine) is not { } entry)
        {
            onStart?.Invoke();
            onEnd?.Invoke();
            return;
        }

        Routine.Start(C_CheckCallBackAnimation(entry, 0.07f, onStart));
        Routine.Start(C_CheckCallBackAnimation(entry, 0.9f, onEnd));
    }

    /// <summary>Waits until the clip has run the given share of its length, then acts; at once if it stopped early.</summary>
    public IEnumerator C_CheckCallBackAnimation(ClipPlayback entry, float fraction, Action? action)
    {
        var at = (entry.Clip?.Duration ?? 0) * fraction;
        while (!entry.IsDone && iconSpine.Current == entry && iconSpine.Time < at)
        {
            yield return null;
        }

        action?.Invoke();
    }

    /// <summary>A tap on the piece: a future day says when it opens, a missed one says so, a won one shows its value.</summary>
    public void OnClickLockedItem()
    {
        switch (CurrentMainState)
        {
            case HolidayCheckpointMainState.locked:
                HandleSpineAnimType(HolidayCheckpointAnimPlayType.Click, iconLockSpine)?.OnComplete(() => HandleSpineAnimType(HolidayCheckpointAnimPlayType.NoAnim, iconLockSpine));
                Varnok.FloatingMessage.ShowMessage(LocalizationUtil.GetText("Unlocks on Day {0}", _dayNum.ToString(CultureInfo.InvariantCulture)));
                break;
            case HolidayCheckpointMainState.notFinished:
                // A missed piece has no padlock over it: the piece itself takes the knock.
                HandleSpineAnimType(HolidayCheckpointAnimPlayType.Hit, iconSpine)?.OnComplete(() => HandleSpineAnimType(HolidayCheckpointAnimPlayType.NoAnim, iconSpine));
                Varnok.FloatingMessage.ShowMessage(LocalizationUtil.GetText("You've missed this piece"));
                break;
            case HolidayCheckpointMainState.finished when ToolTipControl.Existing is { } tooltip:
                var (title, description) = HolidayChallengeManager.GetValueTitleAndDescriptionText(_dayNum);
                tooltip.ChangeDoubleTextTitleColor(HolidayChallengeLook.DayColor(_dayNum));
                tooltip.ShowDoubleTextMessage(tooltipPosRec, title, description, true, false);
                break;
        }
    }

    /// <summary>Receives the popup's countdown of the day while this is today's piece; at most one listener.</summary>
    public void SetSubscribeTodayTimer(bool on)
    {
        var manager = HolidayChallengeManager.Instance;
        if (on == _isSubscribeTimerAlready)
        {
            return;
        }

        _isSubscribeTimerAlready = on;
        if (on)
        {
            manager.OnTodayTimerUpdate += UpdateTimerText;
        }
        else
        {
            manager.OnTodayTimerUpdate -= UpdateTimerText;
        }
    }

    public void UpdateTimerText(string text) => timerTMP.Text = text;

    protected override void OnDestroyed() => SetSubscribeTodayTimer(false);

    public Color ColorOf(HolidayCheckpointMainState state) => state switch
    {
        HolidayCheckpointMainState.finished => HolidayChallengeLook.DayColor(_dayNum),
        HolidayCheckpointMainState.inProgress => Color.Lerp(HolidayChallengeLook.DayColor(_dayNum), Palette.White, 0.55f),
        HolidayCheckpointMainState.notFinished => MissedColor,
        _ => LockedColor,
    };

    private IEnumerator StartAnimUnlockPieceFx(Action<HolidayCheckpointAnimPlayType>? onStart)
    {
        HandleSpineSkinAndAnim_NoAnim(HolidayCheckpointMainState.locked);
        progressBarObj.Active = true;
        yield return Wait.RealSeconds(0.62f);
        HandleSpineSkinAndAnim_TransitionAnim(HolidayCheckpointMainState.locked);
        AudioSystem.PlaySFX("Star Pickup Pop");
        yield return Wait.RealSeconds(0.5f);
        AudioSystem.PlaySFX("ORV_VLT_Transition_2");
        unlockFxParticle.Play();
        var from = piece.Color;
        var to = ColorOf(HolidayCheckpointMainState.inProgress);
        Tweens.Value(0, 1, 0.5f, t => piece.Color = Color.Lerp(from, to, t)).SetTarget(piece.Box).SetUnscaled();
        yield return Wait.RealSeconds(0.5f);
        inprogressFxObj.Active = true;
        yield return Wait.RealSeconds(0.62f);
        HandleSpineSkinAndAnim_NoAnim(HolidayCheckpointMainState.inProgress);
        unlockFxParticle.Stop();
        onStart?.Invoke(HolidayCheckpointAnimPlayType.HitTodayUnlock);
        var timer = timerObjRect;
        Tweens.To(() => timer.UniformScale, scale => timer.UniformScale = scale, 1.25f, 0.2f).SetTarget(timer).SetUnscaled()
            .OnComplete(() => Tweens.To(() => timer.UniformScale, scale => timer.UniformScale = scale, 1, 0.2f).SetDelay(0.1f).SetTarget(timer).SetUnscaled());
    }

    private IEnumerator StartClaimNewPieceAnim(Action<HolidayCheckpointAnimPlayType>? onStart, Action<bool>? onFinish, bool ignoreWinAnim)
    {
        onStart?.Invoke(HolidayCheckpointAnimPlayType.Hit);
        var entry = HandleSpineSkinAndAnim_TransitionAnim(HolidayCheckpointMainState.inProgress);
        inprogressFxObj.Active = false;
        claimNewPieceFxParticle.Play();
        var from = piece.Color;
        HandleSpineSkin(HolidayCheckpointAnimSkinState.Unlock, iconSpine);
        var to = ColorOf(HolidayCheckpointMainState.finished);
        Tweens.Value(0, 1, 0.6f, t => piece.Color = Color.Lerp(from, to, t)).SetTarget(piece.Box).SetUnscaled();
        AudioSystem.PlaySFX("ORV_VLT_Transition_2");
        if (entry is not null)
        {
            yield return C_CheckCallBackAnimation(entry, 0.2f, null);
        }

        yield return Wait.RealSeconds(0.3f);
        AudioSystem.PlaySFX("ORV_VLT_Heart_Complete_2");
        yield return Wait.RealSeconds(0.3f);
        yield return Wait.RealSeconds(0.01f);
        yield return Wait.RealSeconds(0.01f);
        HandleSpineSkinAndAnim_NoAnim(HolidayCheckpointMainState.finished);
        progressBarObj.Active = ignoreWinAnim;
        onFinish?.Invoke(true);
    }

    private IEnumerator StartAnimMissedPieceFx(HolidayCheckpointMainState previous)
    {
        // The piece looks as it last did (yesterday's open piece, or one never reached) until it cracks.
        HandleSpineSkinAndAnim_NoAnim(previous);
        yield return Wait.RealSeconds(0.62f);
        AudioSystem.PlaySFX("ORV_VLT_Transition_2");
        missedFxParticle.Play();
        HandleSpineSkinAndAnim_NoAnim(HolidayCheckpointMainState.notFinished);
        HandleSpineAnimType(HolidayCheckpointAnimPlayType.Hit, iconSpine);
        yield return Wait.RealSeconds(0.62f);
        missedFxParticle.Stop();
    }

    /// <summary>
    /// A piece of the heart: its wedge of the heart, a badge at the wedge's middle with the day, a tap area there, and, under
    /// the heart, today's bar and countdown. The pieces share one box, so that their wedges make one heart.
    /// </summary>
    public static HolidayChallengeCheckpoint Build(int day, float size, RectNode barSlot)
    {
        var wedge = Icon($"holiday/heart-piece-{day}", size).Named("Piece");
        var (x, y) = HolidayChallengeLook.BadgeOffset(day, size);
        var dayText = Value("", TextKind.Button, size * 0.14f).Also(static label => label.Wraps = false);
        var symbol = Icon("icons/padlock", size * 0.12f).Named("Symbol");
        // The badge is the piece's tap: a player taps the day's mark to hear about its piece.
        var mark = Icon("kit/badge", size * 0.13f).Named("Mark");
        var face = Group("Face", mark.Box.At(Anchor.Center), symbol.Box.At(Anchor.Center), dayText.Box.Stretch()).Sized(size * 0.15f);
        var touch = Kit.Button(ButtonStyle.Cream, () => { }, size * 0.15f, size * 0.15f, face).Named($"Piece{day}");
        // The button's own face stays out of sight; the mark on it is what the player sees.
        touch.Node.Get<Image>()!.Alpha = 0.01f;
        var glow = Icon("kit/glow", size * 0.34f).Named("Glow").Hidden();
        glow.Color = Palette.White;
        var shine = Icon("kit/glow", size * 0.3f).Named("Shine");
        shine.Alpha = 0;
        var anchor = new RectNode("TooltipAnchor").Sized(10);
        var spot = Group("Spot", glow, shine, touch.Box, anchor).Sized(size * 0.2f).At(Anchor.Center, x, y);
        var padlock = Puppet.Build("heart-lock", spot);
        padlock.IsUnscaled = true;
        padlock.Box.UniformScale = size * 0.12f / 100;
        var bar = ProgressBar(460, 56, "go");
        var timer = Label(out var timerText, TextKind.Caption, 300).Also(static label => label.Wraps = false);
        var timerBox = Group("Timer", Icon("icons/alarm-clock", 48).At(Anchor.Left, 24, 0), timerText.Box.At(Anchor.Center, 24, 0)).Sized(320, 60);
        var progress = Group($"Today{day}", bar.Box.At(Anchor.Top, 0, 0), timerBox.At(Anchor.Bottom, 0, 0)).Sized(480, 130).Hidden();
        progress.SetParent(barSlot);
        var root = Group($"Day{day}", wedge, spot).Sized(size);
        var rig = root.Add(new ClipPlayer(ClipSet.Load("heart-piece")) { IsUnscaled = true });
        var fx = Particles(root, HolidayChallengeLook.DayColor(day));
        var missed = Particles(root, MissedColor);
        var claim = Particles(root, Palette.White);
        var view = root.Add(new HolidayChallengeCheckpoint
        {
            piece = wedge,
            iconSpine = rig,
            iconLockSpine = padlock,
            dayTMP = dayText,
            progressBarObj = progress,
            progressFill = bar,
            timerObjRect = timerBox,
            timerTMP = timerText,
            inprogressFxObj = glow.Box,
            unlockFxParticle = fx,
            missedFxParticle = missed,
            claimNewPieceFxParticle = claim,
            tooltipPosRec = anchor,
            tooltipTouchAreaObj = touch,
        });
        touch.Clicked += view.OnClickLockedItem;
        glow.Box.Add(new HolidayGlowPulse());
        view.SetIcon(day);
        return view;

        CanvasParticles Particles(RectNode parent, Color color)
        {
            var node = new RectNode("Fx").Sized(10).At(Anchor.Center, x, y);
            node.SetParent(parent);
            return node.Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("particles/sparkle"))
            {
                Burst = 26,
                Colors = [color, Palette.White],
                Size = (24, 64),
                Speed = (160, 520),
                Life = (0.5f, 1.1f),
            }));
        }
    }
}

/// <summary>Today's glow breathes while the piece waits for its wins.</summary>
public sealed class HolidayGlowPulse : Component
{
    private float _time;

    protected override void OnFrame()
    {
        _time += Time.UnscaledDelta;
        Box.UniformScale = 1 + (0.08f * MathF.Sin(_time * 3));
    }
}
