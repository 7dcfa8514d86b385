namespace VNKGameEvent.WonderPark;

/// <summary>The schedule of one catalogue key, read from its season JSON by exact member names.</summary>
public sealed class WonderParkEventConfig : DefaultEventConfig
{
    /// <summary>Running at a moment: switched on, with an end or an endless loop, in the event and, for a loop, in a season.</summary>
    public bool IsScheduleActiveAt(DateTime? at = null)
    {
        var now = at ?? WonderParkTime.CurrentDateTime;
        return enable && (IsLoopForever || EndDate is not null) && WonderParkEventSchedule.SafeIsInSeason(this, now);
    }
}
