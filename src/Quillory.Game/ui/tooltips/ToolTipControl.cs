namespace Quillory.UI;

/// <summary>
/// The one tooltip of the interface: a line of text, a title with a description, or a list of rewards, shown next to an
/// anchor and turned so that it opens towards the middle of the screen. The next press anywhere hides it.
/// </summary>
public sealed partial class ToolTipControl : MonoSingleton<ToolTipControl>
{
    /// <summary>Above the popups and the raised taskbar, below the shield.</summary>
    public const int SortOrder = 900;

    public const int Automatic = -1;

    private const float PopDuration = 0.3f;

    private int _prevMessGUIId;
    private bool isShowed;
    private bool _isUsingDoubleText;
    private RectNode? _currentRectTransformBackground;
    private int finalDirection;
    private CancellationTokenSource? _hideCts;
    private float _textMessageDefaultFontSize;

    /// <summary>When not <see cref="Automatic"/>, every placement uses this orientation.</summary>
    public int ForceDirection { get; set; } = Automatic;

    /// <summary>The arrow's final scale.</summary>
    public float scaleTarget { get; set; } = 1;

    public bool usePlusSign { get; set; }

    public string material_default_name { get; set; } = "Outline";

    public bool IsShowed => isShowed;

    /// <summary>The orientation the last placement chose: 0 top-left, 1 top-right, 2 bottom-left, 3 bottom-right.</summary>
    public int FinalDirection => finalDirection;

    /// <summary>A single line of text beside the anchor; a second request for the same anchor closes it.</summary>
    public void ShowMessage(IOnCanvas anchor, string message, bool isOverlayUI, Vector3 offset, bool autoRotate,
        int direction = Automatic, float textSize = 0)
    {
        UseTextPanel(isDouble: false);
        Log.Info("--- ToolTip ShowMessage");
        if (!BeginShow(anchor))
        {
            return;
        }

        _rectTransformObjectBackground.Active = false;
        Pop();
        _textMessage.Text = message;
        _textMessage.FontSize = textSize > 0 ? textSize : _textMessageDefaultFontSize;
        FitSingleText();
        PlaceAtAnchor(anchor, isOverlayUI, offset, autoRotate, direction);
    }

    /// <summary>The short form: no offset, automatic orientation and the default size. The last flag has no effect.</summary>
    public void ShowMessage(IOnCanvas anchor, string message, bool isOverlayUI, bool autoRotate, bool unused) =>
        ShowMessage(anchor, message, isOverlayUI, Vector3.Zero, autoRotate);

    public void ShowDoubleMessage(IOnCanvas anchor, string? title, string? description, bool isOverlayUI, Vector3 offset,
        bool autoRotate, int direction = Automatic)
    {
        UseTextPanel(isDouble: true);
        if (!BeginShow(anchor))
        {
            return;
        }

        _rectTransformObjectBackground.Active = false;
        Pop();
        if (title is not null)
        {
            textTitle.Text = title;
        }

        if (description is not null)
        {
            textDescription.Text = description;
        }

        PlaceAtAnchor(anchor, isOverlayUI, offset, autoRotate, direction);
    }

    public void ShowDoubleTextMessage(IOnCanvas anchor, string? title, string? description, bool isOverlayUI, bool autoRotate) =>
        ShowDoubleMessage(anchor, title, description, isOverlayUI, Vector3.Zero, autoRotate);

    public void ChangeDoubleTextTitleColor(Color color) => textTitle.TextColor = color;

    public void HideMessage()
    {
        isShowed = false;
        Tweens.Kill(_rectTransformArrow);
        _rectTransformArrow.Active = false;
        singleTextContainer.Active = false;
        doubleTextContainer.Active = false;
        _isUsingDoubleText = false;
    }

    protected override void OnCreated()
    {
        HideMessage();
        _textMessageDefaultFontSize = _textMessage.FontSize;
    }

    protected override void OnLateFrame()
    {
        if (Pointer.WasPressed && isShowed)
        {
            CancelPendingHide();
            _hideCts = new CancellationTokenSource();
            HideNextFrame(_hideCts.Token).Forget();
        }
    }

    protected override void OnDestroyed() => CancelPendingHide();

    private async Task HideNextFrame(CancellationToken cancellation)
    {
        await Wait.NextFrame.AsTask(cancellation);
        HideMessage();
    }

    private void CancelPendingHide()
    {
        _hideCts?.Cancel();
        _hideCts?.Dispose();
        _hideCts = null;
    }

    private void UseTextPanel(bool isDouble)
    {
        _isUsingDoubleText = isDouble;
        singleTextContainer.Active = !isDouble;
        doubleTextContainer.Active = isDouble;
    }

    /// <summary>Cancels the pending hide and remembers the anchor; false when the request closed the tooltip instead.</summary>
    private bool BeginShow(IOnCanvas anchor)
    {
        CancelPendingHide();
        var id = anchor.Box.GetHashCode();
        if (id == _prevMessGUIId && isShowed)
        {
            HideMessage();
            return false;
        }

        _prevMessGUIId = id;
        return true;
    }

    private void Pop()
    {
        isShowed = true;
        var arrow = _rectTransformArrow;
        Tweens.Kill(arrow);
        arrow.UniformScale = 0;
        arrow.Active = true;
        arrow.ScaleTo(scaleTarget, PopDuration).SetEase(Easing.BackOut).SetUnscaled();
    }

    private void PlaceAtAnchor(IOnCanvas anchor, bool isOverlayUI, Vector3 offset, bool autoRotate, int direction)
    {
        var point = AnchorPoint(anchor, isOverlayUI);
        _rectTransformArrow.Position = new Vector3(point + offset.XY(), 0);
        rewardGrid.ConstraintCount = 1;
        PlacePanel(point, isOverlayUI, autoRotate, direction, isMidArrow: false);
    }

    /// <summary>The anchor in display pixels. Every canvas of the game lies flat on the screen, so no camera is needed.</summary>
    private static Vector2 AnchorPoint(IOnCanvas anchor, bool isOverlayUI)
    {
        Canvases.UpdateLayout();
        return anchor.Box.Position.XY();
    }
}
