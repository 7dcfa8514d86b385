/*
 * Checks what a level's start does to the hunt's static state and how many creatures a level is
 * given. The first test leaves a score and a spawn count behind and expects OnStartLevel to clear
 * both, so that a later SpawnElementObject places nothing. The second calls SpawnCount directly
 * with a counted draw.
 */
using Quillory.LevelFlow.Spawning;
using VNKGameEvent;
using VNKGameEvent.Tournament;
using static Quillory.Tests.LevelSceneRig;

namespace Quillory.Tests;

/// <summary>The hunt at a level's start: the last level's catches never reach the next, and no hunt places no creature.</summary>
public class HuntLevelTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ALevelStartClearsTheLastLevelsCatchesAndWithoutAJoinedHuntHoldsNoCreature(bool replay, bool bonus) => Isolated.Run(() =>
    {
        Start();
        ElementHuntScore.Score = 3;
        GEObjectSpawnManager.instance.SetElementSpawnCount(4);
        ElementHuntLevel.OnStartLevel(new VNKGameEvent.LevelRun(61, replay, false, IsBonus: bonus));
        Assert.Equal(0, ElementHuntScore.Score);
        Assert.Equal(0, GEObjectSpawnManager.instance.ElementSpawnCount);
        GEObjectSpawnManager.instance.SpawnElementObject();
        Assert.Empty(GEObjectSpawnManager.instance.MovingEntities);
    });

    [Theory]
    [InlineData(true, false, false, 3)]
    [InlineData(true, true, false, 0)]
    [InlineData(true, false, true, 0)]
    [InlineData(false, false, false, 0)]
    public void ARunningHuntDrawsItsCreaturesOutsideReplaysAndBonusLevels(bool huntRuns, bool replay, bool bonus, int count)
    {
        var draws = 0;
        // The draw returns 3 the first time and would return 6 the second, so a result of 3 also
        // shows that it was drawn once. For a replay, a bonus level or no running hunt the draw
        // must not be called at all.
        Assert.Equal(count, ElementHuntLevel.SpawnCount(new VNKGameEvent.LevelRun(61, replay, false, IsBonus: bonus), huntRuns, () => ++draws * 3));
        Assert.Equal(count > 0 ? 1 : 0, draws);
    }
}
