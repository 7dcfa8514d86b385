/*
 * Converts a Level to the JSON text that the tool compresses and uploads, and back. Saving copies
 * the level into SerializableLevel and its nested types; loading deserializes those same types,
 * checks them, and only then builds a new Level. A new level setting therefore needs a property in
 * the record and a line in both methods, or it is lost on the round trip. OnView catches
 * JsonException alone, so a refused record has to surface as that type.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace R2O;

/// <summary>
/// The designer's record of a level: the fields a designer places, written as indented JSON with its members in a fixed
/// order, and read back into a new level whose other settings keep their defaults.
/// </summary>
public static class LevelJsonUtility
{
    /// <summary>The name of a level read from a designer's record; the tool keeps the name beside it.</summary>
    public const string DesignedLevelName = "Designed";

    /// <summary>
    /// Both directions share these options. The named literals let a NaN or infinite float be
    /// written as a string, where the serializer would otherwise throw. The record's own deepest
    /// object, a vector inside a placement, sits at depth 4, well within the limit of 16.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        IndentSize = 2,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        MaxDepth = 16,
    };

    public static string SaveLevelToJson(Level level)
    {
        // Enums are stored as their numbers, so renumbering their members would change what stored
        // levels mean. Null goals and props stay null, while the cell arrays must not be null,
        // since Cell.From has no case for it.
        var record = new SerializableLevel
        {
            themeName = level.ThemeName,
            groundTextureSelection = (int)level.GroundTextureSelection,
            timer = level.Timer,
            bombNumber = level.BombNumber,
            levelDifficulty = (int)level.LevelDifficulty,
            goalsUniqueIDs = level.GoalsUniqueIDs,
            props = level.Props?.Select(p => new Placement { PropUniqueID = p.PropUniqueID, Position = Vec.From(p.Position), Rotation = Vec.From(p.Rotation) }).ToArray(),
            specialProps = level.SpecialProps?.Select(p => new SpecialPlacement
            {
                PropUniqueID = p.PropUniqueID,
                Position = Vec.From(p.Position),
                Rotation = Vec.From(p.Rotation),
                ScaleSize = Vec.From(p.ScaleSize),
            }).ToArray(),
            manualSeaCells = Cell.From(level.ManualSeaCells),
            manualLandCells = Cell.From(level.ManualLandCells),
            manualMainTextureCells = Cell.From(level.ManualMainTextureCells),
            manualTexture1Cells = Cell.From(level.ManualTexture1Cells),
            manualTexture2Cells = Cell.From(level.ManualTexture2Cells),
            goalScore = level.GoalScore,
        };
        return JsonSerializer.Serialize(record, Options);
    }

    /// <exception cref="JsonException">The text is not a designer's record, or names a texture or difficulty that does not exist.</exception>
    public static Level LoadLevelFromJson(string json)
    {
        // The JSON literal null deserializes to a null record without an error, hence the throw.
        var record = JsonSerializer.Deserialize<SerializableLevel>(json, Options) ?? throw new JsonException("The record is empty.");
        // A cast from int to an enum accepts any number, so the values are unchecked until
        // IsDefined below.
        var texture = (GroundTextureSelection)record.groundTextureSelection;
        var difficulty = (LevelDifficulty)record.levelDifficulty;
        // The check for empty entries has to come before the mapping, whose lambdas read members
        // of each entry and would fail on a null one with a different exception.
        if (!Enum.IsDefined(texture) || !Enum.IsDefined(difficulty) || record.HasEmptyEntry())
        {
            throw new JsonException("The record names a texture or difficulty that does not exist, or holds an empty entry.");
        }

        // Gaps are filled here: a bomb number of -3 becomes 0, a missing prop id becomes the empty
        // text, and a missing scale becomes one on each axis. Missing prop arrays stay null, but
        // missing cell arrays become empty.
        return new Level(DesignedLevelName)
        {
            ThemeName = record.themeName,
            GroundTextureSelection = texture,
            Timer = record.timer,
            BombNumber = Math.Max(0, record.bombNumber),
            LevelDifficulty = difficulty,
            GoalsUniqueIDs = record.goalsUniqueIDs,
            Props = record.props?.Select(p => new PropPlacement(p.PropUniqueID ?? "", p.Position.ToVector(), p.Rotation.ToVector())).ToArray(),
            SpecialProps = record.specialProps?
                .Select(p => new SpecialPropPlacement(p.PropUniqueID ?? "", p.Position.ToVector(), p.Rotation.ToVector(), p.ScaleSize?.ToVector() ?? Vector3.One))
                .ToArray(),
            ManualSeaCells = Cell.To(record.manualSeaCells),
            ManualLandCells = Cell.To(record.manualLandCells),
            ManualMainTextureCells = Cell.To(record.manualMainTextureCells),
            ManualTexture1Cells = Cell.To(record.manualTexture1Cells),
            ManualTexture2Cells = Cell.To(record.manualTexture2Cells),
            GoalScore = record.goalScore,
        };
    }

    /// <summary>The record as stored: its member names are the format's own.</summary>
    public sealed class SerializableLevel
    {
        /// <summary>
        /// The property names are the JSON names, matched with their case. After a rename, levels
        /// already stored would load without that value, because the serializer skips unknown names
        /// and leaves the property at its default.
        /// </summary>
        public string? themeName { get; set; }
        public int groundTextureSelection { get; set; }
        public float timer { get; set; }
        public int bombNumber { get; set; }
        public int levelDifficulty { get; set; }
        public string[]? goalsUniqueIDs { get; set; }
        public Placement[]? props { get; set; }
        public SpecialPlacement[]? specialProps { get; set; }
        public Cell[]? manualSeaCells { get; set; }
        public Cell[]? manualLandCells { get; set; }
        public Cell[]? manualMainTextureCells { get; set; }
        public Cell[]? manualTexture1Cells { get; set; }
        public Cell[]? manualTexture2Cells { get; set; }
        public int goalScore { get; set; }

        /// <summary>
        /// Comparing with true lets a missing array pass: props of null gives false, props of
        /// [null] gives true.
        /// </summary>
        internal bool HasEmptyEntry() =>
            props?.Any(p => p is null) == true || specialProps?.Any(p => p is null) == true || goalsUniqueIDs?.Any(id => id is null) == true
            || new[] { manualSeaCells, manualLandCells, manualMainTextureCells, manualTexture1Cells, manualTexture2Cells }.Any(cells => cells?.Any(c => c is null) == true);
    }

    public class Placement
    {
        public string? PropUniqueID { get; set; }
        public Vec Position { get; set; } = new();
        public Vec Rotation { get; set; } = new();
    }

    public sealed class SpecialPlacement : Placement
    {
        /// <summary>
        /// Nullable so that a record without a scale can be told from one with a scale of zero;
        /// only the former loads as Vector3.One.
        /// </summary>
        public Vec? ScaleSize { get; set; }
    }

    /// <summary>A vector as x, y and z; derived members such as a magnitude are ignored when read.</summary>
    public sealed class Vec
    {
        public float x { get; set; }
        public float y { get; set; }
        public float z { get; set; }

        public static Vec From(Vector3 v) => new() { x = v.X, y = v.Y, z = v.Z };

        public Vector3 ToVector() => new(x, y, z);
    }

    public sealed class Cell
    {
        public int x { get; set; }
        public int y { get; set; }

        public static Cell[] From(LevelCell[] cells) => [.. cells.Select(c => new Cell { x = c.X, y = c.Y })];

        /// <summary>
        /// Giving an empty array for null means a loaded level can be saved again through From.
        /// </summary>
        public static LevelCell[] To(Cell[]? cells) => cells is null ? [] : [.. cells.Select(c => new LevelCell(c.x, c.y))];
    }
}
