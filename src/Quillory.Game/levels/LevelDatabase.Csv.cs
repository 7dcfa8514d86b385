/*
 * Turns the text of a routing table into routes by level number, each naming a level to play, a
 * patch for it, or both. ParseLevelRoutingCsv drives the work: ParseCsv reads the header and then
 * the rows through ReadCsvRow, GetField picks cells by candidate column names, and
 * BuildCsvCustomLevelData makes the patch. Header and candidate names both pass through
 * NormalizeHeader, which is what lets them meet. The methods are static and share just the column
 * lists and goal separators. Cells that do not parse count as not given and raise no error.
 */
using System.Globalization;
using System.Text;

namespace Quillory.Levels;

// The routing table's CSV format: rows, headers, columns and cell values.
public sealed partial class LevelDatabase
{
    /// <summary>
    /// Candidates are tried in order and compared after normalising, so "target_level" also finds a
    /// header "Target Level".
    /// </summary>
    private static readonly string[] LevelColumns = ["level", "target_level", "play_level"];
    private static readonly string[] SourceNameColumns = ["name", "origin_name", "level_name", "source_name", "pick_name"];
    private static readonly string[] SourceLevelColumns = ["origin_level", "source_level", "pick_level"];
    private static readonly string[] TimerColumns = ["timer"];
    private static readonly string[] BombNumberColumns = ["bombnumber", "bomb_number"];
    private static readonly string[] SpawnBombColumns = ["isspawnbomb", "is_spawn_bomb", "spawnbomb", "spawn_bomb"];
    private static readonly string[] GoalScoreColumns = ["goalscore", "goal_score"];
    private static readonly string[] DifficultyColumns = ["leveldifficulty", "level_difficulty"];
    private static readonly string[] GameModeColumns = ["gamemode", "game_mode"];
    private static readonly string[] GoalColumns = ["goalsuniqueids", "goals_unique_ids", "goals", "goal_ids"];
    /// <summary>
    /// A comma would end the cell unless it were quoted, so goal ids are split at other characters.
    /// </summary>
    private static readonly char[] GoalSeparators = ['|', ';'];

    /// <summary>The routes of a routing table by level number, a later row replacing an earlier one; null without any.</summary>
    public static Dictionary<int, CsvLevelRoute>? ParseLevelRoutingCsv(string text)
    {
        var routes = new Dictionary<int, CsvLevelRoute>();
        foreach (var row in ParseCsv(text))
        {
            // A blank line yields a row of empty cells, which is dropped here along with levels of
            // 0 or less.
            if (!TryGetInt(GetField(row, LevelColumns), out var level) || level <= 0)
            {
                continue;
            }

            var name = GetField(row, SourceNameColumns)?.Trim();
            var source = TryGetInt(GetField(row, SourceLevelColumns), out var number) ? number : 0;
            var custom = BuildCsvCustomLevelData(row, level);
            // A row that names no level and patches nothing is skipped before the assignment
            // below, so it cannot replace an earlier route for the same level.
            if (custom is null && source < 1 && string.IsNullOrWhiteSpace(name))
            {
                continue;
            }

            // The whole route is replaced; values of an earlier row for this level are not merged
            // in.
            routes[level] = new(string.IsNullOrWhiteSpace(name) ? null : name, source, custom);
        }

        return routes.Count > 0 ? routes : null;
    }

    /// <summary>The rows after the header, each from normalised column name to cell.</summary>
    public static List<Dictionary<string, string>> ParseCsv(string text)
    {
        var rows = new List<Dictionary<string, string>>();
        using var reader = new StringReader(text);
        if (ReadCsvRow(reader) is not { } header)
        {
            return rows;
        }

        // Kept in file order, because cells are matched to columns by index. A blank header
        // becomes "" and its column is skipped below.
        var columns = header.Select(NormalizeHeader).ToArray();
        while (ReadCsvRow(reader) is { } cells)
        {
            var row = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var (index, column) in columns.Index())
            {
                if (column.Length > 0)
                {
                    // A row shorter than the header is filled up with empty cells, and cells
                    // beyond the header are ignored. When two headers normalise to the same name,
                    // the later column wins.
                    row[column] = index < cells.Count ? cells[index] : "";
                }
            }

            rows.Add(row);
        }

        return rows;
    }

    /// <summary>One row's cells; a quoted cell may hold commas, doubled quotes and line breaks. Null at the end.</summary>
    public static List<string>? ReadCsvRow(TextReader reader)
    {
        if (reader.ReadLine() is not { } line)
        {
            return null;
        }

        var cells = new List<string>();
        var cell = new StringBuilder();
        var quoted = false;
        while (true)
        {
            for (var i = 0; i < line.Length; i++)
            {
                var c = line[i];
                // This test must come before the single quote's, or a doubled quote would close
                // and reopen the cell and be lost. Inside quotes, "a ""b""" gives a "b".
                if (quoted && c == '"' && i + 1 < line.Length && line[i + 1] == '"')
                {
                    cell.Append('"');
                    i++;
                }
                else if (c == '"')
                {
                    // A quote switches the state wherever it stands in a cell and is not kept
                    // itself: a"b,c"d gives the one cell ab,cd.
                    quoted = !quoted;
                }
                else if (c == ',' && !quoted)
                {
                    cells.Add(cell.ToString());
                    cell.Clear();
                }
                else
                {
                    cell.Append(c);
                }
            }

            // A quote still open at the end of the line carries the cell on to the next line; at
            // the end of the text the row ends with what was gathered.
            if (!quoted || reader.ReadLine() is not { } next)
            {
                break;
            }

            // ReadLine strips the line ending, so the break is put back, as \n whatever the file
            // used.
            cell.Append('\n');
            line = next;
        }

        // The last cell has no comma after it to add it, so "a,b," gives three cells, the last one
        // empty.
        cells.Add(cell.ToString());
        return cells;
    }

    /// <summary>A header without blanks, underscores, byte-order marks and capitals, so that its variants name one column.</summary>
    public static string NormalizeHeader(string? header) =>
        string.IsNullOrWhiteSpace(header) ? ""
        : header.Trim().Trim('\uFEFF').Replace(" ", "", StringComparison.Ordinal).Replace("_", "", StringComparison.Ordinal)
            .ToLowerInvariant();

    /// <summary>The cell of the first candidate column that the row has, even an empty one.</summary>
    public static string? GetField(IReadOnlyDictionary<string, string> row, IEnumerable<string> candidates)
    {
        // The row's keys must already be normalised, as ParseCsv leaves them. An empty cell under
        // an earlier candidate hides a filled one under a later candidate.
        foreach (var candidate in candidates.Select(NormalizeHeader))
        {
            if (row.TryGetValue(candidate, out var cell))
            {
                return cell;
            }
        }

        return null;
    }

    /// <summary>
    /// Takes whole numbers with an optional sign and surrounding blanks; "12.0" fails. On failure
    /// the value is 0.
    /// </summary>
    public static bool TryGetInt(string? cell, out int value)
    {
        value = 0;
        return !string.IsNullOrWhiteSpace(cell)
            && (int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)
                || int.TryParse(cell, NumberStyles.Integer, CultureInfo.CurrentCulture, out value));
    }

    /// <summary>
    /// The invariant culture goes first, so "1.5" reads the same on every machine; "1,5" fails
    /// there and parses as 1.5 only where the current culture has a decimal comma.
    /// </summary>
    public static bool TryGetFloat(string? cell, out float value)
    {
        value = 0;
        return !string.IsNullOrWhiteSpace(cell)
            && (float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
                || float.TryParse(cell, NumberStyles.Float, CultureInfo.CurrentCulture, out value));
    }

    /// <summary>true/false, a number (non-zero is true), or yes/y/on and no/n/off, in any case.</summary>
    public static bool TryGetBool(string? cell, out bool value)
    {
        value = false;
        var text = cell?.Trim() ?? "";
        if (bool.TryParse(text, out value))
        {
            return true;
        }

        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            value = number != 0;
            return true;
        }

        switch (text.ToLowerInvariant())
        {
            case "yes" or "y" or "on":
                value = true;
                return true;
            case "no" or "n" or "off":
                // The value is still false from the failed bool.TryParse; returning true reports
                // that the word was understood.
                return true;
            default:
                return false;
        }
    }

    /// <summary>The ids of a goal cell, split at bars and semicolons and trimmed; null when none is left.</summary>
    public static string[]? ParseGoalIds(string? cell)
    {
        var ids = (cell ?? "").Split(GoalSeparators, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(id => id.Length > 0)
            .ToArray();
        // Level.SetLevelRemote takes null as no goal list, which lets a positive goal score apply
        // instead.
        return ids.Length > 0 ? ids : null;
    }

    /// <summary>
    /// The patch of a row: each custom column that parses sets its value, the others keep the marker -1 that leaves the
    /// level's value. Null when the row has no goal cell and no custom column parsed.
    /// </summary>
    public static RemoteLevelData? BuildCsvCustomLevelData(IReadOnlyDictionary<string, string> row, int levelNumber)
    {
        // Nullable locals keep "not given" apart from a parsed 0, since 0 bombs is a real patch
        // value.
        float? timer = TryGetFloat(GetField(row, TimerColumns), out var t) ? t : null;
        int? bombs = TryGetInt(GetField(row, BombNumberColumns), out var b) ? b : null;
        bool? spawn = TryGetBool(GetField(row, SpawnBombColumns), out var s) ? s : null;
        int? score = TryGetInt(GetField(row, GoalScoreColumns), out var g) ? g : null;
        var difficulty = NonBlank(GetField(row, DifficultyColumns));
        var mode = NonBlank(GetField(row, GameModeColumns));
        // Difficulty and mode count by being non-blank; their names are checked later, when the
        // level applies the patch.
        var any = timer is not null || bombs is not null || spawn is not null || score is not null || difficulty is not null
            || mode is not null;
        var goalCell = GetField(row, GoalColumns);
        if (string.IsNullOrWhiteSpace(goalCell) && !any)
        {
            return null;
        }

        // The marker -1 fails each test in Level.SetLevelRemote: a timer of at least 60, bombs of
        // at least 0, a spawn flag of 0 or 1, a score above 0.
        return new RemoteLevelData
        {
            Level = levelNumber,
            Timer = timer ?? -1,
            BombNumber = bombs ?? -1,
            IsSpawnBomb = spawn is { } on ? (on ? 1 : 0) : -1,
            GoalScore = score ?? -1,
            LevelDifficulty = difficulty,
            GameMode = mode,
            GoalsUniqueIDs = string.IsNullOrWhiteSpace(goalCell) ? null : ParseGoalIds(goalCell),
        };
    }

    /// <summary>
    /// Trimming matters for the game mode, whose name the level compares exactly.
    /// </summary>
    private static string? NonBlank(string? cell) => string.IsNullOrWhiteSpace(cell) ? null : cell.Trim();
}
