/*
 * Converts a level to and from JSON through the private Document, which mirrors the stored fields
 * so that Level needs no JSON shape of its own. Parse deserializes the text, refuses undefined
 * enum values and null list entries, builds the Level, and returns it only after LevelCheck has
 * passed it. Write goes the other way, using the same dialect and the same Placement and CellRow
 * records, and checks nothing. Parse reports text or levels it refuses as InvalidDataException
 * with the file named. No state is kept between calls.
 */
using System.Text.Json;

namespace Quillory.Levels;

/// <summary>
/// The plain form of a level: every field and every placement written out as JSON. Downloaded levels come in it, and a
/// file under content/levels may use it too.
/// </summary>
public static class LevelJson
{
    public const string Extension = ".json";

    /// <exception cref="InvalidDataException">The text is not a level, or the level cannot be played.</exception>
    public static Level Parse(string file, string json, Func<string, Prop?> findProp, string? fallbackName = null)
    {
        Document document;
        try
        {
            // The JSON text "null" deserializes to null without an error, so it is refused here.
            // That exception is not a JsonException and passes the catch below untouched.
            document = JsonSerializer.Deserialize<Document>(json, JsonDialect.CamelCase)
                ?? throw new InvalidDataException($"{file}: it is empty.");
        }
        catch (JsonException error)
        {
            // Callers then have one exception type to handle for bad text and for unplayable
            // levels; the parser's own error stays as the inner exception.
            throw new InvalidDataException($"{file}: {error.Message}", error);
        }

        // The name in the text wins, then the caller's fallback, then the file name without its
        // extension. Only null moves on to the next choice, so an empty name in the text is kept.
        var name = document.LevelName ?? fallbackName ?? Path.GetFileNameWithoutExtension(file);
        // An enum variable can hold a number that has no name, so a successful parse does not
        // prove these values usable. A missing mechanics list passes, since null is not equal to
        // true.
        if (!Enum.IsDefined(document.LevelDifficulty) || !Enum.IsDefined(document.GameMode)
            || !Enum.IsDefined(document.GroundTextureSelection) || document.GoalMechanicTypes?.Any(m => !Enum.IsDefined(m)) == true)
        {
            throw new InvalidDataException($"{file}: it names a difficulty, game mode, texture or card mechanic that does not exist.");
        }

        // Must run before the level is built, because the projections below read members of each
        // placement and row and would fail on a null.
        if (document.HasEmptyEntry())
        {
            throw new InvalidDataException($"{file}: a list of placements or cells holds an empty entry.");
        }

        // Lenient fields are settled here: a bomb count of -3 becomes 0, and a special prop
        // without a scale gets 1 on each axis. A missing prop name becomes an empty one, which
        // LevelCheck then refuses as a placement that names no prop.
        var level = new Level(name)
        {
            IsLag = document.IsLag,
            ThemeName = document.ThemeName,
            GroundTextureSelection = document.GroundTextureSelection,
            Timer = document.Timer,
            BombNumber = Math.Max(0, document.BombNumber),
            IsSpawnBomb = document.IsSpawnBomb,
            GoalScore = document.GoalScore,
            LevelDifficulty = document.LevelDifficulty,
            GameMode = document.GameMode,
            GoalsUniqueIDs = document.GoalsUniqueIDs,
            GoalMechanicTypes = document.GoalMechanicTypes,
            Props = document.Props?.Select(p => new PropPlacement(p.PropUniqueID ?? "", p.Position, p.Rotation)).ToArray(),
            SpecialProps = document.SpecialProps?
                .Select(p => new SpecialPropPlacement(p.PropUniqueID ?? "", p.Position, p.Rotation, p.ScaleSize ?? Vector3.One))
                .ToArray(),
            ManualSeaCells = Cells(document.ManualSeaCells),
            ManualLandCells = Cells(document.ManualLandCells),
            ManualMainTextureCells = Cells(document.ManualMainTextureCells),
            ManualTexture1Cells = Cells(document.ManualTexture1Cells),
            ManualTexture2Cells = Cells(document.ManualTexture2Cells),
        };
        // Comes last because it looks at the finished level: timer, placements, reach, cells and
        // goals.
        LevelCheck.Validate(level, file, findProp);
        return level;
    }

    /// <summary>A level in the plain form.</summary>
    public static string Write(Level level) => JsonSerializer.Serialize(
        new Document
        {
            LevelName = level.LevelName,
            IsLag = level.IsLag,
            ThemeName = level.ThemeName,
            GroundTextureSelection = level.GroundTextureSelection,
            Timer = level.Timer,
            BombNumber = level.BombNumber,
            IsSpawnBomb = level.IsSpawnBomb,
            GoalScore = level.GoalScore,
            LevelDifficulty = level.LevelDifficulty,
            GameMode = level.GameMode,
            GoalsUniqueIDs = level.GoalsUniqueIDs,
            GoalMechanicTypes = level.GoalMechanicTypes,
            Props = level.Props?.Select(p => new Placement(p.PropUniqueID, p.Position, p.Rotation, null)).ToArray(),
            SpecialProps = level.SpecialProps?.Select(p => new Placement(p.PropUniqueID, p.Position, p.Rotation, p.ScaleSize))
                .ToArray(),
            ManualSeaCells = [.. level.ManualSeaCells.Select(CellRow.Of)],
            ManualLandCells = [.. level.ManualLandCells.Select(CellRow.Of)],
            ManualMainTextureCells = [.. level.ManualMainTextureCells.Select(CellRow.Of)],
            ManualTexture1Cells = [.. level.ManualTexture1Cells.Select(CellRow.Of)],
            ManualTexture2Cells = [.. level.ManualTexture2Cells.Select(CellRow.Of)],
        },
        JsonDialect.CamelCase);

    /// <summary>
    /// A missing list becomes an empty array, since LevelCheck walks the cell lists without testing
    /// them for null.
    /// </summary>
    private static LevelCell[] Cells(CellRow[]? rows) => [.. (rows ?? []).Select(row => new LevelCell(row.X, row.Y))];

    /// <summary>The fields of a level under their stored names; what a file leaves out takes the asset's default.</summary>
    private sealed class Document
    {
        public string? LevelName { get; init; }

        public bool IsLag { get; init; }

        public string? ThemeName { get; init; }

        public GroundTextureSelection GroundTextureSelection { get; init; }

        /// <summary>
        /// Zero when left out, which LevelCheck refuses, so a file has to state it.
        /// </summary>
        public float Timer { get; init; }

        public int BombNumber { get; init; }

        /// <summary>
        /// Spawning is on unless the text says false; the other switch, IsLag, starts as false.
        /// </summary>
        public bool IsSpawnBomb { get; init; } = true;

        /// <summary>
        /// Has to be above zero when the level has no goal cards, or LevelCheck refuses it.
        /// </summary>
        public int GoalScore { get; init; }

        public LevelDifficulty LevelDifficulty { get; init; }

        public GameModeType GameMode { get; init; }

        public string[]? GoalsUniqueIDs { get; init; }

        public GoalCardMechanicType[]? GoalMechanicTypes { get; init; }

        /// <summary>
        /// May be missing if SpecialProps holds something; LevelCheck asks for at least one
        /// placement in the two together.
        /// </summary>
        public Placement[]? Props { get; init; }

        public Placement[]? SpecialProps { get; init; }

        public CellRow[]? ManualSeaCells { get; init; }

        public CellRow[]? ManualLandCells { get; init; }

        public CellRow[]? ManualMainTextureCells { get; init; }

        public CellRow[]? ManualTexture1Cells { get; init; }

        public CellRow[]? ManualTexture2Cells { get; init; }

        /// <summary>Whether a list holds a null, which the text may say but no level can use.</summary>
        public bool HasEmptyEntry() =>
            new object?[]?[] { Props, SpecialProps, ManualSeaCells, ManualLandCells, ManualMainTextureCells, ManualTexture1Cells, ManualTexture2Cells }
                .Any(list => list?.Contains(null) == true);
    }

    /// <summary>
    /// Serves both placement lists. The scale is read for special props alone, and Write leaves it
    /// null for ordinary ones.
    /// </summary>
    private sealed record Placement(string? PropUniqueID, Vector3 Position, Vector3 Rotation, Vector3? ScaleSize);

    /// <summary>
    /// A class rather than a struct, so that a null in the text stays visible and the array can be
    /// treated as an object array in HasEmptyEntry.
    /// </summary>
    private sealed record CellRow(int X, int Y)
    {
        public static CellRow Of(LevelCell cell) => new(cell.X, cell.Y);
    }
}
