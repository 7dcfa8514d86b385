namespace Quillory.Platform.Config;

/// <summary>How the last fetch of the remote configuration ended.</summary>
public enum FetchStatus
{
    Pending,
    Success,
    Failure,
}

/// <summary>
/// Typed reads of configuration texts. An unknown key or an empty text reads as "", false or 0; a text of another kind throws
/// <see cref="FormatException"/>.
/// </summary>
public interface IConfigValues
{
    string GetString(string key);

    bool GetBoolean(string key);

    long GetLong(string key);

    double GetDouble(string key);
}

/// <summary>
/// The operators' settings: the values of the last good fetch, which outlive the run, over the game's defaults.
/// </summary>
public interface IRemoteConfig : IConfigValues
{
    FetchStatus LastFetchStatus { get; }

    /// <summary>Every key that has a default or a fetched value, in ordinal order.</summary>
    IEnumerable<string> Keys { get; }

    void SetDefaults(IReadOnlyDictionary<string, object> defaults);

    Task SetFetchSettings(int timeoutMilliseconds, int minimumIntervalMilliseconds);

    /// <summary>
    /// Fetches the values and puts them in force; true if it could. A failure is logged and leaves the old ones.
    /// </summary>
    Task<bool> FetchAndActivate();
}
