namespace SocialServices.Demo.Advance;

/// <summary>The social side's fixed names and numbers: document keys, messages, analytics events and time spans.</summary>
public static class Constant
{
    /// <summary>The address lookup of a new player's country.</summary>
    public static class Login
    {
        /// <summary>The lookup's key, from the settings; empty where the lookup needs none, and then none is sent.</summary>
        public static string GET_COUNTRY_API_KEY => SSSetting.I.CountryLookupKey;
    }

    public static class Time
    {
        public const double SECOND_PER_HOUR = 3600;
        public const double SECOND_PER_DAY = 86400;
    }

    /// <summary>Keys of the user document and of chat messages.</summary>
    public static class FirestoreKey
    {
        public const string FB_USER_ID = "facebookUserId";
        public const string AVATAR = "avatar";
        public const string FRAME = "frame";
        public const string UNLOCKED_AVATARS = "unlockedAvatars";
        public const string UNLOCKED_FRAMES = "unlockedFrames";
        public const string DISPLAY_NAME = "displayName";
        public const string MAX_DONATE = "maxDonate";
    }

    /// <summary>What the loading veil says as a request ends.</summary>
    public static class Message
    {
        public const string SUCCESS = "Success!";
        public const string FAIL = "Fail!";
    }

    /// <summary>The analytics events of the social screens, all sent through the game's tracking hook.</summary>
    public static class TrackingKey
    {
        public const string SOCIAL_LOGIN = "social_login";
        public const string SOCIAL_LINK_PROVIDER = "social_link_provider";
        public const string SOCIAL_SWITCH_ACCOUNT = "social_switch_account";
        public const string SOCIAL_DELETE_ACCOUNT = "social_delete_account";
        public const string SOCIAL_PROFILE_SETUP = "social_profile_setup";
        public const string SOCIAL_PROFILE_SYNC_DATA = "social_sync_data";
        public const string SOCIAL_PROFILE_VIEW = "social_profile_view";
        public const string SOCIAL_PROFILE_UPDATE_STATS = "social_profile_update_stats";
        public const string SOCIAL_PROFILE_UNLOCK = "social_profile_unlock";
        public const string SOCIAL_LEADERBOARD_VIEW = "social_leaderboard_view";
        public const string SOCIAL_GUILD_CREATE = "social_guild_create";
        public const string SOCIAL_GUILD_EDIT = "social_guild_edit";
        public const string SOCIAL_GUILD_SEARCH = "social_guild_search";
        public const string SOCIAL_GUILD_VIEW = "social_guild_view";
        public const string SOCIAL_GUILD_JOIN = "social_guild_join";
        public const string SOCIAL_GUILD_LEAVE = "social_guild_leave";
        public const string SOCIAL_GUILD_KICK = "social_guild_kick";
        public const string SOCIAL_GUILD_ASK_HELP = "social_guild_ask_help";
        public const string SOCIAL_GUILD_HELP = "social_guild_help";
        public const string SOCIAL_TEAM_OFFER_ACTIVE = "social_team_offer_active";
        public const string SOCIAL_TEAM_OFFER_VIEW = "social_team_offer_view";
        public const string SOCIAL_TEAM_OFFER_CLAIM = "social_team_offer_claim";
        public const string SOCIAL_MAIL_VIEW = "social_mail_view";
        public const string SOCIAL_MAIL_READ = "social_mail_read";
        public const string SOCIAL_MAIL_CLAIM = "social_mail_claim";
        public const string SOCIAL_MAIL_DELETE = "social_mail_delete";
    }
}
