/*
 * Drives the team functions as players and then checks the outcome in the store, so that a reply
 * alone is not taken as proof. Each test starts with a fresh world in which Aiko is the leader to
 * be and Bob the usual second player, both of level 10 and in no team. A test makes its team with
 * the leader's client, lets others act through Call where success is expected or Try where a
 * refusal may come, and compares the team's document with the players' own guild fields. Lines and
 * Members turn stored documents into the shapes the assertions need.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Quillory.Server.Contract;
using Quillory.Server.Documents;
using Quillory.Server.Hosting;
using static Quillory.Server.Tests.Service.SocialWorld;

namespace Quillory.Server.Tests.Service;

/// <summary>
/// Teams: made, joined, run and left only through the service's functions, which hold the level requirement, the size of
/// a team and the leader's rights, and keep every member in exactly one team however their calls race.
/// </summary>
public sealed class TeamTests : IAsyncLifetime
{
    private SocialWorld world = null!;
    private RunningService.Client leader = null!;
    private RunningService.Client bob = null!;

    /// <summary>
    /// xUnit makes a new instance for each test case and awaits this before the test body, so the
    /// fields are set by the time a test reads them. The world comes first because both players are
    /// installs of its service.
    /// </summary>
    public async Task InitializeAsync()
    {
        world = await SocialWorld.Start();
        leader = await world.Player("Aiko");
        bob = await world.Player("Bob");
    }

    public async Task DisposeAsync() => await world.DisposeAsync();

    [Fact]
    public async Task Joining_an_open_team_is_immediate_with_the_services_time_and_fields_it_does_not_know_are_ignored()
    {
        // A name without the other details is not enough to make a team.
        Assert.Equal(HttpStatusCode.BadRequest, (await Try(leader, "createGuild", Json("""{"name":"Owl"}"""))).Status);
        var team = await world.Team(leader, "Owls");
        // Moves the clock on after the team is made, so a joinedAt equal to the present time must
        // come from the join and not from the team's creation.
        world.Service.Clock.Advance(TimeSpan.FromMinutes(5));

        // Besides the team's id, the request claims a role, a join time and a member count. The
        // assertions below expect "member", the clock's time and a count of 2, so none of the
        // claims may reach the document.
        var reply = await bob.Call("sendGuildApplication", new JsonObject
        {
            ["guildId"] = team,
            ["role"] = "admin",
            ["joinedAt"] = 0,
            ["privateData"] = new JsonObject { ["memberCount"] = 1 },
        });

        Assert.True(reply!["success"]!.GetValue<bool>());
        Assert.Equal(team, (await bob.Get($"User/{bob.Uid}"))!["guild"]!.GetValue<string>());
        var document = await world.TeamDocument(team);
        var entry = document["members"]!.AsArray().Single(member => member!["uid"]!.GetValue<string>() == bob.Uid)!;
        Assert.Equal(("member", "Bob", 10L), (entry["role"]!.GetValue<string>(), entry["name"]!.GetValue<string>(), entry["level"]!.GetValue<long>()));
        Assert.True(DocumentValues.TryGetTimestamp(entry["joinedAt"], out var joinedAt));
        Assert.Equal(world.Service.Clock.GetUtcNow(), joinedAt);
        Assert.Equal(2, document["privateData"]!["memberCount"]!.GetValue<long>());
        // These are the values the Team helper sent; a join must leave them as they were.
        Assert.Equal(("Owls", "3", "GB"), (document["name"]!.GetValue<string>(), document["badgeId"]!.GetValue<string>(), document["country"]!.GetValue<string>()));
    }

    [Fact]
    public async Task A_search_finds_the_teams_whose_name_holds_the_words_in_any_case_those_that_begin_with_them_first()
    {
        var carol = await world.Player("Carol");
        await world.Team(leader, "Night Owls Club");
        await world.Team(bob, "OWLS");
        await world.Team(carol, "Blue Harbor");

        async Task<string[]> Found(string term) =>
            [.. (await leader.Call("searchGuild", new JsonObject { ["name"] = term, ["limit"] = 10 }))!["teams"]!.AsArray()
                .Select(team => team!["team"]!["name"]!.GetValue<string>())];

        // "OWLS" was made second but begins with the term, while "Night Owls Club" holds it
        // further in. The order by creation would be the reverse, so this line proves the ranking
        // as well as the match.
        Assert.Equal(["OWLS", "Night Owls Club"], await Found("owl"));
        Assert.Equal(["Blue Harbor"], await Found("HARB"));
        Assert.Empty(await Found("swan"));
        // Two letters are refused, although the three of "owl" were accepted above.
        Assert.Equal(HttpStatusCode.BadRequest, (await Try(leader, "searchGuild", new JsonObject { ["name"] = "ow" })).Status);
    }

    [Fact]
    public async Task Whom_a_leader_removed_or_blocked_is_the_services_alone_however_the_team_is_read()
    {
        var carol = await world.Player("Carol");
        var team = await world.Team(leader, "Owls");
        await bob.Call("sendGuildApplication", new JsonObject { ["guildId"] = team });
        await leader.Call("kickGuildMember", new JsonObject { ["memberId"] = bob.Uid, ["addToBlackList"] = true });
        // Read from the store, past the service's filtering, to prove that the kick did record
        // both fields. Without this the checks for their absence below would also pass on a team
        // that never had them.
        var kept = (await world.TeamDocument(team))["privateData"]!.AsObject();
        Assert.True(kept.ContainsKey("kicks") && kept.ContainsKey("blackList"));

        var snapshots = new BlockingCollection<SnapshotMessage>();
        await using var hub = new HubConnectionBuilder()
            .WithUrl(world.Service.Url + Routes.Listen, options => options.AccessTokenProvider = () => Task.FromResult<string?>(carol.Session!.IdToken))
            .AddJsonProtocol(json => WireJson.CopyTo(json.PayloadSerializerOptions))
            .Build();
        hub.On<string, SnapshotMessage>(Routes.SnapshotMethod, (_, message) => snapshots.Add(message));
        await hub.StartAsync();
        // Listening starts after the kick, so the opening snapshot is already built from a
        // document that holds the two fields.
        await hub.InvokeAsync(Routes.ListenDocumentMethod, "team", $"UserGuild/{team}");
        Assert.True(snapshots.TryTake(out var heard, RunningService.Patience));

        var list = new QueryRequest("UserGuild", [new WireFilter("privateData.memberCount", "<=", 50)], null, 0, null);
        var found = await carol.Call("searchGuild", new JsonObject { ["name"] = "Owls" });
        // Collects the same team as it comes back from a direct read by an outsider, a direct read
        // by its leader, a query by the removed player, a search and a live snapshot. One loop
        // then holds them to the same rule, and a new way to read a team belongs in this list.
        JsonObject?[] seen =
        [
            await carol.Get($"UserGuild/{team}"),
            await leader.Get($"UserGuild/{team}"),
            .. (await RunningService.Client.Expect<QueryReply>(await bob.Post(Routes.Query, list))).Documents.Select(document => document.Data),
            found!["teams"]![0]!["team"]!.AsObject(),
            heard!.Documents.Single().Data,
        ];
        foreach (var read in seen)
        {
            var shown = read!["privateData"]!.AsObject();
            // The private map is still shown in part: the count is 1 because Bob is gone, and it
            // must survive the removal of the two hidden fields.
            Assert.Equal(1, shown["memberCount"]!.GetValue<long>());
            Assert.False(shown.ContainsKey("kicks") || shown.ContainsKey("blackList"));
        }

        // Which documents match a filter tells something about the field it names, so leaving a
        // field out of the results is not enough. The query, the count and the live listener must
        // all refuse it, whether the filter names the field, a path inside it or the whole map
        // around it.
        foreach (var field in (string[])["privateData.blackList", $"privateData.kicks.{bob.Uid}", "privateData"])
        {
            var asked = new QueryRequest("UserGuild", [new WireFilter(field, "!=", 0)], null, 0, null);
            Assert.True(HttpStatusCode.Forbidden == (await carol.Post(Routes.Query, asked)).StatusCode, field);
            Assert.True(HttpStatusCode.Forbidden == (await carol.Post(Routes.Count, asked)).StatusCode, field);
            await Assert.ThrowsAsync<HubException>(() => hub.InvokeAsync(Routes.ListenMethod, field, asked));
        }
    }

    [Fact]
    public async Task A_private_team_keeps_a_request_that_only_its_leader_answers()
    {
        var team = await world.Team(leader, "Quiet Pines", isPublic: false);
        var carol = await world.Player("Carol");

        var reply = await bob.Call("sendGuildApplication", new JsonObject { ["guildId"] = team });

        Assert.False(reply!["success"]!.GetValue<bool>());
        // An unsuccessful reply here means that the request waits, so Bob must not be in the team
        // yet.
        Assert.Null(await world.TeamOf(bob));
        var requests = new QueryRequest("GuildApplication", [new WireFilter("guildId", "==", team)], null, 0, null);
        // The same query is run by two players: the leader gets Bob's request, and Carol, who does
        // not lead the team, is refused outright and not given an empty list.
        Assert.Single((await RunningService.Client.Expect<QueryReply>(await leader.Post(Routes.Query, requests))).Documents);
        Assert.Equal(HttpStatusCode.Forbidden, (await carol.Post(Routes.Query, requests)).StatusCode);

        // Carol asks as well before Bob tries to answer her, so his refusal concerns a request
        // that really exists and cannot be put down to a missing one.
        await carol.Call("sendGuildApplication", new JsonObject { ["guildId"] = team });
        Assert.Equal(HttpStatusCode.Forbidden, (await Try(bob, "replyGuildApplication", new JsonObject { ["memberId"] = carol.Uid, ["isAccept"] = true })).Status);
        await leader.Call("replyGuildApplication", new JsonObject { ["memberId"] = bob.Uid, ["isAccept"] = true });
        await leader.Call("replyGuildApplication", new JsonObject { ["memberId"] = carol.Uid, ["isAccept"] = false });

        // Bob was accepted and Carol declined, so just one of them has the team in the user
        // document.
        Assert.Equal((team, null), (await world.TeamOf(bob), await world.TeamOf(carol)));
        // Both answers use up their request: neither the accepted nor the declined one may stay
        // behind.
        Assert.Empty((await RunningService.Client.Expect<QueryReply>(await leader.Post(Routes.Query, requests))).Documents);
    }

    [Fact]
    public async Task Requests_of_players_with_the_longest_ids_stay_apart_and_an_invitation_answers_only_its_player()
    {
        var team = await world.Team(leader, "Quiet Pines", isPublic: false);
        async Task<RunningService.Client> Guest(char letter)
        {
            var player = world.Service.NewInstall();
            // Gives an id of 190 equal letters, so the two guests differ in their ids but not in
            // the length. The user document is then merged by hand, because the Player helper
            // signs in anonymously and cannot choose the id.
            await player.SignInAsGuest(new string(letter, 190));
            await player.Commit(new WireWrite("merge", $"User/{player.Uid}", Json("""{"displayName":"Guest","profile":{"level":10}}""")));
            return player;
        }

        var (first, second) = (await Guest('f'), await Guest('s'));
        await first.Call("sendGuildApplication", new JsonObject { ["guildId"] = team });
        await second.Call("sendGuildApplication", new JsonObject { ["guildId"] = team });
        var requests = new QueryRequest("GuildApplication", [new WireFilter("guildId", "==", team)], null, 0, null);
        // Two documents prove that neither request overwrote the other, which could happen if a
        // long id were cut short or dropped when the request is stored.
        Assert.Equal(2, (await RunningService.Client.Expect<QueryReply>(await leader.Post(Routes.Query, requests))).Documents.Count);

        // The first guest's request is cleared away before the invitation, so that guest now has
        // only an invitation and the second only a request.
        await leader.Call("replyGuildApplication", new JsonObject { ["memberId"] = first.Uid, ["isAccept"] = false });
        await leader.Call("sendGuildInvitation", new JsonObject { ["uid"] = first.Uid });
        // The second guest answers an invitation that was sent to the first. The expected NotFound
        // shows that invitations are looked up by player as well as by team.
        var (status, _) = await Try(second, "replyGuildInvitation", new JsonObject { ["guildId"] = team, ["isAccept"] = true });

        Assert.Equal(HttpStatusCode.NotFound, status);
        Assert.Null(await world.TeamOf(second));
        // The one request left is the second guest's own, which the failed answer must not use up.
        Assert.Single((await RunningService.Client.Expect<QueryReply>(await leader.Post(Routes.Query, requests))).Documents);
    }

    [Theory]
    [InlineData("a level below the requirement", "level")]
    [InlineData("a player the leader blocked", "blocked")]
    [InlineData("a 51st member", "full")]
    public async Task A_join_the_team_does_not_allow_changes_nothing(string what, string why)
    {
        // Bob is of level 10, so a requirement of 20 shuts him out; in the other cases it is 0, so
        // that the level cannot be the cause of the refusal.
        var team = await world.Team(leader, "Tall Cedars", levelRequire: why == "level" ? 20 : 0);
        if (why == "blocked")
        {
            // Bob has to join before he can be removed, and the removal is what puts him on the
            // black list.
            await bob.Call("sendGuildApplication", new JsonObject { ["guildId"] = team });
            await leader.Call("kickGuildMember", new JsonObject { ["memberId"] = bob.Uid, ["addToBlackList"] = true });
        }
        else if (why == "full")
        {
            // The leader and 49 fillers make fifty, which leaves Bob as the 51st.
            await world.Fill(team, 50);
        }

        // Taken after the set-up, so the kick or the filling is part of the text to compare.
        // Comparing the whole document as text also catches a change in a field that no assertion
        // names.
        var before = (await world.TeamDocument(team)).ToJsonString();

        var (status, _) = await Try(bob, "sendGuildApplication", new JsonObject { ["guildId"] = team });

        Assert.True(status == HttpStatusCode.Forbidden, what);
        Assert.Null(await world.TeamOf(bob));
        Assert.Equal(before, (await world.TeamDocument(team)).ToJsonString());
    }

    [Theory]
    [InlineData("updateGuildInfo", """{"description":"Taken over","levelRequire":"99"}""")]
    [InlineData("kickGuildMember", """{"memberId":"{leader}"}""")]
    [InlineData("updateGuildMemberRole", """{"memberId":"{bob}","role":"admin"}""")]
    [InlineData("replyGuildApplication", """{"memberId":"{leader}","isAccept":true}""")]
    public async Task Only_the_leader_edits_removes_and_names_roles(string function, string data)
    {
        // Bob joins as an ordinary member first, so the refusals below are about his role and not
        // about his being a stranger to the team.
        var team = await world.Team(leader, "Owls");
        await bob.Call("sendGuildApplication", new JsonObject { ["guildId"] = team });
        var before = (await world.TeamDocument(team)).ToJsonString();

        // Attribute arguments must be constants, while the ids exist only once the players have
        // signed in; the placeholders in the data are therefore swapped for the real ids here.
        var (status, _) = await Try(bob, function, Json(data.Replace("{leader}", leader.Uid).Replace("{bob}", bob.Uid)));

        Assert.Equal(HttpStatusCode.Forbidden, status);
        Assert.Equal(before, (await world.TeamDocument(team)).ToJsonString());
        // A member must not get round the functions by writing the team's document directly
        // either.
        var write = new WireWrite("merge", $"UserGuild/{team}", Json("""{"description":"Mine now"}"""));
        Assert.Equal(HttpStatusCode.Forbidden, (await bob.Commit(write)).StatusCode);
    }

    [Theory]
    [InlineData("createGuild", """{"name":"Owls\u202E"}""")]
    [InlineData("updateGuildInfo", """{"name":"Ow\u0007ls"}""")]
    [InlineData("updateGuildMemberInfo", """{"name":"Aiko\u200B"}""")]
    [InlineData("updateGuildMemberInfo", """{"name":"  Aiko  "}""")]
    [InlineData("updateGuildMemberInfo", """{"name":"A"}""")]
    public async Task A_name_shown_in_a_team_follows_the_rule_of_a_players_name(string function, string data)
    {
        // A null team stands for the case in which the leader is still to make one. It carries
        // through to the end: there is no document to compare, and the last assertion then expects
        // that the refused call left the leader without a team.
        var team = function == "createGuild" ? null : await world.Team(leader, "Owls");
        var before = team is null ? null : (await world.TeamDocument(team)).ToJsonString();

        var (status, _) = await Try(leader, function, Json(data));

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal(before, team is null ? null : (await world.TeamDocument(team)).ToJsonString());
        Assert.Equal(team, await world.TeamOf(leader));
    }

    [Fact]
    public async Task The_leader_edits_and_removes_and_leaving_passes_the_lead_on_until_the_last_one_out_removes_the_team()
    {
        var carol = await world.Player("Carol");
        var team = await world.Team(leader, "Owls");
        await bob.Call("sendGuildApplication", new JsonObject { ["guildId"] = team });
        // Gives Carol a later join time than Bob.
        world.Service.Clock.Advance(TimeSpan.FromSeconds(1));
        await carol.Call("sendGuildApplication", new JsonObject { ["guildId"] = team });

        // The edit also carries an empty member list. It must be ignored, as the count of 2
        // further down shows: the leader and Bob, with Carol removed.
        await leader.Call("updateGuildInfo", Json("""{"badgeId":"7","description":"Night owls","levelRequire":"12","members":[]}"""));
        var kicked = await leader.Call("kickGuildMember", new JsonObject { ["memberId"] = carol.Uid, ["addToBlackList"] = false });
        var edited = await world.TeamDocument(team);
        Assert.Equal(carol.Uid, kicked!["memberId"]!.GetValue<string>());
        Assert.Equal(("7", "Night owls", "12", 2), (edited["badgeId"]!.GetValue<string>(), edited["description"]!.GetValue<string>(),
            edited["levelRequire"]!.GetValue<string>(), edited["members"]!.AsArray().Count));
        Assert.Null(await world.TeamOf(carol));

        // Bob is now the only one left, so the lead passes to him and his role becomes "admin".
        await leader.Call("leaveGuild", new JsonObject());
        var members = (await world.TeamDocument(team))["members"]!.AsArray();
        Assert.Equal((bob.Uid, "admin"), (members.Single()!["uid"]!.GetValue<string>(), members.Single()!["role"]!.GetValue<string>()));

        // With the last member gone the team's document must go too, and not remain with an empty
        // list.
        await bob.Call("leaveGuild", new JsonObject());
        Assert.Null(await world.Store.GetAsync(new DocumentPath("UserGuild", team)));
        Assert.Equal((null, null), (await world.TeamOf(leader), await world.TeamOf(bob)));
    }

    [Fact]
    public async Task A_change_of_team_or_a_leave_tells_the_team_once_and_a_team_left_empty_hears_nothing()
    {
        var carol = await world.Player("Carol");
        var owls = await world.Team(leader, "Owls");
        var larks = await world.Team(carol, "Larks");
        await bob.Call("sendGuildApplication", new JsonObject { ["guildId"] = owls });

        await bob.Call("sendGuildApplication", new JsonObject { ["guildId"] = larks });
        // Repeats the join to a team Bob is already in. It must not count as another change, so
        // Owls still has a single line.
        await bob.Call("sendGuildApplication", new JsonObject { ["guildId"] = larks });
        var line = Assert.Single(await Lines(owls));
        Assert.Equal(("Bob left the team", "notification", bob.Uid), (line["message"]!.GetValue<string>(), line["typeChat"]!.GetValue<string>(),
            line["sender"]!.GetValue<string>()));

        var dan = await world.Player("Dan");
        // Dan is alone in Wrens, so moving to Larks empties it and there is nobody to tell.
        var wrens = await world.Team(dan, "Wrens");
        await dan.Call("sendGuildApplication", new JsonObject { ["guildId"] = larks });
        Assert.Empty(await Lines(wrens));
        Assert.Single(await Lines(owls));

        // A leave is told as a change is: the player can no longer write in the chat they left.
        await dan.Call("leaveGuild", new JsonObject());
        Assert.Equal(["Dan left the team"], (await Lines(larks)).Select(line => line["message"]!.GetValue<string>()));
        // Bob has moved away, so Aiko is the last in Owls; her leaving adds no line to the one
        // about Bob.
        await leader.Call("leaveGuild", new JsonObject());
        Assert.Single(await Lines(owls));
    }

    /// <summary>
    /// Reads the chat from the store by its channel, which is the team's id, so the result depends
    /// neither on who may read the chat nor on whether the team still exists.
    /// </summary>
    private async Task<List<JsonObject>> Lines(string team) =>
        (await world.Store.QueryAsync(new DocumentQuery("UserChat", [new QueryFilter("channel", FilterOperator.Equal, JsonValue.Create(team))], [])))
            .Select(document => document.Data.AsObject()).ToList();

    [Fact]
    public async Task A_team_that_goes_takes_every_request_and_invitation_to_it_along()
    {
        var team = await world.Team(leader, "Quiet Pines", isPublic: false);
        var now = world.Service.Clock.GetUtcNow();
        // Even numbers become requests and odd ones invitations, 225 of each, all naming the same
        // team. They are written to the store directly, in commits of 200, 200 and 50, so no
        // players have to be signed in for them.
        var requests = Enumerable.Range(0, 450).Select(i => new DocumentWrite(
            WriteKind.Set,
            new DocumentPath(i % 2 == 0 ? "GuildApplication" : "GuildInvitation", $"{team}-p{i}"),
            new JsonObject { ["guildId"] = team, ["uid"] = $"p{i}", ["inviteBy"] = "" }));
        foreach (var chunk in requests.Chunk(200))
        {
            await world.Store.CommitAsync(chunk, [], now);
        }

        // The leader is the only member, so leaving removes the team and must clear both
        // collections with it.
        await leader.Call("leaveGuild", new JsonObject());

        foreach (var collection in new[] { "GuildApplication", "GuildInvitation" })
        {
            var left = await world.Store.QueryAsync(new DocumentQuery(collection, [new QueryFilter("guildId", FilterOperator.Equal, JsonValue.Create(team))], []));
            Assert.Empty(left);
        }
    }

    [Fact]
    public async Task A_deleted_account_leaves_its_team_as_a_leave_does()
    {
        var team = await world.Team(leader, "Owls");
        await bob.Call("sendGuildApplication", new JsonObject { ["guildId"] = team });

        // No leave is called first: the deletion itself must hand the lead to Bob and bring the
        // count from 2 down to 1.
        await leader.Call("deleteAccount", new JsonObject());

        var members = (await world.TeamDocument(team))["members"]!.AsArray();
        Assert.Equal((bob.Uid, "admin", 1L), (members.Single()!["uid"]!.GetValue<string>(), members.Single()!["role"]!.GetValue<string>(),
            (await world.TeamDocument(team))["privateData"]!["memberCount"]!.GetValue<long>()));
    }

    [SkippableTheory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task Racing_joins_and_leaves_never_pass_fifty_and_every_member_is_in_exactly_one_team(string store)
    {
        await using var postgres = store == "postgres" ? await Storage.PostgresKind.CreateAsync() : null;
        // InitializeAsync has already started a world on the default database. The PostgreSQL case
        // disposes it, starts another and signs both players in again, since the old clients
        // belong to the service that is gone. The fields are replaced so that DisposeAsync ends
        // the new world.
        if (postgres is not null)
        {
            await world.DisposeAsync();
            world = await SocialWorld.Start(postgres.Target);
            leader = await world.Player("Aiko");
            bob = await world.Player("Bob");
        }

        var team = await world.Team(leader, "Owls");
        var other = await world.Team(bob, "Larks");
        // The stayers are signed in side by side but join one after another, so the set-up has no
        // race of its own.
        var stayers = await Task.WhenAll(Enumerable.Range(0, 6).Select(i => world.Player($"Stayer {i}")));
        foreach (var stayer in stayers)
        {
            await stayer.Call("sendGuildApplication", new JsonObject { ["guildId"] = team });
        }

        // The leader, six stayers and 38 fillers make 45, which leaves five places. Filling has to
        // come after the joins, because it rewrites the whole document.
        await world.Fill(team, 45);
        var joiners = await Task.WhenAll(Enumerable.Range(0, 12).Select(i => world.Player($"Joiner {i}")));

        // Twelve race for five places, a third of them moving over from the other team.
        await Task.WhenAll(joiners.Select((joiner, i) => Task.Run(async () =>
        {
            // Joiners 0, 3, 6 and 9 enter the other team first, so their second call is a move
            // that touches two teams at once.
            if (i % 3 == 0)
            {
                await Try(joiner, "sendGuildApplication", new JsonObject { ["guildId"] = other });
            }

            return await Try(joiner, "sendGuildApplication", new JsonObject { ["guildId"] = team });
        })));
        var (first, _) = await Members(team);
        // Twelve tried for five places: the team must be exactly full, neither past fifty nor
        // short because a lost race was given up too early.
        Assert.Equal((50, 5), (first.Count, joiners.Count(joiner => first.Contains(joiner.Uid))));

        // Then six leave while the refused ones try again.
        var results = await Task.WhenAll(joiners.Where(joiner => !first.Contains(joiner.Uid))
            .Select(joiner => Task.Run(() => Try(joiner, "sendGuildApplication", new JsonObject { ["guildId"] = team })))
            .Concat(stayers.Select(stayer => Task.Run(() => Try(stayer, "leaveGuild", new JsonObject())))));

        var (uids, count) = await Members(team);
        // Seven joiners try again while six members leave. If the tries all come before the
        // leaves, 50 - 6 = 44 remain; if enough places open in time, six of the seven get in and
        // the team is back at 50.
        Assert.InRange(uids.Count, 44, 50);
        Assert.Equal(uids.Count, count);
        Assert.Equal(uids.Count, uids.Distinct().Count());
        // Once the stayers are gone, the leader and 38 fillers are the 39 who are not joiners.
        // With 44 members there must be 5 joiners and with 50 there must be 11; a stayer who was
        // still listed would upset the sum.
        Assert.Equal(uids.Count - 39, joiners.Count(joiner => uids.Contains(joiner.Uid)));
        // A player who loses a race must get a plain refusal; a conflict or a server error in any
        // reply fails the test.
        Assert.DoesNotContain(results, result => result.Status is not (HttpStatusCode.OK or HttpStatusCode.Forbidden));
        var (larks, _) = await Members(other);
        foreach (var player in joiners.Concat(stayers))
        {
            // Works out each player's team from the two member lists and compares it with the
            // player's own document, so the two sides must agree. Null is right for the stayers,
            // and for a refused joiner who was not in the other team.
            var expected = uids.Contains(player.Uid) ? team : larks.Contains(player.Uid) ? other : null;
            Assert.Equal(expected, await world.TeamOf(player));
            Assert.False(uids.Contains(player.Uid) && larks.Contains(player.Uid));
        }
    }

    /// <summary>
    /// Takes the ids and the stored count from one read, so they can be compared even after racing
    /// writes. The ids stay a list, since a set would hide a member entered twice.
    /// </summary>
    private async Task<(List<string> Uids, long Count)> Members(string team)
    {
        var document = await world.TeamDocument(team);
        return ([.. document["members"]!.AsArray().Select(member => member!["uid"]!.GetValue<string>())], document["privateData"]!["memberCount"]!.GetValue<long>());
    }
}
