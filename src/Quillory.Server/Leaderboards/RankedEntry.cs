using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Membership;

namespace Quillory.Server.Leaderboards;

/// <summary>
/// One player's (or team's) entry of a board as the ranks hold it, read from its document in "LeaderboardEntry". The
/// document is the service's alone; <see cref="Shown"/> is what the rank answers carry of it.
/// </summary>
public sealed record RankedEntry(
    string BoardId,
    string Uid,
    long Value,
    string FilterValue,
    long ReachedAt,
    long ExpiresAt,
    long Version,
    JsonObject Shown)
{
    public const string Collection = "LeaderboardEntry";
    public const string ReachedAtField = "reachedAt";
    public const string PushedAtField = "pushedAt";

    // Fields of the document that are the service's bookkeeping, not part of what a board shows.
    private static readonly HashSet<string> Hidden = [ReachedAtField, PushedAtField, "ttl"];

    public RankKey Key(bool ascending) => new(ascending ? Value : -Value, ReachedAt, Uid);

    /// <summary>The entry document's path: one document a board and owner, named by neither in the clear.</summary>
    public static DocumentPath PathOf(string boardId, string uid) =>
        new(Collection, Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(
            System.Text.Encoding.UTF8.GetBytes(boardId + "\n" + uid)))[..40]);

    public static RankedEntry? From(StoredDocument document)
    {
        var data = document.Data;
        if (JsonFields.Text(data, "leaderboardId") is not { } board || JsonFields.Text(data, "uid") is not { } uid
            || JsonFields.Integer(data, "value") is not { } value)
        {
            return null;
        }

        var expires = DocumentValues.TryGetTimestamp(data["ttl"], out var ttl) ? ttl.ToUnixTimeMilliseconds() : long.MaxValue;
        var shown = new JsonObject();
        foreach (var (field, node) in data)
        {
            if (!Hidden.Contains(field))
            {
                shown[field] = node?.DeepClone();
            }
        }

        return new RankedEntry(
            board,
            uid,
            value,
            JsonFields.Text(data, "filterValue") ?? "",
            JsonFields.Integer(data, ReachedAtField) ?? 0,
            expires,
            document.Version,
            shown);
    }
}
