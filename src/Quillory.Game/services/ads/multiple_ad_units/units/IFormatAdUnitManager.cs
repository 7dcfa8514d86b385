using MultipleAdUnits.Enums;

namespace MultipleAdUnits.Units;

/// <summary>What a mediation manager asks of a format's ad-unit manager, whatever kind of unit it holds.</summary>
public interface IFormatAdUnitManager
{
    void Initialize(Dictionary<string, object?>? payload);

    void ResetCurrentAdFloorTier();

    void RequestAd();

    bool IsAvailable();

    bool CheckToShowAd();

    bool CheckToShowAdFromAdNetworks(IEnumerable<string?>? networks);

    float GetAdLoadTime(string adUnitId);

    AdStrategy GetCurrentAdStrategy();

    /// <summary>The service's record of the best ready advert.</summary>
    object? GetAdInfo();

    object? GetAdInfoFromAdNetworks(IEnumerable<string?>? networks);

    bool IsAdAvailableFromAdNetworks(IEnumerable<string?>? networks, string? skipAdUnitId);
}
