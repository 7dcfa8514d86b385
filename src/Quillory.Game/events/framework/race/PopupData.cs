/*
 * Holds the state that race screens read and the events they exchange. TournamentPopupData keeps
 * the status, the time text, the participant rows and a separate row for the player; its rows are
 * mutable ParticipantData objects. The player's values go into the separate row first, are then
 * copied onto the flagged row of the list, and the list is sorted last, since placement is read
 * from list order. TournamentConfigFile supplies fixed texts, sound names and sprite paths, the
 * sprites being looked up by placement.
 */
namespace VNKGameEvent.Tournament;

/// <summary>One row of the race: a participant's name, country and score, with a V2 opponent's target and curve.</summary>
public sealed class ParticipantData
{
    public ParticipantData()
    {
    }

    public ParticipantData(string name, string country, int score, int target, float[]? curve, bool isUser)
    {
        Name = name;
        Country = country;
        Score = score;
        TargetScore = target;
        // The curve is copied, so later changes to the caller's array do not reach this row.
        CustomGrowthCurve = curve is null ? null : [.. curve];
        IsUser = isUser;
    }

    public string Name { get; set; } = "";

    public string Country { get; set; } = "";

    public bool IsUser { get; set; }

    public int Score { get; set; }

    public int TargetScore { get; set; }

    public float[]? CustomGrowthCurve { get; set; }

    /// <summary>
    /// A null curve keeps the one already stored while the target still changes, so a target can be
    /// replaced alone. The constructor differs: there null means no curve.
    /// </summary>
    public void SetTargetAndCurve(int target, float[]? curve)
    {
        TargetScore = target;
        if (curve is not null)
        {
            CustomGrowthCurve = [.. curve];
        }
    }

    /// <summary>
    /// Leaves the target, the curve and the user flag as they were, so refreshing a row does not
    /// disturb its growth.
    /// </summary>
    public void UpdateInfo(string name, string country, int score) => (Name, Country, Score) = (name, country, score);

    public void SetIsUser(bool isUser) => IsUser = isUser;

    public void IncreaseScore(int points) => Score += points;

    public void SetScore(int score) => Score = score;
}

/// <summary>What the race screens are given: status, time text, the participants and the player's own row, and the events they raise.</summary>
public sealed class TournamentPopupData
{
    public bool IsOpeningUI { get; private set; }

    public string TimeValue
    {
        // The initial empty text goes straight to the backing field, so creating an instance
        // raises no event; each later write does, even with an equal text.
        get;
        private set
        {
            field = value;
            TimeValueWritten?.Invoke();
        }
    } = "";

    /// <summary>Raised whenever any race's time text is written, changed or not, so that its labels need not read it each frame.</summary>
    public static event Action? TimeValueWritten;

    public int GroupBotIndex { get; private set; }

    public RaceStatus TournamentStatus { get; private set; }

    public List<ParticipantData>? ParticipantDataList { get; private set; }

    public ParticipantData? CurrentUserData { get; private set; }

    /// <summary>
    /// Code outside this class can subscribe to these events but not raise them, which is why the
    /// Invoke methods exist; without listeners those do nothing.
    /// </summary>
    public event Action? OnOpenUIEvent;

    public event Action? OnCloseUIEvent;

    public event Action? OnConcludeUIEvent;

    public event Action? OnDisableEvent;

    public event Action? OnContinueClickEvent;

    public event Action? OnJoinEvent;

    public void SetRaceStatus(RaceStatus status) => TournamentStatus = status;

    public void SetTimeValue(string value) => TimeValue = value;

    public void SetGroupBotIndex(int index) => GroupBotIndex = index;

    public void SetIsOpeningUI(bool opening) => IsOpeningUI = opening;

    public void AddListenerToOnDisableEvent(Action action) => OnDisableEvent += action;

    /// <summary>
    /// Removal matches by target and method, so pass the same delegate that was added; a newly
    /// written lambda would leave the old listener attached.
    /// </summary>
    public void RemoveListenerFromOnDisable(Action action) => OnDisableEvent -= action;

    public void AddListenerToOnConclude(Action action) => OnConcludeUIEvent += action;

    public void RemoveListenerFromOnConclude(Action action) => OnConcludeUIEvent -= action;

    public void AddListenerToOnCloseUI(Action action) => OnCloseUIEvent += action;

    public void RemoveListenerFromOnCloseUI(Action action) => OnCloseUIEvent -= action;

    public void AddListenerToOnJoin(Action action) => OnJoinEvent += action;

    public void RemoveListenerFromOnJoin(Action action) => OnJoinEvent -= action;

    public void AddListenerToOnContinue(Action action) => OnContinueClickEvent += action;

    public void RemoveListenerFromOnContinue(Action action) => OnContinueClickEvent -= action;

    public void InvokeOnOpenUIEvent() => OnOpenUIEvent?.Invoke();

    public void InvokeOnCloseUIEvent() => OnCloseUIEvent?.Invoke();

    public void InvokeOnConcludeEvent() => OnConcludeUIEvent?.Invoke();

    public void InvokeOnDisableEvent() => OnDisableEvent?.Invoke();

    public void InvokeOnContinueEvent() => OnContinueClickEvent?.Invoke();

    public void InvokeOnJoinEvent() => OnJoinEvent?.Invoke();

    /// <summary>
    /// Empties the old list in place before taking the new one, so anyone still holding the old
    /// list sees it empty. Pass a different list object, never the current one. The new list is
    /// kept, not copied.
    /// </summary>
    public void SetNewLeaderBoardData(List<ParticipantData>? list)
    {
        ParticipantDataList?.Clear();
        ParticipantDataList = list;
    }

    /// <summary>
    /// The first call creates the row with target 0 and no curve; later calls change that same
    /// object, so holders of it see the new values.
    /// </summary>
    public void UpdateCurrentUserData(string name, string country, int score)
    {
        CurrentUserData ??= new ParticipantData(name, country, score, 0, null, true);
        CurrentUserData.UpdateInfo(name, country, score);
        CurrentUserData.SetIsUser(true);
    }

    public void ApplyCurrentUserDataToList()
    {
        if (ParticipantDataList is null || CurrentUserData is not { } user)
        {
            return;
        }

        // Only flagged rows change, and their position does not, so sort again after a score
        // change.
        foreach (var row in ParticipantDataList.Where(static row => row.IsUser))
        {
            row.UpdateInfo(user.Name, user.Country, user.Score);
        }
    }

    /// <summary>Highest score first; equal scores keep their order.</summary>
    public void OrderDataThroughScore()
    {
        if (ParticipantDataList is { } list)
        {
            // The sorted copy must be complete before the list is cleared, because the query reads
            // from that list. Refilling the same object keeps references to it valid.
            var ordered = list.OrderByDescending(static row => row.Score).ToList();
            list.Clear();
            list.AddRange(ordered);
        }
    }

    /// <summary>
    /// The 1-based position in the list's present order: a user row at index 2 gives 3. A missing
    /// list or user row gives -1.
    /// </summary>
    public int GetUserPlacement() => ParticipantDataList?.FindIndex(static row => row.IsUser) is { } index and >= 0 ? index + 1 : -1;

    /// <summary>
    /// Gives -1 without a user row, which keeps that case apart from a real score of 0.
    /// </summary>
    public int GetUserCurrentScore() => ParticipantDataList?.Find(static row => row.IsUser)?.Score ?? -1;

    public RewardPack? GetUserReward(RewardTable? table) => ParticipantDataList is null ? null : table?.FindRewardPack(GetUserPlacement());

    public bool IsUserHaveReward(RewardTable? table) => GetUserReward(table) is not null;

    /// <summary>
    /// Writing the empty time text also raises the static event. Status, group index and listeners
    /// stay as they are.
    /// </summary>
    public void ResetAllParameter()
    {
        IsOpeningUI = false;
        TimeValue = "";
        ParticipantDataList?.Clear();
        ParticipantDataList = null;
        CurrentUserData = null;
    }
}

/// <summary>The race's presentation and tuning values that do not change remotely.</summary>
public sealed class TournamentConfigFile
{
    public bool buttonShowLockedState = true;
    public bool isBlockJoin = true;
    public string concludeText = "Finished";
    public string defaultUserName = "You";
    public string defaultCountryCode = "OTH";
    public int newNpcScore;
    public float waitTimeForRealUsers = 4;
    public int minutesBeforeUpdate = 30;
    public IReadOnlyList<string> medalSprites = ["events/race/medal-gold", "events/race/medal-silver", "events/race/medal-bronze"];
    /// <summary>
    /// Must hold at least one entry. With these four, placement 7 is limited to 4 and takes index
    /// 3, the last box.
    /// </summary>
    public IReadOnlyList<string> giftBoxSprites = ["icons/chest-star", "icons/chest-level", "icons/chest-team", "icons/gift"];
    public string eventNameJoinEvent = "contest_join";
    public string eventNameShowEvent = "contest_view";
    public string eventNameFinishedEvent = "contest_finish";
    public string openSoundName = "race_open";
    public string openBGMSoundName = "";
    public string introTutorialSoundName = "race_tutorial";
    public string fullTutorialSoundName = "race_tutorial";
    public int timeShowPopupInADay = 3;
    public int scoreIncreaseNeedToAutoShow = 5;

    public bool ShowLockedState => buttonShowLockedState;

    public bool IsBlockJoin => isBlockJoin;

    public string ConcludeText => concludeText;

    public string DefaultUserName => defaultUserName;

    public string DefaultCountryCode => defaultCountryCode;

    /// <summary>The medal of a placement; none below 1 or beyond the list.</summary>
    public string? GetMedalSprite(int placement) => placement <= 0 || placement > medalSprites.Count ? null : medalSprites[placement - 1];

    /// <summary>The gift box of a placement; placements beyond the list take its last box.</summary>
    public string? GetGiftBoxSprite(int placement) => placement < 1 ? null : giftBoxSprites[Math.Min(placement, giftBoxSprites.Count) - 1];
}
