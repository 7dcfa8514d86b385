namespace Varnok;

/// <summary>Defaults, random picks and checks of an enumeration's declared values.</summary>
public static class EnumUtils
{
    /// <summary>The first of the declared values, in ascending order of their unsigned number.</summary>
    public static T GetDefaultEnum<T>()
        where T : struct, Enum => Enum.GetValues<T>()[0];

    public static T GetRandomEnum<T>()
        where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[Rng.Range(0, values.Length)];
    }

    public static bool IsEnumValid<T>(T value)
        where T : struct, Enum => Enum.IsDefined(value);
}
