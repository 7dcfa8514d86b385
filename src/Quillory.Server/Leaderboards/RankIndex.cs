namespace Quillory.Server.Leaderboards;

/// <summary>One entry's place in a board's order: better values first, then whoever reached the value first, then by id.</summary>
public readonly record struct RankKey(long Order, long ReachedAt, string Uid) : IComparable<RankKey>
{
    public int CompareTo(RankKey other)
    {
        var byOrder = Order.CompareTo(other.Order);
        if (byOrder != 0)
        {
            return byOrder;
        }

        var byTime = ReachedAt.CompareTo(other.ReachedAt);
        return byTime != 0 ? byTime : string.CompareOrdinal(Uid, other.Uid);
    }
}

/// <summary>
/// The entries of one board (or of one filter value of it) in rank order, so that a rank is a binary search and the top and
/// the neighbours of a rank are a slice.
/// </summary>
public sealed class RankIndex
{
    private readonly List<RankKey> keys = [];

    public int Count => keys.Count;

    public RankKey this[int rank] => keys[rank];

    public void Add(RankKey key)
    {
        var at = keys.BinarySearch(key);
        if (at < 0)
        {
            keys.Insert(~at, key);
        }
    }

    public void Remove(RankKey key)
    {
        var at = keys.BinarySearch(key);
        if (at >= 0)
        {
            keys.RemoveAt(at);
        }
    }

    /// <summary>The key's rank from 0, or -1 when it is not here.</summary>
    public int RankOf(RankKey key)
    {
        var at = keys.BinarySearch(key);
        return at >= 0 ? at : -1;
    }

    /// <summary>Fills the index at once from keys in any order.</summary>
    public void Load(IEnumerable<RankKey> all)
    {
        keys.Clear();
        keys.AddRange(all);
        keys.Sort();
    }
}
