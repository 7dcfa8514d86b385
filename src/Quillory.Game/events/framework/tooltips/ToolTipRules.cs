namespace VNKGameEvent.ToolTip;

/// <summary>The tooltip's choices that do not depend on the screen: where it opens and how many columns its rewards take.</summary>
public static class ToolTipRules
{
    /// <summary>How close to the tooltip's centre line a point counts as central.</summary>
    public const float CenterBand = 20;

    /// <summary>
    /// The placement for a point, chosen against the tooltip's own centre when none is asked for: a point on or above the
    /// centre's height opens an Up placement, one near the centre line a centred one.
    /// </summary>
    public static GameEventToolTipPosition Choose(GameEventToolTipPosition asked, Vector2 point, Vector2 centre)
    {
        if (asked != GameEventToolTipPosition.None)
        {
            return asked;
        }

        var upper = point.Y >= centre.Y;
        if (MathF.Abs(point.X - centre.X) < CenterBand)
        {
            return upper ? GameEventToolTipPosition.UpCenter : GameEventToolTipPosition.DownCenter;
        }

        return (point.X < centre.X, upper) switch
        {
            (true, true) => GameEventToolTipPosition.UpLeft,
            (true, false) => GameEventToolTipPosition.DownLeft,
            (false, true) => GameEventToolTipPosition.UpRight,
            _ => GameEventToolTipPosition.DownRight,
        };
    }

    public static bool IsUp(GameEventToolTipPosition position) =>
        position is GameEventToolTipPosition.UpLeft or GameEventToolTipPosition.UpRight or GameEventToolTipPosition.UpCenter;

    /// <summary>
    /// The grid's columns for n rewards: n up to the row's most, then about half of them (never more than the most), so that
    /// five or six make two rows of three; with separators, a separator column between each two. Minus one is a free layout.
    /// </summary>
    public static int Columns(int count, int maxInRow, bool separators)
    {
        if (count == -1)
        {
            return -1;
        }

        int columns;
        if (count < maxInRow)
        {
            columns = count;
        }
        else
        {
            var half = (count + 1) / 2;
            columns = count == maxInRow && half <= 2 ? count : Math.Min(maxInRow, half);
        }

        return separators ? (2 * columns) - 1 : columns;
    }
}
