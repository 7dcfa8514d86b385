using MultipleAdUnits.Enums;

namespace MultipleAdUnits;

/// <summary>
/// The hooks through which the loader asks its host for services and reports to it, and through which the host tells the
/// loader that its remote configuration and its mediation have started. Each may be absent and is tested before use.
/// </summary>
public static class MultipleAdUnitsListener
{
    /// <summary>Raised once the host's remote configuration is ready; the mediation managers build their units then.</summary>
    public static Action? OnRemoteFetchSuccess { get; set; }

    /// <summary>Raised with the mediation's answer to its start.</summary>
    public static Action<object?>? OnMediationSdkInitialized { get; set; }

    public static Func<string, string>? GetRemoteConfigStringValue { get; set; }

    /// <summary>Runs an action on the main thread; every mediation callback passes through it.</summary>
    public static Action<Action>? CallInMainThread { get; set; }

    /// <summary>The placement of the advert being shown.</summary>
    public static Func<AdFormat, string>? GetAdShowReason { get; set; }

    /// <summary>A unit's load got no answer within its time-out: (format, ad unit id, ad unit name).</summary>
    public static Action<AdFormat, string, string>? OnTimeOut { get; set; }

    /// <summary>A unit has started a load: (format, ad unit id).</summary>
    public static Action<AdFormat, string>? OnAdRequest { get; set; }

    /// <summary>The hooks of the second network's cache.</summary>
    public static class Admob
    {
        /// <summary>The host has started the network itself, successfully or not.</summary>
        public static Action<bool>? OnInitialized { get; set; }
    }
}
