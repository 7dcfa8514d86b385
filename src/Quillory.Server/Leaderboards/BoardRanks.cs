using System.Text.Json.Nodes;

namespace Quillory.Server.Leaderboards;

/// <summary>
/// The ranks of one board: every live entry by owner, in order over the whole board and within each filter value. Entries
/// whose time is up leave at the next read, before the service's upkeep removes their documents.
/// </summary>
public sealed class BoardRanks(string id, bool ascending, int topLimit)
{
    private readonly object gate = new();
    private readonly Dictionary<string, RankedEntry> entries = new(StringComparer.Ordinal);
    private readonly RankIndex all = new();
    private readonly Dictionary<string, RankIndex> byFilter = new(StringComparer.Ordinal);
    private readonly PriorityQueue<(string Uid, long ExpiresAt), long> expiries = new();

    public string Id { get; } = id;

    public bool Ascending { get; } = ascending;

    /// <summary>How many entries the board lists at its top.</summary>
    public int TopLimit { get; } = topLimit;

    public int Count
    {
        get
        {
            lock (gate)
            {
                return entries.Count;
            }
        }
    }

    /// <summary>Fills the ranks at once from the documents of the board.</summary>
    public void Load(IEnumerable<RankedEntry> loaded, long now)
    {
        lock (gate)
        {
            foreach (var entry in loaded.Where(entry => entry.ExpiresAt > now))
            {
                entries[entry.Uid] = entry;
                expiries.Enqueue((entry.Uid, entry.ExpiresAt), entry.ExpiresAt);
            }

            all.Load(entries.Values.Select(entry => entry.Key(Ascending)));
            foreach (var group in entries.Values.GroupBy(entry => entry.FilterValue))
            {
                var index = new RankIndex();
                index.Load(group.Select(entry => entry.Key(Ascending)));
                byFilter[group.Key] = index;
            }
        }
    }

    /// <summary>Takes an entry as its document now stands; an older copy than the one held is ignored.</summary>
    public void Apply(RankedEntry entry)
    {
        lock (gate)
        {
            if (entries.TryGetValue(entry.Uid, out var held))
            {
                if (held.Version >= entry.Version)
                {
                    return;
                }

                Unlist(held);
            }

            entries[entry.Uid] = entry;
            all.Add(entry.Key(Ascending));
            Filter(entry.FilterValue).Add(entry.Key(Ascending));
            expiries.Enqueue((entry.Uid, entry.ExpiresAt), entry.ExpiresAt);
        }
    }

    public void Remove(string uid)
    {
        lock (gate)
        {
            if (entries.Remove(uid, out var held))
            {
                Unlist(held);
            }
        }
    }

    public RankedEntry? Find(string uid)
    {
        lock (gate)
        {
            return entries.GetValueOrDefault(uid);
        }
    }

    /// <summary>The owner's rank from 0 over the board or within their own filter value, and their entry; -1 without one.</summary>
    public (int Rank, RankedEntry? Entry) RankOf(string uid, bool filtered, long now)
    {
        lock (gate)
        {
            Expire(now);
            if (!entries.TryGetValue(uid, out var entry))
            {
                return (-1, null);
            }

            var index = filtered ? Filter(entry.FilterValue) : all;
            return (index.RankOf(entry.Key(Ascending)), entry);
        }
    }

    /// <summary>Up to <paramref name="count"/> entries around the owner's rank, each with its "currentRank".</summary>
    public JsonArray Around(string uid, int count, bool filtered, long now)
    {
        lock (gate)
        {
            Expire(now);
            if (!entries.TryGetValue(uid, out var entry))
            {
                return [];
            }

            var index = filtered ? Filter(entry.FilterValue) : all;
            var rank = index.RankOf(entry.Key(Ascending));
            var end = Math.Min(index.Count, Math.Max(0, rank - (count / 2)) + count);
            return Slice(index, Math.Max(0, end - count), end, withRank: true);
        }
    }

    /// <summary>The top entries over the board, or within one filter value when one is given.</summary>
    public JsonArray Top(string? filterValue, long now)
    {
        lock (gate)
        {
            Expire(now);
            var index = filterValue is null ? all : byFilter.GetValueOrDefault(filterValue);
            return index is null ? [] : Slice(index, 0, Math.Min(TopLimit, index.Count), withRank: false);
        }
    }

    private JsonArray Slice(RankIndex index, int from, int to, bool withRank)
    {
        var slice = new JsonArray();
        for (var rank = from; rank < to; rank++)
        {
            var shown = entries[index[rank].Uid].Shown.DeepClone().AsObject();
            if (withRank)
            {
                shown["currentRank"] = rank;
            }

            slice.Add(shown);
        }

        return slice;
    }

    private void Expire(long now)
    {
        while (expiries.TryPeek(out var due, out var at) && at <= now)
        {
            expiries.Dequeue();
            if (entries.TryGetValue(due.Uid, out var held) && held.ExpiresAt == due.ExpiresAt)
            {
                entries.Remove(due.Uid);
                Unlist(held);
            }
        }
    }

    private void Unlist(RankedEntry entry)
    {
        all.Remove(entry.Key(Ascending));
        if (byFilter.TryGetValue(entry.FilterValue, out var index))
        {
            index.Remove(entry.Key(Ascending));
        }
    }

    private RankIndex Filter(string filterValue)
    {
        if (!byFilter.TryGetValue(filterValue, out var index))
        {
            index = new RankIndex();
            byFilter[filterValue] = index;
        }

        return index;
    }
}
