using Quillory.Platform.Catalogs;

namespace Quillory.Levels;

/// <summary>Loads level assets: built-in ones from the content folder, downloaded ones from the extra-level catalogue.</summary>
public static class LevelFiles
{
    /// <summary>The address prefix of the built-in levels; the rest is the file's path under content/levels.</summary>
    public const string LocalAddressPrefix = "runtime-level/";

    public const string Folder = "levels";

    /// <summary>The kinds of level file, by their extension.</summary>
    public static IReadOnlyList<string> Extensions { get; } = [LevelRecipe.Extension, LevelJson.Extension];

    /// <summary>The address of a content file such as "levels/main/001-first-bite.level".</summary>
    public static string AddressOf(string contentPath) =>
        LocalAddressPrefix + Path.ChangeExtension(contentPath[(Folder.Length + 1)..], null);

    /// <summary>A built-in level by its address.</summary>
    /// <exception cref="InvalidDataException">There is no such level, or its file is refused.</exception>
    public static Task<Level> LoadAsync(string address, Func<string, Prop?> findProp)
    {
        if (!address.StartsWith(LocalAddressPrefix, StringComparison.Ordinal))
        {
            throw new InvalidDataException($"'{address}' is not the address of a built-in level.");
        }

        var stem = Folder + "/" + address[LocalAddressPrefix.Length..];
        foreach (var path in Extensions.Select(extension => stem + extension))
        {
            if (Content.ReadText(path) is { } text)
            {
                return Task.FromResult(Read(path, text, findProp));
            }
        }

        throw new InvalidDataException($"There is no level file at '{stem}'.");
    }

    /// <summary>A downloaded level: a piece of JSON in the plain form, checked like any other level.</summary>
    public static async Task<Level> LoadAsync(AssetLocation location, Func<string, Prop?> findProp)
    {
        var json = await Services.Catalogs.LoadText(location);
        return LevelJson.Parse(location.PrimaryKey, json, findProp, fallbackName: Path.GetFileName(location.PrimaryKey));
    }

    /// <summary>A level file of either kind, by its extension.</summary>
    public static Level Read(string path, string text, Func<string, Prop?> findProp) =>
        Path.GetExtension(path) == LevelJson.Extension
            ? LevelJson.Parse(path, text, findProp)
            : LevelRecipe.Parse(path, text, findProp);

    /// <summary>The level files of a folder under content/levels, in name order.</summary>
    public static IEnumerable<string> List(string folder) =>
        Content.List(Folder + "/" + folder).Where(path => Extensions.Contains(Path.GetExtension(path)));
}
