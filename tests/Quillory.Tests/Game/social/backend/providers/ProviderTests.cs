/*
 * Exercises the sign-in providers and the helpers near them: where Google and Apple tokens are
 * kept, how a provider without its manager fails, how Facebook pictures are fetched, and how
 * nonces and names are made. Tests that need the platform start it inside Isolated.Run from the
 * rig's folder, with Boot when they sign in and PlatformRig.Start when they do not, and stop it
 * before they return their findings as a tuple. The plain helpers are called directly, with no
 * platform.
 */
using Quillory.Platform.Cloud;
using SocialServices;
using static Quillory.Tests.SocialRig;

namespace Quillory.Tests;

/// <summary>The sign-in providers: their kept tokens, the providers this platform lacks, and the helpers beside them.</summary>
public sealed class ProviderTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Stored_google_tokens_sign_in_again_and_are_kept_only_in_the_protected_store_until_sign_out()
    {
        var folder = rig.Folder;
        var (signedIn, record, plain, kept, afterSignOut) = Isolated.Run(() =>
        {
            Boot(folder);
            var token = Credential("google.com", "google-omar");
            // The shape in which SignIn takes stored tokens: a success flag and, under "data", the
            // token values by their keys.
            var data = new Dictionary<string, object?>
            {
                ["success"] = true,
                ["data"] = new Dictionary<string, object?> { ["GoogleIdToken"] = token, ["GoogleAccessToken"] = "access-token-in-the-clear" },
            };
            var signedIn = SignIn(SignInType.Google, data);
            var info = LoginManager.LastLoginInfo!;
            // The ID token is made at run time by Credential, so only the result of comparing it
            // goes into the string.
            var record = $"{info["signInType"]} {info["GoogleIdToken"] as string == token} {info["GoogleAccessToken"]}";
            // Neither token may lie in the plain preferences, so one hit is enough to make this
            // true.
            var plain = Prefs.HasKey("SocialServices_GoogleIdToken") || Prefs.HasKey("SocialServices_GoogleAccessToken");
            var file = File.ReadAllText(Path.Combine(folder, "protected.json"));
            // Kept means both that the secret store gives the token back and that its readable
            // part is not found in protected.json.
            var kept = Services.Secrets.Get("SocialServices_GoogleAccessToken") == "access-token-in-the-clear" && !file.Contains("in-the-clear", StringComparison.Ordinal);
            LoginManager.instance!.SignOut();
            // A new GoogleLogin has to load the tokens itself, so a count of 0 shows that sign-out
            // removed the kept ones, not just a copy in the old object.
            var afterSignOut = new GoogleLogin().LoadInfo().Count;
            PlatformHost.Stop();
            return (signedIn, record, plain, kept, afterSignOut);
        });

        Assert.Equal((true, "Google True access-token-in-the-clear", false, true, 0), (signedIn, record, plain, kept, afterSignOut));
    }

    [Fact]
    public void Plain_tokens_of_an_earlier_version_are_moved_once_and_a_partial_save_keeps_the_other_keys()
    {
        var folder = rig.Folder;
        var (moved, plainLeft, apple) = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            // Sets up what the earlier version left: both tokens as plain preferences, with
            // nothing saved through the provider yet.
            Prefs.SetString("SocialServices_AppleIdToken", "old-id");
            Prefs.SetString("SocialServices_AppleRawNonce", "old-nonce");
            var login = new AppleLogin();
            var moved = string.Join(",", login.LoadInfo().Select(pair => $"{pair.Key}={pair.Value}"));
            var plainLeft = Prefs.HasKey("SocialServices_AppleIdToken") || Prefs.HasKey("SocialServices_AppleRawNonce");
            // The nonce is missing from this save and must survive it. signInType is passed as
            // well, yet LoadInfo gives back just the two token keys.
            login.SaveInfo(new() { ["AppleIdToken"] = "new-id", ["signInType"] = SignInType.Apple });
            var apple = string.Join(",", login.LoadInfo().Select(pair => $"{pair.Key}={pair.Value}"));
            PlatformHost.Stop();
            return (moved, plainLeft, apple);
        });

        Assert.Equal("AppleIdToken=old-id,AppleRawNonce=old-nonce", moved);
        Assert.False(plainLeft);
        Assert.Equal("AppleIdToken=new-id,AppleRawNonce=old-nonce", apple);
    }

    [Fact]
    public void Apple_and_game_center_fail_without_asking_while_stored_apple_tokens_still_sign_in()
    {
        var folder = rig.Folder;
        var (interactive, gameCenter, stored, lines) = Isolated.Run(() =>
        {
            var lines = Boot(folder);
            // The scene has no AppleManager and no GameCenterManager, so both sign-ins end with an
            // error line instead of a prompt.
            var interactive = SignIn(SignInType.Apple);
            var gameCenter = SignIn(SignInType.GameCenter);
            var token = Credential("apple.com", "apple-lucia");
            // With tokens in hand the same provider needs no AppleManager, which is why this
            // sign-in succeeds after the failure above.
            var stored = SignIn(SignInType.Apple, new()
            {
                ["success"] = true,
                ["data"] = new Dictionary<string, object?> { ["AppleIdToken"] = token, ["AppleRawNonce"] = "n" },
            });
            PlatformHost.Stop();
            // Only these two kinds of log line are compared, so other output of the boot does not
            // matter, but their order does.
            return (interactive, gameCenter, stored, string.Join("|", lines.Where(line => line.Contains("encountered", StringComparison.Ordinal) || line.StartsWith("Please add", StringComparison.Ordinal))));
        });

        Assert.Equal((false, false, true), (interactive, gameCenter, stored));
        Assert.Equal("Please add AppleManager|SignInWithApple encountered an error|Please add GameCenterManager|SignInWithGameCenter encountered an error", lines);
    }

    /// <summary>
    /// The slash, question mark, equals sign, hash and space are percent-encoded, while dots stay
    /// as they are: ../me becomes ..%2Fme.
    /// </summary>
    [Theory]
    [InlineData("10153", "https://graph.quillory.invalid/10153/picture?width=128&height=96")]
    [InlineData("../me?fields=email#", "https://graph.quillory.invalid/..%2Fme%3Ffields%3Demail%23/picture?width=128&height=96")]
    [InlineData("a b/c", "https://graph.quillory.invalid/a%20b%2Fc/picture?width=128&height=96")]
    public void A_picture_address_escapes_the_id_so_that_it_stays_one_path_segment(string userId, string address) =>
        Assert.Equal(address, new FacebookManager().AvatarAddress(userId, 128, 96));

    [Fact]
    public void Callers_waiting_for_one_picture_share_its_download_and_an_id_with_a_slash_is_still_one_person()
    {
        var folder = rig.Folder;
        var (shared, size, slashed, empty) = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var facebook = new SceneObject("Facebook").Add<FacebookManager>();
            var pictures = new List<(bool Success, string Id, Sprite? Picture)>();
            void Heard(bool success, string id, Sprite? picture) => pictures.Add((success, id, picture));
            // Two calls with the same id and size come before the first wait, and both callbacks
            // must get the very same Sprite object.
            facebook.FetchAvatar("facebook-ava", Heard, 128, 96);
            facebook.FetchAvatar("facebook-ava", Heard, 128, 96);
            facebook.FetchAvatar("../facebook-ava/picture?width=1", Heard, 64, 64);
            facebook.FetchAvatar("", Heard, 64, 64);
            // The empty id is refused within the call itself, so its answer is already in the list
            // while the others still need the wait below.
            var empty = pictures.Count == 1 && !pictures[0].Success;
            // Four calls give four answers: a shared download still calls each callback that waits
            // for it.
            SocialRig.Until(() => pictures.Count == 4);
            var ava = pictures.Where(entry => entry.Id == "facebook-ava").ToList();
            var slashed = pictures.Single(entry => entry.Id.StartsWith("..", StringComparison.Ordinal));
            PlatformHost.Stop();
            return (ava.All(entry => entry.Success) && ReferenceEquals(ava[0].Picture, ava[1].Picture), ava[0].Picture!.Size.ToString(), slashed.Success, empty);
        });

        Assert.Equal((true, new System.Numerics.Vector2(128, 96).ToString(), true, true), (shared, size, slashed, empty));
    }

    [Fact]
    public void A_nonce_draws_from_its_alphabet_and_its_digest_is_lower_case_hexadecimal()
    {
        // These are 64 characters: 10 digits, 25 capitals without W, 26 small letters and 3 signs.
        const string Alphabet = "0123456789ABCDEFGHIJKLMNOPQRSTUVXYZabcdefghijklmnopqrstuvwxyz-._";
        var nonce = AppleManager.GenerateRandomString(32);
        Assert.Equal(32, nonce.Length);
        Assert.All(nonce, character => Assert.Contains(character, Alphabet));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => AppleManager.GenerateRandomString(0));
        // The text matches in full only while the exception names no parameter, for .NET adds such
        // a name to Message.
        Assert.Equal("Expected nonce to have positive length", error.Message);
        // This is the well-known SHA-256 digest of the text abc, 64 digits long.
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", AppleManager.GenerateSHA256NonceFromRawNonce("abc"));
    }

    /// <summary>
    /// A nickname stands in for a missing given name (Dr Al) and is dropped when there is one (Ann
    /// Jr). A prefix alone gives an empty name, as null does.
    /// </summary>
    public static TheoryData<PersonName?, string> Names => new()
    {
        { null, "" },
        { new PersonName(GivenName: "Ann", FamilyName: "Lee"), "Ann Lee" },
        { new PersonName(Nickname: "Al", NamePrefix: "Dr"), "Dr Al" },
        { new PersonName(GivenName: "Ann", Nickname: "Al", NameSuffix: "Jr"), "Ann Jr" },
        { new PersonName(NamePrefix: "Dr"), "" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_full_name_joins_the_parts_that_are_there(PersonName? name, string shown) =>
        Assert.Equal(shown, new AppleCredential("u", "i", "a", "n", name).GetFullName());
}
