namespace VNKGameEvent.DynamicReward;

/// <summary>Where claimed rewards pop up round the point they were claimed at.</summary>
public static class FloatingLayout
{
    /// <summary>How much wider the circle is in the screen's own units than in a popup's.</summary>
    public const float WorldRadiusScale = 1.8f;

    /// <summary>
    /// The fixed places when a screen gives them; otherwise one reward just above the point and more on a circle round it,
    /// the first straight above and on counter-clockwise, two side by side and four on the diagonals.
    /// </summary>
    public static Vector3[] Positions(int count, Vector3 anchor, GameEventClaimingRewardPosition custom, float radius, float yOffset, bool useLocalPosition)
    {
        if (custom.IsEnable)
        {
            return [.. custom.GetCases(count).Select(point => new Vector3(anchor.X + point.X, anchor.Y + point.Y, anchor.Z))];
        }

        var centre = anchor with { Y = anchor.Y + yOffset };
        if (count <= 1)
        {
            return count == 1 ? [centre] : [];
        }

        var step = 360 / count;
        var start = count switch { 2 => 90, 4 => 45, _ => 0 };
        var r = useLocalPosition ? radius : radius * WorldRadiusScale;
        return [.. Enumerable.Range(0, count).Select(i =>
        {
            var angle = -(start + i * step) * MathF.PI / 180;
            return new Vector3(centre.X + MathF.Sin(angle) * r, centre.Y + MathF.Cos(angle) * r, centre.Z);
        })];
    }
}
