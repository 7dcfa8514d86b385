namespace Quillory.UI;

/// <summary>The player on every sound object: it plays one clip and hands the object back when the clip has ended.</summary>
public sealed class sfxCtrl : Component
{
    private static readonly Wait RampStep = Wait.RealSeconds(0.1f);

    private Routine? changeSoundCoroutine;
    private float fadeRate;
    private Action? afterFade;

    public string curSoundName { get; internal set; } = "";

    public Voice audioSrc => field ??= Node.GetOrAdd<Voice>();

    /// <summary>Gives the player its voice before it plays.</summary>
    public void Prepare() => _ = audioSrc;

    public SoundClip? sfx => audioSrc.Clip;

    public bool loop => audioSrc.Loop;

    public bool isPause => audioSrc.IsPaused;

    public float CurrentVolume
    {
        get => audioSrc.Volume;
        set => audioSrc.Volume = value;
    }

    public void InitializeAudio(
        SoundClip? clip, float volume, bool isLoop, bool doChangeOverTime, float point, float rate, float targetVolume)
    {
        InternalPlay(clip, volume, isLoop);
        if (doChangeOverTime)
        {
            RampVolume(Maths.Clamp01(point), Math.Clamp(rate, -1, 1), targetVolume);
        }
    }

    public void InternalPlay(SoundClip? clip, float volume, bool isLoop)
    {
        changeSoundCoroutine?.Stop();
        afterFade = null;
        if (clip is null)
        {
            AudioSystem.RecycleEffect(Node);
            return;
        }

        audioSrc.Clip = clip;
        audioSrc.Volume = volume;
        audioSrc.Loop = isLoop;
        audioSrc.Mute = false;
        audioSrc.Play();
    }

    /// <summary>From a share of the clip's length on, takes <paramref name="rate"/> off the volume at each step.</summary>
    public void RampVolume(float point, float rate, float targetVolume) =>
        changeSoundCoroutine = StartRoutine(Ramp(point, rate, Maths.Clamp01(targetVolume)));

    /// <summary>Fades to silence in real time and then calls back; at once if there is no time to fade in.</summary>
    public void FadeOut(float seconds, Action then)
    {
        if (seconds <= 0)
        {
            then();
            return;
        }

        fadeRate = CurrentVolume / seconds;
        afterFade = then;
    }

    public void ChangeVolume(float volume) => CurrentVolume = volume;

    public void PauseSfx() => audioSrc.Pause();

    public void ResumeSfx() => audioSrc.Resume();

    public void MuteSfx() => audioSrc.Mute = true;

    public void UnMuteSfx() => audioSrc.Mute = false;

    public void StopSfx()
    {
        audioSrc.Stop();
        AudioSystem.RecycleEffect(Node);
    }

    protected override void OnFrame()
    {
        if (afterFade is { } then)
        {
            CurrentVolume -= fadeRate * Time.UnscaledDelta;
            if (CurrentVolume == 0)
            {
                afterFade = null;
                then();
            }
        }
        else if (!loop && !audioSrc.IsPlaying)
        {
            AudioSystem.RecycleEffect(Node);
        }
    }

    protected override void OnDestroyed() => AudioSystem.Forget(this);

    private IEnumerator Ramp(float point, float rate, float target)
    {
        while (audioSrc is { IsPlaying: true, Clip: { } clip } && CurrentVolume != target)
        {
            if (audioSrc.Position / clip.Length >= point)
            {
                CurrentVolume = rate > 0 ? Math.Max(target, CurrentVolume - rate) : Math.Min(target, CurrentVolume - rate);
            }

            yield return RampStep;
        }
    }
}
