namespace Quillory.Engine.Timing;

/// <summary>The game's one source of chance, which a playtest seeds so that a run can be repeated.</summary>
public static class Rng
{
    public static Random Source { get; private set; } = new(Environment.TickCount);

    /// <summary>A number from 0 up to 1.</summary>
    public static float Value => Source.NextSingle();

    public static Vector2 InsideUnitCircle
    {
        get
        {
            var (sin, cos) = MathF.SinCos(Value * MathF.Tau);
            return new Vector2(cos, sin) * MathF.Sqrt(Value);
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            var y = Range(-1f, 1f);
            var around = InsideUnitCircle.Normalized() * MathF.Sqrt(1 - y * y);
            return new Vector3(around.X, y, around.Y);
        }
    }

    public static void Seed(int seed) => Source = new Random(seed);

    /// <summary>A whole number from <paramref name="min"/> to one below <paramref name="maxExclusive"/>; min if there is none.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Source.Next(min, maxExclusive);

    public static float Range(float min, float max) => min + (max - min) * Value;

    public static T Pick<T>(IReadOnlyList<T> items) => items[Source.Next(items.Count)];

    public static Guid NewGuid()
    {
        Span<byte> bytes = stackalloc byte[16];
        Source.NextBytes(bytes);
        return new Guid(bytes);
    }
}
