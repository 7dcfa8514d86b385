using System.Globalization;
using Quillory.Platform.Cloud;

namespace SocialServices;

/// <summary>
/// The one way the social package calls cloud functions: it waits for the cloud services, answers from the caller's
/// cache when it can, and turns away the same call made again within <see cref="LIMIT_DELAY_TIME"/> seconds.
/// </summary>
public sealed class CloudFunctionManager : Component
{
    public const float LIMIT_DELAY_TIME = 1.0f;

    private const string NotReady = "Firebase error.";
    private const string TooFast = "Function error.";

    /// <summary>The calls under way, so that one whose manager goes away still hears that it failed.</summary>
    private readonly List<Action<CloudFunctionCallback>> running = [];

    private ICloudFunctions _functions = null!;

    /// <summary>The keys of the calls started within the last second, with the real time each started.</summary>
    private List<(string Key, double StartedAt)> _callingFunctions = null!;

    public static CloudFunctionManager? instance { get; private set; }

    /// <summary>Calls the function; the callback is called once, at once or on a later frame.</summary>
    public void Call(string funcName, IReadOnlyDictionary<string, object?> parameters, CachingManager? caching, Action<CloudFunctionCallback>? callback)
    {
        if (!FirebaseManager.IsInitialized)
        {
            Logger.LogError("Please wait to Firebase App initiatlized.");
            callback?.Invoke(new CloudFunctionCallback { Exception = new CloudFunctionException(NotReady) });
            return;
        }

        var key = CachingManager.GetCachingKey(funcName, parameters);
        if (caching is not null && caching.InCaching(key))
        {
            callback?.Invoke(new CloudFunctionCallback { Success = true, Result = caching.Data![key].Data });
            return;
        }

        if (IsCalling(key))
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "{0}: call too fast (Limit {1}s).", funcName, LIMIT_DELAY_TIME));
            callback?.Invoke(new CloudFunctionCallback { Exception = new CloudFunctionException(TooFast) });
            return;
        }

        _callingFunctions.Add((key, Time.Real));
        StartRoutine(Run(funcName, new Dictionary<string, object?>(parameters), caching, callback ?? (_ => { })));
    }

    protected override void OnCreated()
    {
        instance = this;
        _functions = Services.CloudFunctions;
        _callingFunctions = [];
    }

    // Routines end with the component; their callers still hear once that the call failed.
    protected override void OnDestroyed()
    {
        var waiting = running.ToList();
        running.Clear();
        foreach (var callback in waiting)
        {
            callback(new CloudFunctionCallback { Exception = new CloudFunctionException(TooFast) });
        }

        if (instance == this)
        {
            instance = null;
        }
    }

    // The window is measured, not counted down by a routine, so that it closes even while the manager is disabled.
    private bool IsCalling(string key)
    {
        var now = Time.Real;
        _callingFunctions.RemoveAll(call => now - call.StartedAt >= LIMIT_DELAY_TIME);
        return _callingFunctions.Exists(call => string.Equals(call.Key, key, StringComparison.Ordinal));
    }

    private IEnumerator Run(string funcName, Dictionary<string, object?> parameters, CachingManager? caching, Action<CloudFunctionCallback> callback)
    {
        var key = CachingManager.GetCachingKey(funcName, parameters);
        running.Add(callback);
        var call = _functions.Call(funcName, parameters);

        yield return Wait.Until(() => call.IsCompleted);
        if (!running.Remove(callback))
        {
            yield break;
        }

        if (!call.IsCompletedSuccessfully)
        {
            callback(new CloudFunctionCallback { Exception = call.IsCanceled ? null : call.Exception?.GetBaseException() });
            yield break;
        }

        caching?.Save(key, call.Result);
        callback(new CloudFunctionCallback { Success = true, Result = call.Result });
    }
}
