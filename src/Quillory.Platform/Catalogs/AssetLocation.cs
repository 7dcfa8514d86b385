namespace Quillory.Platform.Catalogs;

/// <summary>Where an asset or a bundle is found. A bundle's internal id is its absolute address.</summary>
public sealed record AssetLocation(string PrimaryKey, string InternalId, string Type, IReadOnlyList<AssetLocation> Dependencies)
{
    public const string BundleType = "bundle";

    /// <summary>A bundle's SHA-256, in hexadecimal.</summary>
    internal string Hash { get; init; } = "";

    internal int Size { get; init; }
}
