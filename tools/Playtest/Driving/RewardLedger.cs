using System.Globalization;
using System.Text.Json;
using VNKGameEvent;
using VNKGameEvent.DynamicReward;

namespace Quillory.Playtest;

/// <summary>
/// The ledger of rewards: what each purchase, claim and win promised the player, what was paid for it, and every credit the
/// one reward path made besides. It keeps its book in a file of its own beside the game's, written as it hears each thing,
/// and it knows which payments the player data has saved: a kill takes back a payment that never reached the disk, which is
/// then owed again. At each start it compares the balances with those of the last save that held and the events' files with
/// what was last written to them. A reward paid twice or paid without a promise, paid otherwise than promised (a claim
/// doubled by an advert pays twice its promise), a promise changed while it was still owed, a claim promised again once it
/// was paid, a balance or an event's file that a restart did not bring back as saved, and an order that the store has let
/// go of, or a chest that is no longer ready, while its reward is owed, are faults.
/// </summary>
internal sealed class RewardLedger
{
    public const string FileName = "reward-ledger.json";

    private const string OrderPrefix = "order ";
    private const string MailPrefix = "mail mail:";

    /// <summary>The claims that stay ready until they are paid, with the flag that says they are.</summary>
    private static readonly Dictionary<string, string> ReadyFlags = new(StringComparer.Ordinal)
    {
        ["level chest"] = "ChestAvailable",
        ["star chest"] = "StarAvailable",
    };

    private Book? book;
    private string? path;

    /// <summary>
    /// Reads the book of the data folder, checks what the restart brought back against it, and listens to the game's
    /// promises, payments, credits and saves from now on, in this game process.
    /// </summary>
    public void Attach(string dataFolder)
    {
        path = Path.Combine(dataFolder, FileName);
        book = Read(path);
        CheckRestart(dataFolder);
        Write();
        DurableGrant.Promised += OnPromised;
        DurableGrant.Paid += OnPaid;
        DurableGrant.Reverted += OnReverted;
        RewardGrant.Credited += OnCredited;
        Prefs.Store.Saved += OnSaved;
        GameEventPlayerPrefsManager.Written += OnWritten;
    }

    /// <summary>A preference set from outside the game, between its starts: a balance set so is what the disk holds now.</summary>
    public static void PreferenceSet(string dataFolder, string key, object value)
    {
        var file = Path.Combine(dataFolder, FileName);
        if (value is not int whole || !Balances.Keys.Contains(key) || !File.Exists(file))
        {
            return;
        }

        var read = Read(file);
        read.SavedBalances[key] = whole;
        Save(file, read);
    }

    /// <summary>Fails on the first fault heard, and on an order that the store no longer holds while its reward is owed.</summary>
    /// <exception cref="StepFailure">A reward was lost or paid twice.</exception>
    public void Check(string dataFolder)
    {
        var held = BookOf(dataFolder);
        if (held.Faults.Count > 0)
        {
            throw new StepFailure("the ledger of rewards: " + held.Faults[0]);
        }

        var orders = OrdersHeld(dataFolder);
        foreach (var (key, entry) in held.Entries)
        {
            if (entry.Open && key.StartsWith(OrderPrefix, StringComparison.Ordinal) && !orders.Contains(key[OrderPrefix.Length..]))
            {
                throw new StepFailure($"the ledger of rewards: {key} is gone from the store, and {Describe(entry.Owed)} it promised was never paid");
            }

            if (entry.Open && ReadyFlags.TryGetValue(key, out var flag) && Prefs.GetInt(flag) != 1)
            {
                throw new StepFailure($"the ledger of rewards: the {key} is no longer ready, and {Describe(entry.Owed)} it showed was never paid");
            }
        }
    }

    /// <summary>
    /// The figures so far: promises and payments, what is still owed and for what, each kind of reward with its count, the
    /// credits made outside any payment, and the restarts checked.
    /// </summary>
    public string Figures(string dataFolder)
    {
        var held = BookOf(dataFolder);
        var kinds = held.Entries
            .GroupBy(static entry => KindOf(entry.Key))
            .OrderBy(static kind => kind.Key, StringComparer.Ordinal)
            .Select(static kind => $"{kind.Key} {kind.Sum(static entry => entry.Value.Paid)}");
        var owed = held.Entries.Where(static entry => entry.Value.Open).Select(static entry => entry.Key).Order(StringComparer.Ordinal).ToList();
        var waiting = owed.Count > 0 ? $": {string.Join(", ", owed)}" : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"ledger: {held.Promises} promised, {held.Payments} paid, {owed.Count} still owed{waiting} ({string.Join(", ", kinds)}); "
            + $"{held.Credits} credits, {held.CreditsOutside} outside a payment ({held.CoinsOutside} coins); "
            + $"{held.Restarts} restarts checked against {held.SavedBalances.Count} balances and {held.EventFiles.Count} event files");
    }

    /// <summary>
    /// What a start found against the book. The payments the player data never saved are owed again, as the kill took them
    /// back; the balances must be those of the last save that held, and each event's file what was last written to it.
    /// </summary>
    private void CheckRestart(string dataFolder)
    {
        var held = book!;
        held.Restarts++;
        foreach (var (key, entry) in held.Entries.Where(static entry => entry.Value is { Open: false, Saved: false }))
        {
            entry.Open = true;
            entry.Paid--;
            held.Payments--;
        }

        foreach (var (key, saved) in held.SavedBalances)
        {
            if (Prefs.Store.Find(key) is not int now || now != saved)
            {
                held.Faults.Add($"the balance {key} is {Prefs.Store.Find(key) ?? "missing"} after a restart, though the last save held {saved}");
            }
        }

        foreach (var (id, text) in held.EventFiles)
        {
            var file = Path.Combine(dataFolder, GameEventPlayerPrefsManager.FilePath(id));
            var found = File.Exists(file) ? File.ReadAllText(file) : null;
            if (found != text)
            {
                held.Faults.Add(found is null
                    ? $"the event file {id} is gone after a restart"
                    : $"the event file {id} is not what was last written to it after a restart");
            }
        }
    }

    /// <summary>The claims paid so far, by their keys.</summary>
    public IReadOnlyList<string> PaidKeys(string dataFolder) =>
        [.. BookOf(dataFolder).Entries.Where(static entry => !entry.Value.Open && entry.Value.Paid > 0).Select(static entry => entry.Key)];

    /// <summary>The claims counted by kind, as many of each come and go; each other claim is counted by its key.</summary>
    private static readonly (string Prefix, string Kind)[] Kinds =
    [
        (OrderPrefix, "orders"),
        (MailPrefix, "mail claims"),
        ("team help:", "team helps"),
        ("teamchest:", "team chest rewards"),
        ("spacemission/", "space race prizes"),
        ("race ", "race prizes"),
    ];

    private static string KindOf(string key) =>
        Kinds.FirstOrDefault(kind => key.StartsWith(kind.Prefix, StringComparison.Ordinal)).Kind ?? key;

    private Book BookOf(string dataFolder) => book ?? Read(Path.Combine(dataFolder, FileName));

    private static Book Read(string file) =>
        File.Exists(file) ? JsonSerializer.Deserialize<Book>(File.ReadAllBytes(file)) ?? new Book() : new Book();

    private void Write() => Save(path!, book!);

    private static void Save(string file, Book held)
    {
        var unfinished = file + ".writing";
        File.WriteAllBytes(unfinished, JsonSerializer.SerializeToUtf8Bytes(held));
        File.Move(unfinished, file, overwrite: true);
    }

    /// <summary>The transaction ids of the orders that the store still holds, paid or waiting for approval, unconfirmed.</summary>
    private static HashSet<string> OrdersHeld(string dataFolder)
    {
        var orders = Path.Combine(dataFolder, "store-orders.json");
        if (!File.Exists(orders))
        {
            return [];
        }

        using var document = JsonDocument.Parse(File.ReadAllBytes(orders));
        return
        [
            .. document.RootElement.EnumerateArray()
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
        var held = book!;
        held.Entries.TryGetValue(key, out var entry);
        if (entry is { Open: false, Once: true })
        {
            // A claim pays once ever: a second promise of it is a reward about to be paid twice.
            held.Faults.Add($"{key} promised {Describe(rewards)} again after it was paid");
            Write();
            return;
        }

        if (entry is { Open: true } && entry.Owed != rewards)
        {
            held.Faults.Add($"{key} promised {Describe(rewards)} while {Describe(entry.Owed)} was still owed");
        }

        if (entry is { Open: true } && entry.Owed == rewards)
        {
            return;
        }

        held.Entries[key] = new Entry { Owed = rewards, Open = true, Paid = entry?.Paid ?? 0 };
        held.Promises++;
        Write();
    }

    private void OnPaid(string key, AnimateResource? rewards, bool once)
    {
        var held = book!;
        // An order that reaches the game after its launch was over (delivered again, approved later) was promised nothing on
        // screen in this run: its first payment is its due.
        var order = key.StartsWith(OrderPrefix, StringComparison.Ordinal);
        if (held.Entries.TryGetValue(key, out var entry) ? !entry.Open : !order)
        {
            held.Faults.Add(entry is null ? $"{key} paid {Describe(rewards)} without a promise" : $"{key} paid {Describe(rewards)} twice");
        }
        else if (entry?.Owed is { } owed && rewards != owed && rewards != Twice(owed))
        {
            held.Faults.Add($"{key} paid {Describe(rewards)}, though it promised {Describe(owed)}");
        }

        entry ??= new Entry();
        entry.Open = false;
        entry.Once |= once;
        entry.Saved = false;
        entry.Paid++;
        held.Entries[key] = entry;
        held.Payments++;
        Write();
    }

    private void OnReverted(string key, AnimateResource? rewards)
    {
        var held = book!;
        if (held.Entries.TryGetValue(key, out var entry) && !entry.Open)
        {
            entry.Open = true;
            entry.Paid--;
            held.Payments--;
            Write();
        }
    }

    private void OnCredited(AnimateResource bundle)
    {
        var held = book!;
        held.Credits++;
        if (DurableGrant.Paying is null)
        {
            held.CreditsOutside++;
            held.CoinsOutside += bundle.Coin;
        }

        Write();
    }

    private void OnSaved(IReadOnlyDictionary<string, int> ints)
    {
        var held = book!;
        foreach (var entry in held.Entries.Values)
        {
            entry.Saved |= !entry.Open;
        }

        foreach (var key in Balances.Keys)
        {
            if (ints.TryGetValue(key, out var value))
            {
                held.SavedBalances[key] = value;
            }
            else
            {
                held.SavedBalances.Remove(key);
            }
        }

        Write();
    }

    private void OnWritten(string id, string text)
    {
        book!.EventFiles[id] = text;
        Write();
    }

    private static AnimateResource Twice(AnimateResource a) => new(
        a.Heart * 2, a.Coin * 2, a.Growth * 2, a.Freeze * 2, a.Compass * 2, a.Magnet * 2, a.Lightning * 2, a.ExtraTime * 2,
        a.LightningMinute * 2, a.ExtraTimeMinute * 2, a.HeartMinute * 2, a.DoubleCollect * 2, a.HeartMinuteTeamOffer * 2);

    private sealed class Book
    {
        public Dictionary<string, Entry> Entries { get; set; } = new(StringComparer.Ordinal);

        public int Promises { get; set; }

        public int Payments { get; set; }

        public int Credits { get; set; }

        public int CreditsOutside { get; set; }

        public long CoinsOutside { get; set; }

        public int Restarts { get; set; }

        /// <summary>The balances as the last save that held wrote them.</summary>
        public Dictionary<string, int> SavedBalances { get; set; } = new(StringComparer.Ordinal);

        /// <summary>Each event's file as it was last written.</summary>
        public Dictionary<string, string> EventFiles { get; set; } = new(StringComparer.Ordinal);

        /// <summary>What went wrong, kept with the payment that did it.</summary>
        public List<string> Faults { get; set; } = [];
    }

    private sealed class Entry
    {
        public AnimateResource? Owed { get; set; }

        public bool Open { get; set; }

        public int Paid { get; set; }

        /// <summary>A claim, which pays once ever.</summary>
        public bool Once { get; set; }

        /// <summary>Whether the player data has saved its payment.</summary>
        public bool Saved { get; set; }
    }
}
