using System.Globalization;

namespace SocialServices.Demo.Advance;

/// <summary>The checks the team screens make before they ask the service: names, levels, joins and searches.</summary>
public static class TeamRules
{
    public const int MinNameLength = 4;
    public const int MinSearchLength = 3;

    public const string ReachLevelStart = "Reach Level ";
    public const string ReachLevelEnd = " to Join Team!";
    public const string LevelTooLow = "Your level is not enough to join this team";
    public const string TeamFull = "Unavailable slot, please join another team";

    /// <summary>Members by level, high to low, a negative level as 0; equal levels keep their order.</summary>
    public static void SortData(GuildInfoAdvance? team)
    {
        if (team is not null)
        {
            team.members = [.. team.members.OrderByDescending(member => Math.Max(0, member.level))];
        }
    }

    /// <summary>The levels of the members other than the player, plus the player's own current level when asked.</summary>
    public static float SumScores(GuildInfoAdvance? team, string myUid, int myLevel, bool includeMe) =>
        (team?.members.Where(member => member.uid != myUid).Sum(member => (float)member.level) ?? 0) + (includeMe ? myLevel : 0);

    /// <summary>Whether the player leads the team: the first leader entry is theirs.</summary>
    public static bool IsAdmin(GuildInfoAdvance? team, string myUid) =>
        team?.LeaderEntry is { } leader && myUid.Length > 0 && leader.uid == myUid;

    public static bool IsValidName(string? name, int limit) =>
        (name?.Trim().Length ?? 0) is var length && length >= MinNameLength && length <= limit;

    public static bool IsSearchable(string? text) => (text?.Length ?? 0) >= MinSearchLength;

    /// <summary>The level a team may ask for, from what was typed: clamped to the highest, then the player's, then the unlock level.</summary>
    public static int ClampLevel(string? typed, SSGuildSetting setting, int playerLevel)
    {
        var level = int.TryParse(typed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : setting.LevelToShowGuild;
        level = Math.Min(level, setting.MaxLevelRequired);
        level = Math.Min(level, playerLevel);
        return Math.Max(level, setting.LevelToShowGuild);
    }

    /// <summary>One step of the level arrows; none when the field holds no number or the step would leave the range.</summary>
    public static int? StepLevel(string? typed, int step, SSGuildSetting setting, int playerLevel)
    {
        if (!int.TryParse(typed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
        {
            return null;
        }

        return step < 0
            ? level > setting.LevelToShowGuild ? level - 1 : null
            : level < setting.MaxLevelRequired && level < playerLevel ? level + 1 : null;
    }

    /// <summary>Why the player may not join the team, in the order the checks are made; none when they may ask.</summary>
    public static JoinRefusal? CheckJoin(GuildInfoAdvance team, int playerLevel, SSGuildSetting setting)
    {
        if (team.id.Length == 0)
        {
            return JoinRefusal.NoTeam;
        }

        if (playerLevel < setting.LevelToShowGuild)
        {
            return JoinRefusal.BelowUnlock;
        }

        if (!int.TryParse(team.levelRequire, NumberStyles.Integer, CultureInfo.InvariantCulture, out var required))
        {
            return JoinRefusal.NoTeam;
        }

        if (playerLevel < required)
        {
            return JoinRefusal.LevelTooLow;
        }

        // A count past the limit is as full as one at it.
        return team.MemberCount >= setting.MaxMember ? JoinRefusal.Full : null;
    }

    /// <summary>What a refusal reads; none for the refusals that say nothing.</summary>
    public static string? Notice(JoinRefusal refusal, SSGuildSetting setting) => refusal switch
    {
        JoinRefusal.BelowUnlock => ReachLevelStart + setting.LevelToShowGuild.ToString(CultureInfo.InvariantCulture) + ReachLevelEnd,
        JoinRefusal.LevelTooLow => LevelTooLow,
        JoinRefusal.Full => TeamFull,
        _ => null,
    };

    /// <summary>The member-count label: the count, a slash and the limit.</summary>
    public static string CountLabel(int count, int limit) => count.ToString(CultureInfo.InvariantCulture) + "/" + limit.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Why a join is refused before it is sent.</summary>
public enum JoinRefusal
{
    NoTeam,
    BelowUnlock,
    LevelTooLow,
    Full,
}
