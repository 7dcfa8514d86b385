namespace Quillory.UI;

/// <summary>Swells and shrinks a badge for ever, between two sizes, at a pace drawn once.</summary>
public sealed class BouncingObject : Component
{
    public float _sizeA { get; set; } = 0.95f;

    public float _sizeB { get; set; } = 1.05f;

    public float _timeA { get; set; } = 0.5f;

    public float _timeB { get; set; } = 0.8f;

    protected override void OnStarted() =>
        Node.ScaleTo(Rng.Range(_sizeA, _sizeB), Rng.Range(_timeA, _timeB)).SetLoops(-1, LoopType.Yoyo);
}
