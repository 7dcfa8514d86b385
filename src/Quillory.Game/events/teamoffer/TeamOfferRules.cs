using System.Globalization;

namespace VNKGameEvent.TeamOffer;

/// <summary>The offer's rules as plain functions: the available text, when a bundle is sold out, and each season's fresh counts.</summary>
public static class TeamOfferRules
{
    public const string LastSeasonKey = "teamOfferLastSeason";

    /// <summary>"{left}/{limit} Available", or nothing when the purchases are unlimited.</summary>
    public static string AvailableText(int bought, int limit, string format) =>
        limit < 1 ? "" : string.Format(CultureInfo.InvariantCulture, format, Math.Max(0, limit - bought), limit);

    /// <summary>A limit of 0 never blocks; a negative one always does.</summary>
    public static bool IsSoldOut(int bought, int limit) => limit != 0 && bought >= limit;

    public static int Bought(TeamOfferBundle bundle) => Prefs.GetInt(bundle.CountKey);

    /// <summary>Starts the counts afresh when the season has changed; answers whether it had.</summary>
    public static bool EnterSeason(int season)
    {
        if (Prefs.GetInt(LastSeasonKey, -1) == season)
        {
            return false;
        }

        Prefs.SetInt(LastSeasonKey, season);
        foreach (var bundle in TeamOfferBundle.All)
        {
            Prefs.SetInt(bundle.CountKey, 0);
        }

        Prefs.Flush();
        return true;
    }

    public static void CountPurchase(TeamOfferBundle bundle)
    {
        Prefs.SetInt(bundle.CountKey, Bought(bundle) + 1);
        Prefs.Flush();
        Log.Info("--- OnBoughtTeamOffer: " + bundle.CountKey + " " + Bought(bundle).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The day the popup opened by itself, as a date: a day of the month alone would match the same day a month later.</summary>
    public static int DayStamp(DateTime now) => (now.Year * 10000) + (now.Month * 100) + now.Day;
}
