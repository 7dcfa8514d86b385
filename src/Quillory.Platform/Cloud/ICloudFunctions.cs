namespace Quillory.Platform.Cloud;

/// <summary>The service's callable functions, run as the signed-in user. The task completes on the main thread.</summary>
public interface ICloudFunctions
{
    /// <summary>Calls a function by name with a map (see <see cref="CloudValue"/>); answers its map, list or null.</summary>
    Task<object?> Call(string name, IReadOnlyDictionary<string, object?> data);

    /// <summary>The service's time at its last answer, advanced by the steady clock since; null before any answer.</summary>
    DateTimeOffset? ServerNow { get; }
}
