namespace Quillory.UI;

/// <summary>
/// Slides the texture of one of its object's materials steadily, so that a pattern seems to flow. The material is a picture
/// whose texture tiles; it is the renderer's own, so everything drawn with it flows together.
/// </summary>
public sealed class UVscroll : Component
{
    private MeshRenderer? rend;

    /// <summary>Which of the renderer's materials scrolls.</summary>
    public int materialId { get; set; }

    /// <summary>Shares of the texture a second.</summary>
    public float scrollSpeedX { get; set; } = 0.5f;

    public float scrollSpeedY { get; set; } = 0.5f;

    protected override void OnStarted() => rend = Node.Get<MeshRenderer>();

    /// <summary>Without a renderer, or with a material number it lacks, nothing scrolls.</summary>
    protected override void OnFrame()
    {
        if (rend?.Materials is { } materials && (uint)materialId < (uint)materials.Length)
        {
            materials[materialId].TextureOffset = new Vector2(scrollSpeedX, scrollSpeedY) * Time.Now;
        }
    }
}
