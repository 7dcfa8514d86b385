/*
 * Maps popup identifiers to the recipe for making each popup. The shared Game table is filled
 * once, when its class is initialised, by passing each identifier and short name through Entry,
 * which adds the folder and a reuse type. ScreenFramework hands that table to the popup manager,
 * and GetPopupReference finds one entry by its identifier. An entry's single path string serves
 * twice: whole, as the resource to load, and cut after its last slash, as the name of the popup
 * object.
 */
namespace Quillory.UI;

/// <summary>How one popup is made on demand: its template, tried by resource path first, and what becomes of it on close.</summary>
public sealed record PopupEntry(PopupID popupID, string resourcePath, Template? popupRef = null,
    PopupReuseType reuseType = PopupReuseType.AlwaysReuse)
{
    /// <summary>The popup object's name, which the analytics match the screens by.</summary>
    public string ObjectName => resourcePath[(resourcePath.LastIndexOf('/') + 1)..];
}

/// <summary>The table of popups that are created on demand; an identifier it does not list never opens.</summary>
public sealed class PopupConfigs(IReadOnlyList<PopupEntry> dynamicPopups)
{
    /// <summary>
    /// Must end with a slash, because ObjectName cuts the path after the last one. "Popups/" with
    /// "Pause" gives "Popups/Pause": the last slash is at index 6, so the name starts at 7 and
    /// reads "Pause". A path with no slash gives -1 + 1 = 0, which keeps the whole string. As a
    /// constant it is also ready while the static Game table is being built, whatever the order of
    /// the declarations.
    /// </summary>
    public const string Folder = "Popups/";

    /// <summary>
    /// Returns the very list passed to the constructor, not a copy, so a change made through
    /// another reference to that list would show here and in the lookup as well.
    /// </summary>
    public IReadOnlyList<PopupEntry> DynamicPopups => dynamicPopups;

    /// <summary>
    /// Every popup of the game. A popup whose feature is not in the game yet has no template, and so fails to load.
    /// The object names are those that the analytics' location table matches.
    /// </summary>
    public static PopupConfigs Game { get; } = new(
    [
        Entry(PopupID.PreBooster, "Prebooster"),
        Entry(PopupID.Pause, "Pause"),
        Entry(PopupID.Settings, "Setting"),
        Entry(PopupID.PiggyBank, "StatePiggyBank"),
        Entry(PopupID.PiggyBankAnim, "StatePiggyBankAnimation"),
        Entry(PopupID.Fail, "FailPopupPnl"),
        Entry(PopupID.Rating, "Rating"),
        Entry(PopupID.Compliment, "Compliment"),
        Entry(PopupID.OpenChest, "OpenChest"),
        Entry(PopupID.TimeUp, "TimeUp"),
        Entry(PopupID.Lives, "LivesMoreHeartPnl"),
        Entry(PopupID.Quit, "Quit"),
        Entry(PopupID.BuyBooster, "BuyBooster"),
        Entry(PopupID.Starter, "Starter"),
        Entry(PopupID.Special, "Special"),
        Entry(PopupID.OutOfBox, "OutOfBox"),
        Entry(PopupID.CrownRushDetails, "CrownRushDetail"),
        Entry(PopupID.Restart, "Restart"),
        Entry(PopupID.Loading, "Loading"),
        Entry(PopupID.Shop, "PopupShop"),
        Entry(PopupID.ForceUpdate, "ForceUpdate"),
        Entry(PopupID.ShopConfirm, "ShopConfirmPopup"),
        Entry(PopupID.MissionPass, "PopupMissionPass"),
        Entry(PopupID.LuckyPick, "PopupLuckyPick"),
        Entry(PopupID.MissionPassClaimAllRewardPopup, "MissionPassClaimAllRewardPopup"),
        Entry(PopupID.PanelNotEnoughLevel, "PanelNotEnoughLevel"),
        Entry(PopupID.WelcomeBackGift, "PopupWelcomeBackGift", PopupReuseType.Temporary),
        Entry(PopupID.AttAsking, "PopupAttAsking", PopupReuseType.Temporary),
        Entry(PopupID.AllowTracking, "PopupAllowTracking", PopupReuseType.Temporary),
        Entry(PopupID.ChestDetails, "PopupChestDetails"),
        Entry(PopupID.PopupShoppingJourneyTutorial, "PopupShoppingJourneyTutorial", PopupReuseType.Temporary),
        Entry(PopupID.UnlockBooster, "UnlockBooster"),
        Entry(PopupID.GameEventSystem, "PopupGameEventSystem"),
        Entry(PopupID.MissionPassActivated, "PopupMissionPassActivated"),
        Entry(PopupID.MissionPassCompleted, "PopupMissionPassCompleted"),
        Entry(PopupID.TutorialFullScreen, "PopupTutorialFullScreen"),
        Entry(PopupID.PopupUnlockLeaderboard, "PopupUnlockLeaderboard", PopupReuseType.Temporary),
        Entry(PopupID.PopupSeasonalLeaderboardNewSeason, "PopupSeasonalLeaderboardNewSeason", PopupReuseType.Temporary),
        Entry(PopupID.PopupUnlockTeamChat, "PopupUnlockTeamChat", PopupReuseType.Temporary),
        Entry(PopupID.PopupCollectObjectNewSeason, "PopupCollectObjectNewSeason", PopupReuseType.Temporary),
        Entry(PopupID.TeamOffer, "PopupTeamOffer"),
        Entry(PopupID.Mail, "PopupMail"),
        Entry(PopupID.PopupNotifyNotEnoughLevelWeeklyChallenge, "PopupNotifyNotEnoughLevelWeeklyChallenge"),
        Entry(PopupID.BonusLevelWelcome, "PopupBonusLevelWelcome"),
        Entry(PopupID.BonusLevelComplete, "PopupBonusLevelComplete"),
        Entry(PopupID.BonusLevelQuit, "PopupBonusLevelQuit"),
        Entry(PopupID.DoublePack, "PopupDoublePack"),
        Entry(PopupID.FbGroupInvite, "PopupFbGroupInvite", PopupReuseType.Temporary),
        Entry(PopupID.StateRandomZavaSkin, "StateRandomZavaSkin"),
        Entry(PopupID.ForceInternet, "PopupForceInternet"),
        Entry(PopupID.EventFailPopup, "EventFailPopup"),
        Entry(PopupID.EventLevelComplete, "EventLevelComplete"),
        Entry(PopupID.EventLevelQuit, "EventLevelQuit"),
        Entry(PopupID.EventPreBoosterPopup, "EventPreBoosterPopup"),
        Entry(PopupID.HolidayChallenge, "PopupHolidayChallenge"),
        Entry(PopupID.HolidayHalloweenOffer, "PopupHolidayHalloweenOffer", PopupReuseType.Temporary),
        Entry(PopupID.HolidayXmasOffer, "PopupHolidayXmasOffer", PopupReuseType.Temporary),
        Entry(PopupID.HolidayBlackFridayOffer, "PopupHolidayBlackFridayOffer", PopupReuseType.Temporary),
        Entry(PopupID.HolidayValentineOffer, "PopupHolidayValentineOffer", PopupReuseType.Temporary),
        Entry(PopupID.StateWrongTile, "StateWrongTile"),
        Entry(PopupID.HolidayEasterOffer, "PopupHolidayEasterOffer", PopupReuseType.Temporary),
        Entry(PopupID.SkipLevel, "PopupSkipLevel"),
        Entry(PopupID.HolidayBirthdayOffer, "PopupHolidayBirthdayOffer", PopupReuseType.Temporary),
        Entry(PopupID.HolidayWorldCupOffer, "PopupHolidayWorldCupOffer", PopupReuseType.Temporary),
        Entry(PopupID.HolidayIndependenceOffer, "PopupHolidayIndependenceOffer", PopupReuseType.Temporary),
        Entry(PopupID.GiftInGameplayReward, "PopupGiftInGameplayReward"),
        Entry(PopupID.HolidayAutumnOffer, "PopupHolidayAutumnOffer", PopupReuseType.Temporary),
        Entry(PopupID.WeeklyChallenge, "PopupWeeklyChallenge", PopupReuseType.Temporary),
        Entry(PopupID.WeeklyOffer, "PopupWeeklyOffer", PopupReuseType.Temporary),
        Entry(PopupID.WeeklyOfferReward, "PopupWeeklyOfferReward", PopupReuseType.Temporary),
        Entry(PopupID.WeeklyNotification, "PopupWeeklyNotification", PopupReuseType.Temporary),
        Entry(PopupID.AccountChooser, "PopupAccountChooser", PopupReuseType.Temporary),
        Entry(PopupID.TeamChest, "PopupTeamChest"),
        Entry(PopupID.TeamChestJoin, "PopupTeamChestJoin"),
        Entry(PopupID.SocialSetUpProfile, "SocialPopUpSetUpProfile"),
        Entry(PopupID.SocialUserProfile, "SocialPopUpUserProfile"),
        Entry(PopupID.SocialEditProfile, "SocialPopUpEditProfile"),
        Entry(PopupID.SocialDeleteAccount, "SocialPopUpDeleteAccount"),
        Entry(PopupID.SocialLoginFailedFB, "SocialPopUpLoginFailedFB"),
        Entry(PopupID.SocialLoginFailedApple, "SocialPopUpLoginFailedApple"),
        Entry(PopupID.SocialLoginFailedGoogle, "SocialPopUpLoginFailedGoogle"),
        Entry(PopupID.SocialNewAccountFB, "SocialPopUpNewAccountFB"),
        Entry(PopupID.SocialNewAccountApple, "SocialPopUpNewAccountApple"),
        Entry(PopupID.SocialNewAccountGoogle, "SocialPopUpNewAccountGoogle"),
        Entry(PopupID.SocialSwitchAccount, "SocialPopUpSwitchAccount"),
        Entry(PopupID.SocialNotice, "SocialPopUpNotice"),
        Entry(PopupID.SocialSubView, "SocialPopUpSubView"),
        Entry(PopupID.SocialToolTip, "SocialPopUpToolTip"),
        Entry(PopupID.SocialSendMail, "SocialPopUpSendMail"),
        Entry(PopupID.SocialGuildInfor, "SocialPopUpGuildInfor"),
        Entry(PopupID.SocialSelectBadge, "SocialPopUpSelectBadge"),
    ]);

    /// <summary>The first entry for the identifier, or none.</summary>
    public PopupEntry? GetPopupReference(PopupID id)
    {
        // Walks the table in its written order and stops at the first match, so a second entry for
        // the same identifier would never be returned. In Game, PreBooster is found on the first
        // step, while SocialSelectBadge, or an identifier that is missing, takes a pass over the
        // whole table.
        foreach (var entry in dynamicPopups)
        {
            if (entry.popupID == id)
            {
                return entry;
            }
        }

        // Null says that the identifier is not in the table at all. That differs from an entry
        // whose popupRef is null, which is returned like the others with its path, object name and
        // reuse type.
        return null;
    }

    /// <summary>
    /// Turns a short name into a full entry; the last two arguments change places on the way to the
    /// record's constructor. Entry(PopupID.Mail, "PopupMail") yields the path "Popups/PopupMail",
    /// no template, AlwaysReuse and the object name "PopupMail". No row of Game passes a template,
    /// so popupRef is null throughout that table and the path is what identifies the resource. The
    /// name cannot be worked out from the identifier, as Lives uses "LivesMoreHeartPnl", and
    /// editing it changes both the load path and the object name. Popups that are not to be reused
    /// must say Temporary.
    /// </summary>
    private static PopupEntry Entry(PopupID id, string name, PopupReuseType reuse = PopupReuseType.AlwaysReuse, Template? template = null) =>
        new(id, Folder + name, template, reuse);
}
