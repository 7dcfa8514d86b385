namespace Quillory.UI;

/// <summary>The game's one sound service: effects and music, played by key under the player's two switches.</summary>
public static partial class AudioSystem
{
    private static SceneObject? sfxGo;

    public static AudioShortcuts Shortcuts { get; } = new();

    /// <summary>The loaded clips by key, effects and music alike.</summary>
    public static Dictionary<string, SoundClip> allMusic { get; } = [];

    public static bool IsMusicEnabled { get; set; }

    public static bool IsSoundEnabled { get; set; }

    public static void Init()
    {
        if (!sfxGo.IsAlive())
        {
            sfxGo = new SceneObject("sfx");
            sfxGo.KeepAcrossScenes();
        }
    }

    /// <summary>Effects that are already playing go on.</summary>
    public static void SetSoundEnabled(bool on) => IsSoundEnabled = on;

    /// <summary>Loads a clip ahead of its first play.</summary>
    public static Task LoadSoundAsync(string? key)
    {
        LoadSound(key);
        return Task.CompletedTask;
    }

    public static Task<SoundClip?> LoadClipIfNeededAsync(string? key, string callerName) =>
        Task.FromResult(LoadClipIfNeeded(key, callerName));

    // A clip can be played as soon as its recipe is read: only its samples are made in the background.
    private static SoundClip? LoadClipIfNeeded(string? key, string callerName)
    {
        if (string.IsNullOrEmpty(key))
        {
            return null;
        }

        Quillory.Tools.CollectString.instance?.AddString(key);
        if (!allMusic.ContainsKey(key))
        {
            Log.Info($"{callerName}: sound '{key}' not found in allMusic. Attempting to load...");
            LoadSound(key);
        }

        if (!allMusic.TryGetValue(key, out var clip))
        {
            Log.Warning($"{callerName}: sound '{key}' still not found after loading attempt.");
        }

        return clip;
    }

    private static void LoadSound(string? key)
    {
        if (string.IsNullOrEmpty(key) || allMusic.ContainsKey(key))
        {
            return;
        }

        if (AudioLoadHelper.instance is { IsDestroyed: false } loader)
        {
            loader.Load(key);
        }
        else if (Sounds.Find(key) is { } clip)
        {
            allMusic[key] = clip;
        }
        else
        {
            Log.Warning("[AudioSystem] Failed to load audio clip: " + key);
        }
    }

    private static bool IsReadyFor(string operation)
    {
        if (sfxGo is null)
        {
            Log.Warning($"[AudioSystem] {operation} called before Init.");
        }

        return sfxGo.IsAlive();
    }
}
