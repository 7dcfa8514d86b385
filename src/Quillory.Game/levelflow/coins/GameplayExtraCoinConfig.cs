namespace Quillory.LevelFlow.Coins;

/// <summary>The coins scattered over ordinary levels: from which level, how many by difficulty, and the win popup's advert offer.</summary>
public sealed class GameplayExtraCoinConfig
{
    public bool enable;

    /// <summary>The multiplier of the level's coins offered for a rewarded advert; below 1 there is no offer.</summary>
    public int adMultiEnable;

    /// <summary>The first display level with coins; at least 1.</summary>
    public int levelUnlock;

    public CoinRange? normalCoinRange;

    public CoinRange? masterCoinRange;

    public CoinRange? challengeCoinRange;

    /// <summary>The range of a difficulty, or none for a difficulty that gets no coins.</summary>
    public CoinRange? RangeOf(LevelDifficulty difficulty) => difficulty switch
    {
        LevelDifficulty.Super => masterCoinRange,
        LevelDifficulty.Hard => challengeCoinRange,
        LevelDifficulty.Normal => normalCoinRange,
        _ => null,
    };
}

/// <summary>A number of coins from <see cref="min"/> to <see cref="max"/>, both included.</summary>
public sealed class CoinRange
{
    public int min;

    public int max;
}
