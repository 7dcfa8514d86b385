/*
 * Shows or hides a season countdown and writes its text, both through RefreshNow. Enabling the
 * component and the registry's Applied event clear the cached state and refresh at once, while
 * OnFrame refreshes at most once per second of unscaled time. The cached visibility and text keep
 * unchanged values from being written again, and a third flag freezes the label once the finished
 * text is up.
 */
namespace VNKGameEvent.WonderPark;

/// <summary>
/// A label that counts the season down on the park's screens: refreshed once a second and at every applied season,
/// hidden while no countdown applies, and reading "Finished" while the ended season's wrap-up keeps the park open.
/// </summary>
public sealed class WonderParkEventCountdownDisplay : Component
{
    private float _nextTick;
    /// <summary>
    /// Null means no visibility has been applied since the last reset, so the next refresh writes
    /// Active whatever the result.
    /// </summary>
    private bool? _lastVisibilityActive;
    private string _lastTimeLabelText = "";
    private bool _postSeasonStaticLabelApplied;

    public Label? TimeLabel { get; set; }

    /// <summary>What shows and hides with the countdown; the label's own object when not set.</summary>
    public SceneObject? VisibilityRoot { get; set; }

    public void ResetDisplayCache()
    {
        _lastVisibilityActive = null;
        _lastTimeLabelText = "";
        _postSeasonStaticLabelApplied = false;
    }

    public void RefreshNow()
    {
        // The finished text stays untouched while the grace period keeps the home entry visible.
        // When that ends, the cache is cleared and the full evaluation runs again, so the label
        // can change or hide.
        if (_postSeasonStaticLabelApplied)
        {
            if (WonderParkPostSeasonGrace.ShouldKeepHomeEntryVisible())
            {
                return;
            }

            ResetDisplayCache();
        }

        if (WonderParkEventRemoteRegistry.Current is null)
        {
            WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        }

        var shown = WonderParkEventTimeUi.ShouldShowWonderParkEventTimerUi();
        if (_lastVisibilityActive != shown)
        {
            _lastVisibilityActive = shown;
            (VisibilityRoot ?? Node).Active = shown;
        }

        if (TimeLabel is null)
        {
            return;
        }

        if (!shown)
        {
            ApplyTimeLabel("");
            return;
        }

        if (WonderParkPostSeasonGrace.ShouldShowPostSeasonFinishedLabel())
        {
            ApplyTimeLabel(LocalizationUtil.GetText("common_label_finished"));
            _postSeasonStaticLabelApplied = true;
            return;
        }

        var text = WonderParkEventTimeUi.FormatEventRemainingDisplay(WonderParkEventRemoteRegistry.Current);
        // The formatter can also return its own post-season marker, which is swapped for the
        // translated text here.
        ApplyTimeLabel(text == WonderParkEventTimeUi.PostSeasonTimerLabel ? LocalizationUtil.GetText("common_label_finished") : text);
    }

    protected override void OnEnabled()
    {
        WonderParkEventRemoteRegistry.Applied += OnRegistryApplied;
        ResetDisplayCache();
        RefreshNow();
    }

    protected override void OnDisabled() => WonderParkEventRemoteRegistry.Applied -= OnRegistryApplied;

    protected override void OnFrame()
    {
        if (Time.UnscaledNow < _nextTick)
        {
            return;
        }

        // Set before the gate below, so a skipped tick also waits a full second.
        _nextTick = Time.UnscaledNow + 1;
        if (!WonderParkHomeUiTickGate.ShouldRunHomePresentationTick()
            || (_postSeasonStaticLabelApplied && WonderParkPostSeasonGrace.ShouldKeepHomeEntryVisible()))
        {
            return;
        }

        // After a refresh has hidden the countdown, ticks no longer call RefreshNow; a cache
        // reset, as on an applied season or on enabling, is what lets it return.
        if (_lastVisibilityActive is null or true)
        {
            RefreshNow();
        }
    }

    private void OnRegistryApplied()
    {
        ResetDisplayCache();
        RefreshNow();
    }

    private void ApplyTimeLabel(string? text)
    {
        text ??= "";
        if (TimeLabel is null || string.Equals(text, _lastTimeLabelText, StringComparison.Ordinal))
        {
            return;
        }

        TimeLabel.Text = text;
        _lastTimeLabelText = text;
    }
}
