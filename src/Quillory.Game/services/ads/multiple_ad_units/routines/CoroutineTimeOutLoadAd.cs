using MultipleAdUnits.Units;

namespace MultipleAdUnits.Routines;

/// <summary>Watches a unit's load: once its time-out passes with no advert ready, the host hears of it.</summary>
public abstract class BaseCoroutineTimeOutLoadAd
{
    /// <summary>The running watch; null when none runs.</summary>
    public Routine? CoroutineTimeOutLoadAd { get; protected set; }

    public abstract bool StarCoroutineTimeOutLoadAd();

    public abstract void StopCoroutineTimeOutLoadAd();

    public abstract IEnumerator TimeOutLoadAdCoroutine(float seconds);
}

/// <inheritdoc/>
public sealed class CoroutineTimeOutLoadAd(Component host, BaseAdUnit unit) : BaseCoroutineTimeOutLoadAd
{
    /// <summary>Starts, or restarts, the full wait; with no time-out set, nothing starts and a running watch goes on.</summary>
    public override bool StarCoroutineTimeOutLoadAd()
    {
        var seconds = unit.LoadTimeOut;
        if (seconds <= 0)
        {
            return false;
        }

        StopCoroutineTimeOutLoadAd();
        CoroutineTimeOutLoadAd = host.StartRoutine(TimeOutLoadAdCoroutine(seconds));
        return true;
    }

    public override void StopCoroutineTimeOutLoadAd()
    {
        CoroutineTimeOutLoadAd?.Stop();
        CoroutineTimeOutLoadAd = null;
    }

    /// <summary>Reports a load that got no advert; the unit itself stays loading until its service answers.</summary>
    public override IEnumerator TimeOutLoadAdCoroutine(float seconds)
    {
        yield return YieldInstructionCaching.GetWaitForSeconds(seconds);
        if (!unit.IsAvailable())
        {
            MultipleAdUnitsListener.OnTimeOut?.Invoke(unit.AdFormat, unit.AdUnitId, unit.AdUnitName);
        }

        CoroutineTimeOutLoadAd = null;
    }
}
