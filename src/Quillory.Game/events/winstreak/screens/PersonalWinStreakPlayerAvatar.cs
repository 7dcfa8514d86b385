using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.PersonalWinStreak;

/// <summary>
/// The player on the ladder: the mascot under a bunch of balloons, one per life, a puppet of clips. It floats up a step
/// per won level at a set speed, bursts a balloon for a lost level, and drops back when the last one bursts. Its skin
/// shows the lives left; every burst, refill and landing lasts as long as its clip.
/// </summary>
public sealed class PersonalWinStreakPlayerAvatar : Component
{
    public const string IdleFly = "idle-fly";
    public const string IdleLand = "idle-land";
    public const string UpFromStand = "up-from-stand";
    public const string UpFromFloat = "up-from-float";
    public const string MoveUp = "move-up";
    public const string MoveDownStart = "move-down-start";
    public const string MoveDown = "move-down";
    public const string Landing = "landing";
    public const string LandingOnAir = "landing-air";
    public const string TearRed = "tear-red";
    public const string TearRedBlue = "tear-red-blue";
    public const string TearRedBlueYellow = "tear-red-blue-yellow";
    public const string TearBlue = "tear-blue";
    public const string TearBlueYellow = "tear-blue-yellow";
    public const string TearYellow = "tear-yellow";
    public const string AppearRed = "appear-red";
    public const string AppearRedBlue = "appear-red-blue";
    public const string BlorinIdleTwoBalloons = "idle-fly-two";
    public const string BlorinIdleOneBalloon = "idle-fly-one";

    /// <summary>The clips of each look: the standard figure, and the balloon look that tells its lives by its flying idle.</summary>
    public const string StandardClips = "cloud-quest-avatar";
    public const string BalloonClips = "cloud-quest-balloons";

    private const float HeartSoundStep = 0.1f;

    /// <summary>How long after the falling loop begins the lose sound plays.</summary>
    public const float LoseSoundDelay = 0.2f;

    // The wait between touching the ground and the end of a move: the landing settles before the ladder goes on.
    private const float LandingSettleSeconds = 1;

    private TweenSequence? avatarFlySequence;

    public ClipPlayer skeletonGraphic { get; init; } = null!;

    /// <summary>The puff of sparkles at the feet when the figure lands on the ground.</summary>
    public CanvasParticles ladingParticle { get; init; } = null!;

    /// <summary>The balloon look: the lives are the balloons its flying idles show, and no skin changes.</summary>
    public bool useBlorinBalloonStates { get; init; }

    /// <summary>The shadow on the ground, when the ladder has one.</summary>
    public PersonalWinStreakAvatarShadow? shadow { get; set; }

    public float BaseY { get; set; }

    public int CurrentDisplayLive { get; private set; }

    public bool IsAtBase { get; private set; } = true;

    public bool wasAtBaseBeforeMove { get; private set; }

    public event Action<bool>? OnSetShield;

    private static PersonalWinStreakDataManager? Data => PersonalWinStreakDataManager.I;

    public static PersonalWinStreakPlayerAvatar Create(RectNode parent, bool balloonStates = false)
    {
        // The pivot is at the mascot's feet, so that the avatar's place is where it stands.
        var root = new RectNode("Avatar", parent).Sized(220, 320).Pivoted(new Vector2(0.5f, 0.03f));
        var puppet = balloonStates ? Puppet.Build(BalloonClips, root) : Puppet.Build(StandardClips, root, "lives-3");
        puppet.IsUnscaled = true;
        puppet.Play(IdleLand);
        var puff = new RectNode("LandingFx", root).Sized(10).Dock(Anchor.Bottom, 0, 10).Add(new CanvasParticles(RewardEffects.Sparkles(14, 40)));
        var avatar = root.Add(new PersonalWinStreakPlayerAvatar { skeletonGraphic = puppet, useBlorinBalloonStates = balloonStates, ladingParticle = puff });
        puppet.EventRaised += avatar.OnClipEvent;
        puppet.Started += avatar.OnClipStarted;
        return avatar;
    }

    // The fall is heard from its clips: the puncture as it begins, and the lose sound a moment into the falling loop,
    // whichever move or balloon look started it.
    private void OnClipStarted(string name)
    {
        if (name == MoveDownStart)
        {
            PersonalWinStreakDataManager.PlaySound(Data?.configFile.PlayerAvatarPunctureSound);
        }
        else if (name == MoveDown)
        {
            Tweens.After(LoseSoundDelay, static () => PersonalWinStreakDataManager.PlaySound(Data?.configFile.PlayerLoseSoundEffect)).SetUnscaled().SetTarget(this);
        }
    }

    private void OnClipEvent(string name)
    {
        if (name == "landed")
        {
            VarnokLibs.Vibrate.VibrateManager.Haptic(HapticKind.LightImpact);
        }
    }

    /// <summary>Moves to a height of the track; animated moves last distance over speed (at most 12 s) and call back when done.</summary>
    public float UpdateAvatarPosition(float y, bool isAnim, Action? afterReachPosition)
    {
        KillMove();
        var from = Box.AnchoredPosition.Y;
        var toBase = IsBasePosition(y);
        if (!isAnim)
        {
            Box.AnchoredPosition = new Vector2(Box.AnchoredPosition.X, y);
            IsAtBase = toBase;
            shadow?.UpdateShadowState();
            RefillLives(false);
            PlayIdle();
            return 0;
        }

        OnSetShield?.Invoke(true);
        var speed = Data?.configFile.DistanceMovePerSecond ?? 260;
        var seconds = MoveSeconds(MathF.Abs(from - y), speed, toBase);
        wasAtBaseBeforeMove = IsBasePosition(from);
        shadow?.StartCheckingDistance(isGoingDown: toBase);
        IsAtBase = toBase;
        PersonalWinStreakProgressBar.SignalAvatarStartMoving(seconds);
        var falling = y < from;
        if (falling)
        {
            DoMoveDownAnimation();
        }
        else
        {
            DoMoveUpAnimation();
            PersonalWinStreakDataManager.PlaySound(Data?.configFile.PlayerAvatarFlyUpSound, loop: true);
        }

        Log.Info("--- time Avatar= " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var sequence = avatarFlySequence = Tweens.Sequence().SetUnscaled().SetTarget(this);
        foreach (var (to, duration, easing) in MoveProfile(from, y, seconds, toBase))
        {
            sequence.Append(Tweens.To(() => Box.AnchoredPosition.Y, value => Box.AnchoredPosition = new Vector2(Box.AnchoredPosition.X, value), to, duration).SetEase(easing));
        }

        sequence.OnComplete(() =>
        {
            OnSetShield?.Invoke(false);
            PersonalWinStreakDataManager.StopSound(Data?.configFile.PlayerAvatarFlyUpSound);
            PersonalWinStreakScrollViewAnimation.SignalToStopFollow();
            if (toBase)
            {
                DoLandingAnimation(true);
                Tweens.After(LandingSettleSeconds, () => afterReachPosition?.Invoke()).SetUnscaled().SetTarget(this);
            }
            else
            {
                if (falling)
                {
                    DoLandingOnAirAnimation();
                }
                else
                {
                    DoIdleAnimationFly();
                }

                afterReachPosition?.Invoke();
            }

            RefillLives(true);
        });
        return seconds;
    }

    /// <summary>Within half a unit of the ground.</summary>
    public bool IsBasePosition(float localY) => IsGround(localY, BaseY);

    public static bool IsGround(float localY, float baseY) => MathF.Abs(localY - baseY) <= 0.5f;

    /// <summary>How long a move of a distance lasts: distance over speed, a fifth quicker to the ground, never above 12 s.</summary>
    public static float MoveSeconds(float distance, float speed, bool toBase)
    {
        var seconds = distance / MathF.Max(speed, 1);
        if (toBase)
        {
            seconds *= 0.8f;
        }

        return MathF.Min(seconds, 12);
    }

    /// <summary>The legs of a move: one eased leg under 5 s; longer moves start slowly, cruise, and (rising) settle.</summary>
    public static List<(float To, float Seconds, Easing Easing)> MoveProfile(float from, float to, float seconds, bool toBase)
    {
        var falling = to < from;
        if (seconds < 5)
        {
            return [(to, seconds, falling ? Easing.Linear : Easing.SineInOut)];
        }

        var direction = falling ? -1 : 1;
        if (falling && toBase)
        {
            return [(from + 100 * direction, 0.5f, Easing.SineIn), (to, seconds - 0.5f, Easing.Linear)];
        }

        return [(from + 100 * direction, 0.5f, Easing.SineIn), (to - 100 * direction, seconds - 1, Easing.Linear), (to, 0.5f, Easing.SineOut)];
    }

    /// <summary>The burst clip for going from the shown lives to fewer: which balloons pop, red first, then blue, then yellow.</summary>
    public static string? TearClip(int configuredLives, int shown, int now) => configuredLives < 2 ? TearRed : (shown, now) switch
    {
        (3, 0) => TearRedBlueYellow,
        (3, 1) => TearRedBlue,
        (3, 2) => TearRed,
        (2, 0) => TearBlueYellow,
        (2, 1) => TearBlue,
        (2 or 3, _) => null,
        _ => TearYellow,
    };

    /// <summary>Balloons burst from the shown lives down to the new count; returns how long the burst clip lasts.</summary>
    public float PlayTearAnimation(int displayLive, int currentLive)
    {
        if (useBlorinBalloonStates)
        {
            return PlayBlorinTearAnimation(displayLive, currentLive);
        }

        var clip = TearClip(Data?.ConfigValueFromRemote?.lives ?? 3, displayLive, currentLive);
        var seconds = clip is null ? 0 : skeletonGraphic.DurationOf(clip);
        if (clip is not null)
        {
            skeletonGraphic.Play(clip, false);
        }

        for (var i = 0; i < displayLive - currentLive; i++)
        {
            Tweens.After(i * HeartSoundStep, static () => PersonalWinStreakDataManager.PlaySound(Data?.configFile.LoseHeartSound)).SetUnscaled().SetTarget(this);
        }

        CurrentDisplayLive = Math.Max(currentLive, 0);
        return seconds;
    }

    /// <summary>The balloon look's bursts, one balloon at a time from the top life down, then the idle of the lives left.</summary>
    public static List<string> BlorinTearClips(int shown, int now)
    {
        var s = Math.Clamp(shown, 0, 3);
        var n = Math.Clamp(now, 0, s);
        if (s == n)
        {
            return [];
        }

        List<string> clips = [s > 2 ? TearRed : s == 2 ? TearBlue : TearYellow];
        if (shown > 2 && n <= 1)
        {
            clips.Add(TearBlue);
        }

        if (s > 1 && n == 0)
        {
            clips.Add(TearYellow);
        }

        return clips;
    }

    /// <summary>The flying idle that shows a number of balloons; none left is the fall.</summary>
    public static string BlorinFlyingIdle(int lives) => lives switch
    {
        > 2 => IdleFly,
        2 => BlorinIdleTwoBalloons,
        1 => BlorinIdleOneBalloon,
        _ => MoveDown,
    };

    public float PlayBlorinTearAnimation(int displayLive, int currentLive)
    {
        var clips = BlorinTearClips(displayLive, currentLive);
        if (clips.Count == 0)
        {
            return 0;
        }

        var now = Math.Clamp(currentLive, 0, Math.Clamp(displayLive, 0, 3));
        skeletonGraphic.Play(clips[0], false);
        foreach (var clip in clips.Skip(1))
        {
            skeletonGraphic.Queue(clip, false);
        }

        skeletonGraphic.Queue(BlorinFlyingIdle(now), true);
        for (var i = 0; i < Math.Clamp(displayLive, 0, 3) - now; i++)
        {
            Tweens.After(i * HeartSoundStep, static () => PersonalWinStreakDataManager.PlaySound(Data?.configFile.LoseHeartSound)).SetUnscaled().SetTarget(this);
        }

        CurrentDisplayLive = now;
        return clips.Sum(skeletonGraphic.DurationOf);
    }

    /// <summary>Plays the flying idle of a number of balloons, unless it already plays.</summary>
    public void EnsureBlorinFlyingIdle(int lives)
    {
        var clip = BlorinFlyingIdle(lives);
        if (skeletonGraphic.Current is not { IsDone: false } current || current.Name != clip)
        {
            skeletonGraphic.Play(clip, true);
        }
    }

    /// <summary>How long after a burst the figure settles: the whole clip, less the tail of its last pop in the standard look.</summary>
    public float GetTearIdleDelay(float animationDuration) => useBlorinBalloonStates ? animationDuration : MathF.Max(animationDuration - 0.7f, 0);

    /// <summary>The balloons come back; returns how long their clip lasts.</summary>
    public float PlayFillHeartAnimation(int displayLive, int currentLive)
    {
        if (useBlorinBalloonStates)
        {
            skeletonGraphic.Play(AppearRed, false);
            skeletonGraphic.Queue(BlorinFlyingIdle(currentLive), true);
            CurrentDisplayLive = currentLive;
            PersonalWinStreakDataManager.PlaySound(Data?.configFile.AddHeartSound);
            return skeletonGraphic.DurationOf(AppearRed);
        }

        var clip = (displayLive, currentLive) switch
        {
            (2, 3) => AppearRed,
            (1, 3) => AppearRedBlue,
            _ => null,
        };
        var seconds = 0f;
        if (clip is not null)
        {
            UpdateLives(currentLive);
            skeletonGraphic.Play(clip, false);
            skeletonGraphic.Queue(IsAtBase ? IdleLand : IdleFly, true);
            seconds = skeletonGraphic.DurationOf(clip);
        }
        else if (currentLive > displayLive)
        {
            UpdateLives(currentLive);
        }

        CurrentDisplayLive = currentLive;
        PersonalWinStreakDataManager.PlaySound(Data?.configFile.AddHeartSound);
        return seconds;
    }

    /// <summary>
    /// The last balloons burst where the figure stands and a fresh bunch comes back: the lives ran out at the start of a
    /// checkpoint, so there is nowhere to fall. Every balloon is seen to burst before the new ones come.
    /// </summary>
    public float ResetLivesToZeroThenFill()
    {
        var tear = PlayTearAnimation(CurrentDisplayLive, 0);
        Tweens.After(tear, () =>
        {
            if (IsAtBase)
            {
                DoLandingAnimation(true);
            }
            else
            {
                DoLandingOnAirAnimation();
            }
        }).SetUnscaled().SetTarget(this);
        return tear;
    }

    /// <summary>Shows a number of lives at once, by the skin for that many balloons.</summary>
    public void UpdateLives(int lives)
    {
        Log.Info("Update lives " + lives.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UpdateSkin(lives);
        CurrentDisplayLive = lives;
    }

    /// <summary>The skin for a number of lives; a ladder of one life wears its single-balloon skin.</summary>
    public void UpdateSkin(int lives)
    {
        if (!useBlorinBalloonStates)
        {
            skeletonGraphic.Skin = SkinFor(lives);
        }
        else if (IsAtBase)
        {
            DoIdleAnimationLand();
        }
        else
        {
            EnsureBlorinFlyingIdle(lives);
        }
    }

    public static string SkinFor(int lives)
    {
        var config = Data?.configFile ?? new PersonalWinStreakConfigSO();
        return Data?.IsMultipleLives() == false ? config.PlayerAvatarNoHeartSkinName : config.GetPlayerAvatarSkinName(lives);
    }

    /// <summary>After a completed checkpoint the lives come back, once.</summary>
    public void RefillLives(bool isAnim = true)
    {
        if (Data is { IsReFillLive: true, ConfigValueFromRemote: { } config, UserProgressData: { } live } data)
        {
            data.IsReFillLive = false;
            Log.Info("Refill Lives");
            if (isAnim)
            {
                PlayFillHeartAnimation(CurrentDisplayLive, Math.Max(live.Lives, config.lives));
            }
            else
            {
                UpdateLives(live.Lives);
            }
        }
    }

    public void DoMoveUpAnimation()
    {
        if (useBlorinBalloonStates)
        {
            if (!wasAtBaseBeforeMove)
            {
                EnsureBlorinFlyingIdle(CurrentDisplayLive);
                return;
            }

            skeletonGraphic.Play(UpFromStand, false);
            skeletonGraphic.Queue(BlorinFlyingIdle(CurrentDisplayLive), true);
            return;
        }

        skeletonGraphic.Play(wasAtBaseBeforeMove ? UpFromStand : UpFromFloat, false);
        skeletonGraphic.Queue(MoveUp, true);
    }

    public void DoMoveDownAnimation()
    {
        // The balloon look goes on from a burst or a fall already under way.
        if (!(useBlorinBalloonStates && skeletonGraphic.Current?.Name is TearRed or TearBlue or TearYellow or MoveDown))
        {
            skeletonGraphic.Play(MoveDownStart, false);
        }

        skeletonGraphic.Queue(MoveDown, true);
        PersonalWinStreakDataManager.PlaySound(Data?.configFile.PlayerAvatarFallingSound, loop: true);
    }

    public void DoIdleAnimationFly()
    {
        if (useBlorinBalloonStates)
        {
            EnsureBlorinFlyingIdle(CurrentDisplayLive);
        }
        else
        {
            skeletonGraphic.Play(IdleFly, true);
        }
    }

    public void DoIdleAnimationLand() => skeletonGraphic.Play(IdleLand, true);

    public void DoLandingAnimation(bool playAnimation)
    {
        UpdateLives(Data?.UserProgressData?.Lives ?? CurrentDisplayLive);
        skeletonGraphic.Play(Landing, false);
        skeletonGraphic.Queue(IdleLand, true);
        PersonalWinStreakDataManager.StopSound(Data?.configFile.PlayerAvatarFallingSound);
        if (playAnimation)
        {
            PersonalWinStreakDataManager.PlaySound(Data?.configFile.AddHeartSound);
            ladingParticle.Play();
        }

        OnSetShield?.Invoke(false);
    }

    public void DoLandingOnAirAnimation()
    {
        UpdateLives(Data?.UserProgressData?.Lives ?? CurrentDisplayLive);
        if (useBlorinBalloonStates)
        {
            EnsureBlorinFlyingIdle(CurrentDisplayLive);
        }
        else
        {
            skeletonGraphic.Play(LandingOnAir, false);
            skeletonGraphic.Queue(IdleFly, true);
        }

        PersonalWinStreakDataManager.StopSound(Data?.configFile.PlayerAvatarFallingSound);

        PersonalWinStreakDataManager.PlaySound(Data?.configFile.AddHeartSound);
        OnSetShield?.Invoke(false);
    }

    /// <summary>Stops the move where it is and idles there.</summary>
    public void StopAnimation()
    {
        Log.Info("Stop Animation player");
        PersonalWinStreakScrollViewAnimation.SignalToStopFollow();
        KillMove();
        PlayIdle();
    }

    private void KillMove()
    {
        avatarFlySequence?.Kill();
        Tweens.Kill(this);
        // A move cut short takes its looping sounds with it.
        PersonalWinStreakDataManager.StopSound(Data?.configFile.PlayerAvatarFlyUpSound);
        PersonalWinStreakDataManager.StopSound(Data?.configFile.PlayerAvatarFallingSound);
    }

    private void PlayIdle()
    {
        if (IsAtBase)
        {
            DoIdleAnimationLand();
        }
        else
        {
            DoIdleAnimationFly();
        }
    }

    protected override void OnStarted() => PersonalWinStreakPopup.ListenToStopAnimation(StopAnimation);

    protected override void OnDestroyed()
    {
        PersonalWinStreakPopup.RemoveListenerToStopAnimation(StopAnimation);
        KillMove();
    }
}
