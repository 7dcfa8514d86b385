namespace Quillory.Engine.Timing;

/// <summary>The game's one source of chance, which a playtest seeds so that a run can be repeated.</summary>
public static class Rng
{
    private static readonly List<RngStream> Streams = [];
    private static int seed = Environment.TickCount;

    public static Random Source { get; private set; } = new(seed);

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

    /// <summary>Seeds the game's chance and, from the same seed, every stream of its own.</summary>
    public static void Seed(int seed)
    {
        Rng.seed = seed;
        Source = new Random(seed);
        foreach (var stream in Streams)
        {
            stream.Reseed(seed);
        }
    }

    /// <summary>
    /// A stream of chance of its own, seeded from the game's seed and its name, so that when and how often a part of the
    /// game draws from it never moves what the rest of the game draws. Seeding the game seeds it again.
    /// </summary>
    public static RngStream Stream(string name)
    {
        var stream = new RngStream(name, seed);
        Streams.Add(stream);
        return stream;
    }

    /// <summary>A whole number from <paramref name="min"/> to one below <paramref name="maxExclusive"/>; min if there is none.</summary>
    public static int Range(int min, int maxExclusive) => RngStream.Range(Source, min, maxExclusive);

    public static float Range(float min, float max) => RngStream.Range(Source, min, max);

    public static T Pick<T>(IReadOnlyList<T> items) => items[Source.Next(items.Count)];

    public static Guid NewGuid()
    {
        Span<byte> bytes = stackalloc byte[16];
        Source.NextBytes(bytes);
        return new Guid(bytes);
    }
}

/// <summary>One named stream of chance beside the game's own; see <see cref="Rng.Stream"/>.</summary>
public sealed class RngStream
{
    private readonly int salt;

    internal RngStream(string name, int seed)
    {
        // FNV-1a over the name: the same name gives the same stream on every run and every runtime.
        var hash = 2166136261u;
        foreach (var letter in name)
        {
            hash = (hash ^ letter) * 16777619u;
        }

        salt = (int)hash;
        Reseed(seed);
    }

    public Random Source { get; private set; } = null!;

    /// <summary>A number from 0 up to 1.</summary>
    public float Value => Source.NextSingle();

    /// <summary>A whole number from <paramref name="min"/> to one below <paramref name="maxExclusive"/>; min if there is none.</summary>
    public int Range(int min, int maxExclusive) => Range(Source, min, maxExclusive);

    public float Range(float min, float max) => Range(Source, min, max);

    internal static int Range(Random source, int min, int maxExclusive) => maxExclusive <= min ? min : source.Next(min, maxExclusive);

    internal static float Range(Random source, float min, float max) => min + (max - min) * source.NextSingle();

    internal void Reseed(int seed) => Source = new Random(seed ^ salt);
}
