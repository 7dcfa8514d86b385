namespace Varnok;

/// <summary>The template tween engine's easing curves: 31 named formulas, and custom keyframed curves by name.</summary>
public static class Ease
{
    public const float PI = 3.1415927f;
    public const float HALF_PI = 1.5707964f;

    private const string DefaultEasingName = "default";

    private static readonly IEasingFunction[] easingFunctions = BuildTable();
    private static readonly Dictionary<int, int> customEasingFunctionsLink = [];
    private static CustomEasingFunction[] customEasingFunctions = [];
    private static IEasingFunction defaultEasingFunction = new CustomEasingFunction(DefaultEasingName, Curve.Linear);

    /// <summary>The named curves, by their number.</summary>
    public enum Type
    {
        Linear = 0,
        QuadIn = 1,
        QuadOut = 2,
        QuadOutIn = 3,
        CubicIn = 4,
        CubicOut = 5,
        CubicInOut = 6,
        QuartIn = 7,
        QuartOut = 8,
        QuartInOut = 9,
        QuintIn = 10,
        QuintOut = 11,
        QuintInOut = 12,
        SineIn = 13,
        SineOut = 14,
        SineInOut = 15,
        CircIn = 16,
        CircOut = 17,
        CircInOut = 18,
        ExpoIn = 19,
        ExpoOut = 20,
        ExpoInOut = 21,
        ElasticIn = 22,
        ElasticOut = 23,
        ElastinInOut = 24,
        BackIn = 25,
        BackOut = 26,
        BackInOut = 27,
        BounceIn = 28,
        BounceOut = 29,
        BounceInOut = 30,
    }

    /// <summary>Shapes a progress from 0 to 1.</summary>
    public interface IEasingFunction
    {
        float Interpolate(float p);
    }

    /// <summary>Maps the custom curves by the hash of their names; the first of equal names wins.</summary>
    public static void Initialise(EasingSettings? settings)
    {
        customEasingFunctionsLink.Clear();
        customEasingFunctions = settings is null ? [] : [.. settings.customEasingFunctions];
        for (var i = 0; i < customEasingFunctions.Length; i++)
        {
            customEasingFunctions[i].Initialise();
            customEasingFunctionsLink.TryAdd(customEasingFunctions[i].name.GetHashCode(StringComparison.Ordinal), i);
        }

        defaultEasingFunction = new CustomEasingFunction(DefaultEasingName, Curve.Linear);
    }

    public static IEasingFunction GetFunction(Type type) => easingFunctions[(int)type];

    public static float Interpolate(float p, Type type) => easingFunctions[(int)type].Interpolate(p);

    public static IEasingFunction GetCustomEasingFunction(string name)
    {
        if (customEasingFunctionsLink.TryGetValue(name.GetHashCode(StringComparison.Ordinal), out var index))
        {
            return customEasingFunctions[index];
        }

        Log.Error($"[Tween]: Custom easing {name} is missing!");
        return defaultEasingFunction;
    }

    public static IEasingFunction GetCustomEasingFunction(int nameHash)
    {
        if (customEasingFunctionsLink.TryGetValue(nameHash, out var index))
        {
            return customEasingFunctions[index];
        }

        Log.Error("[Tween]: Custom easing is missing!");
        return defaultEasingFunction;
    }

    public static float BounceEaseIn(float p) => 1 - BounceEaseOut(1 - p);

    public static float BounceEaseOut(float p) => p switch
    {
        < 4 / 11f => 121 * p * p / 16,
        < 8 / 11f => 363 / 40f * p * p - 99 / 10f * p + 17 / 5f,
        < 9 / 10f => 4356 / 361f * p * p - 35442 / 1805f * p + 16061 / 1805f,
        _ => 54 / 5f * p * p - 513 / 25f * p + 268 / 25f,
    };

    public static float BounceEaseInOut(float p) => p < 0.5f ? BounceEaseIn(p * 2) / 2 : BounceEaseOut(p * 2 - 1) / 2 + 0.5f;

    private static float Back(float f) => f * f * f - f * MathF.Sin(f * PI);

    private static float ElasticOut(float p) => MathF.Sin(-13 * HALF_PI * (p + 1)) * MathF.Pow(2, -10 * p) + 1;

    private static IEasingFunction[] BuildTable()
    {
        Func<float, float>[] formulas =
        [
            static p => p,
            static p => p * p,
            static p => -(p * (p - 2)),
            static p => p < 0.5f ? 2 * p * p : 4 * p - 2 * p * p - 1,
            static p => p * p * p,
            static p => MathF.Pow(p - 1, 3) + 1,
            static p => p < 0.5f ? 4 * p * p * p : MathF.Pow(2 * p - 2, 3) / 2 + 1,
            static p => MathF.Pow(p, 4),
            static p => 1 - MathF.Pow(p - 1, 4),
            static p => p < 0.5f ? 8 * MathF.Pow(p, 4) : 1 - 8 * MathF.Pow(p - 1, 4),
            static p => MathF.Pow(p, 5),
            static p => MathF.Pow(p - 1, 5) + 1,
            static p => p < 0.5f ? 16 * MathF.Pow(p, 5) : MathF.Pow(2 * p - 2, 5) / 2 + 1,
            static p => MathF.Sin((p - 1) * HALF_PI) + 1,
            static p => MathF.Sin(p * HALF_PI),
            static p => (1 - MathF.Cos(p * PI)) / 2,
            static p => 1 - MathF.Sqrt(1 - p * p),
            static p => MathF.Sqrt((2 - p) * p),
            static p => p < 0.5f ? (1 - MathF.Sqrt(1 - 4 * p * p)) / 2 : (MathF.Sqrt(-(2 * p - 3) * (2 * p - 1)) + 1) / 2,
            static p => p == 0 ? 0 : MathF.Pow(2, 10 * (p - 1)),
            static p => p == 1 ? 1 : 1 - MathF.Pow(2, -10 * p),
            static p => p is 0 or 1 ? p : p < 0.5f ? MathF.Pow(2, 20 * p - 10) / 2 : 1 - MathF.Pow(2, 10 - 20 * p) / 2,
            static p => MathF.Sin(13 * HALF_PI * p) * MathF.Pow(2, 10 * (p - 1)),
            ElasticOut,
            static p => p < 0.5f
                ? MathF.Sin(13 * HALF_PI * 2 * p) * MathF.Pow(2, 10 * (2 * p - 1)) / 2
                : (MathF.Sin(-13 * HALF_PI * (2 * p - 1 + 1)) * MathF.Pow(2, -10 * (2 * p - 1)) + 2) / 2,
            Back,
            static p => 1 - Back(1 - p),
            static p => p < 0.5f ? Back(2 * p) / 2 : (1 - Back(1 - (2 * p - 1))) / 2 + 0.5f,
            BounceEaseIn,
            BounceEaseOut,
            BounceEaseInOut,
        ];
        return [.. formulas.Select(static formula => (IEasingFunction)new FormulaEasing(formula))];
    }

    private sealed class FormulaEasing(Func<float, float> formula) : IEasingFunction
    {
        public float Interpolate(float p) => formula(p);
    }
}
