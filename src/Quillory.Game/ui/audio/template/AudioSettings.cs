namespace Varnok;

/// <summary>The clips of the template's own screens: one music track and the few sounds that its buttons and figures play.</summary>
public sealed class AudioSettings
{
    public MusicTracks music { get; init; } = new();

    public SoundEffects sounds { get; init; } = new();

    public MusicTracks Music => music;

    public SoundEffects Sounds => sounds;

    /// <summary>The template's clips, taken from the game's own sound recipes.</summary>
    public static AudioSettings Game() => new()
    {
        music = new MusicTracks { gameMusic = Quillory.Engine.Audio.Sounds.Find("funny children 005") },
        sounds = new SoundEffects
        {
            buttonSound = Quillory.Engine.Audio.Sounds.Find("Button Click"),
            winSound = Quillory.Engine.Audio.Sounds.Find("sfx_win_level"),
            looseSound = Quillory.Engine.Audio.Sounds.Find("sfx_lose_level"),
            bounce = Quillory.Engine.Audio.Sounds.Find("Game jump"),
            bounceSpawn = Quillory.Engine.Audio.Sounds.Find("015 Pop"),
        },
    };
}

/// <summary>The template's music clips; every clip listed here can be picked as random music.</summary>
public sealed class MusicTracks
{
    public SoundClip? gameMusic { get; init; }

    /// <summary>Every clip of the record, in order.</summary>
    public IEnumerable<SoundClip?> Clips => [gameMusic];
}

/// <summary>The template's sound clips.</summary>
public sealed class SoundEffects
{
    public SoundClip? buttonSound { get; init; }

    public SoundClip? winSound { get; init; }

    public SoundClip? looseSound { get; init; }

    public SoundClip? bounce { get; init; }

    public SoundClip? bounceSpawn { get; init; }
}
