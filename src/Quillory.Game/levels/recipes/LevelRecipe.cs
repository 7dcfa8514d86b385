/*
 * Turns recipe text into a checked Level, one line at a time. Parse splits the text into lines and
 * feeds them to a Reader, which sets header values on the level directly and gathers props, goals
 * and ground cells in lists of its own. Shape lines go through Expand, where LevelShapes supplies
 * spots around a centre and Place turns and moves them into the world. A mosaic stays open while
 * its picture lines arrive, and the next line of another kind expands it. Finish must run after
 * the last line, as it closes an open mosaic and copies the lists into the level that LevelCheck
 * then judges.
 */
namespace Quillory.Levels;

/// <summary>
/// Reads a level recipe: a few readable lines of rings, grids, spirals, towers, pyramids, mosaics and laid tables that expand,
/// the same every time, into a level's placements. The format is described in docs/content.md.
/// </summary>
public static class LevelRecipe
{
    public const string Extension = ".level";

    /// <summary>Props in a shape stand this much further apart than their footprints, unless a step is given.</summary>
    private const float Spacing = 1.15f;

    /// <summary>Stacked props have this gap between them, so that none starts inside another.</summary>
    private const float StackGap = 0.02f;

    /// <summary>
    /// Turns enforces this limit: 20 is accepted and 20.5 is refused.
    /// </summary>
    private const float MostTurns = 20;

    /// <summary>Expands a recipe into a level named after its file.</summary>
    /// <exception cref="InvalidDataException">The text is malformed, names an unknown prop, or the level is unplayable.</exception>
    public static Level Parse(string file, string text, Func<string, Prop?> findProp)
    {
        var level = new Level(Path.GetFileNameWithoutExtension(file));
        var reader = new Reader(level, findProp);
        var lines = RecipeLine.Read(file, text).ToList();
        // An empty recipe is caught by the count before the first line is touched.
        if (lines.Count == 0 || lines[0].Verb != "level")
        {
            throw new InvalidDataException($"{file}: a level recipe must start with 'level'.");
        }

        foreach (var line in lines)
        {
            reader.Read(new LevelRecipeLine(line));
        }

        // Until this call the level has no props, goals or cells, so validating any earlier would
        // refuse it. Checking after the whole text also lets a goal line stand above the props it
        // names.
        reader.Finish();
        LevelCheck.Validate(level, file, findProp);
        return level;
    }

    /// <summary>The difficulty on a recipe's first line, read without expanding the recipe.</summary>
    public static LevelDifficulty ReadDifficulty(string file, string text)
    {
        var first = RecipeLine.Read(file, text).FirstOrDefault();
        // Covers an empty recipe too, where first is null and so its verb is not "level".
        if (first?.Verb != "level")
        {
            throw new InvalidDataException($"{file}: a level recipe must start with 'level'.");
        }

        // Without a difficulty setting, FirstOrDefault gives a default pair whose Value is null,
        // and the name "Normal" steps in.
        var word = first.Pairs(0).FirstOrDefault(pair => pair.Key == "difficulty").Value ?? nameof(LevelDifficulty.Normal);
        return ParseName<LevelDifficulty>(first, word);
    }

    /// <summary>
    /// Compares with the declared names instead of parsing the word directly, because Enum.Parse
    /// would also take numbers: "7" is refused here, while "normal" matches Normal in any case.
    /// </summary>
    private static T ParseName<T>(RecipeLine line, string word)
        where T : struct, Enum =>
        Enum.GetNames<T>().FirstOrDefault(name => name.Equals(word, StringComparison.OrdinalIgnoreCase)) is { } name
            ? Enum.Parse<T>(name)
            : throw line.Refuse($"'{word}' is not one of {string.Join(", ", Enum.GetNames<T>())}");

    /// <summary>
    /// An unknown word is refused rather than read as false, so a typing mistake cannot quietly
    /// turn a setting off.
    /// </summary>
    private static bool ParseSwitch(RecipeLine line, string word) => word.ToLowerInvariant() switch
    {
        "yes" or "true" or "on" => true,
        "no" or "false" or "off" => false,
        _ => throw line.Refuse($"'{word}' should be yes or no"),
    };

    /// <summary>The state of one recipe being read: the level so far and the mosaic whose picture lines are coming.</summary>
    private sealed class Reader(Level level, Func<string, Prop?> findProp)
    {
        private readonly List<PropPlacement> props = [];
        private readonly List<SpecialPropPlacement> specials = [];
        private readonly List<string> goals = [];
        /// <summary>
        /// Runs parallel to goals: the mechanic at an index belongs to the goal at the same index.
        /// </summary>
        private readonly List<GoalCardMechanicType> mechanics = [];
        /// <summary>
        /// Keyed by "sea", "land", "texture main", "texture 1" and "texture 2". Read and Finish
        /// must use the same keys, or the cells are dropped without an error.
        /// </summary>
        private readonly Dictionary<string, List<LevelCell>> cells = [];
        /// <summary>
        /// The rows of the open mosaic, from top to bottom of the text; empty whenever no mosaic is
        /// open.
        /// </summary>
        private readonly List<string> picture = [];
        /// <summary>
        /// Set from a 'mosaic' line until the next line that is not a picture, or until Finish.
        /// </summary>
        private LevelRecipeLine? mosaic;

        public void Read(LevelRecipeLine line)
        {
            // A second 'mosaic' line also closes the first, so its rows are used before the field
            // is overwritten. It also keeps the mosaic's props in file order, ahead of those of
            // the line now being read.
            if (line.Verb != "picture")
            {
                FinishMosaic();
            }

            switch (line.Verb)
            {
                case "level":
                    ReadHeader(line.Line);
                    break;
                case "goal":
                    ReadGoal(line);
                    break;
                case "picture":
                    // The refusal is thrown before anything is added, so a stray row cannot leak
                    // into a later mosaic.
                    picture.Add(mosaic is null ? throw line.Line.Refuse("a picture line must follow 'mosaic'") : line.Value(0));
                    break;
                case "mosaic":
                    mosaic = line;
                    break;
                case "sea" or "land":
                    AddCells(line.Verb, line.Values, line.Line);
                    break;
                case "texture":
                    // Checked here because AddCells accepts any key, and Finish would not look up
                    // an unknown one.
                    var texture = line.Value(0) is "main" or "1" or "2"
                        ? line.Value(0)
                        : throw line.Line.Refuse($"'{line.Value(0)}' is not a ground texture: main, 1 or 2");
                    AddCells("texture " + texture, line.Values.Skip(1), line.Line);
                    break;
                case "special":
                    var prop = Find(line, line.Value(0));
                    var scale = line.Positive("scale", 1);
                    // A special prop is a shape of one spot at the centre, so it takes its
                    // position and turn from Place just as other props do. The one scale applies
                    // to all three axes.
                    foreach (var placement in Place(line, [prop.UniqueID], [new Spot(0, 0, line.Number("height", 0))]))
                    {
                        specials.Add(new(placement.PropUniqueID, placement.Position, placement.Rotation, new Vector3(scale)));
                    }

                    break;
                default:
                    // Unknown verbs land here as well; Expand refuses them.
                    props.AddRange(Expand(line));
                    break;
            }
        }

        public void Finish()
        {
            // A mosaic at the end of the file has no following line to close it, so it has to be
            // expanded before props is copied.
            FinishMosaic();
            level.Props = [.. props];
            level.SpecialProps = [.. specials];
            level.GoalsUniqueIDs = [.. goals];
            level.GoalMechanicTypes = [.. mechanics];
            level.ManualSeaCells = [.. cells.GetValueOrDefault("sea") ?? []];
            level.ManualLandCells = [.. cells.GetValueOrDefault("land") ?? []];
            level.ManualMainTextureCells = [.. cells.GetValueOrDefault("texture main") ?? []];
            level.ManualTexture1Cells = [.. cells.GetValueOrDefault("texture 1") ?? []];
            level.ManualTexture2Cells = [.. cells.GetValueOrDefault("texture 2") ?? []];
        }

        /// <summary>
        /// Settings that the line leaves out keep the values the Level was created with.
        /// </summary>
        private void ReadHeader(RecipeLine line)
        {
            foreach (var (key, value) in line.Pairs(0))
            {
                switch (key)
                {
                    case "timer":
                        level.Timer = line.Positive(value);
                        break;
                    case "difficulty":
                        level.LevelDifficulty = ParseName<LevelDifficulty>(line, value);
                        break;
                    case "mode":
                        level.GameMode = ParseName<GameModeType>(line, value);
                        break;
                    case "bombs":
                        // The cast drops the fraction before the test, so 2.9 gives 2 bombs. A
                        // count of -3 is refused here, whereas LevelJson raises it to 0.
                        level.BombNumber = (int)line.Number(value) is >= 0 and var bombs
                            ? bombs
                            : throw line.Refuse("bombs cannot be negative");
                        break;
                    case "spawnbombs":
                        level.IsSpawnBomb = ParseSwitch(line, value);
                        break;
                    case "score":
                        // The fraction is cut off: 1500.7 becomes 1500.
                        level.GoalScore = (int)line.Positive(value);
                        break;
                    case "lag":
                        level.IsLag = ParseSwitch(line, value);
                        break;
                    case "theme":
                        level.ThemeName = value;
                        break;
                    case "texture":
                        level.GroundTextureSelection = ParseName<GroundTextureSelection>(line, value);
                        break;
                    default:
                        // Refusing unknown keys keeps a misspelt setting from being ignored.
                        throw line.Refuse($"'{key}' is not a setting of a level");
                }
            }
        }

        /// <summary>
        /// Adds to both lists on each call, with None when no mechanic is given, which keeps their
        /// indexes in step. Whether the goal is really placed is left to LevelCheck, once all props
        /// are known.
        /// </summary>
        private void ReadGoal(LevelRecipeLine line)
        {
            var id = line.Value(0);
            goals.Add(id);
            mechanics.Add(line.Values.Count > 1 ? ParseName<GoalCardMechanicType>(line.Line, line.Value(1)) : GoalCardMechanicType.None);
        }

        /// <summary>
        /// Lines for the same list add up. Nothing removes duplicates, so a cell covered by two
        /// blocks is stored twice.
        /// </summary>
        private void AddCells(string list, IEnumerable<string> words, RecipeLine line)
        {
            if (!cells.TryGetValue(list, out var found))
            {
                cells[list] = found = [];
            }

            foreach (var word in words)
            {
                // "0,0..2,1" is a block with both corners included: 3 columns by 2 rows, 6 cells.
                // A single cell is a block whose corners are equal, and the Min and Max below let
                // the corners come in either order.
                var corners = word.Split("..");
                var from = Cell(line, corners[0]);
                var to = corners.Length switch
                {
                    1 => from,
                    2 => Cell(line, corners[1]),
                    _ => throw line.Refuse($"'{word}' is no cell"),
                };
                for (var x = Math.Min(from.X, to.X); x <= Math.Max(from.X, to.X); x++)
                {
                    for (var y = Math.Min(from.Y, to.Y); y <= Math.Max(from.Y, to.Y); y++)
                    {
                        found.Add(new LevelCell(x, y));
                    }
                }
            }
        }

        private static LevelCell Cell(RecipeLine line, string word)
        {
            // Needs exactly two whole numbers; "1", "1,2,3" and "1.5,2" are refused.
            var cell = word.Split(',') is [var x, var y] && int.TryParse(x, out var cx) && int.TryParse(y, out var cy)
                ? new LevelCell(cx, cy)
                : throw line.Refuse($"'{word}' should be a cell x,y or a block x,y..x,y");

            // Checked before a block is filled in, so that a mistyped corner cannot stall the reading.
            return LevelCheck.IsWithinCellReach(cell) ? cell : throw line.Refuse($"'{word}' lies beyond {LevelCheck.CellReach} cells from the start");
        }

        /// <summary>
        /// Handles the shapes that have one list of props taking turns. A table lays several props
        /// at each seat instead, so it goes its own way before the ids are split.
        /// </summary>
        private IEnumerable<PropPlacement> Expand(LevelRecipeLine line)
        {
            if (line.Verb == "table")
            {
                return ExpandTable(line);
            }

            var ids = line.Value(0).Split('|');
            var first = Find(line, ids[0]);
            // These lookups are made for their refusal alone. The first prop sets the shape's size
            // and spacing, so a recipe that mixes sizes should name the widest first or give its
            // own step.
            foreach (var id in ids.Skip(1))
            {
                Find(line, id);
            }

            var size = PropSizes.Of(first);
            // A footprint of 2 gives room for 2.3 between neighbours.
            var room = PropSizes.Footprint(first) * Spacing;
            var height = size.Y + StackGap;
            // The default ring radius makes the circumference count times room: 12 props with room
            // 2.3 give 27.6 / 6.283, about 4.39. With 6 props or fewer that falls below the room
            // itself, which then serves as the least radius. Towers and pyramids have tighter
            // count limits, 40 and 12, and a pyramid's step is just 2% over the prop's longer
            // horizontal side.
            var spots = line.Verb switch
            {
                "place" => [new Spot(0, 0, line.Number("height", 0))],
                "row" => LevelShapes.Row(line.Count(1), line.Step(new Vector2(room, 0))),
                "grid" => Grid(line, room),
                "ring" => LevelShapes.Ring(line.Count(1), line.Positive("radius", MathF.Max(room, line.Count(1) * room / MathF.Tau))),
                "spiral" => LevelShapes.Spiral(line.Count(1), line.Positive("radius", room * 3), Turns(line)),
                "tower" => LevelShapes.Tower(line.Count(1, most: 40), height),
                "pyramid" => LevelShapes.Pyramid(line.Count(1, most: 12), line.Positive("step", MathF.Max(size.X, size.Z) * 1.02f), height),
                _ => throw line.Line.Refuse($"'{line.Verb}' is not a kind of line in a level"),
            };
            return Place(line, ids, spots);
        }

        /// <summary>
        /// The default step is the room along both axes, whereas a row steps along X alone.
        /// </summary>
        private static IEnumerable<Spot> Grid(LevelRecipeLine line, float room)
        {
            var (columns, rows) = line.Size(1);
            return LevelShapes.Grid(columns, rows, line.Step(new Vector2(room)));
        }

        private static float Turns(LevelRecipeLine line) =>
            line.Positive("turns", 2) is var turns && turns <= MostTurns
                ? turns
                : throw line.Line.Refuse($"a spiral has at most {MostTurns} turns");

        /// <summary>
        /// Commas list what each seat receives together, unlike the '|' of other shapes, where
        /// props take turns. The optional centre prop stands once.
        /// </summary>
        private List<PropPlacement> ExpandTable(LevelRecipeLine line)
        {
            var setting = line.Value(0).Split(',').Select(id => Find(line, id).UniqueID).ToArray();
            var centre = line.Word("centre") is { } id ? Find(line, id).UniqueID : null;
            // Uses the widest prop of the setting, so that the others fit the same step: a
            // footprint of 2 gives 2 × 1.15 × 1.5 = 3.45. The centre prop has no part in it.
            var step = line.Positive("step", setting.Max(item => PropSizes.Footprint(findProp(item))) * Spacing * 1.5f);
            // The default of 0 stands for a missing value and fails the test, as does 0.5; 4.7 is
            // cut to 4 seats.
            var seats = line.Positive("seats", 0) is var count and >= 1 ? (int)count : throw line.Line.Refuse("'table' needs 'seats N'");
            var laid = LevelShapes.Table(seats, setting.Length, step, centre is not null).ToList();
            // Item is an index into setting, and a negative one marks the centre prop. The centre!
            // relies on LevelShapes.Table giving a negative Item only when told that there is a
            // centre. Each spot is placed by itself because its prop is already chosen.
            return [.. laid.Select(spot => Place(line, [spot.Item < 0 ? centre! : setting[spot.Item]], [spot.Spot]).Single())];
        }

        private void FinishMosaic()
        {
            if (mosaic is not { } line)
            {
                return;
            }

            // Cleared first, so that the call from Finish does not expand the same mosaic again.
            mosaic = null;
            if (picture.Count == 0)
            {
                throw line.Line.Refuse("a mosaic needs picture lines below it");
            }

            var keys = new Dictionary<char, string>();
            foreach (var (key, value) in line.Pairs)
            {
                // A key is matched against single picture characters, and '.' is reserved for an
                // empty cell.
                if (key.Length != 1 || key[0] == '.')
                {
                    throw line.Line.Refuse($"'{key}' should be one character");
                }

                // Upper and lower case are different keys, and a repeated character takes its last
                // prop.
                keys[key[0]] = Find(line, value).UniqueID;
            }

            // One step serves the whole picture, taken from the widest prop: footprints of 1 and 2
            // space all cells 2.3 apart.
            var room = keys.Values.Max(id => PropSizes.Footprint(findProp(id))) * Spacing;
            foreach (var (spot, cell) in LevelShapes.Mosaic(picture, line.Step(new Vector2(room))))
            {
                if (cell != '.')
                {
                    var id = keys.TryGetValue(cell, out var found) ? found : throw line.Line.Refuse($"the picture's '{cell}' has no prop");
                    // Each cell is placed by itself, but from the same line, so the whole picture
                    // still turns about one centre.
                    props.AddRange(Place(line, [id], [spot]));
                }
            }

            // Otherwise these rows would become the top of the next mosaic.
            picture.Clear();
        }

        /// <summary>Turns the spots about the shape's centre and moves them to its place; ids take turns.</summary>
        private static IEnumerable<PropPlacement> Place(LevelRecipeLine line, string[] ids, IEnumerable<Spot> spots)
        {
            var at = line.At();
            var turn = line.Number("turn", 0);
            // SinPi and CosPi take half turns, so quarter turns come out exact: 90 gives sin 1 and
            // cos 0. A spot at X 1, Z 0 then moves to X 0, Z -1 relative to the centre, and its
            // yaw grows by the same 90. With two ids, even spots take the first and odd spots the
            // second.
            var (sin, cos) = (float.SinPi(turn / 180), float.CosPi(turn / 180));
            return spots.Select((spot, i) => new PropPlacement(
                ids[i % ids.Length],
                new Vector3(at.X + spot.X * cos + spot.Z * sin, at.Y + spot.Y, at.Z - spot.X * sin + spot.Z * cos),
                new Vector3(0, Maths.Repeat(spot.Yaw + turn, 360), 0)));
        }

        /// <summary>
        /// Turns an unknown id into a refusal tied to its recipe line, earlier and more exact than
        /// the one LevelCheck would give for the whole file.
        /// </summary>
        private Prop Find(LevelRecipeLine line, string id) =>
            findProp(id) ?? throw line.Line.Refuse($"there is no prop called '{id}'");
    }
}
