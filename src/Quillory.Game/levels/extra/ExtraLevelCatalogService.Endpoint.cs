/*
 * Builds the catalogue's addresses from the deployment settings, asks the server for the current
 * version hash, and decides whether a loaded catalogue may be used. GetCatalogContext is the base
 * of it all: it checks platform, channel, host and root, and the addresses and expected roots are
 * derived from its result. A version is learnt first through FetchRemoteCatalogHashAsync and then
 * put into the catalogue's address by GetCatalogUrl. After loading, IsCatalogIsolated and
 * TryCreateCatalogScope check the keys, assets and bundles, and the resulting scope carries the
 * locations that later steps download and read.
 */
using System.Diagnostics.CodeAnalysis;
using Quillory.Platform.Catalogs;

namespace Quillory.Levels.Extra;

// Where the extra-level content lives, how its version is learnt, and what a downloaded catalogue must pass.
public static partial class ExtraLevelCatalogService
{
    public const string TestContentRoot = "ExtraLevels/test/v1";
    public const string LiveContentRoot = "ExtraLevels/live/v1";
    public const string CatalogCompatibilityVersion = "v1";
    public const string CatalogProviderSuffix = "ExtraLevelsV1";
    public const string LocalLevelAddressPrefix = LevelFiles.LocalAddressPrefix;
    public const string ManifestAddressPrefix = "extra-level-manifest/";
    public const int CatalogHashTimeoutSeconds = 10;
    private const string ExpectedAssetFolder = "Assets/ExtraLevelContent/Targets/";

    /// <summary>The catalogue's address, without a query.</summary>
    public static string CatalogUrl => GetCatalogContext().CatalogUrl;

    /// <summary>
    /// The hash file lies beside the catalogue under the same name: "catalog_v1.json" becomes
    /// "catalog_v1.hash".
    /// </summary>
    public static string CatalogHashUrl => CatalogUrl.Replace(".json", ".hash", StringComparison.Ordinal);

    /// <summary>The catalogue's address for one version, so that no cache along the way answers with another.</summary>
    public static string GetCatalogUrl(string catalogHash) => CatalogUrl + "?catalogHash=" + Uri.EscapeDataString(catalogHash);

    /// <exception cref="InvalidOperationException">The platform, the channel, or the configured address and root are wrong.</exception>
    public static CatalogRuntimeContext GetCatalogContext()
    {
        var platform = GetPlatformFolder();
        if (platform is not ("Android" or "iOS"))
        {
            throw new InvalidOperationException($"Extra Level catalog does not support platform '{platform}'.");
        }

        var channel = DigitalOceanPath.ExtraLevelChannel;
        // Channel names are matched exactly, so "Live" is refused. Each channel fixes both its
        // root and its host, which keeps test content out of a live configuration and the reverse.
        var (expectedRoot, expectedHost, environment) = channel switch
        {
            "test" => (TestContentRoot, DigitalOceanPath.TestHost, "TEST"),
            "live" => (LiveContentRoot, DigitalOceanPath.LiveHost, "LIVE"),
            _ => throw new InvalidOperationException($"Extra Level catalog does not support channel '{channel}'."),
        };
        // Outer slashes are trimmed before comparing, so "/ExtraLevels/live/v1/" equals
        // "ExtraLevels/live/v1" and the address built below gets no double slash.
        var root = DigitalOceanPath.ExtraLevelContentRoot.Trim('/');
        var host = DigitalOceanPath.DOPath.TrimEnd('/');
        expectedHost = expectedHost.TrimEnd('/');
        // The root must match in case, while the host may differ in case.
        if (root != expectedRoot || !string.Equals(host, expectedHost, StringComparison.OrdinalIgnoreCase))
        {
            throw new InvalidOperationException($"Extra Level {environment}/{platform} configuration mismatch. Expected host/root "
                + $"'{expectedHost}/{expectedRoot}', configured '{host}/{root}'.");
        }

        // The closing slash matters because this folder is also the prefix bundles are tested
        // against: without it, a sibling folder such as "Android2" would pass as "Android". For
        // live Android the asset root becomes "Assets/ExtraLevelContent/Targets/LIVE/Android/".
        var folder = $"{host}/{root}/{platform}/";
        return new CatalogRuntimeContext(
            Key: environment + "/" + platform,
            Channel: channel,
            Platform: platform,
            ContentRoot: root,
            CatalogUrl: folder + $"catalog_{CatalogCompatibilityVersion}.json",
            ExpectedBundleRoot: folder,
            ExpectedAssetRoot: $"{ExpectedAssetFolder}{environment}/{platform}/");
    }

    public static void LogCatalogUrlOnce(string url)
    {
        if (!hasLoggedCatalogUrl)
        {
            hasLoggedCatalogUrl = true;
            Log.Info("[ExtraLevels] Catalog: " + url);
        }
    }

    /// <summary>The published catalogue version in lower case, or null (with a warning) when it cannot be had.</summary>
    public static async Task<string?> FetchRemoteCatalogHashAsync()
    {
        // The hash address is the same for every version, unlike the catalogue's, so the headers
        // ask caches not to answer with an older hash. A wrong configuration throws here instead
        // of returning null.
        var request = new HttpRequest(CatalogHashUrl)
        {
            TimeoutSeconds = CatalogHashTimeoutSeconds,
            Headers =
            {
                ["Cache-Control"] = "no-cache, no-store, must-revalidate",
                ["Pragma"] = "no-cache",
                ["Expires"] = "0",
            },
        };
        var reply = await Services.Http.Send(request);
        if (!reply.IsSuccess)
        {
            Log.Warning($"[ExtraLevels] Catalog hash request failed ({reply.Status}): {reply.Error}");
            return null;
        }

        // Trimming lets a hash file end in a line break; otherwise the exact length check would
        // refuse it.
        var text = reply.Text.Trim();
        if (IsValidCatalogHash(text))
        {
            return text.ToLowerInvariant();
        }

        Log.Warning($"[ExtraLevels] Catalog hash is invalid: '{text}'.");
        return null;
    }

    /// <summary>False, with the key, when the catalogue holds an address of a built-in level.</summary>
    public static bool IsCatalogIsolated(AssetCatalog? locator, out string? forbiddenKey)
    {
        // Case is ignored, so a key that differs from the built-in prefix only in case is caught
        // too. For a null locator the result is false with no key.
        forbiddenKey = locator?.Keys.FirstOrDefault(key => key.StartsWith(LocalLevelAddressPrefix, StringComparison.OrdinalIgnoreCase));
        return locator is not null && forbiddenKey is null;
    }

    /// <summary>Accepts a catalogue whose assets and bundles all lie under this build's roots.</summary>
    public static bool TryCreateCatalogScope(AssetCatalog? locator, [NotNullWhen(true)] out CatalogScope? scope, out string? error)
    {
        scope = null;
        error = null;
        if (locator is null)
        {
            error = "Locator is null.";
            return false;
        }

        var content = locator.Locate(ExtraLevelManifest.ExtraLevelLabel);
        if (content.Count == 0)
        {
            error = $"Label '{ExtraLevelManifest.ExtraLevelLabel}' is missing.";
            return false;
        }

        // Manifests must carry both the label and the asset type, so other assets under the same
        // label don't count.
        var manifests = locator.Locate(ExtraLevelManifest.ManifestLabel, ExtraLevelManifest.ManifestAssetType);
        if (manifests.Count == 0)
        {
            error = $"Label '{ExtraLevelManifest.ManifestLabel}' is missing.";
            return false;
        }

        // This throws on a wrong configuration, so despite its name the method can end in an
        // exception as well as in false.
        var context = GetCatalogContext();
        if (content.Concat(manifests).FirstOrDefault(location => !UnderRoot(location.InternalId, context.ExpectedAssetRoot)) is { } stray)
        {
            error = $"Catalog asset does not belong to {context.Key}: '{stray.InternalId ?? "<null>"}'. "
                + $"Expected root '{context.ExpectedAssetRoot}'.";
            return false;
        }

        var bundles = new HashSet<string>(StringComparer.Ordinal);
        var visited = new HashSet<AssetLocation>(ReferenceEqualityComparer.Instance);
        // A stack hands items back last first, so the list is reversed to visit content before
        // manifests in catalogue order. For content a, b and manifest c it pushes c, b, a and pops
        // a, b, c. Dependencies are reversed below for the same reason.
        var waiting = new Stack<AssetLocation>(content.Concat(manifests).Reverse());
        while (waiting.TryPop(out var location))
        {
            // Locations are compared by reference, so a dependency shared by many assets is walked
            // once and a cycle can't keep the loop running.
            if (!visited.Add(location))
            {
                continue;
            }

            if (location.Type == AssetLocation.BundleType)
            {
                // Bundles are gathered from the whole dependency graph, since one reached only
                // through another dependency would be downloaded as well and must pass the same
                // root check.
                bundles.Add(location.InternalId);
            }

            foreach (var dependency in location.Dependencies.Reverse())
            {
                waiting.Push(dependency);
            }
        }

        // Without this test a catalogue with no bundles would pass the check below, which has
        // nothing to object to in an empty set.
        if (bundles.Count == 0)
        {
            error = "Catalog contains no bundle locations.";
            return false;
        }

        if (bundles.FirstOrDefault(bundle => !UnderRoot(bundle, context.ExpectedBundleRoot)) is { } foreign)
        {
            error = $"Bundle does not belong to {context.Key}: '{foreign}'. Expected root '{context.ExpectedBundleRoot}'.";
            return false;
        }

        scope = new CatalogScope(locator, content, manifests);
        return true;
    }

    public static bool TryGetLocationByPrimaryKey(
        IReadOnlyList<AssetLocation>? locations, string primaryKey, [NotNullWhen(true)] out AssetLocation? location)
    {
        // The comparison is exact, and a null list gives false. Locate also answers to labels, so
        // finding something under a key does not prove that the key is the asset's own address.
        location = locations?.FirstOrDefault(candidate => string.Equals(candidate.PrimaryKey, primaryKey, StringComparison.Ordinal));
        return location is not null;
    }

    /// <summary>The location of a level asset whose primary key is exactly its address.</summary>
    private static bool TryLocateLevel(AssetCatalog locator, string address, [NotNullWhen(true)] out AssetLocation? location) =>
        TryGetLocationByPrimaryKey(locator.Locate(address, ExtraLevelManifest.LevelAssetType), address, out location);

    /// <summary>
    /// Backslashes are turned into slashes first, so paths written in either style compare alike. A
    /// null or blank id lies under no root.
    /// </summary>
    private static bool UnderRoot(string? id, string root) =>
        !string.IsNullOrWhiteSpace(id) && id.Replace('\\', '/').StartsWith(root, StringComparison.OrdinalIgnoreCase);
}
