namespace Quillory.Events.ElementHunt;

/// <summary>
/// The creatures' shared sound desk: looping sounds tied to the creature that made them, faded in and out as the hole (the
/// listener) comes within hearing range, and one-shots that may not repeat too quickly, whichever creature asks.
/// </summary>
public sealed class ElementSoundSystem : Component
{
    private const float FadeSeconds = 0.5f;

    private readonly Dictionary<SceneObject, LoopSound> _targetAndDistance = [];
    private readonly Dictionary<sfxCtrl, (Tweener Tween, float Goal)> _activeFades = [];
    private readonly List<string> _limitedEffect = [];
    private SceneObject? _listener;

    public static ElementSoundSystem? Instance { get; set; }

    /// <summary>The shared instance, made the first time a level asks for it.</summary>
    public static ElementSoundSystem Ensure() =>
        Instance.IsAlive() ? Instance : new SceneObject("Element Sound System").Add<ElementSoundSystem>();

    public SceneObject? Listener => _listener;

    public int TrackedLoops => _targetAndDistance.Count;

    protected override void OnCreated()
    {
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this))
        {
            Node.Destroy();
            return;
        }

        Instance = this;
        Node.KeepAcrossScenes();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    // The loops follow the hole every frame, so a creature's voice swells as the hole nears it.
    protected override void OnFrame() => UpdateSound();

    public void SetListener(SceneObject? listener) => _listener = listener;

    public static bool CheckIsInRange(SceneObject? listener, SceneObject? source, float distance) =>
        listener.IsAlive() && source.IsAlive() && Vector3.Distance(listener.Position, source.Position) <= distance;

    public SceneObject? PlaySfxAtTarget(string sound, SceneObject target, float volume, bool loop, float maxDistance)
    {
        var inRange = CheckIsInRange(_listener, target, maxDistance);
        if (!loop)
        {
            if (inRange)
            {
                AudioSystem.PlaySFX(sound, volume);
            }

            return null;
        }

        if (AudioSystem.playEffectLoop(sound, inRange ? volume : 0) is not { } effect || effect.Get<sfxCtrl>() is not { } player)
        {
            return null;
        }

        _targetAndDistance[effect] = new LoopSound(player, target, volume, maxDistance);
        return effect;
    }

    public void StopSfxAtTarget(SceneObject? sfxObj, float fadeDuration)
    {
        if (sfxObj is null || !_targetAndDistance.Remove(sfxObj, out var data))
        {
            return;
        }

        if (_activeFades.Remove(data.SfxCtrl, out var fade))
        {
            fade.Tween.Kill();
        }

        AudioSystem.StopEffectLoop(sfxObj, fadeDuration);
    }

    /// <summary>Fades out every loop; a level that is over leaves no creature humming behind its popups.</summary>
    public void StopAll()
    {
        foreach (var effect in _targetAndDistance.Keys.ToArray())
        {
            StopSfxAtTarget(effect, FadeSeconds);
        }
    }

    public void UpdateSound()
    {
        // A fade changes only the fades' own table, so the loops are walked as they stand, with no copy a frame.
        foreach (var sound in _targetAndDistance.Values)
        {
            FadeSound(CheckIsInRange(_listener, sound.Source, sound.Distance), sound);
        }
    }

    public void FadeSound(bool isInRange, LoopSound sound)
    {
        if (!sound.SfxCtrl.IsAlive())
        {
            return;
        }

        var goal = isInRange ? sound.Volume : 0;
        var now = sound.SfxCtrl.CurrentVolume;
        if (MathF.Abs(goal - now) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(now), MathF.Abs(goal)), 8 * float.Epsilon))
        {
            return;
        }

        // The desk is asked every frame; a fade already heading for the same volume runs on undisturbed.
        if (_activeFades.TryGetValue(sound.SfxCtrl, out var running))
        {
            if (!running.Tween.IsDone && running.Goal == goal)
            {
                return;
            }

            running.Tween.Kill();
            _activeFades.Remove(sound.SfxCtrl);
        }

        var player = sound.SfxCtrl;
        var tween = Tweens.To(() => player.CurrentVolume, value => player.CurrentVolume = value, goal, FadeSeconds).SetEase(Easing.Linear);
        tween.OnComplete(() => _activeFades.Remove(player));
        _activeFades[player] = (tween, goal);
    }

    public void PlayLimitedSound(string sound, float duration, float volume)
    {
        if (_limitedEffect.Contains(sound))
        {
            return;
        }

        _limitedEffect.Add(sound);
        AudioSystem.PlaySFX(sound, volume);
        Tweens.After(duration, () => _limitedEffect.Remove(sound)).SetUnscaled();
    }

    public static void PlaySound(string sound, float volume) => AudioSystem.PlaySFX(sound, volume);

    /// <summary>A loop's player, the creature it belongs to, its full volume and its hearing range.</summary>
    public readonly record struct LoopSound(sfxCtrl SfxCtrl, SceneObject Source, float Volume, float Distance);
}
