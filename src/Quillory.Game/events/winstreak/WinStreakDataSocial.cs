using System.Globalization;
using System.Text.Json;

namespace VNKGameEvent.PersonalWinStreak;

/// <summary>
/// The ladder's text in the player's cloud save: the record and the configuration it belongs to, so that a restore is
/// taken only for the same season's ladder and only when it is not behind the device.
/// </summary>
public sealed class WinStreakDataSocial
{
    public UserProgressData? UserProgression { get; set; }

    public PersonalWinStreakEventConfig? EventConfig { get; set; }

    public WinStreakDataSocial()
    {
    }

    public WinStreakDataSocial(UserProgressData progress, PersonalWinStreakEventConfig config)
    {
        UserProgression = progress;
        EventConfig = config;
    }

    public string ConvertToEncryptString()
    {
        var progress = UserProgression ?? new UserProgressData();
        var config = EventConfig ?? new PersonalWinStreakEventConfig();
        var counts = (config.checkpoints ?? []).Select(static checkpoint => N(checkpoint.winStreakCount)).ToList();
        var text = string.Join('|',
            string.Join(';', N(progress.CheckPointIndex), N(progress.ProgressInCheckPoint), JsonSerializer.Serialize(progress.CheckPointHasClaimed), N(progress.Lives),
                N(progress.HighestCheckPointReach)),
            config.startDate,
            string.Join(';', config.loop?.type ?? "", N(config.loop?.value ?? 0), N(config.loop?.delay ?? 0)),
            N(config.levelToShow),
            N(config.lives),
            config.resetType,
            counts.Count == 0 ? "0;" : N(counts.Count) + ";" + string.Join(';', counts));
        Log.Info(text);
        return text;
    }

    /// <summary>Whether a stored text is of this ladder and not behind the local record; a malformed text is refused.</summary>
    public bool CompareFromEncryptString(string text)
    {
        if (EventConfig is not { } config || UserProgression is not { } local)
        {
            return false;
        }

        var parts = text.Split('|');
        if (parts.Length < 7 || parts[1] != config.startDate || parts[3] != N(config.levelToShow) || parts[4] != N(config.lives) || parts[5] != config.resetType)
        {
            return false;
        }

        var loop = parts[2].Split(';');
        if (loop.Length < 3 || loop[0] != (config.loop?.type ?? "") || loop[1] != N(config.loop?.value ?? 0) || loop[2] != N(config.loop?.delay ?? 0))
        {
            return false;
        }

        var counts = parts[^1].Split(';');
        var configured = config.checkpoints ?? [];
        if (counts[0] != N(configured.Count))
        {
            return false;
        }

        for (var j = 1; j <= configured.Count; j++)
        {
            if (j >= counts.Length || counts[j] != N(configured[j - 1].winStreakCount))
            {
                return false;
            }
        }

        if (ExtractUserProgress(text) is not { } cloud)
        {
            return false;
        }

        // Ahead by checkpoint is ahead whatever the wins inside it; the wins count only on the same checkpoint.
        return cloud.CheckPointIndex >= local.CheckPointIndex && cloud.HighestCheckPointReach >= local.HighestCheckPointReach
            && (cloud.CheckPointIndex > local.CheckPointIndex || cloud.ProgressInCheckPoint >= local.ProgressInCheckPoint);
    }

    /// <summary>The record of a stored text; none when it cannot be read.</summary>
    public static UserProgressData? ExtractUserProgress(string text)
    {
        var pieces = text.Split('|')[0].Split(';');
        if (pieces.Length < 5 || !int.TryParse(pieces[0], CultureInfo.InvariantCulture, out var index) || !int.TryParse(pieces[1], CultureInfo.InvariantCulture, out var progress)
            || !int.TryParse(pieces[3], CultureInfo.InvariantCulture, out var lives) || !int.TryParse(pieces[4], CultureInfo.InvariantCulture, out var highest))
        {
            return null;
        }

        try
        {
            return new UserProgressData(index, progress, lives, JsonSerializer.Deserialize<List<int>>(pieces[2]) ?? [], highest);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
