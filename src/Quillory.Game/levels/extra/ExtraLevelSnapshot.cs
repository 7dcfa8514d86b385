namespace Quillory.Levels.Extra;

/// <summary>The list of extra levels built from every manifest of one catalogue version, as kept on the device.</summary>
public sealed class ExtraLevelSnapshot
{
    public int SchemaVersion { get; init; } = ExtraLevelManifest.CurrentSchemaVersion;

    public string? Platform { get; init; }

    public string? Channel { get; init; }

    /// <summary>32 hexadecimal digits, as received.</summary>
    public string? CatalogHash { get; init; }

    /// <summary>Every level of every manifest, sorted by name ignoring case.</summary>
    public List<ExtraLevelManifestEntry?> Levels { get; init; } = [];
}

/// <summary>How many of a snapshot's valid categories were activated.</summary>
public struct SnapshotActivationResult(int totalCategories)
{
    public int TotalCategories { get; } = totalCategories;

    public int ReadyCategories { get; set; }

    public readonly bool IsFullyReady => TotalCategories >= 1 && ReadyCategories == TotalCategories;
}
