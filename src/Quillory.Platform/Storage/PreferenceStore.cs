using System.Runtime.ExceptionServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillory.Platform.Storage;

/// <summary>
/// Integers, floats and texts under case-sensitive keys; a key holds one kind at a time. The store copies itself between
/// frames and writes the copy on another thread (at once, where runs must repeat), so the file always holds a state that a
/// whole frame left behind.
/// </summary>
public sealed partial class PreferenceStore : IDisposable
{
    internal const string FileName = "preferences.json";

    private const double SaveIntervalSeconds = 0.5;
    private const double RetrySeconds = 5;

    private readonly StateFile<Values>? file;
    private readonly Values values;

    // The copy that a save in the background writes; filled again for each, so that a frame that saves allocates nothing.
    private readonly Values copy = new([], [], []);
    private readonly BackgroundSave writing;

    // What each change made while an undo is open replaced, oldest first; kept for the next undo once the last has closed.
    // Room for a claim's changes from the start: a claim that changed more keys than any before grew it in its frame.
    private readonly List<Change> undoJournal = new(UndoJournalRoom);
    private const int UndoJournalRoom = 64;
    private int openUndos;
    private double nextSaveTime;
    private bool changed;
    private static int changes;

    // Set while a flush in play has the kept texts written, and by a writer that left one. A flush first waits for the save
    // in the background, and none starts while it runs, so only one thread writes the kept texts at a time.
    private static bool flushingInPlay;
    private static bool writeAfterFlush;

    /// <summary>Makes a store that lives in memory only.</summary>
    public PreferenceStore()
    {
        values = new([], [], []);
        writing = new(this);
        TakeRoomForNewKeys(values);
    }

    private PreferenceStore(StateFile<Values> file)
    {
        this.file = file;
        writing = new(this);
        values = file.Load() ?? new([], [], []);
        StartedAnew = file.LostOnLoad;
        TakeRoomForNewKeys(values);
        NoteChange();
    }

    // Keys that a session adds as it goes (a first claim's tally, a first timed booster's end) each grew a table of some
    // hundreds, and its copy for the writer, in the frame that set them: the tables take room for so many from the start.
    private const int NewKeysRoom = 64;

    private static void TakeRoomForNewKeys(Values values)
    {
        values.Ints.EnsureCapacity(values.Ints.Count + NewKeysRoom);
        values.Floats.EnsureCapacity(values.Floats.Count + NewKeysRoom);
        values.Texts.EnsureCapacity(values.Texts.Count + NewKeysRoom);
    }

    /// <summary>
    /// The values reached the disk; heard with the integers written, on the thread that wrote them, which is the main
    /// thread where runs must repeat.
    /// </summary>
    public event Action<IReadOnlyDictionary<string, int>>? Saved;

    /// <summary>
    /// Writes texts that are kept elsewhere, because they change too often to be made each time, into the texts that a save
    /// writes, and notes whether any of them read otherwise than before.
    /// </summary>
    public delegate void TextsWriter(IDictionary<string, string> texts, ref bool changed);

    /// <summary>
    /// A save is about to write: texts kept elsewhere are written into what it writes now, so that they reach the disk with
    /// it. Heard on the thread that writes: a worker for a save between frames, so that making those texts costs the frame
    /// nothing, and the main thread for a flush and where runs must repeat. A flush writes them into the values themselves.
    /// </summary>
    public static event TextsWriter? Writing;

    /// <summary>
    /// Counts the changes made to the values of every store, a new store's loading among them, so that whoever keeps what it
    /// worked out from them can tell by one comparison, rather than by reading them again every frame, that nothing changed.
    /// </summary>
    public static int Changes => Volatile.Read(ref changes);

    /// <summary>Whether the preferences were on disk but neither copy of them read, so that they start empty.</summary>
    public bool StartedAnew { get; }

    public IEnumerable<string> Keys =>
        values.Ints.Keys.Concat(values.Floats.Keys).Concat(values.Texts.Keys).Concat(values.KeptTexts.Keys);

    public static PreferenceStore Open(DataFolder folder) => new(new StateFile<Values>(folder, FileName, write: Values.Write));

    public int GetInt(string key, int fallback = 0) => values.Ints.GetValueOrDefault(key, fallback);

    public float GetFloat(string key, float fallback = 0) => values.Floats.GetValueOrDefault(key, fallback);

    public string GetString(string key, string fallback = "") =>
        values.Texts.TryGetValue(key, out var text) ? text
        : values.KeptTexts.TryGetValue(key, out var kept) ? kept.Text()
        : fallback;

    /// <summary>The value under a key, of whichever kind it is, or null.</summary>
    public object? Find(string key) =>
        values.Ints.TryGetValue(key, out var whole) ? whole
        : values.Floats.TryGetValue(key, out var fraction) ? fraction
        : values.Texts.TryGetValue(key, out var text) ? text
        : values.KeptTexts.GetValueOrDefault(key)?.Text();

    public void SetInt(string key, int value) => Set(values.Ints, key, value);

    public void SetFloat(string key, float value) => Set(values.Floats, key, value);

    public void SetString(string key, string? value) => Set(values.Texts, key, value ?? "");

    public bool HasKey(string key) =>
        values.Ints.ContainsKey(key) || values.Floats.ContainsKey(key) || values.Texts.ContainsKey(key)
        || values.KeptTexts.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (HasKey(key))
        {
            Remember(key);
            Remove(key);
            MarkChanged();
        }
    }

    public void DeleteAll()
    {
        if (openUndos > 0)
        {
            foreach (var key in Keys)
            {
                Remember(key);
            }
        }

        values.Ints.Clear();
        values.Floats.Clear();
        values.Texts.Clear();
        foreach (var kept in values.KeptTexts.Values)
        {
            spareTexts.Push(kept);
        }

        values.KeptTexts.Clear();
        MarkChanged();
    }

    /// <summary>Saves now. Returns false if the disk refused; the values stay in memory and are tried again later.</summary>
    public bool Flush() => Flush(inPlay: false);

    /// <summary>
    /// Saves now, in a frame of play, what a step must find on the disk before it goes on (a claim's grant). What the
    /// writers of kept texts leave for later (<see cref="InPlay"/>), being no part of the step, is written by the save
    /// between this frame and the next, so that the frame makes no text for it.
    /// </summary>
    /// <inheritdoc cref="Flush()"/>
    public bool FlushInPlay() => Flush(inPlay: true);

    /// <summary>
    /// Whether the texts kept elsewhere are being written for a flush in a frame of play (<see cref="FlushInPlay"/>): a
    /// writer may then leave a text it would have to make now to the save that follows (<see cref="WriteAfterFlush"/>).
    /// </summary>
    public static bool InPlay => flushingInPlay;

    /// <summary>Asked by a writer that left a text during a flush in play: the save between this frame and the next writes it.</summary>
    public static void WriteAfterFlush() => writeAfterFlush = true;

    private bool Flush(bool inPlay)
    {
        FinishWriting();
        var written = false;
        flushingInPlay = inPlay;
        try
        {
            Writing?.Invoke(values.Texts, ref written);
        }
        finally
        {
            flushingInPlay = false;
        }

        if (written)
        {
            MarkChanged();
        }

        if (changed && file is not null)
        {
            changed = !file.TrySave(values);
            if (!changed)
            {
                Saved?.Invoke(values.Ints);
            }
        }

        var saved = !changed || file is null;
        if (writeAfterFlush)
        {
            writeAfterFlush = false;
            changed = true;
            nextSaveTime = double.MinValue;
        }

        return saved;
    }

    /// <summary>
    /// Makes a change and saves it at once, so that it reaches the disk whole or not at all: when the disk refuses, the
    /// values are put back as they were before the change, and anything still unsaved from before stays to be tried again.
    /// </summary>
    /// <returns>Whether the change is saved.</returns>
    public bool SaveOrUndo(Action change)
    {
        FinishWriting();
        var unsaved = changed;
        using var undo = BeginUndo();
        change();
        if (Flush())
        {
            return true;
        }

        undo.Undo();
        changed = unsaved;
        return false;
    }

    /// <summary>
    /// Has the values written by the save between this frame and the next, off the main thread where the run need not repeat,
    /// however soon after the last one it comes; until it has landed, a kill takes back everything changed since the last.
    /// </summary>
    public void SaveSoon() => nextSaveTime = double.MinValue;

    /// <summary>Has the next save come due as a changed value's does, for texts kept elsewhere that it writes (<see cref="Writing"/>).</summary>
    public void NoteTextsChanged() => changed = true;

    public void Dispose() => Flush();

    /// <summary>
    /// Starts noting what each change replaces, and gives back what puts it back: a step that must land on the disk whole
    /// takes back what it changed when its save is refused. Only the keys changed are noted, so a step pays for what it
    /// changes, not for every value; undos may nest, each taking back what was changed since it began.
    /// </summary>
    public UndoScope BeginUndo()
    {
        openUndos++;
        return new(this, undoJournal.Count);
    }

    /// <summary>Called between frames: starts a save in the background when one is due.</summary>
    internal void SaveIfDue(double now)
    {
        if (file is null || writing.IsBusy)
        {
            return;
        }

        if (!FinishWriting())
        {
            nextSaveTime = now + RetrySeconds;
        }

        if (changed && now >= nextSaveTime)
        {
            changed = false;
            nextSaveTime = now + SaveIntervalSeconds;
            CopyInto(copy);
            writing.Start(file);
        }
    }

    /// <summary>Whether a save started between frames is still being written.</summary>
    internal bool SaveIfDueIsBusy => writing.IsBusy;

    /// <summary>Waits for a background save, if there is one. Returns false if it failed.</summary>
    internal bool FinishWriting()
    {
        var failure = writing.Finish();
        if (failure is not null)
        {
            Log.Warning($"[Storage] Cannot save the preferences: {failure}");
            changed = true;
        }

        return failure is null;
    }

    /// <summary>Writes the values, and returns why the disk refused them, or null.</summary>
    private string? Write(StateFile<Values> file, Values copy)
    {
        try
        {
            var written = false;
            Writing?.Invoke(copy.Texts, ref written);
            file.Save(copy);
            Saved?.Invoke(copy.Ints);
            return null;
        }
        catch (Exception error) when (DataFolder.IsDiskError(error))
        {
            return error.Message;
        }
    }

    private void CopyInto(Values into)
    {
        Restore(into.Ints, values.Ints);
        Restore(into.Floats, values.Floats);
        Restore(into.Texts, values.Texts);
        RestoreKeptTexts(into.KeptTexts, values.KeptTexts);
    }

    private static void Restore<T>(Dictionary<string, T> table, Dictionary<string, T> saved)
    {
        // As much room as the table copied from, which grows only once its own room for new keys is used up.
        table.Clear();
        table.EnsureCapacity(saved.EnsureCapacity(0));
        foreach (var (key, value) in saved)
        {
            table[key] = value;
        }
    }

    private void Set<T>(Dictionary<string, T> table, string key, T value)
        where T : IEquatable<T>
    {
        var held = table.TryGetValue(key, out var old);
        if (held && value.Equals(old))
        {
            return;
        }

        Remember(key);
        if (!held)
        {
            Remove(key);
        }

        table[key] = value;
        MarkChanged();
    }

    /// <summary>A value changed: the next save is due, and readers of <see cref="Changes"/> see a new count.</summary>
    private void MarkChanged()
    {
        changed = true;
        NoteChange();
    }

    internal static void NoteChange() => Interlocked.Increment(ref changes);

    private void Remove(string key)
    {
        if (values.Ints.Remove(key) || values.Floats.Remove(key) || values.Texts.Remove(key))
        {
            return;
        }

        if (values.KeptTexts.Remove(key, out var kept))
        {
            spareTexts.Push(kept);
        }
    }

    /// <summary>Notes what a key holds before it changes, while an undo is open.</summary>
    private void Remember(string key)
    {
        if (openUndos == 0)
        {
            return;
        }

        undoJournal.Add(
            values.Ints.TryGetValue(key, out var whole) ? new(key, Kind.Int, whole, 0, null)
            : values.Floats.TryGetValue(key, out var fraction) ? new(key, Kind.Float, 0, fraction, null)
            : values.Texts.TryGetValue(key, out var text) ? new(key, Kind.Text, 0, 0, text)
            : values.KeptTexts.TryGetValue(key, out var kept) ? new(key, Kind.KeptText, 0, 0, null, CopyOf(kept))
            : new(key, Kind.None, 0, 0, null));
    }

    /// <summary>Puts back, newest first, what the changes since a point in the journal replaced.</summary>
    private void UndoTo(int start)
    {
        for (var at = undoJournal.Count - 1; at >= start; at--)
        {
            var change = undoJournal[at];
            Remove(change.Key);
            switch (change.Kind)
            {
                case Kind.Int:
                    values.Ints[change.Key] = change.Int;
                    break;
                case Kind.Float:
                    values.Floats[change.Key] = change.Float;
                    break;
                case Kind.Text:
                    values.Texts[change.Key] = change.Text!;
                    break;
                case Kind.KeptText:
                    // The copy itself is put back: it leaves the journal.
                    values.KeptTexts[change.Key] = change.Kept!;
                    break;
            }
        }

        undoJournal.RemoveRange(start, undoJournal.Count - start);
        MarkChanged();
    }

    private void EndUndo()
    {
        if (--openUndos == 0)
        {
            foreach (var change in undoJournal)
            {
                if (change.Kept is { } copy)
                {
                    spareTexts.Push(copy);
                }
            }

            undoJournal.Clear();
        }
    }

    /// <summary>
    /// An open undo: <see cref="Undo"/> puts back what was changed since it began, and disposing it stops the noting
    /// (kept for any undo still open around it).
    /// </summary>
    public readonly struct UndoScope(PreferenceStore store, int start) : IDisposable
    {
        /// <summary>Puts every value changed since the undo began back as it was.</summary>
        public void Undo() => store.UndoTo(start);

        public void Dispose() => store.EndUndo();
    }

    /// <summary>
    /// The one save under way: the copy written on a pool thread, queued as itself so that starting it allocates nothing, and
    /// why the disk refused it, until the store asks.
    /// </summary>
    private sealed class BackgroundSave(PreferenceStore store) : IThreadPoolWorkItem
    {
        private readonly ManualResetEventSlim done = new(initialState: true);
        private StateFile<Values>? file;
        private string? failure;
        private ExceptionDispatchInfo? fault;

        public bool IsBusy => !done.IsSet;

        // A run that must repeat writes at once: a save that ends by real time would leave a killed game a different file each run.
        public void Start(StateFile<Values> into)
        {
            file = into;
            if (MainThread.Deterministic)
            {
                failure = store.Write(into, store.copy);
                return;
            }

            done.Reset();
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }

        /// <summary>Waits for the save, if one is under way, and answers why the disk refused it, or null.</summary>
        public string? Finish()
        {
            done.Wait();
            var (refused, faulted) = (failure, fault);
            (failure, fault) = (null, null);
            faulted?.Throw();
            return refused;
        }

        public void Execute()
        {
            try
            {
                failure = store.Write(file!, store.copy);
            }
            catch (Exception error)
            {
                // Thrown again on the main thread, as the save's own fault.
                fault = ExceptionDispatchInfo.Capture(error);
            }
            finally
            {
                done.Set();
            }
        }
    }

    private enum Kind : byte
    {
        None,
        Int,
        Float,
        Text,
        KeptText,
    }

    /// <summary>What a key held before a change: its kind (none when it was absent) and its value.</summary>
    private readonly record struct Change(string Key, Kind Kind, int Int, float Float, string? Text, KeptText? Kept = null);

    private sealed record Values(
        Dictionary<string, int> Ints,
        Dictionary<string, float> Floats,
        Dictionary<string, string> Texts)
    {
        // A float that is no number is written as the serializer writes it where named literals are allowed.
        private const string NotANumber = "NaN";
        private const string Infinite = "Infinity";
        private const string NegativeInfinite = "-Infinity";

        // From about this length the writer escapes a text in buffers of its size that it rents for the purpose, which the
        // first save on a thread, or the first after the pool let them go, makes afresh: a save writes every text, and the
        // long ones (the standings, an event's record, the simulated players' names) seldom change between two saves.
        private const int KeptEscapingLength = 256;

        // Each long text as the file writes it, under its key, beside the text it was escaped from: a text held by another
        // string is escaped again. Each set of values keeps its own, as each is written by one thread at a time.
        private readonly Dictionary<string, (string Text, JsonEncodedText Escaped)> escaped = [];

        /// <summary>The texts held as characters in buffers of their own (<see cref="SetText"/>), saved with the others.</summary>
        [JsonIgnore]
        public Dictionary<string, KeptText> KeptTexts { get; } = [];

        /// <summary>Writes the values as the serializer would, member names in camel case, without making anything.</summary>
        public static void Write(Utf8JsonWriter writer, Values values)
        {
            writer.WriteStartObject();
            writer.WriteStartObject("ints");
            foreach (var (key, value) in values.Ints)
            {
                writer.WriteNumber(key, value);
            }

            writer.WriteEndObject();
            writer.WriteStartObject("floats");
            foreach (var (key, value) in values.Floats)
            {
                if (float.IsFinite(value))
                {
                    writer.WriteNumber(key, value);
                }
                else
                {
                    writer.WriteString(key, float.IsNaN(value) ? NotANumber : value > 0 ? Infinite : NegativeInfinite);
                }
            }

            writer.WriteEndObject();
            writer.WriteStartObject("texts");
            var longTexts = 0;
            foreach (var (key, value) in values.Texts)
            {
                if (value.Length < KeptEscapingLength)
                {
                    writer.WriteString(key, value);
                    continue;
                }

                longTexts++;
                writer.WriteString(key, values.Escaped(key, value, writer.Options.Encoder));
            }

            foreach (var (key, kept) in values.KeptTexts)
            {
                // A writer of texts kept elsewhere (Writing) that wrote a kept key has the newer text.
                if (!values.Texts.ContainsKey(key))
                {
                    writer.WriteString(key, kept.Chars);
                }
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
            if (values.escaped.Count > longTexts)
            {
                values.ForgetGoneTexts();
            }
        }

        private JsonEncodedText Escaped(string key, string text, JavaScriptEncoder? encoder)
        {
            if (escaped.TryGetValue(key, out var kept) && ReferenceEquals(kept.Text, text))
            {
                return kept.Escaped;
            }

            var made = JsonEncodedText.Encode(text, encoder);
            escaped[key] = (text, made);
            return made;
        }

        private void ForgetGoneTexts()
        {
            foreach (var key in escaped.Keys)
            {
                if (!Texts.TryGetValue(key, out var text) || text.Length < KeptEscapingLength)
                {
                    escaped.Remove(key);
                }
            }
        }
    }
}
