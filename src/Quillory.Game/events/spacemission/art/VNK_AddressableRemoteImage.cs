namespace SpaceMissionPlugin;

/// <summary>
/// A picture that could take its art from a remote reference. The race ships all its art, so a load completes at once and
/// leaves the picture as it is.
/// </summary>
public sealed class VNK_AddressableRemoteImage : Component
{
    public Image? targetImage { get; set; }

    public AssetReferenceSprite? assetReference { get; private set; }

    public Image? TargetImage => targetImage;

    public AssetReferenceSprite? AssetReference => assetReference;

    public void SetAssetReference(AssetReferenceSprite? reference) => assetReference = reference;

    public Task LoadImage() => Task.CompletedTask;

    public void UnloadTexture()
    {
    }
}
