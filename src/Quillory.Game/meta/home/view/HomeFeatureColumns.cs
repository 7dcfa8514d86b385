using QLR.HomeUI;
using Quillory.Economy;
using Quillory.LevelFlow.Difficulty;
using Quillory.Shop;
using Quillory.UI.Kit;

namespace Quillory.Home;

/// <summary>
/// The feature columns down both sides of the home, where the events' buttons stand: their scale and spacing for the
/// screen at hand and the number of buttons shown, and the crazy deal's place in them.
/// </summary>
public sealed class HomeFeatureColumns(StateHome home)
{
    private const float NarrowAspect = 0.49f;
    private const float WideAspect = 0.56f;

    /// <summary>Room kept below a column for the timer or progress label under its last button.</summary>
    private const float ColumnFoot = 40;

    /// <summary>Air between a bar that hangs below a button and the button under it.</summary>
    private const float HangGap = 8;
    private const int RightColumnRoom = 4;

    /// <summary>
    /// The least scale of a single column of buttons: below it a Japanese or Korean caption held at the body size no
    /// longer finds room for a few characters a line, so the buttons go into two columns instead.
    /// </summary>
    public const float ReadableColumnScale = 0.8f;

    private Routine? layoutRoutine;

    public RectNode? leftBtnsParentRect { get; set; }

    public RectNode? rightBtnsParentRect { get; set; }

    public FeatureButtonsDisplayController? buttonsDisplayController { get; set; }

    public Curve featureButtonScaleBySafeAreaAspect { get; init; } = Curve.Through((0.4f, 0.9f), (0.5625f, 1), (0.75f, 1));

    public Curve featureButtonSpacingBySafeAreaAspect { get; init; } = Curve.Through((0.4f, 14), (0.5625f, 22), (0.75f, 26));

    public Curve featureButtonScaleByBtnsAmount { get; init; } = Curve.Through((1, 1), (4, 1), (7, 0.82f));

    public Curve featureButtonAmountScaleInfluenceBySafeAreaAspect { get; init; } = Curve.Through((0.4f, 1), (0.75f, 0.6f));

    public RectNode? buttonWeeklyRect { get; set; }

    /// <summary>Lays the columns out at the end of the next frame; a newer request replaces a pending one.</summary>
    public void ScheduleButtonContainerSizeAndPosRefresh()
    {
        if (!home.IsActiveAndEnabled)
        {
            return;
        }

        home.SafeStopCoroutine(ref layoutRoutine);
        layoutRoutine = home.StartRoutine(RefreshColumnsLater());
    }

    /// <summary>Scales and spaces the feature columns for the safe area's shape and the number of buttons they show.</summary>
    public void HandleButtonContainerSizeAndPosByScreenSize()
    {
        if (leftBtnsParentRect is not { } left || rightBtnsParentRect is not { } right)
        {
            return;
        }

        var aspect = Display.SafeArea.Width / Math.Max(1, Display.SafeArea.Height);
        var scale = featureButtonScaleBySafeAreaAspect.Evaluate(aspect);
        var spacing = featureButtonSpacingBySafeAreaAspect.Evaluate(aspect);
        var leftSpacing = Math.Max(spacing, FeatureColumnFit.ColumnHang(left) + HangGap);
        var rightSpacing = Math.Max(spacing, FeatureColumnFit.ColumnHang(right) + HangGap);
        FeatureColumnFit.ApplyButtonContainerSpacing(left, leftSpacing);
        FeatureColumnFit.ApplyButtonContainerSpacing(right, rightSpacing);
        var count = Math.Max(FeatureColumnFit.CountVisibleFeatureButtons(left), FeatureColumnFit.CountVisibleFeatureButtons(right));
        var amount = featureButtonScaleByBtnsAmount.Evaluate(count);
        var influence = Maths.Clamp01(featureButtonAmountScaleInfluenceBySafeAreaAspect.Evaluate(aspect));
        var room = ColumnRoom(left);
        var shown = FeatureColumnFit.FitColumnScale(scale * (1 + (amount - 1) * influence), room,
            FeatureColumnFit.ColumnContentHeight(left, leftSpacing), FeatureColumnFit.ColumnContentHeight(right, rightSpacing));
        var rows = int.MaxValue;
        if (shown < ReadableColumnScale && left.Parent is RectNode canvas)
        {
            // Too many buttons for one column at a size whose captions can be read: the edge column takes as many as fit
            // at the size two columns leave the map, and the rest stand beside it.
            var paired = Math.Min(scale, FeatureColumnFit.PairedColumnScale(canvas.Size.X));
            rows = Math.Max((count + 1) / 2, Math.Min(FeatureColumnFit.FittingRows(left, leftSpacing, room / paired), FeatureColumnFit.FittingRows(right, rightSpacing, room / paired)));
            var fitted = FeatureColumnFit.FitColumnScale(paired, room, FeatureColumnFit.ColumnContentHeight(left, leftSpacing, rows), FeatureColumnFit.ColumnContentHeight(right, rightSpacing, rows));
            (rows, shown) = fitted > shown ? (rows, fitted) : (int.MaxValue, shown);
        }

        foreach (var column in (ReadOnlySpan<RectNode>)[left, right])
        {
            if (column.Get<FeatureColumnLayout>() is { } layout)
            {
                layout.RowsPerColumn = rows;
                layout.RebuildNow();
            }

            column.ShownAt(shown);
        }
        if (buttonWeeklyRect is { } weekly)
        {
            weekly.UniformScale = aspect < NarrowAspect ? 0.8f : aspect > WideAspect ? 0.7f : 0.85f;
            if (aspect > WideAspect)
            {
                weekly.SizeDelta = weekly.SizeDelta with { X = -160 };
            }
        }
    }

    /// <summary>
    /// From the columns' top down to the play button's row, less room for the labels that hang below the last button, in
    /// the canvas's own units.
    /// </summary>
    private float ColumnRoom(RectNode column)
    {
        if (column.Parent is not RectNode canvas)
        {
            return 0;
        }

        // The play group stands on its lower edge; a row of goals can lift it, and an event's button beside it shrinks it.
        var playTop = home.buttonPlayAndLevelProgressGroup is { } group ? group.Y + StateHome.PlayHeight * group.UniformScale : StateHome.PlayBottom + StateHome.PlayHeight;
        return canvas.Size.Y - StateHome.ColumnTop - playTop - ColumnFoot;
    }

    /// <summary>The crazy deal joins the right column while it has room beside the starter pack, else leads the left one.</summary>
    public void HandleOfferButtonPosition(bool isStarterShow)
    {
        if (VNKGameEvent.EventHomeButtons.Find(GameFeatureWithLock.CrazyDeal) is not { Active: true } deal
            || leftBtnsParentRect is not { } left || rightBtnsParentRect is not { } right)
        {
            return;
        }

        var rightCount = right.Children.Count(child => child.Active && child != deal);
        if (rightCount <= RightColumnRoom && isStarterShow)
        {
            deal.SetParent(right);
            deal.SiblingIndex = right.Children.Count - 1;
        }
        else
        {
            deal.SetParent(left);
            deal.SiblingIndex = 0;
        }
    }

    public void PrepareLockedFeatureVisibilityUpdate(SceneObject? featureRoot) => buttonsDisplayController?.PrepareForNativeVisibilityUpdate(featureRoot);

    public void RefreshLockedFeatureVisibility(bool immediately)
    {
        if (immediately)
        {
            buttonsDisplayController?.RefreshLockedFeatureVisibilityImmediately();
        }
        else
        {
            buttonsDisplayController?.RefreshLockedFeatureVisibility();
        }
    }

    private IEnumerator RefreshColumnsLater()
    {
        yield return null;
        yield return Wait.EndOfFrame;
        HandleButtonContainerSizeAndPosByScreenSize();
        layoutRoutine = null;
    }
}
