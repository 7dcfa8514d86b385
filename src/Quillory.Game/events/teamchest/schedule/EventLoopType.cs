namespace SocialServices.Demo.Advance.Event;

/// <summary>The units a team event's seasons are counted in.</summary>
public static class EventLoopType
{
    /// <summary>No seasons: the whole event is one.</summary>
    public const string NONE = "none";
    public const string HOUR = "hour";
    public const string DAY = "day";

    /// <summary>Calendar months.</summary>
    public const string MONTH = "month";
}
