namespace Quillory.UI;

/// <summary>A column of home icons that closes the gap of every icon that cannot be seen.</summary>
public sealed class RightIconsLayoutController : Component
{
    public const float VisibleAlphaThreshold = Graphic.LaidOutAlpha;

    private readonly Dictionary<RectNode, bool> _lastVisibility = [];
    private RectNode? _rectTransform;
    private int _checkedAt;

    /// <summary>Whether an icon shows anything: it is active and one of its graphics is on, not transparent and not faded out.</summary>
    public static bool IsVisible(RectNode child, SceneObject column) =>
        child.IsActiveInHierarchy && !IsFadedOut(child.Parent, column) && ShowsUnfadedGraphic(child);

    // Walked by index, since it runs every frame and must not allocate. A group faded out hides everything under it, so the
    // walk down stops at one instead of walking up again from each graphic below it.
    private static bool ShowsUnfadedGraphic(SceneObject node)
    {
        if (IsFadedGroup(node))
        {
            return false;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic && graphic.Color.A > VisibleAlphaThreshold)
            {
                return true;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (ShowsUnfadedGraphic(children[i]))
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnCreated()
    {
        _rectTransform = Box;
        Refresh();
    }

    // Behind a full screen the column is neither seen nor touched; it lays itself out again in the first frame it shows.
    protected override void OnLateFrame()
    {
        // Behind a full screen the column is not seen: its late frames rest until the cover may have lifted, and ask again.
        if (Canvases.IsCovered(Node))
        {
            RestWhileCovered();
            return;
        }

        Refresh();
    }

    private static bool IsFadedOut(SceneObject? node, SceneObject column)
    {
        for (; node is not null && node != column; node = node.Parent)
        {
            if (IsFadedGroup(node))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsFadedGroup(SceneObject node) => node.Get<CanvasGroup>() is { Enabled: true } group && group.Alpha <= VisibleAlphaThreshold;

    // An icon whose branch has not changed since the last look shows what it showed then, so only the changed ones are
    // looked at again.
    private void Refresh()
    {
        var changed = false;
        var children = Box.Children;
        var checkedAt = _checkedAt;
        _checkedAt = RectNode.ChangeStamp;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectNode child)
            {
                continue;
            }

            var known = _lastVisibility.TryGetValue(child, out var last);
            if (known && !child.ChangedSince(checkedAt))
            {
                continue;
            }

            var visible = IsVisible(child, Node);
            if (!known || last != visible)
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
