namespace Quillory.UI;

/// <summary>The base of every popup: a screen that the popup manager shows above the views, with a one-shot exit callback.</summary>
public class GamePopup : GameView<PopupID>
{
    public const float DefaultDuration = 0.4f;

    private const float PopupBackgroundAlpha = 0.98f;
    private const float PunchStrength = 0.03f;
    private const int PunchVibrato = 10;
    private const float PunchElasticity = 1;

    private readonly Dictionary<RectNode, float> _baseAnchoredY = [];
    private float _adBannerDiffHeight;
    private Action? _onExitCallback;

    /// <summary>The enter motion's length; the popup manager waits exactly this long before the popup counts as open.</summary>
    public float duraIn { get; set; } = DefaultDuration;

    /// <summary>For subclasses' own exit motions.</summary>
    public float durationOut { get; set; } = DefaultDuration;

    public float DurationIn => duraIn;

    public float DurationOut => durationOut;

    public float AdBannerDiffHeight => _adBannerDiffHeight;

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        if (isAnim)
        {
            background?.Alpha = PopupBackgroundAlpha;
            ResetPanel();
            if (moveablePanel is { } panel)
            {
                panel.PunchScale(new Vector3(PunchStrength), DurationIn, PunchVibrato, PunchElasticity).SetUnscaled();
            }
        }
        else
        {
            RestoreAnchors();
        }
    }

    /// <summary>Restores the panel and fires the exit callback once.</summary>
    public override void OnExit(bool isAnim, bool isSlide)
    {
        RestoreAnchors();

        // Cleared before it runs, so that a callback that opens this popup again keeps its own callback.
        var callback = _onExitCallback;
        _onExitCallback = null;
        callback?.Invoke();
    }

    /// <summary>Replaces any earlier callback.</summary>
    public void SetOnExitCallback(Action? callback) => _onExitCallback = callback;

    public virtual void ShowPopup() => Canvas?.Enabled = true;

    public virtual void HidePopup() => Canvas?.Enabled = false;

    public virtual bool IsOpeningPopup() => Canvas is { Enabled: true };

    /// <summary>Gathers the height changes of the bar under the popup.</summary>
    public void AdjustAdBannerDiffHeight(float height) => _adBannerDiffHeight += height;

    /// <summary>Moves a part up or down from the height it had before its first shift; offsets never add up.</summary>
    public void ShiftRectY(RectNode? rect, bool applyOffset, float yOffset, LayoutGroup? rebuildLayout = null)
    {
        if (rect is null)
        {
            return;
        }

        if (!_baseAnchoredY.TryGetValue(rect, out var baseY))
        {
            _baseAnchoredY[rect] = baseY = rect.Y;
        }

        rect.Y = applyOffset ? baseY + yOffset : baseY;
        rebuildLayout?.RebuildNow();
    }
}
