namespace Quillory.Gameplay;

/// <summary>Keeps the reach of the shadows in step with the camera's distance, so that a grown hole still sees them.</summary>
public sealed class ShadowDistanceController : Component
{
    public float baseShadowDistance { get; set; } = 48;

    public float maxShadowDistance { get; set; } = 100;

    public void Initialise()
    {
        CameraRigController.OnCameraOffsetChange += UpdateShadowDistance;
        UpdateShadowDistance(CameraRigController.OffsetMultiplier);
    }

    /// <summary>The base distance times the camera's multiplier, between the base and the most.</summary>
    public void UpdateShadowDistance(float cameraOffsetMultiplier) =>
        Scenery.ShadowDistance = Math.Clamp(baseShadowDistance * cameraOffsetMultiplier, baseShadowDistance, maxShadowDistance);

    protected override void OnDestroyed() => CameraRigController.OnCameraOffsetChange -= UpdateShadowDistance;
}
