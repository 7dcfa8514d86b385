namespace Quillory.Platform.Catalogs;

/// <summary>
/// Content that is published after the game has shipped. It is data and never code: an asset is a piece of JSON.
/// Every task ends on a later frame, and fails with an <see cref="IOException"/> that says why.
/// </summary>
public interface IAssetCatalogs
{
    IReadOnlyCollection<AssetCatalog> Registered { get; }

    /// <summary>
    /// Fetches and registers a catalogue. Without a network, the copy last fetched from the same address serves.
    /// </summary>
    Task<AssetCatalog> LoadCatalog(string url);

    void Unregister(AssetCatalog catalog);

    /// <summary>The bytes of the locations' bundles that are not in the cache.</summary>
    Task<long> GetDownloadSize(IEnumerable<AssetLocation> locations);

    Task Download(IEnumerable<AssetLocation> locations);

    /// <summary>
    /// An asset's JSON; its bundle is downloaded if need be. The text is the caller's, so there is nothing to release.
    /// </summary>
    Task<string> LoadText(AssetLocation location);
}
