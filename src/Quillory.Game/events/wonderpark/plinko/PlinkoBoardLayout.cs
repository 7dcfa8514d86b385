namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>A straight stretch of the board's solid outline.</summary>
public readonly record struct PlinkoWall(Vector2 From, Vector2 To);

/// <param name="Center">Where the pad stands.</param>
/// <param name="Radius">Its round bumper.</param>
/// <param name="Listed">It takes part in the shared accumulation; an unlisted pad only bounces.</param>
public readonly record struct PlinkoPadSpot(Vector2 Center, float Radius, bool Listed = true);

/// <summary>A catch at the bottom of the board; <paramref name="Min"/> and <paramref name="Max"/> bound its trigger.</summary>
public readonly record struct PlinkoSlotSpot(Vector2 Min, Vector2 Max, int Multiplier)
{
    public Vector2 Center => (Min + Max) * 0.5f;
}

/// <summary>
/// The shape of the Plinko board in board units, y up. The launch lane runs up the right side; the ball flies over the
/// lane wall, round the top corner and falls through the rows of pads into the slots. Whatever misses a slot drops into
/// the kill zone below.
/// </summary>
public sealed record PlinkoBoardLayout
{
    public required float Width { get; init; }
    public required float Height { get; init; }
    public required float Gravity { get; init; }
    public required float BallRadius { get; init; }
    public required Vector2 Spawn { get; init; }
    public required IReadOnlyList<PlinkoWall> Walls { get; init; }
    public required Vector2 LidHinge { get; init; }
    public required float LidLength { get; init; }
    public required IReadOnlyList<PlinkoPadSpot> Pads { get; init; }
    public required IReadOnlyList<PlinkoSlotSpot> Slots { get; init; }
    public required Vector2 KillZoneMin { get; init; }
    public required Vector2 KillZoneMax { get; init; }

    public Vector2 KillZoneCenter => (KillZoneMin + KillZoneMax) * 0.5f;

    /// <summary>The board the park ships with: five slots under seven rows of pads.</summary>
    public static PlinkoBoardLayout Standard { get; } = BuildStandard();

    private static PlinkoBoardLayout BuildStandard()
    {
        const float width = 4f;
        const float height = 6f;
        const float laneX = 3.55f;
        const float laneTop = 1.9f;
        const float laneFloor = 0.3f;
        const float bottom = -0.9f;
        const float dividerTop = 0.45f;
        const float ballRadius = 0.11f;
        int[] multipliers = [5, 2, 10, 1, 3];
        var slotWidth = laneX / multipliers.Length;

        var outline = new List<Vector2> { new(0f, bottom), new(0f, height - 1f) };
        outline.AddRange(Arc(new Vector2(1f, height - 1f), 1f, 180f, 90f));
        outline.AddRange(Arc(new Vector2(width - 1f, height - 1f), 1f, 90f, 0f));
        outline.Add(new Vector2(width, laneFloor));
        outline.Add(new Vector2(laneX, laneFloor));

        var walls = new List<PlinkoWall>();
        for (var i = 0; i + 1 < outline.Count; i++)
        {
            walls.Add(new PlinkoWall(outline[i], outline[i + 1]));
        }

        walls.Add(new PlinkoWall(new Vector2(laneX, bottom), new Vector2(laneX, laneTop)));
        for (var k = 1; k < multipliers.Length; k++)
        {
            walls.Add(new PlinkoWall(new Vector2(k * slotWidth, bottom + 0.5f), new Vector2(k * slotWidth, dividerTop)));
        }

        var pads = new List<PlinkoPadSpot>();
        for (var row = 0; row < 7; row++)
        {
            var y = 1.0f + row * 0.6f;
            var shifted = row % 2 == 1;
            var count = shifted ? multipliers.Length - 1 : multipliers.Length;
            for (var k = 0; k < count; k++)
            {
                var x = shifted ? (k + 1) * slotWidth : (k + 0.5f) * slotWidth;
                pads.Add(new PlinkoPadSpot(new Vector2(x, y), 0.09f));
            }
        }

        var slots = new List<PlinkoSlotSpot>();
        for (var k = 0; k < multipliers.Length; k++)
        {
            slots.Add(new PlinkoSlotSpot(
                new Vector2(k * slotWidth + 0.03f, -0.1f), new Vector2((k + 1) * slotWidth - 0.03f, 0.15f), multipliers[k]));
        }

        return new PlinkoBoardLayout
        {
            Width = width,
            Height = height,
            Gravity = 3.2f,
            BallRadius = ballRadius,
            Spawn = new Vector2((laneX + width) * 0.5f, laneFloor + ballRadius + 0.01f),
            Walls = walls,
            LidHinge = new Vector2(laneX, laneTop),
            LidLength = width - laneX,
            Pads = pads,
            Slots = slots,
            KillZoneMin = new Vector2(0f, bottom),
            KillZoneMax = new Vector2(laneX, -0.35f),
        };
    }

    private static IEnumerable<Vector2> Arc(Vector2 center, float radius, float fromDegrees, float toDegrees)
    {
        const int steps = 8;
        for (var i = 1; i <= steps; i++)
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            yield return center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
    }
}
