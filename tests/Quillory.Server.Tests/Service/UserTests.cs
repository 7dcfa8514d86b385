/*
 * Tests the rules on a player's own data by writing as one player and reading back as the owner or
 * as another. Alice is a guest with a fixed id and a filled user document, and Bob is the
 * anonymous outsider. Most writes go through Own and Merge to the service's commit route, and a
 * refusal is followed by a read to show that nothing changed. The expiry test differs: it puts its
 * document straight into the store, then moves the service's clock and runs the upkeep by hand.
 */
using System.Net;
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Quillory.Server.Contract;
using Quillory.Server.Documents;
using Quillory.Server.Storage;

namespace Quillory.Server.Tests.Service;

/// <summary>
/// A player's own collections: what a player may write in their user document, the service's random index, purchase
/// records, the provider check, the deletion of an account and the expiry of an empty one.
/// </summary>
public sealed class UserTests : IAsyncLifetime
{
    private RunningService service = null!;
    private RunningService.Client alice = null!;
    private RunningService.Client bob = null!;

    /// <summary>
    /// Alice signs in with a chosen guest id, which is why tests can name "alice-device" as her uid
    /// in plain JSON. Her document gets a name and a saved game here, and later tests rely on both.
    /// </summary>
    public async Task InitializeAsync()
    {
        service = await RunningService.Start();
        alice = service.NewInstall();
        bob = service.NewInstall();
        await alice.SignInAsGuest("alice-device");
        await bob.SignInAnonymously();
        Assert.True((await alice.Commit(Merge(alice, """{"firebaseUserId":"alice-device","displayName":"Alice","gameData":{"coin":5}}"""))).IsSuccessStatusCode);
    }

    public async Task DisposeAsync() => await service.DisposeAsync();

    [Fact]
    public async Task Every_user_document_gets_a_random_index_that_an_overwrite_keeps_and_no_player_writes()
    {
        // The set-up never sent this field, so its presence shows that the service added it.
        var index = (await alice.Get(Own(alice)))!["randomIndex"]!.GetValue<long>();
        Assert.True(index >= 0);

        // A "set" replaces the document and this one leaves the index out, so the service has to
        // carry the old value over. The new name in the next assertion shows that the overwrite
        // did take place.
        Assert.True((await alice.Commit(new WireWrite("set", Own(alice), Json("""{"displayName":"Alice B"}""")))).IsSuccessStatusCode);
        var after = (await alice.Get(Own(alice)))!;
        Assert.Equal((index, "Alice B"), (after["randomIndex"]!.GetValue<long>(), after["displayName"]!.GetValue<string>()));

        Assert.Equal(HttpStatusCode.Forbidden, (await alice.Commit(Merge(alice, """{"randomIndex":7}"""))).StatusCode);
        // Read again, and by another player, to show that the refused write of 7 left the old
        // index in place.
        Assert.Equal(index, (await bob.Get(Own(alice)))!["randomIndex"]!.GetValue<long>());
    }

    /// <summary>
    /// The long name has 51 characters and the short one has two. The padded name is six characters
    /// with its spaces but two without them, so padding must not help a name reach the least
    /// length.
    /// </summary>
    [Theory]
    [InlineData("another's id as the own", """{"firebaseUserId":"bob"}""")]
    [InlineData("another's guest id", """{"guestUserId":"someone-else"}""")]
    [InlineData("a provider account not linked", """{"facebookUserId":"facebook-ava"}""")]
    [InlineData("a name too long", """{"displayName":"123456789012345678901234567890123456789012345678901"}""")]
    [InlineData("a name too short", """{"displayName":"Al"}""")]
    [InlineData("a name with a control character", """{"displayName":"Al\u0007ice"}""")]
    [InlineData("a name padded with spaces", """{"displayName":"  Al  "}""")]
    [InlineData("progress that is not a map", """{"gameData":"all"}""")]
    [InlineData("an expiry that is not a time", """{"ttl":5}""")]
    public async Task A_player_cannot_write_what_is_not_theirs_to_say(string what, string data)
    {
        var response = await alice.Commit(Merge(alice, data));

        Assert.True(response.StatusCode == HttpStatusCode.Forbidden, what);
        // The name from the set-up must still be there, also in the cases that tried to replace
        // it.
        Assert.Equal("Alice", (await alice.Get(Own(alice)))!["displayName"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_linked_provider_id_is_written_and_shown_to_others_only_where_public()
    {
        // The link has to come before the write: the same facebookUserId is refused in the test
        // above, where the account is not linked.
        var credential = await Credential("facebook.com", "facebook-ava");
        await RunningService.Client.Expect<UserReply>(await alice.Post(Routes.Link, new LinkRequest(credential)));

        var written = await alice.Commit(Merge(alice, """{"facebookUserId":"facebook-ava","ttl":{"$set":"delete"}}"""));

        Assert.True(written.IsSuccessStatusCode);
        var seen = (await bob.Get(Own(alice)))!;
        Assert.Equal("facebook-ava", seen["facebookUserId"]!.GetValue<string>());
        // Alice's document holds gameData from the set-up, so its absence here is due to Bob being
        // the reader.
        Assert.False(seen.ContainsKey("gameData") || seen.ContainsKey("guestUserId"));
    }

    [Fact]
    public async Task A_purchase_record_is_the_purchasers_written_once_and_read_by_no_one_else()
    {
        // The service picks the path of an added record and returns it in the reply, and the tries
        // below need it.
        var mine = await RunningService.Client.Expect<AddReply>(await alice.Post(Routes.Add, new AddRequest("UserIAP", Json("""{"uid":"alice-device","productId":"coins_1","platform":"android"}"""))));
        var path = mine.Document.Path;

        Assert.Equal(HttpStatusCode.Forbidden, (await alice.Post(Routes.Add, new AddRequest("UserIAP", Json("""{"uid":"bob","productId":"coins_1"}""")))).StatusCode);
        // Even the purchaser may not change a record once it is written; the last line shows that
        // the first product stayed.
        Assert.Equal(HttpStatusCode.Forbidden, (await alice.Commit(new WireWrite("merge", path, Json("""{"productId":"coins_99"}""")))).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await bob.Post(Routes.Get, new GetRequest(path))).StatusCode);
        Assert.Equal("coins_1", (await alice.Get(path))!["productId"]!.GetValue<string>());
    }

    [Fact]
    public async Task The_provider_check_says_whether_an_account_is_taken_and_refuses_an_unknown_provider()
    {
        // The same question is put before and after Alice links the account, so the link alone can
        // explain the change from false to true. Bob asks, as someone the account does not belong
        // to.
        var ask = new JsonObject { ["providerId"] = "google.com", ["providerUid"] = "google-omar" };
        Assert.False((await bob.Call("checkUserProvider", ask.DeepClone()))!["exist"]!.GetValue<bool>());

        await RunningService.Client.Expect<UserReply>(await alice.Post(Routes.Link, new LinkRequest(await Credential("google.com", "google-omar"))));

        var answer = (await bob.Call("checkUserProvider", ask.DeepClone()))!;
        Assert.True(answer["success"]!.GetValue<bool>() && answer["exist"]!.GetValue<bool>());
        // The answer says that the account is taken but not by whom.
        Assert.False(answer.AsObject().ContainsKey("uid"));
        var unknown = await bob.Post(Routes.Functions + "checkUserProvider", new FunctionRequest(new JsonObject { ["providerId"] = "x.com", ["providerUid"] = "a" }));
        Assert.Equal(HttpStatusCode.BadRequest, unknown.StatusCode);
    }

    [Fact]
    public async Task Deleting_an_account_removes_the_user_their_records_and_links_so_the_next_guest_is_new()
    {
        // This one credential is used twice: to link the account now, and to sign in with it after
        // the deletion.
        var credential = await Credential("google.com", "google-lucia");
        await RunningService.Client.Expect<UserReply>(await alice.Post(Routes.Link, new LinkRequest(credential)));
        await RunningService.Client.Expect<AddReply>(await alice.Post(Routes.Add, new AddRequest("UserIAP", Json("""{"uid":"alice-device","productId":"coins_1"}"""))));
        var journey = new JsonObject { ["uid"] = alice.Uid, ["data"] = new JsonObject { ["currentLevel"] = 3, ["levelCount"] = 3 } };
        Assert.True((await alice.Commit(new WireWrite("set", $"UserJourneys/{alice.Uid}", journey))).IsSuccessStatusCode);
        // Kept now, because it is what tells the old account from the new one that gets the same
        // guest id later.
        var createdBefore = alice.Session!.User.CreatedAt;

        Assert.True((await alice.Call("deleteAccount", new JsonObject()))!["success"]!.GetValue<bool>());

        // A link that outlived the deletion would lead this sign-in back to "alice-device"; a
        // different uid shows that it is gone.
        var byProvider = await RunningService.Client.Expect<SessionReply>(await service.NewInstall().Post(Routes.Provider, new ProviderRequest(credential)));
        Assert.NotEqual("alice-device", byProvider.User.Uid);
        // Moves the clock on so that the new account's creation time can differ from the old
        // one's.
        service.Clock.Advance(TimeSpan.FromSeconds(5));
        var again = await alice.SignInAsGuest("alice-device");
        // Equal times of creation and last sign-in mark a first sign-in, so the guest id opened a
        // new account and did not revive the old one.
        Assert.Equal(again.User.CreatedAt, again.User.LastSignInAt);
        Assert.NotEqual(createdBefore, again.User.CreatedAt);
        // The new guest has the same id as before, so this read and the two after it look exactly
        // where the old data was and may see it if it still exists.
        Assert.Null(await alice.Get(Own(alice)));
        var records = await RunningService.Client.Expect<QueryReply>(await alice.Post(Routes.Query, new QueryRequest(
            "UserIAP", [new WireFilter("uid", "==", JsonValue.Create("alice-device"))], [], 0, null)));
        Assert.Empty(records.Documents);
        Assert.Null(await alice.Get($"UserJourneys/{alice.Uid}"));
    }

    [Fact]
    public async Task A_journey_is_its_owners_and_counts_at_most_one_win_a_write_never_past_its_level()
    {
        // Builds the journey as JSON text. The uid is Alice's unless another is given, which lets
        // one case below claim someone else's.
        string Journey(int level, int count, string? uid = null) =>
            new JsonObject { ["uid"] = uid ?? alice.Uid, ["data"] = new JsonObject { ["currentLevel"] = level, ["levelCount"] = count } }.ToJsonString();
        WireWrite Set(string data) => new("set", $"UserJourneys/{alice.Uid}", Json(data));

        // A first write may start at any count its level allows, here 12 at level 12, and the next
        // adds one win to make 13.
        Assert.True((await alice.Commit(Set(Journey(12, 12)))).IsSuccessStatusCode);
        Assert.True((await alice.Commit(Set(Journey(13, 13)))).IsSuccessStatusCode);
        // From 13 wins, a count of 20 adds seven at once, though level 40 would have room for it.
        // The next try claims nine wins at level 5, which is past its level.
        Assert.Equal(HttpStatusCode.Forbidden, (await alice.Commit(Set(Journey(40, 20)))).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await alice.Commit(Set(Journey(5, 9)))).StatusCode);
        // The right path with another's uid inside is refused, and so is the right content sent by
        // another player.
        Assert.Equal(HttpStatusCode.Forbidden, (await alice.Commit(Set(Journey(14, 14, uid: "bob")))).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await bob.Commit(new WireWrite("set", $"UserJourneys/{alice.Uid}", Json(Journey(14, 14))))).StatusCode);
        // After four refusals the count is still that of the last accepted write.
        Assert.Equal(13, (await alice.Get($"UserJourneys/{alice.Uid}"))!["data"]!["levelCount"]!.GetValue<long>());
    }

    [Theory]
    [InlineData("an account with nothing but its sign-in", "{}", true)]
    [InlineData("a player with a name", """{"displayName":"Alice"}""", false)]
    [InlineData("a player with an empty name", """{"displayName":""}""", false)]
    [InlineData("a player in a team", """{"guild":"g1"}""", false)]
    [InlineData("a player with a linked account", """{"googleUserId":"google-omar"}""", false)]
    [InlineData("a player with a saved game", """{"gameData":{"level":3}}""", false)]
    [InlineData("a player with a chosen avatar", """{"profile":{"avatar":"cat"}}""", false)]
    public async Task An_empty_account_goes_at_its_expiry_and_one_that_holds_a_player_stays(string what, string more, bool goes)
    {
        // What a first guest sign-in writes: the ids, an expiry 30 days on, and the profile with the time the user was made.
        var now = service.Clock.GetUtcNow();
        var document = Json("""{"firebaseUserId":"carl","guestUserId":"carl"}""");
        document["profile"] = new JsonObject { ["joinedTime"] = DocumentValues.Timestamp(now) };
        document["ttl"] = DocumentValues.Timestamp(now.AddDays(30));
        // Lays the case's fields over the base document. Where both sides hold a map the merge
        // goes one level down, so {"profile":{"avatar":"cat"}} adds the avatar and keeps
        // joinedTime; any other value replaces the field or adds it.
        foreach (var (field, value) in Json(more))
        {
            if (value is JsonObject map && document[field] is JsonObject kept)
            {
                foreach (var (inner, innerValue) in map)
                {
                    // A JsonNode can have only one parent, so a value still attached to the parsed
                    // case must be cloned before it goes into another object.
                    kept[inner] = innerValue?.DeepClone();
                }
            }
            else
            {
                document[field] = value?.DeepClone();
            }
        }

        var store = service.Host.Services.GetRequiredService<IDocumentStore>();
        var path = new DocumentPath("User", "carl");
        // Written through the store, so neither the rules for players nor the fields a commit
        // route would add play a part in what the upkeep sees.
        await store.CommitAsync([new DocumentWrite(WriteKind.Set, path, document)], [], now);

        // Day 29 is before the expiry on day 30, so the document must still be there in all cases,
        // the empty account included. Two more days make it day 31, when the upkeep has to choose
        // by what the document holds.
        service.Clock.Advance(TimeSpan.FromDays(29));
        await service.Host.RunUpkeepAsync();
        Assert.NotNull(await store.GetAsync(path));
        service.Clock.Advance(TimeSpan.FromDays(2));
        await service.Host.RunUpkeepAsync();

        // The document must be gone exactly when the case says so; the label names the case that
        // failed.
        Assert.True(goes == (await store.GetAsync(path) is null), what);
    }

    private static string Own(RunningService.Client client) => $"User/{client.Uid}";

    private static WireWrite Merge(RunningService.Client client, string data) => new("merge", Own(client), Json(data));

    private static JsonObject Json(string text) => JsonNode.Parse(text)!.AsObject();

    /// <summary>
    /// Asks for the credential through an install of its own, so neither Alice's nor Bob's session
    /// takes part. The credential is for the given account at the given provider and can then be
    /// linked or used to sign in.
    /// </summary>
    private async Task<string> Credential(string provider, string account) =>
        (await RunningService.Client.Expect<CredentialReply>(
            await service.NewInstall().Post(Routes.Credential, new CredentialRequest(provider, account)))).Credential;
}
