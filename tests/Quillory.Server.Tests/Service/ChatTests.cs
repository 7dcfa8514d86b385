/*
 * Drives a running service with four signed-in installs and checks both the status of each call
 * and, read straight from the store, what it left behind. Before each test InitializeAsync starts
 * a service of its own and puts ann, ben and cat in team t1 and rival in t2. The writes start from
 * a valid message or a merge and change one thing, so a refusal points to that thing. Time is the
 * service's Clock, which a test moves by hand; after a long jump the player's session is renewed
 * before the next commit.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Quillory.Server.Contract;
using Quillory.Server.Documents;
using Quillory.Server.Hosting;
using Quillory.Server.Storage;

namespace Quillory.Server.Tests.Service;

/// <summary>
/// Team chat: a player writes only in their own team's channel, as themselves, with the service's times; on a teammate's
/// message the one change allowed is adding one's own id to its donors, once, while the ask has room; only members read.
/// </summary>
public sealed class ChatTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance for each test and awaits InitializeAsync first, so the fields are
    /// set before a test body reads them.
    /// </summary>
    private RunningService service = null!;
    private RunningService.Client ann = null!;
    private RunningService.Client ben = null!;
    private RunningService.Client cat = null!;
    private RunningService.Client rival = null!;

    public async Task InitializeAsync()
    {
        service = await RunningService.Start();
        (ann, ben, cat, rival) = (service.NewInstall(), service.NewInstall(), service.NewInstall(), service.NewInstall());
        // Sign-in comes before JoinTeams, which needs each player's Uid for the path of the user's
        // document.
        foreach (var player in new[] { ann, ben, cat, rival })
        {
            await player.SignInAnonymously();
        }

        await JoinTeams((ann, "t1"), (ben, "t1"), (cat, "t1"), (rival, "t2"));
    }

    public async Task DisposeAsync() => await service.DisposeAsync();

    /// <summary>
    /// Each row is a JSON object whose fields replace or join those of a valid message, so one
    /// thing alone is wrong with it; the first text names the case.
    /// </summary>
    [Theory]
    [InlineData("another team's channel", """{"channel":"t2"}""")]
    [InlineData("as another player", """{"sender":"someone"}""")]
    [InlineData("a creation time of the device's choosing", """{"createdAt":{"$time":1000}}""")]
    [InlineData("a text past the cap", """{"message":"LONG"}""")]
    [InlineData("a life of a year", """{"ttl":{"$time":1830000000000}}""")]
    [InlineData("donors on a new message", """{"idMemberDonate":["x"]}""")]
    [InlineData("a field no message has", """{"coins":5}""")]
    public async Task A_message_is_sent_only_in_the_own_teams_channel_as_oneself_within_bounds(string what, string change)
    {
        var message = Message(ann, "t1", "hello");
        // LONG becomes 501 letters in the JSON text before it is parsed.
        foreach (var (field, value) in JsonNode.Parse(change.Replace("LONG", new string('a', 501), StringComparison.Ordinal))!.AsObject())
        {
            // A JsonNode can have only one parent, so the value is cloned before it goes into the
            // message.
            message[field] = value?.DeepClone();
        }

        var response = await ann.Commit(new WireWrite("set", "UserChat/m1", message));

        // Assert.True carries the case's name into the failure, which comparing the status codes
        // would not.
        Assert.True(response.StatusCode == HttpStatusCode.Forbidden, what);
        Assert.Null(await Stored("UserChat/m1"));
    }

    [Fact]
    public async Task A_player_without_a_team_cannot_chat_and_a_sent_line_carries_the_services_times()
    {
        // The loner has joined no team and writes to the channel with the empty name, so a missing
        // team must not count as a match for an empty channel.
        var loner = service.NewInstall();
        await loner.SignInAnonymously();
        Assert.Equal(HttpStatusCode.Forbidden, (await loner.Commit(new WireWrite("set", "UserChat/m0", Message(loner, "", "hi")))).StatusCode);

        Assert.True((await ann.Commit(new WireWrite("set", "UserChat/m1", Message(ann, "t1", "hello")))).IsSuccessStatusCode);
        var stored = (await Stored("UserChat/m1"))!;
        Assert.True(DocumentValues.TryGetTimestamp(stored["createdAt"], out var created));
        // The match is exact because the Clock is not moved between the commit and this line.
        Assert.Equal(service.Clock.GetUtcNow(), created);
    }

    [Fact]
    public async Task A_player_asks_for_a_kind_of_gift_once_a_cooldown_however_the_asks_are_sent()
    {
        // Each ask gets a document of its own, so a refusal comes from the sender's earlier ask
        // and not from a path already taken.
        WireWrite Ask(RunningService.Client asker, string id, string kind)
        {
            var ask = Message(asker, "t1", "asked for gifts");
            ask["typeChat"] = kind;
            return new WireWrite("set", "UserChat/" + id, ask);
        }

        // The cooldown counts for one sender and one kind: ann's second donate_live is refused,
        // while her donate_coin and ben's donate_live pass.
        Assert.True((await ann.Commit(Ask(ann, "live-1", "donate_live"))).IsSuccessStatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await ann.Commit(Ask(ann, "live-2", "donate_live"))).StatusCode);
        Assert.True((await ann.Commit(Ask(ann, "coin-1", "donate_coin"))).IsSuccessStatusCode);
        Assert.True((await ben.Commit(Ask(ben, "ben-live", "donate_live"))).IsSuccessStatusCode);
        // Four asks sent at once go to four different documents, so their paths alone would not
        // make them collide; still just one may land. How the other three are refused is left
        // open.
        var racing = await Task.WhenAll(Enumerable.Range(0, 4).Select(i => Task.Run(() => cat.Commit(Ask(cat, $"cat-{i}", "donate_live")))));
        Assert.Single(racing, response => response.IsSuccessStatusCode);

        // Four hours are enough for donate_live but not for donate_coin: live-5 passes below and
        // coin-2 is still refused.
        service.Clock.Advance(TimeSpan.FromHours(4));
        ann.Take(await RunningService.Client.Expect<SessionReply>(await ann.Post(Routes.Refresh, new RefreshRequest(ann.Session!.RefreshToken))));
        // Two asks of one kind in a single commit are a conflict and neither is kept. That live-5
        // passes next shows that the refused pair did not start a cooldown.
        Assert.Equal(HttpStatusCode.Conflict, (await ann.Commit(Ask(ann, "live-3", "donate_live"), Ask(ann, "live-4", "donate_live"))).StatusCode);
        Assert.True((await ann.Commit(Ask(ann, "live-5", "donate_live"))).IsSuccessStatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await ann.Commit(Ask(ann, "coin-2", "donate_coin"))).StatusCode);
        Assert.Null(await Stored("UserChat/live-2"));
        Assert.Null(await Stored("UserChat/live-3"));
    }

    [Fact]
    public async Task Only_the_sender_edits_a_text_and_teammates_only_add_themselves_to_its_donors_once_while_it_has_room()
    {
        // With maxDonate at 1 the ask has room for a single donor, so the first donation fills it.
        var ask = Message(ann, "t1", "asked for lives");
        ask["typeChat"] = "donate_live";
        ask["moreInfo"] = new JsonObject { ["maxDonate"] = 1 };
        Assert.True((await ann.Commit(new WireWrite("set", "UserChat/ask", ask))).IsSuccessStatusCode);

        // These run while the ask has no donor yet, so none of them can be refused for want of
        // room. RIVAL and ANN stand for ids known only once the players have signed in.
        var refused = new (string What, RunningService.Client Who, string Data)[]
        {
            ("an edit of another's text", ben, """{"message":"ann owes me"}"""),
            ("another's id as a donor", ben, """{"idMemberDonate":["someone"]}"""),
            ("a donation from another team", rival, """{"idMemberDonate":["RIVAL"]}"""),
            ("more room for the ask", ben, """{"moreInfo":{"maxDonate":9}}"""),
            ("a donation to one's own ask", ann, """{"idMemberDonate":["ANN"]}"""),
        };
        foreach (var (what, who, data) in refused)
        {
            // The replacement minds case, so the "ann" in the edited text stays as it is.
            var response = await who.Commit(Update("UserChat/ask", data.Replace("RIVAL", rival.Uid).Replace("ANN", ann.Uid)));
            Assert.True(response.StatusCode == HttpStatusCode.Forbidden, what);
        }

        // A donor sends the whole list, the ids already there and their own. Ben takes the one
        // place; his id a second time is refused, and so is cat's, which would make two donors
        // where maxDonate allows one.
        Assert.True((await ben.Commit(Update("UserChat/ask", $$"""{"idMemberDonate":["{{ben.Uid}}"]}"""))).IsSuccessStatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await ben.Commit(Update("UserChat/ask", $$"""{"idMemberDonate":["{{ben.Uid}}","{{ben.Uid}}"]}"""))).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await cat.Commit(Update("UserChat/ask", $$"""{"idMemberDonate":["{{ben.Uid}}","{{cat.Uid}}"]}"""))).StatusCode);

        var stored = (await Stored("UserChat/ask"))!;
        // The refused writes changed neither the text nor the donors, and a donation does not stop
        // the sender from editing the text afterwards.
        Assert.Equal(("asked for lives", 1), (stored["message"]!.GetValue<string>(), stored["idMemberDonate"]!.AsArray().Count));
        Assert.True((await ann.Commit(Update("UserChat/ask", """{"message":"asked for lives!"}"""))).IsSuccessStatusCode);
    }

    [Fact]
    public async Task A_bought_bundle_is_posted_twice_a_season_at_most_and_each_teammate_claims_it_once()
    {
        // Posts a line with the bundle's name as its typeChat. The ttl is cut from Message's 168
        // hours to 24, since a bundle's line with the longer life is refused for that alone.
        async Task<HttpStatusCode> Post(string id, string bundle)
        {
            var line = Message(ann, "t1", "team offer");
            line["typeChat"] = bundle;
            line["ttl"] = DocumentValues.Timestamp(service.Clock.GetUtcNow().AddHours(24));
            return (await ann.Commit(new WireWrite("set", "UserChat/" + id, line))).StatusCode;
        }

        // Two Gold lines fill the count and the third is refused; Silver still passes, so each
        // bundle has its own count.
        Assert.Equal(HttpStatusCode.OK, await Post("gold1", "Gold"));
        Assert.Equal(HttpStatusCode.OK, await Post("gold2", "Gold"));
        Assert.Equal(HttpStatusCode.Forbidden, await Post("gold3", "Gold"));
        Assert.Equal(HttpStatusCode.OK, await Post("silver1", "Silver"));
        Assert.Null(await Stored("UserChat/gold3"));

        // Neither an edit nor a write of the count itself gets round it.
        Assert.Equal(HttpStatusCode.OK, await Post("plain", "normal"));
        Assert.Equal(HttpStatusCode.Forbidden, (await ann.Commit(Update("UserChat/plain", """{"typeChat":"Gold"}"""))).StatusCode);
        // Had this write been accepted, its empty counts would forget the two Gold lines already
        // posted.
        var reset = new JsonObject { ["uid"] = ann.Uid, ["season"] = 0, ["counts"] = new JsonObject() };
        Assert.Equal(HttpStatusCode.Forbidden, (await ann.Commit(new WireWrite("set", "TeamOfferCount/" + ann.Uid, reset))).StatusCode);

        // A claim is the claimer's id added to the line's donors, so a second claim by ben would
        // list him twice.
        Assert.True((await ben.Commit(Update("UserChat/gold1", $$"""{"idMemberDonate":["{{ben.Uid}}"]}"""))).IsSuccessStatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await ben.Commit(Update("UserChat/gold1", $$"""{"idMemberDonate":["{{ben.Uid}}","{{ben.Uid}}"]}"""))).StatusCode);

        // Twelve hours on, a Gold line passes again although two were posted before, as the count
        // holds for one season only.
        service.Clock.Advance(TimeSpan.FromHours(12));
        ann.Take(await RunningService.Client.Expect<SessionReply>(await ann.Post(Routes.Refresh, new RefreshRequest(ann.Session!.RefreshToken))));
        Assert.Equal(HttpStatusCode.OK, await Post("gold4", "Gold"));
    }

    [Fact]
    public async Task A_bundles_line_lives_a_day_for_every_teammate_and_takes_no_claim_once_it_has_run_out()
    {
        var now = service.Clock.GetUtcNow();
        // The ttl is reckoned from the time taken at the start of the test, so it does not shift
        // when the Clock is moved.
        JsonObject Line(double hours, JsonObject? extra = null)
        {
            var line = Message(ann, "t1", "team offer");
            line["typeChat"] = "Gold";
            line["ttl"] = DocumentValues.Timestamp(now.AddHours(hours));
            if (extra is not null)
            {
                line["moreInfo"] = extra;
            }

            return line;
        }

        // A line of 168 hours is refused, and so is one of 24 hours that sets maxDonate, which
        // would keep some teammates from claiming. The same line without either passes.
        Assert.Equal(HttpStatusCode.Forbidden, (await ann.Commit(new WireWrite("set", "UserChat/week", Line(168)))).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await ann.Commit(new WireWrite("set", "UserChat/few", Line(24, new JsonObject { ["maxDonate"] = 1 })))).StatusCode);
        Assert.True((await ann.Commit(new WireWrite("set", "UserChat/gold", Line(24)))).IsSuccessStatusCode);

        Assert.True((await ben.Commit(Update("UserChat/gold", $$"""{"idMemberDonate":["{{ben.Uid}}"]}"""))).IsSuccessStatusCode);
        // The Clock now stands exactly on the line's ttl, start plus 24 hours, so the claim below
        // checks that the last moment already counts as run out.
        service.Clock.Advance(TimeSpan.FromHours(24));
        cat.Take(await RunningService.Client.Expect<SessionReply>(await cat.Post(Routes.Refresh, new RefreshRequest(cat.Session!.RefreshToken))));

        // Cat is a member and has not claimed yet, and her list is well formed, so only the line's
        // age is left to refuse her.
        Assert.Equal(HttpStatusCode.Forbidden, (await cat.Commit(Update("UserChat/gold", $$"""{"idMemberDonate":["{{ben.Uid}}","{{cat.Uid}}"]}"""))).StatusCode);
        Assert.Single((await Stored("UserChat/gold"))!["idMemberDonate"]!.AsArray());
    }

    [Fact]
    public async Task Only_members_read_a_channel_and_a_listener_of_another_team_hears_nothing_of_it()
    {
        Assert.True((await ann.Commit(new WireWrite("set", "UserChat/m1", Message(ann, "t1", "secret plan")))).IsSuccessStatusCode);

        Assert.Equal("secret plan", (await ben.Get("UserChat/m1"))!["message"]!.GetValue<string>());
        Assert.Equal(HttpStatusCode.Forbidden, (await rival.Post(Routes.Get, new GetRequest("UserChat/m1"))).StatusCode);
        // The filter asks for the whole channel of t1, which must be refused as a query just as
        // the single document is.
        var query = new QueryRequest("UserChat", [new WireFilter("channel", "==", JsonValue.Create("t1"))], [], 0, null);
        Assert.Equal(HttpStatusCode.Forbidden, (await rival.Post(Routes.Query, query)).StatusCode);

        var snapshots = new BlockingCollection<SnapshotMessage>();
        // Unlike the query, listening does not fail for an outsider: a first snapshot comes, and
        // it is empty.
        await using var hub = await Listen(rival, query, snapshots);
        Assert.True(snapshots.TryTake(out var first, RunningService.Patience));
        Assert.Empty(first!.Documents);

        // Leaving the team ends the reading at once.
        await JoinTeams((ben, ""));
        // Ben's session is the one that could read this line above, so the answer follows the team
        // now stored for him and not his sign-in.
        Assert.Equal(HttpStatusCode.Forbidden, (await ben.Post(Routes.Get, new GetRequest("UserChat/m1"))).StatusCode);
    }

    [Fact]
    public async Task After_the_first_page_a_listener_that_applies_changes_is_sent_only_new_lines_and_one_that_does_not_the_page()
    {
        Assert.True((await ann.Commit(new WireWrite("set", "UserChat/m1", Message(ann, "t1", "one")))).IsSuccessStatusCode);
        var query = new QueryRequest("UserChat", [new WireFilter("channel", "==", JsonValue.Create("t1"))], [], 0, null);
        // Each listener fills a collection of its own, so the two ways of sending can be told
        // apart for the same write.
        var (changes, pages) = (new BlockingCollection<SnapshotMessage>(), new BlockingCollection<SnapshotMessage>());
        await using var changing = await Listen(ben, query, changes, applyChanges: true);
        await using var plain = await Listen(cat, query, pages);
        // Both first snapshots are taken before the next commit, so what arrives later can only
        // come from m2. A missing Order marks a full page.
        foreach (var first in new[] { Take(changes), Take(pages) })
        {
            Assert.Null(first.Order);
            Assert.Equal("one", first.Documents.Single().Data["message"]!.GetValue<string>());
        }

        Assert.True((await ann.Commit(new WireWrite("set", "UserChat/m2", Message(ann, "t1", "two")))).IsSuccessStatusCode);

        var change = Take(changes);
        // Order names the whole page, m1 included, while Documents holds just the new line. The
        // paths are sorted here because their sequence is not under test.
        Assert.Equal(["UserChat/m1", "UserChat/m2"], change.Order!.Order(StringComparer.Ordinal));
        Assert.Equal("two", change.Documents.Single().Data["message"]!.GetValue<string>());
        var page = Take(pages);
        Assert.Null(page.Order);
        Assert.Equal(2, page.Documents.Count);
    }

    /// <summary>
    /// Waits up to ten seconds, since snapshots arrive on the connection's own time, and throws
    /// rather than return null when none comes.
    /// </summary>
    private static SnapshotMessage Take(BlockingCollection<SnapshotMessage> snapshots) =>
        snapshots.TryTake(out var message, TimeSpan.FromSeconds(10)) ? message : throw new TimeoutException("No snapshot came.");

    /// <summary>
    /// Opens a hub connection as the player and subscribes to the query, putting each snapshot into
    /// the given collection. The caller owns the connection and must dispose it.
    /// </summary>
    private async Task<HubConnection> Listen(
        RunningService.Client player,
        QueryRequest query,
        BlockingCollection<SnapshotMessage> into,
        bool applyChanges = false)
    {
        var hub = new HubConnectionBuilder()
            .WithUrl(service.Url + Routes.Listen, options => options.AccessTokenProvider = () => Task.FromResult<string?>(player.Session!.IdToken))
            .AddJsonProtocol(json => WireJson.CopyTo(json.PayloadSerializerOptions))
            .Build();
        // The handler is in place before the connection starts, or the first snapshot could arrive
        // unheard.
        hub.On<string, SnapshotMessage>(Routes.SnapshotMethod, (_, message) => into.Add(message));
        await hub.StartAsync();
        // The wish for changes is sent before the subscription, so it already holds when the
        // query's snapshots begin.
        if (applyChanges)
        {
            await hub.InvokeAsync(Routes.ChangesMethod);
        }

        await hub.InvokeAsync(Routes.ListenMethod, "chat", query);
        return hub;
    }

    // The team is the service's to write, as the team functions do.
    private async Task JoinTeams(params (RunningService.Client Player, string Team)[] members)
    {
        var store = service.Host.Services.GetRequiredService<IDocumentStore>();
        // A merge sets the team and leaves the rest of the user's document as sign-in wrote it. An
        // empty name takes the player out of their team.
        var writes = members.Select(member => new DocumentWrite(
            WriteKind.Merge,
            new DocumentPath("User", member.Player.Uid),
            new JsonObject { ["guild"] = member.Team })).ToList();
        await store.CommitAsync(writes, [], service.Clock.GetUtcNow());
    }

    /// <summary>
    /// Reads past the service's rules on who may read, so null means that no such document is held,
    /// not that it was refused.
    /// </summary>
    private async Task<JsonObject?> Stored(string path) =>
        (await service.Host.Services.GetRequiredService<IDocumentStore>().GetAsync(DocumentPath.Parse(path)))?.Data;

    /// <summary>
    /// Builds a message the service accepts when the channel is the sender's team; tests then spoil
    /// or replace single fields. The two times are asked of the service by "$set", and the ttl is
    /// seven days from the Clock.
    /// </summary>
    private JsonObject Message(RunningService.Client sender, string channel, string text) => new()
    {
        ["channel"] = channel,
        ["sender"] = sender.Uid,
        ["message"] = text,
        ["createdAt"] = new JsonObject { ["$set"] = "serverTime" },
        ["updatedAt"] = new JsonObject { ["$set"] = "serverTime" },
        ["ttl"] = DocumentValues.Timestamp(service.Clock.GetUtcNow().AddHours(168)),
        ["isPublic"] = false,
        ["typeChat"] = "normal",
    };

    /// <summary>
    /// Builds a merge of the given fields alone and adds updatedAt, which the service fills in, so
    /// a refusal is due to the fields the test passed. The data must be a JSON object.
    /// </summary>
    private static WireWrite Update(string path, string data)
    {
        var fields = JsonNode.Parse(data)!.AsObject();
        fields["updatedAt"] = new JsonObject { ["$set"] = "serverTime" };
        return new WireWrite("merge", path, fields);
    }
}
