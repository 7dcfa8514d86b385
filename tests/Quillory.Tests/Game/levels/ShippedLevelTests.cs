/*
 * Loads the shipped levels and checks their content: goals, pictures, spacing, layouts, ground and
 * the first level's fitness for the tutorial. The constructor puts the loaded database into the
 * static LevelDatabase.InUse and Dispose clears it, so the class shares a collection with other
 * users of such statics. AllLevels is the common source of levels, and Load and Find connect level
 * files to the database's props.
 */
using Quillory.Gameplay;
using Quillory.Levels;
using Quillory.Levels.Visuals;

namespace Quillory.Tests;

[Collection(LevelFixtures.Statics)]
public sealed class ShippedLevelTests : IDisposable
{
    private readonly LevelDatabase database = LevelDatabase.LoadShipped();

    public ShippedLevelTests() => LevelDatabase.InUse = database;

    public void Dispose() => LevelDatabase.InUse = null;

    /// <summary>
    /// Catalog levels come first and in catalog order, which the check of names and difficulties
    /// relies on.
    /// </summary>
    private List<Level> AllLevels() =>
    [
        .. database.RuntimeLevelCatalog.Entries.Select(entry => Load(entry.Address)),
        .. database.BonusLevels, .. database.XmasLevelsEasy, .. database.XmasLevels,
    ];

    /// <summary>
    /// Blocks until the level is loaded, so tests can stay synchronous.
    /// </summary>
    private Level Load(string address) => LevelFiles.LoadAsync(address, Find).Result;

    private Prop? Find(string id) => database.TryGetProp(id, out var prop) ? prop : null;

    [Fact]
    public void EveryShippedLevelLoadsWithItsThemeIconsAndCardsCountingItsPlacements()
    {
        // Themes must be initialised before GetTheme is asked for them in the loop.
        ThemeFiles.InitialiseShipped();
        var catalog = GoalVisualAddressableCatalog.LoadShipped(database);
        var levels = AllLevels();
        Assert.True(database.RuntimeLevelCatalog.Count >= 10);
        Assert.NotEmpty(database.BonusLevels);
        Assert.NotEmpty(database.XmasLevels);
        Assert.NotEmpty(database.XmasLevelsEasy);

        // Zip stops at the end of the shorter list, so the bonus and Xmas levels after the
        // catalog's are left out.
        foreach (var (entry, level) in database.RuntimeLevelCatalog.Entries.Zip(levels))
        {
            Assert.Equal((entry.LevelName, entry.Difficulty), (level.LevelName, level.LevelDifficulty));
        }

        foreach (var level in levels)
        {
            Assert.NotNull(MapThemeController.GetTheme(GameModeMechanicFactory.InjectGameMode(level.GameMode).GetMapTheme()));
            // Placed props are turned into goal keys first, so that they can be counted against
            // the goals by the same name.
            var placed = level.Props!.Concat<PropPlacement>(level.SpecialProps!).Select(p => database.ResolveGoalKey(p.PropUniqueID)).ToList();
            foreach (var (goal, count) in level.GetGoalCounts())
            {
                Assert.Equal(placed.Count(key => string.Equals(key, goal, StringComparison.OrdinalIgnoreCase)), count);
                Assert.True(catalog.TryGetEntry(goal, out var visual), $"{level.LevelName}: '{goal}' has no pictures");
                // The icon's name is a prefix followed by a model id; cutting the prefix off must
                // leave a model that exists.
                Assert.NotNull(Models.Find(visual.PropIcon![ModelPictureLoader.IconPrefix.Length..]));
            }

            Assert.True(level.GetGoalCounts().Count > 0 || level.GoalScore > 0, level.LevelName);
            var total = placed.Count;
            Assert.True(total >= 20, $"{level.LevelName} has only {total} props");
        }
    }

    [Fact]
    public void NoTwoPropsOverlapWhenALevelStarts()
    {
        foreach (var level in AllLevels())
        {
            var props = level.Props!.Select(p => (p.PropUniqueID, p.Position, Size: PropSizes.Of(Find(p.PropUniqueID)))).ToList();
            for (var i = 0; i < props.Count; i++)
            {
                // Starting at i + 1 checks each pair once and never a prop against itself.
                for (var j = i + 1; j < props.Count; j++)
                {
                    var (a, b) = (props[i], props[j]);
                    var apart = Vector2.Distance(new(a.Position.X, a.Position.Z), new(b.Position.X, b.Position.Z));
                    // Treats each prop as a circle as wide as its longer side and allows 5% of
                    // overlap. Widths 1 and 2 need (1 + 2) / 2 * 0.95 = 1.425 between centres.
                    var room = (MathF.Max(a.Size.X, a.Size.Z) + MathF.Max(b.Size.X, b.Size.Z)) / 2 * 0.95f;
                    // Props may share a place if their heights differ by at least 99% of the lower
                    // one's height, as in a tower.
                    var stacked = MathF.Abs(a.Position.Y - b.Position.Y) >= MathF.Min(a.Size.Y, b.Size.Y) * 0.99f;
                    Assert.True(apart >= room || stacked, $"{level.LevelName}: {a.PropUniqueID} at {a.Position} overlaps {b.PropUniqueID} at {b.Position}");
                }
            }
        }
    }

    [Fact]
    public void NoTwoLevelsShareALayout()
    {
        // The arrangement is what a player sees, so props of other kinds on the same places are the same layout.
        var seen = new Dictionary<string, string>();
        foreach (var level in AllLevels())
        {
            // Positions are rounded to a tenth and sorted, so neither tiny shifts nor the order of
            // placement hides a copy. Invariant formatting keeps the text the same under any
            // culture.
            var places = level.Props!.Concat<PropPlacement>(level.SpecialProps!)
                .Select(p => FormattableString.Invariant($"{p.Position.X:0.0},{p.Position.Y:0.0},{p.Position.Z:0.0}"))
                .Order(StringComparer.Ordinal);
            var layout = string.Join(" ", places);
            Assert.False(seen.TryGetValue(layout, out var earlier), $"{level.LevelName} has the layout of {earlier}");
            seen[layout] = level.LevelName!;
        }
    }

    [Fact]
    public void EveryPropStandsOnLandAndEveryGoalPropFitsTheLargestHole()
    {
        // The widest radius over the stages of the size upgrade, which bounds what a player's hole
        // can swallow.
        var largest = UpgradesDatabase.Game().Upgrades.OfType<ZavaSizeUpgrade>().Single().Upgrades.Cast<ZavaSizeUpgradeStage>().Max(stage => stage.ZavaRadius);
        foreach (var level in AllLevels())
        {
            var sea = level.ManualSeaCells.ToHashSet();
            var goals = level.GetGoalCounts().Keys.ToHashSet(StringComparer.OrdinalIgnoreCase);
            foreach (var placement in level.Props!.Concat<PropPlacement>(level.SpecialProps!))
            {
                Assert.False(sea.Contains(GroundGenerator.WorldToManualGridCell(placement.Position)),
                    $"{level.LevelName}: {placement.PropUniqueID} at {placement.Position} stands over the sea");
                // A prop without a goal key is skipped, as is one whose key is no goal of this
                // level.
                if (database.ResolveGoalKey(placement.PropUniqueID) is { } key && goals.Contains(key))
                {
                    var size = PropSizes.Of(Find(placement.PropUniqueID));
                    // Compares the longer side with the diameter: at a radius of 1.5 a prop 2.9
                    // wide passes and one 3 wide fails.
                    Assert.True(MathF.Max(size.X, size.Z) < 2 * largest,
                        $"{level.LevelName}: the goal prop {placement.PropUniqueID} is wider than the largest hole");
                }
            }
        }
    }

    [Fact]
    public void LevelOneSuitsTheTutorial()
    {
        var first = Load(database.RuntimeLevelCatalog.Entries[0].Address);
        Assert.True(first.GetGoalCounts().Count >= 2);
        var firstGoal = first.GoalsUniqueIDs![0];
        // Distance is measured on the ground from the origin, leaving height out.
        Assert.All(first.Props!.Where(p => database.ResolveGoalKey(p.PropUniqueID) == firstGoal),
            p => Assert.True(new Vector2(p.Position.X, p.Position.Z).Length() <= 6, $"{p.PropUniqueID} at {p.Position} lies outside the walls"));
        Assert.Equal((LevelDifficulty.Normal, 0), (first.LevelDifficulty, first.BombNumber));
    }
}
