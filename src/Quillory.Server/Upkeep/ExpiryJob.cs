using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Storage;
using Quillory.Server.TeamEvents;

namespace Quillory.Server.Upkeep;

/// <summary>
/// Removes the documents whose "ttl" has passed. A user's document that holds a player's progress, profile, provider, team
/// or name is kept whatever its "ttl" says: losing it would lose the player. A team's season document stays a day past its
/// "ttl", the season's end, for the rewards still to claim.
/// </summary>
public sealed class ExpiryJob(IDocumentStore store) : IUpkeepJob
{
    private static readonly string[] Precious =
    [
        "gameData", "profile", "guild", "displayName", "facebookUserId", "googleUserId", "appleUserId", "gamecenterUserId",
    ];

    public string Name => "expiry";

    public Task Run(DateTimeOffset now, CancellationToken cancel) =>
        store.RemoveExpiredAsync(now, document => MayRemove(document) && TeamChestUpkeep.MayRemove(document, now), cancel);

    public static bool MayRemove(StoredDocument document) =>
        DocumentPath.CollectionName(document.Path.Collection) != "User"
        || !Precious.Any(field => document.Data[field] is { } value && !IsEmpty(value));

    private static bool IsEmpty(JsonNode value) => value switch
    {
        JsonValue text when text.TryGetValue<string>(out var s) => s.Length == 0,
        JsonObject map => map.Count == 0,
        _ => false,
    };
}
