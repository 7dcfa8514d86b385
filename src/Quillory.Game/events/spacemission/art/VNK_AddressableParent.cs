namespace SpaceMissionPlugin;

/// <summary>
/// Delivers remote art to the pictures and figures listed under it, starting when it is enabled. With the race's art all
/// local, every delivery is complete from the start.
/// </summary>
public sealed class VNK_AddressableParent : Component
{
    public List<VNK_AddressableRemoteImage?> allVNK_AddressableRemoteImages { get; } = [];

    public List<VNK_AddressableRemoteSpine?> allVNK_AddressableRemoteSpines { get; } = [];

    /// <summary>The last delivery started, for whoever wants to wait on it.</summary>
    public Task? Delivery { get; private set; }

    protected override void OnEnabled()
    {
        if (allVNK_AddressableRemoteImages.Count > 0 || allVNK_AddressableRemoteSpines.Count > 0)
        {
            Delivery = DeliverAllChildRemoteAssets();
        }
    }

    /// <summary>Loads every listed child together; completes when all have, failing with the first failure.</summary>
    public Task DeliverAllChildRemoteAssets()
    {
        var loads = new List<Task>();
        loads.AddRange(allVNK_AddressableRemoteImages.OfType<VNK_AddressableRemoteImage>().Select(static image => image.LoadImage()));
        loads.AddRange(allVNK_AddressableRemoteSpines.OfType<VNK_AddressableRemoteSpine>().Select(static spine => spine.LoadTextureAsync()));
        return loads.Count == 0 ? Task.CompletedTask : Task.WhenAll(loads);
    }

    public List<AssetReferenceSprite> GetAllRemoteImagesReference() =>
        [.. allVNK_AddressableRemoteImages.Select(static image => image?.AssetReference).OfType<AssetReferenceSprite>()];

    public List<AssetReferenceTexture2D> GetAllRemoteSpineReferences() =>
        [.. allVNK_AddressableRemoteSpines.Select(static spine => spine?.AssetReference).OfType<AssetReferenceTexture2D>()];
}
