using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Rules;
using Quillory.Server.Storage;

namespace Quillory.Server.Teams;

/// <summary>
/// The rows of the team collections. Every signed-in player reads the teams, to list, search and open them, but not whom a
/// leader removed or blocked; a join request or an invitation is read by the player it names and by the members of its
/// team. Only the team functions write them.
/// </summary>
public static class TeamRules
{
    /// <summary>Whom the leader removed and when, and whom they blocked: the service's own, for its checks of later asks.</summary>
    public static readonly IReadOnlyList<string> HiddenFields = ["privateData.kicks", "privateData.blackList"];

    public static void AddTo(AccessRules rules, IDocumentStore store)
    {
        rules.Add(new CollectionRule(TeamDocument.Teams)
        {
            Read = Access.SignedIn,
            Write = Access.Service,
            HiddenFields = HiddenFields,
            Indexes = ["name", "privateData.memberCount"],
        });
        rules.Add(Requests(TeamDocument.Applications, store));
        rules.Add(Requests(TeamDocument.Invitations, store));
    }

    private static CollectionRule Requests(string collection, IDocumentStore store) => new(collection)
    {
        Read = Access.Custom,
        Write = Access.Service,
        Indexes = ["guildId", "uid"],
        CanRead = async (uid, document, cancel) =>
        {
            if (TeamDocument.Text(document.Data, "uid") == uid)
            {
                return true;
            }

            var user = await store.GetAsync(new DocumentPath(UserRules.Users, uid), cancel);
            var teamId = user is null ? null : TeamDocument.Text(user.Data, "guild");
            return !string.IsNullOrEmpty(teamId) && TeamDocument.Text(document.Data, "guildId") == teamId;
        },
    };

    /// <summary>The team a user is in, when any, with the version it was read at.</summary>
    public static async Task<(string Id, JsonObject Team, long Version)?> TeamOfUser(IDocumentStore store, string uid, CancellationToken cancel)
    {
        var user = await store.GetAsync(new DocumentPath(UserRules.Users, uid), cancel);
        var teamId = user is null ? null : TeamDocument.Text(user.Data, "guild");
        if (string.IsNullOrEmpty(teamId) || await store.GetAsync(TeamDocument.PathOf(teamId), cancel) is not { } team)
        {
            return null;
        }

        return TeamDocument.Entry(team.Data, uid) is null ? null : (teamId, team.Data, team.Version);
    }
}
