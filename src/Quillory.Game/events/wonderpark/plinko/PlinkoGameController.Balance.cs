namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>The ball balance, its saved copy and the ball multiplier.</summary>
public sealed partial class PlinkoGameController
{
    private readonly PlinkoBallBalance _balance = new();
    private int _baseMaxBallCount = 10;

    public int maxBallCount { get; init; } = 10;

    public bool persistBallInventory { get; init; } = true;

    public int BallsRemaining => _balance.BallsRemaining;

    public bool HasRemainingBalls => _balance.HasRemainingBalls;

    public bool IsOutOfBalls => _balance.IsOutOfBalls;

    public int CurrentBallMultiplier => _balance.Multiplier;

    public IReadOnlyList<int> MultiplierOptions => _balance.Options;

    public bool CanChangeMultiplierNow() => HasReadyBall;

    public bool ShouldForceBallMultiplierX1ForWonderParkTut2() => tutorial?.IsTutorialTut2StepActive() == true;

    public int GetBestAvailableMultiplier() => SyncForceX1().BestAvailable;

    public int GetMaxConfigMultiplier() => _balance.MaxConfigured;

    public IReadOnlyList<int> GetAvailableMultiplierOptions() => SyncForceX1().AvailableOptions();

    /// <summary>Balls won or bought: added, and the multiplier goes back to the best the balls pay for.</summary>
    public void AddRewardBalls(int amount)
    {
        if (amount < 1)
        {
            return;
        }

        SyncForceX1().AddRewardBalls(amount);
        ShowBalanceAndMultiplier();
        _board.SetReadyBallMultiplier(_balance.Multiplier);
        UpdateMultiplierButtonState();
        PersistBallInventoryIfEnabled();
        if (_balance.BallsRemaining > 0 && _board.BallPhase == PlinkoBallPhase.None)
        {
            PrepareNextBall();
        }
    }

    /// <summary>Takes the saved balance when another feature raised it while the board was closed; never lowers the board's.</summary>
    public void SyncBallInventoryFromPrefsIfAhead()
    {
        if (!persistBallInventory || !WonderParkPlinkoBallsPersistence.TryLoad(out var saved))
        {
            return;
        }

        if (SyncForceX1().AdoptIfAhead(saved))
        {
            ShowBalanceAndMultiplier();
            UpdateMultiplierButtonState();
            _board.SetReadyBallMultiplier(_balance.Multiplier);
        }
    }

    /// <summary>The first guided step's balls: raised to the count, never lowered, so balls already earned are kept.</summary>
    public void GrantBallsForWonderParkTutorialTut2(int balls)
    {
        if (balls < 1)
        {
            return;
        }

        // The step can show before the board has read the saved balls back: take them first, so none is lost.
        SyncBallInventoryFromPrefsIfAhead();
        SyncForceX1().GrantTutorialBalls(balls);
        _isPlaying = true;
        ShowBalanceAndMultiplier();
        UpdateMultiplierButtonState();
        if (HasReadyBall)
        {
            _board.SetReadyBallMultiplier(_balance.Multiplier);
        }
        else if (_balance.BallsRemaining > 0 && !IsBallInFlight)
        {
            ClearCurrentBall();
            PrepareNextBall();
        }

        PersistBallInventoryIfEnabled();
    }

    /// <summary>Gives up every ball (the quit popup after the season, the wrap-up's exit).</summary>
    public void DiscardAllBalls()
    {
        if (!_balance.DiscardAll())
        {
            return;
        }

        ShowBalanceAndMultiplier();
        UpdateMultiplierButtonState();
        ClearCurrentBall();
        _board.CloseLidImmediate();
        _isPlaying = false;
        PersistBallInventoryIfEnabled();
        SetWonderParkInteractablesBlockedForFlyingBall(false);
    }

    /// <summary>Reloads the saved balance into the board: a fresh empty board when nothing was ever saved.</summary>
    public void ApplyPersistedBallInventoryAfterReset()
    {
        CancelDeferredScoreUiReset();
        _deferUiScoreUpdateUntilSlotMerge = false;
        if (!persistBallInventory)
        {
            return;
        }

        if (!WonderParkPlinkoBallsPersistence.TryLoad(out var saved))
        {
            ApplyFreshEmptyBallInventory();
            return;
        }

        SyncForceX1().Load(saved);
        ShowBalanceAndMultiplier();
        UpdateMultiplierButtonState();
        ClearCurrentBall();
        _board.CloseLidImmediate();
        if (_balance.BallsRemaining < 1)
        {
            _isPlaying = false;
            UpdateMultiplierButtonState();
        }
        else
        {
            PrepareNextBall();
        }

        PersistBallInventoryIfEnabled();
        SetWonderParkInteractablesBlockedForFlyingBall(false);
    }

    public void ReloadBallInventoryFromDevice() => ApplyPersistedBallInventoryAfterReset();

    public void ApplyFreshEmptyBallInventory()
    {
        _balance.Load(0);
        _isPlaying = false;
        ShowBalanceAndMultiplier();
        UpdateMultiplierButtonState();
        ClearCurrentBall();
        _board.CloseLidImmediate();
        SetWonderParkInteractablesBlockedForFlyingBall(false);
    }

    /// <summary>The event reopened like a new season: no saved balls, an empty board.</summary>
    public void ResetBallInventoryAfterEventReopen()
    {
        WonderParkPlinkoBallsPersistence.Clear();
        ApplyFreshEmptyBallInventory();
        WonderParkButton.RefreshUnclaimedRewardsBadgeAll();
    }

    public static void ApplyEventReopenWipeToAllLoadedPlinkoControllers()
    {
        foreach (var controller in Stage.FindAll<PlinkoGameController>(includeInactive: true))
        {
            controller.ResetBallInventoryAfterEventReopen();
        }
    }

    public static void ReloadBallInventoryForAllLoadedPlinkoControllers()
    {
        foreach (var controller in Stage.FindAll<PlinkoGameController>(includeInactive: true))
        {
            controller.ApplyPersistedBallInventoryAfterReset();
        }
    }

    public void PersistBallInventoryIfEnabled()
    {
        if (!persistBallInventory)
        {
            return;
        }

        WonderParkPlinkoBallsPersistence.Save(_balance.BallsRemaining);
        WonderParkButton.RefreshUnclaimedRewardsBadgeAll();
    }

    /// <summary>
    /// A launch's charge, saved on a worker rather than in the launch frame. The home's button, which the board covers, shows
    /// the balance when the board closes: its refresh read the track's record and made its configuration at every launch.
    /// </summary>
    private void PersistLaunchChargeIfEnabled()
    {
        if (persistBallInventory)
        {
            WonderParkPlinkoBallsPersistence.SaveSoon(_balance.BallsRemaining);
        }
    }

    /// <summary>The multiplier button: the next multiplier the balls pay for, or a refusal sound when there is nothing to change.</summary>
    public void OnMultiplierButtonClicked()
    {
        if (_balance.BallsRemaining < 1 || !HasReadyBall)
        {
            AudioSystem.PlaySFX("ui_decline");
            return;
        }

        AudioSystem.PlaySFX("Sound 7");
        tutorial?.TryAdvanceAfterMultiplierButtonPressed();
        CycleBallMultiplier();
        RefreshBouncePadHitTextDisplay(playHitTextBounce: true);
    }

    public void CycleBallMultiplier()
    {
        if (_balance.Options.Count == 0 || !HasReadyBall)
        {
            return;
        }

        var next = SyncForceX1().Cycle();
        _board.SetReadyBallMultiplier(next);
        uiManager?.UpdateMultiplier(next);
        UpdateMultiplierButtonState();
    }

    /// <summary>Options from the season's configuration; an empty list changes nothing.</summary>
    public void ApplyWonderParkRemoteMultiplierOptions(int[]? remoteMultipliers)
    {
        if (remoteMultipliers is not { Length: > 0 })
        {
            return;
        }

        SyncForceX1().ApplyOptions(remoteMultipliers);
        _board.SetReadyBallMultiplier(_balance.Multiplier);
        uiManager?.UpdateMultiplier(_balance.Multiplier);
        UpdateMultiplierButtonState();
        RefreshBouncePadHitTextDisplay(playHitTextBounce: false);
    }

    public void UpdateMultiplierButtonState()
    {
        if (uiManager is not { } ui)
        {
            return;
        }

        SyncForceX1();
        if (_balance.BallsRemaining < 1)
        {
            _balance.LowerToBestAvailable();
            ui.UpdateMultiplier(1);
            ui.RefreshMultiplierButtonVisual(1, 1, _balance.MaxConfigured);
            ui.SetMultiplierButtonEnabled(false);
            _board.SetReadyBallMultiplier(1);
        }
        else
        {
            ui.RefreshMultiplierButtonVisual(_balance.Multiplier, _balance.BestAvailable, _balance.MaxConfigured);
            ui.SetMultiplierButtonEnabled(_balance.CanRaiseMultiplier && HasReadyBall);
            HideOutOfBaitsCta();
        }

        RefreshBouncePadHitTextDisplay(playHitTextBounce: false);
    }

    private PlinkoBallBalance SyncForceX1()
    {
        _balance.ForceX1 = ShouldForceBallMultiplierX1ForWonderParkTut2();
        return _balance;
    }

    private void ShowBalanceAndMultiplier()
    {
        uiManager?.UpdateBalls(_balance.BallsRemaining);
        uiManager?.UpdateMultiplier(_balance.Multiplier);
    }
}
