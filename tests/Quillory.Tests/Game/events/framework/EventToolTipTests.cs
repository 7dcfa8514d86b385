/*
 * Tests the reward tooltip, first its layout rules and then the tooltip on screen. ToolTipRules is
 * called with plain numbers, for the columns and for the placement chosen from a point and the
 * screen's centre. The last test drives the shared GameEventToolTip.Instance through two showings
 * and a press, running frames after each step before it looks at the result. Y grows upwards in
 * all of these positions.
 */
using VNKGameEvent.DynamicReward;
using VNKGameEvent.ToolTip;

namespace Quillory.Tests;

public class EventToolTipTests
{
    /// <summary>
    /// Five and six rewards are split 3 + 2 and 3 + 3 rather than 4 + 1 and 4 + 2, while seven fill
    /// rows of four and three. With separators, three rewards need five columns, as two separators
    /// stand between them. A count of -1 comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1)]
    [InlineData(3, false, 3)]
    [InlineData(4, false, 4)]
    [InlineData(5, false, 3)]
    [InlineData(6, false, 3)]
    [InlineData(7, false, 4)]
    [InlineData(3, true, 5)]
    [InlineData(-1, false, -1)]
    public void RewardsTakeUpToFourColumnsAndFiveOrSixMakeTwoRowsOfThree(int rewards, bool separators, int columns) =>
        Assert.Equal(columns, ToolTipRules.Columns(rewards, 4, separators));

    /// <summary>
    /// The names tell where the point lies, not the side on which the box opens. With the centre at
    /// (500, 960), a height of 960 is upper and 959 is lower; points 10 and 15 units from the
    /// middle still count as centred.
    /// </summary>
    [Theory]
    [InlineData(510, 1000, GameEventToolTipPosition.UpCenter)]
    [InlineData(485, 900, GameEventToolTipPosition.DownCenter)]
    [InlineData(100, 960, GameEventToolTipPosition.UpLeft)]
    [InlineData(100, 959, GameEventToolTipPosition.DownLeft)]
    [InlineData(900, 1500, GameEventToolTipPosition.UpRight)]
    [InlineData(900, 200, GameEventToolTipPosition.DownRight)]
    public void WithoutAPlacementThePointsQuarterChoosesOneAndTheCentresHeightCountsAsUpper(float x, float y, GameEventToolTipPosition expected)
    {
        Assert.Equal(expected, ToolTipRules.Choose(GameEventToolTipPosition.None, new Vector2(x, y), new Vector2(500, 960)));
        // A placement that is given is kept, whatever the point.
        Assert.Equal(GameEventToolTipPosition.DownRight, ToolTipRules.Choose(GameEventToolTipPosition.DownRight, new Vector2(x, y), new Vector2(500, 960)));
    }

    [Fact]
    public void AChestsFiveRewardsHangBelowAPointInTheUpperHalfInRowsOfThreeAndTwoCentredAndAnyPressClosesIt() => Isolated.Run(() =>
    {
        var tooltip = GameEventToolTip.Instance;
        Frames.Run();
        RewardData[] chest = [new("Coin", 300), new("Heart", 2), new("HeartTime", 90), new("Magnet", 1), new("Freeze", 1)];
        // At 30 percent of the width and 70 percent of the height the point lies in the upper left
        // quarter, hence UpLeft below.
        var point = new Vector3(Display.Size.X * 0.3f, Display.Size.Y * 0.7f, 0);
        tooltip.Show(GameEventToolTipPosition.None, point, chest, 1, enableSeparator: false);
        Frames.RunFor(0.5f);

        Assert.Equal(GameEventToolTipPosition.UpLeft, tooltip.Placement);
        var cells = tooltip.ActiveCells.OrderBy(static cell => cell.Node.SiblingIndex).ToList();
        Assert.Equal(5, cells.Count);
        // Cells are grouped into rows by their rounded height. Descending order puts the upper row
        // first, so rows[0] is the row of three.
        var rows = cells.GroupBy(static cell => MathF.Round(cell.Box.Position.Y)).OrderByDescending(static row => row.Key).ToList();
        Assert.Equal([3, 2], rows.Select(static row => row.Count()));
        Assert.All(cells, cell => Assert.True(cell.Box.Position.Y < point.Y));
        float Middle(IEnumerable<RewardItem> row) => row.Average(static cell => cell.Box.Position.X);
        Assert.InRange(Middle(rows[1]) - Middle(rows[0]), -1f, 1f);
        // The amount of a timed reward is in minutes: 90 reads as one hour and thirty minutes.
        Assert.Equal("+1h30m", cells[2].textQuantity.Text);

        // Shown again without being closed, now for a point in the lower half, so the box has to
        // stand above it. Its two cells must be among the five from before, which shows that cells
        // are reused.
        tooltip.Show(GameEventToolTipPosition.None, point with { Y = Display.Size.Y * 0.2f }, chest[..2], 1, enableSeparator: false);
        Frames.RunFor(0.5f);
        Assert.Equal(GameEventToolTipPosition.DownLeft, tooltip.Placement);
        Assert.All(tooltip.ActiveCells, cell => Assert.Contains(cell, cells));
        Assert.All(tooltip.ActiveCells, cell => Assert.True(cell.Box.Position.Y > Display.Size.Y * 0.2f));

        Pointer.Report(new Vector2(10, 10), isDown: true);
        Frames.Run();
        Assert.False(tooltip.IsShown);
    });
}
