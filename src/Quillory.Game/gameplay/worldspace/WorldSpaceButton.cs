using Quillory.Engine.Physics;

namespace Quillory.Gameplay;

/// <summary>A button that stands in the level's world: a press on the screen over its box presses it before the joystick hears it.</summary>
public sealed class WorldSpaceButton : Component
{
    public const float RayReach = 100;

    public Button? button { get; private set; }

    public BoxCollider? boxCollider { get; private set; }

    /// <summary>Whether the ray meets the button's box within reach.</summary>
    public bool Raycast(Ray ray)
    {
        if (boxCollider is not { } box)
        {
            return false;
        }

        // The ray in the box's own space, where the box is upright and centred on its centre.
        Matrix4x4.Invert(box.Node.WorldMatrix, out var toLocal);
        var origin = Vector3.Transform(ray.Origin, toLocal) - box.Center;
        var far = Vector3.Transform(ray.Origin + ray.Direction * RayReach, toLocal) - box.Center;
        var half = box.Size / 2;
        var (enter, leave) = (0f, 1f);
        for (var axis = 0; axis < 3; axis++)
        {
            var (from, to, extent) = (origin[axis], far[axis], half[axis]);
            var step = to - from;
            if (MathF.Abs(step) < 1e-6f)
            {
                if (MathF.Abs(from) > extent)
                {
                    return false;
                }

                continue;
            }

            var (a, b) = ((-extent - from) / step, (extent - from) / step);
            (enter, leave) = (Math.Max(enter, Math.Min(a, b)), Math.Min(leave, Math.Max(a, b)));
            if (enter > leave)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The button hears its pointer go down.</summary>
    public void Press()
    {
        foreach (var handler in Node.Components.OfType<IPressHandler>())
        {
            handler.OnPress();
        }
    }

    /// <summary>The button hears its pointer come up, and then its click.</summary>
    public void Release()
    {
        foreach (var handler in Node.Components.OfType<IPressHandler>())
        {
            handler.OnRelease();
        }

        button?.OnClick();
    }

    protected override void OnCreated() => (button, boxCollider) = (Node.Get<Button>(), Node.Get<BoxCollider>());

    protected override void OnEnabled() => WorldSpaceRaycaster.AddWorldSpaceButton(this);

    protected override void OnDisabled() => WorldSpaceRaycaster.RemoveWorldSpaceButton(this);
}
