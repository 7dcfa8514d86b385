namespace QLR.Tracking;

/// <summary>Where a level start came from; it is reported with the level's start and end.</summary>
public enum LevelStartPlacement
{
    Fail = 0,
    Home = 1,
    Tutorial = 2,
    Next = 3,
    Skip = 4,
}
