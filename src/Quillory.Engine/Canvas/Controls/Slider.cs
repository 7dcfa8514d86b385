/*
 * Pointer presses, drags and releases all go through OnDrag, which turns the pointer's place
 * across the box into Value, whose setter resizes the fill before telling listeners.
 */
using Quillory.Engine.Input;

namespace Quillory.Engine.Canvas;

/// <summary>A value from 0 to 1 shown by how far a fill reaches. If interactable, the pointer sets it.</summary>
public sealed class Slider(RectNode fill) : Control, IPressHandler, IDragHandler
{
    public event Action<float>? Changed;

    public RectNode Fill => fill;

    public float Value
    {
        get;
        set
        {
            var changed = field;
            // NaN, as from 0 / 0 in a box without width, would never equal itself and so raise
            // Changed at every set.
            field = float.IsNaN(value) ? 0 : Maths.Clamp01(value);
            fill.AnchorMax = fill.AnchorMax with { X = field };
            fill.Active = field > 0;
            if (changed != field)
            {
                Changed?.Invoke(field);
            }
        }
    }

    public void OnPress() => OnDrag();

    public void OnRelease() => OnDrag();

    public void OnDrag()
    {
        if (Responds)
        {
            // With a left edge of -100 and width 200, a pointer at 50 gives 0.75.
            Value = (Box.FromScreen(Pointer.Position).X - Box.LocalRect.X) / Box.Width;
        }
    }
}
