/*
 * Gives the game one process-wide PreferenceStore behind static calls. Reads, writes, deletes and
 * saves hold no logic here: they go through Store to whichever instance it holds at that moment,
 * so a swap redirects later calls at once. Changes is the exception, as it reads a static count
 * that belongs to no single instance.
 */
namespace Quillory.Platform.Storage;

/// <summary>The player's preferences. They save themselves; until the platform starts they live in memory only.</summary>
public static class Prefs
{
    /// <summary>
    /// Created with the class, so calls made before the setter runs already have a store to reach.
    /// </summary>
    private static PreferenceStore store = new();

    public static PreferenceStore Store
    {
        get => store;
        // Copies nothing from the outgoing store, so values set there are not readable here after
        // the swap unless the new store holds them too.
        internal set
        {
            // Assigned before the change is noted, so that code reacting to the new count reads
            // from the new store.
            store = value;
            PreferenceStore.NoteChange();
        }
    }

    /// <inheritdoc cref="PreferenceStore.Changes"/>
    public static int Changes => PreferenceStore.Changes;

    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);

    public static float GetFloat(string key, float fallback = 0) => Store.GetFloat(key, fallback);

    public static string GetString(string key, string fallback = "") => Store.GetString(key, fallback);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>
    /// A null value is passed on as it is; the store decides what it means.
    /// </summary>
    public static void SetString(string key, string? value) => Store.SetString(key, value);

    /// <inheritdoc cref="PreferenceStore.SetText"/>
    public static void SetText(string key, ReadOnlySpan<char> text) => Store.SetText(key, text);

    /// <inheritdoc cref="PreferenceStore.TextEquals"/>
    public static bool TextEquals(string key, ReadOnlySpan<char> text) => Store.TextEquals(key, text);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <inheritdoc cref="PreferenceStore.Flush"/>
    public static bool Flush() => Store.Flush();

    /// <inheritdoc cref="PreferenceStore.FlushInPlay"/>
    public static bool FlushInPlay() => Store.FlushInPlay();

    /// <inheritdoc cref="PreferenceStore.SaveOrUndo"/>
    public static bool SaveOrUndo(Action change) => Store.SaveOrUndo(change);

    /// <inheritdoc cref="PreferenceStore.SaveSoon"/>
    public static void SaveSoon() => Store.SaveSoon();

    /// <inheritdoc cref="PreferenceStore.NoteTextsChanged"/>
    public static void NoteTextsChanged() => Store.NoteTextsChanged();
}
