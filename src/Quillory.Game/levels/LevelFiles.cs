using Quillory.Platform.Catalogs;

namespace Quillory.Levels;

/// <summary>Loads level assets: built-in ones from the content folder, downloaded ones from the extra-level catalogue.</summary>
public static class LevelFiles
{
    public const string LocalAddressPrefix = "runtime-level/";

    public static Task<Level> LoadAsync(string address) => throw new NotImplementedException(address);

    public static Task<Level> LoadAsync(AssetLocation location) => throw new NotImplementedException(location.PrimaryKey);
}
