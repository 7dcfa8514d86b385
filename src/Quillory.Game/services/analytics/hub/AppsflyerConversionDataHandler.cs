namespace DIdivurova.Analytics;

/// <summary>Holds how the player was acquired, as the attribution service last said it, and tells the game when it hears.</summary>
public sealed class AppsflyerConversionDataHandler
{
    private static AppsflyerConversionDataHandler? instance;

    private Dictionary<string, object?> cachedConversionData = [];

    public event Action? OnGetConversionSuccess;

    public event Action? OnGetConversionFailed;

    public static AppsflyerConversionDataHandler Instance => instance ??= new();

    /// <summary>Conversion data has arrived or was restored; it can turn false again when a failure follows.</summary>
    public bool ConversionDataSuccess { get; private set; }

    /// <summary>The last conversion data that was not empty.</summary>
    public IReadOnlyDictionary<string, object?> CachedConversionData => cachedConversionData;

    public void SetGetConversionDataSuccess(Dictionary<string, object?>? data)
    {
        if (data is not { Count: > 0 })
        {
            return;
        }

        cachedConversionData = data;
        ConversionDataSuccess = true;
        OnGetConversionSuccess?.Invoke();
        TrackingManager.SetConversionDataGetSuccess(data);
    }

    public void SetGetConversionDataFailed()
    {
        ConversionDataSuccess = false;
        OnGetConversionFailed?.Invoke();
    }
}
