namespace Quillory.UI;

/// <summary>Keeps a panel out of the display's notch and rounded corners, fitting its anchors to the safe area.</summary>
public sealed class SafeAreaPanel(RectNode m_panel) : Component
{
    private const float RelativeTolerance = 1e-6f;

    public RectNode m_panel { get; } = m_panel;

    public CanvasLayer? canvas { get; private set; }

    /// <summary>Lets the panel reach the bottom edge while its top stays below the notch.</summary>
    public bool NotSafeAreaBottom { get; init; }

    public bool DoneSetSafeArea { get; private set; }

    /// <summary>The inset above the safe area, in display pixels; 0 when the safe area is as high as the display.</summary>
    public static float GetHeightDifferenceTopFromCanvas(CanvasLayer? canvas)
    {
        var (safe, height) = (Display.SafeArea, CanvasPixels(canvas).Y);
        return SameHeight(safe.Height, height) ? 0 : height - safe.Y - safe.Height;
    }

    /// <summary>The inset below the safe area, in display pixels.</summary>
    public static float GetHeightDifferenceBottomFromCanvas(CanvasLayer? canvas)
    {
        var (safe, height) = (Display.SafeArea, CanvasPixels(canvas).Y);
        return SameHeight(safe.Height, height) ? 0 : safe.Y;
    }

    public float GetHeightDifferenceTop() => GetHeightDifferenceTopFromCanvas(canvas);

    public float GetHeightDifferenceBottom() => GetHeightDifferenceBottomFromCanvas(canvas);

    protected override void OnStarted()
    {
        canvas = m_panel.GetInParents<CanvasLayer>();
        var safe = Display.SafeArea;
        var size = CanvasPixels(canvas);
        if (safe.Width != size.X || safe.Height != size.Y)
        {
            var min = new Vector2(safe.X / size.X, NotSafeAreaBottom ? 0 : safe.Y / size.Y);
            var max = new Vector2((safe.X + safe.Width) / size.X, (safe.Y + safe.Height) / size.Y);
            (m_panel.AnchorMin, m_panel.AnchorMax) = (min, max);
            if (canvas?.Node.Get<GamePopup>() is { } popup)
            {
                Log.Info("Adjust anchor min max");
                popup.AdjustAnchor(min, max);
            }
        }

        DoneSetSafeArea = true;
    }

    private static Vector2 CanvasPixels(CanvasLayer? canvas) => canvas?.Box.ScreenRect.Size ?? Display.Size;

    private static bool SameHeight(float a, float b) =>
        MathF.Abs(a - b) <= Math.Max(RelativeTolerance * Math.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);
}
