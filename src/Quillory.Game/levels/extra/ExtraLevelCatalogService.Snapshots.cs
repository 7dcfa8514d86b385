/*
 * Checks manifests and snapshots, builds one from the other, and keeps the active and pending
 * files. TryBuildSnapshot turns downloaded manifests into a single sorted list for one catalogue
 * hash, while TryBuildCategoryMap checks a snapshot again before use and groups its levels. Both
 * rely on TryValidateEntry for single entries and refuse the whole input at the first fault.
 * Saving and comparing go through the same Serialize method, so equality means equal stored text.
 * Disk errors are logged and reported as null or false, not thrown.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Quillory.Levels.Extra;

// Manifests and snapshots: how they are checked, and how the two snapshot files are kept on the device.
public static partial class ExtraLevelCatalogService
{
    public const string ActiveSnapshotFileName = "extra_levels_active_v1.json";
    public const string PendingSnapshotFileName = "extra_levels_pending_v1.json";
    private const int CatalogHashLength = 32;

    /// <summary>The platform folder that snapshots and content are built for.</summary>
    public static string GetPlatformFolder() => "Android";

    public static bool TryValidateEntry(ExtraLevelManifestEntry? entry, [NotNullWhen(false)] out string? error)
    {
        // The order matters: the first case also catches a null entry, so the later ones can read
        // its members. Enum.IsDefined is needed because JSON can put a number into an enum that
        // has no member for it.
        error = entry is null || string.IsNullOrWhiteSpace(entry.LevelName) ? "Level name is empty."
            : string.IsNullOrWhiteSpace(entry.Address)
                || !entry.Address.StartsWith(ExtraLevelManifest.AddressPrefix, StringComparison.Ordinal)
                ? $"Address '{entry.Address}' is outside the extra-level namespace."
            : !Enum.IsDefined(entry.Difficulty) ? $"Difficulty '{(int)entry.Difficulty}' is invalid."
            : !Enum.IsDefined(entry.GameMode) ? $"GameMode '{(int)entry.GameMode}' is invalid."
            : null;
        return error is null;
    }

    /// <summary>The snapshot's levels by category; a snapshot of another schema, platform or channel is refused.</summary>
    public static bool TryBuildCategoryMap(
        ExtraLevelSnapshot? snapshot,
        out Dictionary<string, List<ExtraLevelManifestEntry>> categories,
        [NotNullWhen(false)] out string? error)
    {
        categories = new(StringComparer.OrdinalIgnoreCase);
        // The pattern also fails for a null snapshot, a null level list and an empty one, so all
        // of them end in the same error.
        if (snapshot is not { SchemaVersion: ExtraLevelManifest.CurrentSchemaVersion, Levels.Count: > 0 }
            || !string.Equals(snapshot.Platform, GetPlatformFolder(), StringComparison.Ordinal)
            || !string.Equals(snapshot.Channel, DigitalOceanPath.ExtraLevelChannel, StringComparison.Ordinal))
        {
            error = "Schema, platform, channel, or level list does not match.";
            return false;
        }

        // Names are unique regardless of case, addresses only exactly: "Lake" and "lake" clash as
        // names, while two addresses differing in case are both let through.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var addresses = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in snapshot.Levels)
        {
            if (!TryValidateEntry(entry, out error))
            {
                // Levels handled before the fault are already in the map, so callers may use it
                // only when the result is true.
                return false;
            }

            var category = "";
            // The cases run in order and stop at the first error, so the category is read from the
            // address only once name and address have proved new.
            error = !names.Add(entry!.LevelName) ? $"Duplicate level name '{entry.LevelName}'."
                : !addresses.Add(entry.Address) ? $"Duplicate address '{entry.Address}'."
                : !ExtraLevelManifest.TryGetCategory(entry.Address, out category) ? $"Address '{entry.Address}' has no valid category."
                : null;
            if (error is not null)
            {
                return false;
            }

            // Categories are grouped regardless of case, and the key keeps the spelling met first.
            if (!categories.TryGetValue(category, out var list))
            {
                categories[category] = list = [];
            }

            list.Add(entry);
        }

        error = null;
        return true;
    }

    /// <summary>A snapshot of every manifest's levels for one catalogue version, sorted by name.</summary>
    public static bool TryBuildSnapshot(
        IReadOnlyList<ExtraLevelManifest?>? manifests, string? catalogHash, out ExtraLevelSnapshot? snapshot, out string? error)
    {
        snapshot = null;
        error = null;
        if (string.IsNullOrWhiteSpace(catalogHash))
        {
            error = "Catalog hash is empty.";
            return false;
        }

        if (manifests is not { Count: > 0 })
        {
            // No manifests gives false with a null error, so a caller must test the result and not
            // the error.
            return false;
        }

        // These sets span all manifests, so the same level name in two categories fails the build.
        // That is stricter than session activation, where a clash between snapshots only drops the
        // later category.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var addresses = new HashSet<string>(StringComparer.Ordinal);
        var levels = new List<ExtraLevelManifestEntry>();
        foreach (var (index, manifest) in manifests.Index())
        {
            // A null manifest fails this pattern too, so an unreadable "null" asset is reported by
            // its index, as it has no name to show.
            if (manifest is not { SchemaVersion: ExtraLevelManifest.CurrentSchemaVersion } || string.IsNullOrWhiteSpace(manifest.Category))
            {
                error = $"Manifest at index {index} has invalid metadata.";
                return false;
            }

            if (manifest.Levels is not { Count: > 0 })
            {
                error = $"Manifest '{manifest.Name}' contains no levels.";
                return false;
            }

            foreach (var entry in manifest.Levels)
            {
                if (!TryValidateEntry(entry, out var entryError))
                {
                    error = $"Manifest '{manifest.Name}': {entryError}";
                    return false;
                }

                var copy = entry!.Clone();
                error = !names.Add(copy.LevelName) ? $"Duplicate level name '{copy.LevelName}'."
                    : !addresses.Add(copy.Address) ? $"Duplicate address '{copy.Address}'."
                    : null;
                if (error is not null)
                {
                    return false;
                }

                levels.Add(copy);
            }
        }

        // Sorting makes the stored text independent of the order of manifests and of levels within
        // them. SnapshotsMatch compares that text, so without it a mere change of order would look
        // like a new version. Names are unique regardless of case, so the sort has no ties.
        snapshot = new ExtraLevelSnapshot
        {
            SchemaVersion = ExtraLevelManifest.CurrentSchemaVersion,
            Platform = GetPlatformFolder(),
            Channel = DigitalOceanPath.ExtraLevelChannel,
            CatalogHash = catalogHash,
            Levels = [.. levels.OrderBy(level => level.LevelName, StringComparer.OrdinalIgnoreCase)],
        };
        return true;
    }

    /// <summary>
    /// Exactly 32 hexadecimal digits in either case are accepted. Surrounding spaces break the
    /// length, so callers trim first.
    /// </summary>
    public static bool IsValidCatalogHash(string? text) =>
        !string.IsNullOrWhiteSpace(text) && text.Length == CatalogHashLength && text.All(char.IsAsciiHexDigit);

    /// <summary>The pending snapshot's hash if valid, else the active one's, trimmed and lower-cased.</summary>
    public static string? GetStoredCatalogHash(ExtraLevelSnapshot? pending, ExtraLevelSnapshot? active) =>
        new[] { pending?.CatalogHash?.Trim(), active?.CatalogHash?.Trim() }.FirstOrDefault(IsValidCatalogHash)?.ToLowerInvariant();

    /// <summary>
    /// The hash must be valid in itself, so a snapshot without a hash can't match a missing one.
    /// </summary>
    public static bool SnapshotMatchesCatalogHash(ExtraLevelSnapshot? snapshot, string? hash) =>
        snapshot is not null && IsValidCatalogHash(hash) && string.Equals(snapshot.CatalogHash, hash, StringComparison.OrdinalIgnoreCase);

    /// <summary>Whether two snapshots are the same text, field for field and in the same order.</summary>
    public static bool SnapshotsMatch(ExtraLevelSnapshot? left, ExtraLevelSnapshot? right) =>
        left is null || right is null ? left is null && right is null : Serialize(left) == Serialize(right);

    public static string GetActiveSnapshotPath() => Services.Files.PathOf(ActiveSnapshotFileName);

    public static string GetPendingSnapshotPath() => Services.Files.PathOf(PendingSnapshotFileName);

    /// <summary>The snapshot in a file, or null when there is none or it cannot be read (with a warning).</summary>
    public static ExtraLevelSnapshot? LoadSnapshot(string path)
    {
        try
        {
            // A missing file gives null without a warning, being the normal state before anything
            // has been stored. Content is not checked here; TryBuildCategoryMap does that before
            // the levels are used.
            return File.Exists(path) ? JsonSerializer.Deserialize<ExtraLevelSnapshot>(File.ReadAllText(path), JsonDialect.CamelCase) : null;
        }
        catch (Exception error) when (error is JsonException or NotSupportedException || DataFolder.IsDiskError(error))
        {
            Log.Warning($"[ExtraLevels] Cannot read snapshot '{path}': {error.Message}");
            return null;
        }
    }

    /// <summary>
    /// Writes a snapshot beside its file and moves it over the old one in one step, so that a failure leaves the old
    /// snapshot whole.
    /// </summary>
    public static bool SaveSnapshot(string path, ExtraLevelSnapshot snapshot)
    {
        // The temporary file lies in the same folder as its target, so the move is a rename within
        // one volume and not a copy that could stop halfway.
        var temporary = path + ".tmp";
        try
        {
            if (Path.GetDirectoryName(path) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            Services.Files.WriteText(temporary, Serialize(snapshot));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception error) when (DataFolder.IsDiskError(error))
        {
            Log.Warning($"[ExtraLevels] Cannot save snapshot '{path}': {error.Message}");
            // What was written so far is removed, while the file at the real path has not been
            // replaced. Callers read false as a sign to keep the other snapshot file.
            TryDeleteFile(temporary);
            return false;
        }
    }

    public static void TryDeleteFile(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception error) when (DataFolder.IsDiskError(error))
        {
            // A failed delete is only a warning. A pending file left behind is read and checked
            // again at the next session start.
            Log.Warning($"[ExtraLevels] Cannot delete '{path}': {error.Message}");
        }
    }

    /// <summary>
    /// Files and comparisons must share these options; if they differed, a snapshot's comparison
    /// text would no longer be the text that is stored.
    /// </summary>
    private static string Serialize(ExtraLevelSnapshot snapshot) => JsonSerializer.Serialize(snapshot, JsonDialect.CamelCase);
}
