/*
 * Remembers how far the player has got with the holiday offers and the holiday challenge, using
 * separate keys for each holiday. A group holds the day of the last automatic popup, a count of
 * such popups and a status, and some add a first-show flag. Most statuses are JSON objects that
 * can load as null; Birthday, World Cup and Independence use a plain flag. The parts of a group
 * are written one by one, so deleting a status leaves its day, count and flags in place. Challenge
 * times are kept as text, and Autumn also has a season and tier.
 */
namespace Quillory.Foundation;

// The markers and saved statuses of the holiday offers and the holiday challenge.
public static partial class GameData
{
    private static readonly PrefFlag HalloweenShown = new("HldOffFtsHlw");
    private static readonly PrefInt HalloweenDay = new("HldOffAtsHlw", Never);
    private static readonly PrefInt HalloweenShows = new("HldOffAtsCountHlw");
    /// <summary>
    /// This key carries no holiday suffix, yet it belongs to Halloween alone; the other JSON
    /// statuses have keys of their own, so it must not be reused as a general one.
    /// </summary>
    private static readonly PrefText HalloweenStatus = new("hldSts");
    private static readonly PrefFlag XmasShown = new("HldOffFtsXmas");
    private static readonly PrefInt XmasDay = new("HldOffAtsX", Never);
    private static readonly PrefInt XmasShows = new("HldOffAtsCountX");
    private static readonly PrefText XmasStatus = new("hldXmSts");
    /// <summary>
    /// Black Friday has a day, a count and a status but no first-show flag, so code that treats the
    /// holidays alike cannot expect one here.
    /// </summary>
    private static readonly PrefInt BlackFridayDay = new("HldOffAtsBf", Never);
    private static readonly PrefInt BlackFridayShows = new("HldOffAtsCountBf");
    private static readonly PrefText BlackFridayStatus = new("hldBfSts");
    private static readonly PrefFlag ValentineShown = new("HldOffFtsVl");
    private static readonly PrefInt ValentineDay = new("HldOffAtsVl", Never);
    private static readonly PrefInt ValentineShows = new("HldOffAtsCountVl");
    private static readonly PrefText ValentineStatus = new("hldVlSts");
    private static readonly PrefFlag EasterShown = new("HldOffFtsEaster");
    private static readonly PrefInt EasterDay = new("HldOffAtsEaster", Never);
    private static readonly PrefInt EasterShows = new("HldOffAtsCountEaster");
    private static readonly PrefText EasterStatus = new("hldEasterSts");
    private static readonly PrefFlag AutumnShown = new("HldOffFtsAutumn");
    private static readonly PrefInt AutumnDay = new("HldOffAtsAutumn", Never);
    private static readonly PrefInt AutumnShows = new("HldOffAtsCountAutumn");
    private static readonly PrefText AutumnStatus = new("hldAutumnSts");
    private static readonly PrefInt BirthdayDay = new("HldOffAtsBirthday", Never);
    private static readonly PrefInt BirthdayShows = new("HldOffAtsCountBirthday");
    /// <summary>
    /// A yes or no is enough for this offer, so its status is a flag and not JSON. World Cup and
    /// Independence follow the same pattern.
    /// </summary>
    private static readonly PrefFlag BirthdayBought = new("hldBirthdaySts");
    private static readonly PrefInt WorldCupDay = new("HldOffAtsWorldCup", Never);
    private static readonly PrefInt WorldCupShows = new("HldOffAtsCountWorldCup");
    private static readonly PrefFlag WorldCupBought = new("hldWorldCupSts");
    private static readonly PrefInt IndependenceDay = new("HldOffAtsIndependence", Never);
    private static readonly PrefInt IndependenceShows = new("HldOffAtsCountIndependence");
    private static readonly PrefFlag IndependenceBought = new("hldIndependenceSts");
    private static readonly PrefInt EasterWins = new("hldEasterWinStack");
    /// <summary>
    /// Starts at -1 and not 0, which keeps "nothing recorded" apart from a stored 0. AutumnRedDot
    /// does the same.
    /// </summary>
    private static readonly PrefInt EasterRedDot = new("hldEasterRedDot", -1);
    private static readonly PrefInt AutumnWins = new("hldAutumnWinStack");
    private static readonly PrefInt AutumnRedDot = new("hldAutumnRedDot", -1);
    /// <summary>
    /// Season and tier start at -1, the same pair that ResetSeasonTierAutumn writes, so after a
    /// reset they read as if no season had been recorded.
    /// </summary>
    private static readonly PrefInt AutumnSeason = new("HldOffAutumnSeason", -1);
    private static readonly PrefInt AutumnTier = new("HldOffAutumnTier", -1);
    private static readonly PrefFlag ChallengeUnlockPlayed = new("HCisAnimUL");
    private static readonly PrefFlag ChallengeExtended = new("HCisExtendEnd");
    /// <summary>
    /// Start and end are held as text under these keys. The setters write through the fields, while
    /// the loaders hand the fields' Key to StoredDates, so both sides stay on the same entry.
    /// </summary>
    private static readonly PrefText ChallengeStart = new("HcEvStartT");
    private static readonly PrefText ChallengeEnd = new("HcEvEndT");
    private static readonly PrefInt ChallengeDay = new("AtsHcChl", Never);
    private static readonly PrefInt ChallengeShows = new("AtsCountHcChl");
    private static readonly PrefText ChallengeStatus = new("HcChlSts");
    private static readonly PrefFlag ChallengeTooltipShown = new("HcChlStsToolTip");
    /// <summary>
    /// Starts at 1, so a player with nothing saved is on the first attempt and not on attempt zero.
    /// </summary>
    private static readonly PrefInt ChallengeAttempt = new("hcTrn", 1);

    /// <summary>
    /// Neither this nor its setter inverts the value: a true written is a true read. Look at how
    /// callers set it before trusting the "first time" in the name; the same goes for the other
    /// holidays' flags.
    /// </summary>
    public static bool GetIsFirstTimeShowHolidayHalloween() => HalloweenShown.Get();
    public static void SetFirstTimeShowHolidayHalloween(bool value) => HalloweenShown.Set(value);

    public static int GetTodayAutoShowPopupHolidayHalloween() => HalloweenDay.Get();
    /// <summary>
    /// The day is stored as given and compared with nothing here. Writing it does not reset the
    /// popup count, so a caller that counts per day must set the count back itself.
    /// </summary>
    public static void SetTodayAutoShowPopupHolidayHalloween(int day) => HalloweenDay.Set(day);

    public static int GetAutoShowPopupHolidayHalloweenCount() => HalloweenShows.Get();
    /// <summary>
    /// Overwrites the count. There is no adding method for it, so a caller reads 2, adds one and
    /// writes 3; passing 0 starts the count again.
    /// </summary>
    public static void SetAutoShowPopupHolidayHalloweenCount(int value) => HalloweenShows.Set(value);

    public static bool GetIsFirstTimeShowHolidayXmas() => XmasShown.Get();
    public static void SetFirstTimeShowHolidayXmas(bool value) => XmasShown.Set(value);

    public static int GetTodayAutoShowPopupHolidayXmas() => XmasDay.Get();
    public static void SetTodayAutoShowPopupHolidayXmas(int day) => XmasDay.Set(day);

    public static int GetAutoShowPopupHolidayXmasCount() => XmasShows.Get();
    public static void SetAutoShowPopupHolidayXmasCount(int value) => XmasShows.Set(value);

    public static int GetTodayAutoShowPopupHolidayBlackFriday() => BlackFridayDay.Get();
    /// <summary>
    /// Touches the Black Friday day alone; the limit on how often its popup may come up has to be
    /// applied by the caller, from this mark and the count.
    /// </summary>
    public static void SetTodayAutoShowPopupHolidayBlackFriday(int day) => BlackFridayDay.Set(day);

    public static int GetAutoShowPopupHolidayBlackFridayCount() => BlackFridayShows.Get();
    public static void SetAutoShowPopupHolidayBlackFridayCount(int value) => BlackFridayShows.Set(value);

    public static bool GetIsFirstTimeShowHolidayValentine() => ValentineShown.Get();
    public static void SetFirstTimeShowHolidayValentine(bool value) => ValentineShown.Set(value);

    public static int GetTodayAutoShowPopupHolidayValentine() => ValentineDay.Get();
    public static void SetTodayAutoShowPopupHolidayValentine(int day) => ValentineDay.Set(day);

    public static int GetAutoShowPopupHolidayValentineCount() => ValentineShows.Get();
    public static void SetAutoShowPopupHolidayValentineCount(int value) => ValentineShows.Set(value);

    public static bool GetIsFirstTimeShowHolidayEaster() => EasterShown.Get();
    public static void SetFirstTimeShowHolidayEaster(bool value) => EasterShown.Set(value);

    public static int GetTodayAutoShowPopupHolidayEaster() => EasterDay.Get();
    public static void SetTodayAutoShowPopupHolidayEaster(int day) => EasterDay.Set(day);

    public static int GetAutoShowPopupHolidayEasterCount() => EasterShows.Get();
    public static void SetAutoShowPopupHolidayEasterCount(int value) => EasterShows.Set(value);

    public static bool GetIsFirstTimeShowHolidayAutumn() => AutumnShown.Get();
    public static void SetFirstTimeShowHolidayAutumn(bool value) => AutumnShown.Set(value);

    public static int GetTodayAutoShowPopupHolidayAutumn() => AutumnDay.Get();
    public static void SetTodayAutoShowPopupHolidayAutumn(int day) => AutumnDay.Set(day);

    public static int GetAutoShowPopupHolidayAutumnCount() => AutumnShows.Get();
    public static void SetAutoShowPopupHolidayAutumnCount(int value) => AutumnShows.Set(value);

    /// <summary>
    /// Birthday, World Cup and Independence have the day and count but no first-show flag, so what
    /// a caller can learn about earlier popups comes from these two numbers.
    /// </summary>
    public static int GetTodayAutoShowPopupHolidayBirthday() => BirthdayDay.Get();
    public static void SetTodayAutoShowPopupHolidayBirthday(int day) => BirthdayDay.Set(day);

    public static int GetAutoShowPopupHolidayBirthdayCount() => BirthdayShows.Get();
    public static void SetAutoShowPopupHolidayBirthdayCount(int value) => BirthdayShows.Set(value);

    public static bool LoadHolidayBirthdayStatus() => BirthdayBought.Get();
    /// <summary>
    /// Saving false keeps a written entry, while DeleteHolidayBirthdayStatus removes the key.
    /// Neither changes the popup day or count.
    /// </summary>
    public static void SaveHolidayBirthdayStatus(bool value) => BirthdayBought.Set(value);
    public static void DeleteHolidayBirthdayStatus() => BirthdayBought.Delete();

    public static int GetTodayAutoShowPopupHolidayWorldCup() => WorldCupDay.Get();
    public static void SetTodayAutoShowPopupHolidayWorldCup(int day) => WorldCupDay.Set(day);

    public static int GetAutoShowPopupHolidayWorldCupCount() => WorldCupShows.Get();
    public static void SetAutoShowPopupHolidayWorldCupCount(int value) => WorldCupShows.Set(value);

    public static bool LoadHolidayWorldCupStatus() => WorldCupBought.Get();
    public static void SaveHolidayWorldCupStatus(bool value) => WorldCupBought.Set(value);
    /// <summary>
    /// Clears the bought flag without touching the popup marks, so a returning World Cup offer
    /// needs its day and count reset separately.
    /// </summary>
    public static void DeleteHolidayWorldCupStatus() => WorldCupBought.Delete();

    public static int GetTodayAutoShowPopupHolidayIndependence() => IndependenceDay.Get();
    public static void SetTodayAutoShowPopupHolidayIndependence(int day) => IndependenceDay.Set(day);

    public static int GetAutoShowPopupHolidayIndependenceCount() => IndependenceShows.Get();
    public static void SetAutoShowPopupHolidayIndependenceCount(int value) => IndependenceShows.Set(value);

    public static bool LoadHolidayIndependenceStatus() => IndependenceBought.Get();
    public static void SaveHolidayIndependenceStatus(bool value) => IndependenceBought.Set(value);
    /// <summary>
    /// As with the other flag statuses, the popup day and count outlive this call.
    /// </summary>
    public static void DeleteHolidayIndependenceStatus() => IndependenceBought.Delete();

    public static int GetEasterWinStack() => EasterWins.Get();
    public static void SetEasterWinStack(int value) => EasterWins.Set(value);
    /// <summary>
    /// Adds one to the stored wins, so 4 becomes 5. Use SetEasterWinStack to replace the total, for
    /// example with 0 when the wins have been used.
    /// </summary>
    public static void IncreaseEasterWinStack() => EasterWins.Add(1);

    /// <summary>
    /// Reads what SetEasterRedDotNotificationShow wrote; the names differ but the key is the same.
    /// Since the number is not checked, its meaning is agreed between the callers.
    /// </summary>
    public static int GetEasterMissionRedDotShow() => EasterRedDot.Get();
    public static void SetEasterRedDotNotificationShow(int value) => EasterRedDot.Set(value);

    public static int GetAutumnWinStack() => AutumnWins.Get();
    public static void SetAutumnWinStack(int value) => AutumnWins.Set(value);
    /// <summary>
    /// The Autumn wins are a stack of their own: an Easter win does not move them, and setting one
    /// stack leaves the other.
    /// </summary>
    public static void IncreaseAutumnWinStack() => AutumnWins.Add(1);

    /// <summary>
    /// Paired with SetAutumnRedDotNotificationShow. A result of -1 is the starting value, so do not
    /// use it as an index without a check.
    /// </summary>
    public static int GetAutumnMissionRedDotShow() => AutumnRedDot.Get();
    public static void SetAutumnRedDotNotificationShow(int value) => AutumnRedDot.Set(value);

    public static bool IsPlayedAnimUnlockHolidayChallenge() => ChallengeUnlockPlayed.Get();
    public static void SetIsPlayedAnimUnlockHolidayChallenge(bool value) => ChallengeUnlockPlayed.Set(value);

    /// <summary>
    /// Just a mark that the event was extended; raising it does not move the stored end time, which
    /// has its own setter.
    /// </summary>
    public static bool IsExtendTimeEventHolidayChallenge() => ChallengeExtended.Get();
    public static void SetExtendTimeEventHolidayChallenge(bool value) => ChallengeExtended.Set(value);

    public static int GetTodayAutoShowPopupHolidayChallenge() => ChallengeDay.Get();
    public static void SetTodayAutoShowPopupHolidayChallenge(int day) => ChallengeDay.Set(day);

    public static int GetAutoShowPopupHolidayChallengeCount() => ChallengeShows.Get();
    public static void SetAutoShowPopupHolidayChallengeCount(int value) => ChallengeShows.Set(value);

    /// <summary>
    /// Returns the stored flag, true once the setter was given true. Whether a true means that the
    /// tooltip should be shown or has been shown must be read from the callers.
    /// </summary>
    public static bool GetAutoShowToolTipHolidayChallenge() => ChallengeTooltipShown.Get();
    public static void SetAutoShowToolTipHolidayChallenge(bool value) => ChallengeTooltipShown.Set(value);

    public static int LoadHolidayTryTime() => ChallengeAttempt.Get();
    /// <summary>
    /// Replaces the attempt number. To move on, the caller adds one to the loaded value; to start
    /// over it writes 1, the starting value.
    /// </summary>
    public static void SaveHolidayTryTime(int value) => ChallengeAttempt.Set(value);

    /// <summary>
    /// Can return null, so callers must be ready for a player without a saved status.
    /// </summary>
    public static HolidayHalloweenStatus? LoadHolidayHalloweenStatus() => HalloweenStatus.GetJson<HolidayHalloweenStatus>();
    /// <summary>
    /// The whole status sits under one key, so a save replaces it completely. To change one part,
    /// load the status, alter it and save it all.
    /// </summary>
    public static void SaveHolidayHalloweenStatus(HolidayHalloweenStatus status) => HalloweenStatus.SetJson(status);
    /// <summary>
    /// Removes the JSON alone. To offer the holiday afresh, the first-show flag, day and count have
    /// to be reset through their own setters.
    /// </summary>
    public static void DeleteHalloweenStatus() => HalloweenStatus.Delete();

    public static HolidayXmasStatus? LoadHolidayXmasStatus() => XmasStatus.GetJson<HolidayXmasStatus>();
    public static void SaveHolidayXmasStatus(HolidayXmasStatus status) => XmasStatus.SetJson(status);
    public static void DeleteHolidayXmasStatus() => XmasStatus.Delete();

    public static HolidayBlackFridayStatus? LoadHolidayBlackFridayStatus() => BlackFridayStatus.GetJson<HolidayBlackFridayStatus>();
    public static void SaveHolidayBlackFridayStatus(HolidayBlackFridayStatus status) => BlackFridayStatus.SetJson(status);
    public static void DeleteHolidayBlackFridayStatus() => BlackFridayStatus.Delete();

    public static HolidayValentineStatus? LoadHolidayValentineStatus() => ValentineStatus.GetJson<HolidayValentineStatus>();
    public static void SaveHolidayValentineStatus(HolidayValentineStatus status) => ValentineStatus.SetJson(status);
    public static void DeleteHolidayValentineStatus() => ValentineStatus.Delete();

    public static HolidayEasterStatus? LoadHolidayEasterStatus() => EasterStatus.GetJson<HolidayEasterStatus>();
    public static void SaveHolidayEasterStatus(HolidayEasterStatus status) => EasterStatus.SetJson(status);
    public static void DeleteHolidayEasterStatus() => EasterStatus.Delete();

    public static HolidayAutumnStatus? LoadHolidayAutumnStatus() => AutumnStatus.GetJson<HolidayAutumnStatus>();
    public static void SaveHolidayAutumnStatus(HolidayAutumnStatus status) => AutumnStatus.SetJson(status);
    public static void DeleteHolidayAutumnStatus() => AutumnStatus.Delete();

    /// <summary>
    /// Holds the challenge's status object but not its start, end, attempt number or tooltip mark,
    /// which are separate entries and are not loaded with it.
    /// </summary>
    public static HolidayChallengeStatus? LoadHolidayChallengeStatus() => ChallengeStatus.GetJson<HolidayChallengeStatus>();
    public static void SaveHolidayChallengeStatus(HolidayChallengeStatus status) => ChallengeStatus.SetJson(status);
    /// <summary>
    /// Leaves the challenge's times, attempt number and popup marks in place; a new run has to
    /// reset those as well.
    /// </summary>
    public static void DeleteHolidayChallengeStatus() => ChallengeStatus.Delete();

    /// <summary>
    /// Serves the holiday challenge in spite of the Xmas in its name: it reads the entry that
    /// SetHolidayChallengeEventStartTime writes. When no date comes back the result is
    /// DateTime.MinValue, so an unset start looks long past.
    /// </summary>
    public static DateTime XmasChallengeLoadEventStartTime() => StoredDates.ReadText(ChallengeStart.Key) ?? DateTime.MinValue;
    /// <summary>
    /// Without an argument the present time is stored, put into text by StoredDates.ToText. A text
    /// that is passed in is stored unchanged, so it must have the form StoredDates.ReadText
    /// understands, or the loader cannot give that date back.
    /// </summary>
    public static void SetHolidayChallengeEventStartTime(string? text = null) =>
        ChallengeStart.Set(text ?? StoredDates.ToText(WallClock.Now));

    /// <summary>
    /// An unset end also reads as DateTime.MinValue, so a check for "now is past the end" succeeds
    /// before an end has been stored.
    /// </summary>
    public static DateTime HolidayChallengeLoadEventEndTime() => StoredDates.ReadText(ChallengeEnd.Key) ?? DateTime.MinValue;
    /// <summary>
    /// The default is the present time, which ends the event now. A caller that wants it to last
    /// must pass the end as text; calling both setters without arguments gives a start and end at
    /// nearly the same moment.
    /// </summary>
    public static void SetHolidayChallengeEventEndTime(string? text = null) =>
        ChallengeEnd.Set(text ?? StoredDates.ToText(WallClock.Now));

    /// <summary>
    /// Reads two separate entries as one pair; (-1, -1) is what comes back after a reset.
    /// </summary>
    public static (int Season, int Tier) GetCurrentSeasonTierAutumn() => (AutumnSeason.Get(), AutumnTier.Get());
    public static void ResetSeasonTierAutumn() => SetCurrentSeasonTierAutumn(-1, -1);

    public static void SetCurrentSeasonTierAutumn(int season, int tier)
    {
        // Two writes make up the pair. Going through this method, as the reset does, keeps a new
        // season from being left with the old season's tier.
        AutumnSeason.Set(season);
        AutumnTier.Set(tier);
    }
}
