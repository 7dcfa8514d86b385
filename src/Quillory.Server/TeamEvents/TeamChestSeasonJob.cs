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
/// follow the timer as an operator changes it; and the season before, for as long as its documents are kept after its end,
/// so that its members can still find it to open their last chests. Entries of other events stay.
/// </summary>
public sealed class TeamChestSeasonJob(IDocumentStore store) : IUpkeepJob
{
    public const string CatalogueCollection = "GameEvent";
    public const string CatalogueId = "Events";

    private (long First, long Last, SeasonTimer Timer)? written;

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

        var timer = SeasonTimer.From(settings?.Data);
        var (first, last) = Listed(timer, now);
        if (written == (first, last, timer))
        {
            return;
        }

        var catalogue = await store.GetAsync(Catalogue, cancel);
        var kept = (catalogue?.Data["events"] as JsonArray ?? [])
            .Where(entry => JsonFields.Text(entry as JsonObject, "type") != SeasonDocument.Kind)
            .Select(entry => entry!.DeepClone())
            .ToList();
        var seasons = Enumerable.Range(0, (int)Math.Max(0, last - first + 1)).Select(offset => first + offset).Where(number => timer.StartOf(number) is not null);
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

        written = (first, last, timer);
    }

    /// <summary>
    /// The first and last numbers of the seasons the catalogue lists at the moment: the season before the one of the clock
    /// while its documents are kept, that one, and the next. Before the timer's first season it already holds that one; after
    /// the timer's end only its last season, until its documents go. None listed reads as a first number past the last.
    /// </summary>
    public static (long First, long Last) Listed(SeasonTimer timer, DateTimeOffset now)
    {
        var season = now < timer.Start ? 1 : timer.SeasonAt(now);
        if (season < 1)
        {
            var ended = timer.End is { } end ? timer.SeasonAt(end - TimeSpan.FromTicks(1)) : 0;
            return ended >= 1 && IsKept(timer, ended, now) ? (ended, ended) : (1, 0);
        }

        return (season > 1 && IsKept(timer, season - 1, now) ? season - 1 : season, season + 1);
    }

    // A season's documents stay a day after its end, and so does its entry.
    private static bool IsKept(SeasonTimer timer, long season, DateTimeOffset now) =>
        timer.EndOf(season) is { } end && now < end + TeamChestUpkeep.KeptAfterEnd;
}
