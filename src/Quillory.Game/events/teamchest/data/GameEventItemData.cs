namespace SocialServices.Demo.Advance.Event;

/// <summary>One scheduled season of the event catalogue ("GameEvent"/"Events"); the team chest reads those of its type.</summary>
public sealed class GameEventItemData
{
    public string seasonId = "";
    public DateTime startDate = DateTime.UnixEpoch;
    public DateTime endDate = DateTime.UnixEpoch;
    public string type = "";
    public int seasonOrder;

    public bool IsCurrent(string kind, DateTime now) => type == kind && startDate <= now && now <= endDate;

    public static GameEventItemData From(object? value)
    {
        var map = CloudMap.Map(value);
        return new GameEventItemData
        {
            seasonId = CloudMap.Text(map, "seasonId") ?? "",
            startDate = CloudMap.Time(map, "startDate"),
            endDate = CloudMap.Time(map, "endDate"),
            type = CloudMap.Text(map, "type") ?? "",
            seasonOrder = CloudMap.Int(map, "seasonOrder"),
        };
    }

    /// <summary>Every entry of the catalogue, in its order.</summary>
    public static List<GameEventItemData> All(IReadOnlyDictionary<string, object?>? catalogue) =>
        catalogue is null ? [] : [.. CloudMap.List(catalogue, "events").Select(From)];

    /// <summary>The first entry of the catalogue, in its order, of that kind whose days hold the moment.</summary>
    public static GameEventItemData? Current(IReadOnlyDictionary<string, object?>? catalogue, string kind, DateTime now) =>
        All(catalogue).FirstOrDefault(entry => entry.IsCurrent(kind, now));
}
