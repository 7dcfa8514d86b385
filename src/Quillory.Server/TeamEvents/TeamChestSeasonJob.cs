using System.Globalization;
using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Membership;
using Quillory.Server.Storage;
using Quillory.Server.Upkeep;

namespace Quillory.Server.TeamEvents;

/// <summary>
/// Keeps the team chest's seasons in the event catalogue ("GameEvent"/"Events"): the season of the service's clock and the
/// one after it, made from the settings' timer (the settings are written once with their defaults), so that the seasons
/// follow the timer as an operator changes it. Entries of other events stay.
/// </summary>
public sealed class TeamChestSeasonJob(IDocumentStore store) : IUpkeepJob
{
    public const string CatalogueCollection = "GameEvent";
    public const string CatalogueId = "Events";

    private (long Season, SeasonTimer Timer)? written;

    public string Name => "team chest seasons";

    public static DocumentPath Catalogue => new(CatalogueCollection, CatalogueId);

    public static string SeasonId(long season) => string.Create(CultureInfo.InvariantCulture, $"teamchest-{season}");

    /// <summary>The catalogue's entry of a season that the timer has: its dates inclusive.</summary>
    public static JsonObject Entry(SeasonTimer timer, long season) => new()
    {
        ["seasonId"] = SeasonId(season),
        ["startDate"] = DocumentValues.Timestamp(timer.StartOf(season)!.Value),
        ["endDate"] = DocumentValues.Timestamp(timer.EndOf(season)!.Value),
        ["type"] = SeasonDocument.Kind,
        ["seasonOrder"] = season,
    };

    public async Task Run(DateTimeOffset now, CancellationToken cancel)
    {
        var writes = new List<DocumentWrite>();
        var reads = new List<ReadVersion>();
        var settings = await store.GetAsync(TeamChestSettings.Path, cancel);
        if (settings is null)
        {
            writes.Add(new DocumentWrite(WriteKind.Set, TeamChestSettings.Path, TeamChestSettings.Default()));
            reads.Add(new ReadVersion(TeamChestSettings.Path, 0));
        }

        // Before the timer's first season the catalogue already holds it; after its end, no season.
        var timer = SeasonTimer.From(settings?.Data);
        var season = now < timer.Start ? 1 : timer.SeasonAt(now);
        if (written == (season, timer))
        {
            return;
        }

        var catalogue = await store.GetAsync(Catalogue, cancel);
        var kept = (catalogue?.Data["events"] as JsonArray ?? [])
            .Where(entry => JsonFields.Text(entry as JsonObject, "type") != SeasonDocument.Kind)
            .Select(entry => entry!.DeepClone())
            .ToList();
        var seasons = season < 1 ? [] : new[] { season, season + 1 }.Where(number => timer.StartOf(number) is not null);
        var events = new JsonArray([.. kept, .. seasons.Select(number => Entry(timer, number))]);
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

        written = (season, timer);
    }
}
