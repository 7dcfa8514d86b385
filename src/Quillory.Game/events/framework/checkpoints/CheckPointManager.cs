namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>Where a row stands in the ladder's view, which decides the pieces of ladder it draws.</summary>
public enum CheckPointPosition
{
    First = 0,
    Last = 1,
    Middle = 2,
    All = 3,
}

/// <summary>
/// The ladder of checkpoints: built from a configuration's rungs and restored from the saved record, it takes collected
/// objects into the current rung and carries what is left over upwards, and hands out the rewards strictly bottom first.
/// Other checkpoint tracks derive from it and say how a rung's reward is resolved and how a saved record is read.
/// </summary>
public class CheckPointManager
{
    private List<CheckPoint>? _checkPoints;

    public bool IsInitialized { get; private set; }

    public bool IsValid { get; private set; }

    /// <summary>The lowest rung that is not full; none once every rung is.</summary>
    public CheckPoint? CurrentCheckPoint { get; set; }

    public IReadOnlyList<CheckPoint> CheckPoints => _checkPoints ?? [];

    public void InitData(IReadOnlyList<CheckPointData>? data)
    {
        IsInitialized = true;
        if (data is null)
        {
            Log.Error("WeeklyChallengeCheckPointManager checkpoint list null");
            IsValid = false;
            return;
        }

        if (data.Count == 0)
        {
            Log.Error("WeeklyChallengeCheckPointManager checkpoint is empty");
            IsValid = false;
            return;
        }

        _checkPoints = [];
        Log.Info("check point count is: " + data.Count);
        foreach (var (index, rung) in data.Index())
        {
            var checkPoint = CreateCheckPoint(index, rung);
            if (checkPoint is not { IsValid: true })
            {
                if (checkPoint is not null)
                {
                    Log.Error("WeeklyChallengeCheckPointManager data wrong format");
                }

                IsValid = false;
                return;
            }

            _checkPoints.Add(checkPoint);
        }

        Log.Info("WeeklyChallengeCheckPointManager has data");
        CurrentCheckPoint = _checkPoints[0];
        IsValid = true;
    }

    /// <summary>Restores the claim flags and the current rung; an older save without a status list is read by its flag.</summary>
    public virtual void SetCheckPointsData(int? currentIndex, int progress, bool previousClaimed, IReadOnlyList<CheckPointStatus>? status)
    {
        var checkPoints = _checkPoints ?? [];
        var hasCurrent = currentIndex is { } saved && saved != -1;
        if (!hasCurrent)
        {
            CurrentCheckPoint = null;
        }

        var restore = hasCurrent ? currentIndex : null;
        if (status is not null)
        {
            if (status.Count < checkPoints.Count && !hasCurrent)
            {
                restore = status.Count;
            }

            foreach (var (position, checkPoint) in checkPoints.Index())
            {
                if (position < status.Count && status[position].Item3)
                {
                    checkPoint.SetFull();
                    checkPoint.OnClaimedReward();
                }
                else if (position < status.Count && status[position].Item2)
                {
                    checkPoint.SetFull();
                    checkPoint.OnReadyToBeClaimed();
                }

                if (restore == checkPoint.Index)
                {
                    CurrentCheckPoint = checkPoint;
                    IncreaseProgress(progress);
                    break;
                }
            }
        }
        else
        {
            RestoreOlderForm(checkPoints, restore, progress, previousClaimed);
        }

        if (CurrentCheckPoint is not null)
        {
            UpdateCurrentCheckPoint();
        }
    }

    /// <summary>A rung built from its configuration; none stops the ladder's building (the track has said why).</summary>
    protected virtual CheckPoint? CreateCheckPoint(int index, CheckPointData rung) => new(index, 0, rung.mission, rung.reward, rung.type);

    /// <summary>Gives collected objects to the current rung and carries the rest upwards; beyond the top rung they are lost.</summary>
    public void IncreaseProgress(int amount)
    {
        if (amount < 1 || _checkPoints is null || CurrentCheckPoint is null)
        {
            return;
        }

        for (var position = CurrentCheckPoint.Index; position < _checkPoints.Count && amount >= 1; position++)
        {
            var checkPoint = _checkPoints[position];
            var room = checkPoint.TargetValue - checkPoint.CurrentValue;
            checkPoint.IncreaseProgress(Math.Min(room, amount));
            amount = amount > room ? amount - room : 0;
        }
    }

    public void UpdateCurrentCheckPoint()
    {
        var current = CurrentCheckPoint;
        while (current is not null && current.IsFull())
        {
            current = GetCheckPointByIndex(current.Index + 1);
        }

        CurrentCheckPoint = current;
    }

    // The questions below are asked several times a round and a claim: plain walks, so that none makes a delegate.
    public bool IsCompleteAll()
    {
        if (_checkPoints is not { Count: > 0 } checkPoints)
        {
            return false;
        }

        foreach (var checkPoint in checkPoints)
        {
            if (!checkPoint.IsFull())
            {
                return false;
            }
        }

        return true;
    }

    public CheckPoint? GetFirstNotClaimedCheckPoint()
    {
        foreach (var checkPoint in _checkPoints ?? [])
        {
            if (!checkPoint.RewardClaimed)
            {
                return checkPoint;
            }
        }

        return null;
    }

    public CheckPoint? GetCheckPointByIndex(int index)
    {
        foreach (var checkPoint in _checkPoints ?? [])
        {
            if (checkPoint.Index == index)
            {
                return checkPoint;
            }
        }

        return null;
    }

    public int GetTotalCheckPointCount() => _checkPoints?.Count ?? 0;

    public CheckPoint? GetLastCheckPoint() => _checkPoints is { Count: > 0 } ? _checkPoints[^1] : null;

    public List<CheckPointStatus> CheckPointsStatus() =>
        [.. (_checkPoints ?? []).Select(static checkPoint => CheckPointStatus.Of(checkPoint.Index, checkPoint.ReadyToBeClaimed, checkPoint.RewardClaimed))];

    public void UpdateCheckPointsCurrentChainIndex()
    {
        foreach (var checkPoint in _checkPoints ?? [])
        {
            checkPoint.CurrentChainIndex = CurrentCheckPoint?.Index;
        }
    }

    /// <summary>Every rung and the place of its row in the view: the only row draws the whole ladder.</summary>
    public static CheckPointPosition PositionOf(int position, int count) =>
        count == 1 ? CheckPointPosition.All : position == count - 1 ? CheckPointPosition.Last : position > 0 ? CheckPointPosition.Middle : CheckPointPosition.First;

    private void RestoreOlderForm(List<CheckPoint> checkPoints, int? current, int progress, bool previousClaimed)
    {
        var top = checkPoints.Count - 1;
        foreach (var checkPoint in checkPoints)
        {
            if (current is not { } at)
            {
                checkPoint.SetFull();
                if (!previousClaimed && checkPoint.Index == top)
                {
                    checkPoint.OnReadyToBeClaimed();
                }
                else
                {
                    checkPoint.OnClaimedReward();
                }

                continue;
            }

            if (checkPoint.Index == at)
            {
                CurrentCheckPoint = checkPoint;
                IncreaseProgress(progress);
                break;
            }

            checkPoint.SetFull();
            if (!previousClaimed && checkPoint.Index == at - 1)
            {
                checkPoint.OnReadyToBeClaimed();
            }
            else
            {
                checkPoint.OnClaimedReward();
            }
        }
    }
}
