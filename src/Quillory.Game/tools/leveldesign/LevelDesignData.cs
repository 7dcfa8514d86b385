using Quillory.Platform.Cloud;

namespace R2O;

/// <summary>One stored level of a designer, as its document holds it; <see cref="docId"/> is filled by readers, never stored.</summary>
public sealed record LevelDesignData(string uid, string level, string data, DateTimeOffset? updatedAt, string docId = "")
{
    public const string Collection = "LevelDesign";

    public static LevelDesignData From(CloudDocument document) => new(
        Text(document.Data, "uid"),
        Text(document.Data, "level"),
        Text(document.Data, "data"),
        document.Data.GetValueOrDefault("updatedAt") as DateTimeOffset?,
        document.Id);

    /// <summary>The stored fields, with the service's time of this write.</summary>
    public IReadOnlyDictionary<string, object?> ToStored() => new Dictionary<string, object?>
    {
        ["uid"] = uid,
        ["level"] = level,
        ["data"] = data,
        ["updatedAt"] = CloudValue.ServerTimestamp,
    };

    private static string Text(IReadOnlyDictionary<string, object?> data, string field) => data.GetValueOrDefault(field) as string ?? "";
}
