/*
 * Holds the collection names that the managers pass to document reads and queries, so changing a
 * value points them at other documents.
 */
namespace SocialServices;

/// <summary>The names of the social package's collections.</summary>
public static class Collection
{
    public const string USER = "User";
    public const string LEADERBOARD = "Leaderboard";
    public const string USER_LEADERBOARD = "UserLeaderboard";
    public const string LEADERBOARD_TREE = "LeaderboardTree";
    public const string LEADERBOARD_HISTORY = "LeaderboardHistory";
    /// <summary>
    /// The search by name also builds paths from it: id "a1" gives "UserGuild/a1".
    /// </summary>
    public const string USER_GUILD = "UserGuild";
    public const string GUILD_APPLICATION = "GuildApplication";
    public const string GUILD_INVITATION = "GuildInvitation";
    public const string USER_CHAT = "UserChat";
    public const string USER_MAIL = "UserMail";
}
