/*
 * Checks the reward icons that pop up one after another, the wording of timed rewards, and bars
 * that slide in from the screen's edges. The animated tests build a small canvas, start a play and
 * run frames to moments just before and after an expected change, so their times depend on the
 * delays and durations of the effects.
 */
using Data = Quillory.UI.FloatingRewardEffectController.FloatingRewardData;

namespace Quillory.Tests;

public class FloatingRewardTests
{
    /// <summary>
    /// Units that come to zero are left out: 1440 minutes is just a day, and 1500 is 1440 plus 60,
    /// so it reads a day and an hour without minutes.
    /// </summary>
    [Theory]
    [InlineData(60, "+60m")]
    [InlineData(90, "+1h30m")]
    [InlineData(120, "+2h")]
    [InlineData(1440, "+1d")]
    [InlineData(1500, "+1d1h")]
    [InlineData(30, "+30m")]
    public void TimedRewardsReadInDaysHoursAndMinutes(int minutes, string text) =>
        Assert.Equal(text, FloatingRewardPrefab.TimeText(minutes));

    [Fact]
    public void RewardsPopOneAfterAnotherAndANewPlayEndsTheOldOneWithoutItsCallback() => Isolated.Run(() =>
    {
        var effect = FloatingRewardEffectController.Create();
        var target = new RectNode("Target", CanvasLayer.CreateRoot("Screen").Box).At(0, 200);
        Frames.Run();
        var calls = new List<string>();
        Data[] two = [new() { sprite = Sprites.Get("icons/coin"), countGift = 50 }, new() { countGift = 60, isMinuteItem = true, isUseTagx2 = true }];
        effect.PlayAnimation(two, target, isUseInfinityIcon: true, callback: () => calls.Add("first"));
        var icons = effect.gridLayoutGroup.Node.GetAllInChildren<FloatingRewardPrefab>();
        Assert.Equal(["+50", "+60m"], icons.Select(icon => icon.AmountText.Text));
        Assert.Equal((true, false), (icons[1].ImageTagx2.Node.Active, icons[1].infinityIcon!.Node.Active));

        // At 0.2 seconds the first icon has begun to grow while the second is still at scale zero,
        // which shows the stagger.
        Frames.RunFor(0.2f);
        Assert.True(icons[0].Transform.LocalScale.X > 0);
        Assert.Equal(0, icons[1].Transform.LocalScale.X);

        effect.PlayAnimation([new Data { countGift = 3 }], target, callback: () => calls.Add("second"));
        Frames.Run();
        Assert.All(icons, icon => Assert.True(icon.Node.IsDestroyed));
        // The second play calls back between about 1.45 and 1.55 seconds after its start. The list
        // being empty until then also shows that the replaced play's callback was dropped.
        Frames.RunFor(1.45f);
        Assert.Empty(calls);
        Frames.RunFor(0.1f);
        Assert.Equal(["second"], calls);
        Assert.Empty(effect.gridLayoutGroup.Node.Children);
    });

    [Fact]
    public void TheBarsSlideInAndTheCallbackWaitsForTheLastOnesDelayOnceMore() => Isolated.Run(() =>
    {
        var root = CanvasLayer.CreateRoot("Screen").Box;
        var top = new RectNode("Top", root).Across(Anchor.Top, 150);
        var bottom = new RectNode("Bottom", root).Across(Anchor.Bottom, 200);
        var fly = root.Add(new UIFlyingAnimController
        {
            uiFlyingList =
            [
                new() { rect = top, flyFromDirection = eDirection.Top, duration = 0.4f },
                new() { rect = bottom, flyFromDirection = eDirection.Bottom, duration = 0.4f, delayTime = 0.2f },
            ],
        });
        fly.InitAnim();
        var doneAt = -1f;
        var start = Time.UnscaledNow;
        // The bottom bar waits 0.2 and slides for 0.4 seconds, ending at 0.6; its delay counted
        // once more gives 0.8, inside the range checked below.
        fly.DoTaskbarFlyAnim(() => doneAt = Time.UnscaledNow - start);
        Frames.Run();
        // A lower anchor above 1 puts the whole top bar beyond its parent's upper edge, where its
        // slide starts.
        Assert.True(top.AnchorMin.Y > 1);
        Frames.RunFor(1);
        Assert.InRange(doneAt, 0.78f, 0.85f);
        Assert.Equal((Anchor.TopLeft, Anchor.BottomLeft), (top.AnchorMin, bottom.AnchorMin));
    });
}
