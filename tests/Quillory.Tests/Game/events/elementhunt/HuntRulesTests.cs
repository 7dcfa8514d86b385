/*
 * Checks the hunt's rules mostly on plain values: which configs are valid, which element a season
 * hunts, how many creatures are drawn, what quitting costs and when a prize is paid. Shipped reads
 * the real remote config and Hunt turns it into a fresh object that a test may change before
 * asking its question. The prize test needs the platform rig, because it relies on a record of
 * what was paid.
 */
using System.Text.Json;
using VNKGameEvent;
using VNKGameEvent.Tournament;

namespace Quillory.Tests;

/// <summary>The hunt's plan, its season's element, its draws and what quitting costs; the prize of a finished race.</summary>
public class HuntRulesTests
{
    /// <summary>
    /// The document is disposed when the method returns, and its elements cannot be read after
    /// that. Clone gives the caller a copy that outlives it.
    /// </summary>
    private static JsonElement Shipped(string key)
    {
        using var remote = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content.Root, "config/remote.json")));
        return remote.RootElement.GetProperty(key).Clone();
    }

    /// <summary>
    /// Each call reads the config anew, so a change made for one row cannot reach another.
    /// </summary>
    private static ElementHuntEventConfig Hunt(Action<ElementHuntEventConfig>? change = null)
    {
        var config = JsonSerializer.Deserialize<ElementHuntEventConfig>(Shipped("ElementHuntFrost").GetRawText(), GameEventJson.Options)!;
        change?.Invoke(config);
        return config;
    }

    [Fact]
    public void TheShippedHuntIsAValidV1HuntAtSixtyThatTheStarRaceLeavesAlone()
    {
        var hunt = Hunt();
        Assert.True(hunt.IsValid);
        Assert.Equal(BotVersion.V1, hunt.BotVariant);
        Assert.Equal(60, hunt.LevelUnlock);
        // Both configs are read as the other kind as well: the hunt as a race and the race as a
        // hunt. Each must come out invalid, so neither event can start from the other's settings.
        var asRace = JsonSerializer.Deserialize<TournamentEventConfig>(Shipped("ElementHuntFrost").GetRawText(), GameEventJson.Options)!;
        Assert.False(asRace.IsValid);
        var race = JsonSerializer.Deserialize<ElementHuntEventConfig>(Shipped("TournamentStarRace").GetRawText(), GameEventJson.Options)!;
        Assert.False(race.IsValid);
    }

    /// <summary>
    /// The invalid rows break one rule each: no elements, the same element twice, an element of 0,
    /// a range starting at 0, and a range whose start of 3 lies above its end of 2. Equal ends, as
    /// in 1 to 1, are allowed.
    /// </summary>
    public static TheoryData<int[], int, int, bool> Plans => new()
    {
        { [1], 1, 3, true },
        { [2, 7], 1, 1, true },
        { [], 1, 3, false },
        { [1, 1], 1, 3, false },
        { [0, 2], 1, 3, false },
        { [1], 0, 3, false },
        { [1], 3, 2, false },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void AHuntRunsOnlyWithDistinctPositiveElementsAndARangeFromOneUp(int[] ids, int min, int max, bool valid) =>
        Assert.Equal(valid, Hunt(config =>
        {
            config.CollectibleObjectsID = [.. ids];
            config.SpawnChancePerLevel = new() { min = min, max = max };
        }).IsValid);

    /// <summary>
    /// Seasons count from 1 and wrap round: with three elements, season 4 is back at the first. A
    /// season below 1 gives the first element too.
    /// </summary>
    [Theory]
    [InlineData(-1, 3)]
    [InlineData(1, 3)]
    [InlineData(2, 5)]
    [InlineData(3, 8)]
    [InlineData(4, 3)]
    public void SeasonsHuntTheElementsInTurn(int season, int element) =>
        Assert.Equal(element, Hunt(config => config.CollectibleObjectsID = [3, 5, 8]).ElementOfSeason(season));

    // The shipped element's folder and badge, or for a default id that is no number, the element shown before.
    [Theory]
    [InlineData("1", 1, "Default/1", "frost_crawler")]
    [InlineData("frost", 5, "Default/frost", null)]
    public void TheDefaultElementIsShownWhenItsIdReadsAsANumber(string defaultId, int shown, string theme, string? item) => Isolated.Run(() =>
    {
        // The index starts at 5 so that the two outcomes differ: "1" replaces it with 1, while
        // "frost" leaves the 5 in place. The theme takes the id's text in both cases, but without
        // a matching item there is no badge and no icon.
        var hunt = new ElementHuntGameEvent { DefaultCollectableId = defaultId, CurrentObjectIdx = 5 };
        hunt.SetPathAfterEventNameDefault(BaseTournamentGameEvent<ElementHuntEventConfig>.DefaultTheme);
        Assert.Equal((shown, theme, item), (hunt.CurrentObjectIdx, hunt.CurrentTheme, hunt.GetSeasonItem()));
        Assert.Equal(item is not null, hunt.GetCurrentIdIcon(true) is not null);
    });

    [Theory]
    [InlineData(1, 3, new[] { 1, 2, 3 })]
    [InlineData(2, 2, new[] { 2 })]
    public void ALevelHoldsADrawFromTheRangeBothEndsIncluded(int min, int max, int[] seen)
    {
        Quillory.Events.ElementHunt.ElementRandom.SeedForLevel(11);
        // With 300 draws from at most three values, both ends are all but certain to appear, and
        // the fixed seed makes the outcome the same on each run. The set also shows any value
        // outside the range.
        var draws = Enumerable.Range(0, 300).Select(_ => ElementHuntGameEvent.DrawSpawn(new() { min = min, max = max })).ToHashSet();
        Assert.Equal(seen, draws.Order());
    }

    /// <summary>
    /// The loss is the product of the three numbers, with level 0 counted as 1: 3 x 2 x 1 = 6 and 3
    /// x 1 x 3 = 9. With nothing caught there is no loss to show, so the result is null and not
    /// "0".
    /// </summary>
    [Theory]
    [InlineData(3, 2, 0, "6")]
    [InlineData(3, 2, 1, "6")]
    [InlineData(3, 1, 3, "9")]
    [InlineData(0, 2, 1, null)]
    public void QuittingCostsTheCatchesTimesTheHuntsMultiplierAndTheLevels(int caught, int streak, int level, string? shown) =>
        Assert.Equal(shown, ElementHuntLevel.LossAmount(caught, streak, level));

    [Fact]
    public void ARaceIsPaidOnceHoweverOftenItsContinueComesAndTheNextRaceIsPaidAgain() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        var joined = new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc);
        var credits = 0;
        // A payment is known by the race's type together with its joining time. Repeating both
        // pays nothing, while another type at the same time or the same type a week later is a new
        // race. A race without a joining time is treated as paid before, so of the five calls
        // three add a credit.
        Assert.Equal(ClaimOutcome.Paid, RacePrize.PayOnce(TourType.ElementHunt, joined, () => credits++));
        Assert.Equal(ClaimOutcome.PaidBefore, RacePrize.PayOnce(TourType.ElementHunt, joined, () => credits++));
        Assert.Equal(ClaimOutcome.Paid, RacePrize.PayOnce(TourType.Tournament, joined, () => credits++));
        Assert.Equal(ClaimOutcome.Paid, RacePrize.PayOnce(TourType.ElementHunt, joined.AddDays(7), () => credits++));
        Assert.Equal(ClaimOutcome.PaidBefore, RacePrize.PayOnce(TourType.ElementHunt, null, () => credits++));
        Assert.Equal(3, credits);
    });
}
