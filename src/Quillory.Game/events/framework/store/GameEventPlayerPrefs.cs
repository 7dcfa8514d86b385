/*
 * Binds an event id to a handle, so that event code can read and write its own store without
 * passing the id each time. The extension methods hold no data: each forwards the handle's id to
 * the static methods of GameEventPlayerPrefsManager, so two handles with the same id share one
 * store.
 */
namespace VNKGameEvent;

/// <summary>An event's handle on its own store.</summary>
public sealed class GameEventPlayerPrefs(string gameEventID)
{
    public string GameEventID => gameEventID;
}

/// <summary>Typed reads and writes of an event's store through its handle.</summary>
public static class GameEventPlayerPrefsExtensions
{
    public static void SetInt(this GameEventPlayerPrefs prefs, string key, int value) => GameEventPlayerPrefsManager.PlayerPrefs_SetInt(prefs.GameEventID, key, value);

    public static void SetLong(this GameEventPlayerPrefs prefs, string key, long value) => GameEventPlayerPrefsManager.PlayerPrefs_SetLong(prefs.GameEventID, key, value);

    /// <summary>
    /// Integers are stored as 64-bit and cut to 32 bits here without a check, so a stored
    /// 4294967297 reads as 1, not as the default.
    /// </summary>
    public static int GetInt(this GameEventPlayerPrefs prefs, string key, int defaultValue = 0) =>
        GameEventPlayerPrefsManager.PlayerPrefs_GetInt(prefs.GameEventID, key, defaultValue);

    public static long GetLong(this GameEventPlayerPrefs prefs, string key, long defaultValue = 0) =>
        GameEventPlayerPrefsManager.PlayerPrefs_GetLong(prefs.GameEventID, key, defaultValue);

    /// <summary>
    /// A null value deletes the key, so a later read gives its default.
    /// </summary>
    public static void SetString(this GameEventPlayerPrefs prefs, string key, string? value) =>
        GameEventPlayerPrefsManager.PlayerPrefs_SetString(prefs.GameEventID, key, value);

    public static string GetString(this GameEventPlayerPrefs prefs, string key, string defaultValue = "") =>
        GameEventPlayerPrefsManager.PlayerPrefs_GetString(prefs.GameEventID, key, defaultValue);

    public static void SetFloat(this GameEventPlayerPrefs prefs, string key, float value) =>
        GameEventPlayerPrefsManager.PlayerPrefs_SetFloat(prefs.GameEventID, key, value);

    /// <summary>
    /// Parsed from the value's text, so 2f, which a reload brings back as the integer 2, still
    /// reads as 2.
    /// </summary>
    public static float GetFloat(this GameEventPlayerPrefs prefs, string key, float defaultValue = 0) =>
        GameEventPlayerPrefsManager.PlayerPrefs_GetFloat(prefs.GameEventID, key, defaultValue);

    public static void SetDateTime(this GameEventPlayerPrefs prefs, string key, DateTime value) =>
        GameEventPlayerPrefsManager.PlayerPrefs_SetDateTime(prefs.GameEventID, key, value);

    /// <summary>
    /// The default also answers for text that is no integer or no valid binary date.
    /// </summary>
    public static DateTime? GetDateTime(this GameEventPlayerPrefs prefs, string key, DateTime? defaultValue = null) =>
        GameEventPlayerPrefsManager.PlayerPrefs_GetDateTime(prefs.GameEventID, key, defaultValue);

    public static bool HasKey(this GameEventPlayerPrefs prefs, string key) => GameEventPlayerPrefsManager.PlayerPrefs_HasKey(prefs.GameEventID, key);

    public static void DeleteKey(this GameEventPlayerPrefs prefs, string key) => GameEventPlayerPrefsManager.PlayerPrefs_DeleteKey(prefs.GameEventID, key);

    public static void DeleteAll(this GameEventPlayerPrefs prefs) => GameEventPlayerPrefsManager.PlayerPrefs_DeleteAll(prefs.GameEventID);

    /// <summary>
    /// Writes within the call instead of after the 0.2 s delay; a disk error is logged, not thrown.
    /// </summary>
    public static void ForceSaveToFileNow(this GameEventPlayerPrefs prefs) => GameEventPlayerPrefsManager.SaveToFile(prefs.GameEventID, true);
}
