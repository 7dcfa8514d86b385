using System.Globalization;

namespace SocialServices.Demo.Advance;

/// <summary>
/// The player's team as the leaderboards push it: its name, badge, members and their levels summed, read from the team's
/// document whenever the boards are shown.
/// </summary>
public static class LeaderboardTeam
{
    private static IReadOnlyDictionary<string, object?>? team;

    public static string Name => Field("name");

    public static string BadgeId => Field("badgeId");

    public static string Country => Field("country");

    public static int MemberCount => Members.Count;

    /// <summary>The members' levels summed, the player's own as the device has it, or without it while leaving.</summary>
    public static int Score(bool leaving)
    {
        var me = SocialAccountData.UserID;
        var others = Members.Where(member => DemoExtension.Text(member.GetValueOrDefault("uid")) != me)
            .Sum(member => DemoExtension.Int(member, "level") ?? 0);
        return leaving ? others : others + (ISocialServicesData.Delegate?.UserLevel ?? 0);
    }

    /// <summary>Reads the team's document again; the callback hears whether the player has a team to show.</summary>
    public static void Load(Action<bool> loaded)
    {
        if (SocialAccountData.GuildId is not { Length: > 0 } id || GuildManager.instance is not { } teams)
        {
            team = null;
            loaded(false);
            return;
        }

        teams.LoadInfo(id, (faulted, document) =>
        {
            team = faulted || document is null ? team : new Dictionary<string, object?>(document.Data) { ["id"] = document.Id };
            loaded(team is not null);
        });
    }

    /// <summary>
    /// Makes sure the player's team is known before a push: as held already, else as the team manager has it, else read
    /// from its document.
    /// </summary>
    public static void Ensure(Action done)
    {
        var id = SocialAccountData.GuildId;
        if (id is not { Length: > 0 } || Field("id") == id)
        {
            done();
            return;
        }

        if (SocialGuildManager.Instance?.GuildInfo is { } info && info.id == id)
        {
            team = new Dictionary<string, object?>
            {
                ["id"] = info.id,
                ["name"] = info.name,
                ["badgeId"] = info.badgeId,
                ["country"] = info.country,
                ["members"] = info.members.Select(static member => (object?)new Dictionary<string, object?> { ["uid"] = member.uid, ["level"] = member.level }).ToList(),
            };
            done();
            return;
        }

        Load(_ => done());
    }

    private static List<IReadOnlyDictionary<string, object?>> Members =>
        team?.GetValueOrDefault("members") is IEnumerable<object?> list
            ? [.. list.OfType<IReadOnlyDictionary<string, object?>>()]
            : [];

    private static string Field(string key) => Convert.ToString(team?.GetValueOrDefault(key), CultureInfo.InvariantCulture) ?? "";
}
