using System.Text;

namespace SocialServices.Demo.Advance;

/// <summary>
/// The device's copies of finished seasons' rankings, one small file a season in a folder of their own, at most five
/// kept. A board's and a season's ids are escaped into the file's name, so that no id can lead the file out of its folder.
/// </summary>
public static class SeasonalHistoryFiles
{
    public const string Folder = "SocialServices_SeasonalLeaderboard_History";
    public const string Extension = ".bin";
    public const int MaxFiles = 5;

    public static string GetHistorySavePath(string leaderboardId, string historyId) =>
        Folder + "/" + Escape(leaderboardId) + "_" + Escape(historyId) + Extension;

    /// <summary>Writes a ranking, first dropping empty and time fields from its maps, and the oldest file when five are kept.</summary>
    public static void SaveLocalHistoryData(string leaderboardId, string historyId, List<Dictionary<string, object?>> ranks)
    {
        foreach (var map in ranks)
        {
            foreach (var key in map.Where(pair => pair.Value is null or DateTimeOffset or DateTime).Select(pair => pair.Key).ToList())
            {
                map.Remove(key);
            }
        }

        var path = GetHistorySavePath(leaderboardId, historyId);
        try
        {
            var kept = Services.Files.List(Folder + "/*" + Extension).ToList();
            if (kept.Count >= MaxFiles)
            {
                Services.Files.Delete(kept.OrderBy(name => File.GetCreationTimeUtc(Services.Files.PathOf(name))).ThenBy(name => File.GetLastWriteTimeUtc(Services.Files.PathOf(name))).First());
            }

            var bytes = new MemoryStream();
            ObjectSerialize.Serialize(ranks, bytes);
            Services.Files.WriteBytes(path, bytes.ToArray());
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Logger.LogWarning($"SeasonalHistory: {path} could not be written ({error.Message})");
        }
    }

    /// <summary>A kept ranking; nothing when it is missing or cannot be read.</summary>
    public static List<Dictionary<string, object?>>? LoadLocalHistoryData(string leaderboardId, string historyId)
    {
        var path = GetHistorySavePath(leaderboardId, historyId);
        if (!Services.Files.Exists(path))
        {
            return null;
        }

        try
        {
            return ObjectSerialize.Deserialize<List<Dictionary<string, object?>>>(new MemoryStream(Services.Files.ReadBytes(path)));
        }
        catch (Exception error) when (error is InvalidDataException or IOException or UnauthorizedAccessException
            or ArgumentException or InvalidCastException or OverflowException or EndOfStreamException)
        {
            return null;
        }
    }

    // Letters, digits and "-" stand for themselves; every other byte, "_" included, is written as %XX.
    private static string Escape(string id)
    {
        var name = new StringBuilder();
        foreach (var b in Encoding.UTF8.GetBytes(id))
        {
            if (char.IsAsciiLetterOrDigit((char)b) || b == '-')
            {
                name.Append((char)b);
            }
            else
            {
                name.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        return name.ToString();
    }
}
