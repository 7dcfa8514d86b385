/*
 * Runs guest and provider sign-ins, linking, unlinking, profile updates and sign-out through
 * LoginManager and UserManager, with SocialListener reporting the outcomes. A test boots on the
 * rig's folder, subscribes before the action it wants to hear, and uses Until to run the game
 * until the outcome arrives. Work on static state stays inside Isolated.Run, which hands back
 * plain values once PlatformHost has stopped. Because the folder outlives one run, the first test
 * can start twice on it and meet the same account.
 */
using Quillory.Platform.Cloud;
using SocialServices;
using static Quillory.Tests.SocialRig;

namespace Quillory.Tests;

/// <summary>The sign-ins of the social package end to end, against the service inside the game's process.</summary>
public sealed class SignInTests : IDisposable
{
    private static readonly TimeSpan Month = TimeSpan.FromDays(30);

    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_first_guest_gets_its_document_a_late_listener_hears_it_and_the_next_start_reopens_it_with_its_expiry_moved_on()
    {
        var folder = rig.Folder;
        var first = Isolated.Run(() =>
        {
            Boot(folder);
            Assert.True(SignIn(SignInType.Guest));
            var heard = new List<bool>();
            // Registered after the sign-in has finished, and still told of its success exactly
            // once.
            SocialListener.ListenLoggedIn(heard.Add);
            var document = Document();
            var uid = LoginManager.CurrentUser!.Uid;
            Assert.Equal([true], heard);
            // The guest's user id is the device id, and the document repeats it as both
            // firebaseUserId and guestUserId.
            Assert.Equal(Services.Device.Id, uid);
            Assert.Equal((uid, uid), ((string)document["firebaseUserId"]!, (string)document["guestUserId"]!));
            Assert.IsType<DateTimeOffset>(((Dictionary<string, object?>)document["profile"]!)["joinedTime"]);
            Assert.IsType<long>(document["randomIndex"]);
            var ttl = (DateTimeOffset)document["ttl"]!;
            // The expiry was set a moment ago, so slightly less than 30 days remain. The lower
            // bound allows a minute for that.
            Assert.InRange(ttl - WallClock.UtcNow, Month - TimeSpan.FromMinutes(1), Month);
            PlatformHost.Stop();
            return (uid, ttl.ToUnixTimeMilliseconds());
        });

        var second = Isolated.Run(() =>
        {
            var lines = Boot(folder);
            Frames.RunFor(3);
            Assert.True(SignIn(SignInType.Guest));
            // This log line shows that the second start found the saved user, rather than only
            // creating one with an equal id.
            Assert.Contains(lines, line => line.EndsWith(". HasUser: True", StringComparison.Ordinal));
            var uid = LoginManager.CurrentUser!.Uid;
            var ttl = ((DateTimeOffset)Document()["ttl"]!).ToUnixTimeMilliseconds();
            PlatformHost.Stop();
            return (uid, ttl);
        });

        Assert.Equal(first.uid, second.uid);
        // The comparison is strict, so an expiry left as the first run wrote it would fail.
        Assert.True(second.ttl > first.Item2, "An account in use keeps a month ahead of it.");
    }

    [Fact]
    public void A_second_sign_in_under_way_is_turned_away_without_touching_the_first()
    {
        var folder = rig.Folder;
        var (outcomes, busy, errors) = Isolated.Run(() =>
        {
            var lines = Boot(folder);
            var heard = new List<bool>();
            SocialListener.OnLoggedIn += heard.Add;
            LoginManager.instance!.SignIn(SignInType.Guest);
            // Called with no frame run in between, so it meets the first sign-in still under way.
            LoginManager.instance.SignIn(SignInType.Anonymous);
            var busy = LoginManager.IsLoggingIn;
            Until(() => heard.Count > 0);
            // Gives the refused call time to report an outcome of its own, which would turn "True"
            // into a longer list.
            Frames.RunFor(2);
            PlatformHost.Stop();
            return (string.Join(",", heard), busy, lines.Count(line => line == "SignIn: Is logging in"));
        });

        Assert.Equal(("True", true, 1), (outcomes, busy, errors));
    }

    /// <summary>
    /// A slash separates the parts of a document path such as User/{uid}, so an id containing one
    /// would lead to a different path. The sign-in answers false and leaves no current user.
    /// </summary>
    [Theory]
    [InlineData("../Guild/g1")]
    [InlineData("a/b")]
    public void A_guest_id_that_is_no_plain_id_fails_the_sign_in_before_any_call(string guestId)
    {
        var folder = rig.Folder;
        var (signedIn, user) = Isolated.Run(() =>
        {
            Boot(folder);
            var signedIn = SignIn(SignInType.Guest, new() { ["guestId"] = guestId });
            PlatformHost.Stop();
            return (signedIn, LoginManager.CurrentUser?.Uid);
        });

        Assert.Equal((false, null), (signedIn, user));
    }

    [Fact]
    public void A_new_provider_account_does_not_expire_and_the_social_clock_starts_at_its_acceptance()
    {
        var folder = rig.Folder;
        var (fields, clockAhead) = Isolated.Run(() =>
        {
            Boot(folder);
            // Puts a long stretch between the start of the game and the acceptance, so that the
            // two cannot be mistaken for each other in the clock comparison.
            Frames.RunFor(120);
            var credential = Credential("google.com", "google-ava");
            var done = false;
            SocialListener.OnLoggedIn += _ => done = true;
            LoginManager.instance!.SignInWithOtherProvider(SignInType.Google, credential, Services.CloudIdentity, () => { });
            Until(() => LoginManager.CurrentUser is not null);
            // Measured as soon as the user exists, without waiting for the logged-in event, to
            // catch the clock at the acceptance itself.
            var ahead = (SocialServices.TimeServer.CurrentTime.ToUniversalTime() - Services.CloudFunctions.ServerNow!.Value.UtcDateTime).TotalSeconds;
            Until(() => done);
            var document = Document();
            PlatformHost.Stop();
            return (string.Join(",", document.Keys.Where(key => key != "randomIndex").Order()), ahead);
        });

        // The full list of fields is compared, apart from randomIndex, so a ttl or a guestUserId
        // on a provider account would fail here.
        Assert.Equal("firebaseUserId,googleUserId,profile", fields);
        Assert.InRange(clockAhead, -1, 1);
    }

    // The tokens live only in the protected store, and the linked account's e-mail only with the service: nothing the game
    // writes beside them, its log and journals included, holds any of them in the clear.
    [Fact]
    public void No_file_the_game_writes_holds_a_token_or_the_linked_e_mail()
    {
        var folder = rig.Folder;
        var secrets = Isolated.Run(() =>
        {
            var lines = Boot(folder);
            Assert.True(SignIn(SignInType.Guest));
            var linked = false;
            SocialListener.OnLinked += (success, _) => linked = success;
            LoginManager.instance!.StartLinkToProvider(SignInType.Google, Credential("google.com", "google-kenji"), Services.CloudIdentity);
            Until(() => linked);
            // Leaves time for the game to write its files before they are searched.
            Frames.RunFor(120);
            var session = System.Text.Json.Nodes.JsonNode.Parse(Services.Secrets.Get("cloud.session")!)!;
            string[] found = [session["idToken"]!.GetValue<string>(), session["refreshToken"]!.GetValue<string>(), "kenji@google.example"];
            Assert.DoesNotContain(lines, line => found.Any(secret => line.Contains(secret, StringComparison.Ordinal)));
            PlatformHost.Stop();
            return found;
        });

        // The service's own folder is left out, since the account's e-mail belongs there. The
        // trailing separator keeps a sibling whose name merely begins with "service" in the
        // search.
        var service = Path.Combine(folder, "service") + Path.DirectorySeparatorChar;
        var files = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Where(file => !file.StartsWith(service, StringComparison.Ordinal)).ToList();
        // Makes sure the search covers the protected store's file, so the tokens must be
        // unreadable there too.
        Assert.Contains(files, file => Path.GetFileName(file) == "protected.json");
        foreach (var file in files)
        {
            // Latin-1 maps every byte to one character, so binary files decode without loss and an
            // ASCII secret is found wherever its bytes stand.
            var text = System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(file));
            Assert.All(secrets, secret => Assert.DoesNotContain(secret, text, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Linking_removes_the_expiry_and_unlinking_the_method_of_the_last_sign_in_keeps_the_account_reopenable()
    {
        var folder = rig.Folder;
        var (linked, unlinked, record) = Isolated.Run(() =>
        {
            Boot(folder);
            Assert.True(SignIn(SignInType.Guest));
            // Makes Google the recorded last sign-in although the player came in as a guest, so
            // that unlinking Google removes the very method the record names.
            Utils.LastLoginInfo = new() { ["signInType"] = SignInType.Google };
            var outcomes = new List<string>();
            SocialListener.OnLinked += (success, type) => outcomes.Add($"linked {type} {success}");
            SocialListener.OnUnlinked += (success, type) => outcomes.Add($"unlinked {type} {success}");
            LoginManager.instance!.StartLinkToProvider(SignInType.Google, Credential("google.com", "google-kenji"), Services.CloudIdentity);
            Until(() => outcomes.Count == 1);
            // Only these two keys are kept, so "googleUserId" alone means that linking added the
            // id and removed ttl. After unlinking both are absent: the expiry does not return.
            var linked = string.Join(",", Document().Keys.Where(key => key is "googleUserId" or "ttl"));
            LoginManager.instance.UnlinkProvider(SignInType.Google);
            Until(() => outcomes.Count == 2);
            var unlinked = string.Join(",", Document().Keys.Where(key => key is "googleUserId" or "ttl"));
            // The record has to fall back to Guest with the same user id, as a record still naming
            // Google could no longer reopen the account.
            var record = $"{Utils.LastLoginInfo!["signInType"]} {Utils.LastLoginInfo["firebaseUserId"] as string == LoginManager.CurrentUser!.Uid}";
            PlatformHost.Stop();
            return ($"{string.Join(";", outcomes)} | {linked}", unlinked, record);
        });

        Assert.Equal("linked Google True;unlinked Google True | googleUserId", linked);
        Assert.Equal("", unlinked);
        Assert.Equal("Guest True", record);
    }

    [Fact]
    public void A_failed_read_of_the_document_leaves_it_not_loaded_rather_than_empty_and_keeps_the_copy_last_read()
    {
        var folder = rig.Folder;
        var (first, afterGood, afterFailed) = Isolated.Run(() =>
        {
            Boot(folder);
            Assert.True(SignIn(SignInType.Guest));
            // Returns the callback's two flags and the state of the cached document, where null
            // reads as "not loaded" and differs from an empty map.
            string Read()
            {
                string? answer = null;
                UserManager.instance!.LoadUser((loaded, exists) => answer = $"{loaded} {exists}");
                Until(() => answer is not null);
                return $"{answer}, {(UserManager.instance.CurrentUser is { } user ? $"{user.Count > 0} document" : "not loaded")}";
            }

            // Nothing read yet for this player.
            UserManager.instance!.UpdateCurrentUser(null);
            // With no copy held, a failed read must leave CurrentUser null, so that the player
            // does not look like one with an empty document.
            Faults.Offline = true;
            var first = Read();
            Faults.Offline = false;
            var afterGood = Read();
            // The service gone for a moment: the player's document as last read stays.
            Faults.Set(Faults.Cloud, "fail");
            var afterFailed = Read();
            Faults.Set(Faults.Cloud, "none");
            PlatformHost.Stop();
            return (first, afterGood, afterFailed);
        });

        // A failed read reports exists as false as well, so that flag says something about the
        // document only when loaded is true.
        Assert.Equal(("False False, not loaded", "True True, True document", "False False, True document"), (first, afterGood, afterFailed));
    }

    [Fact]
    public void A_name_written_to_the_document_renames_the_account_and_signing_out_forgets_everything()
    {
        var folder = rig.Folder;
        var (update, token, after) = Isolated.Run(() =>
        {
            Boot(folder);
            Assert.True(SignIn(SignInType.Guest));
            var heard = new List<string>();
            SocialListener.OnUpdatedProfile += success => heard.Add($"updated {success}");
            SocialListener.OnLoggedOut += () => heard.Add("signed out");
            UserManager.instance!.UpdateProfile(new Dictionary<string, object?> { ["displayName"] = "Ann", ["country"] = "VN" }, success => heard.Add($"answer {success}"));
            // Two reports are expected, the caller's own answer and the profile event, and the
            // joined text also fixes their order: the answer comes first.
            Until(() => heard.Count == 2);
            // One update reaches two places: displayName renames the signed-in account, and
            // country is read back from the cached document.
            var update = $"{string.Join(",", heard)} {Services.CloudIdentity.CurrentUser!.DisplayName} {UserManager.instance.CurrentUser!["country"]}";
            string? token = null;
            // A null token becomes "none", whose four characters fail the length check below, so
            // the wait ends in either case.
            LoginManager.instance!.GetIdToken(value => token = value ?? "none");
            Until(() => token is not null);
            LoginManager.instance.SignOut();
            // Read straight after SignOut with no wait, so the user, the cached document, the
            // stored record and the last outcome must be gone by the time it returns.
            var after = $"{heard[^1]} {LoginManager.CurrentUser is null} {UserManager.instance.CurrentUser is null} {Utils.LastLoginInfo is null} {SocialListener.LastLoggedIn is null}";
            PlatformHost.Stop();
            return (update, token!.Length > 20, after);
        });

        Assert.Equal("answer True,updated True Ann VN", update);
        Assert.True(token);
        Assert.Equal("signed out True True True True", after);
    }
}
