/*
 * Keeps a player and a team agreed on who belongs where: the team's document lists its members,
 * and the player's document names the team under "guild". The functions here work inside Run, find
 * the team through the caller's own document, change a copy of it and write the whole team back.
 * AddMember and RemoveMember are the shared steps behind joining, kicking and leaving; they queue
 * their writes on the caller's transaction, and CheckMayJoin has to pass before AddMember. A team
 * that loses its last member is deleted with a first batch of its requests, and RemoveRequestsLeft
 * clears the rest after the commit.
 */
using System.Text.Json.Nodes;
using Quillory.Server.Auth;
using Quillory.Server.Chat;
using Quillory.Server.Documents;
using Quillory.Server.Hosting;
using Quillory.Server.Rules;
using Quillory.Server.Storage;

namespace Quillory.Server.Teams;

/// <summary>The members of a team: who may join, joining, leaving and the team's own edits.</summary>
public sealed partial class TeamService
{
    private const int MaxMoreInfoBytes = 4096;
    private const int MaxSharedDataBytes = 8192;
    /// <summary>
    /// Both the page size and the batch size of RemoveRequestsLeft, whose loop takes a page shorter
    /// than this as the last one.
    /// </summary>
    private const int WritesPerCommit = 400;
    /// <summary>
    /// Counted for each collection: with two of them, removing a team queues at most 1 + 2 × 100 =
    /// 201 deletes, which leaves room for the other writes of the same transaction.
    /// </summary>
    private const int RequestsRemovedWithTeam = 100;
    /// <summary>
    /// Both cleanups walk this list, so a new kind of request has to be added here or it outlives
    /// its team.
    /// </summary>
    private static readonly string[] RequestCollections = [TeamDocument.Applications, TeamDocument.Invitations];

    /// <summary>
    /// Only the leader gets past LedTeam, and the change is made on the copy of the team it
    /// returns, so nothing is stored until the write at the end.
    /// </summary>
    private Task<JsonNode?> UpdateMemberRole(string uid, Arguments args, CancellationToken cancel)
    {
        var memberId = UserId(args, "memberId");
        var role = args.Text("role", 20);
        if (role is not (TeamDocument.Leader or TeamDocument.Member))
        {
            throw ServiceException.Invalid($"A role is \"{TeamDocument.Leader}\" or \"{TeamDocument.Member}\".");
        }

        return Run(async transaction =>
        {
            var (teamId, team) = await LedTeam(transaction, uid, cancel);
            // The leader can't pick themselves: stepping down that way would leave the team
            // without a leader. The lead moves only by naming someone else.
            if (memberId == uid || TeamDocument.Entry(team, memberId) is not { } member)
            {
                throw ServiceException.Denied("Only another member's role can change.");
            }

            // A team has one leader: naming another hands the lead over.
            member["role"] = role;
            if (role == TeamDocument.Leader)
            {
                // The old leader steps down in the same write that raises the new one, so the team
                // is not stored with two leaders.
                TeamDocument.Entry(team, uid)!["role"] = TeamDocument.Member;
            }

            transaction.Write(new DocumentWrite(WriteKind.Set, TeamDocument.PathOf(teamId), team));
            return (JsonNode?)new JsonObject { ["success"] = true };
        }, cancel);
    }

    /// <summary>
    /// Updates the caller's own entry in the team, not the player's document. An argument left out
    /// keeps the value that is there.
    /// </summary>
    private Task<JsonNode?> UpdateMemberInfo(string uid, Arguments args, CancellationToken cancel)
    {
        var name = args.TextOrNull("name", 50);
        if (name is not null && !UserRules.IsPlayerName(name))
        {
            // The team shows this to every member: it holds to the rule of the name on the player's own document.
            throw ServiceException.Invalid("A member's name is a player's name: 3 to 50 characters, none of them invisible.");
        }

        var level = args.Number("level", 0, MaxLevel);
        var moreInfo = args.Map("moreInfo", MaxMoreInfoBytes);

        // "help" and "helpAt" are the service's, counted with each donation a member sends; the member's own word is ignored.
        return Run(async transaction =>
        {
            var (_, teamId) = await UserOf(transaction, uid, cancel);
            var team = teamId is null ? null : await TeamOf(transaction, teamId, cancel);
            // The player's document naming a team is not enough; the team has to list the player
            // too.
            if (team is null || TeamDocument.Entry(team, uid) is not { } entry)
            {
                throw ServiceException.Denied("You are in no team.");
            }

            if (name is not null)
            {
                entry["name"] = name;
            }

            if (level is { } newLevel)
            {
                entry["level"] = newLevel;
            }

            if (moreInfo is not null)
            {
                entry["moreInfo"] = moreInfo;
            }

            transaction.Write(new DocumentWrite(WriteKind.Set, TeamDocument.PathOf(teamId!), team));
            return (JsonNode?)new JsonObject { ["success"] = true };
        }, cancel);
    }

    /// <summary>
    /// Gathers the edits before the transaction starts, so a bad argument fails before a document
    /// is read. Only fields that were sent end up in the edits, and the others stay as stored.
    /// </summary>
    private Task<JsonNode?> UpdateInfo(string uid, Arguments args, CancellationToken cancel)
    {
        var name = args.TextOrNull("name", MaxNameLength) is { } given ? TeamName(given) : null;

        var edits = new JsonObject();
        Put(edits, "name", name);
        Put(edits, "description", args.TextOrNull("description", MaxDescriptionLength));
        Put(edits, "badgeId", args.TextOrNull("badgeId", 20));
        Put(edits, "levelRequire", LevelRequire(args)?.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Put(edits, "country", args.TextOrNull("country", 8));
        // Bool falls back to true, so without this check an edit of the description alone would
        // open a closed team.
        if (args.Has("isPublic"))
        {
            edits["isPublic"] = args.Bool("isPublic", true);
        }

        return Run(async transaction =>
        {
            var (teamId, team) = await LedTeam(transaction, uid, cancel);
            foreach (var (field, value) in edits)
            {
                // A JsonNode can have only one parent and these values belong to the edits object,
                // so the team gets clones; assigning the node itself would throw.
                team[field] = value?.DeepClone();
            }

            transaction.Write(new DocumentWrite(WriteKind.Set, TeamDocument.PathOf(teamId), team));
            return (JsonNode?)new JsonObject { ["success"] = true };
        }, cancel);
    }

    /// <summary>
    /// Open to every member, not only the leader. It merges at the top level: a name that is sent
    /// replaces the whole value under it, and names not sent are kept.
    /// </summary>
    private Task<JsonNode?> UpdateSharedData(string uid, Arguments args, CancellationToken cancel) => Run(async transaction =>
    {
        var (_, teamId) = await UserOf(transaction, uid, cancel);
        var team = teamId is null ? null : await TeamOf(transaction, teamId, cancel);
        if (team is null || TeamDocument.Entry(team, uid) is null)
        {
            throw ServiceException.Denied("You are in no team.");
        }

        // A team without shared data, or with something other than an object there, starts from an
        // empty one.
        var shared = team["sharedData"] as JsonObject ?? [];
        foreach (var name in args.Names())
        {
            shared[name] = args.Raw(name);
        }

        // Measured after the merge, so a small change is refused as well when it takes what the
        // team already holds over the limit.
        if (shared.ToJsonString().Length > MaxSharedDataBytes)
        {
            throw ServiceException.Invalid("The team's shared data is too large.");
        }

        team["sharedData"] = shared;
        transaction.Write(new DocumentWrite(WriteKind.Set, TeamDocument.PathOf(teamId!), team));
        return (JsonNode?)new JsonObject { ["success"] = true };
    }, cancel);

    /// <summary>
    /// Null means the argument was not sent and leaves the field out of the edits. An empty string
    /// is put in and replaces the old text.
    /// </summary>
    private static void Put(JsonObject edits, string field, string? value)
    {
        if (value is not null)
        {
            edits[field] = value;
        }
    }

    /// <summary>
    /// Throws when the player may not join and returns nothing otherwise. It runs both on a direct
    /// join and when a request is accepted, because the level, the free places and the block list
    /// may have changed since the request was sent.
    /// </summary>
    private static void CheckMayJoin(JsonObject team, string uid, JsonObject? user)
    {
        if (TeamDocument.IsBlocked(team, uid))
        {
            throw ServiceException.Denied("You may not join this team.");
        }

        // A player without a document counts as level 0, so they pass only where no level is
        // asked. A level equal to the requirement is enough: 10 passes at 10, 9 does not.
        if ((user is null ? 0 : TeamDocument.UserLevel(user)) < TeamDocument.LevelRequired(team))
        {
            throw ServiceException.Denied("Your level is not enough to join this team");
        }

        // Checked before the new entry is added, so a team one short of the maximum takes one more
        // and is then full.
        if (TeamDocument.Members(team).Count >= TeamDocument.MaxMembers)
        {
            throw ServiceException.Denied("Unavailable slot, please join another team");
        }
    }

    /// <summary>
    /// A missing document, a missing "guild" and an empty one all give a null team id. The user's
    /// data is handed on without a clone, so treat it as read-only, unlike what TeamOf returns.
    /// </summary>
    private static async Task<(JsonObject? User, string? TeamId)> UserOf(Transaction transaction, string uid, CancellationToken cancel)
    {
        var user = (await transaction.Get(new DocumentPath(UserRules.Users, uid), cancel))?.Data;
        var teamId = user is null ? null : TeamDocument.Text(user, "guild");
        return (user, string.IsNullOrEmpty(teamId) ? null : teamId);
    }

    /// <summary>
    /// Returns a deep clone, so callers can edit the team freely and the edits count only once they
    /// are written. A missing team throws instead of giving null.
    /// </summary>
    private static async Task<JsonObject> TeamOf(Transaction transaction, string teamId, CancellationToken cancel) =>
        (await transaction.Get(TeamDocument.PathOf(teamId), cancel))?.Data.DeepClone().AsObject()
        ?? throw ServiceException.NotFound("The team does not exist!");

    /// <summary>
    /// The team comes from the caller's own document and never from an argument, so a leader can
    /// act only on the team they lead. In no team the answer is denied; when "guild" names a team
    /// that is gone, TeamOf answers not found first.
    /// </summary>
    private static async Task<(string TeamId, JsonObject Team)> LedTeam(Transaction transaction, string uid, CancellationToken cancel)
    {
        var (_, teamId) = await UserOf(transaction, uid, cancel);
        var team = teamId is null ? null : await TeamOf(transaction, teamId, cancel);
        return team is not null && TeamDocument.IsLeader(team, uid)
            ? (teamId!, team)
            : throw ServiceException.Denied("Only the team's leader may do this.");
    }

    // Joins the team, out of the one the player was in (which then passes its lead on, or goes when empty).
    private async Task AddMember(
        Transaction transaction,
        string teamId,
        JsonObject team,
        string uid,
        JsonObject? user,
        string? current,
        CancellationToken cancel)
    {
        // Callers rule out current == teamId first. Otherwise the player would be removed from one
        // copy of the team while the other copy, still listing them, got a second entry and was
        // written last.
        if (current is not null)
        {
            // A member moving straight on can no longer write in the old chat, so the service tells the old team, with the move.
            var old = (await transaction.Get(TeamDocument.PathOf(current), cancel))?.Data.DeepClone().AsObject();
            // True when somebody else remains. If nobody does, RemoveMember deletes the old team
            // and a notice would have no readers.
            var stays = old is not null && TeamDocument.Members(old).OfType<JsonObject>().Any(member => TeamDocument.Text(member, "uid") != uid);
            // The null user stops RemoveMember from clearing "guild", since SetTeamOf below points
            // it at the new team anyway. Handing over the old copy spares a second read.
            await RemoveMember(transaction, current, uid, user: null, cancel, old);
            if (stays)
            {
                PostLeft(transaction, current, uid, user);
            }
        }

        var members = TeamDocument.Members(team).OfType<JsonObject>().ToList();
        // The first entry in an empty team becomes the leader, so a team does not start without
        // one.
        members.Add(TeamDocument.NewEntry(uid, members.Count == 0 ? TeamDocument.Leader : TeamDocument.Member, user, clock.GetUtcNow()));
        TeamDocument.SetMembers(team, members);
        transaction.Write(new DocumentWrite(WriteKind.Set, TeamDocument.PathOf(teamId), team));
        SetTeamOf(transaction, uid, teamId);
    }

    /// <summary>
    /// Queued on the same transaction as the leave, so the notice appears only if the leave is
    /// committed. A player without a display name leaves silently, as the message would have no
    /// subject.
    /// </summary>
    private void PostLeft(Transaction transaction, string teamId, string uid, JsonObject? user)
    {
        var name = user is null ? null : TeamDocument.Text(user, "displayName");
        if (string.IsNullOrWhiteSpace(name))
        {
            return;
        }

        var now = clock.GetUtcNow();
        transaction.Write(new DocumentWrite(WriteKind.Set, new DocumentPath(ChatRules.Messages, Secrets.NewId()), new JsonObject
        {
            ["channel"] = teamId,
            ["sender"] = uid,
            ["message"] = name + LeftSuffix,
            ["createdAt"] = DocumentValues.Timestamp(now),
            ["updatedAt"] = DocumentValues.Timestamp(now),
            ["ttl"] = DocumentValues.Timestamp(now + NoticeLifetime),
            ["isPublic"] = false,
            ["typeChat"] = "notification",
            ["moreInfo"] = new JsonObject { ["displayName"] = name },
        }));
    }

    // Takes a member out; a leader's place goes to the longest-standing member, and a team left empty is removed with its requests.
    private static async Task RemoveMember(
        Transaction transaction,
        string teamId,
        string uid,
        JsonObject? user,
        CancellationToken cancel,
        JsonObject? team = null)
    {
        // A caller that has already edited the team passes its copy here. Reading it again would
        // drop those edits, such as the kick list that Kick fills just before.
        team ??= (await transaction.Get(TeamDocument.PathOf(teamId), cancel))?.Data.DeepClone().AsObject();
        if (team is not null)
        {
            var members = TeamDocument.Members(team).OfType<JsonObject>().ToList();
            var wasLeader = TeamDocument.IsLeader(team, uid);
            members.RemoveAll(member => TeamDocument.Text(member, "uid") == uid);
            if (members.Count == 0)
            {
                await RemoveTeam(transaction, teamId, cancel);
            }
            else
            {
                // The lead is passed on only if the one leaving held it and nobody who remains has
                // it already.
                if (wasLeader && !members.Any(member => TeamDocument.Text(member, "role") == TeamDocument.Leader))
                {
                    // The earliest "joinedAt" wins: of members who joined on day 3 and day 5, the
                    // first leads. A missing or unreadable time sorts last, and the stable sort
                    // settles ties by list order.
                    members.OrderBy(member => DocumentValues.TryGetTimestamp(member["joinedAt"], out var at) ? at : DateTimeOffset.MaxValue)
                        .First()["role"] = TeamDocument.Leader;
                }

                TeamDocument.SetMembers(team, members);
                transaction.Write(new DocumentWrite(WriteKind.Set, TeamDocument.PathOf(teamId), team));
            }
        }

        // This runs even when the team's document is gone, which clears a "guild" that points
        // nowhere. One that already names another team is left alone.
        if (user is not null && TeamDocument.Text(user, "guild") == teamId)
        {
            SetTeamOf(transaction, uid, null);
        }
    }

    // The team goes with the first of its requests, as many as keep the commit within its size; the rest follow it (Run).
    private static async Task RemoveTeam(Transaction transaction, string teamId, CancellationToken cancel)
    {
        transaction.Write(new DocumentWrite(WriteKind.Delete, TeamDocument.PathOf(teamId)));
        foreach (var collection in RequestCollections)
        {
            foreach (var request in await transaction.Query(RequestsOf(collection, teamId, RequestsRemovedWithTeam), cancel))
            {
                transaction.Write(new DocumentWrite(WriteKind.Delete, request.Path));
            }
        }
    }

    // Requests to a team that is gone answer nothing, so they are removed after it a commit at a time.
    private async Task RemoveRequestsLeft(string teamId, CancellationToken cancel)
    {
        foreach (var collection in RequestCollections)
        {
            IReadOnlyList<StoredDocument> found;
            do
            {
                // Deleted requests drop out of the query, so asking the same again yields the next
                // page. With 850 requests the pages are 400, 400 and 50, and the short one ends
                // the loop; with exactly 400, a second, empty page does.
                found = await store.QueryAsync(RequestsOf(collection, teamId, WritesPerCommit), cancel);
                if (found.Count > 0)
                {
                    await store.CommitAsync([.. found.Select(request => new DocumentWrite(WriteKind.Delete, request.Path))], [], clock.GetUtcNow(), cancel);
                }
            }
            while (found.Count == WritesPerCommit);
        }
    }

    /// <summary>
    /// No order is given, so which requests fall within the limit is up to the store. Both cleanups
    /// only need them all gone in the end.
    /// </summary>
    private static DocumentQuery RequestsOf(string collection, string teamId, int limit) =>
        new(collection, [new QueryFilter("guildId", FilterOperator.Equal, JsonValue.Create(teamId))], [], limit);

    /// <summary>
    /// Merges, so the rest of the player's document stays. Leaving "guild" out of a merge would
    /// keep the old value, so null is sent as the delete marker.
    /// </summary>
    private static void SetTeamOf(Transaction transaction, string uid, string? teamId) =>
        transaction.Write(new DocumentWrite(WriteKind.Merge, new DocumentPath(UserRules.Users, uid), new JsonObject
        {
            ["guild"] = teamId is null
                ? new JsonObject { [DocumentValues.MarkerKey] = DocumentValues.Delete }
                : JsonValue.Create(teamId),
        }));
}
