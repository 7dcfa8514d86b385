using System.Globalization;

namespace Quillory.LevelFlow;

/// <summary>The display levels whose completion is reported by name, and the reading of a remote list of them.</summary>
public static class TrackingLevelList
{
    private static readonly char[] Separators = [',', ';', '|', '\n', '\r', '\t', ' '];

    /// <summary>The levels reported until a remote list replaces them.</summary>
    public static IReadOnlySet<int> Defaults { get; } = new HashSet<int>(
    [
        1, 2, 5, 10, 15, 20, .. Enumerable.Range(25, 11), 40, 45, 50, 60, 70, 80, 85, 90, 100, 120, 125, 130, 150, 180, 220, 230,
        250, 260, 320, 350, 370, 450, 500, 550, 600, 700, 800, 900, 1000, 1100, 1200, 1250, 1300, 1350, 1400, 1500,
        .. Enumerable.Range(16, 5).Select(static hundreds => hundreds * 100), .. Enumerable.Range(21, 10).Select(static hundreds => hundreds * 100),
    ]);

    /// <summary>
    /// The positive whole numbers of a list written with any of the usual separators, optionally in brackets;
    /// false when it names none, so that the caller keeps what it had.
    /// </summary>
    public static bool TryParse(string? rawConfig, out HashSet<int> levels)
    {
        levels = [];
        if (string.IsNullOrWhiteSpace(rawConfig))
        {
            return false;
        }

        var text = rawConfig.Trim();
        if (text.StartsWith('[') && text.EndsWith(']'))
        {
            text = text[1..^1];
        }

        foreach (var piece in text.Split(Separators, StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) && level > 0)
            {
                levels.Add(level);
            }
        }

        return levels.Count > 0;
    }
}
