namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>
/// The round's score as the ball flies: pad points, the shared accumulation of the listed pads, the slot's multiplier; and
/// its settlement into the season when the ball is finished.
/// </summary>
public sealed partial class PlinkoGameController
{
    private readonly Queue<PlinkoFloatingScoreFeedback> _floatingScorePool = new();
    private Action<PlinkoFloatingScoreFeedback>? _releaseFloatingScore;
    private Action? _revealedClaim;
    private Action? _onRevealClaimed;
    private VarnokGames.MetaLayer.WeeklyChallenge.WeeklyReward? _revealWaiting;
    private float _revealWaitsUntil;

    // Longer than a claim's booster icons wait behind the longest coin pour and stand before they set off.
    private const float RevealWaitMostSeconds = 8;
    private Action? _fillBar;
    private Action? _revealFilled;
    private Action? _refreshCheckpointUi;
    private BarFill _barFill;

    // The shown score waits for the round's collect step, watched in the board's own frame rather than by a routine
    // started each round: from the frame after the round's end until nothing animates or its wait is over.
    private const float DeferredScoreMostSeconds = 5;
    private bool _deferredScorePending;
    private int _deferredScoreTarget;
    private int _deferredScoreFrame;
    private float _deferredScoreUntil;

    private Routine? _checkpointBootstrap;
    private int _sessionCumulativePlinkoScore;
    private int _offlineLifetimeCheckpointUnits;
    private int _lastRoundScoreForAnalytics;
    private int _plinkoScoreCarry;
    private int _pendingCheckpointRoundScore;
    private int _lastRoundSlotMultiplier = 1;
    private int _plinkoSlotAnimBase;
    private int _plinkoSlotAnimMult = 1;
    private bool _plinkoSlotAnimHasScreenSource;
    private Vector2 _plinkoSlotAnimScreenSource;
    private bool _deferUiScoreUpdateUntilSlotMerge;
    private int _shownScore;
    private int _lastRoundPadTier;

    public int bouncePadMaxAccumulatedPoints { get; init; } = 100;

    public int bouncePadMaxVisualTier { get; init; } = 10;

    public int scorePerBounce { get; init; } = 1;

    public int checkpointBootstrapMaxFrames { get; init; } = 180;

    /// <summary>How long the board's bar takes to fill after a round.</summary>
    public const float CheckpointBarFillSeconds = 0.35f;

    /// <summary>Where the "+" texts float, and the one they are copied from.</summary>
    public RectNode? floatingScoreParent { get; init; }

    public Func<RectNode, PlinkoFloatingScoreFeedback>? floatingScoreTemplate { get; init; }

    public int Score => _board.Round.Score;

    /// <summary>The score the board's text shows now.</summary>
    public int ShownScore => _shownScore;

    public int SessionCumulativePlinkoScore => _sessionCumulativePlinkoScore;

    /// <summary>Score short of one checkpoint unit, kept for the next round.</summary>
    public int PlinkoScoreCarry => _plinkoScoreCarry;

    public int PendingCheckpointRoundScore => _pendingCheckpointRoundScore;

    public int LastRoundScoreForAnalytics => _lastRoundScoreForAnalytics;

    public int LastRoundSlotMultiplier => _lastRoundSlotMultiplier;

    public int SharedBouncePadAccumulated => _board.Round.Accumulated;

    public bool IsUiScoreDeferredUntilSlotMerge => _deferUiScoreUpdateUntilSlotMerge;

    public int GetSessionCumulativePlinkoScoreForLeaderboard() => _sessionCumulativePlinkoScore;

    public int GetLifetimeCheckpointUnitsForLeaderboard() =>
        checkpointTracker is { LifetimeUnitsAdded: > 0 } tracker ? tracker.LifetimeUnitsAdded : _offlineLifetimeCheckpointUnits;

    public int GetCheckpointRewardTotal() => GetLifetimeCheckpointUnitsForLeaderboard();

    public int GetActiveBallMultiplierForPadDisplay() => Math.Max(1, IsBallInFlight ? _board.BallMultiplier : _balance.Multiplier);

    public int GetNextBouncePadFloatingPoints() => _board.Round.NextHitPoints(GetActiveBallMultiplierForPadDisplay(), scorePerBounce);

    /// <summary>A board reset: a new session with the base balance, no score, the lid shut and the next ball ready.</summary>
    public void ResetGame(bool writeBallPersistence)
    {
        CancelDeferredScoreUiReset();
        _deferUiScoreUpdateUntilSlotMerge = false;
        SetShownScore(0);
        _balance.Load(_baseMaxBallCount);
        _isPlaying = false;
        checkpointTracker?.ResetSessionCarry();
        _plinkoScoreCarry = 0;
        _plinkoSlotAnimMult = 1;
        _sessionCumulativePlinkoScore = 0;
        SyncForceX1().LowerToBestAvailable();
        ShowBalanceAndMultiplier();
        UpdateMultiplierButtonState();
        ClearCurrentBall();
        ResetAllBouncePads();
        _board.CloseLidImmediate();
        PrepareNextBall();
        RefreshCheckpointUi();
        if (writeBallPersistence)
        {
            PersistBallInventoryIfEnabled();
        }

        SetWonderParkInteractablesBlockedForFlyingBall(false);
    }

    /// <summary>A new season: what this board counted towards the last one is dropped.</summary>
    public static void ResetLeaderboardSessionStateForWonderParkSeasonChange()
    {
        foreach (var controller in Stage.FindAll<PlinkoGameController>(includeInactive: true))
        {
            controller.ResetLeaderboardSessionStateOnly();
        }
    }

    public void ResetLeaderboardSessionStateOnly()
    {
        _offlineLifetimeCheckpointUnits = 0;
        _sessionCumulativePlinkoScore = 0;
        _pendingCheckpointRoundScore = 0;
    }

    /// <summary>The season's data was wiped: every loaded board starts over with it.</summary>
    public static void ResetProgressAfterCatalogReenableForAllLoaded()
    {
        // A board that has not started yet builds itself from the wiped data when it does.
        foreach (var controller in Stage.FindAll<PlinkoGameController>(includeInactive: true).Where(static controller => controller._board is not null))
        {
            controller.ResetProgressAfterCatalogReenable();
        }
    }

    /// <summary>The catalogue turned the event back on like a new season: all progress of this board goes.</summary>
    public void ResetProgressAfterCatalogReenable()
    {
        WonderParkCheckpointRewardTracker.ClearAllProgressForCatalogReenable();
        _pendingCheckpointRoundScore = 0;
        CheckpointRewardManager.Instance.ClearAll();
        CheckpointRewardManager.Instance.TryToUpdate();
        _plinkoScoreCarry = 0;
        _sessionCumulativePlinkoScore = 0;
        SetShownScore(0);
        RefreshCheckpointUi();
        tutorial?.HideStep1Toast();
        WonderParkPlinkoBallsPersistence.Clear();
        ResetGame(writeBallPersistence: false);
        ResetBallInventoryAfterEventReopen();
    }

    /// <summary>The cloud copy was restored onto the device: the board reads it back.</summary>
    public void ReloadCheckpointUiFromDevice()
    {
        checkpointTracker?.ReloadFromPersistedState();
        CheckpointRewardManager.Instance.Invalidate();
        CheckpointRewardManager.Instance.TryToUpdate();
        _plinkoScoreCarry = 0;
        _sessionCumulativePlinkoScore = 0;
        SetShownScore(0);
        ApplyPersistedBallInventoryAfterReset();
        RefreshCheckpointUi();
    }

    private void OnPadHit(int pad, PadHitResult? result, Vector2 contactPoint)
    {
        boardView?.FlashPad(pad);
        if (result is not { } hit)
        {
            Sounds?.PlayRegularPadHit();
            return;
        }

        switch (hit.Kind)
        {
            case PadHitKind.Exhausted:
                ClearAllHitTexts();
                break;
            case PadHitKind.Charging:
                _lastRoundPadTier = hit.Tier;
                AddBouncePadScore(hit.Points);
                SpawnFloatingBounceScore(contactPoint, hit.Points);
                Sounds?.PlayPadHit(hit.Tier, hit.CloseIntro);
                if (hit.Points > 0)
                {
                    Sounds?.PlayCollectPoint();
                }

                boardView?.ApplySharedBounceVisuals(hit.Tier, hit.CloseIntro);
                RefreshBouncePadHitTextDisplay(playHitTextBounce: false);
                break;
            case PadHitKind.Overflow:
                _lastRoundPadTier = hit.Tier;
                _lastRoundSlotMultiplier = 2;
                ClearSlotPresentation();
                SetShownScore(_board.Round.Score);
                if (hit.Points >= 1)
                {
                    SpawnFloatingBounceScore(contactPoint, hit.Points);
                }

                boardView?.ApplyOverflowLockVisuals(hit.Tier);
                break;
        }
    }

    public void AddBouncePadScore(int points)
    {
        CancelDeferredScoreUiReset();
        SetShownScore(_board.Round.Score);
        if (_board.Round.IsNextHitOverflow)
        {
            RefreshBouncePadHitTextDisplay(playHitTextBounce: false);
        }
    }

    /// <summary>The ball has reached a slot: the score it carries is about to be multiplied.</summary>
    private void OnBallEnteringSlot(int slot) => boardView?.ResetSlotHighlights();

    /// <summary>
    /// A slot multiplied the round: the text keeps the score from before the slot while the checkpoint's merge animation
    /// carries the multiplied score, or shows it at once when nothing was scored or nothing shows the merge.
    /// </summary>
    private void MultiplyScoreForSlot(int slot, int scoreBefore, int multiplier)
    {
        var m = Math.Max(1, multiplier);
        _lastRoundSlotMultiplier = m;
        if (scoreBefore < 1)
        {
            ClearSlotPresentation();
            _deferUiScoreUpdateUntilSlotMerge = false;
            SetShownScore(scoreBefore * m);
            return;
        }

        _plinkoSlotAnimBase = scoreBefore;
        _plinkoSlotAnimMult = m;
        _plinkoSlotAnimHasScreenSource = boardView?.TryGetSlotScreenPoint(slot, out _plinkoSlotAnimScreenSource) == true;
        _deferUiScoreUpdateUntilSlotMerge = true;
    }

    private void SettleRound(PlinkoRoundResult result)
    {
        if (result.End == PlinkoBallEnd.Slot && result.SlotIndex >= 0)
        {
            var multiplier = layout.Slots[result.SlotIndex].Multiplier;
            MultiplyScoreForSlot(result.SlotIndex, result.ScoreBeforeSlot, multiplier);
            boardView?.PlaySlotCollectPresentation(result.SlotIndex);
            Sounds?.PlaySlotLand(multiplier);
        }

        var roundScore = result.Score;
        _lastRoundScoreForAnalytics = roundScore;
        var units = 0;
        if (roundScore >= 1)
        {
            var deferred = _deferUiScoreUpdateUntilSlotMerge;
            _sessionCumulativePlinkoScore += roundScore;
            units = PushRoundScoreToCheckpointReward(roundScore);
            if (deferred)
            {
                ScheduleDeferredScoreUiReset(0);
            }
            else
            {
                SetShownScore(0);
            }
        }

        NotifyLeaderboardAfterRound(units);
        WonderParkAnalytics.TrackTry(roundScore, _lastLaunchBallMultiplier, _lastRoundSlotMultiplier, _lastRoundPadTier);
        tutorial?.TryAdvanceAfterScoreCommittedToCheckpoint(units);
    }

    public void ScheduleDeferredScoreUiReset(int targetScore)
    {
        (_deferredScorePending, _deferredScoreTarget, _deferredScoreFrame) = (true, targetScore, Time.Frame);
        _deferredScoreUntil = float.NaN;
    }

    public void CancelDeferredScoreUiReset() => _deferredScorePending = false;

    /// <summary>Shows the deferred score once the round's collect step is over, or its wait is.</summary>
    private void WatchDeferredScore()
    {
        if (!_deferredScorePending || Time.Frame == _deferredScoreFrame)
        {
            return;
        }

        if (float.IsNaN(_deferredScoreUntil))
        {
            _deferredScoreUntil = Time.UnscaledNow + DeferredScoreMostSeconds;
        }

        if ((CheckpointRewardManager.Instance.Animating || collectAnimator?.IsAnimating == true) && Time.UnscaledNow < _deferredScoreUntil)
        {
            return;
        }

        ShowDeferredScore();
    }

    /// <summary>
    /// The board closes with the score still deferred: it is shown now, as it would have been while the board was hidden,
    /// so that the board opens again on it.
    /// </summary>
    private void ShowDeferredScoreOnClosing()
    {
        if (_deferredScorePending)
        {
            ShowDeferredScore();
        }
    }

    private void ShowDeferredScore()
    {
        _deferredScorePending = false;
        if (_board.Round.Score == _deferredScoreTarget)
        {
            SetShownScore(_deferredScoreTarget);
        }

        _deferUiScoreUpdateUntilSlotMerge = false;
    }

    public void RefreshBouncePadHitTextDisplay(bool playHitTextBounce)
    {
        if (_board.Round.IsExhausted)
        {
            ClearAllHitTexts();
            return;
        }

        boardView?.ShowNextHitPoints(GetNextBouncePadFloatingPoints(), playHitTextBounce);
    }

    public void DisplayMultiplierUI(bool playHitTextBounce) => RefreshBouncePadHitTextDisplay(playHitTextBounce);

    public void ResetAllBouncePads()
    {
        _lastRoundPadTier = 0;
        var tierBefore = _board.Round.VisualTier;
        _board.Round.Reset();
        boardView?.ResetPads(playCloseAnimation: tierBefore > 0);
        RefreshBouncePadHitTextDisplay(playHitTextBounce: false);
    }

    public void SpawnFloatingBounceScore(Vector2 boardPoint, int points)
    {
        if (points == 0 || floatingScoreParent is not { } parent || floatingScoreTemplate is not { } template || boardView is null)
        {
            return;
        }

        var feedback = AcquireFloatingScore(parent, template);
        feedback.Box.AnchoredPosition = boardView.BoardToLocal(boardPoint, parent);
        feedback.Show(points, "+", _releaseFloatingScore ??= ReleaseFloatingScore);
    }

    /// <summary>
    /// Fills the floating scores' pool as the board opens, with as many as a flight's hits show at once, so that the first
    /// hits of a session take them from it rather than build them in flight.
    /// </summary>
    private void FillFloatingScorePool()
    {
        if (floatingScoreParent is not { } parent || floatingScoreTemplate is not { } template)
        {
            return;
        }

        for (var made = _floatingScorePool.Count; made < FloatingScoresAhead; made++)
        {
            var feedback = template(parent);
            feedback.Prepare(FloatingScoreLetters);
            feedback.Node.Active = false;
            _floatingScorePool.Enqueue(feedback);
        }
    }

    private const int FloatingScoresAhead = 8;
    private const string FloatingScoreLetters = "+0123456789";

    private PlinkoFloatingScoreFeedback AcquireFloatingScore(RectNode parent, Func<RectNode, PlinkoFloatingScoreFeedback> template)
    {
        while (_floatingScorePool.TryDequeue(out var pooled))
        {
            if (pooled.IsAlive())
            {
                pooled.Node.Active = true;
                return pooled;
            }
        }

        return template(parent);
    }

    private void ReleaseFloatingScore(PlinkoFloatingScoreFeedback feedback)
    {
        feedback.Node.Active = false;
        _floatingScorePool.Enqueue(feedback);
    }

    private void ClearAllHitTexts() => boardView?.ShowNextHitPoints(0, false);

    private void ClearSlotPresentation()
    {
        _plinkoSlotAnimHasScreenSource = false;
        _plinkoSlotAnimMult = 1;
    }

    private void SetShownScore(int score)
    {
        _shownScore = score;
        uiManager?.UpdateScore(score);
    }
}
