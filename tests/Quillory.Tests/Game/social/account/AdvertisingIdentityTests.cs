using AdSDK.UID2;
using Quillory.Platform.Cloud;
using VnkSDK.UID2;

namespace Quillory.Tests;

/// <summary>The advertising identity: which address may be sent, and what the token service's answer gives.</summary>
public sealed class AdvertisingIdentityTests
{
    private const string Relay = "x1@privaterelay.appleid.com";

    [Theory]
    [InlineData("""{"success":true,"data":{"advertising_token":"AT-1"}}""", "AT-1")]
    [InlineData("""{"success":false,"data":{"advertising_token":"AT-1"}}""", null)]
    [InlineData("""{"success":true,"data":{"advertising_token":7}}""", null)]
    [InlineData("""{"success":"yes","data":{}}""", null)]
    [InlineData("<html>busy</html>", null)]
    [InlineData("", null)]
    public void Only_a_successful_well_formed_answer_gives_a_token(string body, string? token) => Assert.Equal(token, UID2TokenFetcher.TokenOf(body));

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
        Assert.Equal(sent, Uid2Initializer.GetValidEmail(user, new UID2TokenSettings().Allows));
    }
}
