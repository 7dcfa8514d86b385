using Quillory.LevelFlow;

namespace Quillory.Gameplay;

/// <summary>
/// A timed effect on the hole: it counts down while the level plays, stands still while it is paused, ends with the level,
/// and tears its effects down when the level's objects are cleared. Subclasses say what starts, runs and ends.
/// </summary>
public abstract class PowerUpBase : Component
{
    private readonly PlayStateSubscription playState;

    protected PowerUpBase() => playState = new(ReactOnState);

    /// <summary>The length of an activation that is started without one of its own.</summary>
    public float duration { get; set; }

    public float remainingDuration { get; protected set; }

    public bool isActive { get; protected set; }

    public bool isPaused { get; protected set; }

    public Camera? MainCamera { get; protected set; }

    /// <summary>Starts, or starts again at its full length; 0 takes the stored duration.</summary>
    public virtual void Activate(float powerUpDuration)
    {
        var length = powerUpDuration == 0 ? duration : powerUpDuration;
        (duration, remainingDuration, isActive) = (length, length, true);
        OnActivate();
    }

    /// <summary>Ends the activation now and switches the component off.</summary>
    public virtual void Deactivate()
    {
        isActive = false;
        OnDeactivate();
        Enabled = false;
    }

    public virtual void ReactOnState(GamePlayState previous, GamePlayState current)
    {
        if (previous == GamePlayState.Play && current == GamePlayState.Pause)
        {
            isPaused = true;
            PauseEffect();
        }
        else if (previous == GamePlayState.Pause && current == GamePlayState.Play)
        {
            isPaused = false;
            ResumeEffect();
        }
        else if (current == GamePlayState.Null)
        {
            isPaused = false;
            Deactivate();
            ClearEffect();
        }
    }

    public virtual void OnActivate()
    {
    }

    public abstract void PowerUpEffect();

    public virtual void OnDeactivate()
    {
    }

    public virtual void PauseEffect()
    {
    }

    public virtual void ResumeEffect()
    {
    }

    public virtual void ClearEffect()
    {
    }

    /// <summary>Plays an effect from its start.</summary>
    protected static void Restart(ParticleEmitter? effect)
    {
        effect?.Stop(clear: true);
        effect?.Play();
    }

    /// <summary>The hole's effect for a key, when the component has none of its own.</summary>
    protected static ParticleEmitter? HoleEffect(Enum key) => PlayerBehavior.Player?.CurrentPlayerComponent?.PlayerFxComponent is { } effects
        ? key switch
        {
            BoosterType booster => effects.GetPlayerParticleRef(booster),
            PropType prop => effects.GetPlayerParticleRef(prop),
            _ => null,
        }
        : null;

    protected static void Pause(ParticleEmitter? effect, SceneObject? sound)
    {
        if (effect is { IsPlaying: true })
        {
            effect.IsPaused = true;
        }

        sound?.Get<sfxCtrl>()?.PauseSfx();
    }

    protected static void Resume(ParticleEmitter? effect, SceneObject? sound)
    {
        effect?.IsPaused = false;
        sound?.Get<sfxCtrl>()?.ResumeSfx();
    }

    protected override void OnStarted() => MainCamera = GameController.GameCam ?? Camera.Main;

    protected override void OnEnabled()
    {
        GameRefManager.OnClearGameplayData += ClearEffect;
        playState.Start();
    }

    protected override void OnDisabled()
    {
        GameRefManager.OnClearGameplayData -= ClearEffect;
        playState.Stop();
    }

    protected override void OnFrame()
    {
        if (!isActive || !LevelController.IsGamePlayActive || isPaused)
        {
            return;
        }

        remainingDuration -= Time.Delta;
        if (remainingDuration <= 0)
        {
            Deactivate();
            return;
        }

        PowerUpEffect();
    }
}
