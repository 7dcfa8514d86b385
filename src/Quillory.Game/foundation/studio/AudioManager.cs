using System.Globalization;

namespace VarnokLibs;

/// <summary>
/// The studio library's effect player over a small pool of voices: sounds loaded by file name, played once at a volume and a
/// speed, silent while the library's own mute switch is on.
/// </summary>
public sealed class AudioManager : Quillory.Foundation.MonoSingleton<AudioManager>
{
    private const string MuteKey = "mute";
    private const int Streams = 9;
    private const string MusicFolder = "Musics/{0}";
    private const string FileSuffix = ".mp3";

    private static readonly Dictionary<string, int> allMusic = [];
    private static readonly Dictionary<string, int> streamingMusics = [];
    private static readonly List<SoundClip?> loaded = [];
    private static IReadOnlyList<string> sounds = [];
    private static Voice[] voices = [];
    private static int nextVoice;

    public static void Init(IReadOnlyList<string> names)
    {
        sounds = names;
        Log.Info("AudioManager Initialized!");
        if (Existing is { } manager && voices.Length == 0)
        {
            voices = [.. Enumerable.Range(0, Streams).Select(index => new SceneObject($"Stream {index}", manager.Node).Add<Voice>())];
        }

        allMusic.Clear();
        foreach (var file in names)
        {
            var name = file.Replace(FileSuffix, "", StringComparison.Ordinal);
            var id = LoadAudio(string.Format(CultureInfo.InvariantCulture, MusicFolder, file));
            allMusic.TryAdd(name, id);
        }
    }

    /// <summary>Loads a sound by its path and returns its id; the path's last part, without its suffix, names the sound.</summary>
    public static int LoadAudio(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        loaded.Add(Sounds.Find(name));
        return loaded.Count - 1;
    }

    public static void PlayEffect(string sound, float delay = 0, float volume = 1, float speed = 1)
    {
        if (Existing is not { } manager || GetIsMute())
        {
            return;
        }

        if (delay == 0)
        {
            Play(sound, volume, speed);
        }
        else
        {
            manager.After(delay, () => Play(sound, volume, speed));
        }
    }

    /// <summary>Stops the first playback of the sound.</summary>
    public static void RemoveEffect(string sound)
    {
        if (streamingMusics.TryGetValue(sound, out var stream) && stream < voices.Length)
        {
            voices[stream].Stop();
        }
    }

    public static void SetIsMute(bool isMute) => Prefs.SetInt(MuteKey, isMute ? 1 : 0);

    public static bool GetIsMute() => Prefs.GetInt(MuteKey) == 1;

    public static Routine? CallBlockCodeAfterDelay(Action callback, float delay) => Existing?.After(delay, callback);

    private static void Play(string sound, float volume, float speed)
    {
        Log.Info("PlayEffect " + sound);
        if (voices.Length == 0 || !allMusic.TryGetValue(sound, out var id) || loaded[id] is not { } clip)
        {
            Log.Warning($"[AudioManager] The sound {sound} was not loaded.");
            return;
        }

        var stream = nextVoice;
        nextVoice = (nextVoice + 1) % voices.Length;
        var voice = voices[stream];
        voice.Clip = clip;
        voice.Volume = volume;
        voice.Pitch = speed;
        voice.Loop = false;
        voice.Play();
        streamingMusics.TryAdd(sound, stream);
    }
}
