namespace SpaceMissionPlugin;

/// <summary>
/// Where every racer of the stage stands. The simulated racers' courses are drawn once a stage and saved; each update reads
/// them at the minutes since the player joined, in universal time, and the first to reach the finish (the player included)
/// wins the stage, after which the race stands still at the winning minute. The views read the steps and ranks from here.
/// </summary>
public sealed class MovingManager
{
    private readonly Func<float> _value;
    private readonly Func<int, int, int> _range;
    private AIDataTable _table = new();
    private StageConfigDto? _stage;
    private int _userStreakInStage;
    private LastWinningData _lastWinningData = new();
    private int[] _rankedSteps = [];
    private DateTime[] _timeMoved = [];

    public MovingManager(Func<float> value, Func<int, int, int> range)
    {
        _value = value;
        _range = range;
    }

    /// <summary>The racers' moves and the stage's end, for the views and effects.</summary>
    public event Action? Moved;

    /// <summary>A racer finished the stage: true for the player.</summary>
    public event Action<bool>? FinishedStage;

    /// <summary>The device clock reads before the stage began.</summary>
    public event Action? ClockSetBack;

    /// <summary>The season's length in minutes, the latest a racer can finish.</summary>
    public Func<double> SeasonMinutes { get; set; } = static () => double.MaxValue;

    public IReadOnlyList<AIConfigDto> Racers => _table.aiDataTableList;

    public AiRacerInfoDto Names { get; private set; } = new();

    public int TotalSteps => _stage?.numOfStepToFinish ?? 0;

    public bool IsDoneSpawnRacers { get; private set; }

    public bool HasWinnerInStage { get; private set; }

    public bool IsUserWin { get; private set; }

    public int UserStep { get; private set; }

    /// <summary>Each simulated racer's step, in racer order.</summary>
    public int[] AiSteps { get; private set; } = [];

    /// <summary>The winner among the simulated racers, by racer order; none while they have not won.</summary>
    public int? AiWinner { get; private set; }

    public int UserWinStreakInWholeEvent => DataManager.LoadTrackingWinStreakPreviousStage() + _userStreakInStage;

    /// <summary>The player's rank, 1 first: by step, and among equal steps the one who got there first.</summary>
    public int UserRank { get; private set; } = 1;

    /// <summary>Every racer by rank, first first: 0 is the player, i the simulated racer i - 1.</summary>
    public int[] RankOrder { get; private set; } = [0];

    /// <summary>The rank of a racer, 1 first: 0 is the player, i the simulated racer i - 1.</summary>
    public int RankOf(int racer) => Array.IndexOf(RankOrder, racer) + 1;

    /// <summary>A racer's step: 0 is the player, i the simulated racer i - 1.</summary>
    public int StepOf(int racer) => racer == 0 ? UserStep : racer - 1 < AiSteps.Length ? AiSteps[racer - 1] : 0;

    public bool IsFirstTimeForShowReward { get; set; }

    /// <summary>Prepares the stage once: its racers' courses drawn or loaded. Answers false when the saved courses no longer fit.</summary>
    public bool Init(StageConfigDto stage, IReadOnlyList<AIConfigDto> kinds, AiRacerInfoDto names)
    {
        Names = names;
        if (IsDoneSpawnRacers && ReferenceEquals(stage, _stage))
        {
            return true;
        }

        _stage = stage;
        _lastWinningData = DataManager.LoadLastWinningData();
        HasWinnerInStage = _lastWinningData.hasWinner;
        var racers = RacerTables.CollectForStage(stage, kinds.Select(Copy).ToList(), _range);
        if (DataManager.LoadAiDataTable() is { } saved)
        {
            if (saved.totalStepInStage == 0)
            {
                saved.totalStepInStage = stage.numOfStepToFinish;
                DataManager.SaveAiDataTable(saved);
            }

            if (saved.aiDataTableList.Count != names.aiInfoList.Count || racers.Count != names.aiInfoList.Count || saved.totalStepInStage != stage.numOfStepToFinish)
            {
                return false;
            }

            _table = saved;
        }
        else
        {
            _table = RacerTables.Draw(racers, stage.numOfStepToFinish, _value);
            DataManager.SaveAiDataTable(_table);
        }

        IsDoneSpawnRacers = true;
        OnUpdateAIStep();
        return true;
    }

    /// <summary>Brings every racer to the current minute.</summary>
    public void OnUpdateAIStep()
    {
        if (!IsDoneSpawnRacers || _stage is null)
        {
            return;
        }

        var steps = _stage.numOfStepToFinish;
        if (DataManager.LoadStageStartTime() is not { } start)
        {
            AiSteps = new int[Racers.Count];
            Rank();
            return;
        }

        var minutes = HasWinnerInStage ? _lastWinningData.totalPassMinHasWinner : (WallClock.UtcNow - start).TotalMinutes;
        if (minutes < 0)
        {
            DebugLogger.LogError("You're cheating date & time!!");
            ClockSetBack?.Invoke();
            return;
        }

        DrawUpTo(minutes);
        var placed = Racers.Select(racer => RacerTables.StepAt(racer, minutes)).ToArray();
        if (!HasWinnerInStage && placed.Any(step => step >= steps) && RacerTables.FirstFinisher(_table, SeasonMinutes()) is { } first)
        {
            AiWinner = first.Racer;
            SetHasWinnerFlag(first.Minutes);
            minutes = first.Minutes;
            placed = [.. Racers.Select(racer => RacerTables.StepAt(racer, first.Minutes))];
            FinishedStage?.Invoke(false);
        }
        else if (HasWinnerInStage && !IsUserWin && AiWinner is null)
        {
            AiWinner = Array.FindIndex(placed, step => step >= steps) is var found and >= 0 ? found : null;
        }

        AiSteps = [.. placed.Select((step, i) => step >= steps && i != AiWinner ? steps - 1 : Math.Min(step, steps))];
        Rank();
        Moved?.Invoke();
    }

    /// <summary>Moves the player's racer; a step that reaches the finish wins the stage.</summary>
    public void UpdateUserStep(int step, bool hasWonStage)
    {
        _userStreakInStage = Math.Max(_userStreakInStage, step);
        UserStep = step;
        if (hasWonStage && !HasWinnerInStage)
        {
            var minutes = DataManager.LoadStageStartTime() is { } start ? Math.Max(0, (WallClock.UtcNow - start).TotalMinutes) : 0;
            IsUserWin = true;
            SetHasWinnerFlag(minutes);
            DataManager.SaveTrackingWinStreakPreviousStage(UserWinStreakInWholeEvent);
            _userStreakInStage = 0;
            FinishedStage?.Invoke(true);
        }

        OnUpdateAIStep();
    }

    /// <summary>The player's saved step is shown again after a restart; a step at the finish is the player's win.</summary>
    public void RestoreUserStep(int step)
    {
        UserStep = step;
        _userStreakInStage = Math.Max(_userStreakInStage, step);
        IsUserWin = HasWinnerInStage && step >= TotalSteps && TotalSteps > 0;
        OnUpdateAIStep();
    }

    /// <summary>Forgets the stage, so the next preparation draws it afresh.</summary>
    public void ResetParameter()
    {
        DataManager.DeleteAiRacerInfoList();
        _userStreakInStage = 0;
        HasWinnerInStage = false;
        IsUserWin = false;
        IsDoneSpawnRacers = false;
        AiWinner = null;
        UserStep = 0;
        AiSteps = [];
        _rankedSteps = [];
        RankOrder = [0];
        UserRank = 1;
        _table = new AIDataTable();
        _stage = null;
        _lastWinningData = new LastWinningData();
        IsFirstTimeForShowReward = true;
        Moved?.Invoke();
    }

    // The courses are drawn on while the clock runs past them and nobody has won, but never past the season's end.
    private void DrawUpTo(double minutes)
    {
        var bound = Math.Min(minutes, SeasonMinutes());
        var grew = false;
        while (!_table.hasWinnerInData && Racers.Count > 0 && Racers.Any(racer => RacerTables.RoundAt(racer, bound) >= _table.highestStepInData))
        {
            RacerTables.Extend(_table, _value);
            grew = true;
        }

        if (grew)
        {
            DataManager.SaveAiDataTable(_table);
        }
    }

    private void SetHasWinnerFlag(double minutes)
    {
        HasWinnerInStage = true;
        _lastWinningData = new LastWinningData { hasWinner = true, totalPassMinHasWinner = minutes };
        DataManager.SaveLastWinningData(_lastWinningData);
    }

    // Racers rank by step; among equal steps the one who got there first, and among those the player, then racer order.
    // A racer got to its step when an update first found it there.
    private void Rank()
    {
        var count = AiSteps.Length + 1;
        if (_rankedSteps.Length != count)
        {
            _rankedSteps = Enumerable.Repeat(-1, count).ToArray();
            _timeMoved = new DateTime[count];
        }

        var now = WallClock.UtcNow;
        for (var racer = 0; racer < count; racer++)
        {
            var step = StepOf(racer);
            if (step != _rankedSteps[racer])
            {
                _timeMoved[racer] = _rankedSteps[racer] < 0 ? DateTime.MinValue : now;
                _rankedSteps[racer] = step;
            }
        }

        RankOrder = [.. Enumerable.Range(0, count).OrderByDescending(StepOf).ThenBy(racer => _timeMoved[racer])];
        UserRank = RankOf(0);
    }

    // A stage's racers of one kind share one course; the configuration's own records stay as they came.
    private static AIConfigDto Copy(AIConfigDto kind) => new()
    {
        aiNum = kind.aiNum,
        winRate = kind.winRate,
        minCompletePerRound = kind.minCompletePerRound,
        minCompleteBufferRandom = kind.minCompleteBufferRandom,
    };
}
