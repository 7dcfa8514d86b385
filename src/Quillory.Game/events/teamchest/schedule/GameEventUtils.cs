namespace SocialServices.Demo.Advance.Event;

/// <summary>Small tests shared by the team events' schedules.</summary>
public static class GameEventUtils
{
    /// <summary>Whether the date lies in the range, its start included and its end not.</summary>
    public static bool DateTimeInRange(DateTime date, DateTime from, DateTime to) => from <= date && date < to;
}
