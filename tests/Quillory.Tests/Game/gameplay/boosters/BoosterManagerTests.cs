/*
 * Drives BoosterManager by calling Notify with an old and a new play state, as a level would, and
 * looks at its queue and its animation flag. Place must run first, since it starts the platform
 * and builds the scene that the manager lives in.
 */
using _Project.Scripts._Manager;
using Quillory.Gameplay;
using Quillory.LevelFlow;
using static _Project.Scripts._Manager.BoosterManager;

namespace Quillory.Tests;

/// <summary>The pre-level queue of the booster manager, as the level's play state changes.</summary>
public class BoosterManagerTests
{
    [Fact]
    public void TheQueueFillsFromTheFrontAndOnlyTheEndOfPlayEmptiesIt() => Isolated.Run(() =>
    {
        var manager = Place();
        var ran = new List<string>();
        manager.AddToActionQueue(PreBoosterType.ExtraTime, () => ran.Add("time"), 1.3f);
        manager.AddToActionQueue(PreBoosterType.Lightning, () => ran.Add("lightning"), 1.5f);
        // Two entries are already queued, so this one is left out and its action never runs.
        manager.AddToActionQueue(PreBoosterType.Lightning, () => ran.Add("third"), 1);
        Assert.Equal([PreBoosterType.ExtraTime, PreBoosterType.Lightning], manager.preBoosterQueue.Select(static entry => entry!.type));

        // A pause is not the end of play, so both entries must outlast it and still run in the
        // order they were added.
        manager.Notify(GamePlayState.Play, GamePlayState.Pause);
        Assert.All(manager.preBoosterQueue, Assert.NotNull);
        manager.ExecuteActionQueue();
        Assert.Equal(["time", "lightning"], ran);

        manager.Notify(GamePlayState.Pause, GamePlayState.Null);
        Assert.All(manager.preBoosterQueue, Assert.Null);
        Assert.False(manager.IsDuringPreBoosterAnim);
    });

    [Fact]
    public void WithoutPicksOrInABonusLevelTheStartOfPlayBlocksNothing() => Isolated.Run(() =>
    {
        var manager = Place();
        manager.Notify(GamePlayState.Null, GamePlayState.Play);
        Frames.RunFor(1);
        Assert.False(manager.IsDuringPreBoosterAnim);

        // With boosters not allowed, neither the start nor the end of play touches the queued
        // entry; it is still there for the last part.
        manager.CanUseBooster = false;
        manager.AddToActionQueue(PreBoosterType.Lightning, null, 1.5f);
        manager.Notify(GamePlayState.Null, GamePlayState.Play);
        Frames.RunFor(1);
        Assert.False(manager.IsDuringPreBoosterAnim);
        manager.Notify(GamePlayState.Play, GamePlayState.Null);
        Assert.NotNull(manager.preBoosterQueue[0]);

        manager.CanUseBooster = true;
        manager.Notify(GamePlayState.Null, GamePlayState.Play);
        Frames.RunFor(1);
        // The same entry now raises the flag, still up after one second because it was queued with
        // 1.5.
        Assert.True(manager.IsDuringPreBoosterAnim);
    });

    private static BoosterManager Place()
    {
        PlatformRig.Start(Directory.CreateTempSubdirectory("quillory-boosters-").FullName);
        Stage.Begin([new Scene("Boosters", static () => MainScene.Place<BoosterManager>())]);
        // One frame lets the scene come up before the manager is read through its static I.
        Frames.Run();
        return BoosterManager.I;
    }
}
