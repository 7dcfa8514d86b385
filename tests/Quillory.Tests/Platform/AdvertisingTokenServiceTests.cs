/*
 * Hands requests straight to LocalWeb and checks the status of each answer. The identity is judged
 * through the IdentityEmails function, which the first test supplies and the second leaves unset.
 * A refused identity gives 401, another person's address 403, and a body without a readable email
 * 400.
 */
using Quillory.Platform.Network;

namespace Quillory.Tests;

/// <summary>The advertising token service on this machine makes a token only for a valid identity and its own e-mail.</summary>
public sealed class AdvertisingTokenServiceTests
{
    private const string GoodToken = "good-identity";

    /// <summary>
    /// The last row differs from the holder's address only in letter case and still gets its token.
    /// </summary>
    [Theory]
    [InlineData(null, """{"email":"kenji@google.example"}""", 401)]
    [InlineData("Bearer forged", """{"email":"kenji@google.example"}""", 401)]
    [InlineData("Basic " + GoodToken, """{"email":"kenji@google.example"}""", 401)]
    [InlineData("Bearer " + GoodToken, """{"email":"omar@google.example"}""", 403)]
    [InlineData("Bearer " + GoodToken, """{"mail":"kenji@google.example"}""", 400)]
    [InlineData("Bearer " + GoodToken, "not json", 400)]
    [InlineData("Bearer " + GoodToken, """{"email":"Kenji@Google.example"}""", 200)]
    public async Task Only_the_holder_of_a_valid_identity_gets_a_token_for_their_own_address(string? authorization, string body, int status)
    {
        // The lookup knows one token and answers null for others, which ends in 401.
        var web = new LocalWeb(Path.GetTempPath())
        {
            IdentityEmails = token => Task.FromResult<IReadOnlyList<string>?>(token == GoodToken ? ["kenji@google.example"] : null),
        };
        var request = new HttpRequest(LocalAddresses.AdvertisingToken) { Method = "POST", Body = body };
        if (authorization is not null)
        {
            request.Headers["Authorization"] = authorization;
        }

        var reply = await web.AnswerLater(request);

        Assert.Equal(status, reply.Status);
        if (status == 200)
        {
            // Reading the token with the game's own fetcher checks the reply's shape too.
            Assert.StartsWith("simulated-", VnkSDK.UID2.UID2TokenFetcher.TokenOf(reply.Text));
        }
    }

    [Fact]
    public async Task Without_the_cloud_service_to_ask_every_request_is_refused()
    {
        // This token is accepted in the test above, so the 401 comes from the missing lookup.
        var request = new HttpRequest(LocalAddresses.AdvertisingToken) { Method = "POST", Body = """{"email":"a@b.c"}""" };
        request.Headers["Authorization"] = "Bearer " + GoodToken;

        Assert.Equal(401, (await new LocalWeb(Path.GetTempPath()).AnswerLater(request)).Status);
    }
}
