/*
 * Checks the data behind the level map: which level stands at each position, how many stars it
 * shows, and what is stored for it. LevelTreeDataService is asked for positions, which match level
 * numbers until a bonus node is put in and moves the later levels up by one. Stars come from
 * stored records, with a default for won levels that have none, and the migration writes such
 * records for older players. The last test covers the hand-off that tells the mascot to move on
 * one level.
 */
using Quillory.Levels;

namespace Quillory.Tests;

public class LevelTreeDataTests
{
    /// <summary>
    /// Puts a node's fields into one string, so that a whole row of the map is compared at once; a
    /// position without a level gives a dash.
    /// </summary>
    private static string Describe(LevelTreeLevelData? data) =>
        data is null ? "-" : $"{data.TreeIndex}:{data.LevelNumber}:{data.Type}:{data.State}:{data.StarCount}:{data.DisplayText}:{data.IsVirtualBonusNode}";

    [Fact]
    public void WithoutBonusLevelsEveryPositionIsItsLevelAndTheMapShowsTenAhead() => Isolated.Run(() =>
    {
        HomeFixtures.Catalogue(LevelDifficulty.Normal, LevelDifficulty.Normal, LevelDifficulty.Hard, LevelDifficulty.Super, LevelDifficulty.Bonus);
        HomeFixtures.AtLevel(12);
        var service = new LevelTreeDataService();
        // Won levels without a record show two stars, but the bonus level shows none although it
        // is completed. Position 0 holds no level.
        Assert.Equal(
            ["-", "1:1:Normal:Completed:2:1:False", "3:3:Hard:Completed:2:3:False", "4:4:SuperHard:Completed:2:4:False",
                "5:5:Bonus:Completed:0:5:False", "12:12:Normal:Current:0:12:False", "13:13:Normal:Locked:0:13:False"],
            new[] { 0, 1, 3, 4, 5, 12, 13 }.Select(i => Describe(service.GetLevelData(i))));
        // The current level 12 plus the ten asked for.
        Assert.Equal(22, service.GetMaxTreeIndex(10));
        Assert.Equal((false, true, false), (service.GetLevelData(1)!.CanReplay, service.GetLevelData(2)!.CanReplay, service.GetLevelData(5)!.CanReplay));
        Assert.False(service.SaveBestStar(5, 3));
        Assert.False(service.SaveBestStar(0, 3));
    });

    [Fact]
    public void AReadyBonusTakesTheCurrentPlaceAndOneFollowsEachCompletedCountOfMasterLevels() => Isolated.Run(() =>
    {
        HomeFixtures.Catalogue([.. Enumerable.Repeat(LevelDifficulty.Normal, 49), LevelDifficulty.Super]);
        HomeFixtures.Bonus(enabled: true, masterPerBonus: 1, counter: 1);
        HomeFixtures.AtLevel(30);
        var service = new LevelTreeDataService();
        // The ready bonus takes position 30, so level 30 moves to 31 and stays locked. The map's
        // end moves too: 30 + 10 + 1 = 41.
        Assert.Equal(["30:30:Bonus:Current:0:Bonus:True", "31:30:Normal:Locked:0:30:False"], new[] { 30, 31 }.Select(i => Describe(service.GetLevelData(i))));
        Assert.Equal(41, service.GetMaxTreeIndex(10));

        HomeFixtures.Bonus(enabled: true, masterPerBonus: 2, counter: 1);
        HomeFixtures.AtLevel(50);
        // With one master level counted of two, level 50 completes the count. The bonus therefore
        // follows at 51, and level 51 moves to 52.
        Assert.Equal(
            ["50:50:SuperHard:Current:0:50:False", "51:51:Bonus:Locked:0:Bonus:True", "52:51:Normal:Locked:0:51:False"],
            new[] { 50, 51, 52 }.Select(i => Describe(service.GetLevelData(i))));
        Assert.Equal(61, service.GetMaxTreeIndex(10));
    });

    [Fact]
    public void BestStarsOnlyRiseAndAWonLevelWithoutARecordCountsTwo() => Isolated.Run(() =>
    {
        HomeFixtures.AtLevel(10);
        var storage = new PlayerPrefsLevelTreeStarStorage();
        Assert.Equal((2, 0, 0), (storage.GetBestStar(4), storage.GetBestStar(10), storage.GetBestStar(0)));
        // Level 4 already counts as two stars without a record, so saving two is no rise and must
        // write nothing.
        Assert.False(storage.SaveBestStar(4, 2));
        Assert.False(Prefs.HasKey(PlayerPrefsLevelTreeStarStorage.GetKey(4)));
        Assert.True(storage.SaveBestStar(4, 3));
        Assert.False(storage.SaveBestStar(4, 1));
        Assert.True(storage.SaveBestStar(10, 1));
        Prefs.SetInt(PlayerPrefsLevelTreeStarStorage.GetKey(5), 7);
        Prefs.SetInt(PlayerPrefsLevelTreeStarStorage.GetKey(6), -1);
        // Stored values are held to 0 to 3 when read: 7 reads as 3 and -1 as 0. Level 6 does not
        // get the default of two, because it has a record.
        Assert.Equal((3, 3, 0, 1), (storage.GetBestStar(4), storage.GetBestStar(5), storage.GetBestStar(6), storage.GetBestStar(10)));
    });

    [Fact]
    public void LegacyPlayersGetTwoStarsOnTheirWonLevelsOnce() => Isolated.Run(() =>
    {
        HomeFixtures.Catalogue(LevelDifficulty.Normal, LevelDifficulty.Normal, LevelDifficulty.Bonus);
        HomeFixtures.AtLevel(1);
        Assert.False(LevelTreeLegacyPlayerMigration.TryRun());
        // With no level won the version mark is not written, so the migration can still run once
        // there are wins.
        Assert.False(Prefs.HasKey(LevelTreeLegacyPlayerMigration.MigrationVersionKey));

        HomeFixtures.AtLevel(30);
        Assert.True(LevelTreeLegacyPlayerMigration.TryRun());
        // Levels 1 to 29 are won at level 30; level 3 is a bonus level and is passed over.
        Assert.Equal((2, false, 2, 1), (Prefs.GetInt("LevelTree.Star.1"), Prefs.HasKey("LevelTree.Star.3"), Prefs.GetInt("LevelTree.Star.29"),
            Prefs.GetInt(LevelTreeLegacyPlayerMigration.MigrationVersionKey)));
        Assert.False(LevelTreeLegacyPlayerMigration.TryRun());

        Prefs.DeleteAll();
        HomeFixtures.AtLevel(30);
        Prefs.SetInt("LevelTree.Star.4", 3);
        // A star record already there means the player is not a legacy one: the version is marked,
        // but no stars are filled in.
        Assert.False(LevelTreeLegacyPlayerMigration.TryRun());
        Assert.Equal((1, false), (Prefs.GetInt(LevelTreeLegacyPlayerMigration.MigrationVersionKey), Prefs.HasKey("LevelTree.Star.1")));

        LevelTreeStarUtility.EnsureMinimumStarsForCompletedLevels(6, 1);
        // The minimum of one star fills level 1, leaves the better record of level 4 alone and
        // passes over the bonus level 3.
        Assert.Equal((1, 3, false), (Prefs.GetInt("LevelTree.Star.1"), Prefs.GetInt("LevelTree.Star.4"), Prefs.HasKey("LevelTree.Star.3")));
    });

    [Fact]
    public void TheMascotHandOffKeepsOnlyAJumpToTheNextLevelAndIsHandedOutOnce()
    {
        LevelTreeMascotProgressJump.Queue(5, 7);
        // A jump of two levels is dropped when queued, as is one from level 0 at the end.
        Assert.False(LevelTreeMascotProgressJump.TryConsume(out _, out _));
        LevelTreeMascotProgressJump.Queue(5, 6, 1, 3);
        Assert.True(LevelTreeMascotProgressJump.TryConsume(out var from, out var to, out var oldStar, out var newStar));
        Assert.Equal((5, 6, 1, 3), (from, to, oldStar, newStar));
        Assert.False(LevelTreeMascotProgressJump.TryConsume(out from, out to, out oldStar, out newStar));
        // Taking the jump empties the hand-off, and a failed take sets all four values to -1.
        Assert.Equal((-1, -1, -1, -1), (from, to, oldStar, newStar));
        LevelTreeMascotProgressJump.Queue(0, 1);
        Assert.False(LevelTreeMascotProgressJump.TryConsume(out _, out _));
    }
}
