namespace SocialServices.Demo.Advance;

/// <summary>Whether a layer's score is worth sending: what the board keeps by its aggregation could change.</summary>
public static class LeaderboardPushRules
{
    /// <summary>The local push test, with the last value pushed (-1 when none) and the board's aggregation.</summary>
    public static bool CanPush(string aggregation, int currentScore, int lastPushed, bool forcePush, bool usingLastPush) =>
        forcePush || !usingLastPush || aggregation switch
        {
            LeaderboardConst.Aggregation.LAST => currentScore != lastPushed,
            LeaderboardConst.Aggregation.MAXIMUM => lastPushed < currentScore,
            LeaderboardConst.Aggregation.SUM => currentScore > 0,
            _ => false,
        };

    /// <summary>The wins still to send after a push of <paramref name="sent"/> was answered.</summary>
    public static int PendingAfter(int pending, int sent, bool success) => success ? Math.Max(0, pending - sent) : pending;
}
