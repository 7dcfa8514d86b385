namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>Whether a reward's quantity counts items or minutes of a timed booster.</summary>
public enum RewardQuantityType
{
    None = 0,
    Normal = 1,
    Minute = 2,
}

/// <summary>Which picture of a reward's icon set: the plain one, or the one with a drop shadow for the ladder's rows.</summary>
public enum IconType
{
    Normal = 0,
    DropShadow = 1,
}
