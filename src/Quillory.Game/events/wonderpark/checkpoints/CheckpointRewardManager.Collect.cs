namespace VNKGameEvent.WonderPark;

/// <summary>
/// The in-level side of the track: collectables gathered during a level are counted and become progress when it is won,
/// and the number put into a level is drawn once per level, so a restart shows the same number.
/// </summary>
public sealed partial class CheckpointRewardManager
{
    /// <summary>The level whose collectable count is fixed rather than drawn.</summary>
    public const int FixedSpawnLevel = 11;

    public const int FixedSpawnCount = 3;

    public const int MinSpawnCount = 1;

    public const int MaxSpawnCount = 5;

    private int _tempCollected;

    /// <summary>The picture of the collectables a quit would lose, and where the warning shows it.</summary>
    public const string WillLoseObjectIcon = Plinko.WillLoseObject_WonderPark.Picture;

    public static readonly Vector2 WillLoseObjectIconPosition = Vector2.Zero;

    /// <summary>A level starts: nothing gathered yet, and the quit warning learns the track's picture for what is at stake.</summary>
    public void OnStartLevel()
    {
        _tempCollected = 0;
        CheckpointRewardActionImplement.SetWillLoseObjectIcon?.Invoke(IsValid ? WillLoseObjectIcon : null);
        CheckpointRewardActionImplement.SetWillLoseObjectPosition?.Invoke(IsValid ? WillLoseObjectIconPosition : Vector2.Zero);
        SetCount(0);
    }

    public void IncreaseCollected(int amount) => SetCount(_tempCollected + amount);

    public void DecreaseCollected(int amount) => SetCount(Math.Max(0, _tempCollected - amount));

    public void SetCollected(int amount) => SetCount(Math.Max(0, amount));

    public int GetCollected() => _tempCollected;

    /// <summary>The level is won: what was gathered becomes progress, and the next level draws its own count.</summary>
    public void OnCompleteLevel(int multiplier)
    {
        IncreaseProgress(_tempCollected, multiplier);
        CheckpointRewardProgressManager.SetTempObject(0, CheckpointRewardActionImplement.GetCurrentLevel?.Invoke() ?? 0);
        SetCount(0);
    }

    /// <summary>Adds progress outside a level and plays what it earned.</summary>
    public void IncreaseObject(int amount)
    {
        IncreaseProgress(amount);
        StartAnimation();
    }

    /// <summary>
    /// How many collectables to put into the level being played: a fixed number on one early level, else the count already
    /// drawn for this level (or one drawn before any level was known), else a new draw.
    /// </summary>
    public int GetObjectCountToSpawn()
    {
        var level = CheckpointRewardActionImplement.GetCurrentLevel?.Invoke() ?? 0;
        int count;
        if (level == FixedSpawnLevel)
        {
            count = FixedSpawnCount;
        }
        else
        {
            var (amount, drawnFor) = CheckpointRewardProgressManager.GetTempObject();
            if (amount >= 1 && drawnFor == level)
            {
                return amount;
            }

            count = amount >= 1 && drawnFor == 0 ? amount : EventRng.Range(MinSpawnCount, MaxSpawnCount + 1);
        }

        CheckpointRewardProgressManager.SetTempObject(count, level);
        return count;
    }

    private void SetCount(int count)
    {
        _tempCollected = count;
        CheckpointRewardActionImplement.NotifyWillLoseObject?.Invoke(count);
    }
}
