namespace SpaceMissionPlugin;

/// <summary>
/// A clip figure that could take its texture from a remote reference. The race ships all its art, so a load completes at
/// once and leaves the figure as it is; a texture given to it goes onto every picture of the figure.
/// </summary>
public sealed class VNK_AddressableRemoteSpine : Component
{
    public ClipPlayer? targetSkeleton { get; set; }

    public AssetReferenceTexture2D? assetReference { get; private set; }

    public ClipPlayer? TargetSkeleton => targetSkeleton;

    public AssetReferenceTexture2D? AssetReference => assetReference;

    public void SetAssetReference(AssetReferenceTexture2D? reference) => assetReference = reference;

    public Task LoadTextureAsync() => Task.CompletedTask;

    /// <summary>With <paramref name="clearAssigned"/> the figure's pictures lose their texture; otherwise nothing changes.</summary>
    public void UnloadTexture(bool clearAssigned)
    {
        if (clearAssigned)
        {
            ApplyTextureToMaterials(null);
        }
    }

    public void ApplyTextureToMaterials(Sprite? texture) => SM_BundledSpineMainTextureApplier.Apply(targetSkeleton, texture);
}
