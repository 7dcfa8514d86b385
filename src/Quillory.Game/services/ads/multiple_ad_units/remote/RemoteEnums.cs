namespace MultipleAdUnits.Remote;

/// <summary>Reads an enumeration member from a remote text: its name in any case, or its number.</summary>
internal static class RemoteEnums
{
    public static T Resolve<T>(string? text, T fallback)
        where T : struct, Enum =>
        Enum.TryParse<T>(text, ignoreCase: true, out var value) && Enum.IsDefined(value) ? value : fallback;
}
