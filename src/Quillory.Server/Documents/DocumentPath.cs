namespace Quillory.Server.Documents;

/// <summary>
/// Where a document stands: a collection path and an id, as in "Guild/g1/Members" and "u2". Every segment is checked, so
/// that no path from a client can name what it should not.
/// </summary>
public readonly record struct DocumentPath(string Collection, string Id)
{
    public const int MaxIdLength = 200;

    public override string ToString() => $"{Collection}/{Id}";

    /// <summary>Reads "A/a/B/b": an even number of valid segments.</summary>
    /// <exception cref="InvalidRequestException">The path is malformed or names a bad id.</exception>
    public static DocumentPath Parse(string? path)
    {
        var segments = Segments(path);
        if (segments.Length % 2 != 0)
        {
            throw new InvalidRequestException($"'{Shorten(path)}' is not a document path.");
        }

        return new DocumentPath(string.Join('/', segments[..^1]), segments[^1]);
    }

    /// <summary>Reads "A" or "A/a/B": an odd number of valid segments.</summary>
    /// <exception cref="InvalidRequestException">The path is malformed or names a bad id.</exception>
    public static string ParseCollection(string? path)
    {
        var segments = Segments(path);
        if (segments.Length % 2 != 1)
        {
            throw new InvalidRequestException($"'{Shorten(path)}' is not a collection path.");
        }

        return string.Join('/', segments);
    }

    /// <summary>The collection's own name, its last segment: "Members" of "Guild/g1/Members".</summary>
    public static string CollectionName(string collection) => collection[(collection.LastIndexOf('/') + 1)..];

    public static bool IsValidId(string? id) =>
        !string.IsNullOrEmpty(id)
        && id.Length <= MaxIdLength
        && id is not "." and not ".."
        && !id.StartsWith("__", StringComparison.Ordinal)
        && !id.Any(character => character == '/' || char.IsControl(character))
        && DocumentValues.IsWellFormed(id);

    private static string[] Segments(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > 1024)
        {
            throw new InvalidRequestException("A path must have 1 to 1024 characters.");
        }

        var segments = path.Split('/');
        foreach (var segment in segments)
        {
            if (!IsValidId(segment))
            {
                throw new InvalidRequestException($"'{Shorten(segment)}' is not a valid id.");
            }
        }

        return segments;
    }

    // A reason quotes what was sent only where it can be sent back as text.
    private static string Shorten(string? text) =>
        text is null || !DocumentValues.IsWellFormed(text) ? "" : text.Length <= 40 ? text : text[..40] + "...";
}
