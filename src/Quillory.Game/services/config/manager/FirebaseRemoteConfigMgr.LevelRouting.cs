/*
 * Decides whether the remote level routing table is used and from which address.
 * ApplyLevelRoutingCsvConfig first switches routing off, then parses the remote text and puts it
 * in force through TryApplyLevelRoutingCsvConfigValues, which also saves it. If the text does not
 * parse, or it switches routing on with an unusable address, the saved switch is tried instead.
 * The outcome is left in LevelRoutingCsvEnable, LevelRoutingCsvUrl and LevelRoutingCsvConfigJson.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillory.Config;

// The switch of the remote level routing table: on or off, and its address, with the last accepted switch kept on the device.
public sealed partial class FirebaseRemoteConfigMgr
{
    /// <summary>
    /// The same text that BuildLevelRoutingCsvConfigJson gives for false and an empty address.
    /// </summary>
    private const string DisabledRouting = """{"enable":false,"url":""}""";

    private static readonly PrefText PersistedRouting = new(LEVEL_ROUTING_CSV_CONFIG_CACHE_KEY);

    /// <summary>Reads {"enable", "url"}; false for blank text, text that is no JSON, or JSON that is no object.</summary>
    public static bool TryParseLevelRoutingCsvConfig(string? raw, out bool enable, out string url)
    {
        enable = false;
        url = "";
        if (string.IsNullOrWhiteSpace(raw))
        {
            return false;
        }

        try
        {
            if (RemoteJson.Parse(raw) is not JsonObject tree)
            {
                return false;
            }

            enable = ReadSwitch(tree["enable"]);
            // An address that is missing or not a string becomes empty rather than failing the
            // parse; whether it is usable is judged later, and only when the switch is on.
            url = (tree["url"] is JsonValue address && address.TryGetValue<string>(out var text) ? text : "").Trim();
            return true;
        }
        catch (JsonException error)
        {
            Log.Warning($"[RC] Invalid LevelRoutingCsvConfig JSON. Reason: {error.Message}");
            return false;
        }
    }

    /// <summary>
    /// Blank or unreadable text gives false here, because it does not parse; "{}" gives true, since
    /// both values then take their defaults.
    /// </summary>
    public static bool IsDefaultDisabledLevelRoutingCsvConfig(string? raw) =>
        TryParseLevelRoutingCsvConfig(raw, out var enable, out var url) && !enable && url.Length == 0;

    /// <summary>An absolute http or https address with a host, in its absolute form.</summary>
    public static bool TryNormalizeRemoteCsvUrl(string? raw, out string normalized)
    {
        normalized = "";
        // Null, relative addresses and other schemes such as ftp or file are refused, with
        // normalized left empty.
        if (!Uri.TryCreate(raw?.Trim(), UriKind.Absolute, out var address)
            || address.Scheme is not ("http" or "https") || string.IsNullOrWhiteSpace(address.Host))
        {
            return false;
        }

        normalized = address.AbsoluteUri;
        return true;
    }

    public static bool TryApplyLevelRoutingCsvConfigValues(bool enable, string? rawUrl, bool persistToCache)
    {
        string json;
        if (enable)
        {
            // Checked before anything is assigned, so a refused address leaves the values in force
            // and the saved switch as they were. Switching off ignores the address and cannot
            // fail.
            if (!TryNormalizeRemoteCsvUrl(rawUrl, out var url))
            {
                return false;
            }

            LevelRoutingCsvEnable = true;
            LevelRoutingCsvUrl = url;
            json = BuildLevelRoutingCsvConfigJson(true, url);
        }
        else
        {
            LevelRoutingCsvEnable = false;
            LevelRoutingCsvUrl = "";
            json = DisabledRouting;
        }

        LevelRoutingCsvConfigJson = json;
        if (persistToCache)
        {
            CacheLevelRoutingCsvConfig(json);
        }

        return true;
    }

    public static bool TryApplyPersistedLevelRoutingCsvConfig()
    {
        var persisted = PersistedRouting.Get();
        if (!TryParseLevelRoutingCsvConfig(persisted, out var enable, out var url)
            || !TryApplyLevelRoutingCsvConfigValues(enable, url, persistToCache: false))
        {
            return false;
        }

        // Puts back the saved text exactly as stored, in place of the one just rebuilt from its
        // values.
        LevelRoutingCsvConfigJson = persisted;
        return true;
    }

    public static string BuildLevelRoutingCsvConfigJson(bool enable, string? url) =>
        $"{{\"enable\":{(enable ? "true" : "false")},\"url\":\"{EscapeJsonString(url ?? "")}\"}}";

    /// <summary>
    /// Backslashes go first. In the other order, the backslash added before a quote would itself be
    /// doubled and the quote would end the JSON string early.
    /// </summary>
    public static string EscapeJsonString(string text) => text.Replace("\\", "\\\\").Replace("\"", "\\\"");

    public static void CacheLevelRoutingCsvConfig(string json)
    {
        if (!string.IsNullOrWhiteSpace(json))
        {
            PersistedRouting.Set(json);
            Prefs.Flush();
        }
    }

    /// <summary>
    /// Puts a switch in force. A text that parses is authoritative; otherwise the persisted switch is used, and failing
    /// that the routing stays off and the levels come in their shipped order.
    /// </summary>
    public static void ApplyLevelRoutingCsvConfig(string? raw, bool preferPersistedWhenRawInvalidOrDefaultDisabled)
    {
        // Reset first, so that routing is off if neither the remote text nor the saved switch can
        // be applied; the JSON property then still shows the raw text.
        LevelRoutingCsvEnable = false;
        LevelRoutingCsvUrl = "";
        LevelRoutingCsvConfigJson = raw ?? "";

        if (TryParseLevelRoutingCsvConfig(raw, out var enable, out var url))
        {
            // A parsed "off" is accepted and saved too, so it replaces an earlier saved "on".
            if (TryApplyLevelRoutingCsvConfigValues(enable, url, persistToCache: true))
            {
                return;
            }

            // The argument does real work: it applies the saved switch as well as choosing the
            // message, so it must still run if the logging is changed.
            Log.Warning(TryApplyPersistedLevelRoutingCsvConfig()
                ? "[RC] Use persisted LevelRoutingCsvConfig because remote url is invalid."
                : "[RC] LevelRoutingCsvConfig.enable=true but url is invalid, and no valid persisted config found. Force local CSV.");
            return;
        }

        if (TryApplyPersistedLevelRoutingCsvConfig())
        {
            Log.Info("[RC] Use persisted LevelRoutingCsvConfig because remote value is invalid/default.");
        }
        else if (preferPersistedWhenRawInvalidOrDefaultDisabled)
        {
            Log.Warning("[RC] Remote LevelRoutingCsvConfig is invalid/default and no persisted config is available. Force local CSV.");
        }
    }

    /// <summary>A Boolean, or an integer where anything but 0 is true; anything else is false.</summary>
    private static bool ReadSwitch(JsonNode? value)
    {
        // Strings are taken as written and other values as their JSON text, so true, "TRUE", 1 and
        // "1" reach the same parsing. 2 and -1 are true; 0, 1.5, null and objects are false.
        var text = value switch
        {
            JsonValue plain when plain.TryGetValue<string>(out var written) => written,
            null => "",
            _ => value.ToJsonString(),
        };

        return bool.TryParse(text.Trim(), out var flag)
            ? flag
            : long.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) && number != 0;
    }
}
