/*
 * Keeps one dictionary for each kind of wait, and each public method passes its own to Cached
 * along with a way to make what is missing. Entries are never removed, so callers with the same
 * key share one object for the whole run.
 */
namespace Varnok.Utilities;

/// <summary>Hands out the wait objects that routines yield, one for each value, so that a wait allocates nothing.</summary>
public static class YieldInstructionCaching
{
    private static readonly Dictionary<float, Wait> waitForSecondsCache = [];
    private static readonly Dictionary<float, Wait> waitForSecondsRealtimeCache = [];
    /// <summary>
    /// Delegates match by method and target, so pass a kept delegate to get the same wait back.
    /// </summary>
    private static readonly Dictionary<Func<bool>, Wait> waitUntilCache = [];
    private static readonly Dictionary<Type, object> simpleCache = [];

    public static Wait GetWaitForSeconds(float seconds) => Cached(waitForSecondsCache, seconds, Wait.Seconds);

    public static Wait GetWaitForSecondsRealtime(float seconds) => Cached(waitForSecondsRealtimeCache, seconds, Wait.RealSeconds);

    public static Wait GetWaitUntil(Func<bool> predicate) => Cached(waitUntilCache, predicate, static condition => Wait.Until(condition));

    /// <summary>One shared instance of the type.</summary>
    public static T Get<T>()
        where T : new() => (T)Cached(simpleCache, typeof(T), static _ => new T());

    private static TValue Cached<TKey, TValue>(Dictionary<TKey, TValue> cache, TKey key, Func<TKey, TValue> make)
        where TKey : notnull
    {
        if (!cache.TryGetValue(key, out var wait))
        {
            cache[key] = wait = make(key);
        }

        return wait;
    }
}
