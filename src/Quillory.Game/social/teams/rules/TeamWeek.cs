namespace SocialServices.Demo.Advance;

/// <summary>Weeks of the team helps: Monday 00:00 to Sunday 24:00, in universal time.</summary>
public static class TeamWeek
{
    public static bool SameWeek(long unixSeconds, DateTime now) =>
        Utils.AreDatesInSameWeek(DateTimeOffset.FromUnixTimeSeconds(unixSeconds).UtcDateTime, now);

    /// <summary>A member's helps as the team shows them: none when the last help lies in an earlier week.</summary>
    public static int HelpsThisWeek(int help, long helpAt, DateTime now) => SameWeek(helpAt, now) ? help : 0;

    /// <summary>The player's help count after one more help.</summary>
    public static float AfterHelp(int storedHelp, long storedHelpAt, float knownHelp, DateTime now) =>
        SameWeek(storedHelpAt, now) ? Math.Max(storedHelp, knownHelp) + 1 : 1;
}
