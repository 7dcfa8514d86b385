namespace Quillory.Platform.Cloud;

/// <summary>
/// The values a cloud document holds, as the game sees them: <see cref="string"/>, <see cref="long"/> (every whole number),
/// <see cref="double"/>, <see cref="bool"/>, <see cref="DateTimeOffset"/> (a timestamp), <see cref="Dictionary{TKey,TValue}"/>
/// of string to value (a map), <see cref="List{T}"/> of values (an array) and null; and, in writes only, the two markers.
/// </summary>
public static class CloudValue
{
    /// <summary>In a write: the time of the commit on the service's clock.</summary>
    public static readonly object ServerTimestamp = new Marker("serverTime");

    /// <summary>In a merge or an update: removes the field.</summary>
    public static readonly object Delete = new Marker("delete");

    internal sealed record Marker(string Name);
}
