using System.Globalization;

namespace SocialServices.Demo.Advance;

/// <summary>How the time left of a season reads: "hh:mm:ss" within the last day, otherwise the days, counted up.</summary>
public static class SeasonalCountDown
{
    public const string FinishedCountDownText = "Season ended";

    public static string CalculateTimeToDisplay(DateTime end, DateTime now, out bool finished)
    {
        finished = now >= end;
        if (finished)
        {
            return TextUtil.GetText("leaderboard_season_ended", FinishedCountDownText);
        }

        var left = end - now;
        return left < TimeSpan.FromDays(1)
            ? left.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture)
            : TextUtil.GetText("leaderboard_days_left", "{0} DAYS", ((int)left.TotalDays + 1).ToString(CultureInfo.InvariantCulture));
    }
}
