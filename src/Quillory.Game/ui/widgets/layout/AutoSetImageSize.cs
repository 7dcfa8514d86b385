/*
 * Sizes the box from the sprite's proportions at the start, then compares the sprite's size each
 * frame and works the box out again only when it differs from the size last used.
 */
namespace Quillory.UI;

/// <summary>Keeps an image 128 units high and as wide as its picture's shape allows.</summary>
public sealed class AutoSetImageSize : Component
{
    private const float Height = 128;
    private static readonly Vector2 StartSize = new(256);

    private Image? image;

    public Vector2 currentSpriteSize { get; private set; }

    public float widthheightRatio { get; private set; }

    public void UpdateSize()
    {
        if (image?.Sprite is { } sprite)
        {
            image.UseNaturalSize();
            currentSpriteSize = sprite.Size;
            widthheightRatio = sprite.Size.X / sprite.Size.Y;
        }

        // A 256 by 64 sprite gives a ratio of 4 and so a box of 512 by 128. Until a sprite has
        // been measured the ratio is 0, and so is the width.
        Box.Size = new Vector2(widthheightRatio * Height, Height);
    }

    protected override void OnStarted()
    {
        image = Node.Get<Image>();
        currentSpriteSize = StartSize;
        UpdateSize();
    }

    protected override void OnFrame()
    {
        if (image?.Sprite is { } sprite && sprite.Size != currentSpriteSize)
        {
            UpdateSize();
        }
    }
}
