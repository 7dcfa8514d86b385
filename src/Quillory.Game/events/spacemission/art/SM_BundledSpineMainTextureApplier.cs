namespace SpaceMissionPlugin;

/// <summary>Puts a texture given on the scene object onto every picture of a clip figure, when enabled.</summary>
public sealed class SM_BundledSpineMainTextureApplier : Component
{
    public ClipPlayer? targetSkeleton { get; set; }

    public Sprite? atlasTexture { get; set; }

    protected override void OnEnabled() => ApplyTexture();

    protected override void OnStarted() => ApplyTexture();

    public void ApplyTexture()
    {
        if (targetSkeleton is not null && atlasTexture is not null)
        {
            Apply(targetSkeleton, atlasTexture);
        }
    }

    /// <summary>Every picture of <paramref name="skeleton"/>'s figure draws with <paramref name="texture"/>; nothing without a figure.</summary>
    public static void Apply(ClipPlayer? skeleton, Sprite? texture)
    {
        if (skeleton is null || skeleton.Clips is null)
        {
            return;
        }

        foreach (var picture in skeleton.Node.GetAllInChildren<Image>(includeInactive: true))
        {
            picture.Sprite = texture;
        }
    }
}
