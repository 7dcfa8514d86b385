/*
 * Loads published catalogues and keeps their bundles on disk. LoadCatalog parses and registers a
 * catalogue, whose locations callers then pass to GetDownloadSize, Download or LoadText. Uncached
 * decides for all three which bundles are missing, and a bundle's hash both names its cache file
 * and vouches for its content. Each public task passes through Answer first, where the fault
 * switch and the latency act.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Quillory.Platform.Catalogs;

/// <summary>Fetches catalogues and bundles over HTTP, and caches each bundle under its hash once it has been checked.</summary>
internal sealed class CachedAssetCatalogs(IHttp http, DataFolder folder) : IAssetCatalogs
{
    private readonly List<AssetCatalog> registered = [];

    public IReadOnlyCollection<AssetCatalog> Registered => registered;

    public async Task<AssetCatalog> LoadCatalog(string url)
    {
        await Answer();
        // Hashing the address gives a file name of fixed length without the address's slashes, and
        // the same address finds its copy again.
        var copy = $"cache/catalog-{HashOf(Encoding.UTF8.GetBytes(url))}.json";
        var reply = await http.Send(new HttpRequest(url));
        var text = reply.IsSuccess ? reply.Text
            : folder.Exists(copy) ? folder.ReadText(copy)
            : throw new IOException(reply.Error);
        // Parsing comes before the copy is written, so an unreadable reply throws here and leaves
        // the earlier copy in place.
        var catalog = AssetCatalog.Parse(text, new Uri(url));
        if (reply.IsSuccess)
        {
            folder.WriteText(copy, text);
        }

        registered.Add(catalog);
        return catalog;
    }

    public void Unregister(AssetCatalog catalog) => registered.Remove(catalog);

    public async Task<long> GetDownloadSize(IEnumerable<AssetLocation> locations)
    {
        await Answer();
        // Summed as long because a sum of int throws once it passes 2,147,483,647 bytes.
        return Uncached(locations).Sum(bundle => (long)bundle.Size);
    }

    public async Task Download(IEnumerable<AssetLocation> locations)
    {
        await Answer();
        // Each bundle is stored as soon as its hash has been checked, so if the third fails, the
        // first two stay cached and another try fetches only the rest.
        foreach (var bundle in Uncached(locations))
        {
            var reply = await http.Send(new HttpRequest(bundle.InternalId) { MaxBytes = bundle.Size });
            if (!reply.IsSuccess || HashOf(reply.Body) != bundle.Hash)
            {
                throw new IOException($"{bundle.InternalId}: {(reply.IsSuccess ? "wrong hash" : reply.Error)}.");
            }

            folder.WriteBytes(CacheName(bundle), reply.Body);
        }
    }

    public async Task<string> LoadText(AssetLocation location)
    {
        await Download([location]);
        try
        {
            // The location must be an asset's, whose first dependency is its bundle; a bundle's
            // own location has no dependencies.
            var bundle = folder.ReadText(CacheName(location.Dependencies[0]));
            return JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(bundle, JsonDialect.Exact) is { } assets
                && assets.TryGetValue(location.InternalId, out var asset)
                ? asset.GetRawText()
                : throw new IOException($"'{location.PrimaryKey}' is not in its bundle.");
        }
        catch (JsonException error)
        {
            throw new IOException($"The bundle of '{location.PrimaryKey}' is unreadable: {error.Message}", error);
        }
    }

    private static string HashOf(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    private static string CacheName(AssetLocation bundle) => $"cache/{bundle.Hash}.bundle";

    private static Task Answer() => Replies.Answer(
        Faults.Latency(Faults.Catalogs, usualSeconds: 0),
        () => Faults.Of(Faults.Catalogs) == Fault.Fail ? throw new IOException("The content service has failed.") : true);

    /// <summary>
    /// Counts each hash once: ten assets in one bundle of 500 bytes need 500 bytes, not 5,000. A
    /// cached file is read and hashed on every call, so a damaged one counts as missing and is
    /// fetched again.
    /// </summary>
    private AssetLocation[] Uncached(IEnumerable<AssetLocation> locations) =>
    [
        .. locations.SelectMany(location => location.Dependencies)
            .DistinctBy(bundle => bundle.Hash)
            .Where(bundle => !folder.Exists(CacheName(bundle)) || HashOf(folder.ReadBytes(CacheName(bundle))) != bundle.Hash),
    ];
}
