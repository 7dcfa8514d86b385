namespace Quillory.Levels;

/// <summary>A prop's place in a shape before the shape is turned and moved: offset, height and facing.</summary>
internal readonly record struct Spot(float X, float Z, float Y = 0, float Yaw = 0);

/// <summary>The compositions a level recipe can lay out. Each is a plain function of its numbers, the same every time.</summary>
internal static class LevelShapes
{
    private static readonly int[] Sides = [1, -1];

    public static IEnumerable<Spot> Row(int count, Vector2 step) =>
        from i in Enumerable.Range(0, count)
        let k = i - (count - 1) / 2f
        select new Spot(k * step.X, k * step.Y);

    /// <summary>Rows from the back (+z) to the front, columns from left to right, centred.</summary>
    public static IEnumerable<Spot> Grid(int columns, int rows, Vector2 step) =>
        from r in Enumerable.Range(0, rows)
        from c in Enumerable.Range(0, columns)
        select new Spot((c - (columns - 1) / 2f) * step.X, ((rows - 1) / 2f - r) * step.Y);

    /// <summary>Evenly around a circle, each facing outwards; the first straight ahead (+z).</summary>
    public static IEnumerable<Spot> Ring(int count, float radius) =>
        from i in Enumerable.Range(0, count)
        let degrees = 360f * i / count
        select Around(radius, degrees);

    /// <summary>From the centre outwards along a spiral of even spacing, at the same distance between props.</summary>
    public static IEnumerable<Spot> Spiral(int count, float radius, float turns)
    {
        var end = MathF.Tau * turns;
        var length = SpiralLength(end);
        for (var i = 0; i < count; i++)
        {
            var angle = AngleAt(length * (count == 1 ? 0 : i / (count - 1f)), end);
            yield return Around(radius * angle / end, angle * 180 / MathF.PI);
        }
    }

    /// <summary>Stacked one on another.</summary>
    public static IEnumerable<Spot> Tower(int count, float height) =>
        Enumerable.Range(0, count).Select(i => new Spot(0, 0, i * height));

    /// <summary>Square layers of base², (base - 1)², ... each resting on the gaps of the one below.</summary>
    public static IEnumerable<Spot> Pyramid(int baseSize, float step, float height) =>
        from layer in Enumerable.Range(0, baseSize)
        from spot in Grid(baseSize - layer, baseSize - layer, new Vector2(step))
        select spot with { Y = layer * height };

    /// <summary>A picture's cells, top row at the back; a cell may hold nothing.</summary>
    public static IEnumerable<(Spot Spot, char Cell)> Mosaic(IReadOnlyList<string> picture, Vector2 step)
    {
        var width = picture.Max(row => row.Length);
        for (var r = 0; r < picture.Count; r++)
        {
            for (var c = 0; c < picture[r].Length; c++)
            {
                var spot = new Spot((c - (width - 1) / 2f) * step.X, ((picture.Count - 1) / 2f - r) * step.Y);
                yield return (spot, picture[r][c]);
            }
        }
    }

    /// <summary>
    /// Two long sides of seats facing each other; each seat's setting runs from the edge inwards, and a row of centrepieces
    /// runs down the middle. Yields the index of the setting's prop, or -1 for a centrepiece.
    /// </summary>
    public static IEnumerable<(Spot Spot, int Item)> Table(int seats, int settingSize, float step, bool centre)
    {
        var depth = step * 0.75f;
        var halfWidth = depth * (settingSize + (centre ? 1 : 0.5f));
        foreach (var x in Row(seats, new Vector2(step, 0)).Select(spot => spot.X))
        {
            foreach (var side in Sides)
            {
                for (var item = 0; item < settingSize; item++)
                {
                    yield return (new Spot(x, side * (halfWidth - item * depth), Yaw: side > 0 ? 180 : 0), item);
                }
            }

            if (centre)
            {
                yield return (new Spot(x, 0), -1);
            }
        }
    }

    /// <summary>The point at a distance and an angle from the centre; a positive angle turns forward (+z) to the right.</summary>
    private static Spot Around(float radius, float degrees) =>
        new(radius * float.SinPi(degrees / 180), radius * float.CosPi(degrees / 180), Yaw: degrees);

    /// <summary>The length of the spiral r = angle from angle 0, for a spiral of one unit per radian.</summary>
    private static float SpiralLength(float angle) =>
        0.5f * (angle * MathF.Sqrt(1 + angle * angle) + MathF.Asinh(angle));

    private static float AngleAt(float length, float end)
    {
        var (low, high) = (0f, end);
        for (var i = 0; i < 40; i++)
        {
            var middle = (low + high) / 2;
            (low, high) = SpiralLength(middle) < length ? (middle, high) : (low, middle);
        }

        return (low + high) / 2;
    }
}
