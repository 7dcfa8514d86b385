/*
 * Gives the features fixed numbers, so that a button can say which one it stands for and
 * ProvideLevelUnlock can key its shared sets by it; a component whose feature is not set reads as
 * None.
 */
namespace QLR.HomeUI;

/// <summary>The home features that stay locked below an unlock level.</summary>
public enum GameFeatureWithLock
{
    None = 0,
    CloudQuest = 1,
    Tournament = 2,
    MissionPass = 3,
    PiggyBank = 4,
    EndlessOffer = 5,
    TeamOffer = 6,
    StarterOffer = 7,
    WeeklyOffer = 8,
    MagicCrafting = 9,
    GrandHunt = 10,
    WeeklyChallenge = 11,
    TeamChest = 12,
    ElementHunt = 13,
    HolidayHalloween = 14,
    HolidayXmas = 15,
    HolidayBlackFriday = 16,
    XmasChallenge = 17,
    HolidayBirthday = 18,
    HolidayValentine = 19,
    HolidayEaster = 20,
    DragonTreasure = 21,
    HolidayWorldCup = 22,
    HolidayIndependenceDay = 23,
    MissionControl = 24,
    HolidayMidAutumn = 25,
    WonderPark = 26,
}
