namespace Quillory.Engine.Audio;

/// <summary>The sounds and music of content/sounds, by key.</summary>
public static class Sounds
{
    private static readonly Lazy<RecipeBook> Book = new(ReadBook);
    private static readonly Dictionary<string, SoundClip> Clips = [];

    /// <summary>Raised with a clip's key whenever a voice starts it, heard or not.</summary>
    public static event Action<string>? Played;

    public static IEnumerable<string> Keys => Book.Value.Keys;

    /// <summary>The clip of a key, or null if it has no recipe, which is reported once.</summary>
    /// <exception cref="InvalidDataException">A recipe has a mistake in it.</exception>
    public static SoundClip? Find(string key)
    {
        if (Clips.TryGetValue(key, out var clip))
        {
            return clip;
        }

        if (Book.Value.Find(key) is not { } score)
        {
            Content.ReportMissing("sound", key);
            return null;
        }

        return Clips[key] = new SoundClip(key, score);
    }

    internal static void ReportPlayed(SoundClip clip) => Played?.Invoke(clip.Name);

    private static RecipeBook ReadBook()
    {
        var book = new RecipeBook();
        foreach (var path in Content.List("sounds", "*.sounds"))
        {
            book.Add(path, Content.ReadText(path)!);
        }

        return book;
    }
}
