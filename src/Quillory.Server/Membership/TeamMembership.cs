using System.Collections.Concurrent;
using Quillory.Server.Documents;
using Quillory.Server.Storage;

namespace Quillory.Server.Membership;

/// <summary>
/// Which team a player belongs to: the "guild" field of their user document, which only the service writes. Rules ask for
/// it on every chat read, so it is remembered, and forgotten as soon as any user document changes.
/// </summary>
public sealed class TeamMembership
{
    private const string Users = "User";
    private const string TeamField = "guild";

    private readonly IDocumentStore store;
    private readonly ConcurrentDictionary<string, string> teams = new(StringComparer.Ordinal);
    private long generation;

    public TeamMembership(IDocumentStore store)
    {
        this.store = store;
        store.Changed += Forget;
    }

    /// <summary>The player's team id, or null when they have none.</summary>
    public async Task<string?> TeamOf(string uid, CancellationToken cancel)
    {
        if (teams.TryGetValue(uid, out var known))
        {
            return known.Length == 0 ? null : known;
        }

        // A change that lands while this reads makes what it read too old to remember.
        var seen = Interlocked.Read(ref generation);
        var user = await store.GetAsync(new DocumentPath(Users, uid), cancel);
        var team = JsonFields.Text(user?.Data, TeamField) ?? "";
        if (Interlocked.Read(ref generation) == seen)
        {
            teams[uid] = team;
        }

        return team.Length == 0 ? null : team;
    }

    private void Forget(ChangeNotice notice)
    {
        foreach (var path in notice.Changed)
        {
            if (path.Collection == Users)
            {
                Interlocked.Increment(ref generation);
                teams.TryRemove(path.Id, out _);
            }
        }
    }
}
