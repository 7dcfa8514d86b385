namespace VNKGameEvent;

/// <summary>The places of claimed reward items for one number of items.</summary>
public sealed class GameEventClaimingRewardCase
{
    public Vector2[] Positions { get; set; } = [];
}

/// <summary>Fixed places for claimed reward items, chosen by how many there are; case k holds the places of k items.</summary>
public sealed class GameEventClaimingRewardPosition
{
    public bool IsEnable { get; set; }

    public GameEventClaimingRewardCase[] Cases { get; set; } = [];

    /// <summary>The places of <paramref name="arrayLenght"/> items, or of the last case when there are fewer cases; none when off.</summary>
    public Vector2[] GetCases(int arrayLenght) =>
        arrayLenght > 0 && IsEnable && Cases.Length > 0 ? Cases[Math.Min(arrayLenght, Cases.Length) - 1].Positions : [];
}
