using _Project.Scripts._Manager;
using Quillory.UI;
using VarnokLocalization;

namespace Quillory.Tests;

public sealed class FirstLevelGuideTests
{
    // The first card cleared ends the guide in the middle of play: the goal box shrinks away with the tweens made as the guide
    // began, and the last text shows, without making anything.
    [Fact]
    public void TheFirstClearedCardShrinksTheGoalBoxAwayWithoutMakingAnything() => Isolated.Run(() =>
    {
        LevelFlowRig.Screens();
        _ = VibrateManager.I;
        var tutorial = TutorialManager.Existing!;
        var box = tutorial.tutorialBoxRect.Rect;
        (box.Active, box.UniformScale) = (true, 1);
        LocalizationUtil.SetTextWithID(tutorial.descriptionBelowBoxRect.Text, TutorialManager.GoalBarText);
        tutorial.PrepareGoalBoxShrinks();
        Frames.Run(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        tutorial.TutorialGuideFade(0, 0);
        tutorial.TurnOffAllFirstTutText();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, made);
        Frames.Run();
        Assert.Equal(0, box.UniformScale);
        Assert.Equal(TutorialManager.WinText, tutorial.descriptionBelowBoxRect.Text.Text);
    });
}
