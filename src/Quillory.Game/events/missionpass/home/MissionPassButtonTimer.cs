using MetaLayer.MissionPass.Data;
using VNKGameEvent;

namespace MetaLayer.MissionPass;

/// <summary>
/// The countdown under the pass's home button, written again as the time left drops to its next second (at least once a
/// second) while the button shows.
/// </summary>
public sealed class MissionPassButtonTimer(Label textTimeLeft) : Component
{
    public const float TimePerUpdate = 0.5f;

    private float _timer = TimePerUpdate;
    private CoverWatch _cover;

    // What the caption was last written from (the text's id, the time left as it reads, and the language), and the text
    // it was given, which something else may have written over since.
    private (string Id, (long, long) Left, string? Language)? _shown;
    private string? _written;

    protected override void OnEnabled()
    {
        _shown = null;
        UpdateTimeLeft();
    }

    protected override void OnFrame()
    {
        if (MissionPassGameEvent.Current is not { Initialized: true })
        {
            return;
        }

        // Nobody reads it behind a level or a full screen: it rests, and is written in the first frame it shows again.
        if (_cover.IsCovered(Node))
        {
            _timer = 0;
            RestWhileCovered();
            return;
        }

        _timer -= Time.UnscaledDelta;
        if (_timer <= 0)
        {
            UpdateTimeLeft();
        }
        else if (RestFor(_timer))
        {
            // Nothing changes before its countdown ends: the loop counts it down meanwhile.
            _timer = 0;
        }
    }

    public void UpdateTimeLeft()
    {
        var left = MissionPassHome.GetTimeLeft();
        var id = TimeLeftTextId(left);
        _timer = left > TimeSpan.Zero ? UtilHelper.UntilNextSecond(left) : TimePerUpdate;

        // Looked at each second, written only when it reads otherwise: days and hours change seldom.
        var seconds = (long)left.TotalSeconds;
        var shown = (id, left > TimeSpan.Zero ? UtilHelper.TimerKey(seconds) : default, LocalizationManager.Instance?.GetCurrentLanguageKey());
        if (shown == _shown && ReferenceEquals(textTimeLeft.Text, _written))
        {
            return;
        }

        _shown = shown;

        // A time left is a figure: one line that may shrink as a count does, clear of the ticket and its light.
        (textTimeLeft.Wraps, textTimeLeft.EastAsianFloor) = id == "mp_time_left" ? (false, Quillory.UI.Kit.Kit.BadgeFloor) : (true, (float?)null);
        LocalizationUtil.SetTextWithID(textTimeLeft, id, TimeText(left));
        _written = textTimeLeft.Text;
    }

    /// <summary>
    /// The season's time left while it has some; the pass's name below its level, or past the season's end while the
    /// season still counts as running; else "Finished".
    /// </summary>
    public static string TimeLeftTextId(out string time) => TimeLeftTextId(out time, out _);

    /// <inheritdoc cref="TimeLeftTextId(out string)"/>
    /// <param name="left">The season's time left, which the text is written from.</param>
    public static string TimeLeftTextId(out string time, out TimeSpan left)
    {
        left = MissionPassHome.GetTimeLeft();
        time = TimeText(left);
        return TimeLeftTextId(left);
    }

    private static string TimeText(TimeSpan left) => left > TimeSpan.Zero ? UtilHelper.ConvertTimer((long)left.TotalSeconds) : "";

    private static string TimeLeftTextId(TimeSpan left)
    {
        // Below its level the button keeps its name under the lock.
        if (GameData.GetCurrentDisplayLevel() < (MissionPassHome.UnlockLevel() ?? MissionPassHome.FallbackLevel))
        {
            return "mp_button";
        }

        // The wins handed to the pass fill the checkpoint shown: the button asks to be opened, where its rewards wait.
        if (MissionPassHome.ButtonProgress() is (var shown, var target and > 0) && shown >= target)
        {
            return "mp_open";
        }

        if (left > TimeSpan.Zero)
        {
            return "mp_time_left";
        }

        if (MissionPassGameEventDataManager.EventConfig is not { } config || MissionPassGameEvent.Current is not { } pass)
        {
            return "common_label_finished";
        }

        if (pass.GetCurrentLevel() < config.levelRequired || (config.IsInEvent() && !config.IsInDelayTime()))
        {
            return "mp_button";
        }

        return "common_label_finished";
    }
}
