using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Storage;

namespace Quillory.Server.Listeners;

/// <summary>
/// Which listeners a commit can reach. A query that asks a text field to equal a value, such as a mailbox's recipient or a
/// chat's channel, keeps its result when none of the changed documents was in the result it last sent and none of them
/// holds that value now: such a document was not among its candidates before the commit and is not one after it. Each
/// player's mailbox is then read again only for their own mail, not for everybody's. It weighs several commits taken
/// together as one: what they wrote, each document once.
/// </summary>
internal sealed class ChangeReach(IDocumentStore store, IReadOnlyList<ChangeNotice> notices)
{
    // A commit of more documents than this reaches its listeners without the check: reading them all would cost more.
    private const int MostChecked = 16;

    private readonly Dictionary<DocumentPath, JsonObject?> current = [];

    // For each collection the commits wrote: its documents, each once, or null when one commit wrote too many to check.
    private readonly Dictionary<string, List<DocumentPath>?> written = [];

    /// <summary>Whether the commit may have changed the query's result, which was last sent as these documents.</summary>
    public async Task<bool> MayChange(DocumentQuery query, IReadOnlySet<DocumentPath> sent, CancellationToken cancel)
    {
        var equal = query.Filters
            .Where(filter => filter.Operator == FilterOperator.Equal && filter.Value is JsonValue value && value.TryGetValue<string>(out _))
            .ToList();
        if (equal.Count == 0 || Written(query.Collection) is not { } changed)
        {
            return true;
        }

        foreach (var path in changed)
        {
            if (sent.Contains(path))
            {
                return true;
            }

            if (!current.TryGetValue(path, out var data))
            {
                data = (await store.GetAsync(path, cancel))?.Data;
                current[path] = data;
            }

            if (data is not null && equal.All(filter => Holds(data, filter)))
            {
                return true;
            }
        }

        return false;
    }

    private List<DocumentPath>? Written(string collection)
    {
        if (!written.TryGetValue(collection, out var paths))
        {
            var each = notices.Select(notice => notice.Changed.Where(path => path.Collection == collection).ToList()).ToList();
            paths = each.Any(commit => commit.Count > MostChecked) ? null : [.. each.SelectMany(commit => commit).Distinct()];
            written[collection] = paths;
        }

        return paths;
    }

    private static bool Holds(JsonObject data, QueryFilter filter) =>
        DocumentValues.Get(data, filter.Field) is JsonValue value && value.TryGetValue<string>(out var text)
        && text == filter.Value!.GetValue<string>();
}
