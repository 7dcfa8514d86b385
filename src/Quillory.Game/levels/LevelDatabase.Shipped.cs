namespace Quillory.Levels;

// The database that ships with the game, gathered from the content folder.
public sealed partial class LevelDatabase
{
    private const string MainFolder = "main";
    private const string BonusFolder = "bonus";
    private const string EventEasyFolder = "event-easy";
    private const string EventFolder = "event";
    private const string RoutingTablePath = LevelFiles.Folder + "/routing.csv";

    /// <summary>The database of the shipped levels, loaded and enabled on first use.</summary>
    public static LevelDatabase Shipped => field ??= LoadShipped();

    /// <summary>
    /// Gathers the built-in catalogue from content/levels/main in name order, the bonus and event levels from their folders,
    /// the built-in routing table, and a prop definition for every model that has a cost. A file that is refused is left
    /// out with an error line that names it.
    /// </summary>
    public static LevelDatabase LoadShipped()
    {
        var props = ShippedProps();
        var byId = props.GroupBy(prop => prop.UniqueID, StringComparer.OrdinalIgnoreCase)
            .ToDictionary(group => group.Key, group => group.First(), StringComparer.OrdinalIgnoreCase);
        Prop? Find(string id) => byId.GetValueOrDefault(id);

        var catalog = new List<RuntimeLevelCatalogEntry>();
        foreach (var path in LevelFiles.List(MainFolder))
        {
            try
            {
                catalog.Add(new(LevelFiles.AddressOf(path), Path.GetFileNameWithoutExtension(path), ReadDifficulty(path, Find)));
            }
            catch (InvalidDataException error)
            {
                Log.Error("[LevelDatabase] Refused level: " + error.Message);
            }
        }

        var routing = Content.ReadText(RoutingTablePath) is { } table ? new LevelTextAsset("routing", table) : null;
        var database = new LevelDatabase(
            new RuntimeLevelCatalog(catalog),
            props,
            ReadAll(BonusFolder, Find),
            ReadAll(EventEasyFolder, Find),
            ReadAll(EventFolder, Find),
            levelRoutingCsvAndroid: routing);
        database.Enable();
        return database;
    }

    /// <summary>A definition for every model with a cost: its id, its set as theme, its cost class and its goal key.</summary>
    public static List<Prop> ShippedProps() =>
    [
        .. from model in Models.All
           let cost = model.Property("cost")
           where cost is not null
           select new Prop(model.Id, model.Set, model, int.Parse(cost), model.Property("goal")),
    ];

    private static LevelDifficulty ReadDifficulty(string path, Func<string, Prop?> findProp)
    {
        var text = Content.ReadText(path)!;
        return Path.GetExtension(path) == LevelRecipe.Extension
            ? LevelRecipe.ReadDifficulty(path, text)
            : LevelJson.Parse(path, text, findProp).LevelDifficulty;
    }

    private static List<Level> ReadAll(string folder, Func<string, Prop?> findProp)
    {
        var levels = new List<Level>();
        foreach (var path in LevelFiles.List(folder))
        {
            try
            {
                levels.Add(LevelFiles.Read(path, Content.ReadText(path)!, findProp));
            }
            catch (InvalidDataException error)
            {
                Log.Error("[LevelDatabase] Refused level: " + error.Message);
            }
        }

        return levels;
    }
}
