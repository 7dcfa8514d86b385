namespace SocialServices;

/// <summary>A map of fixed capacity that forgets the key it took first when a new one comes.</summary>
public sealed class LimitationDictionary<TKey, TValue>
    where TKey : notnull
{
    private readonly int _capacity;
    private Queue<TKey> _keys = new();
    private Dictionary<TKey, TValue> _dictionary = [];

    public LimitationDictionary(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _capacity = capacity;
    }

    public int Count => _dictionary.Count;

    /// <exception cref="KeyNotFoundException">The key is not held; test with <see cref="ContainsKey"/> first.</exception>
    public TValue this[TKey key]
    {
        get => _dictionary[key];
        set => Add(key, value);
    }

    /// <summary>Replaces a held key's value in its place; otherwise adds it, first forgetting the oldest key when full.</summary>
    public void Add(TKey key, TValue value)
    {
        if (_dictionary.ContainsKey(key))
        {
            _dictionary[key] = value;
            return;
        }

        if (_dictionary.Count >= _capacity)
        {
            _dictionary.Remove(_keys.Dequeue());
        }

        _dictionary[key] = value;
        _keys.Enqueue(key);
    }

    public bool ContainsKey(TKey key) => _dictionary.ContainsKey(key);

    public void Clear()
    {
        _keys = new();
        _dictionary = [];
    }
}
