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
        if (JsonFields.Text(data, "leaderboardId") is not { } board || !TryRead(document, out var uid, out var value, out var reachedAt, out var expires))
        {
            return null;
        }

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
            reachedAt,
            expires,
            document.Version,
            shown);
    }

    /// <summary>
    /// What places an entry document: its owner, value, the time it reached the value and its end (none: never), read
    /// without copying what it shows. False when the document is no entry.
    /// </summary>
    public static bool TryRead(StoredDocument document, out string uid, out long value, out long reachedAt, out long expiresAt)
    {
        var data = document.Data;
        (uid, value, reachedAt, expiresAt) = ("", 0, 0, long.MaxValue);
        if (JsonFields.Text(data, "uid") is not { } owner || JsonFields.Integer(data, "value") is not { } held)
        {
            return false;
        }

        (uid, value) = (owner, held);
        reachedAt = JsonFields.Integer(data, ReachedAtField) ?? 0;
        if (DocumentValues.TryGetTimestamp(data["ttl"], out var ttl))
        {
            expiresAt = ttl.ToUnixTimeMilliseconds();
        }

        return true;
    }
}
