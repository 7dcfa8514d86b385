/*
 * Builds the bundle, catalogue and hash file for one category of levels and puts them on a
 * LoopbackServer. A level appears in three places, as an asset in the bundle, a row in the
 * catalogue and an entry in the category's manifest, and these are joined by its id and address.
 * The texts are made in a fixed order, because the catalogue holds the bundle's digest and the
 * returned hash is the digest of the catalogue.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Quillory.Tests;

/// <summary>Publishes extra levels on a loopback server the way the content service lays them out.</summary>
public static class ExtraLevelPublisher
{
    public const string Folder = "/ExtraLevels/live/v1/Android/";
    public const string AssetRoot = "Assets/ExtraLevelContent/Targets/LIVE/Android/";

    /// <summary>One category of levels, each "name difficulty mode"; returns the catalogue's hash.</summary>
    public static string Publish(LoopbackServer server, string category, params (string Name, int Difficulty, int Mode)[] levels)
    {
        var assets = new Dictionary<string, object>();
        var rows = new List<object>();
        var entries = new List<object>();
        foreach (var (name, difficulty, mode) in levels)
        {
            // The number is the count of rows before this level is added, so the first is level-0.
            // The id and the address both read it, and must do so before rows.Add to agree.
            var id = AssetRoot + "level-" + rows.Count;
            var address = $"extra-level/{category}/level-{rows.Count}";
            assets[id] = new
            {
                levelName = name,
                timer = 80,
                levelDifficulty = difficulty,
                gameMode = mode,
                goalsUniqueIDs = new[] { "crate" },
                props = new[] { new { propUniqueID = "crate", position = new { x = 0, y = 0, z = 4 } } },
            };
            rows.Add(new { address, id, type = "Level", labels = new[] { "extra-level" }, bundle = "levels.bundle" });
            entries.Add(new { levelName = name, address, difficulty, gameMode = mode });
        }

        // The manifest's row is added after the loop, so it takes no level number.
        var manifestId = AssetRoot + "manifest-" + category;
        assets[manifestId] = new { schemaVersion = 1, category, levels = entries };
        rows.Add(new
        {
            address = "extra-level-manifest/" + category,
            id = manifestId,
            type = "ExtraLevelManifest",
            labels = new[] { "extra-level-manifest" },
            bundle = "levels.bundle",
        });

        // The catalogue's sha256 and size are taken from the UTF-8 bytes of this very string,
        // which must therefore be served unchanged.
        var bundle = JsonSerializer.Serialize(assets);
        var catalog = JsonSerializer.Serialize(new
        {
            bundles = new[] { new { path = "levels.bundle", sha256 = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(bundle))), size = Encoding.UTF8.GetByteCount(bundle) } },
            assets = rows,
        });
        var hash = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(catalog)));
        server.Put(Folder + "levels.bundle", bundle);
        server.Put(Folder + "catalog_v1.json", catalog);
        // The served hash is in upper case with a line end, while the caller gets it in lower
        // case, so a reader has to trim and ignore case before the two agree.
        server.Put(Folder + "catalog_v1.hash", hash.ToUpperInvariant() + "\n");
        return hash;
    }
}
