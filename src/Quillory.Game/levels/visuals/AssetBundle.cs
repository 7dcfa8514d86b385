namespace Quillory.Levels.Visuals;

/// <summary>A folder of shipped content opened as one bundle: the names of its files, and where each lies.</summary>
public sealed class AssetBundle
{
    private readonly Dictionary<string, string> files;

    private AssetBundle(string folder, Dictionary<string, string> files) => (Folder, this.files) = (folder, files);

    /// <summary>The folder under content that the bundle was opened from.</summary>
    public string Folder { get; }

    public IReadOnlyCollection<string> AllAssetNames => files.Keys;

    /// <summary>The bundle of a content folder, or none when the folder holds no files. Of two files of one name, the first holds.</summary>
    public static AssetBundle? Open(string folder)
    {
        var files = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var file in Content.List(folder))
        {
            files.TryAdd(Path.GetFileNameWithoutExtension(file), file);
        }

        return files.Count > 0 ? new AssetBundle(folder, files) : null;
    }

    public bool Contains(string name) => files.ContainsKey(name);

    /// <summary>The content path of a named file, or none.</summary>
    public string? PathOf(string name) => files.GetValueOrDefault(name);
}
