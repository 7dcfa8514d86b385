namespace MultipleAdUnits.Config;

/// <summary>One ad unit of a list: the tier name the remote lists use, the mediation's id, and whether it is a cache unit.</summary>
public sealed class AdUnitId
{
    public string name { get; set; } = "";

    public string id { get; set; } = "";

    public bool isCache { get; set; }
}
