namespace QLR.RemoteConfig;

/// <summary>The two ways to continue one lost level: for a rewarded video and for coins.</summary>
public sealed class ContinueOption
{
    public VideoContinueOption? VideoContinue = new();
    public CoinContinueOption? CoinContinue = new();

    public bool IsValid => VideoContinue?.IsValid == true || CoinContinue?.IsValid == true;

    public ContinueOption Clone() => new() { VideoContinue = VideoContinue?.Clone(), CoinContinue = CoinContinue?.Clone() };
}

/// <summary>A continue for a rewarded video. <see cref="TimeStamp"/> is the clock time below which the bomb popup promises it.</summary>
public sealed class VideoContinueOption
{
    public bool AllowVideo;
    public int TimeGained;
    public int TimeStamp;

    public bool IsValid => TimeGained >= 0;

    public VideoContinueOption Clone() => (VideoContinueOption)MemberwiseClone();
}

/// <summary>A continue for coins.</summary>
public sealed class CoinContinueOption
{
    public int CoinCost;
    public int TimeGained;
    public int TimeStamp;

    public bool IsValid => CoinCost >= 0 && TimeGained >= 0;

    public CoinContinueOption Clone() => (CoinContinueOption)MemberwiseClone();
}

/// <summary>The offers for the first, second, ... continue in a level; the last one also serves every later continue.</summary>
public abstract class ContinueOptionList
{
    public List<ContinueOption?>? Values = [];

    public bool IsValid => Values is { Count: > 0 } values && values.All(option => option?.IsValid == true);
}

/// <summary>The offers after the clock ran out.</summary>
public sealed class TimeUpCondition : ContinueOptionList;

/// <summary>The offers after a bomb was swallowed.</summary>
public sealed class BombExplodedCondition : ContinueOptionList;
