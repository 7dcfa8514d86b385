using System.Text.Json;

namespace Quillory.Playtest;

/// <summary>One event that a stand-in recorded in the data folder's journal.</summary>
internal sealed record RecordedEvent(string Channel, string Name, Dictionary<string, JsonElement> Values)
{
    /// <summary>Whether every KEY=VALUE pair is among its values; a value matches as text, as a number or as true and false.</summary>
    public bool Has(IEnumerable<(string Key, string Value)> pairs) =>
        pairs.All(pair => Values.TryGetValue(pair.Key, out var value) && Text(value) == pair.Value);

    private static string Text(JsonElement value) => value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();
}

/// <summary>Reads what the stand-ins would have sent away: journal/CHANNEL.jsonl under the data folder, oldest first.</summary>
internal static class Journal
{
    private const string Folder = "journal";

    public static List<RecordedEvent> Read(string dataFolder)
    {
        var folder = Path.Combine(dataFolder, Folder);
        if (!Directory.Exists(folder))
        {
            return [];
        }

        // A full journal is moved to CHANNEL.1.jsonl, which is older than what follows it.
        var events = new List<RecordedEvent>();
        foreach (var file in Directory.GetFiles(folder, "*.jsonl").OrderBy(file => !file.EndsWith(".1.jsonl")).ThenBy(file => file, StringComparer.Ordinal))
        {
            var channel = Path.GetFileName(file).Split('.')[0];
            foreach (var line in File.ReadLines(file))
            {
                if (Parse(channel, line) is { } recorded)
                {
                    events.Add(recorded);
                }
            }
        }

        return events;
    }

    // A process that was killed may have left half a line at the end.
    private static RecordedEvent? Parse(string channel, string line)
    {
        try
        {
            using var entry = JsonDocument.Parse(line);
            var values = entry.RootElement.GetProperty("values").EnumerateObject()
                .ToDictionary(value => value.Name, value => value.Value.Clone());
            return new RecordedEvent(channel, entry.RootElement.GetProperty("name").GetString()!, values);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
