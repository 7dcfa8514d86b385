using System.Globalization;
using System.Text.Json;

namespace Quillory.Playtest;

/// <summary>
/// The ledger of rewards: what each purchase, claim and win promised the player, and what was paid for it. It is kept in the
/// game's own preferences, so that a kill takes a payment and its line back together, and it goes on from one start of the
/// game to the next. A reward paid twice or paid without a promise, paid otherwise than promised (a claim doubled by an advert
/// pays twice its promise), a promise changed while it was still owed, and an order that the store has let go of, or a chest
/// that is no longer ready, while its reward is owed, are faults.
/// </summary>
internal sealed class RewardLedger
{
    public const string Key = "playtest.ledger";

    private const string OrderPrefix = "order ";

    /// <summary>The claims that stay ready until they are paid, with the flag that says they are.</summary>
    private static readonly Dictionary<string, string> ReadyFlags = new(StringComparer.Ordinal)
    {
        ["level chest"] = "ChestAvailable",
        ["star chest"] = "StarAvailable",
    };

    /// <summary>Listens to the game's promises and payments from now on, in this game process.</summary>
    public void Attach()
    {
        DurableGrant.Promised += OnPromised;
        DurableGrant.Paid += OnPaid;
    }

    /// <summary>Fails on the first fault heard, and on an order that the store no longer holds while its reward is owed.</summary>
    /// <exception cref="StepFailure">A reward was lost or paid twice.</exception>
    public void Check(string dataFolder)
    {
        var book = Load();
        if (book.Faults.Count > 0)
        {
            throw new StepFailure("the ledger of rewards: " + book.Faults[0]);
        }

        var held = OrdersHeld(dataFolder);
        foreach (var (key, entry) in book.Entries)
        {
            if (entry.Open && key.StartsWith(OrderPrefix, StringComparison.Ordinal) && !held.Contains(key[OrderPrefix.Length..]))
            {
                throw new StepFailure($"the ledger of rewards: {key} is gone from the store, and {Describe(entry.Owed)} it promised was never paid");
            }

            if (entry.Open && ReadyFlags.TryGetValue(key, out var flag) && Prefs.GetInt(flag) != 1)
            {
                throw new StepFailure($"the ledger of rewards: the {key} is no longer ready, and {Describe(entry.Owed)} it showed was never paid");
            }
        }
    }

    /// <summary>The figures so far: promises and payments, what is still owed and for what, each kind of reward with its count.</summary>
    public static string Figures()
    {
        var book = Load();
        var kinds = book.Entries
            .GroupBy(static entry => KindOf(entry.Key))
            .OrderBy(static kind => kind.Key, StringComparer.Ordinal)
            .Select(static kind => $"{kind.Key} {kind.Sum(static entry => entry.Value.Paid)}");
        var owed = book.Entries.Where(static entry => entry.Value.Open).Select(static entry => entry.Key).Order(StringComparer.Ordinal).ToList();
        var waiting = owed.Count > 0 ? $": {string.Join(", ", owed)}" : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"ledger: {book.Promises} promised, {book.Payments} paid, {owed.Count} still owed{waiting} ({string.Join(", ", kinds)})");
    }

    private static string KindOf(string key) => key.StartsWith(OrderPrefix, StringComparison.Ordinal) ? "orders" : key;

    // The book as last written, with the very text written: while the preferences still hold that text, it is the book they
    // hold, and a claim need not read the whole ledger again.
    private static (string Text, Book Book)? written;

    private static Book Load()
    {
        var text = Prefs.GetString(Key);
        if (written is { } last && ReferenceEquals(last.Text, text))
        {
            return last.Book;
        }

        return text.Length == 0 ? new Book() : JsonSerializer.Deserialize<Book>(text) ?? new Book();
    }

    private static void Save(Book book)
    {
        var text = JsonSerializer.Serialize(book);
        Prefs.SetString(Key, text);
        written = (text, book);
    }

    /// <summary>The transaction ids of the orders that the store still holds, paid or waiting for approval, unconfirmed.</summary>
    private static HashSet<string> OrdersHeld(string dataFolder)
    {
        var path = Path.Combine(dataFolder, "store-orders.json");
        if (!File.Exists(path))
        {
            return [];
        }

        using var orders = JsonDocument.Parse(File.ReadAllBytes(path));
        return
        [
            .. orders.RootElement.EnumerateArray()
                .Where(static order => order.GetProperty("state").GetString() is "Pending" or "Deferred")
                .Select(static order => order.GetProperty("transactionId").GetString()!),
        ];
    }

    /// <summary>A reward's kinds with their counts, as in "Coin 55, HeartMinute 15".</summary>
    private static string Describe(AnimateResource? rewards)
    {
        if (rewards is not { } some)
        {
            return "what the order holds";
        }

        var held = typeof(AnimateResource).GetProperties()
            .Where(static property => property.PropertyType == typeof(int))
            .Select(property => (property.Name, Count: (int)property.GetValue(some)!))
            .Where(static kind => kind.Count != 0)
            .Select(static kind => $"{kind.Name} {kind.Count}");
        return string.Join(", ", held) is { Length: > 0 } text ? text : "nothing";
    }

    private void OnPromised(string key, AnimateResource? rewards)
    {
        var book = Load();
        if (book.Entries.TryGetValue(key, out var entry) && entry.Open && entry.Owed != rewards)
        {
            book.Faults.Add($"{key} promised {Describe(rewards)} while {Describe(entry.Owed)} was still owed");
        }

        if (entry is { Open: true } && entry.Owed == rewards)
        {
            return;
        }

        book.Entries[key] = new Entry { Owed = rewards, Open = true, Paid = entry?.Paid ?? 0 };
        book.Promises++;
        Save(book);
    }

    private void OnPaid(string key, AnimateResource? rewards)
    {
        var book = Load();
        // An order that reaches the game after its launch was over (delivered again, approved later) was promised nothing on
        // screen in this run: its first payment is its due.
        var order = key.StartsWith(OrderPrefix, StringComparison.Ordinal);
        if (book.Entries.TryGetValue(key, out var entry) ? !entry.Open : !order)
        {
            book.Faults.Add(entry is null ? $"{key} paid {Describe(rewards)} without a promise" : $"{key} paid {Describe(rewards)} twice");
        }
        else if (entry?.Owed is { } owed && rewards != owed && rewards != Twice(owed))
        {
            book.Faults.Add($"{key} paid {Describe(rewards)}, though it promised {Describe(owed)}");
        }

        entry ??= new Entry();
        entry.Open = false;
        entry.Paid++;
        book.Entries[key] = entry;
        book.Payments++;
        Save(book);
    }

    private static AnimateResource Twice(AnimateResource a) => new(
        a.Heart * 2, a.Coin * 2, a.Growth * 2, a.Freeze * 2, a.Compass * 2, a.Magnet * 2, a.Lightning * 2, a.ExtraTime * 2,
        a.LightningMinute * 2, a.ExtraTimeMinute * 2, a.HeartMinute * 2, a.DoubleCollect * 2, a.HeartMinuteTeamOffer * 2);

    private sealed class Book
    {
        public Dictionary<string, Entry> Entries { get; set; } = new(StringComparer.Ordinal);

        public int Promises { get; set; }

        public int Payments { get; set; }

        /// <summary>What went wrong, kept with the payment that did it.</summary>
        public List<string> Faults { get; set; } = [];
    }

    private sealed class Entry
    {
        public AnimateResource? Owed { get; set; }

        public bool Open { get; set; }

        public int Paid { get; set; }
    }
}
