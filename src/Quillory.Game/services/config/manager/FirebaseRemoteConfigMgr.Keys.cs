/*
 * Gives the code one constant for each remote setting's name, so that loaders and log messages in
 * the other parts of this class share a spelling. The values are the contract with the remote
 * service: a constant can be renamed freely, but a changed value asks for a different setting. One
 * entry, LEVEL_ROUTING_CSV_CONFIG_CACHE_KEY, is a key for storage on the device instead.
 */
namespace Quillory.Config;

// The names of the remote settings, as the operators write them.
public sealed partial class FirebaseRemoteConfigMgr
{
    public const string ENABLE_BANNER = "EnableBanner";
    public const string HANDLE_NO_INTERNET = "HandleNoInternet";
    public const string FORCE_INTERNET_TO_PLAY = "ForceInternetToPlay";
    public const string ENABLE_SPLASH_AD = "EnableSplashAd";
    public const string TIME_BETWEEN_INTER_GENERAL = "TimeBetweenInterGeneral";
    public const string LEVEL_START_SHOW_INTER = "LevelStartShowInter";
    public const string GET_BOOSTER_BY_VIDEO = "GetBoosterByVideo";
    public const string MUSIC_ON = "MusicOn";
    public const string MUSIC_EAT_PROP_ON = "MusicEatPropOn";
    public const string LEVEL_SHOW_CRUFO = "LevelShowCRUFO";
    public const string LEVEL_SHOW_LEADERBOARD = "LevelShowLeaderboard";
    public const string FORCE_UPDATE = "ForceUpdate";
    public const string GAME_EVENT = "GameEvent";
    public const string FAKE_REVIEW = "FakeReview";
    public const string PIGGY_BANNER = "PiggyBanner";
    public const string DOUBLE_BANNER = "DoubleBanner";
    public const string LEVEL_TAG = "LevelTag";
    public const string INTERSTITIAL_COMPLIMENT = "InterstitialCompliment";
    public const string DOUBLE_CHEST_REWARD = "DoubleChestReward";
    public const string HARD_LEVEL_REWARD = "HardLevelReward";
    public const string MORE_OFFER = "MoreOffer";
    public const string WELCOME_BACK_GIFT = "WelcomeBackGift";
    public const string BOOSTER_PRICE = "BoosterPrice";
    /// <summary>
    /// The value ends in "iOS", unlike the capitals of the constant's name; the text in quotes is
    /// what has to match.
    /// </summary>
    public const string CONSENT_IOS = "ConsentiOS";
    public const string MUSIC_OPT = "MusicOpt";
    public const string TEAM_OFFER = "TeamOffer";
    public const string TEAM_FEAST_STAGING = "TeamFeastStaging";
    public const string CHEAT_LEVEL_MAX = "CheatLevelMax";
    public const string GET_HEART_BY_VIDEO = "GetHeartByVideo";
    public const string BONUS_LEVEL = "BonusLevel";
    /// <summary>
    /// This value and the next begin with a small letter, unlike their neighbours. Remote Config
    /// names are case-sensitive, so "ConfigAdBreak" would be another setting.
    /// </summary>
    public const string CONFIG_AD_BREAK = "configAdBreak";
    public const string CONFIG_SKIP_LEVEL = "configSkipLevel";
    public const string MAGNET_NO_BOOM = "MagnetNoBoom";
    public const string CUSTOM_LEVEL = "CustomLevel";
    public const string CUSTOM_LEVEL_2 = "CustomLevel2";
    public const string ZAVA_SKIN_CONFIG = "ZavaSkinConfig";
    public const string ENABLE_ZAVA_ROTATION = "EnableZavaRotation";
    /// <summary>
    /// LoadRemoteConfigHolidayOffer reads this text, stores it unparsed and raises
    /// HolidayOfferListLoaded; the holiday challenge's loader stores its text without an event.
    /// </summary>
    public const string HOLIDAY_OFFER = "HolidayOffer";
    public const string HOLIDAY_CHALLENGE = "HolidayChallenge";
    public const string WONDER_PARK = "WonderPark";
    public const string ZARUZE_BIDDING = "ZaruzeBidding";
    public const string INFLATED_EVENT = "InflatedEvent";
    public const string RARA_EVENT = "RaraEvent";
    public const string USER_SEGMENTATION_CONFIG = "UserSegmentationConfig";
    /// <summary>
    /// Holds a JSON object with "enable" and "url", which TryParseLevelRoutingCsvConfig reads.
    /// </summary>
    public const string LEVEL_ROUTING_CSV_CONFIG = "LevelRoutingCsvConfig";
    public const string COMPLETE_LEVEL_TRACKING_LEVELS = "CompleteLevelTrackingLevels";
    public const string FREE_BOMB_LIMIT = "FreeBombLimit";
    public const string USE_LEGACY_BOMB_COLLIDER = "UseLegacyBombCollider";
    /// <summary>
    /// Holds JSON for GameplayExtraCoinConfig. Empty or unreadable text leaves that property null,
    /// and the loader marks the configuration dirty in either case.
    /// </summary>
    public const string GAMEPLAY_EXTRA_COIN_CONFIG = "GameplayExtraCoinConfig";
    public const string NO_ADS_CHOICE = "NoAdsChoice";
    public const string BLORIN_OFFER = "BlorinOffer";
    public const string GIFT_IN_GAMEPLAY = "GiftInGameplay";
    public const string MULTI_MEDIATION = "MultiMediation";
    public const string CONTINUE_CONFIG = "ContinueConfig";
    public const string CHEST_UNLOCK = "ChestUnlock";
    public const string ENABLE_CAMPAIGN_SDK = "EnableCampaignSdk";

    /// <summary>
    /// PersistedRouting stores the last accepted routing switch under this key. With a different
    /// value, switches already saved on devices would no longer be found, and the fallback would
    /// have nothing to use until a new one is accepted.
    /// </summary>
    public const string LEVEL_ROUTING_CSV_CONFIG_CACHE_KEY = "level_routing_csv_config_cache_v1";

    // Named for operators' dashboards; the game neither defaults nor reads them.
    public const string SKAN_AD_VALUE_RANGES = "SKANAdValueRanges";
    public const string DAY_NO_AD = "DayNoAd";
    public const string CONTINUE_DEAL = "ContinueDeal";
    public const string HARD_LEVEL_SPAWN_CATEGORY = "HardLevelSpawnCategory";
    public const string GAME_ELEMENT = "GameElement";
    public const string USE_LOCAL_LEVEL = "UseLocalLevel";
    public const string WIN_STREAK_DIFFICULTY = "WinStreakDifficulty";
}
