/*
 * Keeps teams that hold a real player lively by acting for their simulated members. Run reads a
 * clock document for the turn number and due time, queries the teams, hands each one to PlayTurn
 * with its own random generator, and advances the clock last. PlayTurn answers asks, lets one
 * simulated member post, then either invites a newcomer or removes absent members, depending on
 * who leads. Joining and removal go through the server's registered functions under a simulated
 * uid, while chat, mail and user documents are written straight to the store. Progress between
 * turns lives in the store, not in fields of the job.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Quillory.Server.Auth;
using Quillory.Server.Documents;
using Quillory.Server.Functions;
using Quillory.Server.Storage;
using Quillory.Server.Teams;
using Quillory.Server.Upkeep;

namespace Quillory.Server.Simulation;

/// <summary>
/// The other players as teammates of real ones. Once a turn of the service's clock, in every team that holds a real
/// player, they talk, ask for lives, post team offers, answer the real players' asks with mail, join a team a real player
/// leads, and a simulated leader removes a real member who has been away for days. Turns are numbered and every choice
/// is drawn from the seed, the turn and the team, so a run repeats; a turn killed half-way repeats its writes under the
/// same ids and its donations against the ask as read, so nothing is sent twice.
/// </summary>
public sealed class SimulatedTeammatesJob(IDocumentStore store, FunctionRegistry functions, TimeSpan turn) : IUpkeepJob
{
    /// <summary>
    /// Marks a uid as simulated, and nothing else does: both the seeded members ("sim-03-07") and
    /// the newcomers ("sim-new-...") must start with it, or they would be taken for real players.
    /// </summary>
    public const string SimulatedPrefix = "sim-";
    /// <summary>
    /// Counted from the later of joining and the last chat message; a gap of exactly three days
    /// already leads to removal.
    /// </summary>
    public static readonly TimeSpan AwayBeforeRemoval = TimeSpan.FromDays(3);
    /// <summary>
    /// Limits the newcomers in the team at one time, not over its life: one who leaves makes room
    /// for another.
    /// </summary>
    public const int MaxNewcomers = 6;

    private const string Chats = "UserChat";
    private const string Mails = "UserMail";
    /// <summary>
    /// Shares its collection with the marker of SimulatedTeamsJob, so the two ids must stay
    /// different.
    /// </summary>
    private static readonly DocumentPath Clock = new("SimulatedWorld", "teammates");
    private static readonly TimeSpan AskLifetime = TimeSpan.FromHours(4);
    private static readonly TimeSpan LineLifetime = TimeSpan.FromDays(7);
    private static readonly TimeSpan OfferLifetime = TimeSpan.FromDays(7);
    private static readonly TimeSpan MailLifetime = TimeSpan.FromDays(30);
    private static readonly InstallProof Install = new("simulation", "");

    public string Name => "simulated teammates";

    public async Task Run(DateTimeOffset now, CancellationToken cancel)
    {
        var clock = await store.GetAsync(Clock, cancel);
        // Without a clock document, or with a turn that is not a number, counting starts at 0.
        var number = clock?.Data["turn"] is JsonValue t && t.TryGetValue<long>(out var n) ? n : 0;
        // A missing or unreadable due time does not hold the turn back, so the first run plays at
        // once.
        if (clock?.Data["nextAt"] is JsonValue next && next.TryGetValue<long>(out var at) && now.ToUnixTimeMilliseconds() < at)
        {
            return;
        }

        // Read once for the whole turn: what a turn changes in a team shows in its member list
        // only on the next one.
        var teams = await store.QueryAsync(new DocumentQuery(TeamDocument.Teams, [], []), cancel);
        foreach (var team in teams.Where(team => RealMembers(team.Data).Any()).OrderBy(team => team.Path.Id, StringComparer.Ordinal))
        {
            // Each team gets its own generator, so the draws in one never shift those in another.
            // For turn 3 the seed is 20270102 + 3 * 7919 = 20293859, plus the hash of the team id,
            // and the sum may wrap around.
            var random = new Random(unchecked(SimulatedTeamsJob.Seed + (int)number * 7919 + StableHash(team.Path.Id)));
            await PlayTurn(team, random, number, now, cancel);
        }

        // Must come after the teams: a turn that stops earlier leaves the number unchanged and is
        // played again under it. The due time counts from now, so turns missed while the service
        // was down are not made up.
        await store.CommitAsync(
            [new DocumentWrite(WriteKind.Set, Clock, new JsonObject { ["turn"] = number + 1, ["nextAt"] = (now + turn).ToUnixTimeMilliseconds() })],
            [],
            now,
            cancel);
    }

    /// <summary>
    /// One generator runs through the whole turn, so an added, removed or reordered draw changes
    /// the choices that follow it.
    /// </summary>
    private async Task PlayTurn(StoredDocument team, Random random, long number, DateTimeOffset now, CancellationToken cancel)
    {
        var teamId = team.Path.Id;
        var language = SimulatedNames.Of(TeamDocument.Text(team.Data, "country"));
        var simulated = SimulatedMembers(team.Data).ToList();
        // Taken before anything is posted; the open asks, the speaker's own ask and the members'
        // last words are all judged from this one reading.
        var messages = await store.QueryAsync(new DocumentQuery(Chats, [Equal("channel", teamId)], []), cancel);

        if (simulated.Count > 0)
        {
            await AnswerAsks(simulated, messages, random, now, cancel);
            var speaker = simulated[random.Next(simulated.Count)];
            // Of the 100 rolls, 0 to 44 say a line, 45 to 59 ask for lives, 60 to 64 post an offer
            // and 65 to 99 stay silent. A speaker whose ask is still open does not ask again: a
            // roll of 50 then falls through to the offer.
            var roll = random.Next(100);
            // One id per team and turn, so a repeated turn overwrites its message instead of
            // adding a second.
            var id = string.Create(CultureInfo.InvariantCulture, $"sim-{number}-{teamId}");
            if (roll < 45)
            {
                await Post(id, teamId, speaker, language.Lines[random.Next(language.Lines.Length)], "normal", false, LineLifetime, now, cancel);
            }
            else if (roll < 60 && !HasOpenAsk(messages, Uid(speaker), now))
            {
                await Post(id, teamId, speaker, "asked for lives", "donate_live", true, AskLifetime, now, cancel);
            }
            else if (roll < 65)
            {
                await Post(id, teamId, speaker, "team offer", SimulatedTeamOffer, true, OfferLifetime, now, cancel);
            }
        }

        // Without a leader the team neither gains newcomers nor loses absent members this turn.
        var leader = TeamDocument.Members(team.Data).OfType<JsonObject>().FirstOrDefault(member => TeamDocument.Text(member, "role") == TeamDocument.Leader);
        if (leader is null)
        {
            return;
        }

        if (!IsSimulated(Uid(leader)))
        {
            await Welcome(team, language, random, number, now, cancel);
        }
        else
        {
            await RemoveAwayMembers(team, Uid(leader), messages, now, cancel);
        }
    }

    /// <summary>The team offer the simulated players post: a mission pass they activated, from which teammates claim coins.</summary>
    public const string SimulatedTeamOffer = "M_P";

    // One donor a turn answers each open ask of a real player. The mail and the donor's place in the ask commit together,
    // against the ask as read: a full ask, a repeat or a race with a real donor refuses the commit and nothing is sent.
    private async Task AnswerAsks(List<JsonObject> simulated, IReadOnlyList<StoredDocument> messages, Random random, DateTimeOffset now, CancellationToken cancel)
    {
        foreach (var ask in messages.Where(message => IsOpenAsk(message.Data, now) && !IsSimulated(TeamDocument.Text(message.Data, "sender"))))
        {
            var donors = Donors(ask.Data);
            // Leaves out those who already gave to this ask. With nobody left the ask is skipped,
            // since drawing from an empty list would throw.
            var candidates = simulated.Where(member => !donors.Contains(Uid(member))).ToList();
            if (candidates.Count == 0 || donors.Count >= MaxDonate(ask.Data))
            {
                continue;
            }

            var donor = candidates[random.Next(candidates.Count)];
            var kind = TeamDocument.Text(ask.Data, "typeChat")!;
            var isCoin = kind == "donate_coin";
            var name = TeamDocument.Text(donor, "name") ?? "";
            // The names in braces are stored literally, as these strings are not interpolated; the
            // donor's name travels separately in senderName.
            var mail = new JsonObject
            {
                ["uid"] = TeamDocument.Text(ask.Data, "sender"),
                ["sender"] = Uid(donor),
                ["createdAt"] = DocumentValues.Timestamp(now),
                ["ttl"] = DocumentValues.Timestamp(now + MailLifetime),
                ["GiftMails"] = new JsonArray(new JsonObject { ["nameGift"] = isCoin ? "coin" : "live", ["countGift"] = isCoin ? 10 : 1 }),
                ["info"] = new JsonObject
                {
                    ["senderName"] = name,
                    ["mailType"] = kind,
                    ["title"] = "Team Donate",
                    ["description"] = isCoin ? "{senderName} send you coins!" : "{senderName} send you a live!",
                    ["content"] = isCoin ? "Dear {displayName},\n{senderName} sent coins to you!" : "Dear {displayName},\n{senderName} sent a live to you!",
                    ["isRead"] = false,
                },
            };
            // Writes the whole list back with the donor at the end, so ["a"] becomes ["a",
            // "sim-03-07"]. Without the version check in the commit, a donor added since the
            // reading would be overwritten.
            var answered = new JsonArray([.. donors.Append(Uid(donor)).Select(uid => (JsonNode)JsonValue.Create(uid))]);
            try
            {
                await store.CommitAsync(
                    [
                        new DocumentWrite(WriteKind.Merge, ask.Path, new JsonObject { ["idMemberDonate"] = answered, ["updatedAt"] = DocumentValues.Timestamp(now) }),
                        new DocumentWrite(WriteKind.Set, new DocumentPath(Mails, $"sim-{ask.Path.Id}-{Uid(donor)}"), mail),
                    ],
                    [new ReadVersion(ask.Path, ask.Version)],
                    now,
                    cancel);
            }
            catch (CommitConflictException)
            {
                // Someone answered meanwhile; the next turn reads the ask afresh.
            }
        }
    }

    // A team a real player leads draws newcomers, a few in all, while it has room.
    private async Task Welcome(StoredDocument team, SimulatedNames.Language language, Random random, long number, DateTimeOffset now, CancellationToken cancel)
    {
        var teamId = team.Path.Id;
        var members = TeamDocument.Members(team.Data).Count;
        var joined = SimulatedMembers(team.Data).Count(member => Uid(member).StartsWith("sim-new-", StringComparison.Ordinal));
        // The draw comes last, so it is made only when there is room, and then lets a newcomer in
        // on about one turn in three.
        if (members >= TeamDocument.MaxMembers || joined >= MaxNewcomers || random.Next(3) != 0)
        {
            return;
        }

        // The turn number gives each attempt a fresh player, while a repeated turn arrives at the
        // same uid. An id too long for a document path means no newcomer.
        var uid = string.Create(CultureInfo.InvariantCulture, $"sim-new-{teamId}-{number}");
        if (uid.Length > DocumentPath.MaxIdLength)
        {
            return;
        }

        var names = TeamDocument.Members(team.Data).OfType<JsonObject>().Select(member => TeamDocument.Text(member, "name") ?? "").ToHashSet(StringComparer.Ordinal);
        // Compares with the names in the team: if "Emma" is drawn but taken, "Oliver" is tried
        // next.
        var name = SimulatedNames.Unique(language, random.Next(language.People.Length), names);
        // Lies above the team's requirement by 1 to 119, so a team asking for level 20 gets a
        // newcomer between 21 and 139.
        var level = TeamDocument.LevelRequired(team.Data) + random.Next(1, 120);
        await store.CommitAsync(
            [new DocumentWrite(WriteKind.Set, new DocumentPath("User", uid), new JsonObject
            {
                ["firebaseUserId"] = uid,
                ["displayName"] = name,
                ["country"] = TeamDocument.Text(team.Data, "country") ?? "",
                ["profile"] = new JsonObject { ["level"] = level, ["avatar"] = random.Next(0, 12).ToString(CultureInfo.InvariantCulture), ["frame"] = "default" },
            })],
            [],
            now,
            cancel);
        // Applies under the newcomer's own uid, once its user document is stored. A refusal, or a
        // reply without a true success, only skips the announcement.
        var reply = await Call("sendGuildApplication", uid, new JsonObject { ["guildId"] = teamId }, now, cancel);
        if (reply?["success"] is JsonValue ok && ok.TryGetValue<bool>(out var success) && success)
        {
            // The team as read does not list the newcomer yet, so a minimal member entry is built
            // for Post.
            var entry = new JsonObject { ["uid"] = uid, ["name"] = name };
            await Post($"sim-join-{uid}", teamId, entry, name + " joined the team", "notification", false, LineLifetime, now, cancel);
        }
    }

    // A simulated leader removes a real member who has not written in the team chat for days since joining, and mails the
    // notice of removal as a leader does.
    private async Task RemoveAwayMembers(StoredDocument team, string leader, IReadOnlyList<StoredDocument> messages, DateTimeOffset now, CancellationToken cancel)
    {
        foreach (var member in RealMembers(team.Data).ToList())
        {
            var uid = Uid(member);
            // The latest of the member's messages and the joining time. An unreadable joining time
            // counts as now, which keeps the member, and the appended value also spares Max an
            // empty sequence. Someone who joined ten days ago and wrote two days ago stays.
            var lastSeen = messages.Where(message => TeamDocument.Text(message.Data, "sender") == uid).Select(message => message.CreateTime)
                .Append(DocumentValues.TryGetTimestamp(member["joinedAt"], out var joinedAt) ? joinedAt : now)
                .Max();
            if (now - lastSeen < AwayBeforeRemoval)
            {
                continue;
            }

            // The removal goes first and the mail follows only if it was accepted; a refusal
            // passes on to the next member.
            var reply = await Call("kickGuildMember", leader, new JsonObject { ["memberId"] = uid, ["addToBlackList"] = false }, now, cancel);
            if (reply is null)
            {
                continue;
            }

            var leaderName = TeamDocument.Text(TeamDocument.Entry(team.Data, leader)!, "name") ?? "";
            // The second in the id gives a later removal of the same player from this team a mail
            // of its own.
            await store.CommitAsync(
                [new DocumentWrite(WriteKind.Set, new DocumentPath(Mails, $"sim-kick-{team.Path.Id}-{uid}-{now.ToUnixTimeSeconds()}"), new JsonObject
                {
                    ["uid"] = uid,
                    ["sender"] = leader,
                    ["createdAt"] = DocumentValues.Timestamp(now),
                    ["ttl"] = DocumentValues.Timestamp(now + MailLifetime),
                    ["GiftMails"] = null,
                    ["info"] = new JsonObject
                    {
                        ["senderName"] = leaderName,
                        ["mailType"] = "kick_member",
                        ["title"] = "Announcement",
                        ["description"] = "You has been kicked out of the guild!",
                        ["content"] = "Dear {displayName},\nYou were kicked out of the guild {guildName}!",
                        ["isRead"] = false,
                        ["moreInfo"] = new JsonObject { ["guildName"] = TeamDocument.Text(team.Data, "name") ?? "" },
                    },
                })],
                [],
                now,
                cancel);
        }
    }

    private async Task Post(string id, string teamId, JsonObject member, string text, string kind, bool isPublic, TimeSpan lifetime, DateTimeOffset now, CancellationToken cancel)
    {
        var extra = new JsonObject { ["displayName"] = TeamDocument.Text(member, "name") ?? "" };
        if (member["moreInfo"] is JsonObject profile)
        {
            foreach (var (key, value) in profile)
            {
                // Cloned because a JSON node can have only one parent; assigning the member's own
                // node would throw. A displayName in the profile would replace the one set above.
                extra[key] = value?.DeepClone();
            }
        }

        if (kind.StartsWith("donate_", StringComparison.Ordinal))
        {
            // The same number MaxDonate assumes when a message carries none.
            extra["maxDonate"] = 5;
        }

        await store.CommitAsync(
            [new DocumentWrite(WriteKind.Set, new DocumentPath(Chats, id), new JsonObject
            {
                ["channel"] = teamId,
                ["sender"] = Uid(member),
                ["message"] = text,
                ["createdAt"] = DocumentValues.Timestamp(now),
                ["updatedAt"] = DocumentValues.Timestamp(now),
                ["ttl"] = DocumentValues.Timestamp(now + lifetime),
                ["isPublic"] = isPublic,
                ["typeChat"] = kind,
                ["moreInfo"] = extra,
            })],
            [],
            now,
            cancel);
    }

    /// <summary>
    /// Runs a server function as the given player. Only a ServiceException becomes null; other
    /// failures leave Run before the clock moves on.
    /// </summary>
    private async Task<JsonNode?> Call(string function, string uid, JsonObject args, DateTimeOffset now, CancellationToken cancel)
    {
        try
        {
            return await functions.Find(function)!.Call(new FunctionCaller(uid, Install, now), args, cancel);
        }
        catch (Hosting.ServiceException)
        {
            // Refused as a player would be (full, too low, already gone); the next turn draws again.
            return null;
        }
    }

    private static bool HasOpenAsk(IReadOnlyList<StoredDocument> messages, string uid, DateTimeOffset now) =>
        messages.Any(message => TeamDocument.Text(message.Data, "sender") == uid && IsOpenAsk(message.Data, now));

    /// <summary>
    /// An ask closes at the very moment its ttl is reached, or when its donors reach the limit,
    /// such as 5 of 5. One without a readable ttl is never open.
    /// </summary>
    private static bool IsOpenAsk(JsonObject message, DateTimeOffset now) =>
        TeamDocument.Text(message, "typeChat") is "donate_live" or "donate_coin"
        && DocumentValues.TryGetTimestamp(message["ttl"], out var ttl) && ttl > now
        && Donors(message).Count < MaxDonate(message);

    /// <summary>
    /// A value that is not a string becomes an empty id and still counts towards the limit; nulls
    /// and nested objects are dropped.
    /// </summary>
    private static List<string> Donors(JsonObject message) =>
        message["idMemberDonate"] is JsonArray donors ? [.. donors.OfType<JsonValue>().Select(id => id.TryGetValue<string>(out var s) ? s : "")] : [];

    private static long MaxDonate(JsonObject message) =>
        message["moreInfo"]?["maxDonate"] is JsonValue value && value.TryGetValue<long>(out var max) ? max : 5;

    private static IEnumerable<JsonObject> RealMembers(JsonObject team) =>
        TeamDocument.Members(team).OfType<JsonObject>().Where(member => !IsSimulated(Uid(member)));

    private static IEnumerable<JsonObject> SimulatedMembers(JsonObject team) =>
        TeamDocument.Members(team).OfType<JsonObject>().Where(member => IsSimulated(Uid(member)));

    /// <summary>
    /// A null or empty uid counts as real.
    /// </summary>
    private static bool IsSimulated(string? uid) => uid?.StartsWith(SimulatedPrefix, StringComparison.Ordinal) == true;

    private static string Uid(JsonObject member) => TeamDocument.Text(member, "uid") ?? "";

    private static QueryFilter Equal(string field, string value) => new(field, FilterOperator.Equal, JsonValue.Create(value));

    // A hash that is the same in every process, unlike string.GetHashCode.
    private static int StableHash(string text)
    {
        // FNV-1a, taken over UTF-16 characters rather than bytes. Changing it would change the
        // draws of the teams.
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash = (hash ^ c) * 16777619u;
        }

        // Hashes above int.MaxValue turn negative, which Random accepts as a seed.
        return unchecked((int)hash);
    }
}
