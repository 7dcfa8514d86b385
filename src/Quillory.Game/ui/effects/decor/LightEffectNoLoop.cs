namespace Quillory.UI;

/// <summary>One glint on demand, which hides its object when it is over.</summary>
public sealed class LightEffectNoLoop : Component
{
    private Vector2 originalPos;
    private Vector2 originalDeltaSize;

    public required RectNode _rect { get; init; }

    public float randomRange { get; set; } = 50;

    public float minSize { get; set; } = 0.5f;

    public float maxSize { get; set; } = 1;

    public float duration { get; set; } = 0.7f;

    /// <summary>Plays one glint, of a random share of the usual time to grow; the crown display calls it for its glints in turn.</summary>
    public void DoAnim()
    {
        Node.Active = true;
        _rect.LocalScale = Vector3.One;
        var share = Rng.Value;
        var grow = Rng.Range(minSize, maxSize);
        LightEffect.Glint(_rect, originalPos, originalDeltaSize, randomRange, grow, share * duration, duration, share * duration)
            .OnComplete(() => Node.Active = false);
    }

    protected override void OnCreated() => (originalPos, originalDeltaSize) = (_rect.AnchoredPosition, _rect.SizeDelta);
}
