/*
 * Checks how LocalResourceManager finds, caches and drops sprite atlases and bundles, and how
 * ThemesData looks up a theme. The bodies run inside Isolated.Run. Each step builds on the cache
 * and the error list that earlier steps left behind, so reordering the calls changes the expected
 * counts.
 */
using Quillory.Levels.Visuals;

namespace Quillory.Tests;

public sealed class LocalResourceTests
{
    [Fact]
    public void AtlasesAreFoundInAnyCaseAndForgottenAfterFiveUnusedMinutes() => Isolated.Run(() =>
    {
        var errors = new List<string>();
        // Keeps error lines alone, so the counts below ignore whatever else is logged.
        Log.Written += (level, line) => errors.AddRange(level == LogLevel.Error ? [line] : []);

        Assert.Same(LocalResourceManager.GetSprite("UICommon", "Coin"), LocalResourceManager.GetSprite("uicommon", "coin"));
        Assert.Equal("coin_SDF", LocalResourceManager.GetSDFSprite("uicommon", "coin")!.Name);
        Assert.Null(LocalResourceManager.GetSprite("uicommon", "no-such-icon"));
        Assert.Equal(["Can't find : no-such-icon"], errors);
        Assert.NotNull(LocalResourceManager.GetSDFSprite("uicommon", "no-such-icon"));
        Assert.Null(LocalResourceManager.GetSprite("nowhere", "coin"));
        // One error was already counted above; the SDF lookup and the missing atlas add four
        // between them.
        Assert.Equal(1 + 1 + 3, errors.Count);
        Assert.Equal(
            ("coin_SDF", false),
            (LocalResourceManager.Load<LocalSDFSpriteAtlas>("Atlas/uicommon")?.GetSprite("coin_SDF")?.Name, LocalResourceManager.TryLoad("Atlas/nowhere")));

        LocalResourceManager.Init();
        // The two runs straddle the five-minute limit of 300 seconds: at 240 both entries are
        // still cached, at 340 one has gone.
        Frames.RunFor(240);
        Assert.Equal(2, LocalResourceManager.CachedCount);
        Frames.RunFor(100);
        Assert.Equal(1, LocalResourceManager.CachedCount);
    });

    [Fact]
    public void BundlesOpenOnceReleasedAtlasesLoadAfreshAndThemesMatchExactly() => Isolated.Run(() =>
    {
        var icons = LocalResourceManager.GetAssetBundle("art/icons");
        Assert.Same(icons, LocalResourceManager.GetAssetBundle("art/icons"));
        Assert.True(icons!.Contains("coin"));
        Assert.Equal("art/icons/coin.svg", icons.PathOf("Coin"));
        Assert.Null(LocalResourceManager.GetAssetBundle("art/no-such-folder"));

        var atlas = LocalResourceManager.GetAtlas("Atlas/uicommon").Atlas!;
        LocalResourceManager.Release(atlas);
        Assert.NotSame(atlas, LocalResourceManager.GetAtlas("Atlas/uicommon").Atlas);
        var called = false;
        Assert.Equal("ResourceManager.LoadAnsyc[Atlas/uicommon]", LocalResourceManager.LoadAnsyc<LocalSpriteAtlas>("Atlas/uicommon", _ => called = true).Name);
        Frames.Run();
        Assert.False(called);

        // Two themes share a name to show that the first one wins, and that case matters here,
        // unlike in atlas names.
        var themes = new ThemesData([new Theme("Meadow", null), new Theme("Meadow", null, null), new Theme("Beach", null)]);
        Assert.Same(themes.Themes[0], themes.GetThemeByName("Meadow"));
        Assert.Null(themes.GetThemeByName("meadow"));
    });
}
