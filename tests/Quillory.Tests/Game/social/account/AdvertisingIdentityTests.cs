/*
 * Covers the two halves of the advertising identity: choosing which email address may be sent, and
 * exchanging it for a token. The exchange test swaps the HTTP service for one that holds its
 * replies, so it decides when a request ends and can see what was sent meanwhile. Frames must run
 * after a request or an answer before its effect is checked. Parsing and address choice are tested
 * directly through static methods.
 */
using AdSDK.UID2;
using Quillory.Platform;
using Quillory.Platform.Cloud;
using Quillory.Platform.Network;
using VnkSDK.UID2;

namespace Quillory.Tests;

/// <summary>The advertising identity: which address may be sent, and what the token service's answer gives.</summary>
public sealed class AdvertisingIdentityTests
{
    /// <summary>
    /// An address of Apple's mail relay; the account cases expect it to be passed over even when
    /// there is nothing else to send.
    /// </summary>
    private const string Relay = "x1@privaterelay.appleid.com";

    [Theory]
    [InlineData("""{"success":true,"data":{"advertising_token":"AT-1"}}""", "AT-1")]
    [InlineData("""{"success":false,"data":{"advertising_token":"AT-1"}}""", null)]
    [InlineData("""{"success":true,"data":{"advertising_token":7}}""", null)]
    [InlineData("""{"success":"yes","data":{}}""", null)]
    [InlineData("<html>busy</html>", null)]
    [InlineData("", null)]
    public void Only_a_successful_well_formed_answer_gives_a_token(string body, string? token) => Assert.Equal(token, UID2TokenFetcher.TokenOf(body));

    [Fact]
    public void One_exchange_runs_at_a_time_and_only_the_latest_request_made_meanwhile_follows() => Isolated.Run(() =>
    {
        var http = new HeldHttp();
        Services.Http = http;
        var fetcher = UID2TokenFetcher.Instance;
        List<string> heard = [];
        // The listener stays registered over several exchanges and hears the result of both that
        // are answered here.
        fetcher.TryToGetEmail(heard.Add);

        fetcher.GenerateToken("id-1", "a@example.org");
        Frames.Run(2);
        fetcher.GenerateToken("id-2", "b@example.org");
        // Replaces the waiting "id-2", which is never sent; "id-3" goes out once the first
        // exchange has been answered.
        fetcher.GenerateToken("id-3", "c@example.org");
        Frames.Run(2);
        Assert.Equal(["Bearer id-1"], http.Sent);

        http.Answer("""{"success":true,"data":{"advertising_token":"AT-1"}}""");
        Frames.Run(3);
        Assert.Equal(["Bearer id-1", "Bearer id-3"], http.Sent);
        Assert.Equal(["AT-1"], heard);

        http.Answer("not json");
        Frames.Run(3);
        // An unreadable answer clears the earlier "AT-1" and tells the listener with an empty
        // string. The count of two shows that nothing is sent again.
        Assert.Equal((2, "", ""), (http.Sent.Count, fetcher.AdvertisingIdToken, heard[^1]));
    });

    // Holds every request until the test answers it, so that the exchanges in flight can be counted.
    private sealed class HeldHttp : IHttp
    {
        private readonly Queue<TaskCompletionSource<HttpReply>> held = [];

        public List<string> Sent { get; } = [];

        public Task<HttpReply> Send(HttpRequest request)
        {
            // Recorded on sending and not on answering, so a request still in flight is already
            // counted.
            Sent.Add(request.Headers["Authorization"]);
            var reply = new TaskCompletionSource<HttpReply>();
            held.Enqueue(reply);
            return reply.Task;
        }

        public void Send(HttpExchange exchange) => throw new NotSupportedException();

        /// <summary>
        /// Answers the oldest held request first, and throws if none is waiting.
        /// </summary>
        public void Answer(string body) => held.Dequeue().SetResult(HttpReply.Of(200, System.Text.Encoding.UTF8.GetBytes(body)));
    }

    public static TheoryData<string, string, string?> Accounts => new()
    {
        // the provider links (provider:address), the account's own address, the address sent
        { $"apple.com:{Relay}", "mia@example.org", "mia@example.org" },
        { $"apple.com:{Relay}", "", null },
        { "google.com:g@example.org,facebook.com:f@example.org,apple.com:a@example.org", "own@example.org", "f@example.org" },
        { "apple.com:a@example.org,facebook.com:f@example.org", "", "a@example.org" },
        { "", "", null },
        { "google.com:g@example.org", "", null },
    };

    [Theory]
    [MemberData(nameof(Accounts))]
    public void The_first_usable_facebook_or_apple_address_is_sent_else_the_accounts_own(string links, string own, string? sent)
    {
        var user = new CloudUser("u1", "", own,
            [.. links.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(static link => link.Split(':')).Select(static pair => new CloudProviderLink(pair[0], "id", pair[1]))],
            DateTimeOffset.UnixEpoch, DateTimeOffset.UnixEpoch);
        // Links are tried in their given order and Google ones are skipped: with google, facebook
        // and apple links, the facebook address wins over the apple one and over the account's
        // own.
        Assert.Equal(sent, Uid2Initializer.GetValidEmail(user, new UID2TokenSettings().Allows));
    }
}
