namespace Quillory.UI;

public static partial class AudioSystem
{
    public const int MAX_SAME_SOUND_INSTANCES = 10;

    private static readonly Dictionary<string, Stack<SceneObject>> sfxPool = [];
    private static readonly Dictionary<string, int> activeSoundCount = [];
    private static readonly List<sfxCtrl> soundSFXs = [];
    private static int madePlayers;

    public static void PlaySFX(string? key, float volume = 1)
    {
        if (IsReadyFor(nameof(PlaySFX)))
        {
            PlayPooled(key, "PlaySFXAsync", volume, loop: false);
        }
    }

    public static void PlayOneShotEffect(string? key)
    {
        if (IsSoundEnabled)
        {
            PlaySFX(key);
        }
    }

    /// <summary>Plays an effect on an object of its own, however many of its kind are already playing.</summary>
    public static SceneObject? playEffectGlobal(string? key, float volume = 1)
    {
        if (!IsSoundEnabled || !sfxGo.IsAlive() || LoadClipIfNeeded(key, nameof(playEffectGlobal)) is not { } clip)
        {
            return null;
        }

        return GoLive(CreateSfxObject(), clip, volume, loop: false).Node;
    }

    /// <summary>Starts a looping effect, and returns the handle for <see cref="StopEffectLoop"/>.</summary>
    public static SceneObject? playEffectLoop(string? key, float volume = 1) =>
        IsReadyFor(nameof(playEffectLoop)) ? PlayPooled(key, nameof(playEffectLoop), volume, loop: true)?.Node : null;

    /// <summary>Plays an effect whose volume, from a share of its length on, steps towards a target ten times a second.</summary>
    public static void PlayEffectWithChangingVolumeEffect(
        string? key, float changePoint, float changeRate, float targetVolume, float volume = 1)
    {
        if (IsReadyFor(nameof(PlayEffectWithChangingVolumeEffect)))
        {
            PlayPooled(key, "PlayEffectWithChangingVolumeEffectAsync", volume, loop: false)
                ?.RampVolume(changePoint, changeRate, targetVolume);
        }
    }

    /// <summary>
    /// Stops every live effect of the key. From the last: a stopped effect leaves the list, and the board stops its
    /// progress sound at each reveal, where a copy of the list and a test made for each call came to some 180 bytes.
    /// </summary>
    public static void StopEffect(string? key)
    {
        for (var i = soundSFXs.Count - 1; i >= 0; i--)
        {
            if (i < soundSFXs.Count && soundSFXs[i] is { } player && player.curSoundName == key)
            {
                player.StopSfx();
            }
        }
    }

    public static void StopEffectLoop(SceneObject? effect, float fadeoutDuration = 0)
    {
        if (effect?.Get<sfxCtrl>() is { loop: true } player && soundSFXs.Contains(player))
        {
            player.FadeOut(fadeoutDuration, player.StopSfx);
        }
    }

    /// <summary>Recycles an effect, and says whether it was live.</summary>
    public static bool RemoveEffect(SceneObject? effect)
    {
        var wasLive = effect?.Get<sfxCtrl>() is { } player && soundSFXs.Contains(player);
        RecycleEffect(effect);
        return wasLive;
    }

    /// <summary>Returns an effect's object to the pool of its key, once however often it is asked.</summary>
    public static void RecycleEffect(SceneObject? effect)
    {
        if (!effect.IsAlive())
        {
            return;
        }

        if (!RemoveFailedEffect(effect))
        {
            Log.Warning("[AudioSystem] RecycleEffect can't remove from active list (likely it wasn't an SFX).");
        }

        if (effect.Get<sfxCtrl>()?.curSoundName is not { Length: > 0 } key)
        {
            Log.Warning("[AudioSystem] Noname so we destroy! " + effect.Name);
            effect.Destroy();
            return;
        }

        effect.Active = false;
        if (!PoolOf(key).Contains(effect))
        {
            PoolOf(key).Push(effect);
        }
    }

    /// <summary>Stops counting an effect as live without pooling it, and says whether it was.</summary>
    public static bool RemoveFailedEffect(SceneObject? effect) => effect?.Get<sfxCtrl>() is { } player && Forget(player);

    /// <summary>An idle object of the key, or a new inactive one.</summary>
    public static SceneObject? GetOrCreateSfxObject(string key)
    {
        if (!IsReadyFor(nameof(GetOrCreateSfxObject)))
        {
            return null;
        }

        while (PoolOf(key).TryPop(out var idle))
        {
            if (idle.IsAlive())
            {
                return idle;
            }
        }

        return CreateSfxObject();
    }

    public static void PauseSound()
    {
        if (IsReadyFor(nameof(PauseSound)))
        {
            soundSFXs.ForEach(player => player.PauseSfx());
        }
    }

    public static void ResumeSound()
    {
        if (IsReadyFor(nameof(ResumeSound)) && IsSoundEnabled)
        {
            soundSFXs.ForEach(player => player.ResumeSfx());
        }
    }

    internal static bool Forget(sfxCtrl player)
    {
        var wasLive = soundSFXs.Remove(player);
        if (wasLive)
        {
            activeSoundCount[player.curSoundName]--;
        }

        return wasLive;
    }

    private static sfxCtrl? PlayPooled(string? key, string callerName, float volume, bool loop)
    {
        if (!IsSoundEnabled || LoadClipIfNeeded(key, callerName) is not { } clip)
        {
            return null;
        }

        var count = activeSoundCount.GetValueOrDefault(clip.Name);
        if (count >= MAX_SAME_SOUND_INSTANCES)
        {
            Log.Info($"[AudioSystem] Already {count} '{key}' playing, skip new instance.");
            return null;
        }

        return GoLive(GetOrCreateSfxObject(clip.Name)!, clip, volume, loop);
    }

    private static sfxCtrl GoLive(SceneObject effect, SoundClip clip, float volume, bool loop)
    {
        var player = effect.Get<sfxCtrl>()!;
        effect.Name = player.curSoundName = clip.Name;
        effect.Active = true;
        soundSFXs.Add(player);
        activeSoundCount[clip.Name] = activeSoundCount.GetValueOrDefault(clip.Name) + 1;
        player.InternalPlay(clip, volume, loop);
        return player;
    }

    /// <summary>
    /// Makes idle players for a loaded effect up front, by default as many as may play it at once, so that a quick run of
    /// it in the midst of play makes none.
    /// </summary>
    public static void PrewarmEffect(string key, int players = MAX_SAME_SOUND_INSTANCES)
    {
        if (!sfxGo.IsAlive() || !allMusic.TryGetValue(key, out var clip))
        {
            return;
        }

        // Its count of live players has its place too: a new name in the midst of play would grow the table.
        activeSoundCount.TryAdd(clip.Name, 0);
        var pool = PoolOf(clip.Name);
        while (pool.Count < Math.Min(players, MAX_SAME_SOUND_INSTANCES))
        {
            var effect = CreateSfxObject();
            effect.Name = effect.Get<sfxCtrl>()!.curSoundName = clip.Name;
            pool.Push(effect);
        }
    }

    /// <summary>
    /// Loads an effect and makes idle players for as many plays of it as a screen knows will overlap, so that the screen's
    /// runs of it make none: a player made as a second play started over the first cost that frame some 1.2 KB.
    /// </summary>
    public static void PrepareOverlapping(string key, int players)
    {
        LoadSound(key);
        PrewarmEffect(key, players);
    }

    /// <summary>An idle player with its voice, and room for it among the live ones, so that its first sound makes nothing.</summary>
    private static SceneObject CreateSfxObject()
    {
        var player = new SceneObject("SFXObj", sfxGo) { Active = false }.Add<sfxCtrl>();
        player.Prepare();
        soundSFXs.EnsureCapacity(++madePlayers);
        Voice.MakeRoomFor(madePlayers);
        return player.Node;
    }

    private static Stack<SceneObject> PoolOf(string key) => sfxPool.TryGetValue(key, out var pool) ? pool : sfxPool[key] = new();
}
