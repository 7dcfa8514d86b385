namespace Quillory.Foundation;

/// <summary>Dictionaries that fill themselves on demand, and filtered copies.</summary>
public static class DictionaryExt
{
    /// <summary>The value under the key, made by the creator (or a new one) and stored when it is missing; none for no key.</summary>
    public static V? GetOrCreate<K, V>(this IDictionary<K, V> map, K? key, Func<K, V>? creator = null)
        where V : new()
    {
        if (key is null)
        {
            return default;
        }

        if (!map.TryGetValue(key, out var value))
        {
            map[key] = value = creator is null ? new V() : creator(key);
        }

        return value;
    }

    public static Dictionary<K, V> Filter<K, V>(this IDictionary<K, V> map, Func<K, bool> predicate)
        where K : notnull => map.Where(pair => predicate(pair.Key)).ToDictionary();
}
