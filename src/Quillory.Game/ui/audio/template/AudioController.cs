/*
 * Routes static calls to the one instance that Initialise registers; until then, playing, stopping
 * and lending do nothing or return null. A play request takes an idle voice from the pool, resets
 * it to the saved settings, starts it and lists it as active sound or music, so that volume
 * changes and releases can reach it. Lent voices live in separate lists and go back to their own
 * reserve on release. Volume and vibration are held both in static properties and in the saved
 * settings, and each setter writes the two before raising its event.
 */
namespace Varnok;

/// <summary>
/// The project template's audio module: it plays clips handed to it, not keys, from a small pool of voices on the boot
/// object, under one volume and a vibration switch kept in the template's settings. The game's own sounds go through
/// <see cref="Quillory.UI.AudioSystem"/>; only the template's pieces use this one.
/// </summary>
public sealed class AudioController
{
    public const int AUDIO_SOURCES_AMOUNT = 4;

    private const float SweepInterval = 0.1f;
    private const float AudibleVolume = 0.00005f;
    private const string ListenerName = "[AUDIO LISTENER]";

    /// <summary>
    /// Clips still barred from starting again, by hash code. Only the sweep started in Initialise
    /// takes entries out.
    /// </summary>
    private static readonly List<AudioMinDelayData> minDelayQueue = [];

    private readonly List<Voice> audioSources = [];
    /// <summary>
    /// Voices started as sounds and not yet stopped or released. One that plays to its end stays
    /// listed, so being in here does not mean that it is audible.
    /// </summary>
    private readonly List<Voice> activeSoundSources = [];
    private readonly List<Voice> activeMusicSources = [];
    /// <summary>
    /// Voices handed back and waiting to be lent again. They are kept out of audioSources, so an
    /// ordinary play request cannot take a voice that a borrower holds.
    /// </summary>
    private readonly List<Voice> customSources = [];
    private readonly List<AudioCaseCustom> activeCustomSourcesCases = [];
    private SceneObject? targetGameObject;

    public static event Action<float>? OnVolumeChanged;

    public static event Action<bool>? OnVibrationChanged;

    public static AudioController? instance { get; private set; }

    public static bool vibrationState { get; private set; }

    public static float volume { get; private set; } = 1;

    public static SoundClip?[] musicAudioClips { get; private set; } = [];

    public static SoundEffects Sounds { get; private set; } = new();

    public static MusicTracks Music { get; private set; } = new();

    /// <summary>The scene's one listener object.</summary>
    public static SceneObject? audioListener { get; private set; }

    /// <summary>
    /// Read afresh on each use, with full volume as the answer when no settings object exists.
    /// </summary>
    private static float SavedVolume => PrefsSettings.prefsSettings?.GetFloat(PrefsSettings.Key.Volume) ?? 1;

    private static bool SavedVibration => PrefsSettings.prefsSettings?.GetBool(PrefsSettings.Key.Vibration) ?? true;

    public void Initialise(AudioSettings? settings, SceneObject targetObject)
    {
        // The first successful call wins: a later one changes neither the clips nor the voices and
        // starts no second sweep.
        if (instance is not null)
        {
            Log.Info("[Audio Controller]: Module already exists!");
            return;
        }

        if (settings is null)
        {
            Log.Error("[AudioController]: Audio Settings is NULL! Please assign audio settings scriptable on Audio Controller script.");
            return;
        }

        // Must be set before the voices are made below, because NewVoice attaches them to this
        // object.
        targetGameObject = targetObject;
        instance = this;
        musicAudioClips = [.. settings.Music.Clips];
        (Sounds, Music) = (settings.Sounds, settings.Music);
        audioSources.Clear();
        for (var i = 0; i < AUDIO_SOURCES_AMOUNT; i++)
        {
            audioSources.Add(CreateAudioSource(AudioType.Sound));
        }

        vibrationState = SavedVibration;
        volume = SavedVolume;
        Tween.InvokeCoroutine(SweepMinDelays());
    }

    public static void CreateAudioListener()
    {
        // Repeated calls keep the living listener; a new one is made only when there is none or it
        // has been destroyed.
        if (!audioListener.IsAlive())
        {
            audioListener = new SceneObject(ListenerName) { LocalPosition = Vector3.Zero };
            audioListener.KeepAcrossScenes();
        }
    }

    public static void PlayRandomMusic()
    {
        if (musicAudioClips.Length > 0)
        {
            PlayMusic(musicAudioClips.GetRandomItem(), 1);
        }
    }

    /// <summary>Plays a clip once; with a minimum delay, the same clip is not started again within it.</summary>
    public static void PlaySound(SoundClip? clip, float volumePercentage = 1, float pitch = 1, float minDelay = 0)
    {
        if (clip is null)
        {
            Log.Error("[AudioController]: Audio clip is null");
        }

        if (minDelay > 0)
        {
            var hash = clip?.GetHashCode() ?? 0;
            // The entry's presence is what blocks, not its time, so the bar lasts until the first
            // sweep after expiry. With a delay of 0.25 s and sweeps falling at 0.2 s and 0.3 s,
            // the clip is freed at 0.3 s.
            if (minDelayQueue.Exists(entry => entry.audioHash == hash))
            {
                return;
            }

            minDelayQueue.Add(new AudioMinDelayData(hash, minDelay));
        }

        instance?.Start(clip, volumePercentage, pitch, AudioType.Sound);
    }

    public static void PlayMusic(SoundClip? clip, float volumePercentage = 1) =>
        instance?.Start(clip, volumePercentage, 1, AudioType.Music);

    /// <summary>
    /// The voice is already playing when the handle is returned; the result is null if no
    /// controller is registered.
    /// </summary>
    public static AudioCase? PlaySmartSound(SoundClip? clip, float volumePercentage = 1, float pitch = 1) =>
        instance?.Start(clip, volumePercentage, pitch, AudioType.Sound) is { } source ? new AudioCase(clip, source, AudioType.Sound) : null;

    public static AudioCase? PlaySmartMusic(SoundClip? clip, float volumePercentage = 1, float pitch = 1) =>
        instance?.Start(clip, volumePercentage, pitch, AudioType.Music) is { } source ? new AudioCase(clip, source, AudioType.Music) : null;

    /// <summary>Lends a source for custom use until it is released.</summary>
    public static AudioCaseCustom? GetCustomSource(bool autoRelease, AudioType type)
    {
        if (instance is not { } controller)
        {
            return null;
        }

        Voice source;
        if (controller.customSources.Count > 0)
        {
            source = controller.customSources[0];
            controller.customSources.RemoveAt(0);
        }
        else
        {
            source = controller.NewVoice();
        }

        // Clears what the last borrower left behind. The clip is empty too, so the caller sets one
        // before playing.
        SetSourceDefaultSettings(source, type);
        var handle = new AudioCaseCustom(null, source, type, autoRelease);
        controller.activeCustomSourcesCases.Add(handle);
        return handle;
    }

    public static void ReleaseCustomSource(AudioCaseCustom handle, float fadeTime = 0)
    {
        // Removing the handle first makes a second release do nothing, so a voice cannot enter the
        // reserve twice. While it fades, the voice is in neither list and cannot be lent out.
        if (instance is not { } controller || !controller.activeCustomSourcesCases.Remove(handle))
        {
            return;
        }

        FadeThen(handle.source, fadeTime, () =>
        {
            handle.source.Stop();
            handle.source.Clip = null;
            controller.customSources.Add(handle.source);
        });
    }

    public static void ReleaseStreams()
    {
        ReleaseMusic();
        ReleaseSounds();
    }

    public static void ReleaseMusic() => instance?.ReleaseAll(instance.activeMusicSources);

    public static void ReleaseSounds() => instance?.ReleaseAll(instance.activeSoundSources);

    public static void ReleaseCustomStreams()
    {
        if (instance is { } controller)
        {
            // FindAll returns a new list, which lets each release remove its handle from the
            // original during the loop. Handles without autoRelease stay lent.
            controller.activeCustomSourcesCases.FindAll(handle => handle.autoRelease).ForEach(handle => ReleaseCustomSource(handle));
        }
    }

    public static void StopSound(Voice source, float fadeTime = 0) => instance?.StopIn(instance.activeSoundSources, source, fadeTime);

    public static void StopMusic(Voice source, float fadeTime = 0) => instance?.StopIn(instance.activeMusicSources, source, fadeTime);

    public static void StopStream(AudioCase handle, float fadeTime = 0)
    {
        // Tested before the type, since a custom handle also carries Music or Sound but its voice
        // is in neither active list, where StopIn would ignore it.
        if (handle is AudioCaseCustom custom)
        {
            ReleaseCustomSource(custom, fadeTime);
        }
        else if (handle.type == AudioType.Music)
        {
            StopMusic(handle.source, fadeTime);
        }
        else
        {
            StopSound(handle.source, fadeTime);
        }
    }

    public static void SetVolume(float value)
    {
        volume = value;
        // Voices started later take their volume from this saved value, not from the property;
        // those already listed are updated below.
        PrefsSettings.prefsSettings?.SetFloat(PrefsSettings.Key.Volume, value);
        if (instance is { } controller)
        {
            foreach (var source in controller.activeSoundSources.Concat(controller.activeMusicSources)
                .Concat(controller.activeCustomSourcesCases.Select(handle => handle.source)))
            {
                source.Volume = value;
            }
        }

        OnVolumeChanged?.Invoke(value);
    }

    public static float GetVolume() => volume;

    public static void SetVibrationState(bool on)
    {
        vibrationState = on;
        PrefsSettings.prefsSettings?.SetBool(PrefsSettings.Key.Vibration, on);
        OnVibrationChanged?.Invoke(on);
    }

    public static bool IsVibrationEnabled() => vibrationState;

    /// <summary>
    /// Judges the saved volume against a tiny threshold instead of zero: 0 counts as off, 0.01 as
    /// on.
    /// </summary>
    public static bool IsAudioModuleEnabled() => SavedVolume >= AudibleVolume;

    public static bool IsVibrationModuleEnabled() => SavedVibration;

    private static void SetSourceDefaultSettings(Voice source, AudioType type)
    {
        source.Loop = type == AudioType.Music;
        source.Clip = null;
        source.Volume = SavedVolume;
        source.Pitch = 1;
        source.Mute = false;
    }

    private static void FadeThen(Voice source, float fadeTime, Action then)
    {
        // With no fade time the action runs before this method returns; otherwise it waits for the
        // fade to end.
        if (fadeTime > 0)
        {
            source.DOVolume(0, fadeTime).OnComplete(() => then());
        }
        else
        {
            then();
        }
    }

    private static IEnumerator SweepMinDelays()
    {
        var step = Wait.Seconds(SweepInterval);
        while (true)
        {
            // Runs for as long as the routine lives, waiting one step before each pass.
            yield return step;
            minDelayQueue.RemoveAll(entry => entry.enableTime <= Time.Now);
        }
    }

    private Voice? Start(SoundClip? clip, float volumePercentage, float pitch, AudioType type)
    {
        var source = GetAudioSource();
        // Wipes the previous use of a pooled voice, so it must come before the clip, volume and
        // pitch are set. It also restores the saved volume that the share multiplies: 0.5 saved at
        // a share of 0.8 plays at 0.4.
        SetSourceDefaultSettings(source, type);
        source.Clip = clip;
        source.Volume *= volumePercentage;
        source.Pitch = pitch;
        source.Play();
        var active = type == AudioType.Music ? activeMusicSources : activeSoundSources;
        // A reused voice may still be listed from its last play; the check keeps it from being
        // listed twice.
        if (!active.Contains(source))
        {
            active.Add(source);
        }

        return source;
    }

    /// <summary>The first idle source; when all are busy, a new one, so the pool grows as far as it must.</summary>
    private Voice GetAudioSource()
    {
        // Idleness is judged by playback alone, so a voice that has finished is reused without
        // anyone releasing it.
        if (audioSources.Find(source => !source.IsPlaying) is { } idle)
        {
            return idle;
        }

        // The type given here is only a starting state, as Start resets the voice to the type it
        // is asked for.
        var created = CreateAudioSource(AudioType.Sound);
        audioSources.Add(created);
        return created;
    }

    private Voice CreateAudioSource(AudioType type)
    {
        var source = NewVoice();
        SetSourceDefaultSettings(source, type);
        return source;
    }

    private Voice NewVoice() => (targetGameObject ?? audioListener ?? new SceneObject(nameof(AudioController))).Add<Voice>();

    private void StopIn(List<Voice> active, Voice source, float fadeTime)
    {
        if (!active.Contains(source))
        {
            return;
        }

        // Unlike a lent voice, this one stays listed until its fade is over.
        FadeThen(source, fadeTime, () =>
        {
            source.Stop();
            source.Clip = null;
            active.Remove(source);
        });
    }

    private void ReleaseAll(List<Voice> active)
    {
        // Walks backwards so that RemoveAt does not shift entries still to be visited. The voices
        // remain in audioSources for reuse.
        for (var i = active.Count - 1; i >= 0; i--)
        {
            active[i].Stop();
            active[i].Clip = null;
            active.RemoveAt(i);
        }
    }
}
