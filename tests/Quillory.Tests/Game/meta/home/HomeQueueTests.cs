/*
 * Checks how entering the home fills its animation queue, and that the flags and locks set on
 * entry are given back. OnEnter queues the work and sets the flags, frames then play it, and
 * C_OnCheckSpeedUpAnimations calls back once nothing holds it up. A flag left set would keep that
 * wait from ending, so several tests finish by asking for it within one frame.
 */
namespace Quillory.Tests;

public class HomeQueueTests
{
    /// <summary>
    /// Starts the wait as a routine on the home and tells whether its callback came within the
    /// given number of frames.
    /// </summary>
    private static bool WaitEnds(StateHome home, int frames)
    {
        var done = false;
        home.StartRoutine(home.C_OnCheckSpeedUpAnimations(() => done = true));
        Frames.Run(frames);
        return done;
    }

    [Fact]
    public void ASlideEntryThatDropsTheChestItemsGivesTheirFlagsBackSoButtonsAnswerAtOnce() => Isolated.Run(() =>
    {
        var home = HomeRig.Start(15);
        home.NeedAnimate = true;
        home.OnEnter(true, false);
        Assert.True(home.isShowing_LevelChestOpenReward && home.isShowing_StarChestOpenReward);

        // The second argument makes this a slide entry, which drops the queued chest items; their
        // own endings never run, so the entry has to clear the flags.
        home.OnEnter(true, true);
        Assert.False(home.isShowing_LevelChestOpenReward || home.isShowing_StarChestOpenReward);
        Assert.False(home.animationQueueController.IsAnimating);
        Assert.True(WaitEnds(home, 1));
        Assert.Equal((1f, 1f), (Time.Scale, Tweens.TimeScale));
    });

    [Fact]
    public void BackFromAWinThePlayButtonRestsLongerAndTwoMoreSecondsForEachReadyChest() => Isolated.Run(() =>
    {
        var home = HomeRig.Start(15);
        var play = home.playButton!;
        home.OnEnter(true, false);
        Assert.False(play.IsInteractable);
        Frames.RunFor(0.3f);
        Assert.True(play.IsInteractable);

        GameData.SetLevelChestAvailable(true);
        GameData.SetStarChestAvailable(true);
        home.NeedAnimate = true;
        home.OnEnter(true, false);
        // Two ready chests add four seconds, and the rest ends between 8.1 and 8.3 seconds after
        // entry, against 0.3 at most on a plain visit.
        Frames.RunFor(8.1f);
        Assert.False(play.IsInteractable);
        Frames.RunFor(0.2f);
        Assert.True(play.IsInteractable);
    });

    [Fact]
    public void APendingGoalLeadsTheQueueAndTakesOneOfItsThreePopupSlots() => Isolated.Run(() =>
    {
        var home = HomeRig.Start(15);
        ProgressionGoalState.QueueHomeAutoshow(ProgressionGoalFeatureId.Clock);
        home.OnEnter(true, false);
        // The goal is taken from the pending state during OnEnter, before any frame runs.
        Assert.False(ProgressionGoalState.TryPeekPendingAutoshow(out _));
        Assert.Equal(1, home.animationQueueController.AmountPopupShow());

        ProgressionGoalState.QueueHomeAutoshow(ProgressionGoalFeatureId.MysticTreasure);
        home.OnEnter(true, false);
        // Entering does not use up every pending goal: this one has to stay for a later visit.
        Assert.True(ProgressionGoalState.TryPeekPendingAutoshow(out var kept));
        Assert.Equal(ProgressionGoalFeatureId.MysticTreasure, kept);
    });

    [Theory]
    [InlineData(ProgressionGoalFeatureId.MysticTreasureOffer)]
    [InlineData(ProgressionGoalFeatureId.CloudQuest)]
    [InlineData(ProgressionGoalFeatureId.TeamFeature)]
    [InlineData(ProgressionGoalFeatureId.BlorinPass)]
    public void AGoalWhosePopupCannotOpenEndsAtOnceAndHoldsNoChest(ProgressionGoalFeatureId feature) => Isolated.Run(() =>
    {
        var home = HomeRig.Start(15);
        // The teams' goal opens the team chat's popup once; a player who has seen it gets nothing more.
        GameData.SetHaveShowJoinTeamPopup(true);
        ProgressionGoalState.QueueHomeAutoshow(feature);
        home.OnEnter(true, false);
        Frames.RunFor(1);
        Assert.False(home.Queue.isShowing_ProgressionGoalUnlock);
        Assert.False(home.isShowing_LevelChestOpenReward || home.isShowing_StarChestOpenReward);
        Assert.True(WaitEnds(home, 1));
    });
}
