namespace Quillory.Home;

/// <summary>The features that can be a progression goal; also the owner of a home queue check. The values are stored.</summary>
public enum ProgressionGoalFeatureId
{
    Growth = 0,
    Compass = 1,
    Magnet = 2,
    Freeze = 3,
    PiggyBank = 4,
    MysticTreasure = 5,
    Battery = 6,
    Clock = 7,
    Profile = 8,
    SeasonalLeaderboard = 9,
    GoldenPouch = 10,
    MysticTreasureOffer = 11,
    EndlessOffer = 12,
    BlorinPass = 13,
    TeamFeature = 14,
    TeamOffer = 15,
    StarContest = 16,
    ElementHunt = 17,
    TeamFeast = 18,
    CloudQuest = 19,
    GrandHunt = 20,
    WonderPark = 21,
    LevelChest = 22,
    CloudCity = 23,
}
