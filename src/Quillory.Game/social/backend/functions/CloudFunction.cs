/*
 * Fixes the strings that callers pass to `CloudFunctionManager.Call` as function names. Each name
 * also starts the cache and repeat-limit key built by `CachingManager.GetCachingKey`, so changing
 * one changes the call and its key together.
 */
namespace SocialServices;

/// <summary>The names of the cloud functions that the social package calls through <see cref="CloudFunctionManager"/>.</summary>
public static class CloudFunction
{
    public const string CHECK_USER_PROVIDER = "checkUserProvider";
    public const string DELETE_ACCOUNT = "deleteAccount";
    public const string CREATE_GUILD = "createGuild";
    public const string SEND_GUILD_APPLICATION = "sendGuildApplication";
    public const string REPLY_GUILD_APPLICATION = "replyGuildApplication";
    public const string SEND_GUILD_INVITATION = "sendGuildInvitation";
    public const string REPLY_GUILD_INVITATION = "replyGuildInvitation";
    public const string UPDATE_GUILD_MEMBER_ROLE = "updateGuildMemberRole";
    public const string UPDATE_GUILD_MEMBER_INFO = "updateGuildMemberInfo";
    public const string UPDATE_GUILD_INFO = "updateGuildInfo";
    public const string UPDATE_GUILD_SHARED_DATA = "updateGuildSharedData";
    public const string KICK_GUILD_MEMBER = "kickGuildMember";
    public const string LEAVE_GUILD = "leaveGuild";
    public const string SEARCH_GUILD = "searchGuild";
    /// <summary>
    /// Unlike its neighbours, this text carries a suffix the constant's name lacks.
    /// `LeaderboardManager` passes it without a cache, while the three reads below go through its
    /// cache.
    /// </summary>
    public const string PUSH_LEADERBOARD = "pushLeaderboardData";
    public const string GET_RANK = "getRank";
    public const string GET_AROUND_PLAYERS = "getAroundPlayers";
    public const string GET_TOP_RANKS = "getTopRanks";
}
