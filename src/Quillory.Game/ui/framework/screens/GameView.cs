namespace Quillory.UI;

/// <summary>
/// The base of every screen: finds the screen's canvas and hides it, remembers where the movable panel rests, and plays
/// the standard enter and return motions. Views are <c>GameView&lt;ViewID&gt;</c>; popups derive from <see cref="GamePopup"/>.
/// </summary>
public abstract class GameView<T> : Component
    where T : struct, Enum
{
    public const string SlideSound = "Short_Whoosh_1";

    private const float ViewBackgroundAlpha = 0.9f;
    private const float ReturnDuration = 0.3f;

    private RectNode? _rectTransform;
    private CanvasLayer? _canvas;
    private Vector2 _anchorMin;
    private Vector2 _anchorMax;
    private T id;

    /// <summary>The panel that animates; every enter and return motion acts on it.</summary>
    public RectNode? moveablePanel { get; set; }

    /// <summary>The dimming background, whose alpha an animated enter sets.</summary>
    public Image? background { get; set; }

    /// <summary>Not used here; subclasses fade it.</summary>
    public CanvasGroup? canvasGroup { get; set; }

    public RectNode RectTransform => _rectTransform ?? Box;

    /// <summary>The screen's own canvas; the screen counts as showing exactly while it is enabled.</summary>
    public CanvasLayer? Canvas => _canvas;

    public T ID => id;

    public bool IsInit { get; private set; }

    /// <summary>The panel's resting anchors.</summary>
    public (Vector2 Min, Vector2 Max) StoredAnchors => (_anchorMin, _anchorMax);

    /// <summary>Hides the screen and takes the panel's resting place. The managers call it once per screen.</summary>
    public void Init()
    {
        _canvas = Node.Get<CanvasLayer>();
        _canvas?.Enabled = false;
        _rectTransform = Box;
        if (moveablePanel is { } panel)
        {
            (_anchorMin, _anchorMax) = (panel.AnchorMin, panel.AnchorMax);
        }
    }

    public virtual void SetId(T id) => this.id = id;

    /// <summary>Lets the screen prepare its content without being shown.</summary>
    public virtual void SilentInit(bool force) => IsInit = true;

    public virtual void OnEnter(bool isAnim, bool isSlide)
    {
        if (isSlide)
        {
            AudioSystem.PlaySFX(SlideSound, 1);
        }

        if (isAnim)
        {
            background?.Alpha = ViewBackgroundAlpha;
            ResetPanel();
        }
        else
        {
            RestoreAnchors();
        }
    }

    public virtual void OnExit(bool isAnim, bool isSlide)
    {
    }

    /// <summary>Brings the panel back to its resting place, when the popup above it has closed.</summary>
    public virtual void GoBack()
    {
        if (moveablePanel is { } panel)
        {
            panel.GoBack(_anchorMin, _anchorMax, ReturnDuration, Easing.BackOut);
        }
    }

    /// <summary>The back key, which the popup manager hands to the popup in front; a screen may answer it.</summary>
    public virtual void OnKeyBack()
    {
    }

    /// <summary>Another popup is about to open above this one.</summary>
    public virtual void OnBecameEclipsed()
    {
    }

    /// <summary>Moves the resting place, so that later restores keep it.</summary>
    public void AdjustAnchor(Vector2 min, Vector2 max) => (_anchorMin, _anchorMax) = (min, max);

    public RectNode? GetMovablePanelRect() => moveablePanel;

    /// <summary>Stops the panel where it is and gives it its full size.</summary>
    protected void ResetPanel()
    {
        if (moveablePanel is { } panel)
        {
            Tweens.Kill(panel);
            panel.UniformScale = 1;
        }
    }

    protected void RestoreAnchors()
    {
        if (moveablePanel is { } panel)
        {
            (panel.AnchorMin, panel.AnchorMax) = (_anchorMin, _anchorMax);
        }
    }
}
