using Quillory.Platform.Cloud;
using SocialServices;
using static Quillory.Tests.SocialRig;

namespace Quillory.Tests;

/// <summary>
/// A push that finds the account's cloud copy further on than the device syncs instead, so it never overwrites it; and a
/// push goes as one call whose answer the main thread takes without making anything, and tells the profile's listeners
/// only of a copy it wrote, whose listeners at home then make nothing either; and a pull of the copy the device pushed
/// makes nothing through the game's own hooks.
/// </summary>
public sealed class CloudAheadTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    public static TheoryData<object, int, bool> Copies => new()
    {
        // the cloud's level counter (from 0), the level the device shows (from 1), whether the cloud is further on
        { 12L, 10, true },
        { "12", 12, true },
        { 12L, 13, false },
        { 9L, 13, false },
        { "abc", 1, false },
        { 0L, 1, false },
        { -3L, 1, false },
    };

    [Theory]
    [MemberData(nameof(Copies))]
    public void Only_a_readable_cloud_counter_past_the_devices_counts_as_further_on(object cloud, int shown, bool ahead) => Isolated.Run(() =>
    {
        ISocialServicesData.Delegate = new CloudSaveHooks(shown);
        Assert.Equal(ahead, SocialAccountData.IsCloudAhead(new Dictionary<string, object?> { ["level"] = cloud }));
    });

    [Theory]
    // the level the device shows (from 1), the cloud copy's level counter (from 0; none: no copy), the level others see
    [InlineData(10, 12L, 13)]
    [InlineData(13, 9L, 13)]
    [InlineData(13, 12L, 13)]
    [InlineData(4, "abc", 4)]
    [InlineData(4, null, 4)]
    public void Others_see_the_account_as_far_as_its_device_or_its_cloud_copy_got(int shown, object? cloud, int seen)
    {
        var document = new Dictionary<string, object?> { ["displayName"] = "Omar" };
        if (cloud is not null)
        {
            document[SocialAccountData.GameDataKey] = new Dictionary<string, object?> { ["level"] = cloud };
        }

        Assert.Equal(seen, SocialAccountData.LevelShownToOthers(shown, document));
    }

    [Fact]
    public void A_push_writes_the_map_with_frames_that_make_nothing_and_over_a_copy_further_on_it_syncs_instead()
    {
        var folder = rig.Folder;
        var (answerBytes, stored, written, synced, heard) = Isolated.Run(() =>
        {
            Boot(folder);
            var token = Credential("google.com", "google-omar");
            Assert.True(SignIn(SignInType.Google, new() { ["success"] = true, ["data"] = new Dictionary<string, object?> { ["GoogleIdToken"] = token } }));
            var hooks = new CloudSaveHooks(10, new() { ["level"] = 9, ["coin"] = 120, ["ownedSkins"] = "Default,Candy" });
            ISocialServicesData.Delegate = hooks;
            Assert.True(SocialAccountData.CloudSaveGate);

            // A player's frames: the service's work runs on workers, and a frame never waits for it.
            MainThread.Deterministic = false;
            var heard = (Written: 0, Failed: 0);
            SocialListener.OnUpdatedProfile += success => heard = success ? (heard.Written + 1, heard.Failed) : (heard.Written, heard.Failed + 1);
            var watched = new WatchedDocuments(FirestoreManager.instance!.Db);
            FirestoreManager.instance.Db = watched;
            long answerBytes = 0;
            for (var push = 0; push < 3; push++)
            {
                // The first pushes warm what a first call makes once; the last one's frames are counted.
                answerBytes = Push(watched, expectWritten: true);
            }

            MainThread.Deterministic = true;
            var stored = Document()[SocialAccountData.GameDataKey] as IReadOnlyDictionary<string, object?>;
            PlatformRig.Finish(Services.CloudDocuments.Commit([new CloudWrite(
                CloudWriteKind.Merge, "User/" + LoginManager.CurrentUser!.Uid, new Dictionary<string, object?> { ["gameData"] = new Dictionary<string, object?> { ["level"] = 20 } })]));
            Push(watched, expectWritten: false);
            var written = (Document()[SocialAccountData.GameDataKey] as IReadOnlyDictionary<string, object?>)!["level"];
            PlatformHost.Stop();
            return (answerBytes, stored, written, hooks.Synced, heard);
        });

        Assert.Equal(0, answerBytes);
        Assert.Equal((9L, 120L, "Default,Candy"), (stored!["level"], stored["coin"], stored["ownedSkins"]));
        Assert.Equal(20L, written);
        Assert.Equal(20L, Assert.Single(synced)["level"]);
        Assert.Equal((3, 0), heard);
    }

    [Fact]
    public void The_homes_own_listeners_of_a_profile_update_make_nothing_when_it_changed_nothing_they_show()
    {
        var folder = rig.Folder;
        var (listeners, made) = Isolated.Run(() =>
        {
            // The whole game at home, signed in, far enough on for every social button: the boards, the sign-in buttons,
            // the settings, the avatar and its dot.
            FoundationRig.Seed(folder, "level", 40);
            FoundationRig.Boot(folder);
            FoundationRig.UntilLoaded();
            ServicesRig.RunUntil(() => LoginManager.IsLoggedIn && UserManager.instance?.UserSnapshot is not null, 30);
            Frames.RunFor(2);
            var heard = SocialListener.OnUpdatedProfile!;

            // The first updates draw and lay out what the sign-in changed; the last one, as a cloud-save push's, changes nothing.
            heard(true);
            Frames.RunFor(0.5f);
            heard(true);
            var before = GC.GetAllocatedBytesForCurrentThread();
            heard(true);
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            var listeners = heard.GetInvocationList().Select(static listener => listener.Target?.GetType().Name ?? listener.Method.Name).ToHashSet();
            PlatformHost.Stop();
            return (listeners, made);
        });

        Assert.All(["SocialLoginButtonManager", "SocialLeaderboardManager", "StateSetting", "AvatarItem", "FrameItem"], listener => Assert.Contains(listener, listeners));
        Assert.Equal(0, made);
    }

    [Fact]
    public void A_pull_of_what_the_device_holds_makes_nothing_through_the_games_hooks_and_leaves_the_home_as_it_stands()
    {
        var folder = rig.Folder;
        var (pulls, made, changed, shown) = Isolated.Run(() =>
        {
            // The whole game at home, its events running, signed in with a provider so that the cloud save stands open.
            FoundationRig.Seed(folder, "level", 40);
            FoundationRig.Boot(folder);
            FoundationRig.UntilLoaded();
            ServicesRig.RunUntil(() => LoginManager.IsLoggedIn && UserManager.instance?.UserSnapshot is not null, 30);
            Assert.True(SignIn(SignInType.Google, new() { ["success"] = true, ["data"] = new Dictionary<string, object?> { ["GoogleIdToken"] = Credential("google.com", "google-omar") } }));
            Frames.RunFor(2);
            Assert.True(SocialAccountData.CloudSaveGate);
            bool? written = null;
            SocialAccountData.PushPlayerDataToServer(outcome => written = outcome);
            Until(() => written is not null);
            var read = false;
            UserManager.instance!.LoadUser((_, _) => read = true);
            Until(() => read);
            var pulls = 0;
            Quillory.Foundation.StateSetting.OnPullDataFromFirebase += () => pulls++;

            // The first pull warms what a first call makes once; the second, the device's own copy again, is counted.
            SocialAccountData.PullPlayerDataFromServer();
            var before = GC.GetAllocatedBytesForCurrentThread();
            SocialAccountData.PullPlayerDataFromServer();
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            var result = (pulls, made, Quillory.Foundation.StateSetting.LastPullChangedDevice, RzSocialAccountData.LastPullShown.ToString());
            PlatformHost.Stop();
            return result;
        });

        Assert.Equal((2, 0L, false, "Itself"), (pulls, made, changed, shown));
    }

    // Runs frames until the push has answered; counts the bytes of the frames that handed its answer over.
    private static long Push(WatchedDocuments watched, bool expectWritten)
    {
        bool? written = null;
        SocialAccountData.PushPlayerDataToServer(outcome => written = outcome);
        var call = watched.Last ?? throw new InvalidOperationException("the push made no call");
        var wall = System.Diagnostics.Stopwatch.StartNew();
        long bytes = 0;
        while (written is null && wall.Elapsed < TimeSpan.FromMinutes(1))
        {
            var answered = call.IsCompleted;
            var before = GC.GetAllocatedBytesForCurrentThread();
            GameLoop.Tick(Frames.Length);
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (written is not null || answered != call.IsCompleted)
            {
                bytes += made;
            }
        }

        Assert.Equal(expectWritten, written);
        return bytes;
    }

    // The documents as the game calls them, keeping the last call of the push.
    private sealed class WatchedDocuments(ICloudDocuments inner) : ICloudDocuments
    {
        public Task? Last { get; private set; }

        public Task<CloudDocument?> Get(string path) => inner.Get(path);

        public Task<CloudQueryResult> Query(CloudQuery query) => inner.Query(query);

        public Task<long> Count(CloudQuery query) => inner.Count(query);

        public Task<CloudDocument> Add(string collection, IReadOnlyDictionary<string, object?> data) => inner.Add(collection, data);

        public Task Commit(IReadOnlyList<CloudWrite> writes) => inner.Commit(writes);

        public Task<T> MergeUnless<T>(
            string path, IReadOnlyDictionary<string, object?> data, Func<CloudDocument?, bool> keep, Func<CloudDocument?, bool, T> made)
        {
            var call = inner.MergeUnless(path, data, keep, made);
            Last = call;
            return call;
        }

        public Task<T> RunTransaction<T>(Func<ICloudTransaction, Task<T>> body, int maxAttempts = 5) => inner.RunTransaction(body, maxAttempts);

        public IDisposable Listen(CloudQuery query, Action<CloudQueryResult> onSnapshot) => inner.Listen(query, onSnapshot);

        public IDisposable Listen(string path, Action<CloudDocument?> onSnapshot) => inner.Listen(path, onSnapshot);
    }
}
