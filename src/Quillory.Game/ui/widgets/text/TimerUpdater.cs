namespace Quillory.UI;

/// <summary>Writes the time left until an end date to a label, whenever its screen asks.</summary>
public sealed class TimerUpdater(Label timer) : Component
{
    private DateTime endDate;
    private long shownSeconds = -1;
    private string shownText = "";

    public Label Timer => timer;

    public DateTime GetEndDate() => endDate;

    public void SetEndDate(DateTime date) => endDate = date;

    public string UpdateTime(DateTime now) => UpdateTime(endDate - now);

    public string UpdateTime(TimeSpan left)
    {
        var seconds = Math.Max(0, (long)left.TotalSeconds);
        if (seconds != shownSeconds)
        {
            (shownSeconds, shownText) = (seconds, UtilHelper.ConvertTimer(seconds));
        }

        return timer.Text = shownText;
    }
}
