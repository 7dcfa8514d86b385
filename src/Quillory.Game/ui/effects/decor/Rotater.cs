namespace Quillory.UI;

/// <summary>Turns its object steadily about z while its screen shows.</summary>
public sealed class Rotater : Component, ICanvasUpdatable
{
    private CanvasLayer? _canvas;

    /// <summary>Degrees a second.</summary>
    public float speed { get; set; } = 50;

    public void UpdateCanvas(CanvasLayer canvas) => _canvas = canvas;

    protected override void OnCreated() => _canvas ??= CanvasPresence.Find(this);

    protected override void OnFrame()
    {
        if (CanvasPresence.Shows(_canvas))
        {
            Node.LocalAngles = Node.LocalAngles with { Z = Node.LocalAngles.Z + speed * Time.UnscaledDelta };
        }
    }
}
