/*
 * Fills the prop configuration table on the first load call and lets a static flag turn later
 * calls into no-ops.
 */
using System.Globalization;

namespace Quillory.Levels.Config;

/// <summary>Owns the game's one configuration table, loaded once when asked.</summary>
public sealed class ConfigManager : DIdivurova.Singleton<ConfigManager>
{
    public const string CONFIG_PATH = "Configs/";

    public static bool IsLoadedConfigLocal { get; set; }

    public ConfigProps ConfigProps { get; private set; } = new();

    public void LoadCsvConfigs()
    {
        if (IsLoadedConfigLocal)
        {
            return;
        }

        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ".";
        culture.DateTimeFormat.LongDatePattern = "MM/dd/yyyy HH:mm:ss";
        culture.DateTimeFormat.ShortDatePattern = "MM/dd/yyyy";
        // Must come before the load, because ConvertData parses numeric cells with the current
        // culture; it stays in force afterwards.
        CultureInfo.CurrentCulture = culture;
        ConfigProps = new ConfigProps();
        ConfigProps.LoadFromAssetPath(CONFIG_PATH + "ConfigProps", useDataFolder: true);
        // Also reached when the table is missing, which is only logged; an exception leaves it
        // false, so a later call tries again.
        IsLoadedConfigLocal = true;
    }
}
