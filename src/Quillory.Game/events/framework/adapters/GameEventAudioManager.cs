namespace VNKGameEvent;

/// <summary>One sound of an element's list: the name the event uses, the game's sound and its volume.</summary>
public sealed record GameEventAudioItem(string AudioName, string RealName, float Volumn = 1);

/// <summary>An element's sounds by the names its code plays them with.</summary>
public sealed class GameEventAudioList(IEnumerable<GameEventAudioItem> items)
{
    public List<GameEventAudioItem> GameEventAudioItems { get; } = [.. items];

    public GameEventAudioItem? GetAudioItem(string itemName) => GameEventAudioItems.Find(item => item.AudioName == itemName);
}

/// <summary>
/// An element's sound player over its audio list. Sounds go to the game's implementation; without one they are tracked
/// but silent. A looping sound never starts twice; one-shots are kept until they finish or are stopped.
/// </summary>
public sealed class GameEventAudioManager(GameEventAudioList gameEventAudioList, bool autoDestroyAudioObject)
{
    private readonly Dictionary<string, SceneObject?> loopSounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<SceneObject?>> noLoopSounds = new(StringComparer.Ordinal);

    public static IGameEventAudioManager? Delegate
    {
        get;
        set
        {
            field = value;
            Log.Info("IGameEventAudioManager has set");
        }
    }

    public IReadOnlyDictionary<string, SceneObject?> LoopSounds => loopSounds;

    public IReadOnlyDictionary<string, List<SceneObject?>> NoLoopSounds => noLoopSounds;

    public static IGameEventAudioManager? GetDelegate() => Delegate;

    public static GEAudio_Adapter? InitWithAdapter(GEAudio_Adapter? adapter)
    {
        if (adapter is not null)
        {
            Delegate = adapter.InitDelegate();
        }

        return adapter;
    }

    public void PlaySound(string soundName, bool isLoop = false)
    {
        if (gameEventAudioList.GetAudioItem(soundName) is not { } item)
        {
            Log.Warning("GameEventAudioSystem - PlaySound " + soundName + " not found");
            return;
        }

        if (isLoop)
        {
            if (!loopSounds.ContainsKey(soundName))
            {
                loopSounds[soundName] = Delegate?.PlaySoundLoop(item.RealName, item.Volumn);
            }

            return;
        }

        CheckAndRemoveNoLoopSounds();
        if (!noLoopSounds.TryGetValue(soundName, out var playing))
        {
            noLoopSounds[soundName] = playing = [];
        }

        playing.Add(Delegate?.PlaySound(item.RealName, item.Volumn));
    }

    public void StopSound(string soundName)
    {
        if (loopSounds.Remove(soundName, out var loop))
        {
            Stop(loop);
        }

        if (noLoopSounds.TryGetValue(soundName, out var playing))
        {
            foreach (var sound in playing.Where(static sound => sound.IsAlive()))
            {
                Stop(sound);
            }

            playing.Clear();
        }
    }

    /// <summary>Drops the one-shots that have finished.</summary>
    public void CheckAndRemoveNoLoopSounds()
    {
        foreach (var (name, playing) in noLoopSounds)
        {
            for (var i = playing.Count - 1; i >= 0; i--)
            {
                if (!playing[i].IsAlive())
                {
                    playing.RemoveAt(i);
                    Log.Info("GameEventAudioSystem - remove finished sound " + name);
                }
            }
        }
    }

    private void Stop(SceneObject? sound)
    {
        Delegate?.RemoveEffect(sound);
        if (autoDestroyAudioObject && sound.IsAlive())
        {
            sound!.Destroy();
        }
    }
}
