/*
 * Numbers the dialog kinds that callers pass to SocialPopUpManager; None opens nothing and cannot
 * be registered.
 */
namespace SocialServices.Demo.Advance;

/// <summary>The kinds of dialog the social screens open through <see cref="SocialPopUpManager"/>.</summary>
public enum SocialPopUpType
{
    None = 0,
    DeleteAccount = 1,
    SetUpProfile = 2,
    LoginFailedFB = 3,
    LoginFailedApple = 4,
    NewAccountFB = 5,
    NewAccountApple = 6,
    SwitchAccount = 7,
    /// <summary>
    /// Has no built-in template, like SendMailPopup and SelectBadge, so AddPopup must supply one
    /// before it can be shown.
    /// </summary>
    GuildInfor = 8,
    Notice = 9,
    SubView = 10,
    SendMailPopup = 11,
    SelectBadge = 12,
    ToolTip = 13,
    UserProfile = 14,
    EditProfile = 15,
    LoginFailedGoogle = 16,
    NewAccountGoogle = 17,
    TeamChest = 18,
    TeamChestJoin = 19,
}
