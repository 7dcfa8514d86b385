/*
 * Pulls two texts from the host's remote-config hook, runs each through its parser and keeps the
 * outcome in Data and AdUnitSetsData. The two fetches are independent, so a refused value on one
 * side leaves the other side untouched. They differ in their fallback: after its fetch Data holds
 * a record, whereas AdUnitSetsData may be null. Until FetchData or the single fetches run, both
 * are null and the enabled switches read false.
 */
using MultipleAdUnits.Config;

namespace MultipleAdUnits.Remote;

/// <summary>
/// Fetches, checks and keeps the loader's two remote values. A bad "MultipleAdUnits" gives the default record, whatever
/// was there before; a bad or blank "AdUnitSets" gives none.
/// </summary>
public sealed class MultipleAdUnitRemoteConfigManager(
    IRemoteConfigParser<MultipleAdUnitConfigData> configParser,
    IRemoteConfigParser<MultipleAdUnitSetsConfigData> adUnitSetsParser)
{
    private const int DefaultMinRamGigabytes = 36;

    /// <summary>
    /// Uses the two standard parsers; the primary constructor accepts others.
    /// </summary>
    public MultipleAdUnitRemoteConfigManager()
        : this(new MultipleAdUnitConfigDataParser(), new MultipleAdUnitSetsConfigDataParser())
    {
    }

    public MultipleAdUnitConfigData? Data { get; private set; }

    public MultipleAdUnitSetsConfigData? AdUnitSetsData { get; private set; }

    /// <summary>
    /// Comparing with true turns a missing record or a missing "default" part into false.
    /// </summary>
    public bool IsInterstitialEnabled => Data?.@default?.inter_enabled == true;

    public bool IsRewardedEnabled => Data?.@default?.rv_enabled == true;

    /// <summary>The default: both switches off, no lists, no cache, a memory need no device meets, and no time-out.</summary>
    public static MultipleAdUnitConfigData GetDefault() => new()
    {
        @default = new AdUnitConfig
        {
            inter_cache = new AdCache(),
            rv_cache = new AdCache(),
            InterStrategy = Enums.AdStrategy.Parallel,
            RvStrategy = Enums.AdStrategy.Parallel,
        },
        min_ram = DefaultMinRamGigabytes,
        time_out = -1,
    };

    public void FetchData()
    {
        FetchMultipleAdUnitsData();
        FetchAdUnitSetsData();
    }

    public void FetchMultipleAdUnitsData()
    {
        // Without the host's hook raw is null, which the standard parser refuses, so the default
        // record is used.
        var raw = GetConfigValue(MultipleAdUnitsConstant.RemoteConfigKey);
        Utilities.LogTest(() => "Raw config: " + raw);
        if (!configParser.TryParse(raw, out var parsed, out var error))
        {
            // The reason is logged in test mode only; the fallback below applies in either mode.
            if (MultipleAdUnitsManager.IsTestMode())
            {
                Utilities.LogError("Failed to parse Remote Config JSON: " + error);
            }

            // Replaces even a good record from an earlier fetch, so settings do not linger after a
            // refused text.
            Data = GetDefault();
        }
        else if (parsed is not null)
        {
            Utilities.LogTest(parsed.ToString);
            Data = parsed;
        }
        else
        {
            // Reached only when a parser reports success without a result, which the standard one
            // never does. An earlier record is then kept.
            Data ??= GetDefault();
        }

        Utilities.LogTest(() => $"Final config: {Data}");
    }

    public void FetchAdUnitSetsData()
    {
        var raw = GetConfigValue(MultipleAdUnitsConstant.AdUnitSetsRemoteConfigKey);
        Utilities.LogTest(() => "Raw AdUnitSets config: " + raw);
        // Blank text means that no sets are configured, so it clears the old ones and returns
        // before the parser could report an error.
        if (string.IsNullOrWhiteSpace(raw))
        {
            AdUnitSetsData = null;
            return;
        }

        if (adUnitSetsParser.TryParse(raw, out var parsed, out var error))
        {
            AdUnitSetsData = parsed;
            Utilities.LogTest(() => $"Final AdUnitSets config: {AdUnitSetsData}");
        }
        else
        {
            if (MultipleAdUnitsManager.IsTestMode())
            {
                Utilities.LogError("Failed to parse AdUnitSets Remote Config JSON: " + error);
            }

            // Sets from an earlier fetch are dropped too, so readers must expect null.
            AdUnitSetsData = null;
        }
    }

    /// <summary>The raw remote text of a key; none without the host's hook.</summary>
    public string? GetConfigValue(string key) => MultipleAdUnitsListener.GetRemoteConfigStringValue?.Invoke(key);
}
