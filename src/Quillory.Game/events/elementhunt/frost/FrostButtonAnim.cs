namespace VNKGameEvent.Tournament;

/// <summary>
/// The hunt button's crawler: every four seconds it shivers and shakes a burst of snow off its crest, and after a win it
/// hops once its current move is done.
/// </summary>
public sealed class FrostButtonAnim : TourElementAnimation, ITrophyCelebration
{
    public const string snowBurstName = "Snow_Burst";
    private const float IdleEvery = 4;
    private const float IdleSeconds = 0.8f;
    private const float SnowBurstAt = 0.35f;

    private Routine? animLoop;
    private Tweener? current;

    // The idle move and its burst are made once and played again every round: the button idles all the time on the home.
    private TweenSequence? idle;
    private Tweener? burst;
    private Tweener? hopAfterIdle;
    private bool isPlayingIdle;

    public required RectNode character { get; init; }

    public required CanvasParticles snowBurst { get; init; }

    public bool IsPlayingIdle => isPlayingIdle;

    /// <summary>How many idles have played since the last start.</summary>
    public int IdlesPlayed { get; private set; }

    protected override void OnEnabled() => StartAnimation();

    protected override void OnDisabled() => StopAnimation();

    public override void StartAnimation()
    {
        StopAnimation();
        isPlayingIdle = true;
        IdlesPlayed = 0;

        // Made here, paused, so that the first idle on the home makes nothing either; ones made before go on as they are.
        if (idle is not { IsKilled: false })
        {
            (idle = MakeIdle()).Pause();
        }

        if (burst is not { IsKilled: false })
        {
            (burst = MakeBurst()).Pause();
        }

        // Room for the flakes before the first burst needs it.
        snowBurst.Reserve();
        animLoop = StartRoutine(Idle());
    }

    public override void StopAnimation()
    {
        isPlayingIdle = false;
        animLoop?.Stop();
        animLoop = null;
    }

    /// <summary>The hop, queued after the move that is playing.</summary>
    public void PlayCelebrateAnim()
    {
        var hop = Tweens.Sequence()
            .Append(character.ScaleTo(new Vector3(1.15f, 0.85f, 1), 0.1f))
            .Append(character.ScaleTo(1, 0.1f))
            .Append(character.PunchScale(new Vector3(0.2f), 0.35f));
        if (current is { IsDone: false } playing)
        {
            hop.Pause();
            if (playing == idle)
            {
                hopAfterIdle = hop;
            }
            else
            {
                playing.OnComplete(hop.Play);
            }
        }

        current = hop;
    }

    private IEnumerator Idle()
    {
        yield return Wait.Seconds(IdleEvery);
        while (isPlayingIdle)
        {
            IdlesPlayed++;
            current = PlayAgain(idle) ?? (idle = MakeIdle());
            _ = PlayAgain(burst) ?? (burst = MakeBurst());
            yield return Wait.Seconds(IdleEvery);
        }
    }

    /// <summary>The tween from its start again, or null when there is none to play again.</summary>
    private static Tweener? PlayAgain(Tweener? tween)
    {
        if (tween is null || tween.IsKilled)
        {
            return null;
        }

        tween.Restart();
        return tween;
    }

    private TweenSequence MakeIdle() =>
        Tweens.Sequence()
            .Append(character.RotateTo(new Vector3(0, 0, 8), IdleSeconds / 4))
            .Append(character.RotateTo(new Vector3(0, 0, -8), IdleSeconds / 4))
            .Append(character.RotateTo(Vector3.Zero, IdleSeconds / 2).SetEase(Easing.BackOut))
            .OnComplete(PlayHopAfterIdle);

    private Tweener MakeBurst() => Tweens.After(SnowBurstAt, () => HandleEventAnimation(snowBurstName)).SetTarget(character);

    private void PlayHopAfterIdle()
    {
        var hop = hopAfterIdle;
        hopAfterIdle = null;
        hop?.Play();
    }

    /// <summary>A named moment of the idle move: the snow bursts on its own.</summary>
    public void HandleEventAnimation(string name)
    {
        if (name == snowBurstName && isPlayingIdle)
        {
            snowBurst.Play();
        }
    }
}
