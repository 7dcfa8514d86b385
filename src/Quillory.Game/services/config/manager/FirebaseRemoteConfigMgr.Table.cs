/*
 * Binds remote keys to static fields, so that defaults and reads come from one list. Init passes
 * BuiltInDefaults to the configuration service before the fetch may start. After a successful
 * fetch, CopyFetchedValues reads SharedKeys, CopiedLateKeys and CopiedLastKeys from the service
 * itself; a failed fetch skips this. ApplyCCConfig then reads SharedKeys again and AppliedLastKeys
 * from the source chosen for the player, so its result replaces the copied one. A new setting
 * needs an entry in the table and also its key in the right list or a loader of its own, or it has
 * a default but is not read.
 */
using QLR.RemoteConfig;
using Quillory.Economy;
using VNK.UserSegmentation;

namespace Quillory.Config;

// The table of remote settings: each key with its built-in default and its field, and the order in which the fetch reads them.
public sealed partial class FirebaseRemoteConfigMgr
{

    // Built here, after every field initialiser has run, so that each entry takes its field's value as its default.
    private static readonly Dictionary<string, RemoteSetting> Table;

    /// <summary>The keys that the copy step and the apply step both read first, in this order.</summary>
    private static readonly string[] SharedKeys =
    [
        ENABLE_BANNER, HANDLE_NO_INTERNET, FORCE_INTERNET_TO_PLAY, ENABLE_SPLASH_AD, MUSIC_ON, MUSIC_EAT_PROP_ON,
        LEVEL_SHOW_LEADERBOARD, LEVEL_SHOW_CRUFO, FORCE_UPDATE, PIGGY_BANNER, DOUBLE_BANNER, GAME_EVENT, FAKE_REVIEW,
        CONSENT_IOS, INTERSTITIAL_COMPLIMENT, DOUBLE_CHEST_REWARD, LEVEL_TAG, TIME_BETWEEN_INTER_GENERAL,
        LEVEL_START_SHOW_INTER, HARD_LEVEL_REWARD, BOOSTER_PRICE, MORE_OFFER, WELCOME_BACK_GIFT, MUSIC_OPT, TEAM_OFFER,
        TEAM_FEAST_STAGING, CHEAT_LEVEL_MAX, GET_BOOSTER_BY_VIDEO, GET_HEART_BY_VIDEO, CONTINUE_CONFIG, BONUS_LEVEL,
        CONFIG_AD_BREAK, CONFIG_SKIP_LEVEL, MAGNET_NO_BOOM, NO_ADS_CHOICE, CHEST_UNLOCK, GIFT_IN_GAMEPLAY,
    ];

    /// <summary>What the copy step reads after the catalogue fetch has been started.</summary>
    private static readonly string[] CopiedLateKeys =
    [
        ZAVA_SKIN_CONFIG, ENABLE_ZAVA_ROTATION, ZARUZE_BIDDING, INFLATED_EVENT, RARA_EVENT, USER_SEGMENTATION_CONFIG,
    ];

    /// <summary>What the copy step reads last, after the routing switch.</summary>
    private static readonly string[] CopiedLastKeys =
        [COMPLETE_LEVEL_TRACKING_LEVELS, FREE_BOMB_LIMIT, USE_LEGACY_BOMB_COLLIDER, BLORIN_OFFER];

    /// <summary>What the apply step reads last.</summary>
    private static readonly string[] AppliedLastKeys = [FREE_BOMB_LIMIT, USE_LEGACY_BOMB_COLLIDER, ENABLE_ZAVA_ROTATION];

    /// <summary>
    /// Flag, Text and Number entries get a lambda that returns a reference to the field, so a read
    /// can write the static field itself. Section entries name their default separately, because
    /// their target field belongs to another class. Declared entries have no field: they supply a
    /// default, and code such as ParseCustomLevels takes the text by key. An optional function on a
    /// Number corrects the value: for FREE_BOMB_LIMIT, -3 becomes 1 and 0 stays 0. Keys must be
    /// unique, since ToDictionary throws on a duplicate, and an exception in a static constructor
    /// makes the whole class unusable for the rest of the run.
    /// </summary>
    static FirebaseRemoteConfigMgr() => Table = new RemoteSetting[]
    {
        RemoteSetting.Flag(ENABLE_BANNER, () => ref enableBanner),
        RemoteSetting.Flag(HANDLE_NO_INTERNET, () => ref handleNoInternet),
        RemoteSetting.Flag(FORCE_INTERNET_TO_PLAY, () => ref forceInternetToPlay),
        RemoteSetting.Flag(ENABLE_SPLASH_AD, () => ref enableSplashAds),
        RemoteSetting.Number(TIME_BETWEEN_INTER_GENERAL, () => ref TimeBetweenTwoInterAds, IgnoreNegative),
        RemoteSetting.Number(LEVEL_START_SHOW_INTER, () => ref LevelStartShowInter, IgnoreNegative),
        RemoteSetting.Flag(GET_BOOSTER_BY_VIDEO, () => ref getBoosterByVideo),
        RemoteSetting.Flag(MUSIC_ON, () => ref musicOn),
        RemoteSetting.Flag(MUSIC_EAT_PROP_ON, () => ref musicEatPropOn),
        RemoteSetting.Number(LEVEL_SHOW_CRUFO, () => ref levelCRUFO),
        RemoteSetting.Number(LEVEL_SHOW_LEADERBOARD, () => ref LevelShowLeaderBoard),
        RemoteSetting.Number(FORCE_UPDATE, () => ref _forceUpdate),
        RemoteSetting.Text(GAME_EVENT, () => ref gameEvent),
        RemoteSetting.Flag(FAKE_REVIEW, () => ref FakeReview),
        RemoteSetting.Flag(PIGGY_BANNER, () => ref piggyBanner),
        RemoteSetting.Flag(DOUBLE_BANNER, () => ref doubleBanner),
        RemoteSetting.Text(LEVEL_TAG, () => ref _rawHardLevelLabel),
        RemoteSetting.Flag(INTERSTITIAL_COMPLIMENT, () => ref InterstitialCompliment),
        RemoteSetting.Flag(DOUBLE_CHEST_REWARD, () => ref DoubleChestReward),
        RemoteSetting.Text(HARD_LEVEL_REWARD, () => ref _rawHardLevelReward),
        RemoteSetting.Text(MORE_OFFER, () => ref MoreOffer),
        RemoteSetting.Flag(WELCOME_BACK_GIFT, () => ref WelcomeBackGift),
        RemoteSetting.Text(BOOSTER_PRICE, () => ref _rawBoosterPrice),
        RemoteSetting.Flag(CONSENT_IOS, () => ref _consentiOS),
        RemoteSetting.Number(MUSIC_OPT, () => ref _musicOpt),
        RemoteSetting.Text(TEAM_OFFER, () => ref TeamOfferJson),
        RemoteSetting.Text(TEAM_FEAST_STAGING, () => ref TeamFeastStagingJson),
        RemoteSetting.Number(CHEAT_LEVEL_MAX, () => ref CheatLevelMax),
        RemoteSetting.Flag(GET_HEART_BY_VIDEO, () => ref getHeartByVideo),
        RemoteSetting.Section(BONUS_LEVEL, BonusLevelConfigConstant.DefaultValue, () => ref BonusLevelConfigConstant.FirebaseValue),
        RemoteSetting.Section(CONFIG_AD_BREAK, AdBreakConfigConstant.DefaultValue, () => ref AdBreakConfigConstant.FirebaseValue),
        RemoteSetting.Section(
            CONFIG_SKIP_LEVEL, SkipLevelConfigConstant.DefaultValue, () => ref SkipLevelConfigConstant.FirebaseValue),
        RemoteSetting.Flag(MAGNET_NO_BOOM, () => ref magnetNoBoom),
        RemoteSetting.Declared(CUSTOM_LEVEL),
        RemoteSetting.Declared(CUSTOM_LEVEL_2),
        RemoteSetting.Text(ZAVA_SKIN_CONFIG, () => ref ZavaSkinConfigJson),
        RemoteSetting.Flag(ENABLE_ZAVA_ROTATION, () => ref EnableZavaRotation),
        RemoteSetting.Declared(HOLIDAY_OFFER),
        RemoteSetting.Declared(HOLIDAY_CHALLENGE),
        RemoteSetting.Declared(WONDER_PARK),
        RemoteSetting.Text(ZARUZE_BIDDING, () => ref ZaruzeBidding),
        RemoteSetting.Text(INFLATED_EVENT, () => ref InflatedEvent),
        RemoteSetting.Text(RARA_EVENT, () => ref RaraEvent),
        RemoteSetting.Section(USER_SEGMENTATION_CONFIG, "", () => ref UserSegmentationConfigConstant.FirebaseValue),
        RemoteSetting.Declared(LEVEL_ROUTING_CSV_CONFIG, LevelRoutingCsvConfigJson),
        RemoteSetting.Text(COMPLETE_LEVEL_TRACKING_LEVELS, () => ref _rawCompleteLevelTrackingLevels),
        RemoteSetting.Number(FREE_BOMB_LIMIT, () => ref FreeBombLimit, (value, _) => value < 0 ? 1 : value),
        RemoteSetting.Flag(USE_LEGACY_BOMB_COLLIDER, () => ref UseLegacyBombCollider),
        RemoteSetting.Declared(GAMEPLAY_EXTRA_COIN_CONFIG),
        RemoteSetting.Number(NO_ADS_CHOICE, () => ref NoAdsChoice, (value, _) => NormalizeNoAdsChoice(value)),
        RemoteSetting.Flag(BLORIN_OFFER, () => ref enableBlorinOffer),
        RemoteSetting.Section(
            GIFT_IN_GAMEPLAY, GiftInGameplayConfigConstant.DefaultValue, () => ref GiftInGameplayConfigConstant.FirebaseValue),
        RemoteSetting.Declared(MULTI_MEDIATION, "Max"),
        RemoteSetting.Section(
            CONTINUE_CONFIG, ContinueConfigConstant.DefaultValue, () => ref ContinueConfigConstant.FirebaseValue),
        RemoteSetting.Section(CHEST_UNLOCK, "", () => ref ChestUnlockConfigConstant.FirebaseValue),
        RemoteSetting.Declared(ENABLE_CAMPAIGN_SDK, "false"),
    }.ToDictionary(setting => setting.Key);

    /// <summary>Every key that the game gives a built-in default, with that default.</summary>
    public static IReadOnlyDictionary<string, object> BuiltInDefaults() =>
        Table.Values.ToDictionary(setting => setting.Key, setting => setting.Default);

    /// <summary>
    /// Reads the settings in the order of the list. The callers do not wrap this in Guarded, so an
    /// exception that leaves it also ends FetchRemoteConfigAsync before the hand-off and before
    /// fetchComplete is set.
    /// </summary>
    private static void ReadKeys(IEnumerable<string> keys, RemoteReader reader)
    {
        foreach (var key in keys)
        {
            // Each listed key must have an entry in the table, as the lookup throws
            // KeyNotFoundException otherwise. The reader decides the source: Service asks the
            // configuration service, while Chosen evaluates UseCcRemoteConfig anew on each read,
            // so the source is not fixed for a whole pass.
            Table[key].Read(reader);
        }
    }

    /// <summary>
    /// Lets a negative number mean no change, for the two interstitial settings that use it: with
    /// 30 held, -1 gives 30, while 0 is accepted and gives 0.
    /// </summary>
    private static int IgnoreNegative(int value, int held) => value < 0 ? held : value;

    /// <summary>
    /// Leaves the rule for valid choices to NoAdTimeController, so the accepted values are changed
    /// there and not here. The table's lambda drops the held value, so the result depends on the
    /// remote number and not on the earlier setting.
    /// </summary>
    private static int NormalizeNoAdsChoice(int value) => Varnok.NoAdTimeController.NormalizeNoAdsChoice(value);
}
