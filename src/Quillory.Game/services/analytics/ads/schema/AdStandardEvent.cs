namespace VNKSDK.Ads.Tracking.Schema;

/// <summary>One standard advert event: its name and its payload, in the payload's order.</summary>
public sealed class AdStandardEvent(string name, Dictionary<string, object?> payload)
{
    public string Name { get; } = name;

    public Dictionary<string, object?> Payload { get; } = payload;

    /// <summary>"{" and the entries as key=value joined by ",", and "}"; a missing key or value shows as nothing.</summary>
    public static string ToDebugString<TKey, TValue>(IEnumerable<KeyValuePair<TKey, TValue>> entries) =>
        "{" + string.Join(",", entries.Select(entry => $"{entry.Key}={entry.Value}")) + "}";

    public override string ToString() => "Name: " + Name + ", Payload: " + ToDebugString(Payload);
}
