/*
 * Checks the journal's line format by recording two entries and rebuilding each line with the JSON
 * serializer. The time of an entry can't be known beforehand, so Expected takes it from the
 * written line, and the rest must match character for character. The same entries must also reach
 * a listener on the static Recorded event.
 */
using System.Globalization;
using System.Text.Json;
using Quillory.Platform.Analytics;

namespace Quillory.Tests;

public sealed class JournalTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void EachLineIsTheEntryAsTheSerializerWritesItAndAListenerHearsIt()
    {
        (string Key, object? Value)[] values =
        [
            ("text", "a \"quote\", a\nline, é, 日本 and <b>"),
            ("flag", true),
            ("count", 3),
            ("large", long.MaxValue),
            ("share", 0.1f),
            ("third", 1.0 / 3),
            ("odd", double.NaN),
            ("far", float.NegativeInfinity),
            ("money", 1.50m),
            ("none", null),
            ("kind", DayOfWeek.Friday),
            ("when", new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc)),
        ];
        var heard = new List<JournalEntry>();
        // The event is static, so the finally block has to take the handler off, or entries
        // recorded later would still land in this list.
        EventJournal.Recorded += heard.Add;
        try
        {
            var journal = new EventJournal(new DataFolder(rig.Folder));
            journal.Record("tests", "first", values);
            journal.Record("tests", "second", ("count", 4));
            journal.Flush();
        }
        finally
        {
            EventJournal.Recorded -= heard.Add;
        }

        var lines = File.ReadAllLines(Path.Combine(rig.Folder, "journal", "tests.jsonl"));
        // Types outside this list are expected as invariant text: Friday becomes "Friday" and the
        // date "01/02/2026 03:04:05".
        var plain = values.ToDictionary(pair => pair.Key, pair => pair.Value is null or string or bool or int or long or float or double or decimal
            ? pair.Value
            : Convert.ToString(pair.Value, CultureInfo.InvariantCulture));
        Assert.Equal(
            [Expected(lines[0], "first", plain), Expected(lines[1], "second", new Dictionary<string, object?> { ["count"] = 4 })],
            lines);
        Assert.Equal(["first", "second"], heard.Select(entry => entry.Name));
        Assert.Equal(plain, heard[0].Values);
    }

    // The same entry through the serializer, at the time that the line holds.
    private static string Expected(string line, string name, Dictionary<string, object?> values)
    {
        var time = JsonDocument.Parse(line).RootElement.GetProperty("time").GetDateTime();
        // The anonymous type's member order fixes the order in the line. The options must admit
        // NaN and infinity, which the serializer refuses by default.
        return JsonSerializer.Serialize(new { time, name, values }, JsonDialect.CamelCase);
    }
}
