using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.PersonalWinStreak;

/// <summary>
/// The player on the ladder: the mascot under a bunch of balloons, one per life. It floats up a step per won level at
/// a set speed, loses a balloon with a pop for a lost level, and drops back when the last one bursts.
/// </summary>
public sealed class PersonalWinStreakPlayerAvatar : Component
{
    public const float TearStep = 0.18f;

    private static readonly Color[] BalloonColors = [Color.Hex("#FFD43B"), Color.Hex("#4FB8FF"), Color.Hex("#FF4D5E")];

    private TweenSequence? avatarFlySequence;

    public Image[] balloons { get; init; } = [];

    public RectNode figure { get; init; } = null!;

    public float BaseY { get; set; }

    public int CurrentDisplayLive { get; private set; }

    public bool IsAtBase { get; private set; } = true;

    public event Action<bool>? OnSetShield;

    private static PersonalWinStreakDataManager? Data => PersonalWinStreakDataManager.I;

    public static PersonalWinStreakPlayerAvatar Create(RectNode parent)
    {
        var root = new RectNode("Avatar", parent).Sized(150, 240);
        var bunch = Group("Balloons").Sized(150, 130).At(0, 50).Under(root);
        var balloons = new Image[3];
        var offsets = new[] { new Vector2(-38, 0), new Vector2(38, 0), new Vector2(0, 24) };
        for (var i = 0; i < 3; i++)
        {
            balloons[i] = Icon("winstreak/balloon", 84).Under(bunch);
            balloons[i].Box.AnchoredPosition = offsets[i];
            balloons[i].Color = BalloonColors[i];
        }

        var body = Icon("icons/mascot", 110).Box.At(0, -62).Under(root);
        return root.Add(new PersonalWinStreakPlayerAvatar { balloons = balloons, figure = body });
    }

    /// <summary>Moves to a height of the track; animated moves last distance over speed (at most 12 s) and call back when done.</summary>
    public float UpdateAvatarPosition(float y, bool isAnim, Action? afterReachPosition)
    {
        StopAnimation();
        var from = Box.AnchoredPosition.Y;
        var toBase = MathF.Abs(y - BaseY) <= 0.5f;
        if (!isAnim)
        {
            Box.AnchoredPosition = new Vector2(Box.AnchoredPosition.X, y);
            IsAtBase = toBase;
            Idle();
            return 0;
        }

        OnSetShield?.Invoke(true);
        var speed = Data?.configFile.DistanceMovePerSecond ?? 260;
        var seconds = MoveSeconds(MathF.Abs(from - y), speed, toBase);
        IsAtBase = toBase;
        PersonalWinStreakDataManager.PlaySound(y < from ? Data?.configFile.PlayerAvatarFallingSound : Data?.configFile.PlayerAvatarFlyUpSound);
        var sequence = avatarFlySequence = Tweens.Sequence().SetUnscaled().SetTarget(this);
        foreach (var (to, duration, easing) in MoveProfile(from, y, seconds, toBase))
        {
            sequence.Append(Tweens.To(() => Box.AnchoredPosition.Y, value => Box.AnchoredPosition = new Vector2(Box.AnchoredPosition.X, value), to, duration).SetEase(easing));
        }

        sequence.Insert(0, figure.PunchScale(new Vector3(0.08f, -0.1f, 0), 0.4f, 4, 1));
        sequence.OnComplete(() =>
        {
            OnSetShield?.Invoke(false);
            Idle();
            afterReachPosition?.Invoke();
        });
        return seconds;
    }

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

    /// <summary>Balloons burst from the shown lives down to the new count, one after another; returns how long that takes.</summary>
    public float PlayTearAnimation(int displayLive, int currentLive)
    {
        var torn = 0;
        for (var life = displayLive; life > currentLive && life > 0; life--)
        {
            var balloon = balloons[Math.Clamp(life - 1, 0, balloons.Length - 1)];
            var at = torn * TearStep;
            Tweens.After(at, () =>
            {
                PersonalWinStreakDataManager.PlaySound(Data?.configFile.PlayerAvatarPunctureSound);
                balloon.Node.ScaleTo(1.35f, 0.08f).SetUnscaled().SetTarget(this).OnComplete(() =>
                {
                    balloon.Node.UniformScale = 0;
                    balloon.Node.Active = false;
                });
            }).SetUnscaled().SetTarget(this);
            torn++;
        }

        CurrentDisplayLive = Math.Max(currentLive, 0);
        return torn * TearStep + 0.1f;
    }

    public float GetTearIdleDelay(float animationDuration) => animationDuration + 0.2f;

    /// <summary>The balloons come back, one after another.</summary>
    public float PlayFillHeartAnimation(int displayLive, int currentLive)
    {
        var step = 0;
        for (var life = displayLive + 1; life <= currentLive && life <= balloons.Length; life++)
        {
            var balloon = balloons[life - 1];
            var at = step++ * TearStep;
            Tweens.After(at, () =>
            {
                balloon.Node.Active = true;
                balloon.Node.UniformScale = 0;
                balloon.Node.ScaleTo(1, 0.3f).SetEase(Easing.BackOut).SetUnscaled().SetTarget(this);
                PersonalWinStreakDataManager.PlaySound(Data?.configFile.AddHeartSound);
            }).SetUnscaled().SetTarget(this);
        }

        CurrentDisplayLive = currentLive;
        return step * TearStep;
    }

    /// <summary>Shows a number of balloons at once; one life shows none (a single life has no balloons to lose).</summary>
    public void UpdateLives(int lives)
    {
        var multiple = Data?.IsMultipleLives() == true;
        CurrentDisplayLive = lives;
        for (var i = 0; i < balloons.Length; i++)
        {
            balloons[i].Node.Active = multiple ? i < lives : i == 0;
            balloons[i].Node.UniformScale = 1;
        }
    }

    public void RefillLives()
    {
        if (Data is { IsReFillLive: true, ConfigValueFromRemote: { } config } data)
        {
            data.IsReFillLive = false;
            PlayFillHeartAnimation(CurrentDisplayLive, config.lives);
        }
    }

    public void StopAnimation()
    {
        avatarFlySequence?.Kill();
        Tweens.Kill(this);
        Idle();
    }

    private void Idle()
    {
        Tweens.Kill(figure);
        figure.LocalRotation = Quaternion.Identity;
        if (!IsAtBase)
        {
            figure.RotateTo(new Vector3(0, 0, 4), 1.2f).SetEase(Easing.SineInOut).SetLoops(-1, LoopType.Yoyo).SetUnscaled().SetTarget(figure);
        }
    }

    protected override void OnDestroyed()
    {
        Tweens.Kill(this);
        Tweens.Kill(figure);
    }
}
