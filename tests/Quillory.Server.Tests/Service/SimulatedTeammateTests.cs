/*
 * Checks what simulated players do over time in teams they share with a real player. Nothing
 * happens by itself here: a test advances the service's clock, calls RunUpkeepAsync, and then
 * reads the UserGuild, UserChat and UserMail collections. PlayInSimulatedTeam does this for one
 * scenario and returns the chat, the donors and the mails, so that two separate worlds can be
 * compared. The other tests step the clock themselves, from minutes up to days.
 */
using System.Text.Json.Nodes;
using Quillory.Server.Documents;

namespace Quillory.Server.Tests.Service;

/// <summary>The simulated players as teammates: they talk, answer asks by mail, join a player's team and remove the absent.</summary>
public sealed class SimulatedTeammateTests
{
    /// <summary>
    /// The stride by which the tests move the clock between upkeep runs; PlayInSimulatedTeam uses
    /// half of it.
    /// </summary>
    private static readonly TimeSpan Turn = TimeSpan.FromMinutes(3);

    [Fact]
    public async Task Teammates_talk_and_answer_an_ask_with_one_mail_each_never_past_its_room_alike_in_every_world()
    {
        var first = await PlayInSimulatedTeam(turns: 40);
        var second = await PlayInSimulatedTeam(turns: 40);

        // Kind and Text are compared in order, so the two worlds must say the same things in the
        // same sequence.
        Assert.Equal(first.Lines, second.Lines);
        Assert.Contains(first.Lines, line => line.Kind == "normal");
        // Three is the maxDonate of the ask. Forty half turns leave time for more donors, so the
        // count also shows that the limit holds.
        Assert.Equal(3, first.Donors.Count);
        Assert.Equal(first.Donors.Count, first.Donors.Distinct().Count());
        // The prefix marks simulated uids, so the asking player isn't among the donors.
        Assert.All(first.Donors, donor => Assert.StartsWith("sim-", donor));
        // One mail per donor: three donors, three mails to the player.
        Assert.Equal(3, first.Mails.Count);
        Assert.All(first.Mails, mail =>
        {
            Assert.Equal("Team Donate", mail["info"]!["title"]!.GetValue<string>());
            Assert.Equal("live", mail["GiftMails"]![0]!["nameGift"]!.GetValue<string>());
        });
    }

    [Fact]
    public async Task A_players_own_team_draws_newcomers_and_a_simulated_leader_removes_a_member_away_for_days()
    {
        await using var world = await SocialWorld.Start();
        await world.Service.Host.RunUpkeepAsync();
        var founder = await world.Player("Aiko", level: 200);
        var own = await world.Team(founder, "Paper Cranes");
        // Thirty turns of three minutes make 90 minutes of play, with an upkeep after each turn.
        for (var i = 0; i < 30; i++)
        {
            world.Service.Clock.Advance(Turn);
            await world.Service.Host.RunUpkeepAsync();
        }

        var members = (await world.TeamDocument(own))["members"]!.AsArray();
        // The founder is one member, so the range means that between one and six newcomers joined.
        Assert.InRange(members.Count, 2, 1 + 6);
        Assert.Equal(members.Count, members.Select(member => member!["name"]!.GetValue<string>()).Distinct().Count());
        var notices = await Messages(world, own);
        // Each newcomer leaves one notice, while the founder doesn't: with five members, four
        // notices are expected.
        Assert.Equal(members.Count - 1, notices.Count(line => line.Kind == "notification" && line.Text.EndsWith(" joined the team", StringComparison.Ordinal)));

        var away = await world.Player("Bodhi", level: 200);
        // The id prefix keeps the founder's own team out of the choice, and the size check leaves
        // room for one more member.
        var simulated = (await world.Store.QueryAsync(new DocumentQuery("UserGuild", [], []))).First(team =>
            team.Path.Id.StartsWith("sim-team-", StringComparison.Ordinal) && team.Data["isPublic"]!.GetValue<bool>()
            && team.Data["members"]!.AsArray().Count < 50);
        await away.Call("sendGuildApplication", new JsonObject { ["guildId"] = simulated.Path.Id });
        // Two days of absence are still tolerated, so the player must be in the team after this
        // upkeep.
        world.Service.Clock.Advance(TimeSpan.FromDays(2));
        await world.Service.Host.RunUpkeepAsync();
        Assert.Equal(simulated.Path.Id, await world.TeamOf(away));

        // Brings the absence to 3.1 days, which is enough for the removal. The limit therefore
        // lies between 2 and 3.1 days.
        world.Service.Clock.Advance(TimeSpan.FromDays(1.1));
        await world.Service.Host.RunUpkeepAsync();

        Assert.True(string.IsNullOrEmpty(await world.TeamOf(away)));
        // The removal sends exactly one mail, and the player has received no other.
        var notice = Assert.Single(await world.Store.QueryAsync(new DocumentQuery("UserMail", [Equal("uid", away.Uid)], [])));
        Assert.Equal("Announcement", notice.Data["info"]!["title"]!.GetValue<string>());
        // The team was read before the player joined, and the mail must carry the name it had
        // then.
        Assert.Equal(simulated.Data["name"]!.GetValue<string>(), notice.Data["info"]!["moreInfo"]!["guildName"]!.GetValue<string>());
    }

    [Fact]
    public async Task Every_simulated_team_has_thirty_teams_whose_members_each_go_by_a_name_of_their_own()
    {
        await using var world = await SocialWorld.Start();
        await world.Service.Host.RunUpkeepAsync();

        var teams = (await world.Store.QueryAsync(new DocumentQuery("UserGuild", [], []))).Where(team => team.Path.Id.StartsWith("sim-team-", StringComparison.Ordinal)).ToList();
        Assert.Equal(30, teams.Count);
        Assert.Contains(teams, team => team.Data["members"]!.AsArray().Count == 50);
        // Names must be unique within a team only; the same name may appear in two different
        // teams.
        Assert.All(teams, team =>
        {
            var names = team.Data["members"]!.AsArray().Select(member => member!["name"]!.GetValue<string>()).ToList();
            Assert.All(names, name => Assert.False(string.IsNullOrWhiteSpace(name)));
            Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        });
    }

    private static async Task<(List<(string Kind, string Text)> Lines, List<string> Donors, List<JsonObject> Mails)> PlayInSimulatedTeam(int turns)
    {
        await using var world = await SocialWorld.Start();
        await world.Service.Host.RunUpkeepAsync();
        var player = await world.Player("Aiko", level: 200);
        // Ordering by id makes both worlds pick the same team, without which their chats couldn't
        // be compared. More than five members leaves enough teammates for three donors, and fewer
        // than 50 leaves a place for the player.
        var team = (await world.Store.QueryAsync(new DocumentQuery("UserGuild", [], []))).OrderBy(team => team.Path.Id, StringComparer.Ordinal).First(team =>
            team.Data["isPublic"]!.GetValue<bool>() && team.Data["members"]!.AsArray().Count is > 5 and < 50).Path.Id;
        await player.Call("sendGuildApplication", new JsonObject { ["guildId"] = team });
        var now = world.Service.Clock.GetUtcNow();
        var ask = new DocumentPath("UserChat", "ask-1");
        // Writes the ask straight into the store with a fixed id, so that it can be read back
        // later. It has no idMemberDonate field, which the upkeep adds as teammates answer.
        await world.Store.CommitAsync(
            [new DocumentWrite(WriteKind.Set, ask, new JsonObject
            {
                ["channel"] = team,
                ["sender"] = player.Uid,
                ["typeChat"] = "donate_live",
                ["message"] = "asked for lives",
                ["isPublic"] = true,
                ["moreInfo"] = new JsonObject { ["maxDonate"] = 3 },
                ["createdAt"] = DocumentValues.Timestamp(now),
                ["ttl"] = DocumentValues.Timestamp(now.AddHours(4)),
            })],
            [],
            now);
        for (var i = 0; i < turns; i++)
        {
            // Half a turn is 90 seconds, so 40 rounds cover 60 minutes and end well before the
            // ask's ttl of four hours.
            world.Service.Clock.Advance(Turn / 2);
            await world.Service.Host.RunUpkeepAsync();
        }

        // If no teammate had answered, the field would be missing and this line would throw.
        var donors = (await world.Store.GetAsync(ask))!.Data["idMemberDonate"]!.AsArray().Select(id => id!.GetValue<string>()).ToList();
        var mails = await world.Store.QueryAsync(new DocumentQuery("UserMail", [Equal("uid", player.Uid)], []));
        return (await Messages(world, team), donors, [.. mails.Select(mail => mail.Data)]);
    }

    /// <summary>
    /// Sorts the channel's messages by document id in ordinal order, giving a fixed sequence
    /// whatever order the query returns. The ask itself is among them, as its channel is the team.
    /// </summary>
    private static async Task<List<(string Kind, string Text)>> Messages(SocialWorld world, string team) =>
        [.. (await world.Store.QueryAsync(new DocumentQuery("UserChat", [Equal("channel", team)], [])))
            .OrderBy(message => message.Path.Id, StringComparer.Ordinal)
            .Select(message => (message.Data["typeChat"]!.GetValue<string>(), message.Data["message"]!.GetValue<string>()))];

    private static QueryFilter Equal(string field, string value) => new(field, FilterOperator.Equal, JsonValue.Create(value));
}
