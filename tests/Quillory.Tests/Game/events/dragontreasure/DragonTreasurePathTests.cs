/*
 * Checks where the path places the player and the rivals on a platform, and how far the sky is
 * scaled to cover a screen. The position tests share one small path from ThreePlaces, whose
 * heights are chosen so that each expected point can be told apart.
 */
using VNKGameEvent.DragonTreasure;

namespace Quillory.Tests;

/// <summary>Where the climbers stand: the player at the lowest place, the rivals from the highest down, extras nudged.</summary>
public sealed class DragonTreasurePathTests
{
    /// <summary>
    /// The places are listed out of height order, so a result in list order would fail. The
    /// platform's x of 100 appears in no expected point of stage 0: places are returned as they
    /// stand, without the platform's position added. The second platform has no places.
    /// </summary>
    private static DragonTreasurePath ThreePlaces()
    {
        var platform = new DragonTreasurePlatformPoints { Position = new Vector2(100, 0) };
        platform.validPlaces.AddRange([new Vector2(0, 30), new Vector2(1, 10), new Vector2(2, 20)]);
        return new DragonTreasurePath { checkpoints = [platform, new DragonTreasurePlatformPoints { Position = new Vector2(-50, 90) }] };
    }

    [Theory]
    [InlineData(0, 0, 30)]
    [InlineData(1, 2, 20)]
    [InlineData(2, 1, 10)]
    public void RivalsTakeThePlacesFromTheHighestDown(int rival, float x, float y) =>
        Assert.Equal(new Vector2(x, y), ThreePlaces().GetAvatarOffsetPosition(0, rival, 4, false, 7));

    [Fact]
    public void ARivalBeyondThePlacesSharesOneALittleLowerTheSameWayEveryTime()
    {
        var path = ThreePlaces();
        // Rival 3 is the fourth on three places, so it wraps to the highest, (0, 30), and is moved
        // right by up to 1 and down by 4 to 5. The last argument drives the nudge: 7 repeats it
        // and 8 changes it.
        var extra = path.GetAvatarOffsetPosition(0, 3, 4, false, 7);
        Assert.Equal(extra, path.GetAvatarOffsetPosition(0, 3, 4, false, 7));
        Assert.InRange(extra.X, 0, 1);
        Assert.InRange(extra.Y, 25, 26);
        Assert.NotEqual(extra, path.GetAvatarOffsetPosition(0, 3, 4, false, 8));
    }

    [Fact]
    public void ThePlayerStandsBelowTheLowestPlaceAndStagesOutsideThePathClamp()
    {
        var path = ThreePlaces();
        // The lowest place is (1, 10), and the player stands 5 below it. Stage -3 clamps to the
        // first platform, and stage 9 to the last.
        Assert.Equal(new Vector2(1, 5), path.GetPlayerPosition(0, false));
        Assert.Equal(path.GetPlayerPosition(0, false), path.GetPlayerPosition(-3, false));
        // The last platform has no places: its own position, lowered.
        Assert.Equal(new Vector2(-50, 85), path.GetPlayerPosition(9, false));
        Assert.Equal(new Vector2(-50, 90), path.GetAvatarOffsetPosition(9, 0, 1, false, 7));
    }

    /// <summary>
    /// The rows fit 0.575 times the gap between the screen's long-to-short ratio and 16:9,
    /// whichever is larger: 2340 / 1920 = 1.219 gives 0.7008.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.575)]
    [InlineData(1080, 2340, 0.7008)]
    [InlineData(1536, 2048, 0.7667)]
    [InlineData(2048, 1536, 0.7667)]
    public void TheSkyCoversTallAndWideScreens(float width, float height, float scale)
    {
        var fitter = new DragonTreasureUniformBackgroundFitter();
        Assert.Equal(scale, fitter.FactorFor(new Vector2(width, height)) * fitter.baseScale, 3);
    }
}
