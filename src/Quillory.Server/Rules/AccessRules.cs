using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Hosting;
using Quillory.Server.Storage;

namespace Quillory.Server.Rules;

/// <summary>
/// The access rules, one row per collection. A collection with no row is closed to clients. Features add their rows
/// when the service starts.
/// </summary>
public sealed class AccessRules
{
    private readonly Dictionary<string, CollectionRule> rules = [];

    public AccessRules(IAccountStore accounts)
    {
        Add(UserRules.User(accounts));
        Add(UserRules.Purchase());
        Add(JourneyRules.Journey());
    }

    public IEnumerable<CollectionRule> All => rules.Values;

    public void Add(CollectionRule rule) => rules[rule.Name] = rule;

    public CollectionRule? Find(string collection) => rules.GetValueOrDefault(DocumentPath.CollectionName(collection));

    /// <summary>What a user may see of a document: all of it, its public fields, or nothing (null).</summary>
    public async Task<JsonObject?> Visible(string uid, StoredDocument document, CancellationToken cancel)
    {
        var rule = Find(document.Path.Collection);
        if (rule is null)
        {
            return null;
        }

        if (await MayRead(rule, uid, document, cancel))
        {
            return rule.WithoutHidden(document.Data);
        }

        if (rule.PublicFields.Count == 0)
        {
            return null;
        }

        var projection = new JsonObject();
        foreach (var field in rule.PublicFields)
        {
            if (document.Data.TryGetPropertyValue(field, out var value))
            {
                projection[field] = value?.DeepClone();
            }
        }

        return rule.WithoutHidden(projection);
    }

    /// <summary>Refuses a collection that no rule opens to clients.</summary>
    public CollectionRule Require(string collection) =>
        Find(collection) ?? throw ServiceException.Denied($"'{DocumentPath.CollectionName(collection)}' is not open to clients.");

    /// <summary>Refuses a query of a collection that no rule opens to clients, or one that filters or orders on a hidden field.</summary>
    public CollectionRule RequireQuery(DocumentQuery query)
    {
        var rule = Require(query.Collection);
        if (query.Filters.Select(filter => filter.Field).Concat(query.Orders.Select(order => order.Field)).FirstOrDefault(rule.Touches) is { } field)
        {
            throw ServiceException.Denied($"'{field}' of '{rule.Name}' is the service's alone.");
        }

        return rule;
    }

    /// <summary>Checks one client write against its collection's rule, given the document before and after it.</summary>
    /// <returns>The service's writes that go with it.</returns>
    public async Task<IReadOnlyList<RuleEffect>> CheckWrite(string uid, DocumentWrite write, JsonObject? before, JsonObject? after, CancellationToken cancel)
    {
        var rule = Require(write.Path.Collection);
        var allowed = rule.Write switch
        {
            Access.SignedIn or Access.Custom => true,
            Access.Owner => Owns(rule, uid, write.Path, before) && Owns(rule, uid, write.Path, after),
            _ => false,
        };
        if (!allowed || after is null && !rule.Deletable)
        {
            throw ServiceException.Denied($"This write to '{rule.Name}' is not allowed.");
        }

        foreach (var field in rule.ServiceFields)
        {
            var was = before?[field];
            var now = after?[field];
            if (!JsonNode.DeepEquals(was, now) || (before?.ContainsKey(field) ?? false) != (after?.ContainsKey(field) ?? false))
            {
                throw ServiceException.Denied($"'{field}' is written only by the service.");
            }
        }

        var attempt = new WriteAttempt(uid, write.Path, before, after, write.Kind);
        if (rule.CheckWrite is { } check && await check(attempt, cancel) is { } reason)
        {
            throw ServiceException.Denied(reason);
        }

        return attempt.Effects;
    }

    private static async Task<bool> MayRead(CollectionRule rule, string uid, StoredDocument document, CancellationToken cancel) =>
        rule.Read switch
        {
            Access.SignedIn => true,
            Access.Owner => Owns(rule, uid, document.Path, document.Data),
            Access.Custom => rule.CanRead is { } canRead && await canRead(uid, document, cancel),
            _ => false,
        };

    // A missing document is owned by whoever its path or its new content names; null content passes, as the other side decides.
    private static bool Owns(CollectionRule rule, string uid, DocumentPath path, JsonObject? data)
    {
        if (rule.OwnerField is null)
        {
            return path.Id == uid;
        }

        return data is null || DocumentValues.Get(data, rule.OwnerField) is JsonValue owner
            && owner.TryGetValue<string>(out var text) && text == uid;
    }
}
