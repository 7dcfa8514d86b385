namespace Quillory.UI;

/// <summary>Leaves room at the bottom of a view for the tab bar.</summary>
public class ScaleView(RectNode rectTrans) : Component
{
    private bool _scaleOnAdRemoved;

    public RectNode RectTrans => rectTrans;

    /// <summary>Once per object: the view's bottom edge stands on the tab bar.</summary>
    public virtual void ScaleOnAdRemoved()
    {
        if (_scaleOnAdRemoved)
        {
            return;
        }

        _scaleOnAdRemoved = true;
        var bar = ViewManager.Existing?.BottomSelection?.Height ?? 0;
        rectTrans.OffsetMin = rectTrans.OffsetMin with { Y = bar - ViewManager.BOTTOM_UI_HIDE_HEIGHT };
    }

    /// <summary>Raises the bottom edge by a change of the bar's height, until the fit above has been made.</summary>
    public virtual void ScaleOnAdjustBottomSelection(float distance)
    {
        if (_scaleOnAdRemoved)
        {
            return;
        }

        rectTrans.OffsetMin += new Vector2(0, distance);
        ViewManager.OnAdjustBottomSelection -= ScaleOnAdjustBottomSelection;
    }

    protected override void OnStarted()
    {
        ViewManager.OnAdjustBottomSelection += ScaleOnAdjustBottomSelection;
        ScaleOnAdRemoved();
    }

    protected override void OnDestroyed() => ViewManager.OnAdjustBottomSelection -= ScaleOnAdjustBottomSelection;
}
