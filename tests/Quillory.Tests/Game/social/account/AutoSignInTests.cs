/*
 * Checks which sign-in is made from a stored record. Describe asks for the stored provider's
 * sign-in first, turns to the guest data only when that gives nothing, and reduces the outcome to
 * one line of text to compare. A record missing one of its provider's tokens, or holding an empty
 * one, therefore ends in the guest line.
 */
using SocialServices;
using SocialServices.Demo.Advance;

namespace Quillory.Tests;

/// <summary>The sign-in at start from the stored record: the last provider with its saved tokens, else the device's guest account.</summary>
public sealed class AutoSignInTests
{
    public static TheoryData<string, string[], string> Records => new()
    {
        // stored type ("" for no record), the stored entries as key=value, the sign-in made
        { "", [], "Guest new" },
        { "Facebook", ["firebaseUserId=u1"], "Guest guestId=u1" },
        { "Facebook", ["firebaseUserId=u1", "FacebookAccessToken=tok"], "Facebook data=tok" },
        { "Apple", ["firebaseUserId=u1", "AppleIdToken=id", "AppleRawNonce="], "Guest guestId=u1" },
        { "Apple", ["AppleIdToken=id", "AppleRawNonce=nonce"], "Apple data=AppleIdToken:id,AppleRawNonce:nonce" },
        { "GameCenter", ["firebaseUserId=u1"], "GameCenter none" },
        { "Google", ["firebaseUserId=u1", "GoogleIdToken=id"], "Guest guestId=u1" },
        { "Google", ["GoogleIdToken=id", "GoogleAccessToken=access"], "Google data=GoogleAccessToken:access,GoogleIdToken:id" },
        { "Guest", ["firebaseUserId=u2"], "Guest guestId=u2" },
        { "Guest", ["firebaseUserId="], "Guest new" },
        { "Anonymous", ["firebaseUserId=u3"], "Guest guestId=u3" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_stored_provider_signs_in_with_its_tokens_and_any_gap_falls_back_to_the_devices_guest(string type, string[] entries, string made) => Isolated.Run(() =>
    {
        // Splitting into at most two parts keeps any further "=" in the value, and
        // "firebaseUserId=" becomes an entry with an empty value. No type means no record at all.
        var info = type.Length == 0 ? null : entries.Select(static entry => entry.Split('=', 2))
            .ToDictionary(static pair => pair[0], static pair => (object?)pair[1]);
        if (info is not null)
        {
            // The type is stored as an enum value, not as its name.
            info["signInType"] = Enum.Parse<SignInType>(type);
        }

        Assert.Equal(made, Describe(info));
    });

    private static string Describe(Dictionary<string, object?>? info)
    {
        if (SocialLoginButtonManager.StoredSignIn(info) is { } stored)
        {
            // GameCenter signs in without data, so null is allowed; data that is present must be
            // marked as a success.
            Assert.True(stored.Data is null || stored.Data["success"] is true);
            // The switch binds tighter than the plus, so it covers only the data. Several tokens
            // are sorted by key, which keeps the text independent of dictionary order.
            return stored.Type + " " + stored.Data?.GetValueOrDefault("data") switch
            {
                null => "none",
                string token => "data=" + token,
                IReadOnlyDictionary<string, object?> tokens => "data=" + string.Join(',', tokens.OrderBy(static pair => pair.Key, StringComparer.Ordinal).Select(static pair => pair.Key + ":" + pair.Value)),
                var other => "data=" + other,
            };
        }

        return SocialLoginButtonManager.GuestData(info)?.GetValueOrDefault("guestId") is string uid ? "Guest guestId=" + uid : "Guest new";
    }
}
