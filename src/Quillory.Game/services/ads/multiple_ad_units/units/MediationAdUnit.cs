/*
 * Holds the identity, settings, load timing and revenue of one ad unit, and gives it the two
 * routines that serve its loading. The constructor copies everything from a MediationAdUnitConfig;
 * derived classes supply the loading and showing, and MediationAdUnitManager compares Revenue to
 * choose among ready units.
 */
using System.Globalization;
using MultipleAdUnits.Enums;
using MultipleAdUnits.Routines;

namespace MultipleAdUnits.Units;

/// <summary>The state and bookkeeping that every mediation's ad unit shares; the loading and showing are the mediation's.</summary>
public abstract class MediationAdUnit : BaseAdUnit
{
    protected MediationAdUnit(MediationAdUnitConfig config)
    {
        LoadTimeOut = config.LoadTimeOut;
        AdUnitName = config.AdUnitName;
        AdUnitId = config.AdUnitId;
        MainAdUnitId = config.MainAdUnitId;
        BidFloor = config.BidFloor;
        AcceptExternalAdUnitIds = config.AcceptExternalAdUnitIds;
        Host = config.Host;
        // Both routines below need a host, so a unit without one fails here, at construction, and
        // not at its first load.
        var host = config.Host ?? throw new ArgumentException("An ad unit needs a host component.", nameof(config));
        // The routines receive this unit before the derived constructor's body has run, so they
        // must not rely on state that is set there.
        LoadAdRoutine = new CoroutineLoadAd(host, this);
        TimeOutRoutine = new CoroutineTimeOutLoadAd(host, this);
    }

    public override double Revenue { get; set; }

    public override bool IsLoading { get; set; }

    public override float ElapsedLoadTime { get; set; }

    public override float LoadStartTime { get; set; }

    public override int LoadTimeOut { get; set; }

    public override AdFormat AdFormat { get; set; }

    public override string AdUnitName { get; set; } = "";

    public override string AdUnitId { get; set; } = "";

    public override Component? Host { get; set; }

    public double? BidFloor { get; set; }

    public bool AcceptExternalAdUnitIds { get; set; }

    public string MainAdUnitId { get; set; } = "";

    public BaseCoroutineLoadAd LoadAdRoutine { get; }

    public BaseCoroutineTimeOutLoadAd TimeOutRoutine { get; }

    public override bool IsMatchAdUnit(string adUnitId) => string.Equals(AdUnitId, adUnitId, StringComparison.Ordinal);

    public virtual string GetAdFloorName() => AdUnitName;

    public override string GetLogAdUnitId() => $"[{AdFormat}({GetAdFloorName()},{AdUnitId})]";

    public override void CalculateAdLoadTime()
    {
        // LoadStartTime must hold the moment the load began: a start of 12 and a present time of
        // 15.5 give 3.5. The start is then cleared, so it has to be set again for the next load.
        ElapsedLoadTime = Time.Now - LoadStartTime;
        LoadStartTime = 0;
        Utilities.LogTest(() => string.Format(CultureInfo.InvariantCulture, "{0} elapsed load time: {1}", GetLogAdUnitId(), ElapsedLoadTime));
    }

    /// <summary>
    /// The floor appears only when the unit has one; a floor of 0 is still a floor and is logged.
    /// </summary>
    public string GetInitializedLog() => BidFloor is { } floor
        ? string.Format(CultureInfo.InvariantCulture, "{0} initialized, bid_floor={1}", GetLogAdUnitId(), floor)
        : GetLogAdUnitId() + " initialized";
}
