namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>Restores the weekly challenge's ladder from the challenge's saved record.</summary>
public static class WeeklyLadderLoading
{
    public static void LoadData(this CheckPointManager ladder, WeeklyProgressManager record) =>
        ladder.SetCheckPointsData(record._currentCheckPointIndex, record._currentProgress, record._previousRewardClaimed, record._checkPointsStatus);
}
