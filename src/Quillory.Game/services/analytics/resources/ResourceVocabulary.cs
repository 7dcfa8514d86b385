/*
 * Names what a resource report can say and turns it into the words that go out. A gain is
 * described by an ItemType, an ItemTypeSource and an ItemIDSource, a spend by an ItemType, an
 * ItemTypeSink and an ItemIDSink; ResourceTexts maps each part to its event text, and the item
 * also to its preference keys. The tables are filled once, in the order they are written, and
 * TimedForms is derived from Items, so Items has to stay above it. Many texts differ from the
 * member names, so ToString does not give the reported word.
 */
namespace EventTracking;

/// <summary>A resource whose gains and spends are reported.</summary>
public enum ItemType
{
    /// <summary>
    /// The numbers are written out, so members can be reordered without changing their values. A
    /// new member needs an unused number, and a row in ResourceTexts.Items before it can be looked
    /// up there.
    /// </summary>
    Magnet = 1,
    Compass = 2,
    Freeze = 3,
    Lightning = 4,
    Growth = 5,
    Extra = 6,
    Heart = 7,
    Coin = 8,
    Continue = 9,
    /// <summary>
    /// None and OTime have no row in ResourceTexts.Items, so indexing the table with them throws
    /// KeyNotFoundException; a caller that may hold them needs TryGetValue.
    /// </summary>
    None = 10,
    OTime = 11,
    Buy = 12,
}

/// <summary>The kind of a gain.</summary>
public enum ItemTypeSource
{
    /// <summary>
    /// Counting starts at 1, so an unset value equals no member and finds no row in SourceKinds.
    /// </summary>
    Event = 1,
    Claim = 2,
    Buy = 3,
    Purchase = 4,
    Ads = 5,
}

/// <summary>The kind of a spend.</summary>
public enum ItemTypeSink
{
    /// <summary>
    /// This Continue is a way of spending, with the value 1; ItemType.Continue is a resource with
    /// the value 9, and both are reported as "continue".
    /// </summary>
    Continue = 1,
    Use = 2,
    Lose = 3,
}

/// <summary>Where a gain comes from.</summary>
public enum ItemIDSource
{
    /// <summary>
    /// Zero is the enum's default, so a place that was never set reads as Error and is reported as
    /// "error".
    /// </summary>
    Error = 0,
    MissionPass = 1,
    WeeklyJourney = 2,
    StarContest = 3,
    ThunderRace = 4,
    ChestStar = 5,
    ChestLevel = 6,
    ShopFreeCoin = 7,
    ShopRvCoin = 8,
    HeartReward = 9,
    HeartBank = 10,
    HeartRefresh = 11,
    Gameplay = 12,
    PrePlay = 13,
    TryAgain = 14,
    Restart = 15,
    Home = 16,
    WelcomeBack = 17,
    LevelQuit = 18,
    GameQuit = 19,
    TimeUp = 20,
    Obstacle = 21,
    LevelRestart = 22,
    TeamDonate = 23,
    Endless = 24,
    Tutorial = 25,
    TeamGiftMissionPass = 26,
    TeamGiftTeamOffer = 27,
    BonusLevel = 28,
    CloudQuest = 29,
    HeartMosaicChallenge = 30,
    EasterMission = 31,
    ElementHunt = 32,
    ad_break = 33,
    GrandHunt = 34,
    InGameCoin = 35,
    BirthdayOffer = 36,
    WonderPark = 37,
    TeamChest = 38,
    CloudCity = 39,
    GiftInGameplay = 40,
    AutumnMission = 41,
}

/// <summary>Where a spend happens.</summary>
public enum ItemIDSink
{
    /// <summary>
    /// An unset place reads as Error here too, but Sinks has no row for it. The numbers are
    /// independent of ItemIDSource: TimeUp is 1 here and 20 there, so a cast between the two enums
    /// changes the place.
    /// </summary>
    Error = 0,
    TimeUp = 1,
    Obstacle = 2,
    LevelQuit = 3,
    GameQuit = 4,
    Gameplay = 5,
    PrePlay = 6,
    TryAgain = 7,
    Restart = 8,
    Home = 9,
    LevelRestart = 10,
    ZavaUnLock = 11,
    skip_level = 12,
    ReplayPassedLevel = 13,
}

/// <summary>The texts that the events carry for the vocabulary, and the preference keys of the running totals.</summary>
internal static class ResourceTexts
{
    /// <summary>
    /// Continue and Buy have empty keys, which TimedForms filters out: ten texts and sixteen keys
    /// leave 26 timed forms, and asking TimedForms for an empty key throws.
    /// </summary>
    public static readonly Dictionary<ItemType, (string Text, string SourceKey, string SinkKey)> Items = new()
    {
        [ItemType.Magnet] = ("magnet", "acc_magnet", "acc_sink_magnet"),
        [ItemType.Compass] = ("compass", "acc_compass", "acc_sink_compass"),
        [ItemType.Freeze] = ("freeze", "acc_freeze", "acc_sink_freeze"),
        [ItemType.Lightning] = ("battery", "acc_lightning", "acc_sink_lightning"),
        [ItemType.Growth] = ("growth", "acc_growth", "acc_sink_growth"),
        [ItemType.Extra] = ("clock", "acc_extra", "acc_sink_extra"),
        [ItemType.Heart] = ("heart", "acc_heart", "acc_sink_heart"),
        [ItemType.Coin] = ("coin", "acc_coin", "acc_sink_coin"),
        [ItemType.Continue] = ("continue", "", ""),
        [ItemType.Buy] = ("buy", "", ""),
    };

    /// <summary>
    /// The timed forms of the items' texts and keys, made with the table: every timed gain or spend reads three of them,
    /// where each made its own.
    /// </summary>
    public static readonly Dictionary<string, string> TimedForms = Items.Values
        .SelectMany(static item => new[] { item.Text, item.SourceKey, item.SinkKey })
        .Where(static text => text.Length > 0)
        .Distinct(StringComparer.Ordinal)
        .ToDictionary(static text => text, static text => text + ItemTypeAccumulateExtensions.TimeSuffix, StringComparer.Ordinal);

    public static readonly Dictionary<ItemTypeSource, string> SourceKinds = new()
    {
        [ItemTypeSource.Event] = "event",
        [ItemTypeSource.Claim] = "claim",
        [ItemTypeSource.Buy] = "buy",
        [ItemTypeSource.Purchase] = "iap",
        [ItemTypeSource.Ads] = "ads",
    };

    public static readonly Dictionary<ItemTypeSink, string> SinkKinds = new()
    {
        [ItemTypeSink.Continue] = "continue",
        [ItemTypeSink.Use] = "use",
        [ItemTypeSink.Lose] = "lose",
    };

    /// <summary>
    /// Renaming a member leaves the reports alone, while changing a text starts a new value in
    /// them: MissionPass goes out as "blorin_pass".
    /// </summary>
    public static readonly Dictionary<ItemIDSource, string> Sources = new()
    {
        [ItemIDSource.Error] = "error",
        [ItemIDSource.MissionPass] = "blorin_pass",
        [ItemIDSource.WeeklyJourney] = "buzzing_treasure",
        [ItemIDSource.StarContest] = "star_contest",
        [ItemIDSource.ThunderRace] = "thunder_race",
        [ItemIDSource.ChestStar] = "chest_star",
        [ItemIDSource.ChestLevel] = "chest_level",
        [ItemIDSource.ShopFreeCoin] = "shop_free_coin",
        [ItemIDSource.ShopRvCoin] = "shop_rv_coin",
        [ItemIDSource.HeartReward] = "heart_reward",
        [ItemIDSource.HeartBank] = "heart_bank",
        [ItemIDSource.HeartRefresh] = "heart_refresh",
        [ItemIDSource.Gameplay] = "main_gameplay",
        [ItemIDSource.PrePlay] = "pre_play",
        [ItemIDSource.TryAgain] = "tryagain",
        [ItemIDSource.Restart] = "restart",
        [ItemIDSource.Home] = "home",
        [ItemIDSource.WelcomeBack] = "welcome_back",
        [ItemIDSource.LevelQuit] = "level_quit",
        [ItemIDSource.GameQuit] = "game_quit",
        [ItemIDSource.TimeUp] = "time_up",
        [ItemIDSource.Obstacle] = "obstacle",
        [ItemIDSource.LevelRestart] = "level_restart",
        [ItemIDSource.TeamDonate] = "team_donate",
        [ItemIDSource.Endless] = "endless_offer",
        [ItemIDSource.Tutorial] = "tutorial",
        [ItemIDSource.TeamGiftMissionPass] = "blorin_gift",
        [ItemIDSource.TeamGiftTeamOffer] = "team_gift",
        [ItemIDSource.BonusLevel] = "bonus_level",
        [ItemIDSource.CloudQuest] = "cloud_quest",
        [ItemIDSource.HeartMosaicChallenge] = "HeartMosaic_2026",
        [ItemIDSource.EasterMission] = "easter_mission",
        [ItemIDSource.ElementHunt] = "element_hunt",
        [ItemIDSource.ad_break] = "ad_break",
        [ItemIDSource.GrandHunt] = "grand_hunt",
        [ItemIDSource.InGameCoin] = "in_game_coin",
        [ItemIDSource.BirthdayOffer] = "birthday_offer",
        [ItemIDSource.WonderPark] = "wonder_park",
        [ItemIDSource.CloudCity] = "cloud_city",
        [ItemIDSource.GiftInGameplay] = "in_game_gift_box",
        [ItemIDSource.AutumnMission] = "autumns_mission",
    };

    /// <summary>
    /// Places that Sources also knows carry the same text in both tables, such as "main_gameplay"
    /// for Gameplay, so gains and spends of one place can be matched by text.
    /// </summary>
    public static readonly Dictionary<ItemIDSink, string> Sinks = new()
    {
        [ItemIDSink.TimeUp] = "time_up",
        [ItemIDSink.Obstacle] = "obstacle",
        [ItemIDSink.LevelQuit] = "level_quit",
        [ItemIDSink.GameQuit] = "game_quit",
        [ItemIDSink.Gameplay] = "main_gameplay",
        [ItemIDSink.PrePlay] = "pre_play",
        [ItemIDSink.TryAgain] = "tryagain",
        [ItemIDSink.Restart] = "restart",
        [ItemIDSink.Home] = "home",
        [ItemIDSink.LevelRestart] = "level_restart",
        [ItemIDSink.ZavaUnLock] = "zava_unlock",
        [ItemIDSink.skip_level] = "skip_level",
        [ItemIDSink.ReplayPassedLevel] = "replay_passed_level",
    };
}
