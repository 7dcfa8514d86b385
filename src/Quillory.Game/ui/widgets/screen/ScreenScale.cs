using System.Globalization;

namespace Quillory.UI;

/// <summary>Shrinks its object on screens narrower than 9:16, and raises the main camera to match.</summary>
public class ScreenScale : MonoSingleton<ScreenScale>
{
    private const float ReferenceAspect = 0.5625f;
    private const float CameraHeightPerScale = 0.55f;
    private const int ShortestTabletSide = 800;
    private const float TabletInches = 6.5f;

    public static float _ratioScale { get; private set; } = 1;

    /// <summary>A second tablet test: a long side of at least 800 pixels and a diagonal of at least 6.5 inches.</summary>
    public static bool IsTablet() =>
        Math.Max(Display.Width, Display.Height) >= ShortestTabletSide && ScaleWithIpad.DiagonalInches() >= TabletInches;

    /// <summary>The scale for the display: its aspect against 9:16, and never above 1.</summary>
    public static float RatioFor(float width, float height) => Math.Min(1, width / height / ReferenceAspect);

    public void InitScale()
    {
        _ratioScale = RatioFor(Display.Width, Display.Height);
        Node.UniformScale = _ratioScale;
        Log.Info("ScreenScale - _ratioScale: " + _ratioScale.ToString(CultureInfo.InvariantCulture));
        if (Camera.Main is { } camera)
        {
            camera.Node.Position = camera.Node.Position with { Y = _ratioScale * CameraHeightPerScale };
        }
    }

    protected override void OnCreated() => InitScale();
}
