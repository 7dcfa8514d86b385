using System.Globalization;

namespace SocialServices.Demo.Advance;

/// <summary>
/// The ask buttons' cooldowns: one preference key each, holding the end moment as the decimal text of its binary date.
/// Times are the social clock's.
/// </summary>
public static class DurationTimer
{
    public static DateTime Now => TimeServer.CurrentTime;

    public static void SetNextTimeDuration(string key, double hours) => Store(key, Now.AddHours(hours));

    public static DateTime GetNextTimeDuration(string key) => Read(Prefs.GetString(key), Now);

    public static bool DoneTimer(string key) => GetNextTimeDuration(key) - Now <= TimeSpan.Zero;

    /// <summary>Cuts a stored end back to now plus the cooldown when it lies more than a whole hour further; a clock moved back cannot lengthen it.</summary>
    public static void CheckTimer(string key, double hours)
    {
        var remaining = Math.Floor((GetNextTimeDuration(key) - Now).TotalHours);
        if (hours < remaining)
        {
            SetNextTimeDuration(key, hours);
        }
    }

    public static void ResetTimer(string key) => Prefs.SetString(key, DateTime.MinValue.ToString(CultureInfo.InvariantCulture));

    /// <summary>A stored moment: a binary date, else any date text, else the fallback.</summary>
    public static DateTime Read(string? text, DateTime fallback)
    {
        if (string.IsNullOrEmpty(text))
        {
            return fallback;
        }

        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var binary))
        {
            try
            {
                return DateTime.FromBinary(binary);
            }
            catch (ArgumentException)
            {
                return fallback;
            }
        }

        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : fallback;
    }

    public static string Write(DateTime moment) => moment.ToBinary().ToString(CultureInfo.InvariantCulture);

    private static void Store(string key, DateTime moment) => Prefs.SetString(key, Write(moment));
}
