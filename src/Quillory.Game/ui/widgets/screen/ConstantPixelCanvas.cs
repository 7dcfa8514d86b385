using System.Globalization;

namespace Quillory.UI;

/// <summary>
/// A canvas drawn at a fixed pixel scale, worked out from a reference resolution, for content that must look the same on
/// every screen. It is hidden until a screen shows something through it.
/// </summary>
public sealed class ConstantPixelCanvas : MonoSingleton<ConstantPixelCanvas>
{
    private RectNode area = null!;

    public CanvasLayer canvas { get; private set; } = null!;

    public float maxScale { get; init; } = 1;

    public bool useSafeArea { get; init; } = true;

    /// <summary>Display pixels for each unit of the content.</summary>
    public float ScaleFactor { get; private set; } = 1;

    public static ConstantPixelCanvas Create(int sortOrder)
    {
        var layer = CanvasLayer.CreateRoot(nameof(ConstantPixelCanvas), sortOrder);
        var area = new RectNode("Content", layer.Box).Stretch();
        return layer.Node.Add(new ConstantPixelCanvas { canvas = layer, area = area });
    }

    /// <summary>The scale at which the reference resolution fits the room, never above <see cref="maxScale"/>.</summary>
    public static float FactorFor(Vector2 room, Vector2 reference, float maxScale) =>
        Math.Min(Math.Min(room.X / reference.X, room.Y / reference.Y), maxScale);

    public void ShowCanvas(RectNode child, Vector2 referenceResolution)
    {
        child.SetParent(area, keepWorldPose: true);
        UpdateScaleFactor(referenceResolution);
        canvas.Enabled = true;
    }

    public void HideCanvas() => canvas.Enabled = false;

    public void UpdateScaleFactor(Vector2 referenceResolution)
    {
        var room = useSafeArea ? Display.SafeArea.Size : Display.Size;
        ScaleFactor = FactorFor(room, referenceResolution, maxScale);
        Canvases.UpdateLayout();
        area.UniformScale = ScaleFactor / canvas.ScaleFactor;
        area.Stretch();
        area.SizeDelta = Display.Size / ScaleFactor - area.ParentBox!.Size;
        Log.Info("CanvasScaler:" + room.Y.ToString(CultureInfo.InvariantCulture) + ":" + room.X.ToString(CultureInfo.InvariantCulture));
        Log.Info("CanvasScaler2:" + ScaleFactor.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnEnabled() => HideCanvas();
}
