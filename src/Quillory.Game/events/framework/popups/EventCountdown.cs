namespace VNKGameEvent;

/// <summary>
/// The pill that counts down to the end of an event's season by the trusted clock, once a second; it hides while it
/// has no end to count to.
/// </summary>
public sealed class EventCountdown(Label timeLeft) : Component
{
    private const float TickSeconds = 1;

    // The pill counts by the trusted clock, which the home's countdowns under the same key may not: it keeps its own mark.
    private const string TrustedSuffix = "Trusted";

    private TimerUpdater? updater;
    private DateTime? endDate;
    private string? heldBy;

    public Label TimeLeft => timeLeft;

    public DateTime? EndDate => endDate;

    /// <summary>
    /// Counts down to the moment; none hides the pill. With a key the countdown keeps, under it, the latest moment it was
    /// seen, so that a clock moved back shows no more time than was left.
    /// </summary>
    public void SetEndDate(DateTime? end, string? key = null)
    {
        endDate = end;
        heldBy = key is null ? null : key + TrustedSuffix;
        Node.Active = end is not null;
        Tick();
    }

    protected override void OnCreated()
    {
        updater = Node.Add(new TimerUpdater(timeLeft));
        Every(TickSeconds, Tick);
    }

    private void Tick()
    {
        if (endDate is { } end && updater is { } timer)
        {
            var now = RealTimeManager.GetRealCurrentTime();
            timer.UpdateTime(heldBy is { } key ? EndTimes.Left(key, end, now) : end - now);
        }
    }
}
