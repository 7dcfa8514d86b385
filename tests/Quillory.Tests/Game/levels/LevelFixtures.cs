using Quillory.Levels;

namespace Quillory.Tests;

/// <summary>Small props and levels for the level tests, and the collection that keeps the database in use to one test.</summary>
public static class LevelFixtures
{
    public const string Statics = "Level statics";

    /// <summary>Definitions without models: two berries that share a goal key, a box, and a bomb.</summary>
    public static Prop[] Props { get; } =
    [
        new("berry", "fruit", null, 0, "berries"),
        new("berry_blue", "fruit", null, 0, "berries"),
        new("box", "toys", null, 1, null),
        new("Bomb", "special", null, 0, null),
    ];

    public static Func<string, Prop?> Find { get; } = id => Props.FirstOrDefault(p => p.UniqueID.Equals(id, StringComparison.OrdinalIgnoreCase));

    public static LevelDatabase Database(IReadOnlyList<RuntimeLevelCatalogEntry>? entries = null, string? routing = null) =>
        new(new RuntimeLevelCatalog(entries), Props, [new Level("bonus")], [new Level("easy")], [new Level("hard")],
            routing is null ? null : new LevelTextAsset("routing", routing));

    public static Level Level(params (string Id, float X)[] placements) => new("test")
    {
        Timer = 90,
        Props = [.. placements.Select(p => new PropPlacement(p.Id, new Vector3(p.X, 0, 0), Vector3.Zero))],
    };

    /// <summary>A content folder with one cube prop and the given level files, for tests that run in isolation.</summary>
    public static string ContentFolder(string root, IReadOnlyDictionary<string, string> files)
    {
        var content = Path.Combine(root, "content");
        var all = new Dictionary<string, string>(files)
        {
            ["props/test.props"] = "model cube cost=0\n  box red 1 at 0,0.5,0\nmodel crate cost=1\n  box tan 1.6 at 0,0.8,0\n",
        };
        foreach (var (name, text) in all)
        {
            var path = Path.Combine(content, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }

        return content;
    }

    /// <summary>A catalogue of numbered levels "l001" to "lNNN", each a few cubes.</summary>
    public static Dictionary<string, string> NumberedLevels(int count) =>
        Enumerable.Range(1, count).ToDictionary(
            i => $"levels/main/l{i:000}.level",
            i => $"level timer={60 + i} difficulty={(i % 7 == 0 ? "Hard" : "Normal")}\ngoal cube\nrow cube {1 + i % 3} at 0,0\nplace crate at 0,6\n");
}

[CollectionDefinition(LevelFixtures.Statics, DisableParallelization = true)]
public sealed class LevelStaticsCollection;
