/*
 * Binds the team functions to the names they are called by and carries out making a team,
 * applying, inviting, kicking and leaving. A function checks its arguments first, then hands Run a
 * piece of work that reads the documents, tests the rules against them and queues its writes for
 * one commit. Entry by request takes two calls: the first stores an application or invitation
 * under a path made from the team and the player, and the reply finds that same path, adds the
 * player if accepted and deletes the request. When a commit has deleted a team, Run goes on to
 * clear the requests still addressed to it.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Quillory.Server.Auth;
using Quillory.Server.Documents;
using Quillory.Server.Functions;
using Quillory.Server.Hosting;
using Quillory.Server.Rules;
using Quillory.Server.Storage;

namespace Quillory.Server.Teams;

/// <summary>
/// The team functions. Clients only read teams; every change is made here, in a transaction over the team and the users
/// it touches, so two joins that race for the last place, or a join and a leave, end as if one came after the other.
/// </summary>
public sealed partial class TeamService(IDocumentStore store, TimeProvider clock)
{
    /// <summary>
    /// Applied after trimming: "  ab  " is six characters as sent but two as a name, and is
    /// refused.
    /// </summary>
    private const int MinNameLength = 4;
    private const int MaxNameLength = 24;
    private const int MaxDescriptionLength = 200;
    /// <summary>
    /// Caps both the level a member reports and the level a team asks for, so a requirement can't
    /// lie above what a member may report.
    /// </summary>
    private const int MaxLevel = 100_000;
    /// <summary>
    /// Older entries are dropped when the leader next kicks someone, not at the moment they expire.
    /// </summary>
    private static readonly TimeSpan KickMemory = TimeSpan.FromDays(7);

    // The chat's leave notice, in the one language every reader's row translates from, kept as long as the game keeps its own.
    private const string LeftSuffix = " left the team";
    private static readonly TimeSpan NoticeLifetime = TimeSpan.FromDays(7);

    /// <summary>
    /// The methods are private and reach callers through this list, so a new function has to be
    /// added here. The strings are what callers use: a method can be renamed freely, its string
    /// can't.
    /// </summary>
    public void Register(FunctionRegistry functions)
    {
        functions.Add(new TeamFunction("createGuild", Create));
        functions.Add(new TeamFunction("sendGuildApplication", SendApplication));
        functions.Add(new TeamFunction("replyGuildApplication", ReplyApplication));
        functions.Add(new TeamFunction("sendGuildInvitation", SendInvitation));
        functions.Add(new TeamFunction("replyGuildInvitation", ReplyInvitation));
        functions.Add(new TeamFunction("updateGuildMemberRole", UpdateMemberRole));
        functions.Add(new TeamFunction("updateGuildMemberInfo", UpdateMemberInfo));
        functions.Add(new TeamFunction("updateGuildInfo", UpdateInfo));
        functions.Add(new TeamFunction("updateGuildSharedData", UpdateSharedData));
        functions.Add(new TeamFunction("kickGuildMember", Kick));
        functions.Add(new TeamFunction("leaveGuild", Leave));
        functions.Add(new TeamFunction("searchGuild", Search));
    }

    /// <summary>Takes a user out of their team, as leaving does; nothing when they are in none.</summary>
    public Task LeaveIfMember(string uid, CancellationToken cancel) => Run(async transaction =>
    {
        var (user, teamId) = await UserOf(transaction, uid, cancel);
        if (teamId is not null)
        {
            // Unlike Leave, this posts no notice in the team's chat and does not throw when there
            // is no team to leave.
            await RemoveMember(transaction, teamId, uid, user, cancel);
        }

        return (JsonNode?)null;
    }, cancel);

    /// <summary>
    /// Makes the team with the caller as its leader. The absent arguments get defaults here, and
    /// the country falls back to the one on the player's document, then to an empty string.
    /// </summary>
    private Task<JsonNode?> Create(string uid, Arguments args, CancellationToken cancel)
    {
        var name = TeamName(args.Text("name", MaxNameLength));

        var description = args.TextOrNull("description", MaxDescriptionLength) ?? "";
        var levelRequire = LevelRequire(args) ?? 0;
        var badgeId = args.TextOrNull("badgeId", 20) ?? "0";
        var isPublic = args.Bool("isPublic", true);
        var country = args.TextOrNull("country", 8);
        return Run(async transaction =>
        {
            var (user, teamId) = await UserOf(transaction, uid, cancel);
            // Joining another team moves a player out of the old one, but making a team does not:
            // they have to leave first.
            if (teamId is not null)
            {
                throw ServiceException.Denied("Leave your team before you make another.");
            }

            // The id is made up front because the team's path, the player's "guild" and the answer
            // all need the same one.
            var id = Secrets.NewId();
            var team = new JsonObject
            {
                ["name"] = name,
                ["description"] = description,
                ["levelRequire"] = levelRequire.ToString(CultureInfo.InvariantCulture),
                ["badgeId"] = badgeId,
                ["isPublic"] = isPublic,
                ["country"] = country ?? (user is null ? "" : TeamDocument.Text(user, "country") ?? ""),
                ["createdAt"] = DocumentValues.Timestamp(clock.GetUtcNow()),
            };
            TeamDocument.SetMembers(team, [TeamDocument.NewEntry(uid, TeamDocument.Leader, user, clock.GetUtcNow())]);
            transaction.Write(new DocumentWrite(WriteKind.Set, TeamDocument.PathOf(id), team));
            // Written with the team in one commit, so there is no moment when the team lists a
            // leader whose document doesn't name it.
            SetTeamOf(transaction, uid, id);
            return (JsonNode?)new JsonObject { ["success"] = true, ["guildId"] = id };
        }, cancel);
    }

    /// <summary>
    /// Has three outcomes: a player already in the team gets the same answer as one who just
    /// joined, a closed team stores a request for its leader, and an open team takes the player at
    /// once.
    /// </summary>
    private Task<JsonNode?> SendApplication(string uid, Arguments args, CancellationToken cancel)
    {
        var teamId = TeamId(args, "guildId");
        return Run(async transaction =>
        {
            var (user, current) = await UserOf(transaction, uid, cancel);
            if (current == teamId)
            {
                return (JsonNode?)Joined(teamId);
            }

            var team = await TeamOf(transaction, teamId, cancel);
            CheckMayJoin(team, uid, user);
            // Only a stored false closes a team. A missing "isPublic", or one that is not a
            // boolean, counts as open.
            if (team["isPublic"] is JsonValue open && open.TryGetValue<bool>(out var isPublic) && !isPublic)
            {
                // The path depends only on the team and the player, so applying twice overwrites
                // the first request and renews its time instead of adding another.
                transaction.Write(new DocumentWrite(WriteKind.Set, RequestPath(TeamDocument.Applications, teamId, uid), new JsonObject
                {
                    ["guildId"] = teamId,
                    ["uid"] = uid,
                    ["inviteBy"] = "",
                    ["createdAt"] = DocumentValues.Timestamp(clock.GetUtcNow()),
                }));
                // "success" is false because the player is not in the team yet; "applied" tells
                // this apart from a failure.
                return new JsonObject { ["success"] = false, ["applied"] = true, ["guildId"] = teamId };
            }

            await AddMember(transaction, teamId, team, uid, user, current, cancel);
            return Joined(teamId);
        }, cancel);
    }

    private Task<JsonNode?> ReplyApplication(string uid, Arguments args, CancellationToken cancel)
    {
        var memberId = UserId(args, "memberId");
        var accept = args.Bool("isAccept", false);
        return Run(async transaction =>
        {
            var (teamId, team) = await LedTeam(transaction, uid, cancel);
            // Built from the team the caller leads, so a leader can answer only requests made to
            // their own team.
            var path = RequestPath(TeamDocument.Applications, teamId, memberId);
            // The request is the player's consent. Without this check a leader could pull in
            // someone who never asked, even out of another team.
            if (await transaction.Get(path, cancel) is null)
            {
                throw ServiceException.NotFound("No such request.");
            }

            if (accept)
            {
                var (applicant, current) = await UserOf(transaction, memberId, cancel);
                if (current == teamId)
                {
                    throw ServiceException.Denied("The player is in the team already.");
                }

                // The team may have filled up or raised its level since the player applied. If
                // this throws, nothing is committed and the request stays for a later answer.
                CheckMayJoin(team, memberId, applicant);
                await AddMember(transaction, teamId, team, memberId, applicant, current, cancel);
            }

            // Reached on a refusal as well as on a completed join, so an answered request does not
            // linger.
            transaction.Write(new DocumentWrite(WriteKind.Delete, path));
            return (JsonNode?)new JsonObject { ["success"] = true, ["memberId"] = memberId };
        }, cancel);
    }

    /// <summary>
    /// Any member may invite, not only the leader. Level and free places are not looked at here;
    /// ReplyInvitation checks them when the player accepts.
    /// </summary>
    private Task<JsonNode?> SendInvitation(string uid, Arguments args, CancellationToken cancel)
    {
        var invited = UserId(args, "uid");
        return Run(async transaction =>
        {
            var (_, teamId) = await UserOf(transaction, uid, cancel);
            if (teamId is null)
            {
                throw ServiceException.Denied("Only a member invites.");
            }

            var team = await TeamOf(transaction, teamId, cancel);
            if (TeamDocument.Entry(team, uid) is null || invited == uid)
            {
                throw ServiceException.Denied("Only a member invites, and another player.");
            }

            if (await transaction.Get(new DocumentPath(UserRules.Users, invited), cancel) is null)
            {
                throw ServiceException.NotFound("No such player.");
            }

            // A second invitation to the same player replaces the first, whoever sent it, so
            // "inviteBy" names the latest sender.
            transaction.Write(new DocumentWrite(WriteKind.Set, RequestPath(TeamDocument.Invitations, teamId, invited), new JsonObject
            {
                ["guildId"] = teamId,
                ["uid"] = invited,
                ["inviteBy"] = uid,
                ["createdAt"] = DocumentValues.Timestamp(clock.GetUtcNow()),
            }));
            return (JsonNode?)new JsonObject { ["success"] = true };
        }, cancel);
    }

    private Task<JsonNode?> ReplyInvitation(string uid, Arguments args, CancellationToken cancel)
    {
        var teamId = TeamId(args, "guildId");
        var accept = args.Bool("isAccept", false);
        return Run(async transaction =>
        {
            // The caller's own id is part of the path, so a player can answer only invitations
            // addressed to them.
            var path = RequestPath(TeamDocument.Invitations, teamId, uid);
            if (await transaction.Get(path, cancel) is null)
            {
                throw ServiceException.NotFound("No such invitation.");
            }

            if (accept)
            {
                var (user, current) = await UserOf(transaction, uid, cancel);
                // A player who got into the team another way in the meantime skips the join; the
                // invitation is still deleted and the answer is the usual joined one.
                if (current != teamId)
                {
                    var team = await TeamOf(transaction, teamId, cancel);
                    CheckMayJoin(team, uid, user);
                    await AddMember(transaction, teamId, team, uid, user, current, cancel);
                }
            }

            transaction.Write(new DocumentWrite(WriteKind.Delete, path));
            return (JsonNode?)(accept ? Joined(teamId) : new JsonObject { ["success"] = true });
        }, cancel);
    }

    /// <summary>
    /// Notes the kick, and the block if asked for, in the team's private data, then lets
    /// RemoveMember take the player out and write the team.
    /// </summary>
    private Task<JsonNode?> Kick(string uid, Arguments args, CancellationToken cancel)
    {
        var memberId = UserId(args, "memberId");
        var block = args.Bool("addToBlackList", false);
        return Run(async transaction =>
        {
            var (teamId, team) = await LedTeam(transaction, uid, cancel);
            if (memberId == uid || TeamDocument.Entry(team, memberId) is null)
            {
                throw ServiceException.Denied("Only another member of the team can be removed.");
            }

            var now = clock.GetUtcNow();
            var data = team["privateData"] as JsonObject ?? [];
            var kicks = data["kicks"] as JsonObject ?? [];
            // With seven days of memory, a kick from eight days ago goes and one from six days ago
            // stays. A value that is not a whole number reads as 0 and goes too. ToList is needed
            // because removing from the object while enumerating it would throw.
            foreach (var old in kicks.Where(pair => Millis(pair.Value) < (now - KickMemory).ToUnixTimeMilliseconds()).Select(pair => pair.Key).ToList())
            {
                kicks.Remove(old);
            }

            kicks[memberId] = now.ToUnixTimeMilliseconds();
            data["kicks"] = kicks;
            if (block)
            {
                var blocked = data["blackList"] as JsonArray ?? [];
                // Keeps an id from being listed twice when a blocked player is removed again.
                if (!blocked.Any(node => node?.GetValue<string>() == memberId))
                {
                    blocked.Add(memberId);
                }

                data["blackList"] = blocked;
            }

            // When the team had no private data, this object is new and not yet part of the team,
            // so it has to be attached before the write.
            team["privateData"] = data;
            var (member, _) = await UserOf(transaction, memberId, cancel);
            // Passing the edited team is what saves the kick: RemoveMember writes this copy. The
            // leader remains in it, so the team is not empty and the write is reached.
            await RemoveMember(transaction, teamId, memberId, member, cancel, team);
            return (JsonNode?)new JsonObject { ["success"] = true, ["memberId"] = memberId };
        }, cancel);
    }

    private Task<JsonNode?> Leave(string uid, Arguments args, CancellationToken cancel) => Run(async transaction =>
    {
        var (user, teamId) = await UserOf(transaction, uid, cancel);
        if (teamId is null)
        {
            throw ServiceException.Denied("You are in no team.");
        }

        // Once out, the player can no longer write in the team's chat, so the service tells the team that stays, with the leave.
        var team = (await transaction.Get(TeamDocument.PathOf(teamId), cancel))?.Data.DeepClone().AsObject();
        // Worked out before the removal, and decides whether a notice is posted: a last member
        // leaving takes the team along, so there is nobody to tell.
        var stays = team is not null && TeamDocument.Members(team).OfType<JsonObject>().Any(member => TeamDocument.Text(member, "uid") != uid);
        // If the team's document is missing, this still clears "guild" on the player, so they are
        // not stuck in a team that no longer exists.
        await RemoveMember(transaction, teamId, uid, user, cancel, team);
        if (stays)
        {
            PostLeft(transaction, teamId, uid, user);
        }

        return (JsonNode?)new JsonObject { ["success"] = true };
    }, cancel);

    private static JsonObject Joined(string teamId) => new() { ["success"] = true, ["guildId"] = teamId };

    /// <summary>
    /// Wraps every change in this class: it runs the work in a transaction, and once that is
    /// committed clears the requests of the teams it deleted. RemoveTeam takes only a limited
    /// number with it, to keep the commit small.
    /// </summary>
    private async Task<JsonNode?> Run(Func<Transaction, Task<JsonNode?>> work, CancellationToken cancel)
    {
        var removed = new List<string>();
        var answer = await Transaction.Run(store, clock, async transaction =>
        {
            var result = await work(transaction);
            // Emptied on each pass, so if the transaction runs the work again, only the teams
            // deleted by the last pass are kept.
            removed.Clear();
            removed.AddRange(transaction.Writes
                .Where(write => write.Kind == WriteKind.Delete && write.Path.Collection == TeamDocument.Teams)
                .Select(write => write.Path.Id));
            return result;
        }, cancel);
        // Runs after the commit, as the requests may only go once the team's removal is final.
        // Moving a player can get here too, when they were the last in their old team.
        foreach (var teamId in removed)
        {
            await RemoveRequestsLeft(teamId, cancel);
        }

        return answer;
    }

    // One request a team and player. An id too long to join with the team's stands by its digest, so that two players'
    // requests never share a document.
    private static DocumentPath RequestPath(string collection, string teamId, string uid) =>
        new(collection, DocumentPath.IsValidId($"{teamId}-{uid}")
            ? $"{teamId}-{uid}"
            : $"{teamId}-{Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(uid)))}");

    private static string TeamId(Arguments args, string name) => UserId(args, name);

    /// <summary>
    /// Ids become parts of document paths, so one the store would not accept is refused here,
    /// before a path is built from it.
    /// </summary>
    private static string UserId(Arguments args, string name)
    {
        var id = args.Text(name, DocumentPath.MaxIdLength);
        return DocumentPath.IsValidId(id) ? id : throw ServiceException.Invalid($"\"{name}\" is not a valid id.");
    }

    // Teams are listed to everyone, so their names keep to what a player's name may hold.
    private static string TeamName(string given)
    {
        var name = given.Trim();
        return name.Length >= MinNameLength && UserRules.IsShownText(name)
            ? name
            : throw ServiceException.Invalid($"A team's name has {MinNameLength} to {MaxNameLength} characters, none of them invisible.");
    }

    /// <summary>
    /// The level arrives as text and is stored as text. Null means it was not sent: Create then
    /// takes 0 and UpdateInfo keeps the old one. " 15 " gives 15, while "-1", "1.5" and "100001"
    /// are refused.
    /// </summary>
    private static int? LevelRequire(Arguments args)
    {
        var text = args.TextOrNull("levelRequire", 12);
        if (text is null)
        {
            return null;
        }

        return int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) && level is >= 0 and <= MaxLevel
            ? level
            : throw ServiceException.Invalid($"\"levelRequire\" is a level from 0 to {MaxLevel}.");
    }

    /// <summary>
    /// Falls back to 0, the oldest time Kick can compare with, so an unreadable entry counts as
    /// expired.
    /// </summary>
    private static long Millis(JsonNode? node) => node is JsonValue value && value.TryGetValue<long>(out var ms) ? ms : 0;
}
