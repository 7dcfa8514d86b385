namespace MultipleAdUnits.Config;

/// <summary>The loader's resource names, its remote keys and the advert networks it knows by name.</summary>
public static class MultipleAdUnitsConstant
{
    public const string FileName = "MultipleAdUnitConfig";
    public const string ConfigResourceFolder = "Mau";
    public const string RemoteConfigKey = "MultipleAdUnits";
    public const string AdUnitSetsRemoteConfigKey = "AdUnitSets";

    /// <summary>Where the packaged lists are, under the content folder.</summary>
    public const string ResourcePath = "config/" + ConfigResourceFolder + "/" + FileName + ".json";

    /// <summary>The networks of the third mediation, which this build does not carry.</summary>
    public static readonly string[] LevelPlayAdNetworks =
    [
        "admanager", "admob", "algorix", "applovin", "aps", "ascendx", "asx:bluex", "asx:thundermonetize", "bidmachine", "bigo",
        "bluesea", "bluesea ads", "criteo", "facebook", "fyber", "hyprmx", "iionads", "inmobi", "inmobi [custom]", "ironsourceads",
        "knorex", "maticoo", "mintegral", "moloco", "ogury", "oppa", "pangle", "rubicon", "taurusx", "thetradedesk",
        "lanternads", "unruly", "vungle", "yandex",
    ];

    /// <summary>The networks of the default mediation; the floor-tuning mediation serves through the same ones.</summary>
    public static readonly string[] MaxAdNetworks =
    [
        "applovin", "applovin_exchange", "ascendx - dynamic", "bidmachine", "bigo ads", "bramble", "dt exchange", "facebook",
        "google admob", "inmobi", "ironsource", "liftoff monetize", "maticoo", "mintegral", "moloco", "ogury", "pangle",
        "lantern ads", "yandex",
    ];
}
