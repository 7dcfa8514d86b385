using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Hosting;
using Quillory.Server.Membership;
using Quillory.Server.Storage;

namespace Quillory.Server.Leaderboards;

/// <summary>
/// What a board scored by won levels lets a push add: a level takes its time to win, so an entry rises by at most one for
/// each <see cref="MinWinTime"/> since its last push (and one more). A new entry starts from the player's level as the
/// service holds it, or, on a season's board, from the wins the season's time so far allows.
/// </summary>
public static class WinBound
{
    public static readonly TimeSpan MinWinTime = TimeSpan.FromSeconds(10);

    public static async Task Check(
        IDocumentStore store,
        JsonObject definition,
        string uid,
        JsonObject? entry,
        long held,
        long total,
        DateTimeOffset now,
        CancellationToken cancel)
    {
        var rise = total - held;
        if (rise <= 0)
        {
            return;
        }

        var since = JsonFields.Integer(entry, RankedEntry.PushedAtField) is { } pushed && entry is not null
            ? DateTimeOffset.FromUnixTimeMilliseconds(pushed)
            : DocumentValues.TryGetTimestamp(definition["seasonStart"], out var start) ? start : (DateTimeOffset?)null;
        var allowed = since is { } from ? 1 + (long)Math.Max(0, (now - from) / MinWinTime) : 1;
        if (entry is null && since is null)
        {
            // A first push of the level board: the level the player's own document has reached (its saved counter is from 0).
            var user = (await store.GetAsync(new DocumentPath("User", uid), cancel))?.Data;
            allowed = Math.Max(allowed, Math.Max(
                JsonFields.Integer(user?["profile"] as JsonObject, "level") ?? 1,
                (JsonFields.Integer(user?["gameData"] as JsonObject, "level") ?? 0) + 1));
        }

        if (rise > allowed)
        {
            throw ServiceException.Denied($"A push adds at most {allowed} won levels now.");
        }
    }
}
