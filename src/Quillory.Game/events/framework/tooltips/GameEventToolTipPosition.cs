namespace VNKGameEvent.ToolTip;

/// <summary>
/// Where an event tooltip opens against its point. Up placements are for a point in the upper half: the bubble hangs below
/// it, flipped, its arrow pointing up; Down ones the reverse. Left means the point is on the left, so the bubble reaches to
/// the right of it; Center centres the bubble on the point.
/// </summary>
public enum GameEventToolTipPosition
{
    None = 0,
    UpLeft = 1,
    UpRight = 2,
    DownLeft = 3,
    DownRight = 4,
    UpCenter = 5,
    DownCenter = 6,
}
