using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace MetaLayer.MissionPass;

/// <summary>The season's time left on the purchase panel, written twice a second; "Finished" once it has run out.</summary>
public sealed class MissionPassShopTimer(Label textTimeLeft) : Component
{
    public const float UpdateEverySeconds = 0.5f;

    private float _timer;

    /// <summary>The pill with the alarm clock and the time left.</summary>
    public static Image Build()
    {
        var pill = CounterPill("icons/alarm-clock", out var text, 360).Named("TimeLeft");
        (text.MinScale, text.EastAsianFloor) = (0.5f, BadgeFloor);
        pill.Node.Add(new MissionPassShopTimer(text));
        return pill;
    }

    public static string TimeLeftText(TimeSpan left) =>
        left.TotalSeconds <= 0 ? LocalizationUtil.GetText("common_label_finished") : UtilHelper.ConvertTimer((long)left.TotalSeconds);

    protected override void OnEnabled()
    {
        UpdateTimeLeft();
        _timer = 0;
    }

    protected override void OnFrame()
    {
        _timer += Time.UnscaledDelta;
        if (_timer >= UpdateEverySeconds)
        {
            _timer = 0;
            UpdateTimeLeft();
        }
    }

    private void UpdateTimeLeft() => textTimeLeft.Text = TimeLeftText(MissionPassHome.GetTimeLeft());
}
