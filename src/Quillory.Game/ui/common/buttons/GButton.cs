namespace Quillory.UI;

/// <summary>
/// The press feedback of nearly every button: the graphic shrinks (or grows) with a short bounce, may sink like a key over
/// its shadow, and the press plays a tap sound and a light haptic; a press on a button that cannot be pressed is refused.
/// </summary>
public sealed class GButton : Component, IPressHandler
{
    private const float InnerBounce = 0.9f;
    private const float OuterBounce = 1.05f;

    private Button? _button;
    private Vector2 _originPos;
    private Vector3 _originScale = Vector3.One;
    private bool _isHolding;
    private Tweener<Vector3>? scaling;
    private RectNode? scaled;
    private string? pressNote;
    private string? pressNoteName;
    private Vector3 pressNoteScale;

    /// <summary>The part that sinks and bounces.</summary>
    public RectNode? graphic { get; set; }

    public bool useExpectedOriginScale { get; set; }

    public bool canVibrate { get; set; } = true;

    public bool canPlaySoundActive { get; set; } = true;

    public bool canPlaySoundInActive { get; set; } = true;

    public bool canInnerBounce { get; set; } = true;

    public bool canOutterBounce { get; set; }

    public bool isShadowLike { get; set; }

    public bool isUpdateOriginScaleBeforeAnim { get; set; }

    public bool isOverrideInnerBounceValue { get; set; }

    /// <summary>Ignores the sign of the rest scale, for mirrored graphics.</summary>
    public bool isIgnoreUnknownFlip { get; set; }

    public float innerBoundOverrideValue { get; set; } = InnerBounce;

    public float yOffset { get; set; }

    public string? overrideBtnActiveSound { get; set; }

    public string? overrideBtnInactiveSound { get; set; }

    public Vector3 expectedOriginScale { get; set; }

    public bool IsHolding => _isHolding;

    /// <summary>Gives a button the standard feel, with its own rectangle as the part that moves.</summary>
    public static GButton On(Button button) => button.Node.GetOrAdd<GButton>().Also(feel => feel.graphic ??= button.Box);

    public void OnPointerDown()
    {
        if (_button is not { Interactable: true })
        {
            ButtonFeel.Refuse(canPlaySoundInActive, overrideBtnInactiveSound);
            return;
        }

        _isHolding = true;
        if (isUpdateOriginScaleBeforeAnim && graphic is not null)
        {
            _originScale = graphic.LocalScale;
        }

        if (isShadowLike && graphic is not null)
        {
            graphic.AnchoredPosition = _originPos - new Vector2(0, yOffset);
        }

        ButtonFeel.Tap(canPlaySoundActive, canVibrate, overrideBtnActiveSound);
        if (graphic is null)
        {
            return;
        }

        if (canInnerBounce)
        {
            Log.Info(PressNote());
            var factor = isOverrideInnerBounceValue ? innerBoundOverrideValue : InnerBounce;
            var rest = isIgnoreUnknownFlip ? Vector3.Abs(_originScale) : _originScale;
            ScaleTo(graphic, new Vector3(factor * rest.X, factor * rest.Y, _originScale.Z));
        }

        if (canOutterBounce)
        {
            var signX = isIgnoreUnknownFlip || _originScale.X > 0 ? 1 : -1;
            var signY = isIgnoreUnknownFlip || _originScale.Y > 0 ? 1 : -1;
            ScaleTo(graphic, new Vector3(OuterBounce * signX, OuterBounce * signY, 1));
        }
    }

    public void OnPointerUp()
    {
        if (_button is not { Interactable: true })
        {
            return;
        }

        _isHolding = false;
        if (graphic is null)
        {
            return;
        }

        if (isShadowLike)
        {
            graphic.AnchoredPosition = _originPos;
        }

        if (canInnerBounce || canOutterBounce)
        {
            ScaleTo(graphic, _originScale);
        }
    }

    // One tween plays every press and release, each from where the graphic stands: a later one took over from an earlier
    // one still running anyway. So a press, as when a drag over a list starts on a row, makes nothing after the first.
    private void ScaleTo(RectNode moved, Vector3 to)
    {
        if (scaling is null || scaled != moved || !scaling.EndAt(to).TryReplayAsNew())
        {
            (scaling, scaled) = (moved.ScaleTo(to, ButtonFeel.PressDuration).SetUnscaled(), moved);
        }
    }

    // The line written at each press, made again only when the name or the rest scale it tells of changes.
    private string PressNote()
    {
        if (pressNote is null || !ReferenceEquals(pressNoteName, Name) || pressNoteScale != _originScale)
        {
            (pressNoteName, pressNoteScale) = (Name, _originScale);
            pressNote = $"Origin scale value of {Name} is {_originScale}";
        }

        return pressNote;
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
            // A button that pops in from nothing starts at a scale of nought, which is not where it rests: a press during its
            // entrance would shrink it back to nothing and leave it there, out of sight and out of reach.
            var rest = useExpectedOriginScale ? expectedOriginScale : graphic.LocalScale;
            _originScale = rest.X == 0 || rest.Y == 0 ? Vector3.One : rest;
            _originPos = graphic.AnchoredPosition;
        }

        _button = Node.Get<Button>();
    }

    protected override void OnDisabled() => ResetScale();

    protected override void OnFocus(bool focused)
    {
        if (focused && _isHolding)
        {
            ResetScale();
        }
    }

    private void ResetScale()
    {
        if (graphic is not null && HasRestScale)
        {
            Tweens.Kill(graphic);
            graphic.LocalScale = _originScale;
        }
    }

    private bool HasRestScale => _button is not null;
}
