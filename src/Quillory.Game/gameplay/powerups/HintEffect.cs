using Quillory.LevelFlow;

namespace Quillory.Gameplay;

/// <summary>A pooled sparkle of the hint's family: it plays, shows a second wave a moment later, and goes back to its pool.</summary>
public sealed class HintEffect : Component
{
    private const float SecondWaveDelay = 0.9f;
    private const float OneShot = 0;

    private readonly PlayStateSubscription playState;
    private Routine? delaySecondWave;

    public HintEffect() => playState = new(ReactOnState);

    public required ParticleEmitter partSys { get; init; }

    public SceneObject[] secondWave { get; init; } = [];

    public ParticleEmitter[] subPart { get; init; } = [];

    /// <summary>Plays the effect, on and on for a hint, and brings the second wave in a moment later.</summary>
    public void Setup(bool isHint)
    {
        var length = isHint ? float.PositiveInfinity : OneShot;
        partSys.Duration = length;
        foreach (var part in subPart)
        {
            part.Duration = length;
        }

        partSys.Stop(clear: true);
        partSys.Play();
        delaySecondWave = StartRoutine(SecondWave());
    }

    public void EndHint()
    {
        partSys.Stop();
        Finish();
    }

    public void TurnSecondWaveOn(bool on)
    {
        foreach (var wave in secondWave)
        {
            wave.Active = on;
        }
    }

    protected override void OnEnabled() => playState.Start();

    protected override void OnDisabled() => playState.Stop();

    /// <summary>Once its particles have all gone, it goes back to its pool.</summary>
    protected override void OnLateFrame()
    {
        if (!partSys.IsPlaying && delaySecondWave is null or { IsDone: true })
        {
            Finish();
        }
    }

    private void ReactOnState(GamePlayState previous, GamePlayState current)
    {
        if (previous == GamePlayState.Play && current == GamePlayState.Pause)
        {
            partSys.IsPaused = true;
            delaySecondWave?.Stop();
        }
        else if (previous == GamePlayState.Pause && current == GamePlayState.Play)
        {
            partSys.IsPaused = false;
            delaySecondWave = delaySecondWave?.Resume();
        }
        else if (current == GamePlayState.Null && Node.Active)
        {
            delaySecondWave?.Stop();
            partSys.Stop();
            Finish();
        }
    }

    private IEnumerator SecondWave()
    {
        yield return Wait.Seconds(SecondWaveDelay);
        TurnSecondWaveOn(true);
        delaySecondWave = null;
    }

    private void Finish()
    {
        TurnSecondWaveOn(false);
        GPoolManager.instance.Despawn(Node);
    }
}
