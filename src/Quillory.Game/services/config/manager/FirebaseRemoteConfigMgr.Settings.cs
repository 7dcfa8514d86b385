/*
 * Holds the operator-controlled settings as static fields. For a field bound in the key table, the
 * initialiser doubles as the built-in default: the static constructor takes it into the table and
 * Init hands it to the configuration service, so changing it here also changes what a missing key
 * reads as. A successful fetch writes most of these fields twice, first from the service and then
 * from the chosen source, so a value may still change until fetchComplete is set. Numbers stay as
 * received where a property such as MusicOpt or LevelCRUFO limits them on each read.
 */
using Quillory.Levels;

namespace Quillory.Config;

// Every remote setting, holding its built-in default from the start; the fetch overwrites them once it has run.
public sealed partial class FirebaseRemoteConfigMgr
{
    private const int LowestCrownRushLevel = 20;
    private const int HighestMusicOption = 2;

    public static bool enableBanner = false;
    public static bool handleNoInternet = false;
    public static bool forceInternetToPlay = false;
    public static bool enableSplashAds = false;
    public static int TimeBetweenTwoInterAds = 30;
    public static int LevelStartShowInter = 20;
    public static bool getBoosterByVideo = false;
    public static bool musicOn = true;
    public static bool musicEatPropOn = true;
    /// <summary>
    /// The unlimited number from the remote side. LevelCRUFO raises 5 to 20 and leaves 35 as it is.
    /// </summary>
    public static int levelCRUFO = 20;
    public static int LevelShowLeaderBoard = 400;
    public static string gameEvent = "";
    public static bool FakeReview = false;
    public static bool piggyBanner = true;
    public static bool doubleBanner = false;
    public static bool InterstitialCompliment = false;
    public static bool DoubleChestReward = false;
    public static string MoreOffer = "";
    public static bool WelcomeBackGift = true;
    public static string TeamOfferJson = """
        {"enable":false,"startDate":"2023-09-01","endDate":"2029-12-30",
        "loop":{"type":"hour","delay":0,"value":12},"levelRequired":25,"purchaseLimit":2}
        """;
    public static string TeamFeastStagingJson = "";
    public static int CheatLevelMax = 2000;
    public static bool getHeartByVideo = false;
    public static bool magnetNoBoom = true;
    public static string ZavaSkinConfigJson = """{"NormalZavaCoin":-1,"SpecialZavaCoin":2000}""";
    public static bool EnableZavaRotation = false;
    public static string ZaruzeBidding = "";
    public static string InflatedEvent = "";
    public static string RaraEvent = "";
    /// <summary>
    /// The table stores 1 for a negative remote number, whatever was held before, while 0 is stored
    /// as 0.
    /// </summary>
    public static int FreeBombLimit = 1;
    public static bool UseLegacyBombCollider = false;
    public static int NoAdsChoice = 0;
    public static bool enableBlorinOffer = false;

    /// <summary>The remote custom-level patches of "CustomLevel" and "CustomLevel2".</summary>
    public static LevelDataSimpleList customLevel = new();

    /// <summary>The remote routing table is to be used; see <see cref="ApplyLevelRoutingCsvConfig"/>.</summary>
    public static bool LevelRoutingCsvEnable = false;
    public static string LevelRoutingCsvUrl = "";
    /// <summary>
    /// Serves as the default text of LEVEL_ROUTING_CSV_CONFIG. The table declares that key without
    /// a field, so its reads do not write here; the fetched text goes to ApplyLevelRoutingCsvConfig
    /// instead.
    /// </summary>
    public static string LevelRoutingCsvConfigJson = """{"enable":false,"url":""}""";

    public static string _rawHardLevelLabel = "";
    public static string _rawHardLevelReward = """{"from10":{"ExtraHard":[0,0],"SuperHard":[0,0]}}""";
    public static string _rawBoosterPrice = "";
    public static string _rawHardLevelSpawnCategory = "";
    /// <summary>
    /// Stays text until the apply step passes it to GameRefManager.AddTrackingLevelsFromConfig. The
    /// numbers are not in ascending order: 2000 stands before 1600.
    /// </summary>
    public static string _rawCompleteLevelTrackingLevels =
        "1,2,5,10,15,20,25,26,27,28,29,30,31,32,33,34,35,40,45,50,60,70,80,85,90,100,120,125,130,150,180,220,230," +
        "250,260,320,350,370,450,500,550,600,700,800,900,1000,1100,1200,1250,1300,1350,1400,1500,2000,1600,1700," +
        "1800,1900,2100,2200,2300,2400,2500,2600,2700,2800,2900,3000";

    private static bool _consentiOS = false;
    /// <summary>
    /// Keeps the number as received; MusicOpt turns -1 into 0 and 5 into 2.
    /// </summary>
    private static int _musicOpt = 0;
    private static int _forceUpdate = 0;

    public static bool ConsentiOS => _consentiOS;

    /// <summary>0, 1 or 2, whatever the remote side wrote.</summary>
    public static int MusicOpt => Math.Clamp(_musicOpt, 0, HighestMusicOption);

    /// <summary>Only 1 and 2 can require an update.</summary>
    public static int ForceUpdate => _forceUpdate;

    /// <summary>The first level of the crown rush: never below 20. Read it only once <see cref="CRUFOEnable"/> is set.</summary>
    public static int LevelCRUFO => Math.Max(levelCRUFO, LowestCrownRushLevel);
}
