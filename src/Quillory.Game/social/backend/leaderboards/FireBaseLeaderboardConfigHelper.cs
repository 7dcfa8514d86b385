namespace SocialServices;

/// <summary>
/// A maintenance routine for developers: copies a finished season's configuration back into a live leaderboard. Which
/// season and which board are settings of the component, never built in, and it runs only in a developer build.
/// </summary>
public sealed class FireBaseLeaderboardConfigHelper : Component
{
    /// <summary>The finished season whose configuration is copied.</summary>
    public string HistoryId { get; set; } = "";

    /// <summary>The leaderboard that receives it.</summary>
    public string LeaderboardId { get; set; } = "";

    /// <summary>Whether the copy may run: only with the developer switch, and only with both ids configured.</summary>
    public bool CanRun => Services.Developer && HistoryId.Length > 0 && LeaderboardId.Length > 0;

    public IEnumerator GetLeaderboardConfig()
    {
        if (!CanRun || FirestoreManager.instance is not { } documents)
        {
            Logger.LogWarning("FireBaseLeaderboardConfigHelper: needs the developer switch and both ids.");
            yield break;
        }

        FirestoreQueryResult? history = null;
        documents.GetData(LeaderboardManager.HistoryCollection, HistoryId, result => history = result);
        yield return Wait.Until(() => history is not null);
        if (history!.DocSnapshot?.Data.GetValueOrDefault("seasonal") is not { } seasonal)
        {
            Logger.LogWarning("FireBaseLeaderboardConfigHelper: the season has no configuration.");
            yield break;
        }

        FirestoreQueryResult? board = null;
        documents.GetData("Leaderboard", LeaderboardId, result => board = result);
        yield return Wait.Until(() => board is not null);
        if (board!.DocSnapshot is null)
        {
            Logger.LogWarning("FireBaseLeaderboardConfigHelper: no such leaderboard.");
            yield break;
        }

        documents.UpdateData("Leaderboard", LeaderboardId, new Dictionary<string, object?> { ["seasonal"] = seasonal }, result =>
        {
            if (result.Success)
            {
                Logger.Log("Update data success");
            }
        });
    }
}
