using System.Globalization;

namespace Quillory.UI;

/// <summary>
/// An older sound player that a scene may carry: it readies every clip at once and plays them by name from a pool of
/// voices each, under a mute switch of its own in the preferences. The game's own sounds go through <see cref="AudioSystem"/>.
/// </summary>
public sealed class SoundManager : MonoSingleton<SoundManager>
{
    private static readonly Dictionary<string, SoundPool> allMusic = [];
    private static string muteKey = "mute";
    private static int defaultValue;
    private static int trueValue = 1;

    private SoundClip[] _audioClips = [];

    public string CustomKey { get; init; } = "mute";

    public int DefaultValue { get; init; }

    public int TrueValue { get; init; } = 1;

    /// <summary>The voice that every clip's voices are copied from.</summary>
    public Template<Voice> audioSource { get; init; } = new("SoundSource", static () => new SceneObject("SoundSource").Add<Voice>());

    public IReadOnlyList<string> sounds { get; private set; } = [];

    public static void PlayEffect(string key, float delay = 0, float volume = 1)
    {
        var muted = GetIsMute();
        Log.Warning("Play Effect: " + muted + key + " " + delay.ToString(CultureInfo.InvariantCulture) + " " + volume.ToString(CultureInfo.InvariantCulture));
        if (muted || !allMusic.TryGetValue(key, out var pool))
        {
            return;
        }

        Log.Info("Play Effect");
        var source = pool.Spawn();
        Log.Info(source.Clip?.Name + key);
        source.Volume = volume;
        source.Play(delay);
    }

    public static bool GetIsMute() => Prefs.GetInt(muteKey, defaultValue) == trueValue;

    public static void SetIsMute(bool on) => Prefs.SetInt(muteKey, on ? trueValue : defaultValue);

    /// <summary>Sets a voice up for a clip; none without a sound manager in the scene.</summary>
    public static Voice? AddAudio(Voice source, SoundClip? clip, bool loop, bool playOnAwake, float volume)
    {
        if (Existing is null)
        {
            return null;
        }

        (source.Clip, source.Loop, source.Volume) = (clip, loop, volume);
        if (playOnAwake)
        {
            source.Play();
        }

        return source;
    }

    /// <summary>Stops one voice of the clip's pool: the manager keeps no hold on voices that are already playing.</summary>
    public static void RemoveEffect(string key)
    {
        if (allMusic.TryGetValue(key, out var pool))
        {
            pool.Spawn().Stop();
        }
    }

    /// <summary>Nothing hands out a single voice; the pools do.</summary>
    public static Voice? GetAudioSource() => null;

    /// <summary>Plays a clip again and again, for trying a sound out.</summary>
    public IEnumerator TestPlayAudio(string key, float delay)
    {
        Log.Info("Start test audio");
        var wait = Wait.Seconds(delay);
        while (true)
        {
            PlayEffect(key, 0, 1);
            yield return wait;
        }
    }

    protected override void OnCreated()
    {
        (muteKey, defaultValue, trueValue) = (CustomKey, DefaultValue, TrueValue);
        instance = this;
        Init();
    }

    private void Init()
    {
        allMusic.Clear();
        sounds = [.. Sounds.Keys];
        _audioClips = [.. sounds.Select(Sounds.Find).OfType<SoundClip>()];
        foreach (var clip in _audioClips)
        {
            Log.Info(clip.Name);
            var name = clip.Name;
            var template = new Template<Voice>(name, () => AddAudio(audioSource.Create(Node), clip, false, false, 1)!);
            if (Existing is not null && !allMusic.ContainsKey(name))
            {
                allMusic[name] = new SoundPool(template);
                Log.Info("Added: " + name);
            }
        }

        Log.Info("Finish load audio");
    }
}
