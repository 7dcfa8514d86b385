/*
 * Sends malformed, oversized, forged and outdated calls to a running service over HTTP and checks
 * the status code that each gets back. Prepare signs in one player and stores a document with 5
 * coins; the tests of bad bodies, of too many writes and of stale reads end by reading it back, so
 * any other number means a refused call still wrote. Each test awaits Ready before it touches the
 * player. The sealed classes at the end run the same tests once for each database.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json.Nodes;
using Quillory.Server.Contract;
using Quillory.Server.Hosting;

namespace Quillory.Server.Tests.Service;

/// <summary>Hostile calls get a clear refusal with a JSON reason, and change nothing.</summary>
public abstract class RefusalTests : ServiceTest
{
    private RunningService.Client player = null!;

    protected override async Task Prepare()
    {
        player = service.NewInstall();
        await player.SignInAnonymously();
        // The later checks for 5 coins mean something only if this write landed, so a failed setup
        // stops here and not in a misleading assertion.
        var written = await player.Commit(new WireWrite("set", $"User/{player.Uid}", new JsonObject { ["coins"] = 5 }));
        Assert.True(written.IsSuccessStatusCode);
    }

    /// <summary>
    /// The rows are static and cannot know the player's uid, so they say User/me and the test puts
    /// in the real one. Lone surrogates are written as JSON escapes, which keeps the bytes sent
    /// valid UTF-8; the bad character appears only once the JSON is decoded. The timestamp
    /// 9000000000000000000 still fits a 64-bit integer (limit about 9.22e18), so reading it as a
    /// number succeeds and only a range check can refuse it.
    /// </summary>
    public static TheoryData<string, string, string, int> Bodies => new()
    {
        { "malformed JSON", Routes.Commit, "{\"writes\": [", 400 },
        { "a wrong type", Routes.Commit, "{\"writes\": \"none\"}", 400 },
        { "deep nesting", Routes.Commit, "{\"writes\":[{\"op\":\"set\",\"path\":\"User/x\",\"data\":" + new string('[', 100_000) + "}]}", 400 },
        { "a slash in an id", Routes.Get, "{\"path\":\"User/a/b\"}", 400 },
        { "a dot-dot id", Routes.Get, "{\"path\":\"User/..\"}", 400 },
        { "a NUL in an id", Routes.Get, "{\"path\":\"User/a\\u0000b\"}", 400 },
        { "a 10,000-character id", Routes.Get, "{\"path\":\"User/" + new string('a', 10_000) + "\"}", 400 },
        { "an unknown operator", Routes.Query, "{\"collection\":\"User\",\"filters\":[{\"field\":\"coins\",\"op\":\"~\",\"value\":1}]}", 400 },
        { "a negative limit", Routes.Query, "{\"collection\":\"User\",\"limit\":-1}", 400 },
        { "a timestamp that is no number", Routes.Commit, "{\"writes\":[{\"op\":\"merge\",\"path\":\"User/me\",\"data\":{\"gameData\":{\"t\":{\"$time\":\"soon\"}}}}]}", 400 },
        { "a timestamp past the calendar", Routes.Commit, "{\"writes\":[{\"op\":\"merge\",\"path\":\"User/me\",\"data\":{\"ttl\":{\"$time\":9000000000000000000}}}]}", 400 },
        { "a special field name", Routes.Commit, "{\"writes\":[{\"op\":\"set\",\"path\":\"User/me\",\"data\":{\"$x\":1}}]}", 400 },
        { "a function given a number", Routes.Functions + "checkUserProvider", "{\"data\":5}", 400 },
        { "a field named twice", Routes.Commit, "{\"writes\":[{\"op\":\"merge\",\"path\":\"User/me\",\"data\":{\"coins\":1,\"coins\":2}}]}", 400 },
        { "a lone surrogate in a field name", Routes.Commit, "{\"writes\":[{\"op\":\"merge\",\"path\":\"User/me\",\"data\":{\"gameData\":{\"\\ud800\":1}}}]}", 400 },
        { "a lone surrogate in a text", Routes.Commit, "{\"writes\":[{\"op\":\"merge\",\"path\":\"User/me\",\"data\":{\"gameData\":{\"v\":\"a\\ud800\"}}}]}", 400 },
        { "a lone surrogate in a display name", Routes.Profile, "{\"displayName\":\"Ann\\ud800\"}", 400 },
        { "a lone surrogate in an id", Routes.Get, "{\"path\":\"User/\\ud800\"}", 400 },
        { "an unknown function", Routes.Functions + "noSuchThing", "{\"data\":{}}", 404 },
        { "an unknown address", "/v1/elsewhere", "{}", 404 },
    };

    [SkippableTheory]
    [MemberData(nameof(Bodies))]
    public async Task A_malformed_call_is_refused_and_changes_nothing(string what, string route, string body, int status)
    {
        await Ready();
        // PostText sends the body as it stands, since serializing an object could not produce
        // broken JSON or a field named twice.
        var response = await player.PostText(route, body.Replace("User/me", $"User/{player.Uid}", StringComparison.Ordinal));

        Assert.True(status == (int)response.StatusCode, $"{what}: {(int)response.StatusCode}");
        var reason = await response.Content.ReadFromJsonAsync<ErrorBody>(WireJson.Options);
        Assert.False(string.IsNullOrEmpty(reason?.Error), what);
        // Exact equality holds because the test clock stands still between the call and this line.
        Assert.Equal(service.Clock.GetUtcNow().ToUnixTimeMilliseconds(), reason!.ServerTime);
        Assert.Equal(5, (await player.Get($"User/{player.Uid}"))!["coins"]!.GetValue<long>());
    }

    [SkippableFact]
    public async Task A_batch_of_401_writes_is_refused_whole()
    {
        await Ready();
        // A single write that slipped through would turn 5 coins into 999, so the final read also
        // catches a batch applied in part.
        var writes = Enumerable.Range(0, 401)
            .Select(_ => new WireWrite("merge", $"User/{player.Uid}", new JsonObject { ["coins"] = 999 }))
            .ToArray();

        var response = await player.Commit(writes);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(5, (await player.Get($"User/{player.Uid}"))!["coins"]!.GetValue<long>());
    }

    [SkippableFact]
    public async Task A_body_past_a_mebibyte_is_refused_as_too_large()
    {
        await Ready();
        // 64 << 20 is 67,108,864 characters, one byte each in ASCII. The array's length is known,
        // so it goes out as Content-Length and the service can refuse on the headers alone.
        var huge = new ByteArrayContent(Encoding.ASCII.GetBytes("{\"path\":\"" + new string('a', 64 << 20) + "\"}"));
        huge.Headers.ContentType = new("application/json");

        // Announced first, as a client that sends so much should: the service answers before the body is sent.
        var response = await player.Send(Routes.Get, huge, expectContinue: true);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
    }

    [SkippableFact]
    public async Task Forged_and_expired_tokens_are_refused()
    {
        await Ready();
        var token = player.Session!.IdToken;
        var parts = token.Split('.');
        // Only the third part is replaced, at the same length, so the token keeps its shape and
        // its first two parts and must fail on the third.
        player.TokenOverride = parts[0] + "." + parts[1] + "." + new string('A', parts[2].Length);
        Assert.Equal(HttpStatusCode.Unauthorized, (await player.Post(Routes.Get, new GetRequest($"User/{player.Uid}"))).StatusCode);

        // Known good a moment ago, the token is still judged by its expiry at every call.
        player.TokenOverride = null;
        Assert.Equal(HttpStatusCode.OK, (await player.Post(Routes.Get, new GetRequest($"User/{player.Uid}"))).StatusCode);
        service.Clock.Advance(TimeSpan.FromHours(2));
        var expired = await player.Post(Routes.Get, new GetRequest($"User/{player.Uid}"));
        Assert.Equal(HttpStatusCode.Unauthorized, expired.StatusCode);
        Assert.Equal(WireError.Unauthenticated, (await expired.Content.ReadFromJsonAsync<ErrorBody>(WireJson.Options))!.Error);
    }

    [SkippableFact]
    public async Task A_stale_transaction_is_refused_and_writes_nothing()
    {
        await Ready();
        // The second list states what the caller read: 0 for a document that Prepare has already
        // written. That mismatch must turn away a write to the player's own document.
        var stale = new CommitRequest(
            [new WireWrite("merge", $"User/{player.Uid}", new JsonObject { ["coins"] = 50 })],
            [new WireRead($"User/{player.Uid}", 0)]);

        var response = await player.Post(Routes.Commit, stale);

        Assert.Equal(HttpStatusCode.Conflict, response.StatusCode);
        Assert.Equal(5, (await player.Get($"User/{player.Uid}"))!["coins"]!.GetValue<long>());
    }
}

public sealed class RefusalTestsOnSqlite : RefusalTests;

public sealed class RefusalTestsOnPostgres : RefusalTests
{
    protected override bool OnPostgres => true;
}
