using System.Globalization;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>What was credited by the last won level and waits to be shown at home: the objects, the multiplier, the tag.</summary>
public readonly record struct PendingCollect(int Collected, int Multiplier, int TagDifficulty)
{
    public int Credited => Collected * Multiplier;
}

// The level's side: how many objects a level gets, counting those swallowed, crediting a won level.
public sealed partial class WeeklyChallengeManager
{
    public const int FirstLevelObjects = 3;
    public const int MaxObjects = 5;

    private int _tempCollected;
    private int _drawCount;

    /// <summary>Raised with the new count each time the level's count changes (0 at a start and after a win).</summary>
    public event Action<int>? NotifyWillLoseObject;

    /// <summary>The objects of the last won level, until the home has shown them.</summary>
    public PendingCollect? Pending { get; set; }

    /// <summary>
    /// The challenge's own chances for the level being played: the same level of the same season draws alike, and the
    /// game's other chances are left as they were.
    /// </summary>
    public Random LevelRandom() => new(unchecked((GetCurrentLevel() * 7919) + ((WeeklyProgressManager.Instance?.CurrentSeason ?? 0) * 104729) + _drawCount++));

    public bool CanSpawnWeeklyObject() => _isValid && _currentDataProcessor is not null && DuringChallenge() && !IsComplete() && IsOnline()
        && GetCurrentLevel() >= UnlockLevelIndex;

    /// <summary>
    /// The first level of the challenge holds 3; the others draw 1 to 5, kept for every retry of the same level until it is
    /// won.
    /// </summary>
    public int GetObjectCountToSpawn()
    {
        var level = GetCurrentLevel();
        if (level == UnlockLevelIndex)
        {
            WeeklyProgressManager.SetTempObject(FirstLevelObjects, level);
            return FirstLevelObjects;
        }

        var (drawn, drawnLevel) = WeeklyProgressManager.GetTempObject();
        var count = Math.Max(0, drawn);
        if (count >= 1 && drawnLevel == level)
        {
            return count;
        }

        if (count >= 1 && drawnLevel == 0)
        {
            WeeklyProgressManager.SetTempObject(count, level);
            return count;
        }

        var draw = LevelRandom().Next(1, MaxObjects + 1);
        WeeklyProgressManager.SetTempObject(draw, level);
        return draw;
    }

    public void OnStartLevel()
    {
        _tempCollected = 0;
        NotifyWillLoseObject?.Invoke(0);
    }

    public void IncreaseCollected(int amount) => SetCollected(_tempCollected + amount);

    public void DecreaseCollected(int amount) => SetCollected(_tempCollected - amount);

    public void SetCollected(int amount)
    {
        _tempCollected = Math.Max(0, amount);
        NotifyWillLoseObject?.Invoke(_tempCollected);
    }

    public int GetCollected() => _tempCollected;

    /// <summary>The won level's objects go to the ladder; the next level draws anew.</summary>
    public void OnCompleteLevel(int multiplyAddition, int tagDifficulty)
    {
        IncreaseProgress(_tempCollected, multiplyAddition, tagDifficulty);
        WeeklyProgressManager.SetTempObject(0, GetCurrentLevel());
        SetCollected(0);
    }

    /// <summary>The level's multiplier counts from 2; the double collect adds 2 to it (4 objects at x3 with it give 20).</summary>
    public static int MultiplierOf(int multiplyAddition, bool doubleCollect)
    {
        var m = (multiplyAddition >= 2 ? multiplyAddition : 0) + (doubleCollect ? 2 : 0);
        return m >= 2 ? m : 1;
    }

    /// <summary>Reports that the player has reached checkpoint <paramref name="number"/>, counted from 1.</summary>
    private static void TrackNewCheckpoint(int number)
    {
        GameEventLog.TrackEventNewCheckpointProgress(number);
        Log.Info("Track new checkpoint: " + number.ToString(CultureInfo.InvariantCulture));
    }

    public void IncreaseProgress(int amount, int multiplyAddition, int tagDifficulty)
    {
        if (amount <= 0 || !_isValid)
        {
            return;
        }

        var before = checkPointManager.CurrentCheckPoint?.Index ?? -1;
        if (!IsComplete())
        {
            var multiplier = MultiplierOf(multiplyAddition, MinuteBoosterData.IsBoosterMinute(MinuteBoosterData.DoubleCollectMinute));
            checkPointManager.IncreaseProgress(amount * multiplier);
            // Two wins before a visit home show as one count.
            Pending = Pending is { } earlier
                ? new PendingCollect(earlier.Credited + (amount * multiplier), 1, tagDifficulty)
                : new PendingCollect(amount, multiplier, tagDifficulty);
            checkPointManager.UpdateCurrentCheckPoint();
            WeeklyProgressManager.UpdateData(checkPointManager, WeeklyProgressManager.Instance?.CurrentSeason ?? 0);
            WeeklyProgressManager.SaveData();
        }

        if (before != -1 && checkPointManager.CurrentCheckPoint is { } now && now.Index != before)
        {
            TrackNewCheckpoint(now.Index + 1);
        }

        RaiseChanged();
    }
}
