using Quillory.Platform.Analytics;

namespace Quillory.Tests;

/// <summary>Boots the game's main scene on a temporary data folder, and gathers what its services report.</summary>
public static class ServicesRig
{
    /// <summary>Starts the platform with a configuration file and the main scene; returns the analytics journal as it fills.</summary>
    public static List<JournalEntry> Boot(string folder, string? configJson = null, bool offline = false)
    {
        var config = Path.Combine(folder, "remote-source.json");
        File.WriteAllText(config, configJson ?? File.ReadAllText(Path.Combine(Content.Root, "config", "remote.json")));
        Faults.Offline = offline;
        var journal = new List<JournalEntry>();
        EventJournal.Recorded += journal.Add;
        PlatformRig.Start(folder, config);
        var faults = new List<string>();
        void Collect(LogLevel level, string line) => faults.AddRange(level == LogLevel.Fault ? [line] : []);
        Log.Written += Collect;
        Stage.Begin([new Scene("Main", MainScene.Build)]);
        Log.Written -= Collect;
        Assert.True(faults.Count == 0, string.Join('\n', faults));
        return journal;
    }

    /// <summary>Runs frames until the condition holds, at most for the given seconds; returns the seconds it took.</summary>
    public static float RunUntil(Func<bool> condition, float seconds)
    {
        var start = Time.Real;
        while (!condition() && Time.Real - start < seconds)
        {
            Frames.Run();
        }

        Assert.True(condition(), $"Nothing happened within {seconds} s.");
        return (float)(Time.Real - start);
    }

    public static IEnumerable<JournalEntry> Named(this List<JournalEntry> journal, string name, string channel = "analytics") =>
        journal.Where(entry => entry.Channel == channel && entry.Name == name);
}
