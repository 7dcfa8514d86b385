using Quillory.Platform.Catalogs;

namespace Quillory.Levels.Extra;

/// <summary>Where this build's extra-level catalogue lives, and the roots that everything in it must come from.</summary>
public sealed record CatalogRuntimeContext(string Key, string Channel, string Platform, string ContentRoot, string CatalogUrl,
    string ExpectedBundleRoot, string ExpectedAssetRoot);

/// <summary>A catalogue that passed its checks, with its level and manifest locations.</summary>
public sealed record CatalogScope(
    AssetCatalog Locator,
    IReadOnlyList<AssetLocation> ContentLocations,
    IReadOnlyList<AssetLocation> ManifestLocations);
