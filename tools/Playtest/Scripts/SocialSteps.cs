using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Quillory.Server.Documents;
using Quillory.Server.Storage;
using SocialServices;

namespace Quillory.Playtest;

/// <summary>
/// `social signin|link PROVIDER`: what a sign-in button of the settings does, signing in with (or linking) google,
/// facebook, apple or gamecenter; a provider that needs the player opens the account chooser. `social join TEAM`: what a
/// team's Join button does, joining the team of that id (or `open`: the first open team with room and no level to reach); the player's user document is read again once the service answers.
/// `social mails N GIFT COUNT [GIFT COUNT...]`: the service in the game's process lays N gift mails in the signed-in
/// player's mailbox, as a long absence would leave them, each holding every gift named, in order. `social gamedata KEY
/// "TEXT"`: the service sets KEY of the signed-in player's saved game ("gameData") to the text TEXT. `social offer KIND`:
/// the service lays a line of the team offer KIND ("Gold", say) in the player's team chat, posted by a teammate who bought it a moment ago. `social pass`: that
/// teammate and the team's top player hold the season's pass for a week more, as their profiles in the team's document say.
/// `social teampoints N`: the service takes N more of the player's points into their team's season document, in reports
/// of the most one carries. `social chat N "TEXT"`: a teammate posts N lines in the player's team chat, "TEXT 01" to
/// "TEXT N", a millisecond apart, as a busy afternoon would leave them.
/// </summary>
internal static class SocialSteps
{
    private static readonly Dictionary<string, SignInType> Providers = new(StringComparer.OrdinalIgnoreCase)
    {
        ["google"] = SignInType.Google,
        ["facebook"] = SignInType.Facebook,
        ["apple"] = SignInType.Apple,
        ["gamecenter"] = SignInType.GameCenter,
    };

    private const int MailBatch = 200;
    private static readonly TimeSpan MailLifetime = TimeSpan.FromDays(30);

    public static Action<Machine> Read(StepWords words)
    {
        if (words.Take("mails"))
        {
            var count = (int)words.Number("N");
            List<(string Gift, int Amount)> gifts = [];
            do
            {
                gifts.Add((words.Word("GIFT"), (int)words.Number("COUNT")));
            }
            while (!words.AtEnd);

            return machine =>
            {
                machine.RequireRunning();
                LayMails(count, gifts);
            };
        }

        if (words.Take("gamedata"))
        {
            var key = words.Word("KEY");
            var text = words.Text();
            return machine =>
            {
                machine.RequireRunning();
                SetSavedText(key, text);
            };
        }

        if (words.Take("offer"))
        {
            var kind = words.Word("KIND");
            return machine =>
            {
                machine.RequireRunning();
                LayOffer(kind);
            };
        }

        if (words.Take("chat"))
        {
            var lines = (int)words.Number("N");
            var text = words.Text();
            return machine =>
            {
                machine.RequireRunning();
                LayChat(lines, text);
            };
        }

        if (words.Take("pass"))
        {
            return machine =>
            {
                machine.RequireRunning();
                GivePass();
            };
        }

        if (words.Take("teampoints"))
        {
            var points = (long)words.Number("N");
            return machine =>
            {
                machine.RequireRunning();
                ReportTeamPoints(points);
            };
        }

        if (words.Take("join"))
        {
            var team = words.Word("TEAM");
            return machine =>
            {
                machine.RequireRunning();
                var teams = GuildManager.instance ?? throw new StepFailure("the team manager is not running");
                GuildListener.OnSendApplication += Joined;
                if (team != "open")
                {
                    teams.SendApplication(team);
                    return;
                }

                _ = JoinOpenTeam(teams);
            };
        }

        var link = words.Take("link");
        if (!link && !words.Take("signin"))
        {
            throw new StepFailure("social takes signin or link, then a provider");
        }

        var name = words.Word("PROVIDER");
        if (!Providers.TryGetValue(name, out var type))
        {
            throw new StepFailure($"there is no provider {name}; the providers are {string.Join(", ", Providers.Keys)}");
        }

        return machine =>
        {
            machine.RequireRunning();
            var login = LoginManager.instance ?? throw new StepFailure("the sign-in manager is not running");
            if (link)
            {
                login.LinkToProvider(type);
            }
            else
            {
                login.SignIn(type);
            }
        };
    }

    private static void LayMails(int count, IReadOnlyList<(string Gift, int Amount)> gifts)
    {
        var host = Quillory.Platform.PlatformHost.CloudHost ?? throw new StepFailure("the game runs no service of its own");
        var uid = LoginManager.CurrentUser?.Uid ?? throw new StepFailure("the player is not signed in");
        var store = host.Services.GetRequiredService<IDocumentStore>();
        var now = Quillory.Engine.Timing.WallClock.Source.GetUtcNow();
        foreach (var batch in Enumerable.Range(0, count).Chunk(MailBatch))
        {
            store.CommitAsync(
                [.. batch.Select(index => new DocumentWrite(WriteKind.Set, new DocumentPath("UserMail", $"gift-{now:yyyyMMddHHmmss}-{index:D5}"), new JsonObject
                {
                    ["uid"] = uid,
                    ["sender"] = "service",
                    ["createdAt"] = DocumentValues.Timestamp(now.AddSeconds(-index)),
                    ["ttl"] = DocumentValues.Timestamp(now + MailLifetime),
                    ["GiftMails"] = new JsonArray([.. gifts.Select(static gift => (JsonNode)new JsonObject { ["nameGift"] = gift.Gift, ["countGift"] = gift.Amount })]),
                    ["info"] = new JsonObject { ["mailType"] = SocialServices.Demo.Advance.SocialMailType.SYSTEM, ["title"] = "Gift", ["description"] = "A gift for you", ["content"] = "", ["isRead"] = false },
                }))],
                [],
                now).GetAwaiter().GetResult();
        }
    }

    // Another device, or damage on the way, left a text where the saved game keeps a value: the next pull reads it.
    private static void SetSavedText(string key, string text)
    {
        var host = Quillory.Platform.PlatformHost.CloudHost ?? throw new StepFailure("the game runs no service of its own");
        var uid = LoginManager.CurrentUser?.Uid ?? throw new StepFailure("the player is not signed in");
        var store = host.Services.GetRequiredService<IDocumentStore>();
        var saved = new JsonObject { [SocialAccountData.GameDataKey] = new JsonObject { [key] = text } };
        store.CommitAsync([new DocumentWrite(WriteKind.Merge, new DocumentPath("User", uid), saved)], [], Quillory.Engine.Timing.WallClock.Source.GetUtcNow())
            .GetAwaiter().GetResult();
    }

    // The service in the game, the player's team and a teammate of theirs, for a step that lays what a teammate sent.
    private static (IDocumentStore Store, string Team, JsonObject Mate, DateTimeOffset Now) Teammate()
    {
        var host = Quillory.Platform.PlatformHost.CloudHost ?? throw new StepFailure("the game runs no service of its own");
        var uid = LoginManager.CurrentUser?.Uid ?? throw new StepFailure("the player is not signed in");
        var store = host.Services.GetRequiredService<IDocumentStore>();
        var now = Quillory.Engine.Timing.WallClock.Source.GetUtcNow();
        var team = SocialAccountData.GuildId is { Length: > 0 } id ? id : throw new StepFailure("the player is in no team");
        var members = store.GetAsync(new DocumentPath("UserGuild", team), CancellationToken.None).GetAwaiter().GetResult()?.Data["members"] as JsonArray;
        var mate = members?.OfType<JsonObject>().FirstOrDefault(member => member["uid"]?.GetValue<string>() is { } other && other != uid)
            ?? throw new StepFailure("the player's team has no other member");
        return (store, team, mate, now);
    }

    private static void LayOffer(string kind)
    {
        var (store, team, mate, now) = Teammate();
        store.CommitAsync(
            [new DocumentWrite(WriteKind.Set, new DocumentPath("UserChat", "offer-" + kind + "-" + now.ToUnixTimeMilliseconds()), new JsonObject
            {
                ["channel"] = team,
                ["sender"] = mate["uid"]!.GetValue<string>(),
                ["message"] = "team offer",
                ["createdAt"] = DocumentValues.Timestamp(now),
                ["updatedAt"] = DocumentValues.Timestamp(now),
                ["ttl"] = DocumentValues.Timestamp(now + TimeSpan.FromHours(24)),
                ["isPublic"] = true,
                ["typeChat"] = kind,
                ["moreInfo"] = new JsonObject { ["displayName"] = mate["name"]?.GetValue<string>() ?? "" },
            })],
            [],
            now).GetAwaiter().GetResult();
    }

    private static void LayChat(int lines, string text)
    {
        var (store, team, mate, now) = Teammate();
        var digits = lines.ToString(System.Globalization.CultureInfo.InvariantCulture).Length;
        store.CommitAsync(
            [.. Enumerable.Range(1, lines).Select(line =>
            {
                var at = now.AddMilliseconds(line);
                var number = line.ToString(System.Globalization.CultureInfo.InvariantCulture).PadLeft(Math.Max(2, digits), '0');
                return new DocumentWrite(WriteKind.Set, new DocumentPath("UserChat", $"line-{at.ToUnixTimeMilliseconds()}-{line}"), new JsonObject
                {
                    ["channel"] = team,
                    ["sender"] = mate["uid"]!.GetValue<string>(),
                    ["message"] = $"{text} {number}",
                    ["createdAt"] = DocumentValues.Timestamp(at),
                    ["updatedAt"] = DocumentValues.Timestamp(at),
                    ["ttl"] = DocumentValues.Timestamp(now + TimeSpan.FromDays(7)),
                    ["isPublic"] = true,
                    ["typeChat"] = "normal",
                    ["moreInfo"] = new JsonObject { ["displayName"] = mate["name"]?.GetValue<string>() ?? "" },
                });
            })],
            [],
            now).GetAwaiter().GetResult();
    }

    private static void GivePass()
    {
        var host = Quillory.Platform.PlatformHost.CloudHost ?? throw new StepFailure("the game runs no service of its own");
        var uid = LoginManager.CurrentUser?.Uid ?? throw new StepFailure("the player is not signed in");
        var store = host.Services.GetRequiredService<IDocumentStore>();
        var now = Quillory.Engine.Timing.WallClock.Source.GetUtcNow();
        var team = SocialAccountData.GuildId is { Length: > 0 } id ? id : throw new StepFailure("the player is in no team");
        var path = new DocumentPath("UserGuild", team);
        var data = store.GetAsync(path, CancellationToken.None).GetAwaiter().GetResult()?.Data.DeepClone() as JsonObject
            ?? throw new StepFailure("the player's team has no document");
        var others = (data["members"] as JsonArray)?.OfType<JsonObject>().Where(member => member["uid"]?.GetValue<string>() is { } other && other != uid).ToList() ?? [];
        if (others.Count == 0)
        {
            throw new StepFailure("the player's team has no other member");
        }

        foreach (var mate in others.Take(1).Append(others.MaxBy(static member => member["level"] is JsonValue level && level.TryGetValue<long>(out var value) ? value : 0)!))
        {
            if (mate["moreInfo"] is not JsonObject more)
            {
                mate["moreInfo"] = more = [];
            }

            if (more["unlockedFrames"] is not JsonObject frames)
            {
                more["unlockedFrames"] = frames = [];
            }

            frames["FrameMP"] = now.AddDays(7).ToUnixTimeSeconds();
        }

        store.CommitAsync([new DocumentWrite(WriteKind.Set, path, data)], [], now).GetAwaiter().GetResult();
    }

    // The player's own reports of the season, made at once on the service as a long spell of play would make them: the
    // team's document takes them as it takes any report, its chests and ranking settled.
    private static void ReportTeamPoints(long points)
    {
        var host = Quillory.Platform.PlatformHost.CloudHost ?? throw new StepFailure("the game runs no service of its own");
        var uid = LoginManager.CurrentUser?.Uid ?? throw new StepFailure("the player is not signed in");
        var id = SocialServices.Demo.Advance.Event.TeamChestManager.guildDatadocId is { Length: > 0 } found ? found
            : throw new StepFailure("the player's team has no season document yet");
        var store = host.Services.GetRequiredService<IDocumentStore>();
        var now = Quillory.Engine.Timing.WallClock.Source.GetUtcNow();
        var path = new DocumentPath("UserEvent", id);
        var document = store.GetAsync(path, CancellationToken.None).GetAwaiter().GetResult()?.Data
            ?? throw new StepFailure("the team's season document is gone");
        for (var left = points; left > 0; left -= Quillory.Server.TeamEvents.SeasonDocumentRule.MaxPointsPerReport)
        {
            var report = Math.Min(left, Quillory.Server.TeamEvents.SeasonDocumentRule.MaxPointsPerReport);
            document = Quillory.Server.TeamEvents.SeasonScoring.Report(document, uid, report, now)
                ?? throw new StepFailure("the team's season document took no more points");
        }

        store.CommitAsync([new DocumentWrite(WriteKind.Set, path, document)], [], now).GetAwaiter().GetResult();
    }

    // The first open team without a level to reach that has room, as a player would pick one from the list.
    private static async Task JoinOpenTeam(GuildManager teams)
    {
        var found = await Quillory.Platform.Services.CloudDocuments.Query(new Quillory.Platform.Cloud.CloudQuery("UserGuild", [
            new("isPublic", Quillory.Platform.Cloud.CloudOperator.Equal, true),
            new("levelRequire", Quillory.Platform.Cloud.CloudOperator.Equal, "0"),
        ]));
        var open = found.Documents.FirstOrDefault(team => team.Data.GetValueOrDefault("members") is System.Collections.ICollection { Count: < 50 })
            ?? throw new StepFailure("no open team has room");
        teams.SendApplication(open.Id);
    }

    private static void Joined(bool failed, Exception? error, object? result)
    {
        GuildListener.OnSendApplication -= Joined;
        Log.Info($"[Playtest] Joining a team: {(failed ? "refused, " + error?.Message : "joined")}.");
        UserManager.instance?.LoadUser(null);
    }
}
