using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Hosting;
using Quillory.Server.Rules;

namespace Quillory.Server.Teams;

public sealed partial class TeamService
{
    private const int MinSearchLength = 3;
    private const int MaxSearchResults = 10;

    /// <summary>
    /// The teams whose name holds the typed words anywhere, in any case: those that begin with them first, then the
    /// fullest. A name's order in the store cannot answer this, so the teams are read and matched here.
    /// </summary>
    private async Task<JsonNode?> Search(string _, Arguments args, CancellationToken cancel)
    {
        var term = args.Text("name", MaxNameLength).Trim();
        if (term.Length < MinSearchLength)
        {
            throw ServiceException.Invalid($"A search holds at least {MinSearchLength} letters.");
        }

        var limit = (int)(args.Number("limit", 1, MaxSearchResults) ?? MaxSearchResults);
        var teams = await store.QueryAsync(new DocumentQuery(TeamDocument.Teams, [], []), cancel);
        var found = teams
            .Select(team => (Team: team, Name: TeamDocument.Text(team.Data, "name") ?? ""))
            .Where(team => team.Name.Contains(term, StringComparison.OrdinalIgnoreCase))
            .OrderByDescending(team => team.Name.StartsWith(term, StringComparison.OrdinalIgnoreCase))
            .ThenByDescending(team => TeamDocument.Members(team.Team.Data).Count)
            .ThenBy(team => team.Name, StringComparer.Ordinal)
            .Take(limit);
        return new JsonObject
        {
            ["teams"] = new JsonArray([.. found.Select(team => (JsonNode)new JsonObject { ["id"] = team.Team.Path.Id, ["team"] = CollectionRule.Without(team.Team.Data, TeamRules.HiddenFields).DeepClone() })]),
        };
    }
}
