namespace SocialServices.Demo.Advance;

/// <summary>Where the social side's settings live: their folder, their names, and the ones a working install must have.</summary>
public static class EditorConstant
{
    public const string SS_SCRIPTABLE_FOLDER = "SocialServices";
    public const string SS_SCRIPTABLE_SETTING = "SSSetting";
    public const string SS_SCRIPTABLE_LOGIN = "SSLogin";
    public const string SS_SCRIPTABLE_LEADERBOARD = "SSLeaderboard";
    public const string SS_SCRIPTABLE_GUILD = "SSGuild";
    public const string SS_SCRIPTABLE_MAIL = "SSMail";
    public const string SS_SCRIPTABLE_GIFT = "SSGift";
    public const string SS_SCRIPTABLE_EVENT_FOLDER = "SocialServices/Event";
    public const string SS_SCRIPTABLE_EVENT_SETTING = "SSEventSetting";
    public const string SS_SCRIPTABLE_TEAMCHEST = "SSTeamChest";

    /// <summary>The sub-settings that must exist beside the main settings, in the order they are loaded.</summary>
    public static readonly IReadOnlyList<string> SS_SETTINGS =
        [SS_SCRIPTABLE_LOGIN, SS_SCRIPTABLE_LEADERBOARD, SS_SCRIPTABLE_GUILD, SS_SCRIPTABLE_MAIL, SS_SCRIPTABLE_GIFT];
}
