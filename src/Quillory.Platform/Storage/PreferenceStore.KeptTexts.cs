namespace Quillory.Platform.Storage;

/// <summary>
/// Texts held as characters in buffers that the store keeps for their keys: a text set again and again in frames of play
/// (a track's rungs, at each claim) makes no string. They read, undo and save as every other text does, and the file holds
/// them as it holds any text.
/// </summary>
public sealed partial class PreferenceStore
{
    // Buffers let go by a key or an undo, for the next kept text or the next copy an undo takes.
    private readonly Stack<KeptText> spareTexts = new();

    // The keys held as characters by request, each of which may want a spare buffer for its first setting, its undo's copy
    // and the copy that a save in the background writes.
    private readonly HashSet<string> keptKeys = new(StringComparer.Ordinal);

    /// <summary>
    /// Sets a text from characters. The key holds them in a buffer of its own from then on, so that setting it again makes
    /// nothing once its buffer has room; <see cref="GetString"/> makes a string of them once for each change.
    /// </summary>
    public void SetText(string key, ReadOnlySpan<char> text)
    {
        if (values.KeptTexts.TryGetValue(key, out var kept))
        {
            if (text.SequenceEqual(kept.Chars))
            {
                return;
            }

            Remember(key);
        }
        else
        {
            if (values.Texts.TryGetValue(key, out var held) && text.SequenceEqual(held))
            {
                return;
            }

            Remember(key);
            Remove(key);
            kept = Spare(text.Length);
            values.KeptTexts[key] = kept;
        }

        kept.Set(text);
        MarkChanged();
    }

    /// <summary>Whether the key holds a text of exactly these characters, asked without making a string of it.</summary>
    public bool TextEquals(string key, ReadOnlySpan<char> text) =>
        values.Texts.TryGetValue(key, out var held) ? text.SequenceEqual(held)
        : values.KeptTexts.TryGetValue(key, out var kept) && text.SequenceEqual(kept.Chars);

    /// <summary>
    /// Holds the text under a key as characters from now on, with room for as many as given, and keeps buffers as large for
    /// its first setting, a step's undo and the copy that a save in the background writes: setting it from characters later,
    /// in a frame of play, then makes nothing. The value itself does not change.
    /// </summary>
    public void KeepText(string key, int room)
    {
        if (values.KeptTexts.TryGetValue(key, out var kept))
        {
            kept.MakeRoom(room);
        }
        else if (values.Texts.Remove(key, out var text))
        {
            kept = Spare(Math.Max(room, text.Length));
            kept.Set(text);
            values.KeptTexts[key] = kept;
        }

        keptKeys.Add(key);
        while (spareTexts.Count < SpareTextsPerKey * keptKeys.Count)
        {
            spareTexts.Push(new KeptText(room));
        }

        foreach (var spare in spareTexts)
        {
            spare.MakeRoom(room);
        }
    }

    // Enough for a kept text's first setting, the copy an undo takes of it and the copy a save in the background writes.
    private const int SpareTextsPerKey = 3;

    private KeptText Spare(int room) => spareTexts.TryPop(out var spare) ? spare : new KeptText(room);

    private KeptText CopyOf(KeptText kept)
    {
        var copied = Spare(kept.Chars.Length);
        copied.Set(kept.Chars);
        return copied;
    }

    private void RestoreKeptTexts(Dictionary<string, KeptText> into, Dictionary<string, KeptText> saved)
    {
        if (into.Count > 0)
        {
            foreach (var (key, copied) in into)
            {
                if (!saved.ContainsKey(key))
                {
                    into.Remove(key);
                    spareTexts.Push(copied);
                }
            }
        }

        foreach (var (key, kept) in saved)
        {
            if (!into.TryGetValue(key, out var copied))
            {
                into[key] = copied = Spare(kept.Chars.Length);
            }

            copied.Set(kept.Chars);
        }
    }

    /// <summary>A text held as characters in a buffer that grows only for a longer text than it ever held.</summary>
    private sealed class KeptText(int room)
    {
        private char[] buffer = new char[Math.Max(room, 1)];
        private int length;
        private string? text;

        public ReadOnlySpan<char> Chars => buffer.AsSpan(0, length);

        /// <summary>The characters as a string, made at the first call after each change.</summary>
        public string Text() => text ??= new string(Chars);

        public void Set(ReadOnlySpan<char> chars)
        {
            MakeRoom(chars.Length);
            chars.CopyTo(buffer);
            length = chars.Length;
            text = null;
        }

        public void MakeRoom(int room)
        {
            if (buffer.Length < room)
            {
                Array.Resize(ref buffer, room);
            }
        }
    }
}
