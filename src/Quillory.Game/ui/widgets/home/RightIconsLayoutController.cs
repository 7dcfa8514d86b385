namespace Quillory.UI;

/// <summary>A column of home icons that closes the gap of every icon that cannot be seen.</summary>
public sealed class RightIconsLayoutController : Component
{
    public const float VisibleAlphaThreshold = 0.001f;

    private readonly Dictionary<RectNode, bool> _lastVisibility = [];
    private RectNode? _rectTransform;

    /// <summary>Whether an icon shows anything: it is active and one of its graphics is on, not transparent and not faded out.</summary>
    public static bool IsVisible(RectNode child, SceneObject column) =>
        child.IsActiveInHierarchy && child.GetAllInChildren<Graphic>(includeInactive: true).Any(graphic =>
            graphic.IsActiveAndEnabled && graphic.Color.A > VisibleAlphaThreshold && !IsFadedOut(graphic.Node, column));

    protected override void OnCreated()
    {
        _rectTransform = Box;
        Refresh();
    }

    protected override void OnLateFrame() => Refresh();

    private static bool IsFadedOut(SceneObject? node, SceneObject column)
    {
        for (; node is not null && node != column; node = node.Parent)
        {
            if (node.Get<CanvasGroup>() is { Enabled: true } group && group.Alpha <= VisibleAlphaThreshold)
            {
                return true;
            }
        }

        return false;
    }

    private void Refresh()
    {
        var changed = false;
        foreach (var child in Box.Children.OfType<RectNode>())
        {
            var visible = IsVisible(child, Node);
            if (!_lastVisibility.TryGetValue(child, out var last) || last != visible)
            {
                child.GetOrAdd<LayoutItem>().Ignored = !visible;
                _lastVisibility[child] = visible;
                changed = true;
            }
        }

        if (changed)
        {
            Box.Get<LayoutGroup>()?.RebuildNow();
        }
    }
}
