/*
 * Simulates an audio-advert network by showing an icon for a fixed time. Start reads the settings
 * through Hooks once the simulated start has finished, and ShowIcon checks them together with the
 * pacing before it hands over to Play. The icon's visibility is itself the playing state, so
 * RemoveIcon also ends a spot.
 */
using System.Text.Json;

namespace Quillory.Platform.Adverts;

/// <summary>Silent spots, governed by the remote value "AudioAds": { "enabled", "firstLevel", "intervalSeconds" }.</summary>
internal sealed class LocalAudioAds(EventJournal journal) : LocalMediation("audio", journal), IAudioAds
{
    private const string SettingsKey = "AudioAds";
    private const double SpotSeconds = 12;

    private readonly AudioAdIcon icon = new();
    private Settings settings = new();
    private double nextSpotTime;
    private int spot;

    public AudioAdHooks? Hooks { get; set; }

    public bool IsPlaying => icon.Visible;

    public void Start() => StartThen(() =>
    {
        try
        {
            if (Hooks?.RemoteValue(SettingsKey) is { Length: > 0 } text)
            {
                settings = JsonSerializer.Deserialize<Settings>(text, JsonDialect.CamelCase) ?? settings;
            }
        }
        catch (JsonException error)
        {
            Log.Warning($"[AudioAds] '{SettingsKey}' is unreadable: {error.Message}");
        }
    });

    public void ShowIcon(Action<bool>? onDone, string reason)
    {
        // With null Hooks the level comparison is false, which is why Play can take Hooks as
        // non-null. By default level 14 is refused and level 15 allowed.
        var allowed = IsInitialized && settings.Enabled && Hooks?.CurrentLevel() >= settings.FirstLevel;
        var available = !IsPlaying && Time.Real >= nextSpotTime && !Faults.Offline && Faults.Of(Faults.Adverts) != Fault.NoFill;
        if (allowed && available)
        {
            Play(Hooks!, reason);
        }

        // Both flags were computed before Play made the icon visible, so an accepted request still
        // answers true.
        Replies.Soon(() => onDone?.Invoke(allowed && available));
    }

    public void MoveIcon(float x, float y) => icon.Position = new Vector2(x, y);

    public void RemoveIcon() => icon.Visible = false;

    public void SetIdentityToken(string token) => RecordSetting("has_identity_token", !string.IsNullOrEmpty(token));

    private void Play(AudioAdHooks hooks, string reason)
    {
        icon.Visible = true;
        nextSpotTime = Time.Real + settings.IntervalSeconds;
        var playing = ++spot;
        // With an interval under 12 seconds, spot 1 may be removed and spot 2 begun before this
        // timer fires; it then finds 1 != 2 and leaves the icon showing.
        Replies.After(SpotSeconds, () => icon.Visible &= playing != spot);
        Replies.Soon(() =>
        {
            hooks.TrackAnalytics(
                "audio_ad_shown",
                new() { ["reason"] = reason, ["level"] = hooks.CurrentLevel(), ["coins"] = hooks.Currency() });
            hooks.TrackAttribution("audio_ad_shown", new() { ["reason"] = reason });
        });
    }

    /// <summary>
    /// Keys missing from the remote JSON take these defaults.
    /// </summary>
    private sealed record Settings(bool Enabled = true, int FirstLevel = 15, double IntervalSeconds = 300);
}
