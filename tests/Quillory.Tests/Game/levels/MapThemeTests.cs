/*
 * Exercises MapThemeController with small in-memory databases, then with the shipped theme files,
 * and checks the messages ThemeFiles gives for bad text. The controller is static, so Setup
 * replaces its loader and initialises it anew, and the first test puts the real loader back at the
 * end. The eviction checks depend on the exact order of the GetTheme calls before them.
 */
using Quillory.Gameplay;
using Quillory.Levels;

namespace Quillory.Tests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// the controller's state is static.
/// </summary>
[Collection(LevelFixtures.Statics)]
public sealed class MapThemeTests
{
    private static readonly Material Plain = new(Shading.Ground);

    private static MapThemeData Theme(string id) => new(id) { UpperMaterial = Plain, WallMaterial = Plain };

    /// <summary>Five databases of one theme each, A to E, with the default theme in A; the theme inside C is named in lower case.</summary>
    private static List<string> Setup(bool pinDefault)
    {
        var loads = new List<string>();
        MapThemeController.LoadDatabase = path =>
        {
            // Notes each load, so a database that was dropped and read again shows up twice.
            loads.Add(path);
            // The index below calls this theme "Ice", so finding it proves that IDs are compared
            // without regard to case.
            var id = path == "c" ? "ice" : path.ToUpperInvariant();
            return new MapThemeDatabase(path, [Theme(id)]);
        };
        // Pairs the IDs with the paths a to e by position: index 2 gives "Ice" the path "c".
        var entries = new[] { "A", "B", "Ice", "D", "E" }.Select((id, i) => new MapThemeLoadEntry(id, ((char)('a' + i)).ToString())).ToList();
        var legacy = new MapThemeContainer(MapTheme.Water, null, Plain, []);
        MapThemeController.Initialise(
            new MapThemeLoadIndex(pinDefault ? entries[0] : null, [.. entries]),
            new MapThemeDatabase("fallback", [Theme("Grass")], [legacy]));
        return loads;
    }

    [Fact]
    public void ThemesLoadThroughTheIndexAndTheLeastRecentlyUsedUnpinnedDatabaseGoesFirst()
    {
        try
        {
            var loads = Setup(pinDefault: true);
            Assert.Equal("A", MapThemeController.DefaultTheme!.ID);
            Assert.Equal("Ice", MapThemeController.GetTheme(MapTheme.Ice)!.ID, ignoreCase: true);
            Assert.Same(MapThemeController.GetTheme("ICE"), MapThemeController.GetTheme(MapTheme.Ice));
            MapThemeController.GetTheme("B");
            MapThemeController.GetTheme("D");
            // Three databases stay loaded. After A, Ice, B and D, the oldest is a, but it is
            // pinned, so c is the one to go.
            Assert.Equal(["a", "b", "d"], MapThemeController.LoadedDatabases);

            MapThemeController.GetTheme("ice");
            // Ice has to be loaded again, and now b is the least recently used unpinned database,
            // so b leaves.
            Assert.Equal(["a", "d", "c"], MapThemeController.LoadedDatabases);
            Assert.Equal(["a", "c", "b", "d", "c"], loads);

            // Water has no index entry and comes from the legacy container; asking twice must give
            // the same theme object.
            Assert.Same(MapThemeController.GetTheme(MapTheme.Water), MapThemeController.GetTheme(MapTheme.Water));
            Assert.Equal("Water", MapThemeController.GetTheme(MapTheme.Water)!.ID);
            // Travel has neither an index entry nor a legacy container, so it gets the default
            // theme, as does an empty ID.
            Assert.Equal("A", MapThemeController.GetTheme(MapTheme.Travel)!.ID);
            Assert.Equal("A", MapThemeController.GetTheme("")!.ID);

            // With no default entry in the index the default comes from the fallback database, and
            // no indexed database is loaded for it.
            Setup(pinDefault: false);
            Assert.Equal("Grass", MapThemeController.DefaultTheme!.ID);
            Assert.Empty(MapThemeController.LoadedDatabases);
        }
        finally
        {
            // The loader is static and would otherwise keep serving these made-up databases to
            // later tests.
            MapThemeController.LoadDatabase = ThemeFiles.LoadDatabase;
        }
    }

    [Fact]
    public void EveryGameModeHasAShippedThemeOfItsOwnLook()
    {
        ThemeFiles.InitialiseShipped();
        var looks = new HashSet<string>();
        foreach (var mode in Enum.GetValues<GameModeType>())
        {
            // Normal play uses the Grass theme; other modes have a theme that bears the mode's own
            // name.
            var expected = mode == GameModeType.Normal ? "Grass" : mode.ToString();
            var theme = MapThemeController.GetTheme(GameModeMechanicFactory.InjectGameMode(mode).GetMapTheme());
            Assert.Equal(expected, theme?.ID);
            Assert.NotNull(theme!.BackgroundSprite);
            Assert.NotNull(theme.SeaMaterialOverride);
            Assert.NotEmpty(theme.GroundThemeMaterials);
            // Add returns false for a combination already met, so two modes with the same three
            // colours fail here.
            Assert.True(looks.Add($"{theme.UpperMaterial.Color} {theme.WallMaterial.Color} {theme.SeaMaterialOverride!.Color}"), $"{mode} looks like another mode");
        }

        // A value outside the enum falls back to Grass.
        Assert.Equal(MapTheme.Grass, GameModeMechanicFactory.InjectGameMode((GameModeType)77).GetMapTheme());
        Assert.All(GroundPatterns.Names, name => Assert.NotNull(GroundPatterns.Get(name)));
    }

    [Fact]
    public void ABadThemeLineIsRefusedWithItsFileAndLine()
    {
        // A wrong setting is reported at its own line, but a missing one at the line of the
        // theme's heading, as in the 'cliff' case.
        foreach (var (text, reason) in new[]
        {
            ("theme Odd\n  ground #FFFFFF #000000 #FF0000 pattern=lace", "line 2: 'lace' is not a pattern"),
            ("theme Odd\n  ground #FFFFFF #000000 #FF0000 shine=1", "line 2: 'shine' is not a setting of a theme"),
            ("theme Odd\n  ground #FFFFFF #000000", "line 2: 'ground' needs more values"),
            ("theme Odd\n  ground #FFFFFF #000000 #FF0000", "line 1: 'Odd' needs 'cliff'"),
            ("  cliff #FFFFFF #000000 #FF0000", "line 1: a theme file must start with 'theme'"),
        })
        {
            var error = Assert.Throws<InvalidDataException>(() => ThemeFiles.ReadDatabase("themes/odd.themes", text));
            Assert.Equal($"themes/odd.themes, {reason}.", error.Message);
        }
    }
}
