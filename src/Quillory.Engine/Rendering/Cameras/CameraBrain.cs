/*
 * Each late frame advances the cameras in the list, picks one and writes its pose, or a mix on the
 * way to it, to the node and its Camera. The pose last written is kept, since a change of camera
 * blends from there.
 */
namespace Quillory.Engine.Rendering;

/// <summary>Drives the camera on its object by the virtual camera of highest priority, blending when that changes.</summary>
public sealed class CameraBrain : Component
{
    private VirtualCamera? shown;
    private CameraPose pose;
    private CameraPose blendStart;
    private float blend;

    public List<VirtualCamera> Cameras { get; } = [];

    public float BlendSeconds { get; set; } = 0.9f;

    protected internal override void OnEnabled()
    {
        shown = null;
        Cameras.ForEach(camera => camera.Snap());
    }

    protected internal override void OnLateFrame()
    {
        VirtualCamera? best = null;
        CameraPose wanted = default;
        foreach (var candidate in Cameras)
        {
            // Advanced even when not chosen, so that each keeps up with its target.
            var candidatePose = candidate.Advance(Time.Delta);
            // On equal priority the earlier in the list wins.
            if (best is null || candidate.Priority > best.Priority)
            {
                (best, wanted) = (candidate, candidatePose);
            }
        }

        if (best is null)
        {
            return;
        }

        // A change midway through a blend starts from the mixed pose; with nothing shown before,
        // blend starts at 1 and the view cuts.
        if (best != shown)
        {
            (blendStart, blend) = (pose, shown is null ? 1 : 0);
            shown = best;
        }

        blend = BlendSeconds > 0 ? Maths.Clamp01(blend + Time.Delta / BlendSeconds) : 1;
        // Eases both ends: a blend of 0.25 gives 0.156.
        pose = blend < 1 ? CameraPose.Lerp(blendStart, wanted, blend * blend * (3 - 2 * blend)) : wanted;
        Node.Position = pose.Position;
        Node.Rotation = pose.Rotation;
        Node.Get<Camera>()?.FieldOfView = pose.FieldOfView;
    }
}
