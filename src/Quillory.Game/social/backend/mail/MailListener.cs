namespace SocialServices;

/// <summary>
/// What the mail back end reports, a slot per operation, each handed (failed, error, the request's parameters, result).
/// A handler is added to or removed from a slot; a slot with none drops the result.
/// </summary>
public static class MailListener
{
    public static Action<bool, Exception?, Dictionary<string, object?>?, object?>? OnListening;

    public static Action<bool, Exception?, Dictionary<string, object?>?, object?>? OnStopListening;

    public static Action<bool, Exception?, Dictionary<string, object?>?, object?>? OnReloaded;

    public static Action<bool, Exception?, Dictionary<string, object?>?, object?>? OnFetched;

    public static Action<bool, Exception?, Dictionary<string, object?>?, object?>? OnFetchedAll;

    public static Action<bool, Exception?, Dictionary<string, object?>?, object?>? OnGetMailCount;

    public static Action<bool, Exception?, Dictionary<string, object?>?, object?>? OnGetMailCountWithParameters;

    public static void RemoveAllListeners()
    {
        OnListening = OnStopListening = OnReloaded = OnFetched = OnFetchedAll = null;
        OnGetMailCount = OnGetMailCountWithParameters = null;
    }
}
