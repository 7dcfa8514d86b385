using MultipleAdUnits.Enums;

namespace MultipleAdUnits.Units;

/// <summary>What every ad unit is named by: its tier name, its id, and the component that runs its routines.</summary>
public abstract class BaseAdUnitConfig
{
    public abstract string AdUnitName { get; set; }

    public abstract string AdUnitId { get; set; }

    public abstract Component? Host { get; set; }
}

/// <summary>One ad unit of one format: it loads, reports whether it is ready, shows, and knows what its advert pays.</summary>
public abstract class BaseAdUnit : BaseAdUnitConfig
{
    public abstract double Revenue { get; set; }

    public abstract bool IsLoading { get; set; }

    public abstract float ElapsedLoadTime { get; set; }

    /// <summary>The game time at which the last timed load started; 0 when none is timed.</summary>
    public abstract float LoadStartTime { get; set; }

    /// <summary>Seconds a load may take before the host hears of it; 0 or less for no limit.</summary>
    public abstract int LoadTimeOut { get; set; }

    public abstract AdFormat AdFormat { get; set; }

    public abstract bool IsMatchAdUnit(string adUnitId);

    public abstract void LoadAd();

    /// <summary>Hands the advert to its service; the callback says only whether that was done.</summary>
    public abstract void ShowAd(Action<bool>? callback, string reason);

    public abstract bool IsAvailable();

    /// <summary>Stops listening to its service.</summary>
    public abstract void DestroyAd();

    public abstract string GetLogAdUnitId();

    public abstract void CalculateAdLoadTime();

    public abstract void ClearAdInfo();
}
