using Quillory.LevelFlow.PreLevel;
using static Quillory.Tests.LevelSceneRig;

namespace Quillory.Tests;

/// <summary>The level intro's curtain: whatever was declared before it, a curtain that closes opens again.</summary>
public class TransitionLoadingTests
{
    [Fact]
    public void ACurtainClosedAfterASkipWasDeclaredOverTheLastLevelStillOpens() => Isolated.Run(() =>
    {
        Start();
        // The last level is still built when the event challenge's popup declares its intro skipped.
        Load(Level(["berry"], ("berry", 0, 4), ("crate", 30, 30)), dealCards: false);
        var transition = TransitionLoadingController.Build();
        transition.InitTransitionLoading();
        transition.ForceSetDoneCloseTrigger().Forget();
        Frames.Run(3);
        Assert.True(transition.hasCloseTransScreenOnce);

        // Its pre-level popup's Play closes the curtain for the event level anyway.
        transition.BeginTransitionLoadingFadeIn(false);
        Frames.RunFor(transition.fadeInDuration + 0.1f);
        Assert.True(transition.IsCanvasOn);
        Assert.False(transition.hasCloseTransScreenOnce);

        transition.OnClickToCloseScreen();
        Frames.RunFor(transition.fadeOutDuration + 0.1f);
        Assert.False(transition.IsCanvasOn);
        Assert.True(transition.hasCloseTransScreenOnce);
    });
}
