using System.Security.Cryptography;
using System.Text.Json;

namespace Quillory.Platform.Catalogs;

/// <summary>
/// A published list of assets, found by address or label. Its file holds "bundles" (path, sha256, size) and "assets" (address,
/// id, type, labels, bundle); a bundle is a JSON object from asset id to asset.
/// </summary>
public sealed class AssetCatalog
{
    private readonly ILookup<string, AssetLocation> byKey;

    private AssetCatalog(ILookup<string, AssetLocation> byKey) => this.byKey = byKey;

    /// <summary>Every address and label.</summary>
    public IEnumerable<string> Keys => byKey.Select(group => group.Key);

    /// <summary>The assets with an address or label, of one type or of any.</summary>
    public IReadOnlyList<AssetLocation> Locate(string key, string? type = null) =>
        [.. byKey[key].Where(location => type is null || location.Type == type)];

    /// <exception cref="IOException">The text is no sound catalogue.</exception>
    internal static AssetCatalog Parse(string json, Uri address)
    {
        Listing listing;
        try
        {
            listing = JsonSerializer.Deserialize<Listing>(json, JsonDialect.Strict) ?? throw new JsonException("It is empty.");
        }
        catch (JsonException error)
        {
            throw new IOException($"The catalogue is unreadable: {error.Message}", error);
        }

        var bundles = new Dictionary<string, AssetLocation>();
        foreach (var bundle in listing.Bundles)
        {
            // The hash names the file in the cache, so it must be nothing but a hash.
            if (bundle is not { Sha256.Length: SHA256.HashSizeInBytes * 2, Size: > 0 and <= HttpRequest.DefaultMaxBytes }
                || !bundle.Sha256.All(char.IsAsciiHexDigitLower)
                || !Uri.TryCreate(address, bundle.Path, out var source))
            {
                throw new IOException($"The catalogue describes the bundle '{bundle?.Path}' wrongly.");
            }

            bundles[bundle.Path] = new(bundle.Path, source.AbsoluteUri, AssetLocation.BundleType, [])
            {
                Hash = bundle.Sha256,
                Size = bundle.Size,
            };
        }

        var entries = new List<(string Key, AssetLocation Location)>();
        foreach (var asset in listing.Assets)
        {
            if (asset is null || !bundles.TryGetValue(asset.Bundle, out var bundle))
            {
                throw new IOException($"The catalogue has no bundle for '{asset?.Address}'.");
            }

            var location = new AssetLocation(asset.Address, asset.Id, asset.Type, [bundle]);
            entries.AddRange(asset.Labels.OfType<string>().Prepend(asset.Address).Distinct().Select(key => (key, location)));
        }

        return new AssetCatalog(entries.ToLookup(entry => entry.Key, entry => entry.Location));
    }

    private sealed record Listing(BundleRow[] Bundles, AssetRow[] Assets);

    private sealed record BundleRow(string Path, string Sha256, int Size);

    private sealed record AssetRow(string Address, string Id, string Type, string[] Labels, string Bundle);
}
