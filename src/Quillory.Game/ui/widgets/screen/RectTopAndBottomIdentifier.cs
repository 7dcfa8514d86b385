using System.Globalization;

namespace Quillory.UI;

/// <summary>Measures where a rectangle's top and bottom lie on the screen, so that screen heights can be turned into its units.</summary>
public sealed class RectTopAndBottomIdentifier(CanvasLayer canvas, RectNode rectTrans) : Component
{
    public CanvasLayer canvas { get; } = canvas;

    public RectNode rectTrans { get; } = rectTrans;

    public float Bottom { get; private set; }

    public float Top { get; private set; }

    public float Width { get; private set; }

    public float Height { get; private set; }

    /// <summary>A height in screen pixels in the rectangle's own units.</summary>
    public float ConvertScreenToRect(float height) => Height == 0 ? 0 : rectTrans.Height * height / Height;

    protected override void OnStarted()
    {
        Canvases.UpdateLayout();
        var factor = canvas.ScaleFactor;
        var position = rectTrans.Position;
        Log.Info("the thing position is: " + position.ToString(null, CultureInfo.InvariantCulture) + " " + Name);
        Width = (rectTrans.AnchorMax.X - rectTrans.AnchorMin.X) * Display.Width + factor * rectTrans.SizeDelta.X;
        Height = (rectTrans.AnchorMax.Y - rectTrans.AnchorMin.Y) * Display.Height + factor * rectTrans.SizeDelta.Y;
        Bottom = position.Y - Height / 2;
        Top = position.Y + Height / 2;
        Log.Info("rect position: " + position.ToString(null, CultureInfo.InvariantCulture));
        Log.Info("rect top: " + Top.ToString(CultureInfo.InvariantCulture));
        Log.Info("rect bottom: " + Bottom.ToString(CultureInfo.InvariantCulture));
    }
}
