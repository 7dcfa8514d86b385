using System.Globalization;
using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Membership;
using Quillory.Server.Storage;
using Quillory.Server.Upkeep;

namespace Quillory.Server.TeamEvents;

/// <summary>
/// Keeps the team chest's seasons in the event catalogue ("GameEvent"/"Events"): the season of the service's clock and the
/// one after it, made from the settings' timer, which it writes once with its defaults. Entries of other events stay.
/// </summary>
public sealed class TeamChestSeasonJob(IDocumentStore store) : IUpkeepJob
{
    public const string CatalogueCollection = "GameEvent";
    public const string CatalogueId = "Events";

    private long written = -1;

    public string Name => "team chest seasons";

    public static DocumentPath Catalogue => new(CatalogueCollection, CatalogueId);

    /// <summary>The number of the season that holds the moment, from 1; 0 before the first.</summary>
    public static long SeasonAt(DateTimeOffset now) =>
        now < TeamChestSettings.FirstSeason ? 0 : (long)((now - TeamChestSettings.FirstSeason) / TeamChestSettings.SeasonLength) + 1;

    public static DateTimeOffset StartOf(long season) => TeamChestSettings.FirstSeason + (season - 1) * TeamChestSettings.SeasonLength;

    /// <summary>The last moment of a season, inclusive: one second before the next begins.</summary>
    public static DateTimeOffset EndOf(long season) => StartOf(season + 1) - TimeSpan.FromSeconds(1);

    public static string SeasonId(long season) => string.Create(CultureInfo.InvariantCulture, $"teamchest-{season}");

    public static JsonObject Entry(long season) => new()
    {
        ["seasonId"] = SeasonId(season),
        ["startDate"] = DocumentValues.Timestamp(StartOf(season)),
        ["endDate"] = DocumentValues.Timestamp(EndOf(season)),
        ["type"] = SeasonDocument.Kind,
        ["seasonOrder"] = season,
    };

    public async Task Run(DateTimeOffset now, CancellationToken cancel)
    {
        var season = Math.Max(1, SeasonAt(now));
        if (season == written)
        {
            return;
        }

        var writes = new List<DocumentWrite>();
        var reads = new List<ReadVersion>();
        var settings = await store.GetAsync(TeamChestSettings.Path, cancel);
        if (settings is null)
        {
            writes.Add(new DocumentWrite(WriteKind.Set, TeamChestSettings.Path, TeamChestSettings.Default()));
            reads.Add(new ReadVersion(TeamChestSettings.Path, 0));
        }

        var catalogue = await store.GetAsync(Catalogue, cancel);
        var kept = (catalogue?.Data["events"] as JsonArray ?? [])
            .Where(entry => JsonFields.Text(entry as JsonObject, "type") != SeasonDocument.Kind)
            .Select(entry => entry!.DeepClone())
            .ToList();
        var events = new JsonArray([.. kept, Entry(season), Entry(season + 1)]);
        if (catalogue is null || !JsonNode.DeepEquals(catalogue.Data["events"], events))
        {
            writes.Add(new DocumentWrite(WriteKind.Set, Catalogue, new JsonObject { ["events"] = events }));
            reads.Add(new ReadVersion(Catalogue, catalogue?.Version ?? 0));
        }

        if (writes.Count > 0)
        {
            try
            {
                await store.CommitAsync(writes, reads, now, cancel);
            }
            catch (CommitConflictException)
            {
                // Another service process wrote them first; the next run sees its work.
                return;
            }
        }

        written = season;
    }
}
