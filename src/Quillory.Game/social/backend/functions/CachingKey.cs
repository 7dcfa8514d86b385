/*
 * Holds constant cache names, each spelled like its own constant and different from the rest, so
 * that one kind of read is not mistaken for another.
 */
namespace SocialServices;

/// <summary>The names that the feature backends cache their own document reads under, in place of a function name.</summary>
public static class CachingKey
{
    public const string LEADERBOARD_GET_INFO = "LEADERBOARD_GET_INFO";
    public const string LEADERBOARD_LOAD_HISTORY = "LEADERBOARD_LOAD_HISTORY";
    /// <summary>
    /// Starts with the whole of the name above, so names must be compared in full, not by prefix.
    /// </summary>
    public const string LEADERBOARD_LOAD_HISTORY_RANKS = "LEADERBOARD_LOAD_HISTORY_RANKS";
    public const string GUILD_GET_INFO = "GUILD_GET_INFO";
    public const string GUILD_LOAD_INFO = "GUILD_LOAD_INFO";
    public const string GUILD_LOAD_LIST = "GUILD_LOAD_LIST";
    public const string GUILD_LOAD_MEMBERS = "GUILD_LOAD_MEMBERS";
    public const string GUILD_LOAD_APPLICATIONS = "GUILD_LOAD_APPLICATIONS";
    public const string GUILD_LOAD_INVITATIONS = "GUILD_LOAD_INVITATIONS";
    public const string MAIL_FETCH = "MAIL_FETCH";
    public const string MAIL_COUNT = "MAIL_COUNT";
    /// <summary>
    /// Extends MAIL_COUNT in the same way, keeping counts with parameters under a separate name.
    /// </summary>
    public const string MAIL_COUNT_WITH_PARAMS = "MAIL_COUNT_WITH_PARAMS";
}
