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

    protected override void OnEnabled() => UpdateTimeLeft();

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
        var id = TimeLeftTextId(out var time, out var left);
        _timer = left > TimeSpan.Zero ? UtilHelper.UntilNextSecond(left) : TimePerUpdate;

        // A time left is a figure: one line that may shrink as a count does, clear of the ticket and its light.
        (textTimeLeft.Wraps, textTimeLeft.EastAsianFloor) = id == "mp_time_left" ? (false, Quillory.UI.Kit.Kit.BadgeFloor) : (true, (float?)null);
        LocalizationUtil.SetTextWithID(textTimeLeft, id, time);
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
        time = left > TimeSpan.Zero ? UtilHelper.ConvertTimer((long)left.TotalSeconds) : "";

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
