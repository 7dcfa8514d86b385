using MultipleAdUnits.Units;

namespace MultipleAdUnits.Routines;

/// <summary>Loads a unit after a delay; the loader's own code reloads through its managers and never starts it.</summary>
public abstract class BaseCoroutineLoadAd
{
    /// <summary>The running delayed load; null when none runs.</summary>
    public Routine? CoroutineLoadAd { get; protected set; }

    public abstract bool StarCoroutineLoadAd(float seconds);

    public abstract void StopCoroutineLoadAd();

    public abstract IEnumerator LoadAdCoroutine(float seconds);
}

/// <inheritdoc/>
public sealed class CoroutineLoadAd(Component host, BaseAdUnit unit) : BaseCoroutineLoadAd
{
    /// <summary>Refused while another delayed load runs, which is left alone.</summary>
    public override bool StarCoroutineLoadAd(float seconds)
    {
        if (CoroutineLoadAd is not null)
        {
            Utilities.LogTest(() => "Fail to retry load ad. Another load ad coroutine is still running.");
            return false;
        }

        CoroutineLoadAd = host.StartRoutine(LoadAdCoroutine(seconds));
        return true;
    }

    public override void StopCoroutineLoadAd()
    {
        CoroutineLoadAd?.Stop();
        CoroutineLoadAd = null;
    }

    public override IEnumerator LoadAdCoroutine(float seconds)
    {
        yield return YieldInstructionCaching.GetWaitForSeconds(seconds);
        unit.LoadAd();
        CoroutineLoadAd = null;
    }
}
