/*
 * Sinks, darkens and optionally shrinks a button while it is held, then undoes this on release.
 * OnStarted records the rest position and colours, and later presses and releases move between
 * those stored values instead of reading the current look. The engine's press and release arrive
 * through IPressHandler, and both change the look only while the button is interactable. The
 * position jumps at once, while colour and scale are tweened.
 */
namespace Quillory.UI;

/// <summary>A press feedback that sinks the graphic, darkens every graphic of the button and may shrink it a little.</summary>
public sealed class GButtonPlus : Component, IPressHandler
{
    public const float AnimationDuration = ButtonFeel.PressDuration;

    private const float PressedShade = 0.6f;
    private const float PressedScale = 0.95f;

    private Button? _button;
    private Vector2 _originPos;
    private bool _isPointerDown;
    /// <summary>
    /// Both arrays match maskableGraphics index by index. They stay empty when there is no graphic
    /// or tinting is off at start, and DoColorTint then finds nothing to change.
    /// </summary>
    private Color[] maskableGraphicsOriginColor = [];
    private Color[] maskableGraphicsHoverColor = [];

    public RectNode? graphic { get; set; }

    public bool canVibrate { get; set; } = true;

    public bool canPlaySoundActive { get; set; } = true;

    public bool canPlaySoundInActive { get; set; } = true;

    public bool isShadowLike { get; set; } = true;

    public bool isColorTint { get; set; } = true;

    public bool isScale { get; set; }

    public float yOffset { get; set; } = 22;

    /// <summary>The graphics to darken; every graphic under the button when none are given.</summary>
    public Graphic[] maskableGraphics { get; set; } = [];

    public bool IsPointerDown => _isPointerDown;

    public void OnPointerDown()
    {
        _isPointerDown = true;
        if (_button is not { Interactable: true })
        {
            ButtonFeel.Refuse(canPlaySoundInActive);
            return;
        }

        if (isShadowLike && graphic is not null)
        {
            // Measured from the stored rest position, so repeated presses cannot sink it further:
            // with an offset of 22, a graphic resting at y 10 goes to -12 each time.
            graphic.AnchoredPosition = _originPos - new Vector2(0, yOffset);
        }

        ButtonFeel.Tap(canPlaySoundActive, canVibrate);
        DoColorTint(animIn: true);
        DoScale(animIn: true);
    }

    public void OnPointerUp()
    {
        _isPointerDown = false;
        if (_button is not { Interactable: true })
        {
            return;
        }

        if (graphic is not null)
        {
            graphic.AnchoredPosition = _originPos;
        }

        DoColorTint(animIn: false);
        DoScale(animIn: false);
    }

    /// <summary>Darkens the graphics (or brings their colours back), at once or over the press's length.</summary>
    public void DoColorTint(bool animIn = true, bool skipAnim = false)
    {
        if (!isColorTint)
        {
            return;
        }

        var targets = animIn ? maskableGraphicsHoverColor : maskableGraphicsOriginColor;
        // Stopping at the shorter array keeps the index valid before OnStarted has filled the
        // colours, or if maskableGraphics is replaced by a longer array later.
        for (var i = 0; i < maskableGraphics.Length && i < targets.Length; i++)
        {
            var (shown, to) = (maskableGraphics[i], targets[i]);
            if (!shown.IsAlive())
            {
                continue;
            }

            if (skipAnim)
            {
                shown.Color = to;
            }
            else
            {
                shown.ColorTo(to, AnimationDuration).SetUnscaled();
            }
        }
    }

    public void DoScale(bool animIn = true)
    {
        if (isScale && graphic is not null)
        {
            graphic.ScaleTo(animIn ? PressedScale : 1, AnimationDuration).SetUnscaled();
        }
    }

    void IPressHandler.OnPress() => OnPointerDown();

    void IPressHandler.OnRelease() => OnPointerUp();

    protected override void OnStarted()
    {
        if (graphic is null && isShadowLike)
        {
            Log.Error(Node.Parent?.Name ?? Name);
        }

        if (graphic is not null)
        {
            _originPos = graphic.AnchoredPosition;
            if (isColorTint)
            {
                PrepareTint();
            }
        }

        // Until this is set, both handlers treat the button as not interactable, so no press moves
        // the graphic before its rest position is known.
        _button = Node.Get<Button>();
    }

    private void PrepareTint()
    {
        if (maskableGraphics.Length == 0)
        {
            // Inactive graphics are included, so children switched on later are darkened too.
            maskableGraphics = [.. Node.GetAllInChildren<Graphic>(includeInactive: true).Where(static shown => shown is not TouchArea)];
        }

        maskableGraphicsOriginColor = [.. maskableGraphics.Select(static shown => shown.Color)];
        // Alpha is kept so that see-through parts stay so: (1, 0.5, 0, 0.5) becomes (0.6, 0.3, 0,
        // 0.5).
        maskableGraphicsHoverColor = [.. maskableGraphicsOriginColor.Select(static color =>
            new Color(color.R * PressedShade, color.G * PressedShade, color.B * PressedShade, color.A))];
    }
}
