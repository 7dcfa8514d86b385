using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Storage;
using Quillory.Server.TeamEvents;

namespace Quillory.Server.Upkeep;

/// <summary>
/// Removes the documents whose "ttl" has passed. A user's document goes only while it holds no player, as its "ttl" says
/// when it is written: one with a name (even an empty one), a team, a linked provider, a saved game or a profile of its
/// own is kept whatever its "ttl" says, since the "ttl" goes only at the player's next sign-in and losing the document
/// would lose the player. A team's season document stays a day past its "ttl", the season's end, for the rewards still
/// to claim.
/// </summary>
public sealed class ExpiryJob(IDocumentStore store) : IUpkeepJob
{
    // The time the user was made, which every sign-in writes into the profile, is no player's own.
    private const string JoinedTime = "joinedTime";

    /// <summary>What in a user's document holds a player, field by field.</summary>
    private static readonly Dictionary<string, Func<JsonNode, bool>> Precious = new(StringComparer.Ordinal)
    {
        ["displayName"] = static _ => true,
        ["facebookUserId"] = static _ => true,
        ["googleUserId"] = static _ => true,
        ["appleUserId"] = static _ => true,
        ["gamecenterUserId"] = static _ => true,
        ["guild"] = static value => !IsEmptyText(value),
        ["gameData"] = static value => !IsEmptyText(value) && value is not JsonObject { Count: 0 },
        ["profile"] = static value => value is not JsonObject profile || profile.Any(static field => field.Key != JoinedTime),
    };

    public string Name => "expiry";

    public Task Run(DateTimeOffset now, CancellationToken cancel) =>
        store.RemoveExpiredAsync(now, document => MayRemove(document) && TeamChestUpkeep.MayRemove(document, now), cancel);

    public static bool MayRemove(StoredDocument document) =>
        DocumentPath.CollectionName(document.Path.Collection) != "User"
        || !Precious.Any(field => document.Data[field.Key] is { } value && field.Value(value));

    private static bool IsEmptyText(JsonNode value) => value is JsonValue text && text.TryGetValue<string>(out var s) && s.Length == 0;
}
