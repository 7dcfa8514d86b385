using MultipleAdUnits.Enums;

namespace MultipleAdUnits.Units;

/// <summary>The ad units of one format of one mediation: built from a payload, loaded by a strategy, the best one shown.</summary>
public abstract class BaseAdUnitManager<T>
    where T : BaseAdUnit
{
    public abstract void Initialize(Dictionary<string, object?>? payload);

    /// <summary>The waterfall starts again from the highest floor.</summary>
    public abstract void ResetCurrentAdFloorTier();

    public abstract void RequestAd();

    public abstract bool IsAvailable();

    /// <summary>Shows the best ready unit and answers it; nothing when none is ready.</summary>
    public abstract T? ShowAd(Action<bool>? callback, string reason);

    public abstract bool CheckToShowAd();

    public abstract float GetAdLoadTime(string adUnitId);

    public abstract AdStrategy GetCurrentAdStrategy();

    public abstract AdFormat GetAdType();

    public abstract AdMediation GetMediation();

    /// <summary>The placement that a show passes to the service.</summary>
    public abstract string GetAdShowReason();

    public abstract string GetLogAdUnitId(T unit);
}
