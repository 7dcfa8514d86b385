namespace Varnok;

/// <summary>Whether a source plays music, which loops, or a sound.</summary>
public enum AudioType
{
    Music = 0,
    Sound = 1,
}

/// <summary>A clip that may not start again before a moment of the game's clock.</summary>
public readonly struct AudioMinDelayData(int audioHash, float delay)
{
    public int audioHash { get; } = audioHash;

    public float enableTime { get; } = Time.Now + delay;
}

/// <summary>A handle on one source of the template audio controller while it plays.</summary>
public class AudioCase
{
    public AudioCase(SoundClip? clip, Voice source, AudioType type)
    {
        this.source = source;
        this.type = type;
        source.Clip = clip;
    }

    public Voice source { get; }

    public AudioType type { get; }

    public Action? onAudioEnded { get; private set; }

    public Routine? endCoroutine { get; private set; }

    public void Play() => source.Play();

    public void Stop()
    {
        source.Stop();
        Tween.StopCustomCoroutine(endCoroutine);
        endCoroutine = null;
    }

    /// <summary>Brings the volume up to full over the given time.</summary>
    public void FadeIn(float time) => source.DOVolume(1, time);

    public void FadeOut(float time, bool stop) => source.DOVolume(0, time).OnComplete(() =>
    {
        if (stop)
        {
            Stop();
        }
    });

    /// <summary>Calls back once the clip has had time to play through.</summary>
    public AudioCase OnComplete(Action callback)
    {
        onAudioEnded = callback;
        endCoroutine = Tween.InvokeCoroutine(WaitForEnd());
        return this;
    }

    private IEnumerator WaitForEnd()
    {
        yield return Wait.Seconds(source.Clip?.Length ?? 0);
        onAudioEnded?.Invoke();
    }
}

/// <summary>A source lent for custom use, which the controller may take back by itself.</summary>
public sealed class AudioCaseCustom(SoundClip? clip, Voice source, AudioType type, bool autoRelease) : AudioCase(clip, source, type)
{
    public bool autoRelease { get; } = autoRelease;
}
