/*
 * Turns press, release and drag events into visual, sound and haptic feedback for the button on
 * the same node. OnStarted must run first, since it finds that button and records the resting
 * position and colours that every release goes back to. OnPress and OnRelease set pressedDown;
 * while it holds, OnFrame watches the pointer and calls OnPointerExit or OnPointerEnter when it
 * crosses the box. All paths end in ShowPressed or ShowReleased.
 */
namespace VarnokLibs.UIComponent;

/// <summary>
/// Makes a button feel pressed: its picture sinks, tints and may shrink while the finger is on it, with a sound and a light
/// haptic; dragging off lifts it, and back on presses it again.
/// </summary>
public class AdvancedButton : Component, IPressHandler
{
    private const float TintSeconds = 0.1f;

    /// <summary>
    /// Resting colours taken once at start, so graphics added later are not tinted. The list stays
    /// empty when tinting is off, which is why ShowReleased can walk it unconditionally.
    /// </summary>
    private readonly List<(Graphic Graphic, Color Color)> originColors = [];
    private Button? _button;
    private Vector2 originPos;
    /// <summary>
    /// The side of the edge seen last; OnFrame acts only when it changes, not on each frame.
    /// </summary>
    private bool pointerInside;

    public RectNode? graphic { get; init; }

    public bool canVibrate { get; init; } = true;

    public bool canPlaySoundActive { get; init; } = true;

    public bool canPlaySoundInActive { get; init; } = true;

    public bool isShadowLike { get; init; } = true;

    public float yOffset { get; init; } = 22;

    public bool isScalable { get; init; }

    public float initScale { get; init; } = 1;

    public float scaleTo { get; init; } = 1;

    public bool canTintGraphics { get; init; } = true;

    public Color tintColor { get; init; } = new(0.8f, 0.8f, 0.8f);

    public bool pressedDown { get; private set; }

    public void OnPress()
    {
        // With no button, or one that does not respond, a press gives at most the inactive sound
        // and no press state is begun.
        if (_button is not { Responds: true })
        {
            if (canPlaySoundInActive)
            {
                PlaySound(false);
            }

            return;
        }

        pressedDown = true;
        // Set here so that the next OnFrame does not take the finger for a new arrival and play
        // the feedback twice.
        pointerInside = true;
        ShowPressed();
    }

    public void OnRelease()
    {
        if (_button is not { Responds: true })
        {
            return;
        }

        pressedDown = false;
        ShowReleased();
    }

    /// <summary>The finger came back over the button while still down on it.</summary>
    public void OnPointerEnter()
    {
        if (pressedDown)
        {
            ShowPressed();
        }
    }

    public void OnPointerExit()
    {
        if (_button is { Responds: true })
        {
            // Only the look is lifted: pressedDown stays true, so that coming back over the button
            // can press it again.
            ShowReleased();
        }
    }

    /// <summary>Buttons with sounds play theirs here.</summary>
    public virtual void PlaySound(bool isActive)
    {
    }

    protected override void OnStarted()
    {
        if (graphic is null && isShadowLike)
        {
            Log.Error($"[AdvancedButton] No graphic to move on the button under {Node.Parent?.Name}.");
        }

        originPos = graphic?.AnchoredPosition ?? Vector2.Zero;
        _button = Node.Get<Button>();
        if (canTintGraphics)
        {
            originColors.AddRange(Node.GetAllInChildren<Graphic>(includeInactive: true).Select(static graphic => (graphic, graphic.Color)));
        }

        if (isScalable && graphic is not null)
        {
            graphic.UniformScale = initScale;
        }
    }

    protected override void OnFrame()
    {
        if (!pressedDown || !Pointer.IsDown)
        {
            return;
        }

        var inside = Box.Contains(Pointer.Position);
        if (inside != pointerInside)
        {
            pointerInside = inside;
            if (inside)
            {
                OnPointerEnter();
            }
            else
            {
                OnPointerExit();
            }
        }
    }

    private void ShowPressed()
    {
        if (isShadowLike && graphic is not null)
        {
            // Measured from the resting position, not the current one, so repeated presses do not
            // add up: a graphic resting at y 100 with the offset 22 goes to 78 each time.
            graphic.AnchoredPosition = originPos - new Vector2(0, yOffset);
        }

        if (canPlaySoundActive)
        {
            PlaySound(true);
        }

        if (canVibrate)
        {
            Vibrate.VibrateManager.Haptic(HapticKind.LightImpact);
        }

        if (canTintGraphics)
        {
            originColors.ForEach(tint => tint.Graphic.ColorTo(tintColor, TintSeconds).SetUnscaled());
        }

        if (isScalable)
        {
            graphic?.ScaleTo(scaleTo, TintSeconds);
        }
    }

    private void ShowReleased()
    {
        graphic?.AnchoredPosition = originPos;
        originColors.ForEach(tint => tint.Graphic.ColorTo(tint.Color, TintSeconds).SetUnscaled());
        if (isScalable)
        {
            graphic?.ScaleTo(initScale, TintSeconds);
        }
    }
}
