/*
 * Groups, field by field, the texts used in leaderboard definitions. `LeaderboardInfo` and
 * `SeasonalInfo` hold such fields as plain strings, so the compiler can't catch a misspelt or
 * differently cased value; comparing against these constants avoids that.
 */
namespace SocialServices;

/// <summary>The texts of a leaderboard document's fields.</summary>
public static class LeaderboardConst
{
    public static class LeaderboardType
    {
        public const string DEFAULT = "default";
        public const string SEASONAL = "seasonal";
    }

    public static class Aggregation
    {
        public const string LAST = "last";
        public const string MINIMUM = "minimum";
        public const string MAXIMUM = "maximum";
        public const string SUM = "sum";
    }

    public static class Sorting
    {
        public const string DESC = "desc";
        public const string ASC = "asc";
    }

    public static class Seasonal
    {
        public static class Lifecycle
        {
            public const string MONTHLY = "monthly";
            public const string QUARTERLY = "quarterly";
        }
    }
}
