namespace MultipleAdUnits.Config;

/// <summary>One ad unit of a list: the tier name the remote lists use, the mediation's id, and whether it is a cache unit.</summary>
public sealed class AdUnitId
{
    public string name { get; set; } = "";

    public string id { get; set; } = "";

    public bool isCache { get; set; }

    /// <summary>The ids that are neither missing nor empty, in order.</summary>
    public static List<string> ValidIds(IEnumerable<AdUnitId?>? ids) =>
        [.. (ids ?? []).Where(id => !string.IsNullOrEmpty(id?.id)).Select(id => id!.id)];
}
