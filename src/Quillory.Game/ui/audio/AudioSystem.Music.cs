namespace Quillory.UI;

/// <summary>The tracks of the home and of a level, with their volumes.</summary>
public readonly record struct MusicData(float HomeVolume, float GameVolume, string HomeMusic, string GameMusic);

public static partial class AudioSystem
{
    public const string BonusMusic = "Bonus_BGM";

    private const float ShortFade = 0.25f;
    private const float LongFade = 1;

    private static sfxCtrl? musicSFX;

    // The player of the track that last faded out, silent and put away: the next track plays on it, so that switching
    // between a popup's music and the home's makes no new player.
    private static sfxCtrl? spareMusic;

    // The lines a track's start writes, made once for each track.
    private static readonly Dictionary<string, (string Start, string Immediate)> musicLines = [];
    private static bool isWaitingForCutOutMusic;

    // The track to start when the fade ends or the music is switched back on.
    private static (string Key, float Volume)? musicCatched;

    public static IReadOnlyList<MusicData> musics { get; } = [new(0.4f, 0.32f, "Animation Music - Tamsel", "funny children 005")];

    public static void SetMusicEnabled(bool on)
    {
        IsMusicEnabled = on;
        if (on)
        {
            ResumeMusic();
        }
        else
        {
            PauseMusic();
        }
    }

    /// <summary>Starts a track, after fading out a different one that is playing.</summary>
    public static void playMusic(string? key, float volume = 1, bool isUseSmallDelay = false)
    {
        if (!IsReadyFor(nameof(playMusic)))
        {
            return;
        }

        if (string.IsNullOrEmpty(key))
        {
            Log.Warning("[AudioSystem] playMusic called with null/empty music key.");
            return;
        }

        if (LoadClipIfNeeded(key, nameof(playMusic)) is not { } clip)
        {
            return;
        }

        if (!IsMusicEnabled || isWaitingForCutOutMusic)
        {
            musicCatched = (key, volume);
            var reason = IsMusicEnabled ? "WaitingForCutOut Current Music" : "Music is Muted";
            Log.Info($"playMusic _musicCatched: {musicCatched} - {reason}");
            return;
        }

        musicCatched = null;
        var lines = MusicLines(key);
        Log.Info(lines.Start);
        if (!musicSFX.IsAlive())
        {
            Log.Info(lines.Immediate);
            musicSFX = spareMusic.IsAlive() ? spareMusic : new SceneObject("MusicObj", sfxGo).Add<sfxCtrl>();
            spareMusic = null;
            musicSFX.Node.Active = true;
            musicSFX.InternalPlay(clip, volume, isLoop: true);
        }
        else if (musicSFX.sfx == clip)
        {
            musicSFX.ResumeSfx();
        }
        else
        {
            StopMusic(isUseSmallDelay ? ShortFade : LongFade);
            musicCatched = (key, volume);
        }
    }

    public static void playMusicAtHome(bool isUseSmallDelay = false) =>
        playMusic(musics[0].HomeMusic, musics[0].HomeVolume, isUseSmallDelay);

    public static void playMusicAtGame() => playMusic(musics[0].GameMusic, musics[0].GameVolume);

    /// <summary>A bonus level has a livelier track of its own, at the level music's volume.</summary>
    public static void playMusicAtBonus() => playMusic(BonusMusic, musics[0].GameVolume);

    public static void PlayMusicAtPopup(string? key, float volume = 1)
    {
        if (IsReadyFor(nameof(PlayMusicAtPopup)) && !string.IsNullOrEmpty(key))
        {
            playMusic(key, volume, isUseSmallDelay: true);
        }
    }

    public static void StopMusic(float fadecutoutDuration = 0)
    {
        var stopping = musicSFX;
        musicCatched = null;
        musicSFX = null;
        if (!stopping.IsAlive())
        {
            Log.Info("StopMusic => no current musicSFX, do nothing.");
            return;
        }

        isWaitingForCutOutMusic = true;
        stopping.FadeOut(fadecutoutDuration, () => OnCompleteFadeOut(stopping));
    }

    public static void PauseMusic() => musicSFX?.PauseSfx();

    public static void ResumeMusic()
    {
        if (!IsMusicEnabled)
        {
            return;
        }

        if (musicCatched is var (key, volume))
        {
            musicSFX?.Node.Destroy();
            musicSFX = null;
            playMusic(key, volume);
        }
        else
        {
            musicSFX?.ResumeSfx();
        }
    }

    private static void OnCompleteFadeOut(sfxCtrl faded)
    {
        if (spareMusic.IsAlive() || !faded.IsAlive())
        {
            faded.Node.Destroy();
        }
        else
        {
            faded.audioSrc.Stop();
            faded.Node.Active = false;
            spareMusic = faded;
        }

        isWaitingForCutOutMusic = false;
        if (musicCatched is var (key, volume) && musicSFX is null)
        {
            playMusic(key, volume);
        }
    }

    private static (string Start, string Immediate) MusicLines(string key)
    {
        if (!musicLines.TryGetValue(key, out var lines))
        {
            lines = ("playMusic: " + key, $"playMusic: {key}, immediate start");
            musicLines[key] = lines;
        }

        return lines;
    }
}
