namespace VNKGameEvent;

/// <summary>
/// The pill that counts down to the end of an event's season by the trusted clock, once a second; it hides while it
/// has no end to count to.
/// </summary>
public sealed class EventCountdown(Label timeLeft) : Component
{
    private const float TickSeconds = 1;

    private TimerUpdater? updater;
    private DateTime? endDate;

    public Label TimeLeft => timeLeft;

    public DateTime? EndDate => endDate;

    /// <summary>Counts down to the moment; none hides the pill.</summary>
    public void SetEndDate(DateTime? end)
    {
        endDate = end;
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
            timer.UpdateTime(end - RealTimeManager.GetRealCurrentTime());
        }
    }
}
