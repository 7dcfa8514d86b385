using System.Globalization;

namespace SocialServices.Demo.Advance.Event;

/// <summary>
/// The team chest's analytics, shown to players as the team feast: a season presented, joined, contributed to, looked at and
/// completed. Every event of a season carries the season's start date as its id; ranks are sent from 1.
/// </summary>
public static class TeamChestTracking
{
    public const string KEY_TEAM_CHEST_SHOW = "team_feast_show";
    public const string KEY_TEAM_CHEST_JOIN = "team_feast_join";
    public const string KEY_TEAM_CHEST_CONTRIBUTE = "team_feast_contribute";
    public const string KEY_TEAM_CHEST_VIEW = "team_feast_view";
    public const string KEY_TEAM_CHEST_COMPLETE = "team_feast_complete";

    /// <summary>The season's start written "yyyyMMdd"; the first day of year 1 without one.</summary>
    public static string CreateEventIdForTracking() =>
        (TeamChestPrefs.Time(TeamChestPrefs.StartDate) ?? DateTime.MinValue).ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    public static void Track_NewSeason(bool fromAutoShow) => Send(KEY_TEAM_CHEST_SHOW, new()
    {
        ["id"] = CreateEventIdForTracking(),
        ["level"] = Level,
        ["team"] = TeamChestManager.CurrentTeamId.Length > 0 ? TeamName ?? "" : "no team",
        ["param_sources"] = Source(fromAutoShow),
    });

    public static void Track_Join(bool fromAutoShow) => SendForTeam(KEY_TEAM_CHEST_JOIN, team => new()
    {
        ["id"] = CreateEventIdForTracking(),
        ["level"] = Level,
        ["team"] = team,
        ["param_sources"] = Source(fromAutoShow),
    });

    public static void Track_Contribute(int rank, int userScore, int teamScore, int checkpoint) => SendForTeam(KEY_TEAM_CHEST_CONTRIBUTE, team => new()
    {
        ["id"] = CreateEventIdForTracking(),
        ["level"] = Level,
        ["checkpoint"] = checkpoint,
        ["collected_item"] = userScore,
        ["team_collected_item"] = teamScore,
        ["rank"] = rank + 1,
        ["team"] = team,
    });

    public static void Track_View(int rank, int userScore, int teamScore, bool fromAutoShow) => SendForTeam(KEY_TEAM_CHEST_VIEW, team => new()
    {
        ["id"] = CreateEventIdForTracking(),
        ["level"] = Level,
        ["param_sources"] = Source(fromAutoShow),
        ["collected_item"] = userScore,
        ["team_collected_item"] = teamScore,
        ["rank"] = rank + 1,
        ["team"] = team,
    });

    public static void Track_Complete(int rank, int userScore, int teamScore, int checkpoint) => SendForTeam(KEY_TEAM_CHEST_COMPLETE, team => new()
    {
        ["id"] = CreateEventIdForTracking(),
        ["level"] = Level,
        ["checkpoint"] = checkpoint,
        ["rank"] = rank + 1,
        ["collected_item"] = userScore,
        ["team_collected_item"] = teamScore,
        ["team"] = team,
    });

    /// <summary>The name of the player's team as the team screens last loaded it.</summary>
    public static string? TeamName => SocialGuildManager.Instance?.GuildInfo?.name;

    private static int Level => GameData.GetCurrentLevel() + 1;

    private static string Source(bool fromAutoShow) => fromAutoShow ? "auto" : "manual";

    // The team of the season: the player's team, else the one they play the season with, as the start-up knows it first.
    private static void SendForTeam(string name, Func<string, Dictionary<string, object?>> parameters)
    {
        var team = TeamChestManager.CurrentTeamId.Length > 0 ? TeamChestManager.CurrentTeamId : TeamChestManager.guildIdCached;
        if (team.Length > 0)
        {
            Send(name, parameters(TeamName ?? team));
        }
    }

    private static void Send(string name, Dictionary<string, object?> parameters) => TrackingManager.I?.TrackEvent(name, parameters);
}
