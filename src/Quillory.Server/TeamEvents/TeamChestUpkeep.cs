using Quillory.Server.Documents;

namespace Quillory.Server.TeamEvents;

/// <summary>
/// How long a team's season document outlives its season: its "ttl" is the season's end, and it stays a day past it, so
/// that the members can still open their last chests and claim their ranking rewards.
/// </summary>
public static class TeamChestUpkeep
{
    public static readonly TimeSpan KeptAfterEnd = TimeSpan.FromDays(1);

    /// <summary>Whether expiry may remove the document now: a season document only a day after its end.</summary>
    public static bool MayRemove(StoredDocument document, DateTimeOffset now) =>
        DocumentPath.CollectionName(document.Path.Collection) != SeasonDocument.Collection
        || SeasonDocument.Time(document.Data, "ttl") is not { } ttl || ttl + KeptAfterEnd <= now;
}
