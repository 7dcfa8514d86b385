namespace Quillory.Engine.Tweening;

/// <summary>The formulas behind <see cref="Easing"/>: each takes progress from 0 to 1 and mostly returns 0 to 1.</summary>
public static class EasingCurves
{
    private const float HalfPi = MathF.PI / 2;
    private const float ElasticTurns = 13 * HalfPi;

    // The usual overshoot of a back curve, about a tenth of the way, and its wider twin for the in-out form.
    private const float Overshoot = 1.70158f;
    private const float InOutOvershoot = Overshoot * 1.525f;

    private static readonly Func<float, float>[] Table =
    [
        static p => p,
        static p => p * p,
        static p => -p * (p - 2),
        static p => p < 0.5f ? 2 * p * p : 4 * p - 2 * p * p - 1,
        static p => p * p * p,
        static p => Cube(p - 1) + 1,
        static p => p < 0.5f ? 4 * p * p * p : Cube(2 * p - 2) / 2 + 1,
        static p => p * p * p * p,
        static p => 1 - Fourth(p - 1),
        static p => p < 0.5f ? 8 * Fourth(p) : 1 - 8 * Fourth(p - 1),
        static p => Fifth(p),
        static p => Fifth(p - 1) + 1,
        static p => p < 0.5f ? 16 * Fifth(p) : Fifth(2 * p - 2) / 2 + 1,
        static p => MathF.Sin((p - 1) * HalfPi) + 1,
        static p => MathF.Sin(p * HalfPi),
        static p => (1 - MathF.Cos(p * MathF.PI)) / 2,
        static p => 1 - MathF.Sqrt(1 - p * p),
        static p => MathF.Sqrt((2 - p) * p),
        static p => p < 0.5f
            ? (1 - MathF.Sqrt(1 - 4 * p * p)) / 2
            : (MathF.Sqrt(-(2 * p - 3) * (2 * p - 1)) + 1) / 2,
        static p => p == 0 ? 0 : MathF.Pow(2, 10 * (p - 1)),
        static p => p == 1 ? 1 : 1 - MathF.Pow(2, -10 * p),
        static p => p is 0 or 1 ? p : p < 0.5f ? MathF.Pow(2, 20 * p - 10) / 2 : 1 - MathF.Pow(2, 10 - 20 * p) / 2,
        static p => MathF.Sin(ElasticTurns * p) * MathF.Pow(2, 10 * (p - 1)),
        static p => MathF.Sin(-ElasticTurns * (p + 1)) * MathF.Pow(2, -10 * p) + 1,
        static p => p < 0.5f
            ? MathF.Sin(ElasticTurns * 2 * p) * MathF.Pow(2, 10 * (2 * p - 1)) / 2
            : (MathF.Sin(-ElasticTurns * 2 * p) * MathF.Pow(2, -10 * (2 * p - 1)) + 2) / 2,
        static p => (Overshoot + 1) * p * p * p - Overshoot * p * p,
        static p => 1 + (Overshoot + 1) * Cube(p - 1) + Overshoot * (p - 1) * (p - 1),
        static p => p < 0.5f
            ? 2 * p * 2 * p * ((InOutOvershoot + 1) * 2 * p - InOutOvershoot) / 2
            : ((2 * p - 2) * (2 * p - 2) * ((InOutOvershoot + 1) * (2 * p - 2) + InOutOvershoot) + 2) / 2,
        static p => 1 - BounceOut(1 - p),
        BounceOut,
        static p => p < 0.5f ? (1 - BounceOut(1 - 2 * p)) / 2 : BounceOut(2 * p - 1) / 2 + 0.5f,
        static p => Swings(p, 1, Easing.Linear),
        static p => Swings(p, 1, Easing.QuadIn),
        static p => Swings(p, 1, Easing.QuadOut),
        static p => Swings(p, 1, Easing.QuadInOut),
    ];

    /// <summary>The eased progress; outside 0 to 1 the formula simply carries on.</summary>
    public static float Evaluate(this Easing easing, float progress) => Table[(int)easing](progress);

    /// <summary>The formula itself, to be kept and called later.</summary>
    public static Func<float, float> Function(this Easing easing) => Table[(int)easing];

    /// <summary>
    /// The formula with its parameter: how far a back curve overshoots (1.70158 is the usual tenth), or how many swings a
    /// flash makes (an odd number ends at 1, an even one back at 0). Other easings have no parameter.
    /// </summary>
    public static Func<float, float> Function(this Easing easing, float parameter) => easing switch
    {
        Easing.BackIn => p => (parameter + 1) * p * p * p - parameter * p * p,
        Easing.BackOut => p => 1 + (parameter + 1) * Cube(p - 1) + parameter * (p - 1) * (p - 1),
        Easing.BackInOut => p => p < 0.5f
            ? 4 * p * p * ((parameter * 1.525f + 1) * 2 * p - parameter * 1.525f) / 2
            : ((2 * p - 2) * (2 * p - 2) * ((parameter * 1.525f + 1) * (2 * p - 2) + parameter * 1.525f) + 2) / 2,
        Easing.Flash => p => Swings(p, parameter, Easing.Linear),
        Easing.InFlash => p => Swings(p, parameter, Easing.QuadIn),
        Easing.OutFlash => p => Swings(p, parameter, Easing.QuadOut),
        Easing.InOutFlash => p => Swings(p, parameter, Easing.QuadInOut),
        _ => Table[(int)easing],
    };

    /// <summary>Four parabolas of falling height, the last of which ends at 1.</summary>
    public static float BounceOut(float p) => p switch
    {
        < 4 / 11f => 121 * p * p / 16,
        < 8 / 11f => 363 / 40f * p * p - 99 / 10f * p + 17 / 5f,
        < 9 / 10f => 4356 / 361f * p * p - 35442 / 1805f * p + 16061 / 1805f,
        _ => 54 / 5f * p * p - 513 / 25f * p + 268 / 25f,
    };

    // Runs the shape forward on the odd swings and back on the even ones; a fraction of a swing counts as a whole.
    private static float Swings(float p, float count, Easing shape)
    {
        var swings = Math.Max(1, MathF.Round(count));
        var at = Math.Clamp(p, 0, 1) * swings;
        var swing = Math.Min(MathF.Floor(at), swings - 1);
        var eased = shape.Evaluate(at - swing);
        return swing % 2 == 0 ? eased : 1 - eased;
    }

    private static float Cube(float x) => x * x * x;

    private static float Fourth(float x) => x * x * x * x;

    private static float Fifth(float x) => x * x * x * x * x;
}
