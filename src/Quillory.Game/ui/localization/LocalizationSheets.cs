namespace VarnokLocalization;

/// <summary>
/// Reads the sheets in content/text. A row is <c>id | English | Japanese | Korean</c>; where the English text is its own id,
/// it is written once.
/// </summary>
public static class LocalizationSheets
{
    public const string English = "EN";
    public const string Japanese = "JP";
    public const string Korean = "KR";

    private static readonly string[] Columns = [English, Japanese, Korean];

    /// <summary>The language keys, in the order of the sheets' columns.</summary>
    public static IReadOnlyList<string> Languages => Columns;

    /// <summary>A language's texts by id, or null if there are none. The first row of an id holds; a bad row, or a second row of an id, is logged.</summary>
    public static Dictionary<string, string>? Load(string language)
    {
        var column = Array.IndexOf(Columns, language);
        var texts = new Dictionary<string, string>();
        foreach (var path in column < 0 ? [] : Content.List("text", "*.texts"))
        {
            foreach (var (index, row) in Content.ReadText(path)!.Split('\n', StringSplitOptions.TrimEntries).Index())
            {
                if (row is "" or ['#', ' ', ..])
                {
                    continue;
                }

                var cells = row.Replace(@"\n", "\n").Split('|', StringSplitOptions.TrimEntries);
                if (cells.Length - Columns.Length is 0 or 1 && !cells.Contains(""))
                {
                    if (!texts.TryAdd(cells[0], cells[^(Columns.Length - column)]))
                    {
                        // Only the first row of an id is shown, so a second one would be a text no screen ever gets.
                        Log.Error($"{path}, line {index + 1}: the id \"{cells[0]}\" is given earlier; this row is left out.");
                    }
                }
                else
                {
                    Log.Error($"{path}, line {index + 1}: a row needs a text in each of {string.Join(", ", Columns)}.");
                }
            }
        }

        return texts.Count > 0 ? texts : null;
    }
}
