using VNKGameEvent.WonderPark;

namespace Quillory.Tests;

/// <summary>The flight of a round's points from the park's score to the checkpoint board.</summary>
public sealed class CheckpointRewardAnimatorTests
{
    private static (CheckpointRewardAnimator Animator, List<string> Sounds, List<string> Events) Rig()
    {
        AudioSystem.Init();
        AudioSystem.SetSoundEnabled(true);
        GameData.SetIsViBrate(false);
        var sounds = new List<string>();
        Sounds.Played += sounds.Add;
        var root = CanvasLayer.CreateRoot("Park").Box;
        var score = new RectNode("Score", root).Sized(300, 100).At(Anchor.Top, 0, -200);
        var boardIcon = new RectNode("ObjectIcon", root).Sized(80, 80).At(Anchor.Top, -300, -300);
        var animator = CheckpointRewardAnimator.Build(root, score, boardIcon);
        var events = new List<string>();
        animator.WonderParkPlinkoSlotScoreMerged += final => events.Add("merged " + final);
        animator.WonderParkCollectIconLandedOnCheckpoint += () => events.Add("landed");
        Frames.Run();
        return (animator, sounds, events);
    }

    [Fact]
    public void AX5SlotFliesItsLabelIntoTheScoreMergesOnceAndThenTheStarLandsOnTheBoard() => Isolated.Run(() =>
    {
        var (animator, sounds, events) = Rig();
        var continued = 0;
        animator.InitDataWonderParkPlinkoSlot(10, 5, 50, false, default, skipFly: false);
        Assert.Equal("+10", animator.objectCount.Text);
        animator.PlayAnimation(CheckpointRewardAnimator.StepShowObjectCollected, () => continued++);

        Frames.RunFor(0.3f);
        Assert.Equal(("x5", true, 0f), (animator.multiplierLabel.Text, animator.multiplierLabel.Box.Active, animator.objectCount.Alpha));
        Assert.Empty(events);

        // The label's flight takes 0.62 s after the 0.28 s pop; the merge comes as it reaches the score.
        Frames.RunFor(0.62f);
        Assert.Equal(["merged 50"], events);
        Assert.Equal(("+50", false, true), (animator.objectCount.Text, animator.multiplierLabel.Box.Active, animator.objectIcon.Active));
        Assert.Contains("ORV_WonderPark_Collect_Point", sounds);

        Frames.RunFor(1.1f);
        Assert.Equal(["merged 50", "landed"], events);
        Assert.Equal(1, continued);
        Assert.Contains("Game jump", sounds);
        Frames.RunFor(1.2f);
        Assert.False(animator.IsAnimating);
        Assert.Equal(1, continued);
    });

    [Fact]
    public void WithEveryCheckpointDoneTheStarFadesWhereItIsAndANewLaunchFinishesARunningStep() => Isolated.Run(() =>
    {
        var (animator, _, events) = Rig();
        var continued = 0;
        animator.InitDataWonderParkPlinkoSlot(10, 3, 30, false, default, skipFly: true);
        animator.PlayAnimation(CheckpointRewardAnimator.StepShowObjectCollected, () => continued++);
        Frames.RunFor(0.92f + 0.5f);
        Assert.Equal(["merged 30"], events);
        Assert.True(animator.objectIcon.Active, "the star waits on the score before it fades");
        Frames.RunFor(1.5f);
        Assert.Equal((false, false, 1), (animator.IsAnimating, animator.objectIcon.Active, continued));
        Assert.DoesNotContain("landed", events);

        // A plain round, cut short by the next launch: its landing happens at once, and only once.
        events.Clear();
        animator.InitData(7, skipFly: false);
        animator.PlayAnimation(CheckpointRewardAnimator.StepShowObjectCollected, () => continued++);
        Frames.RunFor(0.2f);
        animator.Finish();
        Frames.RunFor(3);
        Assert.Equal(["landed"], events);
        Assert.Equal((2, false), (continued, animator.IsAnimating));

        animator.InitData(0, skipFly: false);
        Assert.False(animator.ObjectCollectIncreased());
    });
}
