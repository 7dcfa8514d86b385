using System.Globalization;
using DIdivurova.Analytics;
using Quillory.Platform.Config;

namespace Quillory.Config;

// Typed reads of one value, from the source chosen for this player.
public sealed partial class FirebaseRemoteConfigMgr
{
    private const string CostServiceFailure = "[CCRC] {0} fail to get value from CCRC. Return default value: {1}. Reason: {2}";

    // Some operators type decimals with a comma.
    private static readonly NumberFormatInfo DecimalComma = new() { NumberDecimalSeparator = ",", NumberGroupSeparator = "." };

    /// <summary>
    /// Whether values come from the cost service, which tailors them to the player's campaign, instead of the
    /// configuration service: so once the attribution service has said where the player came from.
    /// </summary>
    public static bool UseCcRemoteConfig() =>
        TrackingManager.ConversionDataSuccess && TrackingManager.ConversionDataDictionary is not null;

    private static IConfigValues Source => UseCcRemoteConfig() ? Services.Cost.Config : Services.RemoteConfig;

    /// <exception cref="FormatException">The text is no Boolean.</exception>
    public static bool GetBooleanValue(string key) => Source.GetBoolean(key);

    public static string GetStringValue(string key) => Source.GetString(key);

    public static int GetIntValue(string key, int fallback)
    {
        if (!UseCcRemoteConfig())
        {
            return TryGetIntValue(key, fallback, out var value) ? value : fallback;
        }

        try
        {
            return unchecked((int)Services.Cost.Config.GetLong(key));
        }
        catch (FormatException error)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, CostServiceFailure, key, fallback, error.Message));
            return fallback;
        }
    }

    public static float GetFloatValue(string key, float fallback)
    {
        if (!UseCcRemoteConfig())
        {
            return TryGetFloatValue(key, fallback, out var value) ? value : fallback;
        }

        try
        {
            return (float)Services.Cost.Config.GetDouble(key);
        }
        catch (FormatException error)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, CostServiceFailure, key, fallback, error.Message));
            return fallback;
        }
    }

    /// <summary>The service's integer, or its text parsed as one; else false and the fallback, with the reasons logged.</summary>
    public static bool TryGetIntValue(string key, int fallback, out int value)
    {
        try
        {
            value = checked((int)Services.RemoteConfig.GetLong(key));
            return true;
        }
        catch (Exception error) when (error is FormatException or OverflowException)
        {
            Log.Warning($"Get Key {key} error. Please check data again. Reason: {error.Message}");
        }

        if (int.TryParse(Services.RemoteConfig.GetString(key).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        Log.Warning($"Get Key {key} error. Please check data again");
        value = fallback;
        return false;
    }

    public static bool TryGetFloatValue(string key, float fallback, out float value)
    {
        try
        {
            value = (float)Services.RemoteConfig.GetDouble(key);
            return true;
        }
        catch (FormatException error)
        {
            Log.Warning($"Get Key {key} error. Please check data again. Reason: {error.Message}");
        }

        var text = Services.RemoteConfig.GetString(key).Trim();
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            || float.TryParse(text, NumberStyles.Float, DecimalComma, out value))
        {
            return true;
        }

        Log.Warning($"Get Key {key} error. Please check data again");
        value = fallback;
        return false;
    }

    /// <summary>The service's integer under a key, or <paramref name="held"/>; quietly, as it only backs up another read.</summary>
    internal static int ServiceIntOr(string key, int held)
    {
        try
        {
            return checked((int)Services.RemoteConfig.GetLong(key));
        }
        catch (Exception error) when (error is FormatException or OverflowException)
        {
            return int.TryParse(
                Services.RemoteConfig.GetString(key).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
                ? value
                : held;
        }
    }
}
