using System.Globalization;
using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Rules;
using Quillory.Server.Storage;
using Quillory.Server.Teams;
using Quillory.Server.Upkeep;

namespace Quillory.Server.Simulation;

/// <summary>
/// The other players' teams, made at the service's first start: about thirty, in English, Japanese and Korean, of every
/// size up to full, open and by request, with and without a level to reach. They come from a fixed seed, so every world
/// starts alike. Each team commits with its members' user documents, and one already there is never made again, so a
/// start killed half-way completes on the next, and a player who joined a team keeps their place.
/// </summary>
public sealed class SimulatedTeamsJob(IDocumentStore store) : IUpkeepJob
{
    public const int Seed = 20270102;
    public const int TeamCount = 30;
    private const int MaxWrites = 400;
    private const string Collection = "SimulatedWorld";
    private static readonly DocumentPath Marker = new(Collection, "teams");
    private static readonly int[] LevelsRequired = [0, 0, 0, 0, 5, 10, 15, 20, 30, 50];

    private bool done;

    public string Name => "simulated teams";

    public async Task Run(DateTimeOffset now, CancellationToken cancel)
    {
        if (done || await store.GetAsync(Marker, cancel) is not null)
        {
            done = true;
            return;
        }

        var random = new Random(Seed);
        var full = Enumerable.Range(0, TeamCount).OrderBy(_ => random.Next()).Take(4).ToHashSet();
        var pending = new List<DocumentWrite>();
        for (var index = 0; index < TeamCount; index++)
        {
            // Every team draws the same numbers whether or not it is made, so the others never shift.
            var writes = Team(index, full.Contains(index), random, now);
            if (await store.GetAsync(writes[0].Path, cancel) is not null)
            {
                continue;
            }

            // Whole teams to a commit, as many as fit.
            if (pending.Count + writes.Count > MaxWrites)
            {
                await store.CommitAsync(pending, [], now, cancel);
                pending.Clear();
            }

            pending.AddRange(writes);
        }

        if (pending.Count > 0)
        {
            await store.CommitAsync(pending, [], now, cancel);
        }

        await store.CommitAsync([new DocumentWrite(WriteKind.Set, Marker, new JsonObject { ["seededAt"] = DocumentValues.Timestamp(now) })], [], now, cancel);
        done = true;
    }

    /// <summary>A team's document first, then its members' user documents.</summary>
    private static List<DocumentWrite> Team(int index, bool isFull, Random random, DateTimeOffset now)
    {
        var language = SimulatedNames.Languages[index % SimulatedNames.Languages.Length];
        var teamId = string.Create(CultureInfo.InvariantCulture, $"sim-team-{index:00}");
        var size = isFull ? TeamDocument.MaxMembers : random.Next(3, TeamDocument.MaxMembers);
        var levelRequire = LevelsRequired[random.Next(LevelsRequired.Length)];
        var isPublic = random.Next(5) != 0;
        var country = language.Countries[random.Next(language.Countries.Length)];
        var members = new List<JsonObject>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        var users = new List<DocumentWrite>();
        for (var seat = 0; seat < size; seat++)
        {
            var uid = string.Create(CultureInfo.InvariantCulture, $"sim-{index:00}-{seat:00}");
            // Mostly the team's own language, now and then a neighbour's.
            var speaks = random.Next(6) == 0 ? SimulatedNames.Languages[random.Next(SimulatedNames.Languages.Length)] : language;
            var name = SimulatedNames.Unique(speaks, random.Next(speaks.People.Length), names);
            names.Add(name);
            var level = levelRequire + random.Next(1, 150);
            var joined = now - TimeSpan.FromHours(seat == 0 ? 24 * 240 : random.Next(1, 24 * 200));
            var entry = new JsonObject
            {
                ["uid"] = uid,
                ["role"] = seat == 0 ? TeamDocument.Leader : TeamDocument.Member,
                ["joinedAt"] = DocumentValues.Timestamp(joined),
                ["name"] = name,
                ["level"] = level,
                ["help"] = random.Next(0, 12),
                ["helpAt"] = (now - TimeSpan.FromHours(random.Next(1, 24 * 6))).ToUnixTimeSeconds(),
                ["moreInfo"] = new JsonObject { ["avatar"] = random.Next(0, 12).ToString(CultureInfo.InvariantCulture), ["frame"] = "default" },
            };
            members.Add(entry);
            users.Add(new DocumentWrite(WriteKind.Set, new DocumentPath(UserRules.Users, uid), new JsonObject
            {
                ["firebaseUserId"] = uid,
                ["displayName"] = name,
                ["country"] = speaks == language ? country : speaks.Countries[0],
                ["guild"] = teamId,
                [UserRules.RandomIndex] = random.Next(int.MaxValue),
                ["profile"] = new JsonObject
                {
                    ["level"] = level,
                    ["avatar"] = entry["moreInfo"]!["avatar"]!.DeepClone(),
                    ["frame"] = "default",
                    ["joinedTime"] = DocumentValues.Timestamp(joined),
                },
            }));
        }

        var team = new JsonObject
        {
            ["name"] = language.Teams[index / SimulatedNames.Languages.Length % language.Teams.Length],
            ["description"] = language.Descriptions[random.Next(language.Descriptions.Length)],
            ["levelRequire"] = levelRequire.ToString(CultureInfo.InvariantCulture),
            ["badgeId"] = random.Next(0, 10).ToString(CultureInfo.InvariantCulture),
            ["isPublic"] = isPublic,
            ["country"] = country,
            ["createdAt"] = DocumentValues.Timestamp(now - TimeSpan.FromDays(240)),
        };
        TeamDocument.SetMembers(team, members);
        return [new DocumentWrite(WriteKind.Set, TeamDocument.PathOf(teamId), team), .. users];
    }
}
