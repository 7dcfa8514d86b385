/*
 * Tests how GoalVisualProvider loads, shares and releases the pictures of a level's goals. Setup
 * gives the provider's static members a small catalogue and a HeldLoader, whose loads stay open
 * until Drain, so a test can start another preload or a release while one is under way. Held then
 * shows whether pictures leaked, and Loaded shows which loads succeeded and in what order. As the
 * provider is static, the tests run inside Isolated.Run.
 */
using Quillory.Levels.Visuals;

namespace Quillory.Tests;

public sealed class GoalVisualTests
{
    /// <summary>A loader whose loads end only when the test lets them, and which counts what is held.</summary>
    private sealed class HeldLoader : IPictureLoader
    {
        public List<(string Address, TaskCompletionSource<PictureHandle> Done)> Waiting { get; } = [];

        public HashSet<string> Failing { get; } = [];

        public int Held { get; private set; }

        public List<string> Loaded { get; } = [];

        public Task<PictureHandle> Load(string address)
        {
            // Created without the option for asynchronous continuations, so completing it can run
            // the awaiting code at once, and loads started there join Waiting while Drain is still
            // looping.
            var done = new TaskCompletionSource<PictureHandle>();
            Waiting.Add((address, done));
            return done.Task;
        }

        /// <summary>Ends every waiting load, and those that these cause in turn.</summary>
        public void Drain()
        {
            while (Waiting.Count > 0)
            {
                var (address, done) = Waiting[0];
                // The entry leaves the list before it is completed, because completing it may add
                // new ones.
                Waiting.RemoveAt(0);
                if (Failing.Contains(address))
                {
                    done.SetException(new InvalidDataException("gone"));
                    continue;
                }

                // The count goes up before the result is handed over, since the receiver may
                // release the handle at once, which lowers it again.
                Held++;
                Loaded.Add(address);
                done.SetResult(new PictureHandle(new Sprite(address, Vector2.One, _ => { }), _ => Held--));
            }
        }
    }

    private static HeldLoader Setup()
    {
        var loader = new HeldLoader();
        // Pictures from an earlier setup are released before the loader is replaced.
        GoalVisualProvider.ReleaseLevelAssets();
        GoalVisualProvider.Loader = loader;
        // APPLE repeats apple in another letter case and bare has no pictures, which gives the
        // duplicate and fallback cases their data.
        var entries = new[] { "apple", "pear", "plum", "golden_Coin" }
            .Select(id => new GoalVisualAddressableCatalog.Entry(id, "tile/" + id, "icon/" + id))
            .Append(new GoalVisualAddressableCatalog.Entry("APPLE", "tile/other", "icon/other"))
            .Append(new GoalVisualAddressableCatalog.Entry("bare", null, null));
        var catalog = new GoalVisualAddressableCatalog("test", [.. entries], "icon/fallback", ["apple"], ["pear", "plum"]);
        GoalVisualProvider.FindCatalog = () => catalog;
        return loader;
    }

    [Fact]
    public void OnlyTheNewestPreloadCommitsAndAStaleOneReleasesWhatItLoaded() => Isolated.Run(() =>
    {
        var loader = Setup();
        var first = GoalVisualProvider.PreloadForLevelAsync(["apple"]);
        loader.Drain();
        Assert.True(first.IsCompleted);
        // Two pictures belong to the goal and two are loaded whatever the goals are. Two goals
        // therefore hold six, as the onboarding test finds.
        Assert.Equal(4, loader.Held);

        // The preload for pear is overtaken before any of its loads end. Both tasks still
        // complete, but only apple is committed, and a count of 4 shows that pear's pictures were
        // released. The id " APPLE " is trimmed and matched without case.
        var stale = GoalVisualProvider.PreloadForLevelAsync(["pear"]);
        var again = GoalVisualProvider.PreloadForLevelAsync([" APPLE "]);
        loader.Drain();
        Assert.True(stale.IsCompleted && again.IsCompleted);
        Assert.Equal(["apple"], GoalVisualProvider.LoadedGoalIds);
        Assert.Equal(4, loader.Held);
        Assert.Equal("tile/apple", GoalVisualProvider.TryGetMoveTile("apple", out var tile) ? tile.Name : null);
        Assert.Equal("icon/fallback", GoalVisualProvider.GetPropIcon("pear")!.Name);
        // A blank id gives null, whereas a known id that is not loaded gives the fallback icon.
        Assert.Null(GoalVisualProvider.GetPropIcon(" "));

        var dropped = GoalVisualProvider.PreloadForLevelAsync(["plum"]);
        // Releasing during a preload cancels its commit, so pictures that arrive afterwards are
        // given back and the count ends at 0.
        GoalVisualProvider.ReleaseLevelAssets();
        loader.Drain();
        Assert.True(dropped.IsCompleted);
        Assert.Equal(0, loader.Held);
        Assert.False(GoalVisualProvider.TryGetMoveTile("plum", out _) || GoalVisualProvider.TryGetPropIcon("apple", out _));
    });

    [Fact]
    public void TheOnboardingWarmupPreparesLevelTwoSoThatItNeedsNoLoad() => Isolated.Run(() =>
    {
        var loader = Setup();
        var warmup = GoalVisualProvider.WarmupOnboardingAsync(1);
        loader.Drain();
        Assert.True(warmup.IsCompleted);
        // Only level one's goal counts as loaded here, although level two's pictures are already
        // held.
        Assert.Equal(["apple"], GoalVisualProvider.LoadedGoalIds);
        var loads = loader.Loaded.Count;

        var second = GoalVisualProvider.PreloadForLevelAsync(["plum", "pear"]);
        // There is no Drain before this line, so the preload can complete only if it needs no new
        // load.
        Assert.True(second.IsCompleted);
        Assert.Equal(loads, loader.Loaded.Count);
        Assert.Equal(["pear", "plum"], GoalVisualProvider.LoadedGoalIds.Order());
        Assert.Equal(6, loader.Held);
    });

    [Fact]
    public void AMissingOrFailedPictureFallsBackAndNeverStopsTheLoad() => Isolated.Run(() =>
    {
        var loader = Setup();
        // Four ways to lack an icon: both pictures of plum fail, bare has no addresses, ghost is
        // not in the catalogue, and golden_Coin loses only its icon.
        loader.Failing.UnionWith(["icon/plum", "tile/plum", "icon/golden_Coin"]);
        var errors = new List<string>();
        Log.Written += (level, line) => errors.AddRange(level == LogLevel.Error ? [line] : []);

        var load = GoalVisualProvider.PreloadForLevelAsync(["plum", "bare", "ghost", "golden_Coin"]);
        loader.Drain();

        Assert.True(load.IsCompletedSuccessfully);
        Assert.All(new[] { "plum", "bare", "ghost", "golden_Coin" }, id => Assert.Equal("icon/fallback", GoalVisualProvider.GetPropIcon(id)!.Name));
        Assert.False(GoalVisualProvider.TryGetMoveTile("plum", out _));
        // The fallback icon serves all four ids but is loaded once, and golden_Coin keeps its tile
        // despite the failed icon.
        Assert.Equal(["icon/fallback", "tile/golden_Coin"], loader.Loaded);
        Assert.Equal(2, loader.Held);
        Assert.Contains(errors, line => line.Contains("Duplicate id 'APPLE' in 'test'"));
        Assert.Contains(errors, line => line.Contains("Goal visual id 'ghost' is missing from the catalog. Using the fallback GoalCard icon."));
        Assert.Contains(errors, line => line.Contains("MoveTile for 'plum' could not be loaded"));
        Assert.Contains(errors, line => line.Contains("Optional runtime PropIcon could not be loaded"));
    });
}
