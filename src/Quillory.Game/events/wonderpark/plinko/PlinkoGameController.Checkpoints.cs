namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>
/// The season's checkpoint track as the board feeds it: a round's score turned into units and their carry, the collect
/// step's flight and the bar's fill, the rewards revealed and claimed, the leaderboard told, and the track read back when
/// the board opens.
/// </summary>
public sealed partial class PlinkoGameController
{
    /// <summary>
    /// Turns a round score into units of the season's checkpoint track, keeping what is short of a unit as carry. While the
    /// track is not ready the score waits as pending score.
    /// </summary>
    public int PushRoundScoreToCheckpointReward(int roundScore)
    {
        if (roundScore < 1)
        {
            return 0;
        }

        _pendingCheckpointRoundScore += roundScore;
        var units = FlushPendingCheckpointRoundScoreUnits();
        _plinkoSlotAnimMult = 1;
        return units;
    }

    /// <summary>A filled rung's reward is shown on the claim screen; the track grants it when the player claims.</summary>
    private void RevealCheckpointReward(VarnokGames.MetaLayer.WeeklyChallenge.WeeklyReward reward, Action claim)
    {
        if (collectAnimator is not { } animator)
        {
            claim();
            return;
        }

        _revealedClaim = claim;

        // An earlier claim's booster icons set off from where this reward comes out: it waits until they have gone.
        if (ResourcesAnimationController.BoostersToTakeOff)
        {
            (_revealWaiting, _revealWaitsUntil) = (reward, Time.UnscaledNow + RevealWaitMostSeconds);
            return;
        }

        animator.PlayClaimStep(reward, _onRevealClaimed ??= OnRevealClaimed);
    }

    /// <summary>
    /// A reveal that waited for booster icons to set off comes out in the first frame that they have, or once it has waited
    /// longer than any such flight takes, so that a flight that never set off cannot hold the track.
    /// </summary>
    private void WatchWaitingReveal()
    {
        if (_revealWaiting is not { } reward || (ResourcesAnimationController.BoostersToTakeOff && Time.UnscaledNow < _revealWaitsUntil))
        {
            return;
        }

        _revealWaiting = null;
        if (collectAnimator is { } animator)
        {
            animator.PlayClaimStep(reward, _onRevealClaimed ??= OnRevealClaimed);
        }
        else
        {
            OnRevealClaimed();
        }
    }

    // The revealed reward is claimed as its reveal ends, through one kept callback rather than a closure made each reveal.
    private void OnRevealClaimed()
    {
        var claim = _revealedClaim;
        _revealedClaim = null;
        claim?.Invoke();
        if (CheckpointRewardManager.Instance.IsWonderParkCheckpointFullyComplete())
        {
            collectAnimator?.OnClaimAtEventEnd();
        }
    }

    /// <summary>The units a round earned rise over the stage bar as it fills.</summary>
    private void ShowUnitsOverCheckpointBar(int units)
    {
        if (floatingScoreTemplate is not { } template || uiManager?.checkpointRewardFillImage?.Box.Parent is not RectNode bar)
        {
            return;
        }

        var feedback = template(bar);
        feedback.Box.AnchoredPosition = new Vector2(0, -70);
        feedback.Show(units, "+", static shown => shown.Node.Destroy());
    }

    /// <summary>
    /// The next filled stage comes onto the bar: it fills from empty, then its reward is revealed. It follows a claim, whose
    /// notice has just shown the stage row and the reward the bar fills towards.
    /// </summary>
    private void ShowNextCheckpointReward(Action reveal)
    {
        var track = CheckpointRewardManager.Instance;
        if (uiManager is not { } ui || !track.TryGetWonderParkNextProgressAnimTarget(out var milestone, out var progress, out var target, out _))
        {
            reveal();
            return;
        }

        // The next stage's reward swells into the board's icon, and its bar fills from empty.
        ui.RefreshCheckpointRewardMetadataOnly();
        collectAnimator?.PlayNextRewardStep();
        ui.AnimateCheckpointRewardProgress(0, target, milestone, progress, target, milestone, false, CheckpointBarFillSeconds, reveal);
    }

    /// <summary>Splits a score into whole checkpoint units and the carry below one unit.</summary>
    public static (int Units, int Carry) ConvertToCheckpointUnits(int total, int scorePerProgress)
    {
        var step = Math.Max(1, scorePerProgress);
        return (total / step, total % step);
    }

    /// <summary>Scores kept while the track was not ready go to it now, with the leaderboard and the tutorial told.</summary>
    public void FlushPendingCheckpointRoundScore()
    {
        if (_pendingCheckpointRoundScore < 1)
        {
            return;
        }

        var units = FlushPendingCheckpointRoundScoreUnits();
        if (units > 0)
        {
            NotifyLeaderboardAfterRound(units);
            tutorial?.TryAdvanceAfterScoreCommittedToCheckpoint(units);
        }
    }

    /// <summary>
    /// Converts the waiting score and the carry into track units when the track is ready, adds them, fills the bar and then
    /// reveals the rewards of the rungs that filled. Until the track is ready the score keeps waiting.
    /// </summary>
    private int FlushPendingCheckpointRoundScoreUnits()
    {
        var track = CheckpointRewardManager.Instance;
        if (_pendingCheckpointRoundScore < 1 || !track.TryToUpdate())
        {
            return 0;
        }

        var (units, carry) = ConvertToCheckpointUnits(_pendingCheckpointRoundScore + _plinkoScoreCarry, track.GetWonderParkScorePerProgress());
        _pendingCheckpointRoundScore = 0;
        _plinkoScoreCarry = carry;
        if (units < 1)
        {
            return 0;
        }

        var skipFly = track.IsWonderParkCheckpointFullyComplete();
        track.TryGetWonderParkHomeProgress(out var fromMilestone, out var fromProgress, out var fromTarget, out _);
        track.IncreaseProgress(units);
        if (track.HasReadyReward())
        {
            // This fill completes a checkpoint: its reward animation is on the way.
            GameRefManager.Existing?.isRewardAnim = true;
        }

        track.TryGetWonderParkHomeProgress(out var toMilestone, out var toProgress, out var toTarget, out var allDone);
        _barFill = new BarFill(fromProgress, fromTarget, fromMilestone, toProgress, toTarget, toMilestone, allDone);
        if (collectAnimator is { } animator)
        {
            PlayCollectPresentation(animator, units, skipFly, _fillBar ??= FillBar);
        }
        else
        {
            ShowUnitsOverCheckpointBar(units);
            FillBar();
        }

        return units;
    }

    // The bar's fill from the round's start to its end, kept for the collect step that starts it as its star lands: kept
    // methods and values rather than a closure and its callbacks made each round.
    private void FillBar()
    {
        var fill = _barFill;
        if (uiManager is { } ui)
        {
            ui.AnimateCheckpointRewardProgress(fill.FromProgress, fill.FromTarget, fill.FromMilestone, fill.ToProgress, fill.ToTarget,
                fill.ToMilestone, fill.AllDone, CheckpointBarFillSeconds, _revealFilled ??= RevealFilled);
        }
        else
        {
            RevealFilled();
        }
    }

    private void RevealFilled() => CheckpointRewardManager.Instance.StartAnimation(_refreshCheckpointUi ??= RefreshCheckpointUi);

    /// <summary>Where the bar stood before a round's units and where they take it.</summary>
    private readonly record struct BarFill(
        int FromProgress, int FromTarget, int FromMilestone, int ToProgress, int ToTarget, int ToMilestone, bool AllDone);

    /// <summary>
    /// After a multiplier slot the "x" label flies into the score and merges before the star flies to the board; after any
    /// other round the star flies with the points at once. The bar fills when the star lands.
    /// </summary>
    private void PlayCollectPresentation(CheckpointRewardAnimator animator, int units, bool skipFly, Action fillBar)
    {
        if (_deferUiScoreUpdateUntilSlotMerge && _plinkoSlotAnimMult >= 2 && _plinkoSlotAnimBase >= 1)
        {
            animator.InitDataWonderParkPlinkoSlot(_plinkoSlotAnimBase, _plinkoSlotAnimMult, _plinkoSlotAnimBase * _plinkoSlotAnimMult,
                _plinkoSlotAnimHasScreenSource, _plinkoSlotAnimScreenSource, skipFly);
        }
        else
        {
            if (_deferUiScoreUpdateUntilSlotMerge)
            {
                SetShownScore(_plinkoSlotAnimBase * _plinkoSlotAnimMult);
            }

            animator.InitData(units, skipFly);
        }

        ClearSlotPresentation();
        animator.PlayAnimation(CheckpointRewardAnimator.StepShowObjectCollected, fillBar);
    }

    private void OnSlotScoreMerged(int finalScore) => SetShownScore(finalScore);

    public void NotifyLeaderboardAfterRound(int unitsAddedThisRound)
    {
        if (unitsAddedThisRound > 0)
        {
            _offlineLifetimeCheckpointUnits += unitsAddedThisRound;
        }

        if (leaderboardSync is { } sync)
        {
            sync.NotifyAfterPlinkoRound(_sessionCumulativePlinkoScore, GetLifetimeCheckpointUnitsForLeaderboard(), unitsAddedThisRound, _lastRoundScoreForAnalytics);
        }
        else if (!VNKGameEvent.Tournament.LeaderboardDataManager.IsWonderParkLeaderboardScoringFrozen())
        {
            var points = WonderParkLeaderboardSync.ComputeRoundPoints(_sessionCumulativePlinkoScore, GetLifetimeCheckpointUnitsForLeaderboard(), unitsAddedThisRound,
                _lastRoundScoreForAnalytics, 1, 1);
            WonderParkLeaderboardSync.ApplyToLeaderboard(points, null, null);
        }
    }

    public void RefreshCheckpointUi() => uiManager?.RefreshCheckpointReward();

    public void OnCheckpointTrackerAny(int milestone) => RefreshCheckpointUi();

    public void OnCheckpointTrackerUnlocked(int milestone, string reward, int amount) => RefreshCheckpointUi();

    public void OnCheckpointTrackerClaimed(int milestone, string reward, int amount) => RefreshCheckpointUi();

    /// <summary>A season's configuration was applied: the checkpoint display follows it.</summary>
    public void OnWonderParkRemoteConfigAppliedForCheckpoint()
    {
        CheckpointRewardManager.Instance.Invalidate();
        RefreshCheckpointUi();
        if (CheckpointRewardManager.Instance.TryToUpdate())
        {
            FlushPendingCheckpointRoundScore();
        }
    }

    public void RefreshCheckpointUiMetadataOnly() => uiManager?.RefreshCheckpointRewardMetadataOnly();

    /// <summary>How full the track's current rung is: 1 once every rung is done, 0 when the track cannot be read.</summary>
    public float GetCheckpointRewardBarNormalized()
    {
        var track = CheckpointRewardManager.Instance;
        if (!track.TryGetWonderParkHomeProgress(out _, out var progress, out var target, out var completed))
        {
            return 0f;
        }

        if (completed)
        {
            return 1f;
        }

        return target > 0 ? Math.Clamp((float)progress / target, 0f, 1f) : 0f;
    }

    public void BeginCheckpointRewardBootstrap()
    {
        StopCheckpointRewardBootstrap();
        _checkpointBootstrap = StartRoutine(BootstrapCheckpointReward());
    }

    public void StopCheckpointRewardBootstrap()
    {
        _checkpointBootstrap?.Stop();
        _checkpointBootstrap = null;
    }

    private IEnumerator BootstrapCheckpointReward()
    {
        for (var attempt = 0; attempt < Math.Max(1, checkpointBootstrapMaxFrames); attempt++)
        {
            if (CheckpointRewardManager.Instance.TryToUpdate())
            {
                RefreshCheckpointUi();
                var waiting = _pendingCheckpointRoundScore > 0;
                FlushPendingCheckpointRoundScore();

                // A stage that filled before the game last stopped, ahead of its reveal, is revealed now: its reward is
                // not left waiting for another ball, nor lost when the season resets the track.
                if (!waiting && CheckpointRewardManager.Instance.HasReadyReward())
                {
                    // The park's reveal hooks are wired after this routine starts: wait a frame for them.
                    yield return null;
                    CheckpointRewardManager.Instance.StartAnimation(RefreshCheckpointUi);
                }

                break;
            }

            yield return null;
        }

        _checkpointBootstrap = null;
    }
}
