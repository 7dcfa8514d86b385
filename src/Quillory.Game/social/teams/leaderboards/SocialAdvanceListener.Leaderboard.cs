namespace SocialServices.Demo.Advance;

public static partial class SocialAdvanceListener
{
    /// <summary>The leaderboards' screens.</summary>
    public static class Leaderboard
    {
        /// <summary>A current-rank answer: the board and the rank from 1.</summary>
        public static event Action<string, int>? OnGetRank;

        /// <summary>The device's data of the account was wiped: every board's last push is forgotten.</summary>
        public static event Action? OnClearLastPush;

        public static event Action<ItemPlayerLeaderboard>? UpdateUIPlayer;

        public static event Action<SeasonalTopPLayer>? UpdateUITopSeasonal;

        public static void RaiseGetRank(string leaderboardId, int rank) => OnGetRank?.Invoke(leaderboardId, rank);

        public static void RaiseClearLastPush() => OnClearLastPush?.Invoke();

        public static void RaiseUpdateUIPlayer(ItemPlayerLeaderboard row) => UpdateUIPlayer?.Invoke(row);

        public static void RaiseUpdateUITopSeasonal(SeasonalTopPLayer entry) => UpdateUITopSeasonal?.Invoke(entry);
    }
}
