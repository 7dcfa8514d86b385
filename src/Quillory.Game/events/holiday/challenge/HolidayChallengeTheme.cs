namespace VNKGameEvent.Holiday;

/// <summary>
/// The holiday a run of the challenge is dressed for: its name on the button, the popup and the event levels, the emblem
/// beside the heart, and the popup's colours. The challenge runs all year, so each stretch of the calendar has its own.
/// </summary>
public sealed record HolidayChallengeTheme(string Key, int FromMonth, int FromDay, string ButtonId, string TitleId, string LevelId,
    string Emblem, Color Window, Color Light)
{
    /// <summary>In calendar order; each runs from its first day until the next one's.</summary>
    public static IReadOnlyList<HolidayChallengeTheme> All { get; } =
    [
        new("valentine", 1, 15, "holiday_challenge_button", "holiday_challenge_title", "Valentine {0}", "icons/heart",
            Color.Hex("#FFE8F0"), Color.Hex("#FF9CC2")),
        new("easter", 3, 15, "holiday_challenge_button_easter", "holiday_challenge_title_easter", "holiday_challenge_level_easter",
            "holiday/easter-egg", Color.Hex("#EAF7DC"), Color.Hex("#B6E38A")),
        new("summer", 5, 15, "holiday_challenge_button_summer", "holiday_challenge_title_summer", "holiday_challenge_level_summer",
            "icons/flag", Color.Hex("#E0EEFF"), Color.Hex("#8FC1FF")),
        new("autumn", 8, 1, "holiday_challenge_button_autumn", "holiday_challenge_title_autumn", "holiday_challenge_level_autumn",
            "holiday/autumn-leaf", Color.Hex("#FFEBD6"), Color.Hex("#FFB56B")),
        new("halloween", 10, 1, "holiday_challenge_button_halloween", "holiday_challenge_title_halloween",
            "holiday_challenge_level_halloween", "icons/skull", Color.Hex("#EFE3FA"), Color.Hex("#C08CFF")),
        new("christmas", 11, 15, "holiday_challenge_button_christmas", "holiday_challenge_title_christmas",
            "holiday_challenge_level_christmas", "icons/bell", Color.Hex("#E3F4EA"), Color.Hex("#8FDDB0")),
    ];

    /// <summary>The holiday whose stretch of the year holds the date; before the first one's start, the last year's last.</summary>
    public static HolidayChallengeTheme For(DateTime date)
    {
        var day = (date.Month * 100) + date.Day;
        var theme = All[^1];
        foreach (var candidate in All)
        {
            if (day >= (candidate.FromMonth * 100) + candidate.FromDay)
            {
                theme = candidate;
            }
        }

        return theme;
    }
}
