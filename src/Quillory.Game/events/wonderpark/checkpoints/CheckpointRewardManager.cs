using System.Globalization;
using VarnokGames.MetaLayer.WeeklyChallenge;
using VNKGameEvent.DynamicReward;

namespace VNKGameEvent.WonderPark;

/// <summary>
/// Runs the park's checkpoint track: picks the season's ladder (else the shipped one), keeps the player's saved place in
/// step with it, adds the Plinko points as progress, and hands out each filled rung's reward once, lowest first.
/// </summary>
public sealed partial class CheckpointRewardManager
{
    private WonderParkCheckpointRewardConfig? _config;
    private Rung[] _ladderRungs = [];
    private string? _ladderWindow;
    private bool _claiming;
    private string[] _claimKeys = [];
    private string? _claimKeysSeason;
    private Action? _grantClaim;
    private CheckPoint? _granting;
    private bool _granted;
    private CheckPoint? _revealing;
    private Action? _revealDone;
    private Action? _reveal;
    private Action? _claimRevealed;

    public static CheckpointRewardManager Instance { get; set; } = new();

    public WonderParkCheckPointManager CheckPointManager { get; private set; } = new();

    public bool IsInitialized { get; private set; }

    public bool IsValid { get; private set; }

    /// <summary>The reward being revealed is the last stage's: the reveal congratulates the player on the whole track.</summary>
    public bool Congratulate { get; private set; }

    /// <summary>A reveal and claim sequence is running, or a filled stage waits for its reveal.</summary>
    public bool Animating => IsValid && (_claiming || HasReadyReward());

    /// <summary>The ladder the season in force gives, else the shipped resource's.</summary>
    public static Func<WonderParkCheckpointRewardConfig?> ConfigSource { get; set; } = static () =>
    {
        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        return WonderParkCheckpointRewardConfig.CreateRuntimeFromRemoteRegistry()
            ?? WonderParkCheckpointRewardConfig.CreateRuntimeFromJson(Content.ReadText("config/" + WonderParkCheckpointRewardConfig.ResourceName + ".json"));
    };

    /// <summary>
    /// The season's ladder has not arrived while the saved place is bound to a season window: the track waits, unset up,
    /// rather than lay the shipped ladder over it.
    /// </summary>
    public static Func<bool> IsConfigPending { get; set; } = static () =>
        !WonderParkCheckpointRewardConfig.HasRemoteLadder()
        && CheckpointRewardProgressManager.ShouldDeferWonderParkCheckpointConfigUntilRemoteReady();

    /// <summary>Whether the season still needs the old progress for its wrap-up; then nothing saved is wiped.</summary>
    public static Func<bool> RequiresPostSeasonExitFlow { get; set; } = static () => WonderParkPostSeasonGrace.RequiresPostSeasonExitFlow();

    /// <summary>The loop season in force, 0 for a one-off window or without a season, -1 outside the event.</summary>
    public static Func<int> CurrentSeasonNumber { get; set; } = static () =>
    {
        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        if (WonderParkEventRemoteRegistry.Current is not { } snapshot)
        {
            return 0;
        }

        var schedule = WonderParkEventSchedule.FromSnapshot(snapshot);
        return schedule.IsLoop ? WonderParkEventSchedule.SafeGetSeason(schedule, WonderParkTime.CurrentDateTime) : 0;
    };

    /// <summary>Where the season stands now: switched on, in a season, in the pause between two.</summary>
    public static Func<CheckpointTrackCalendar> Calendar { get; set; } = CheckpointTrackCalendar.Now;

    /// <summary>
    /// The track stands inside the park after its season: the season has ended or its wrap-up runs, so the ladder in hand
    /// serves whatever the calendar says.
    /// </summary>
    public static Func<bool> IsEmbeddedMode { get; set; } = static () => WonderParkEventRemoteRegistry.IsEventEnded() || RequiresPostSeasonExitFlow();

    /// <summary>The season still needs the old progress, for its wrap-up or one pending from the season before: nothing is wiped.</summary>
    public static Func<bool> CanWipeWonderParkCheckpointProgressNow { get; set; } = static () =>
        !RequiresPostSeasonExitFlow() && !WonderParkPostSeasonGrace.HasPendingWrapUpFromPreviousSeason();

    /// <summary>Progress kept across a changed ladder only where the track is the park's own board alone.</summary>
    public bool forceProgressBoardOnly { get; set; }

    public int GetWonderParkScorePerProgress() => _config?.EffectiveScorePerProgress ?? 1;

    /// <summary>
    /// Sets the track up when it is not, when the season's ladder or window changed, or when the saved place was wiped by the
    /// season; answers whether it is usable.
    /// </summary>
    public bool TryToUpdate()
    {
        if (IsConfigPending())
        {
            Invalidate();
            return false;
        }

        var config = ConfigSource();
        var window = CheckpointRewardProgressManager.CurrentWindowKey();
        if (IsInitialized && IsValid && window == _ladderWindow && IsSetUpLadder(config) && CheckpointRewardProgressManager.HasSavedData())
        {
            return true;
        }

        Setup(config, window);
        return IsValid;
    }

    /// <summary>Forgets the set-up; the next refresh sets the track up again from what is saved.</summary>
    public void Invalidate()
    {
        IsInitialized = false;
        IsValid = false;
        _ladderRungs = [];
        _ladderWindow = null;
    }

    /// <summary>All progress goes, as when the catalogue turns the event on afresh.</summary>
    public void ClearAll()
    {
        CheckpointRewardProgressManager.WipeAllDeviceProgressForCatalogReenable();
        Invalidate();
    }

    /// <summary>
    /// Adds progress with overflow into the following rungs; once every rung is full nothing more is stored. Answers the
    /// units taken.
    /// </summary>
    public int IncreaseProgress(int amount, int multiplier = 1)
    {
        if (amount <= 0 || !TryToUpdate())
        {
            return 0;
        }

        var before = CheckPointManager.CurrentCheckPoint?.Index ?? -1;
        var total = amount * (multiplier < 2 ? 1 : multiplier);
        if (CheckPointManager.IsCompleteAll())
        {
            return 0;
        }

        CheckPointManager.IncreaseProgress(total);
        CheckPointManager.UpdateCurrentCheckPoint();

        // A round's points, saved with the round's other saves between frames on a worker rather than writing every
        // preference in the round's last frame: a game killed before they land loses the round and gives its ball back.
        Save(flush: false);
        Prefs.SaveSoon();
        if (before != -1 && CheckPointManager.CurrentCheckPoint is { } current && current.Index != before)
        {
            CheckpointRewardActionImplement.OnTrackEventNewCheckpointProgress?.Invoke(current.Index + 1);
        }

        return total;
    }

    // The claim's grant, kept as one method: the rung it pays is held while the grant runs.
    private void GrantClaim()
    {
        if (_granting is not { } checkPoint)
        {
            return;
        }

        checkPoint.OnClaimedReward();
        _granted = WonderParkBoosterDataHandler.I.ClaimReward(checkPoint.Reward);

        // Reaches the disk with the rest of the grant, in the payment's own save.
        Save(flush: false);
    }

    /// <summary>The key a rung's claim is paid under, unique among all claims ever: the season's window and the rung.</summary>
    private string ClaimKey(int index)
    {
        var season = CheckpointRewardProgressManager.BoundWonderParkSeasonKey;
        if (!string.Equals(season, _claimKeysSeason, StringComparison.Ordinal) || index >= _claimKeys.Length)
        {
            PrepareClaimKeys(Math.Max(index + 1, CheckPointManager.GetTotalCheckPointCount()));
        }

        return index < 0 ? MakeClaimKey(_claimKeysSeason!, index) : _claimKeys[index];
    }

    /// <summary>
    /// Writes ahead the keys that the track's claims are paid under, as the board opens, so that a claim makes no text in
    /// its frame; a new season window or a longer track writes them again.
    /// </summary>
    public void PrepareClaimKeys() => PrepareClaimKeys(CheckPointManager.GetTotalCheckPointCount());

    private void PrepareClaimKeys(int count)
    {
        var season = CheckpointRewardProgressManager.BoundWonderParkSeasonKey;
        if (string.Equals(season, _claimKeysSeason, StringComparison.Ordinal) && count <= _claimKeys.Length)
        {
            return;
        }

        _claimKeysSeason = season;
        _claimKeys = new string[Math.Max(0, count)];
        for (var i = 0; i < _claimKeys.Length; i++)
        {
            _claimKeys[i] = MakeClaimKey(season, i);
        }
    }

    private static string MakeClaimKey(string season, int index) =>
        string.Create(CultureInfo.InvariantCulture, $"wonderpark-checkpoint-{season}-{index}");

    public bool HasReadyReward() => CheckPointManager.GetFirstNotClaimedCheckPoint() is { ReadyToBeClaimed: true };

    /// <summary>
    /// Grants the lowest unclaimed rung's reward when it is ready; a claim of a rung not yet full is ignored. The grant
    /// and the claimed flag are saved together, so a rung pays once; a save refused pays and marks nothing.
    /// </summary>
    public bool OnClaimReward()
    {
        if (!IsValid || CheckPointManager.GetFirstNotClaimedCheckPoint() is not { ReadyToBeClaimed: true } checkPoint)
        {
            return false;
        }

        (_granting, _granted) = (checkPoint, false);
        bool paid;
        try
        {
            paid = DurableGrant.Claim(ClaimKey(checkPoint.Index), null, _grantClaim ??= GrantClaim);
        }
        finally
        {
            _granting = null;
        }

        var granted = _granted;
        if (!paid)
        {
            // The player data is back as it was; the rung and the record of what was saved follow it.
            checkPoint.RewardClaimed = false;
            checkPoint.ReadyToBeClaimed = true;
            Save(flush: false);
            return false;
        }

        CheckpointRewardActionImplement.NotifyGetReward?.Invoke();
        return granted || checkPoint.RewardClaimed;
    }

    /// <summary>
    /// Reveals and grants every ready reward in turn, lowest first, each after the reveal of the one before; input is
    /// blocked for the sequence. Without a reveal hook the rewards are granted at once.
    /// </summary>
    public void StartAnimation(Action? onDone = null)
    {
        if (_claiming || !HasReadyReward())
        {
            onDone?.Invoke();
            return;
        }

        _claiming = true;
        CheckpointRewardActionImplement.OnTogglePreventTouch?.Invoke(true);
        RevealNext(onDone, first: true);
    }

    public bool IsWonderParkCheckpointFullyComplete() => IsValid && CheckPointManager.IsCompleteAll() && CheckPointManager.GetFirstNotClaimedCheckPoint() is null;

    /// <summary>The rung the boards show: the lowest unclaimed one's progress and target; after the last, completed.</summary>
    public bool TryGetWonderParkHomeProgress(out int milestone, out int progress, out int target, out bool completed)
    {
        milestone = 0;
        progress = 0;
        target = 1;
        completed = false;
        if (!IsValid)
        {
            return false;
        }

        if (CheckPointManager.GetFirstNotClaimedCheckPoint() is { } open)
        {
            milestone = open.Index;
            progress = open.CurrentValue;
            target = Math.Max(1, open.TargetValue);
            return true;
        }

        milestone = Math.Max(0, CheckPointManager.GetTotalCheckPointCount() - 1);
        target = 0;
        completed = true;
        return true;
    }

    /// <summary>Where the bar fills to next: the lowest unclaimed rung's place, progress and target; false once all are claimed.</summary>
    public bool TryGetWonderParkNextProgressAnimTarget(out int milestone, out int progress, out int target, out bool showMax)
    {
        (milestone, progress, target, showMax) = (0, 0, 1, false);
        if (!IsValid || CheckPointManager.GetFirstNotClaimedCheckPoint() is not { } open)
        {
            return false;
        }

        (milestone, progress, target) = (open.Index, open.CurrentValue, Math.Max(1, open.TargetValue));
        return true;
    }

    /// <summary>The target of one rung, at least 1; false (and 1) for a rung the track does not have.</summary>
    public bool TryGetWonderParkMilestoneTarget(int index, out int target)
    {
        target = 1;
        if (!IsValid || CheckPointManager.GetCheckPointByIndex(index) is not { } checkPoint)
        {
            return false;
        }

        target = Math.Max(1, checkPoint.TargetValue);
        return true;
    }

    /// <summary>The time left in the running season, for a countdown beside the track; false without a track or an end.</summary>
    public bool TryGetTimeTillEndSeasonForUi(out TimeSpan remaining)
    {
        remaining = TimeSpan.Zero;
        return IsValid && WonderParkEventTimeUi.TryGetRemainingTimeSpan(WonderParkEventRemoteRegistry.Current, out remaining);
    }

    public bool TryGetWonderParkStageDisplay(out int stage, out int total)
    {
        stage = 1;
        total = 0;
        if (!IsValid)
        {
            return false;
        }

        total = CheckPointManager.GetTotalCheckPointCount();
        if (total <= 0)
        {
            return false;
        }

        stage = CheckPointManager.GetFirstNotClaimedCheckPoint() is { } open ? Math.Clamp(open.Index + 1, 1, total) : total;
        return true;
    }

    /// <summary>The reward of the rung after the given one; none after the last.</summary>
    public WeeklyReward? GetRewardAfter(int index) => CheckPointManager.GetCheckPointByIndex(index + 1)?.Reward;

    private void RevealNext(Action? onDone, bool first = false)
    {
        if (CheckPointManager.GetFirstNotClaimedCheckPoint() is not { ReadyToBeClaimed: true } checkPoint)
        {
            EndAnimation(onDone);
            return;
        }

        // The rung in reveal and who waits for the sequence are kept for the reveal's and the claim's kept callbacks: one
        // reveal runs at a time, and each next one takes them over.
        (_revealing, _revealDone) = (checkPoint, onDone);
        if (!first && CheckpointRewardActionImplement.ShowNextReward is { } introduce)
        {
            // A waiting chest still has its own reward animation to play on the home view.
            if (!GameData.GetStarChestAvailability() && !GameData.GetLevelChestAvailability())
            {
                GameRefManager.Existing?.isRewardAnim = false;
            }

            introduce(_reveal ??= Reveal);
        }
        else
        {
            Reveal();
        }
    }

    private void Reveal()
    {
        if (_revealing is not { } checkPoint)
        {
            return;
        }

        Congratulate = checkPoint.Index + 1 == CheckPointManager.GetTotalCheckPointCount();
        if (CheckpointRewardActionImplement.RevealReward is { } reveal)
        {
            reveal(checkPoint.Reward, _claimRevealed ??= ClaimRevealed);
        }
        else
        {
            ClaimRevealed();
        }
    }

    private void ClaimRevealed()
    {
        if (_revealing is not { } checkPoint)
        {
            return;
        }

        var onDone = _revealDone;
        (_revealing, _revealDone) = (null, null);

        // The reward is in the player's hands: the home view no longer waits on its animation.
        GameRefManager.Existing?.isRewardAnim = false;
        var claimed = OnClaimReward();
        Congratulate = false;

        // A rung that could not be claimed (the track was set aside meanwhile) is still the first one waiting: the
        // sequence ends rather than reveal it again and again, which ran the stack out when each reveal claimed at once.
        if (!claimed || ReferenceEquals(CheckPointManager.GetFirstNotClaimedCheckPoint(), checkPoint))
        {
            EndAnimation(onDone);
            return;
        }

        if (CheckPointManager.GetFirstNotClaimedCheckPoint() is null)
        {
            CheckpointRewardActionImplement.PlayMusicOnEndEvent?.Invoke();
        }

        RevealNext(onDone);
    }

    private void EndAnimation(Action? onDone)
    {
        _claiming = false;
        CheckpointRewardActionImplement.OnTogglePreventTouch?.Invoke(false);
        onDone?.Invoke();
    }

    /// <summary>The record follows the season it is played in: the loop season's number, 0 for a one-off window.</summary>
    private void Save(bool flush = true)
    {
        CheckpointRewardProgressManager.UpdateData(CheckPointManager, CurrentSeasonNumber());
        CheckpointRewardProgressManager.SaveData(flush);
    }

    /// <summary>
    /// The ladder is the one the track was set up from, rung by rung: the board asks several times a claim, and a new
    /// configuration is read each time, so its rungs are compared rather than written out.
    /// </summary>
    private bool IsSetUpLadder(WonderParkCheckpointRewardConfig? config)
    {
        var points = config?.Checkpoints ?? [];
        if (points.Count != _ladderRungs.Length)
        {
            return false;
        }

        for (var i = 0; i < points.Count; i++)
        {
            if (_ladderRungs[i] != new Rung(points[i].Mission, points[i].Reward, points[i].Type ?? ""))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>What a rung of the ladder asks and pays.</summary>
    private readonly record struct Rung(int Mission, int Reward, string Type);
}
