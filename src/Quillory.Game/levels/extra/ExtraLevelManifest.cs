namespace Quillory.Levels.Extra;

/// <summary>An asset of the remote catalogue that lists the levels of one category.</summary>
public sealed record ExtraLevelManifest(int SchemaVersion, string? Category, IReadOnlyList<ExtraLevelManifestEntry?>? Levels)
{
    /// <summary>The only manifest and snapshot schema that is accepted.</summary>
    public const int CurrentSchemaVersion = 1;

    /// <summary>The label of the level assets in the catalogue.</summary>
    public const string ExtraLevelLabel = "extra-level";

    /// <summary>The label of the manifests in the catalogue.</summary>
    public const string ManifestLabel = "extra-level-manifest";

    /// <summary>The prefix of every level address.</summary>
    public const string AddressPrefix = "extra-level/";

    /// <summary>The asset type of a level in the catalogue.</summary>
    public const string LevelAssetType = "Level";

    /// <summary>The asset type of a manifest in the catalogue.</summary>
    public const string ManifestAssetType = "ExtraLevelManifest";

    /// <summary>The asset's name, which is its address in the catalogue.</summary>
    public string Name { get; init; } = "";

    /// <summary>The category of an address: the segment between "extra-level/" and the next "/", which must not be last.</summary>
    public static bool TryGetCategory(string? address, out string category)
    {
        category = "";
        if (string.IsNullOrWhiteSpace(address) || !address.StartsWith(AddressPrefix, StringComparison.Ordinal))
        {
            return false;
        }

        var slash = address.IndexOf('/', AddressPrefix.Length);
        if (slash <= AddressPrefix.Length || slash == address.Length - 1)
        {
            return false;
        }

        category = address[AddressPrefix.Length..slash];
        return !string.IsNullOrWhiteSpace(category);
    }
}
