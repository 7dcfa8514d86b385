namespace Quillory.UI;

/// <summary>How much sound is loaded before it is asked for.</summary>
public enum AudioPreloadMode
{
    None,
    PriorityOnly,
    All,
}

/// <summary>Preloads clips, one a frame, and tells the loading screen when the first ones are ready.</summary>
public sealed class AudioLoadHelper : Component
{
    public static AudioLoadHelper? instance { get; private set; }

    public static bool isLoadedPriority { get; set; }

    public static bool isLoadedAll { get; private set; }

    public AudioPreloadMode preloadMode { get; init; } = AudioPreloadMode.All;

    /// <summary>Whether a clip's samples are made when it is loaded rather than when it is first played.</summary>
    public bool prewarmAudioData { get; init; } = true;

    public int loadInPriority { get; init; } = 10;

    public IReadOnlyList<string> listPriority { get; init; } =
    [
        AudioSystem.musics[0].HomeMusic, "Sound 7", "Short_Whoosh_1", "Trans_Appear", "Trans_SwishSoft", "Trans_swoosh 03_1",
        "Zava_Eat_Normal", "Zava_Eat_Goal", "Hit_ObjToIcon", "Zava_Level_Up",
    ];

    /// <summary>The sounds that a level plays in quick runs, several at once: their players are made with the clips.</summary>
    public IReadOnlyList<string> listOverlapping { get; init; } = ["Zava_Eat_Normal", "Zava_Eat_Goal", "Zava_Level_Up", "Hit_ObjToIcon"];

    /// <summary>The sounds that a level may play again before the last one has ended, as coins eaten one after another.</summary>
    public IReadOnlyList<string> listPaired { get; init; } = ["Grab Coins"];

    public IReadOnlyList<string> list { get; init; } =
    [
        "Clock 1", "Clock 2", "Zava_Eat_Bomb", "win game level 116", "Videogame Achievement 1", "Videogame Achievement 2",
        "Videogame Achievement 3", "RZ3D_CollectCoin_1", "RZ3D_CollectCoin_2", "RZ3D_CollectCoin_3", "Home Star Start",
        "Home Star In", "Achievement 2", "Booster_Appear", "Hit_Button_Play", "Heart_Appear", "Game Over Cartoon 6",
        "Grab Coins", "Objs_Drop", "Interface Button", "015 Pop", "Win_B",
    ];

    /// <summary>Loads one key and rests for a frame, so that a run of loads never holds the screen up.</summary>
    public async Task LoadAudio(string? key)
    {
        if (!string.IsNullOrEmpty(key) && !AudioSystem.allMusic.ContainsKey(key))
        {
            Load(key);
            await Wait.NextFrame;
        }
    }

    public async Task LoadConfiguredAudio()
    {
        AudioSystem.allMusic.Clear();
        isLoadedAll = false;
        isLoadedPriority = preloadMode == AudioPreloadMode.None;
        if (isLoadedPriority)
        {
            Log.Info("---- Audio preload skipped. Sounds will load on demand. ----");
            return;
        }

        try
        {
            await LoadPriority();
        }
        finally
        {
            // A broken recipe must not keep the player on the loading screen.
            isLoadedPriority = true;
        }

        if (preloadMode == AudioPreloadMode.PriorityOnly)
        {
            Log.Info("---- Priority audio loaded. Other sounds will load on demand. ----");
            return;
        }

        await LoadAll();
        isLoadedAll = true;
        Log.Info("---- All audio loaded ----");
    }

    public Task LoadPriority() => LoadInTurn("---- Load Sounds Priority 1", listPriority.Take(loadInPriority));

    public Task LoadAll() => LoadInTurn("---- Load Sounds Priority 2", listPriority.Skip(loadInPriority).Concat(list));

    internal void Load(string key)
    {
        if (Sounds.Find(key) is not { } clip)
        {
            Log.Warning("[AudioLoadHelper] Failed to load audio clip: " + key);
            return;
        }

        if (prewarmAudioData)
        {
            clip.Prepare();
        }

        AudioSystem.allMusic[key] = clip;

        // Every loaded sound gets a player of its own with its clip, and those that overlap more, so that their first plays in a
        // level make none.
        var players = listOverlapping.Contains(key) ? AudioSystem.MAX_SAME_SOUND_INSTANCES : listPaired.Contains(key) ? 2 : 1;
        AudioSystem.PrewarmEffect(key, players);

        Log.Info("--- Loaded sound: " + key);
    }

    protected override void OnCreated()
    {
        if (instance.IsAlive())
        {
            Enabled = false;
            Node.Destroy();
            return;
        }

        instance = this;
        Node.KeepAcrossScenes();
    }

    protected override void OnStarted() => LoadConfiguredAudio().Forget();

    private async Task LoadInTurn(string announcement, IEnumerable<string> keys)
    {
        Log.Info(announcement);
        foreach (var key in keys)
        {
            await LoadAudio(key);
        }
    }
}
