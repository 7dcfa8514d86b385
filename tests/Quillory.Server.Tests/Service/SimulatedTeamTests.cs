/*
 * Checks the teams that the upkeep adds to the UserGuild collection when simulated players are on.
 * One test reads the whole set from separate services and compares them; the other has a real
 * player join one of the teams. The teams appear only once RunUpkeepAsync has run, so each path
 * calls it before querying the store.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Quillory.Server.Documents;
using Quillory.Server.Storage;

namespace Quillory.Server.Tests.Service;

/// <summary>The other players' teams: made once at the first start, alike in every world, and off by a setting.</summary>
public sealed class SimulatedTeamTests
{
    [Fact]
    public async Task The_first_start_makes_thirty_varied_teams_in_three_languages_alike_in_every_world()
    {
        var first = await Teams(simulated: true);
        var second = await Teams(simulated: true);

        Assert.Equal(30, first.Count);
        // Compares JSON text, since JsonObject has no value equality. The order of teams, and of
        // properties within them, must therefore match too.
        Assert.Equal(first.Select(team => team.ToJsonString()), second.Select(team => team.ToJsonString()));
        var sizes = first.Select(team => team["members"]!.AsArray().Count).ToList();
        // memberCount repeats the length of the members array, and the two must agree for each
        // team.
        Assert.Equal(sizes, first.Select(team => (int)team["privateData"]!["memberCount"]!.GetValue<long>()));
        // Asks for at least four full teams of 50, none below three members, and more than ten
        // different sizes. The sizes are printed on failure.
        Assert.True(sizes.Count(size => size == 50) >= 4 && sizes.Min() >= 3 && sizes.Distinct().Count() > 10, string.Join(",", sizes));
        Assert.Contains(first, team => !team["isPublic"]!.GetValue<bool>());
        Assert.Contains(first, team => team["levelRequire"]!.GetValue<string>() != "0");
        var names = first.Select(team => team["name"]!.GetValue<string>()).ToList();
        Assert.Equal(30, names.Distinct().Count());
        // The thirty names split into three tens by script: ASCII letters and spaces only here,
        // then kana or Chinese characters, then Hangul syllables. A name counts for the last two
        // if a single character falls in the range.
        Assert.Equal(10, names.Count(name => name.All(c => c is ' ' || char.IsAsciiLetter(c))));
        Assert.Equal(10, names.Count(name => name.Any(c => c is >= '\u3040' and <= '\u30ff' or >= '\u4e00' and <= '\u9fff')));
        Assert.Equal(10, names.Count(name => name.Any(c => c is >= '\uac00' and <= '\ud7a3')));
        // The first team has exactly one member with the admin role.
        Assert.Single(first[0]["members"]!.AsArray(), member => member!["role"]!.GetValue<string>() == "admin");
        Assert.Empty(await Teams(simulated: false));
    }

    [Fact]
    public async Task A_player_joins_a_simulated_team_and_its_members_have_user_documents()
    {
        await using var world = await SocialWorld.Start();
        await world.Service.Host.RunUpkeepAsync();
        var player = await world.Player("Aiko", level: 200);
        var teams = await world.Store.QueryAsync(new DocumentQuery("UserGuild", [], []));
        // Takes a public team with a free place. The filter ignores levelRequire, so the player's
        // level of 200 has to meet whatever that team asks.
        var open = teams.First(team => team.Data["isPublic"]!.GetValue<bool>() && team.Data["members"]!.AsArray().Count < 50);
        var leader = open.Data["members"]![0]!["uid"]!.GetValue<string>();

        await player.Call("sendGuildApplication", new JsonObject { ["guildId"] = open.Path.Id });

        Assert.Equal(open.Path.Id, await world.TeamOf(player));
        // The first listed member needs a User document of its own that points back at the team.
        Assert.Equal(open.Path.Id, (await world.Store.GetAsync(new DocumentPath("User", leader)))!.Data["guild"]!.GetValue<string>());
        // A further upkeep must not drop the real player from the simulated team.
        await world.Service.Host.RunUpkeepAsync();
        Assert.Contains((await world.TeamDocument(open.Path.Id))["members"]!.AsArray(), member => member!["uid"]!.GetValue<string>() == player.Uid);
    }

    private static async Task<List<JsonObject>> Teams(bool simulated)
    {
        await using var service = await RunningService.Start(simulatedPlayers: simulated);
        await service.Host.RunUpkeepAsync();
        // The second run would show up as more than thirty teams if the seeding were repeated.
        await service.Host.RunUpkeepAsync();
        var store = service.Host.Services.GetRequiredService<IDocumentStore>();
        var teams = await store.QueryAsync(new DocumentQuery("UserGuild", [], []));
        return [.. teams.Select(team => team.Data)];
    }
}
