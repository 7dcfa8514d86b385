namespace VNKGameEvent;

/// <summary>
/// The rows of the home queue that events take, by the number that fixes their place among the game's own rows (the
/// game's rows are the chests, the piggy bank, the boosters, the starter pack, the double pack and the social popups).
/// An event's module registers its check under its row; the note under each row says what the check does.
/// </summary>
public static class HomeRows
{
    public static IReadOnlyDictionary<int, string> EventRows { get; } = new Dictionary<int, string>
    {
        // Row 3 (direct): the win-streak button's icon idles, while the button exists.
        [3] = "win-streak idle animation",

        // Row 5 (direct), the part after the game's level check: with an animation pending
        // (WeeklyChallengeManager.CheckIfAnimationPending) above display level 12, an Others item busy while the manager
        // animates, whose action is CheckAutoShowOrStartAnimation; then stop and leave the link active. With the weekly
        // link active and IsWeeklyChallengeActive(false): PopupCollectObjectNewSeason.isOpening and a ShowPopup item busy
        // while it that opens PopupCollectObjectNewSeason (39), started at once (StartNow) when the queue is still empty.
        [5] = "CheckAddQueue_WeeklyCollectObject",

        [8] = "CheckAddQueue_MissionPassPlusAnim",

        // Row 9 (direct): after a win with team feast pots swallowed, the team feast's button takes in the points; it adds
        // 0.2 s. The game clears the team chest's temp score after this row whether or not it showed.
        [9] = "CheckAddQueue_TeamChestPlusAnim",

        // Row 11 (direct): the race's points fly into its button after a win.
        [11] = "CheckAddQueue_TournamentIncrease",

        // Row 12 (direct): the hunt's catches fly into its button after a win.
        [12] = "CheckAddQueue_ElementHuntIncrease",

        // Row 13 (direct): the Plinko balls of a won level fly into the park's button; adds 0.2 s.
        [13] = "CheckAddQueue_WonderParkPlinkoIncrease",

        // Row 14 (direct): the space race's step flies into its button after a win; adds 0.2 s.
        [14] = "CheckAddQueue_GrandHuntIncrease",

        // Row 15 (direct): the win streak takes the wins of the last levels and the lives owed, and its button replays them.
        [15] = "CheckAddQueue_CloudQuestPlusEffect",

        // Row 20: left to the space race, whose stage result opens at its own row 38.
        [20] = "grand-hunt priority",

        // Row 23 (gated), CheckAddQueue_CollectObjectEvent: the weekly new-season popup or the shopping
        // journey's tutorial.
        [23] = "CheckAddQueue_CollectObjectEvent",

        // Row 24 (gated, owner MysticTreasureOffer), CheckAddQueue_WeeklyChallengePack: above display
        // level 24 during the challenge and when "DayShowWeeklyChallengePack" is not today (trusted time):
        // StateWeeklyOffer.isOpening and a ShowPopup item whose action reports "Weekly" and opens the offer.
        [24] = "CheckAddQueue_WeeklyChallengePack",

        [25] = "CheckAddQueue_MissionPass",

        // Row 26 (gated), CheckAddQueue_TeamFeast: the team feast's screen after an automatic join, else its popup once a
        // season, after a wait for no popup.
        [26] = "CheckAddQueue_TeamFeast",

        // Row 29 (gated, owner CloudCity): the Dragon Treasure notices, a new season, a lost run or the end of a cooldown.
        [29] = "CheckAddQueue_DragonTreasure",

        // Row 31 (gated), CheckAddQueue_TeamOffer: the team offer's popup the first time it is open to the player, then at
        // most once a day.
        [31] = "CheckAddQueue_TeamOffer",

        // Row 33 (gated, owner WonderPark): the season's intro, once a pass, after a wait for no popup.
        [33] = "CheckAddQueue_WonderParkInform",

        [35] = "CheckAddQueue_EndlessOffer",

        // Row 36 (gated, owner StarContest): the race opens or joins by itself.
        [36] = "CheckAddQueue_StarContest",

        // Row 37 (gated, owner ElementHunt): the hunt opens or joins by itself.
        [37] = "CheckAddQueue_ElementHunt",

        // Row 38 (gated, owner GrandHunt): the space race opens by itself once a season and key, and while a stage result waits.
        [38] = "CheckAddQueue_GrandHunt",

        // Row 39 (gated, owner CloudQuest): the win-streak ladder opens by itself: first show, season end or new season.
        [39] = "CheckAddQueue_CloudQuest",

        // Row 41 (direct), CheckAddQueue_HolidayChallenge: the challenge button's unlock animation, once.
        [41] = "CheckAddQueue_HolidayChallenge",

        // Rows 42 and 43, each gated on its own: the Easter and autumn ladders, when
        // HolidayOfferManager.IsAbleToAutoShow for easter_2026 and autumn_2026; their items open ForceOpenHolidayOffer with a
        // close callback that clears the flag.
        [42] = "CheckAddQueue_HolidayOfferEaster",
        [43] = "CheckAddQueue_HolidayOfferAutumn",
        [44] = "CheckAddQueue_HolidayOfferBirthday",
        [45] = "CheckAddQueue_HolidayOfferWorldCup",
        [46] = "CheckAddQueue_HolidayOfferIndependence",
    };

    public static bool IsEventRow(int number) => EventRows.ContainsKey(number);
}
