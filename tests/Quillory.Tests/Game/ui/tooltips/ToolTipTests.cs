using SocialServices.Demo.Advance;
using VNKGameEvent.DynamicReward;

namespace Quillory.Tests;

public class ToolTipTests
{
    [Fact]
    public void AChestTooltipOpensTowardsTheMiddleInTwoLinesAndClosesOnTheNextPress() => Isolated.Run(() =>
    {
        var tooltip = Start();
        var chestBox = Anchor(200, 1600);
        var chest = chestBox.Add(new ToolTipCloudQuestChest(chestBox)
        {
            checkpoint = new Checkpoint([new("Coin", 250), new("HeartTime", 90), new("Magnet", 2), new("ExtraTime", 15), new("OTime", 30)]),
        });
        Frames.Run();
        Pointer.Report(new Vector2(200, 1600), false);
        Frames.Run();

        chest.OnClickChest();
        Frames.Run(3);
        Assert.True(tooltip.IsShowed);
        Assert.Equal(0, tooltip.FinalDirection);
        var items = tooltip.SpawnedRewardObjects.Select(item => item.Get<ToolTipRewardItem>()!).ToList();
        Assert.Equal(["250", "1h30m", "2", "15", "30m"], items.Select(item => item._textRewardQuantity.Text));
        Assert.Equal([false, true, false, false, false], items.Select(item => item._iconTime.Active));
        Assert.Equal([false, false, false, false, true], items.Select(item => item._iconX2.Active));
        Assert.Equal(2, items.Select(item => item.Box.ScreenRect.Center.Y).Distinct().Count());
        var panel = Rect.Between(
            new Vector2(items.Min(item => item.Box.ScreenRect.Min.X), items.Min(item => item.Box.ScreenRect.Min.Y)),
            new Vector2(items.Max(item => item.Box.ScreenRect.Max.X), items.Max(item => item.Box.ScreenRect.Max.Y)));
        Assert.True(panel.Center.X > 200 && panel.Center.Y < chestBox.Position.Y, $"{panel} from {chestBox.Position}");
        Assert.All(items, item => Assert.True(item.Box.ToScreen.M11 > 0 && item.Box.ToScreen.M22 > 0, "an item is mirrored"));

        Pointer.Report(new Vector2(900, 300), true);
        Frames.Run();
        Assert.True(tooltip.IsShowed);
        Frames.Run();
        Assert.False(tooltip.IsShowed);
    });

    [Fact]
    public void TheSameAnchorTwiceClosesTheTooltipAndAnotherMovesIt() => Isolated.Run(() =>
    {
        var tooltip = Start();
        var (first, second) = (Anchor(800, 400), Anchor(300, 400));
        tooltip.ShowMessage(first, "Hello", true, false, false);
        Assert.Equal(3, tooltip.FinalDirection);
        tooltip.ShowMessage(first, "Hello", true, false, false);
        Assert.False(tooltip.IsShowed);
        tooltip.ShowMessage(first, "Hello", true, false, false);
        tooltip.ShowDoubleTextMessage(second, "Title", "Text", true, false);
        Assert.Equal((true, 2), (tooltip.IsShowed, tooltip.FinalDirection));

        tooltip.ForceDirection = 1;
        tooltip.ShowMessageObject(first, new List<TooltipItemInfo>(), isMidArrow: true);
        Assert.Equal(1, tooltip.FinalDirection);
    });

    [Theory]
    [InlineData(300, 1400, "Hello there")]
    [InlineData(800, 1400, "Hello there")]
    [InlineData(300, 500, "Unlock at Level 20")]
    [InlineData(800, 500, "Win 2 more levels and activate the mission to get this reward!")]
    public void ABubbleOpensFromItsCornerTowardsTheMiddleWithItsPointerOnTheAnchor(float x, float y, string message) => Isolated.Run(() =>
    {
        var tooltip = Start();
        var anchor = Anchor(x, y);
        tooltip.ShowMessage(anchor, message, true, true, false);
        Frames.RunFor(0.5f);
        var bubble = tooltip.Box.SelfAndDescendants().OfType<RectNode>().First(static node => node.Name == "SingleText");
        var (panel, pointer) = (bubble.ScreenRect, ((RectNode)bubble.Find("Pointer")!).ScreenRect);
        var point = anchor.Position.XY();
        Assert.InRange(pointer.Center.X, point.X - 1, point.X + 1);
        var (left, upper) = (x < 540, y >= 960);
        Assert.True(left ? panel.Min.X < point.X && panel.Max.X - point.X > 1.5f * (point.X - panel.Min.X)
            : panel.Max.X > point.X && point.X - panel.Min.X > 1.5f * (panel.Max.X - point.X), $"{panel} does not open sideways towards the middle from {point}");
        Assert.True(upper ? panel.Max.Y < point.Y : panel.Min.Y > point.Y, $"{panel} does not open towards the middle from {point}");
        Assert.True(panel.Width < 560, $"{panel} is wider than its text needs");
    });

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AShowAfterAPressIsNotHiddenByThatPress(int framesBetween) => Isolated.Run(() =>
    {
        var tooltip = Start();
        var (first, second) = (Anchor(800, 400), Anchor(300, 400));
        tooltip.ShowMessage(first, "Hello", true, false, false);
        Pointer.Report(new Vector2(300, 400), true);
        Frames.Run();
        Pointer.Report(new Vector2(300, 400), false);
        Frames.Run(framesBetween);
        tooltip.ShowMessage(second, "There", true, false, false);
        Frames.Run(3);
        Assert.True(tooltip.IsShowed);
    });

    [Theory]
    [InlineData(false, ToolTipControl.Automatic, 2)]
    [InlineData(true, 3, 3)]
    [InlineData(true, 1, 1)]
    public void AMessageLineKeepsTheCallersOrientationAndUprightItemsAfterLayout(bool autoRotate, int direction, int expected) =>
        Isolated.Run(() =>
        {
            var tooltip = Start();
            var anchor = Anchor(200, 1600);
            RewardData[] rewards = [new("Coin", 250), new("Magnet", 2)];
            tooltip.ShowMessageObject(anchor, rewards, "Complete 7 days", autoRotate: autoRotate, direction: direction);
            Frames.Run(3);
            Assert.Equal(expected, tooltip.FinalDirection);
            var items = tooltip.SpawnedRewardObjects.Select(item => item.Get<ToolTipRewardItem>()!).ToList();
            Assert.Equal(2, items.Count);
            Assert.All(items, item => Assert.True(item.Box.ToScreen.M11 > 0 && item.Box.ToScreen.M22 > 0, "an item is mirrored"));
        });

    [Theory]
    [InlineData(0, 200, 1600, "Collect 3 more pots!")]
    [InlineData(1, 880, 1600, "Collect 31 more pots as a team!")]
    [InlineData(2, 200, 300, "Collect 3 more pots!")]
    [InlineData(3, 880, 300, "Collect 31 more pots as a team!")]
    [InlineData(0, 200, 1600, "Collect 31 more pots as a team!")]
    [InlineData(3, 880, 300, "Top 1")]
    [InlineData(2, 200, 300, "Collect at least 3 pots<br>to get rewards.")]
    public void AMessageLineSitsInsideItsBubbleClearOfTheRewards(int direction, float x, float y, string message) => Isolated.Run(() =>
    {
        var tooltip = Start();
        // A wider list shown first leaves its items in the grid until the end of that frame.
        tooltip.ShowMessageObject(Anchor(540, 1000), new SSGiftInfo[] { new("Coin", 9), new("Magnet", 1), new("Freeze", 1), new("Growth", 1) });
        Frames.Run(3);
        var anchor = Anchor(x, y);
        tooltip.ShowMessageObject(anchor, new SSGiftInfo[] { new("Coin", 250), new("Magnet", 2) }, message, direction: direction);
        Frames.RunFor(0.5f);
        Assert.Equal(direction, tooltip.FinalDirection);
        var bubble = tooltip.Box.SelfAndDescendants().OfType<RectNode>().First(static node => node.Name == "Rewards").ScreenRect;
        var text = tooltip.Box.SelfAndDescendants().OfType<RectNode>().First(node => node.Get<Label>()?.Text == message).ScreenRect;
        Assert.True(text.Width > 100, $"the line {text} is empty");
        Assert.True(bubble.Contains(text.Min) && bubble.Contains(text.Max), $"the line {text} is not inside its bubble {bubble}");
        Assert.All(tooltip.SpawnedRewardObjects.OfType<RectNode>(), item => Assert.False(item.ScreenRect.Overlaps(text),
            $"the line {text} covers a reward {item.ScreenRect}"));
        Assert.True(text.Min.X - bubble.Min.X >= 30 && bubble.Max.X - text.Max.X >= 30, $"the line {text} touches its bubble's sides {bubble}");
    });

    [Theory]
    [InlineData(870, 700)]
    [InlineData(200, 500)]
    [InlineData(870, 1500)]
    [InlineData(200, 1300)]
    public void AChestsBubblePointsAtItsEdgeTowardsTheMiddleAndLeavesItInSight(float x, float y) => Isolated.Run(() =>
    {
        var tooltip = Start();
        var chest = Anchor(x, y);
        tooltip.ShowMessageObject(ToolTipControl.EdgeFacingMiddle(chest), new SSGiftInfo[] { new("HeartTime", 60), new("Coin", 1000) },
            isOverlayUI: false);
        Frames.RunFor(0.5f);
        var bubble = tooltip.Box.SelfAndDescendants().OfType<RectNode>().First(static node => node.Name == "Ground");
        var pointer = ((RectNode)bubble.Find("Pointer")!).ScreenRect;
        var (box, below) = (chest.ScreenRect, y < 960);
        Assert.False(bubble.ScreenRect.Overlaps(box), $"the bubble {bubble.ScreenRect} covers its chest {box}");
        Assert.InRange(pointer.Center.X, box.Center.X - 1, box.Center.X + 1);
        Assert.InRange(below ? pointer.Min.Y - box.Max.Y : box.Min.Y - pointer.Max.Y, -12, 8);
    });

    [Theory]
    [InlineData(540, 960, 1)]
    [InlineData(539, 960, 0)]
    [InlineData(540, 959, 3)]
    [InlineData(100, 100, 2)]
    public void AnAnchorOnTheMiddleLinesCountsAsRightAndUpper(float x, float y, int direction) => Isolated.Run(() =>
    {
        var tooltip = Start();
        Assert.Equal(direction, tooltip.ChooseDirection(new Vector2(x, y), autoRotate: true, ToolTipControl.Automatic, isMidArrow: false));
    });

    [Fact]
    public void RewardNamesBecomeCountsDurationsAndMarks()
    {
        Assert.Equal("HeartTime", ToolTipControl.GetRewardTypeByName("HeartMinutes").AbbreviationName);
        Assert.Equal(
            [("250", false), ("3", false), ("1d1h", true)],
            new[] { ("Coin", 250), ("ExtraTime", 3), ("LightningTime", 1500) }
                .Select(gift => ToolTipControl.ToItemInfo(new(ToolTipControl.GetRewardTypeByName(gift.Item1).AbbreviationName, gift.Item2)))
                .Select(item => item is { } shown ? (shown.Quantity, shown.IsTimeBased) : ("dropped", false)));
        Assert.Null(ToolTipControl.ToItemInfo(new("NoSuchReward", 1)));
        Assert.Equal(["250", "x3", "1h30m"], new[] { ("Coin", 250), ("Magnet", 3), ("HeartMinute", 90) }
            .Select(gift => ToolTipInMailReward.AmountText(gift.Item1, gift.Item2)));
    }

    [Fact]
    public void AMailShowsFiveRewardsInAFixedStripAndSixInAScrollingOne() => Isolated.Run(() =>
    {
        var strip = ToolTipInMailReward.Create();
        strip.Box.SetParent(CanvasLayer.CreateRoot("Mail").Box);
        SSGiftInfo[] gifts = [new("Coin", 250), new("Magnet", 3), new("Freeze", 1), new("Growth", 1), new("Compass", 2), new("Heart", 1)];
        strip.ShowMessageObject(gifts[..5]);
        Frames.Run();
        Assert.Equal((5, 0f, 660f), (strip.SpawnedRewardObjects.Count, strip._scrollbarCanvasGroup!.Alpha, strip._rectTransformObjectBackground.Width));
        strip.ShowMessageObject(gifts);
        Frames.Run();
        Assert.Equal((6, 1f), (strip.SpawnedRewardObjects.Count, strip._scrollbarCanvasGroup.Alpha));
        Assert.True(strip._rectTransformObjectBackground.Width > 6 * ToolTipRewardItem.Width + 60);
        strip.ShowMessageObject([]);
        Assert.False(strip.Node.Active);
    });

    private static ToolTipControl Start()
    {
        AudioSystem.Init();
        var tooltip = ToolTipControl.Create();
        Frames.Run();
        return tooltip;
    }

    private static RectNode Anchor(float x, float y)
    {
        var canvas = CanvasLayer.CreateRoot("Screen").Box;
        var anchor = new RectNode("Chest", canvas).Sized(120).Pivoted(global::Quillory.Engine.Canvas.Anchor.BottomLeft)
            .At(global::Quillory.Engine.Canvas.Anchor.BottomLeft, x, y);
        anchor.Pivot = global::Quillory.Engine.Canvas.Anchor.Center;
        anchor.AnchoredPosition = new Vector2(x, y);
        return anchor;
    }

    private sealed class Checkpoint(List<RewardData> rewards) : IRewardCheckpoint
    {
        public IReadOnlyList<RewardData>? checkpointReward => rewards;
    }
}
