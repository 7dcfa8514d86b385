/*
 * Recovers a player's checkpoint progress from the JSON text of older saves. LoadData calls
 * TryMigrateLegacyJson when the flat keys' Has flag is not set; that reads the stored text, parses
 * it into a record, makes the record the shared Instance, writes the flat keys and deletes the
 * text. Other code calls only the reading and parsing steps, to ask whether saved data exists or
 * which season window it is bound to, and these change nothing stored. The Extract methods search
 * for a quoted member name with its colon and parse what follows, falling back to 0, false or
 * empty text when it is missing.
 */
using System.Globalization;
using VarnokGames.MetaLayer.WeeklyChallenge;

namespace VNKGameEvent.WonderPark;

/// <summary>
/// The record as older builds kept it: one JSON text, read here by plain text search so that member order and spacing
/// do not matter. A text with real progress is moved into the flat keys once and then deleted.
/// </summary>
public sealed partial class CheckpointRewardProgressManager
{
    public const string LegacyJsonFallbackKey = "WonderPark_CheckpointReward_ProgressJson_v1";
    public const string LegacyJsonPrimarySuffix = "current_progress_data";
    public const string HardcodedPlayerPrefsPrefix = "kq3d_weekly_challenge_";

    /// <summary>
    /// Longest stretch of characters after an entry's index that is searched for its flags, used
    /// whole when no closing brace falls within it.
    /// </summary>
    private const int LegacyFlagWindow = 80;

    /// <summary>
    /// Endings that WipeAllDeviceProgressForCatalogReenable joins to each of its prefixes to build
    /// the keys it deletes.
    /// </summary>
    private static readonly string[] PrefixFamilySuffixes =
        [LegacyJsonPrimarySuffix, "auto_show_weekly_offer", "saved_config_data", "config_cache", "general_saved_day", "_tracker", "tracker"];

    public static string GetLegacyJsonPrimaryKey() =>
        (CheckpointRewardPlayerPrefs.GetPrefix() is { Length: > 0 } prefix ? prefix : HardcodedPlayerPrefsPrefix) + LegacyJsonPrimarySuffix;

    /// <summary>
    /// The primary key is tried first, and a blank value counts as absent. The text is not parsed
    /// here, so success does not mean that it holds progress.
    /// </summary>
    public static bool TryReadLegacyJson(out string text)
    {
        foreach (var key in new[] { GetLegacyJsonPrimaryKey(), LegacyJsonFallbackKey })
        {
            if (Prefs.GetString(key) is { } value && !string.IsNullOrWhiteSpace(value))
            {
                text = value;
                return true;
            }
        }

        text = "";
        return false;
    }

    /// <summary>
    /// On false the record is null despite its non-nullable type, so callers must test the result
    /// first.
    /// </summary>
    public static bool TryParseLegacyJsonProgress(string? text, out CheckpointRewardProgressManager record)
    {
        record = null!;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var progress = ExtractLegacyInt(text, "_currentProgress");
        var index = ExtractLegacyNullableIndex(text, "_currentCheckPointIndex");
        var status = ExtractLegacyStatusBlob(text);
        // Progress 0 at index 0 with no flag set and no entry above index 0 counts as nothing to
        // keep.
        if (!HasMeaningfulProgress(progress, index, status))
        {
            return false;
        }

        record = new CheckpointRewardProgressManager
        {
            _previousRewardClaimed = ExtractLegacyBool(text, "_previousRewardClaimed"),
            _currentCheckPointIndex = index,
            _currentProgress = progress,
            _tempObject = ExtractLegacyInt(text, "_tempObject"),
            _tempLevel = ExtractLegacyInt(text, "_tempLevel"),
            _challengeConfigIndex = ExtractLegacyInt(text, "_challengeConfigIndex"),
            _currentSeason = ExtractLegacyInt(text, "_currentSeason"),
            _boundWonderParkSeasonKey = ExtractLegacyString(text, "_boundWonderParkSeasonKey"),
            _checkPointsStatus = status,
        };
        return true;
    }

    /// <summary>Moves a legacy text with real progress into the flat keys and deletes it; a text without progress stays.</summary>
    public static bool TryMigrateLegacyJson()
    {
        if (!TryReadLegacyJson(out var text) || !TryParseLegacyJsonProgress(text, out var record))
        {
            return false;
        }

        Instance = record;
        // Called directly rather than through SaveData, which would first rebind the record to the
        // current season window; the window read from the old text is kept.
        WriteFlatKeys(record, flush: false);
        ClearLegacyJsonKeys();
        // One flush covers both the new keys and the deletion.
        Prefs.Flush();
        return true;
    }

    /// <summary>
    /// Does not flush; both callers do so afterwards.
    /// </summary>
    public static void ClearLegacyJsonKeys()
    {
        foreach (var key in new[] { GetLegacyJsonPrimaryKey(), LegacyJsonFallbackKey })
        {
            if (Prefs.HasKey(key))
            {
                Prefs.DeleteKey(key);
            }
        }
    }

    public static int ExtractLegacyInt(string text, string member) =>
        FindLegacyKey(text, member, 0) is var at and >= 0 ? ParseLegacyIntAt(text, at + Key(member).Length) : 0;

    /// <summary>
    /// Both null and -1 mean no current rung, while a missing member gives index 0.
    /// </summary>
    public static int? ExtractLegacyNullableIndex(string text, string member)
    {
        var at = FindLegacyKey(text, member, 0);
        if (at >= 0 && ValueStartsWith(text, at + Key(member).Length, "null"))
        {
            return null;
        }

        var value = ExtractLegacyInt(text, member);
        return value == NullCheckpointIndexSentinel ? null : value;
    }

    public static bool ExtractLegacyBool(string text, string member) =>
        FindLegacyKey(text, member, 0) is var at and >= 0 && ValueStartsWith(text, at + Key(member).Length, "true");

    public static string ExtractLegacyString(string text, string member)
    {
        var opening = Key(member) + "\"";
        var at = text.IndexOf(opening, StringComparison.Ordinal);
        if (at < 0)
        {
            return "";
        }

        var start = at + opening.Length;
        var end = text.IndexOf('"', start);
        return end > start ? text[start..end] : "";
    }

    /// <summary>The status entries, in either the short ("i", "r", "c") or the tuple ("Item1", "Item2", "Item3") form.</summary>
    public static List<CheckPointStatus>? ExtractLegacyStatusBlob(string text)
    {
        var list = new List<CheckPointStatus>();
        var from = 0;
        while (true)
        {
            var shortAt = FindLegacyKey(text, "i", from);
            var tupleAt = FindLegacyKey(text, "Item1", from);
            if (shortAt < 0 && tupleAt < 0)
            {
                break;
            }

            // Whichever form appears first from here is taken, so entries keep their order in the
            // text. For {"i":2,"r":1,"c":0} the window is 2,"r":1,"c":0 and the entry becomes
            // index 2, ready, not claimed.
            var (at, member) = tupleAt < 0 || (shortAt >= 0 && shortAt < tupleAt) ? (shortAt, "i") : (tupleAt, "Item1");
            var keyEnd = at + Key(member).Length;
            // The flags are looked for after the index, within its own entry: a compact list would otherwise lend an
            // entry the flags of the next one.
            var length = Math.Min(LegacyFlagWindow, text.Length - keyEnd);
            var close = text.IndexOf('}', keyEnd, length);
            var window = text.Substring(keyEnd, close >= 0 ? close - keyEnd : length);
            var ready = HasFlag(window, "r", "1") || HasFlag(window, "Item2", "true");
            var claimed = HasFlag(window, "c", "1") || HasFlag(window, "Item3", "true");
            list.Add(new CheckPointStatus(ParseLegacyIntAt(text, keyEnd), ready, claimed));
            from = keyEnd + 1;
        }

        return list.Count > 0 ? list : null;
    }

    /// <summary>
    /// The quotes and colon are part of the search, so "i" cannot match inside a longer member
    /// name.
    /// </summary>
    private static string Key(string member) => "\"" + member + "\":";

    private static bool HasFlag(string window, string member, string value) =>
        FindLegacyKey(window, member, 0) is var at and >= 0 && ValueStartsWith(window, at + Key(member).Length, value);

    /// <summary>Whether the value after a key, past any spacing, begins with the given word.</summary>
    private static bool ValueStartsWith(string text, int at, string word)
    {
        while (at < text.Length && char.IsWhiteSpace(text[at]))
        {
            at++;
        }

        return string.CompareOrdinal(text, at, word, 0, word.Length) == 0;
    }

    /// <summary>
    /// The guard matters because the status loop can step past the end of the text, where IndexOf
    /// would throw.
    /// </summary>
    private static int FindLegacyKey(string text, string member, int from) =>
        from >= text.Length ? -1 : text.IndexOf(Key(member), from, StringComparison.Ordinal);

    private static int ParseLegacyIntAt(string text, int at)
    {
        while (at < text.Length && char.IsWhiteSpace(text[at]))
        {
            at++;
        }

        var end = at;
        while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] == '-'))
        {
            end++;
        }

        // No digits, a misplaced minus or a number too large for an int all give 0; "12-3" is
        // gathered whole and fails, while "7," gives 7.
        return end > at && int.TryParse(text.AsSpan(at, end - at), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;
    }
}
