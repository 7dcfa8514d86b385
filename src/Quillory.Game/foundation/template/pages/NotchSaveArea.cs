namespace Varnok;

/// <summary>Keeps its panels, and any rectangle registered with it, inside the part of the screen that no notch covers.</summary>
public sealed class NotchSaveArea : Component
{
    private static readonly List<RectNode> registeredTransforms = [];
    private static Rect lastSafeArea;
    private static Vector2 lastScreenSize;
    private static bool lastLandscape;

    public static NotchSaveArea? notchSaveArea { get; private set; }

    public IReadOnlyList<RectNode> safePanels { get; init; } = [];

    public bool conformX { get; init; } = true;

    public bool conformY { get; init; } = true;

    /// <summary>The anchors that put a rectangle over the safe part of a screen, on the axes that follow it.</summary>
    public static (Vector2 Min, Vector2 Max) SafeAnchors(Rect safeArea, Vector2 screen, bool conformX, bool conformY)
    {
        var area = new Rect(
            conformX ? safeArea.X : 0,
            conformY ? safeArea.Y : 0,
            conformX ? safeArea.Width : screen.X,
            conformY ? safeArea.Height : screen.Y);
        return (area.Min / screen, area.Max / screen);
    }

    public void Initialise()
    {
        notchSaveArea = this;
        Refresh(force: true);
    }

    public static void RegisterRectTransform(RectNode rect)
    {
        registeredTransforms.Add(rect);
        notchSaveArea?.ApplySafeArea(rect);
    }

    /// <summary>Applies the safe area again, unless forced only when the screen has changed since the last time.</summary>
    public void Refresh(bool force = false)
    {
        var landscape = Display.Width > Display.Height;
        if (!force && lastSafeArea == Display.SafeArea && lastScreenSize == Display.Size && lastLandscape == landscape)
        {
            return;
        }

        (lastSafeArea, lastScreenSize, lastLandscape) = (Display.SafeArea, Display.Size, landscape);
        foreach (var rect in safePanels.Concat(registeredTransforms))
        {
            ApplySafeArea(rect);
        }
    }

    public void ApplySafeArea(RectNode rect) =>
        (rect.AnchorMin, rect.AnchorMax) = SafeAnchors(Display.SafeArea, Display.Size, conformX, conformY);

    protected override void OnFrame() => Refresh();
}
