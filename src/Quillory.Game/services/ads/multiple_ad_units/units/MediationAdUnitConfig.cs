namespace MultipleAdUnits.Units;

/// <summary>What an ad unit is built from.</summary>
public sealed class MediationAdUnitConfig : BaseAdUnitConfig
{
    public override string AdUnitName { get; set; } = "";

    public override string AdUnitId { get; set; } = "";

    public override Component? Host { get; set; }

    public int LoadTimeOut { get; set; }

    /// <summary>The least the unit's advert must pay; none for the mediation's own floors.</summary>
    public double? BidFloor { get; set; }

    /// <summary>The unit takes its service's events for any ad unit, not only its own.</summary>
    public bool AcceptExternalAdUnitIds { get; set; }

    public string MainAdUnitId { get; set; } = "";
}
