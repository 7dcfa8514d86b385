/*
 * Gives the game one shared place to read tuning values, ids, messages and waits, grouped by
 * nested classes. Nearly all are compile-time constants, whose values are copied into the code
 * that uses them, so an assembly that reads one must be rebuilt after a change. The two cost-class
 * tables and the waits are instead built once at run time and shared. LEVEL_CLOUD_QUEST_START can
 * be set while the game runs, so callers should read it when they need it rather than keep a copy.
 */
namespace Quillory.Foundation;

/// <summary>The game's fixed numbers, texts and lookup tables.</summary>
public static partial class Constant
{
    public const string LB_LEVEL_COMPLETE = "com.varnok.kestrune.leaderboard.level";
    /// <summary>
    /// The {0} in these three addresses is a string.Format slot for the app's id and must be filled
    /// before the address is opened. With IOS_APP_ID, the info address ends in app/quillory, and
    /// the rating address adds /review.
    /// </summary>
    public const string ANDROID_RATING_URI = "https://store.quillory.example/details?id={0}";
    public const string IOS_RATING_URI = "https://store.quillory.example/app/{0}/review";
    public const string IOS_INFO_URI = "https://store.quillory.example/app/{0}";
    public const string IOS_APP_ID = "quillory";

    public const int PLAYER_INDEX = 7;
    public const int PLAYER_WALL_INDEX = 8;
    public const int PROP_LAYER_INDEX = 9;
    public const int MOVING_ENTITY_INDEX = 12;
    public const string PROP_TAG = "Prop";
    /// <summary>
    /// Lower end of a range that closes at 1.5, so it must not rise above MAX_TORQUE_FORCE.
    /// </summary>
    public const float MIN_TORQUE_FORCE = 1f;
    public const float MAX_TORQUE_FORCE = 1.5f;

    /// <summary>
    /// Scene indices run on from 1 to 3; index 0 has no name here.
    /// </summary>
    public const int BufferSceneIndex = 1;
    public const int HomeSceneIndex = 2;
    public const int GameSceneIndex = 3;
    public const float SCREEN_LOADING_MIN_TIME_OUT = 4f;

    public const int LEVEL_CHEST_REWARD_TIME = 10;
    public const int STAR_CHEST_REWARD_TIME = 20;
    public const int LEVEL_UNLOCK_CHEST_CASE3 = 29;
    public const int COIN_TO_CLEAR_BOX = 900;
    /// <summary>
    /// The ordinary cap; MAX_INCREASED_HEART allows three more and has to stay the larger of the
    /// two.
    /// </summary>
    public const int MAX_HEART = 5;
    public const int MAX_INCREASED_HEART = 8;
    public const int LEVEL_TO_CONTINUE_PLAY = 1;
    public const int COMPLETE_LEVEL_REWARD = 15;
    public const int MUNLTIPLE_REWARD_TIME = 3;

    public const float DELAY_SHOW_TEXT_CHEST = 0.2f;
    public const float PROGRESS_BAR = 0.4f;
    public const float BLACK_SCREEN_FADE_OUT = 0.9f;
    public const float DEFAULT_UI_ANIMATION_DURATION = 0.4f;
    public const float DEFAULT_BACKGROUND_OPACITY = 1f;
    /// <summary>
    /// Opening takes twice as long as closing: 0.6 against 0.3.
    /// </summary>
    public const float SETTING_ANIM_IN_DURATION = 0.6f;
    public const float SETTIMG_ANIM_OUT_DURATION = 0.3f;

    public const int TEAM_OFFER_ACTIVATED_REWARD_COIN_FOR_MEMBERS = 50;
    /// <summary>
    /// Each tier doubles the one before: 15 for bronze, 30 for silver, 60 for gold.
    /// </summary>
    public const int TEAM_OFFER_ACTIVATED_REWARD_BRONZE_FOR_MEMBERS = 15;
    public const int TEAM_OFFER_ACTIVATED_REWARD_SILVER_FOR_MEMBERS = 30;
    public const int TEAM_OFFER_ACTIVATED_REWARD_GOLD_FOR_MEMBERS = 60;
    /// <summary>
    /// These texts are sentence endings without a subject or a leading space, so whoever joins a
    /// name to one must add the space.
    /// </summary>
    public const string TEAM_OFFER_DESPT_YOU = "have activated a Blorin Pass!";
    public const string TEAM_OFFER_DESPT_YOURMATE_CLAIM = "have activated a Blorin Pass!";
    public const string TEAM_OFFER_DESPT_YOURMATE = "got a Blorin Pass!";
    /// <summary>
    /// "Got" fits both "you" and a team mate's name, so the two texts of each tier are alike; they
    /// remain separate constants and must be edited as a pair.
    /// </summary>
    public const string TEAM_OFFER_DESPT_YOU_BRONZE = "got a Bronze Team Gift!";
    public const string TEAM_OFFER_DESPT_YOURMATE_BRONZE = "got a Bronze Team Gift!";
    public const string TEAM_OFFER_DESPT_YOU_SILVER = "got a Silver Team Gift!";
    public const string TEAM_OFFER_DESPT_YOURMATE_SILVER = "got a Silver Team Gift!";
    public const string TEAM_OFFER_DESPT_YOU_GOLD = "got a Gold Team Gift!";
    public const string TEAM_OFFER_DESPT_YOURMATE_GOLD = "got a Gold Team Gift!";

    /// <summary>The score of a swallowed prop, by its cost class.</summary>
    public static readonly IReadOnlyDictionary<int, int> PropIncomeValue = ByCostClass(1, 3, 9, 15, 20, 50);

    /// <summary>The coins in a swallowed coin prop, by its cost class.</summary>
    public static readonly IReadOnlyDictionary<int, int> InGameCoinReceiveValue =
        ByCostClass(1, 1, 2, 2, 4, 5, 10, 10, 20, 300, 300, 300);

    /// <summary>
    /// Numbers the values from 0 by position, and that position is the cost class. PropIncomeValue
    /// thus has keys 0 to 5, with class 0 worth 1 and class 5 worth 50; InGameCoinReceiveValue has
    /// keys 0 to 11, with class 9 giving 300. Indexing a class beyond the last throws, and
    /// inserting a value in the middle shifts every class after it, so new classes belong at the
    /// end.
    /// </summary>
    private static Dictionary<int, int> ByCostClass(params int[] values) => values.Index().ToDictionary();

    /// <summary>Values used until the remote configuration says otherwise.</summary>
    public static class ConfigDefault
    {
        public const int MUSIC_OPT = 0;
        public const int FAN_COOLDOWN = 30;
        public const bool CONT_WITH_2_OPT = true;
        /// <summary>
        /// The welcome-back check saves its remote switch as 1 or 0 and opens the gift only on 1,
        /// so wherever this default is what the switch reads, the gift is allowed.
        /// </summary>
        public const bool WELCOME_BACK_GIFT = true;
        public const bool FAKE_REVIEW = false;
        public const bool PIGGY_BANNER = true;
        /// <summary>
        /// Must stay above PIGGY_MIN_BUY. Counted from zero in steps of PIGGY_PER_INCREASE, the
        /// minimum of 3000 is reached after 6 steps and this maximum after 12.
        /// </summary>
        public const int PIGGY_MAX_bUY = 6000;
        public const int PIGGY_MIN_BUY = 3000;
        public const int PIGGY_PER_INCREASE = 500;
        public const int COIN_LIVES_NO_HEART = 1000;
        public const int COIN_LIVES_MORE_HEART = 250;
        public const int COIN_RWD_WEEKLY_OFFER = 2000;
        public const int HEART_UNL_RWD_WEEKLY_OFFER = 60;
        public const int BOOSTER_MIN_RWD_WEEKLY_OFFER = 60;
        public const int MAX_MAIL_LIVE_REQUEST = 10;
        public const float OFFSET_STAR_LEVEL_PROGRESS = 0.09f;
    }

    /// <summary>The levels at which features and tutorials appear.</summary>
    public static class Level
    {
        public const int goalCat = 1;
        public const int goalObjAppInterval = 4;
        public const int catAppInterval = 4;
        public const int FROM_LEVEL_TO_SHOW_SPECIAL = 1;
        public const int FROM_LEVEL_TO_SHOW_STARTER_PACK = 24;
        public const int TUTORIAL_ENERGY = 18;
        public const int TUTORIAL_CLOCK = 19;
        public const int LEVEL_CONTINUE_DEAL = 19;
        /// <summary>
        /// Comes 13 levels before WEEKLY_OFFER_LVL, so the two must be moved together to keep that
        /// gap.
        /// </summary>
        public const int WEEKLY_START_LVL = 12;
        public const int WEEKLY_OFFER_LVL = 25;
        /// <summary>
        /// The same level as the weekly offer, but a separate constant: moving one leaves the other
        /// at 25.
        /// </summary>
        public const int TEAM_OFFER_LVL = 25;
        public const int LEVEL_SHOW_CROWN_RUSH = 20;
        public const int LEVEL_TO_SHOW_LEADERBOARD = 400;
        public const int LEVEL_TO_SHOW_TUTORIAL_PROFILE = 18;
        public const int LEVEL_TO_SHOW_RATING = 14;
        public const int LEVEL_SHOW_PIGGY = 7;

        /// <summary>The home screen overwrites this from the win-streak configuration.</summary>
        public static int LEVEL_CLOUD_QUEST_START { get; set; } = 46;
    }

    /// <summary>Resource folders.</summary>
    public static class Path
    {
        /// <summary>
        /// These folders have no slash at the end, so a caller adds one before the resource name.
        /// Inside Constant the plain name Path means this class, and the System.IO one has to be
        /// written in full.
        /// </summary>
        public const string ICON_PATH = "_dragobjects/goalcards";
        public const string OBJECT_PATH = "_dragobjects/main";
        public const string MINI_BOOSTER_PATH = "_dragobjects/minibooster";
    }

    /// <summary>Booster strengths; durations are in seconds.</summary>
    public static class Booster
    {
        /// <summary>
        /// Growth and magnet last 10 seconds, compass and freeze 15; each has its own constant, so
        /// equal times are not linked.
        /// </summary>
        public const float GROWTH_DURATION = 10f;
        public const float MAGNET_DURATION = 10f;
        public const float COMPASS_DURATION = 15f;
        public const float FREEZEE_DURATION = 15f;
        /// <summary>
        /// A strength and not a time, unlike the four values above.
        /// </summary>
        public const int LIGHTNING_VALUE = 10;
    }

    /// <summary>What the tutorials say.</summary>
    public static class TutorialString
    {
        /// <summary>
        /// The colour tags are part of the text: a label has to read rich text or it will show them
        /// as they stand. A translation or edit must keep each opening tag paired with its closing
        /// one.
        /// </summary>
        public const string BOMB_TUT_DES = "Gather <color=#D60400>Flying Bomb</color> to clear the junk items!";
        public const string CLOCK_DES = "Collect <color=#D60400>Mini-Clocks</color> to extend time!";
        public const string LV1_TUT_BELOW_1_ORIGIN = "Drag around to move the hole.";
        public const string LV1_TUT_BELOW_2_ORIGIN = "Collect all goal items to win!";
        public const string LV1_TUT_CARD = "Collect items shown on goal bar!";
        public const string WEEKLY = "Collect shiny specials for rewards.";
    }

    /// <summary>Keys of the profile statistics.</summary>
    public static class SocialProfile
    {
        /// <summary>
        /// The short text is the key itself. Changing it makes anything filed under the old key
        /// unreachable through this constant, whereas renaming the constant is harmless to the
        /// data.
        /// </summary>
        public const string LongestWinningStreak = "LWS";
        public const string FirstTryWin = "FTW";
        public const string ThreeStarsWin = "TSW";
        public const string HelpMade = "HM";
        public const string HelpReceived = "HR";
        public const string LoginDays = "LD";
        public const string LatestTimeLoggedInKey = "LatestTimeLoggedIn";
        public const string KEY_TUTORIAL_PROFILE = "SS_TutProf";
    }

    /// <summary>Waits that routines share.</summary>
    public static class WaitTime
    {
        /// <summary>
        /// Names count milliseconds but the argument is in seconds, so 10 ms is 0.01f and 620 ms is
        /// 0.62f; a new entry must keep the two in step. The fields are readonly and shared by all
        /// routines that use them.
        /// </summary>
        public static readonly Wait wait10ms = Wait.Seconds(0.01f);
        public static readonly Wait wait100ms = Wait.Seconds(0.1f);
        public static readonly Wait wait150ms = Wait.Seconds(0.15f);
        public static readonly Wait wait200ms = Wait.Seconds(0.2f);
        public static readonly Wait wait250ms = Wait.Seconds(0.25f);
        public static readonly Wait wait300ms = Wait.Seconds(0.3f);
        public static readonly Wait wait500ms = Wait.Seconds(0.5f);
        public static readonly Wait wait620ms = Wait.Seconds(0.62f);
        public static readonly Wait wait750ms = Wait.Seconds(0.75f);
        public static readonly Wait wait1000ms = Wait.Seconds(1f);
        public static readonly Wait wait2000ms = Wait.Seconds(2f);
        public static readonly Wait wait3000ms = Wait.Seconds(3f);
        public static readonly Wait wait5000ms = Wait.Seconds(5f);
        public static readonly Wait wait30000ms = Wait.Seconds(30f);
        /// <summary>
        /// This is 1.5 ms, far below the roughly 16.7 ms of a frame at 60 Hz, so a wait that is
        /// checked once a frame would really last until the next frame.
        /// </summary>
        public static readonly Wait waitBetweenSpawnObjects = Wait.Seconds(0.0015f);
    }
}
