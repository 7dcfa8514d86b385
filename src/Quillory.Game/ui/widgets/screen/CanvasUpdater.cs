namespace Quillory.UI;

/// <summary>A decorative effect that needs to know the canvas it is drawn on.</summary>
public interface ICanvasUpdatable
{
    void UpdateCanvas(CanvasLayer canvas);
}

/// <summary>Tells a set of effects which canvas they are on now, after their content has moved to another.</summary>
public class CanvasUpdater(params SceneObject[] effects) : Component
{
    public IReadOnlyList<SceneObject> effects { get; } = effects;

    public virtual void UpdateCanvas(CanvasLayer canvas)
    {
        foreach (var effect in effects)
        {
            effect.Get<ICanvasUpdatable>()?.UpdateCanvas(canvas);
        }
    }
}
