/*
 * Checks who may send, read, change and delete mail, with Aiko leading a team, Bob in it and Carol
 * outside. Asks for help are written straight to the store in the shape of chat messages, while
 * mails are sent as a player would, through the add route or a commit. A donation touches three
 * places that the tests look at in turn: the mail, the ask's list of donors and the donor's weekly
 * help in the team document. Time comes from the service's clock, which moves only when a test
 * advances it.
 */
using System.Net;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Quillory.Server.Contract;
using Quillory.Server.Documents;
using Quillory.Server.Hosting;
using static Quillory.Server.Tests.Service.SocialWorld;

namespace Quillory.Server.Tests.Service;

/// <summary>
/// Mail is its recipient's alone. Players send only two kinds, with the service's sender and time: the one gift that
/// answers a teammate's open ask, and the leader's notice to a member just removed.
/// </summary>
public sealed class MailTests : IAsyncLifetime
{
    private SocialWorld world = null!;
    private RunningService.Client aiko = null!;
    private RunningService.Client bob = null!;
    private RunningService.Client carol = null!;
    private string team = "";

    /// <summary>
    /// The team must exist before Bob can apply. The tests count on him being a member once his
    /// application returns; Carol never applies.
    /// </summary>
    public async Task InitializeAsync()
    {
        world = await SocialWorld.Start();
        aiko = await world.Player("Aiko");
        bob = await world.Player("Bob");
        carol = await world.Player("Carol");
        team = await world.Team(aiko, "Owls");
        await bob.Call("sendGuildApplication", new JsonObject { ["guildId"] = team });
    }

    public async Task DisposeAsync() => await world.DisposeAsync();

    [Fact]
    public async Task A_donation_answers_an_open_ask_once_with_the_services_sender_and_time()
    {
        await Ask(bob, "donate_live");
        // Moves the mail's time away from the ask's, so the check below can tell which of the two
        // was stored.
        world.Service.Clock.Advance(TimeSpan.FromMinutes(3));

        // The extra fields forge a sender and a time. The mail is accepted, but both must be
        // replaced by the service's own values.
        var sent = await Send(aiko, Mail(bob, "donate_live", "live", 1, extra: """ "sender":"someone-else","createdAt":{"$time":0}, """));

        Assert.Equal(HttpStatusCode.OK, sent.StatusCode);
        var path = DocumentPath.Parse((await RunningService.Client.Expect<AddReply>(sent)).Document.Path);
        var mail = (await world.Store.GetAsync(path))!.Data;
        Assert.Equal(aiko.Uid, mail["sender"]!.GetValue<string>());
        Assert.True(DocumentValues.TryGetTimestamp(mail["createdAt"], out var createdAt));
        Assert.Equal(world.Service.Clock.GetUtcNow(), createdAt);
        // The same donor answers the same ask again: it is refused although the ask is still open
        // to others.
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(aiko, Mail(bob, "donate_live", "live", 1))).StatusCode);
    }

    [Fact]
    public async Task Donations_racing_for_one_ask_send_one_mail_and_mark_the_donor_and_the_time_in_the_ask()
    {
        var ask = await Ask(bob, "donate_live");

        // Task.Run starts the six sends side by side, so that several may find the ask unanswered
        // at once.
        var sent = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => Task.Run(() => Send(aiko, Mail(bob, "donate_live", "live", 1)))));

        Assert.Single(sent, response => response.IsSuccessStatusCode);
        // Which refusal a loser gets depends on timing, so both are allowed: forbidden if the
        // answer was already recorded, conflict if the commits collided.
        Assert.All(sent.Where(response => !response.IsSuccessStatusCode), response =>
            Assert.Contains(response.StatusCode, new[] { HttpStatusCode.Forbidden, HttpStatusCode.Conflict }));
        Assert.Equal(1, await Count(bob, "UserMail"));
        var answered = (await world.Store.GetAsync(ask))!.Data;
        // Aiko's uid stands in the list once, to match the one mail that was sent.
        Assert.Equal([aiko.Uid], answered["idMemberDonate"]!.AsArray().Select(id => id!.GetValue<string>()));
        // The chats of the team see the answer by the ask's time of change.
        Assert.True(DocumentValues.TryGetTimestamp(answered["updatedAt"], out var changed));
        Assert.Equal(world.Service.Clock.GetUtcNow(), changed);
    }

    [Fact]
    public async Task A_donation_counts_one_help_of_the_donors_week_and_no_member_counts_their_own()
    {
        var now = world.Service.Clock.GetUtcNow();
        // The member reports 99 helps for herself. The call is made for its effect, and the stored
        // pair stays at zero.
        await aiko.Call("updateGuildMemberInfo", new JsonObject { ["name"] = "Aiko", ["help"] = 99.0, ["helpAt"] = now.ToUnixTimeSeconds() });
        Assert.Equal((0L, 0L), await Help(aiko));

        await Ask(bob, "donate_live");
        Assert.True((await Send(aiko, Mail(bob, "donate_live", "live", 1))).IsSuccessStatusCode);
        Assert.Equal((1L, now.ToUnixTimeSeconds()), await Help(aiko));
        // A donor can answer an ask only once, so each further help needs a new ask; the minute in
        // between makes helpAt tell which donation set it.
        world.Service.Clock.Advance(TimeSpan.FromMinutes(1));
        await Ask(bob, "donate_live");
        Assert.True((await Send(aiko, Mail(bob, "donate_live", "live", 1))).IsSuccessStatusCode);
        Assert.Equal((2L, now.AddMinutes(1).ToUnixTimeSeconds()), await Help(aiko));

        // A help of an earlier week no longer counts: the next one starts the week's count again.
        var document = await world.TeamDocument(team);
        // Puts the last help seven days back in the document just read, which is then written back
        // whole, so that the team's other fields survive the Set.
        document["members"]!.AsArray().Single(member => member!["uid"]!.GetValue<string>() == aiko.Uid)!["helpAt"] = now.AddDays(-7).ToUnixTimeSeconds();
        await world.Store.CommitAsync([new DocumentWrite(WriteKind.Set, new DocumentPath("UserGuild", team), document.DeepClone().AsObject())], [], world.Service.Clock.GetUtcNow());
        world.Service.Clock.Advance(TimeSpan.FromMinutes(1));
        await Ask(bob, "donate_live");
        Assert.True((await Send(aiko, Mail(bob, "donate_live", "live", 1))).IsSuccessStatusCode);
        // The count is 1 again and not 3, stamped with the two minutes the clock has moved since
        // the start.
        Assert.Equal((1L, now.AddMinutes(2).ToUnixTimeSeconds()), await Help(aiko));
    }

    [Fact]
    public async Task Donations_to_one_ask_in_one_batch_send_no_second_gift()
    {
        var ask = await Ask(bob, "donate_live");
        // Two mails with different ids in one commit, both answering the same ask. Neither is
        // stored yet when the batch is judged, so the ask's stored list alone would not show the
        // clash.
        var twice = Enumerable.Range(0, 2).Select(i => new WireWrite("set", $"UserMail/twice-{i}", Mail(bob, "donate_live", "live", 1))).ToArray();

        // The batch fails as a whole: no mail arrives and the ask lists no donor, which is why the
        // single donation at the end can still succeed.
        Assert.Equal(HttpStatusCode.Conflict, (await aiko.Commit(twice)).StatusCode);
        Assert.Equal(0, await Count(bob, "UserMail"));
        Assert.Empty((await world.Store.GetAsync(ask))!.Data["idMemberDonate"]!.AsArray());
        Assert.True((await Send(aiko, Mail(bob, "donate_live", "live", 1))).IsSuccessStatusCode);
    }

    /// <summary>
    /// Each row departs from the accepted donation, one life for a teammate's open ask, or from the
    /// accepted notice in a single respect, so a row that passes points to the rule that is
    /// missing.
    /// </summary>
    [Theory]
    [InlineData("a mail carrying coins", "system", "coin", 1000, true)]
    [InlineData("coins for an ask of lives", "donate_live", "coin", 10, true)]
    [InlineData("more lives than the gift", "donate_live", "live", 5, true)]
    [InlineData("an answer with no ask open", "donate_coin", "coin", 10, true)]
    [InlineData("a gift to a player outside the team", "donate_live", "live", 1, false)]
    [InlineData("a removal notice with no removal", "kick_member", null, 0, true)]
    public async Task A_mail_a_player_may_not_send_is_refused(string what, string kind, string? gift, int count, bool toTeammate)
    {
        await Ask(bob, "donate_live");
        // Carol does have an open ask, in another channel, so the row about her fails for the
        // missing team and not for a missing ask.
        await Ask(carol, "donate_live", channel: "elsewhere");

        var response = await Send(aiko, Mail(toTeammate ? bob : carol, kind, gift, count));

        Assert.True(response.StatusCode == HttpStatusCode.Forbidden, what);
        Assert.Equal(0, await Count(toTeammate ? bob : carol, "UserMail"));
    }

    [Fact]
    public async Task The_leader_mails_a_removed_member_one_notice()
    {
        await aiko.Call("kickGuildMember", new JsonObject { ["memberId"] = bob.Uid, ["addToBlackList"] = false });

        // A notice that carries a gift is refused and does not use up the one that is allowed: the
        // plain notice right after it succeeds, and only the next is one too many. Carol removed
        // nobody and may send none.
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(aiko, Mail(bob, "kick_member", "coin", 10))).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await Send(aiko, Mail(bob, "kick_member", null, 0))).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(aiko, Mail(bob, "kick_member", null, 0))).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(carol, Mail(bob, "kick_member", null, 0))).StatusCode);
    }

    [Fact]
    public async Task Only_the_recipient_reads_counts_hears_marks_and_deletes_a_mail()
    {
        await Ask(bob, "donate_live");
        var mail = (await RunningService.Client.Expect<AddReply>(await Send(aiko, Mail(bob, "donate_live", "live", 1)))).Document;
        var ofBob = new QueryRequest("UserMail", [new WireFilter("uid", "==", bob.Uid)], null, 0, null);

        // Having sent the mail gives Aiko no right to it: reading, querying and counting are all
        // forbidden to her.
        Assert.Equal(HttpStatusCode.Forbidden, (await aiko.Post(Routes.Get, new GetRequest(mail.Path))).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await aiko.Post(Routes.Query, ofBob)).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await aiko.Post(Routes.Count, ofBob)).StatusCode);
        await using (var hub = await Listen(aiko))
        {
            var heard = new System.Collections.Concurrent.BlockingCollection<SnapshotMessage>();
            hub.On<string, SnapshotMessage>(Routes.SnapshotMethod, (_, message) => heard.Add(message));
            // Unlike the query, the listener is not refused; it gets a first snapshot with no
            // documents although the mail exists.
            await hub.InvokeAsync(Routes.ListenMethod, "theirs", ofBob);
            Assert.True(heard.TryTake(out var first, RunningService.Patience));
            Assert.Empty(first!.Documents);
        }

        Assert.Equal(1, await Count(bob, "UserMail"));
        // The sender may neither mark nor delete the mail; the recipient may neither raise the
        // gift nor pass the mail to another uid.
        var refusals = new[]
        {
            (aiko, new WireWrite("merge", mail.Path, Json("""{"info":{"isRead":true}}"""))),
            (bob, new WireWrite("merge", mail.Path, Json("""{"GiftMails":[{"nameGift":"coin","countGift":999}]}"""))),
            (bob, new WireWrite("merge", mail.Path, Json("""{"uid":"someone-else"}"""))),
            (aiko, new WireWrite("delete", mail.Path, null)),
        };
        foreach (var (player, write) in refusals)
        {
            Assert.Equal(HttpStatusCode.Forbidden, (await player.Commit(write)).StatusCode);
        }

        // The same merge that was refused to Aiko is accepted from Bob, so the refusal rested on
        // who sent it.
        Assert.True((await bob.Commit(new WireWrite("merge", mail.Path, Json("""{"info":{"isRead":true}}""")))).IsSuccessStatusCode);
        Assert.True((await bob.Get(mail.Path))!["info"]!["isRead"]!.GetValue<bool>());
        Assert.True((await bob.Commit(new WireWrite("delete", mail.Path, null))).IsSuccessStatusCode);
        Assert.Equal(0, await Count(bob, "UserMail"));
    }

    [Fact]
    public async Task A_mailbox_of_more_than_a_page_counts_every_mail()
    {
        var now = world.Service.Clock.GetUtcNow();
        // The first three mails are marked as read, which leaves 1005 - 3 = 1002 unread. A count
        // made from a single page of results would fall short of both numbers.
        var mails = Enumerable.Range(0, 1005).Select(i => new DocumentWrite(WriteKind.Set, new DocumentPath("UserMail", $"m{i}"), new JsonObject
        {
            ["uid"] = bob.Uid,
            ["sender"] = "service",
            ["createdAt"] = DocumentValues.Timestamp(now),
            ["info"] = new JsonObject { ["mailType"] = "system", ["isRead"] = i < 3 },
        }));
        // Committed in batches of 400, 400 and 205.
        foreach (var chunk in mails.Chunk(400))
        {
            await world.Store.CommitAsync(chunk, [], now);
        }

        // The dotted name reaches into the nested info object.
        var unread = new QueryRequest("UserMail", [new WireFilter("uid", "==", bob.Uid), new WireFilter("info.isRead", "==", false)], null, 0, null);
        Assert.Equal(1005, await Count(bob, "UserMail"));
        Assert.Equal(1002, (await RunningService.Client.Expect<CountReply>(await bob.Post(Routes.Count, unread))).Count);
    }

    // An ask in the team's chat, as the chat keeps it.
    private async Task<DocumentPath> Ask(RunningService.Client asker, string kind, string? channel = null)
    {
        var now = world.Service.Clock.GetUtcNow();
        var ask = new JsonObject
        {
            ["channel"] = channel ?? team,
            ["sender"] = asker.Uid,
            ["typeChat"] = kind,
            ["message"] = "asked for lives",
            ["isPublic"] = true,
            ["idMemberDonate"] = new JsonArray(),
            ["moreInfo"] = new JsonObject { ["maxDonate"] = 5 },
            ["ttl"] = DocumentValues.Timestamp(now.AddHours(4)),
        };
        var path = new DocumentPath("UserChat", Guid.NewGuid().ToString("N"));
        await world.Store.CommitAsync([new DocumentWrite(WriteKind.Set, path, ask)], [], now);
        return path;
    }

    /// <summary>
    /// Builds a mail as a client would send it. The extra text is spliced into the JSON ahead of
    /// uid, so unless empty it must end with a comma. Without a gift, GiftMails is null and the
    /// count is ignored.
    /// </summary>
    private JsonObject Mail(RunningService.Client to, string kind, string? gift, int count, string extra = "")
    {
        var mail = Json("{" + extra + "\"uid\":\"" + to.Uid + "\"}");
        mail["ttl"] = DocumentValues.Timestamp(world.Service.Clock.GetUtcNow().AddDays(30));
        mail["GiftMails"] = gift is null ? null : new JsonArray(new JsonObject { ["nameGift"] = gift, ["countGift"] = count });
        mail["info"] = new JsonObject { ["senderName"] = "Aiko", ["mailType"] = kind, ["title"] = "Team Donate", ["isRead"] = false };
        return mail;
    }

    /// <summary>
    /// Read from the stored team document, so it shows what was kept and not what a call reports;
    /// At is in Unix seconds.
    /// </summary>
    private async Task<(long Help, long At)> Help(RunningService.Client member)
    {
        var entry = (await world.TeamDocument(team))["members"]!.AsArray().Single(entry => entry!["uid"]!.GetValue<string>() == member.Uid)!;
        return (entry["help"]!.GetValue<long>(), entry["helpAt"]!.GetValue<long>());
    }

    /// <summary>
    /// Returns the raw response, because many of the tests expect a refusal and check its status.
    /// </summary>
    private static Task<HttpResponseMessage> Send(RunningService.Client from, JsonObject mail) =>
        from.Post(Routes.Add, new AddRequest("UserMail", mail));

    /// <summary>
    /// Asked as the owner of the documents, since counting another player's mail is forbidden.
    /// </summary>
    private static async Task<long> Count(RunningService.Client owner, string collection) =>
        (await RunningService.Client.Expect<CountReply>(await owner.Post(
            Routes.Count, new QueryRequest(collection, [new WireFilter("uid", "==", owner.Uid)], null, 0, null)))).Count;

    /// <summary>
    /// The connection comes back started but with no handler: the caller adds one before it
    /// listens, and must dispose the connection.
    /// </summary>
    private async Task<HubConnection> Listen(RunningService.Client player)
    {
        var hub = new HubConnectionBuilder()
            .WithUrl(world.Service.Url + Routes.Listen, options => options.AccessTokenProvider = () => Task.FromResult<string?>(player.Session!.IdToken))
            .AddJsonProtocol(json => WireJson.CopyTo(json.PayloadSerializerOptions))
            .Build();
        await hub.StartAsync();
        return hub;
    }
}
