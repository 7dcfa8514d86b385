using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Storage;

namespace Quillory.Server.Listeners;

/// <summary>
/// Which listeners a commit can reach. A query that asks a text field to equal a value, such as a mailbox's recipient or a
/// chat's channel, keeps its result when none of the changed documents was in the result it last sent and none of them
/// holds that value now: such a document was not among its candidates before the commit and is not one after it. Each
/// player's mailbox is then read again only for their own mail, not for everybody's.
/// </summary>
internal sealed class ChangeReach(IDocumentStore store, ChangeNotice notice)
{
    // A commit of more documents than this reaches its listeners without the check: reading them all would cost more.
    private const int MostChecked = 16;

    private readonly Dictionary<DocumentPath, JsonObject?> current = [];

    /// <summary>Whether the commit may have changed the query's result, which was last sent as these documents.</summary>
    public async Task<bool> MayChange(DocumentQuery query, IReadOnlyList<StoredDocument> sent, CancellationToken cancel)
    {
        var equal = query.Filters
            .Where(filter => filter.Operator == FilterOperator.Equal && filter.Value is JsonValue value && value.TryGetValue<string>(out _))
            .ToList();
        var changed = notice.Changed.Where(path => path.Collection == query.Collection).ToList();
        if (equal.Count == 0 || changed.Count > MostChecked)
        {
            return true;
        }

        foreach (var path in changed)
        {
            if (sent.Any(document => document.Path == path))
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

    private static bool Holds(JsonObject data, QueryFilter filter) =>
        DocumentValues.Get(data, filter.Field) is JsonValue value && value.TryGetValue<string>(out var text)
        && text == filter.Value!.GetValue<string>();
}
