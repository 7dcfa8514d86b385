/*
 * Holds the texts as compile-time constants, which lets them stand in constant patterns and
 * default arguments, but also copies them into any assembly that uses them, so such an assembly
 * must be rebuilt after a text changes.
 */
namespace SocialServices;

/// <summary>The error texts that the social back ends report.</summary>
public static class ErrorMessage
{
    public const string FIREBASE_ERROR = "Firebase error.";
    public const string FUNCTION_ERROR = "Function error.";
    /// <summary>
    /// Kept apart from the load failure below: this one says that there is no such user, the other
    /// that loading did not work.
    /// </summary>
    public const string USER_NOT_FOUND = "User not found.";
    public const string USER_LOAD_FAILED = "User load failed.";
    public const string UNAUTHENTICATED = "Un-authenticated.";
    /// <summary>
    /// The opposite of USER_ALREADY_HAS_GUILD: one reports a missing guild, the other a guild that
    /// is in the way.
    /// </summary>
    public const string USER_NO_GUILD = "User has no guild.";
    public const string SEARCH_GUILD_FAILED = "Search guild failed.";
    public const string CREATE_GUILD_FAILED = "Create guild failed.";
    public const string LOAD_GUILD_FAILED = "Load guild failed.";
    public const string LOAD_GUILD_MEMBERS_FAILED = "Load guild members failed.";
    public const string USER_ALREADY_HAS_GUILD = "User has already in a guild.";
    public const string LOAD_GUILD_LIST_FAILED = "Load guild list failed.";
    public const string LOAD_GUILD_APPLICATION_FAILED = "Load guild application failed.";
    public const string LOAD_GUILD_INVITATION_FAILED = "Load guild invitation failed.";
    /// <summary>
    /// Names a missing board, while the texts that follow tell which part of a board's data failed
    /// to load.
    /// </summary>
    public const string LEADERBOARD_NOT_FOUND = "Leaderboard not found.";
    public const string LEADERBOARD_LOAD_FAILED = "Leaderboard load failed.";
    public const string LEADERBOARD_LOAD_TOP_RANKS_FAILED = "Leaderboard load top ranks failed.";
    public const string LEADERBOARD_LOAD_HISTORY_FAILED = "Leaderboard load history failed.";
    public const string LEADERBOARD_LOAD_HISTORY_RANKS_FAILED = "Leaderboard load history ranks failed.";
    public const string MAIL_LISTEN_FAILED = "Mailbox listen failed.";
    public const string MAIL_STOP_LISTENING_FAILED = "Mailbox stop listening failed.";
    public const string MAIL_FETCH_FAILED = "Mailbox fetch failed.";
    public const string MAIL_GET_COUNT_FAILED = "Mailbox get mail count failed.";
    public const string MAIL_SEND_FAILED = "Mailbox send mail failed.";
}
