/*
 * Turns progress into eased progress, by a named curve or by a custom curve looked up under the
 * hash of its name. The named curves are built once, when the class is initialised, into an array
 * indexed by enum number. The custom ones sit in a second array that Initialise fills, with a
 * dictionary from name hash to index beside it. A custom lookup that finds nothing, as before
 * Initialise has run, logs an error and gives the default curve.
 */
namespace Varnok;

/// <summary>
/// The template engine's easings: 31 named curves and the hand-drawn ones of the easing settings. The named curves are
/// the engine's own, but for the back curves, whose pull here is deeper.
/// </summary>
public static class Ease
{
    public const float PI = 3.1415927f;
    public const float HALF_PI = 1.5707964f;

    private const string DefaultName = "default";

    /// <summary>
    /// Enum.GetValues returns the values in order and they run from 0 to 30 without a gap, so each
    /// function lands at the index of its own number. A gap or a repeated number would break the
    /// lookups by cast.
    /// </summary>
    private static readonly IEasingFunction[] easingFunctions = [.. Enum.GetValues<Type>().Select(Build)];
    private static readonly Dictionary<int, int> customEasingFunctionsLink = [];
    private static CustomEasingFunction[] customEasingFunctions = [];
    private static IEasingFunction defaultEasingFunction = new CustomEasingFunction(DefaultName, Curve.Linear);

    /// <summary>An easing: progress from 0 to 1 in, eased progress out.</summary>
    public interface IEasingFunction
    {
        float Interpolate(float p);
    }

    /// <summary>The named curves; the odd names are the template's own.</summary>
    public enum Type
    {
        Linear = 0,
        QuadIn = 1,
        QuadOut = 2,

        /// <summary>An in-out curve, despite its name.</summary>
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

    /// <summary>Reads the custom easings of the settings, the first of equal names winning, and makes the default curve.</summary>
    public static void Initialise(EasingSettings? settings)
    {
        // TryAdd keeps an entry that is already there, so without this a second call would leave
        // indices into the previous array.
        customEasingFunctionsLink.Clear();
        customEasingFunctions = [.. settings?.customEasingFunctions ?? []];
        for (var i = 0; i < customEasingFunctions.Length; i++)
        {
            customEasingFunctions[i].Initialise();
            customEasingFunctionsLink.TryAdd(customEasingFunctions[i].name.GetHashCode(), i);
        }

        defaultEasingFunction = new CustomEasingFunction(DefaultName, Curve.Linear);
    }

    public static IEasingFunction GetFunction(Type type) => easingFunctions[(int)type];

    public static float Interpolate(float p, Type type) => easingFunctions[(int)type].Interpolate(p);

    public static IEasingFunction GetCustomEasingFunction(string name)
    {
        if (customEasingFunctionsLink.TryGetValue(name.GetHashCode(), out var index))
        {
            return customEasingFunctions[index];
        }

        Log.Error($"[Tween]: Custom easing {name} is missing!");
        return defaultEasingFunction;
    }

    /// <summary>
    /// The hash must come from string.GetHashCode in the same process, because .NET seeds string
    /// hashes anew for each run.
    /// </summary>
    public static IEasingFunction GetCustomEasingFunction(int nameHash)
    {
        if (customEasingFunctionsLink.TryGetValue(nameHash, out var index))
        {
            return customEasingFunctions[index];
        }

        Log.Error("[Tween]: Custom easing is missing!");
        return defaultEasingFunction;
    }

    public static float BounceEaseIn(float p) => 1 - EasingCurves.BounceOut(1 - p);

    public static float BounceEaseOut(float p) => EasingCurves.BounceOut(p);

    public static float BounceEaseInOut(float p) => p < 0.5f ? BounceEaseIn(p * 2) / 2 : BounceEaseOut(p * 2 - 1) / 2 + 0.5f;

    /// <summary>
    /// Curves not built here are passed on to Easing by number, so both enums must give a curve the
    /// same number.
    /// </summary>
    private static IEasingFunction Build(Type type) => type switch
    {
        Type.BackIn => new Formula(BackIn),
        Type.BackOut => new Formula(static p => 1 - BackIn(1 - p)),
        Type.BackInOut => new Formula(static p => p < 0.5f ? BackIn(2 * p) / 2 : (1 - BackIn(1 - (2 * p - 1))) / 2 + 0.5f),
        _ => new Formula(((Easing)(int)type).Function()),
    };

    /// <summary>
    /// Dips below zero before it rises: at 0.5 it gives 0.125 - 0.5 = -0.375, so BackOut, its
    /// mirror image, gives 1.375 there.
    /// </summary>
    private static float BackIn(float p) => p * p * p - p * MathF.Sin(p * PI);

    private sealed class Formula(Func<float, float> formula) : IEasingFunction
    {
        public float Interpolate(float p) => formula(p);
    }
}
