using Quillory.Engine.Tweening;

namespace Quillory.Gameplay;

/// <summary>The level's camera rig: views that follow the hole, chosen by type, whose distance scales with the hole's size.</summary>
public sealed class CameraRigController : Component
{
    public const int ACTIVE_CAMERA_PRIORITY = 100;
    public const int UNACTIVE_CAMERA_PRIORITY = 0;

    private static readonly Dictionary<CameraType, int> virtualCamerasLink = [];
    private static Tweener<float>? offsetCase;

    public static event Action<float>? OnCameraOffsetChange;

    public static float OffsetMultiplier { get; set; } = 1;

    public static CameraRigController? cameraController { get; private set; }

    public static Camera? MainCamera { get; private set; }

    public static SceneObject? MainTarget { get; private set; }

    public static VirtualCameraCase? ActiveVirtualCamera { get; private set; }

    public CameraBrain cameraBrain { get; set; } = null!;

    public CameraType firstCamera { get; set; }

    public VirtualCameraCase[] virtualCameras { get; set; } = [];

    public static VirtualCameraCase? GetCamera(CameraType cameraType) =>
        cameraController is { } rig && virtualCamerasLink.TryGetValue(cameraType, out var index) ? rig.virtualCameras[index] : null;

    /// <summary>Shows the view of that type, unless it already shows.</summary>
    public static void EnableCamera(CameraType cameraType)
    {
        if (cameraController is not { } rig || ActiveVirtualCamera?.CameraType == cameraType)
        {
            return;
        }

        foreach (var view in rig.virtualCameras)
        {
            view.VirtualCamera.Priority = UNACTIVE_CAMERA_PRIORITY;
        }

        ActiveVirtualCamera = GetCamera(cameraType);
        ActiveVirtualCamera?.VirtualCamera.Priority = ACTIVE_CAMERA_PRIORITY;
    }

    /// <summary>Points every view at the target and starts the rig there.</summary>
    public static void SetMainTarget(SceneObject target)
    {
        MainTarget = target;
        if (cameraController is not { } rig)
        {
            return;
        }

        rig.cameraBrain.Enabled = false;
        foreach (var view in rig.virtualCameras)
        {
            view.VirtualCamera.Target = target;
        }

        rig.cameraBrain.Node.Position = target.Position;
        rig.cameraBrain.Enabled = true;
    }

    /// <summary>Changes the distance multiplier at once, or glides to it.</summary>
    public static void SetOffsetMultiplier(float value, float duration, Easing easing)
    {
        if (duration <= 0)
        {
            ApplyOffsetMultiplier(value);
            return;
        }

        // Each growth moves the camera again: the one tween is played again towards the new offset.
        if (offsetCase is null || !offsetCase.TryReplay(OffsetMultiplier, value, duration))
        {
            offsetCase = Tweens.Value(OffsetMultiplier, value, duration, ApplyOffsetMultiplier);
        }

        offsetCase.SetEase(easing);
    }

    public static void ApplyOffsetMultiplier(float value)
    {
        OffsetMultiplier = value;
        foreach (var view in cameraController?.virtualCameras ?? [])
        {
            view.SetFollowOffsetMultiplier(value);
        }

        OnCameraOffsetChange?.Invoke(value);
    }

    protected override void OnCreated()
    {
        cameraController = this;
        MainCamera = Node.Get<Camera>();
        virtualCamerasLink.Clear();
        ActiveVirtualCamera = null;
        foreach (var (index, view) in virtualCameras.Index())
        {
            view.Initialise();
            virtualCamerasLink[view.CameraType] = index;
        }

        cameraBrain.Enabled = false;
        EnableCamera(firstCamera);
    }

    /// <summary>The play view keeps the hole and what lies round it in the part of the screen that the interface leaves free.</summary>
    protected override void OnLateFrame()
    {
        if (GetCamera(CameraType.Gameplay) is not { } play || MainCamera is not { } camera)
        {
            return;
        }

        var keep = PlayFrame.KeepRadii * PlayerBehavior.EffectiveRadius;
        var (bottom, top) = PlayFrame.BandInPicture();
        play.FrameInBand(keep, bottom, top);
        var level = LevelController.LevelBehavior;
        PlayFrame.FadePieces(camera, PlayerBehavior.Position, keep, level?.prop);
        if (level is not null)
        {
            SightLine.Keep(camera, level.prop, PlayerBehavior.Position, PlayerBehavior.EffectiveRadius);
        }
    }

    protected override void OnDestroyed() => cameraController = cameraController == this ? null : cameraController;
}
