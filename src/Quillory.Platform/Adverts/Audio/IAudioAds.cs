namespace Quillory.Platform.Adverts;

/// <summary>The questions that the audio-advert network asks the game, and the ways in which it reports to it.</summary>
public sealed record AudioAdHooks(
    Func<int> CurrentLevel,
    Func<int> Currency,
    Func<string, string> RemoteValue,
    Action<string, Dictionary<string, object?>> TrackAnalytics,
    Action<string, Dictionary<string, string>> TrackAttribution,
    Func<bool> GetSessionFlag,
    Action<bool> SetSessionFlag);

/// <summary>The network that plays a short spot while a small icon sits over the level.</summary>
public interface IAudioAds
{
    /// <summary>Set before <see cref="Start"/>.</summary>
    AudioAdHooks? Hooks { get; set; }

    bool IsPlaying { get; }

    /// <summary>Reads the network's own remote settings. Until then nothing is shown.</summary>
    void Start();

    /// <summary>
    /// Plays a spot if the network's switch, first level and pacing allow; the callback tells whether it began.
    /// </summary>
    void ShowIcon(Action<bool>? onDone, string reason);

    /// <summary>Places the icon's middle, in canvas units from the top left corner; y is negative below it.</summary>
    void MoveIcon(float x, float y);

    void RemoveIcon();

    void SetIdentityToken(string token);
}
