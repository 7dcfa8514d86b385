/*
 * Steers from a press on its area: OnPress moves the base under the finger, OnLateFrame rereads
 * the pointer while the press lasts, and OnRelease returns everything to rest. Drag turns the
 * finger's offset into the input that the movement properties expose. Initialise must run before
 * the first reset, since it records the resting position that ResetControl restores. Hiding
 * changes only the pictures' alpha, so a hidden joystick still steers.
 */
namespace Quillory.Gameplay;

/// <summary>The earlier stand-alone joystick, with the same interface as the game's and its own drag maths.</summary>
public sealed class JoystickOld : Component, IControlBehavior, IPressHandler
{
    private const float RestHeight = 650;

    private Vector2 input;
    private bool isActive;
    private bool hideVisualsActive;
    private CanvasLayer? canvas;

    public event Action? OnMovementInputActivated;

    public static JoystickOld? Instance { get; private set; }

    public required Image backgroundImage { get; init; }

    public required Image handleImage { get; init; }

    public Color backgroundActiveColor { get; set; } = Color.White;

    public Color backgroundDisableColor { get; set; } = Color.White;

    public Color handleActiveColor { get; set; } = Color.White;

    public Color handleDisableColor { get; set; } = Color.White;

    public float handleRange { get; set; } = 1;

    public float deadZone { get; set; }

    public Vector2 defaultAnchoredPosition { get; private set; }

    public Vector3 Input => new(input.X, input.Y, 0);

    public Vector3 MovementInput => new(input.X, 0, input.Y);

    /// <summary>
    /// True from the press itself, even while the finger is still at the centre and the input is
    /// zero.
    /// </summary>
    public bool IsMovementInputNonZero => isActive;

    public void Initialise(CanvasLayer layer)
    {
        Instance = this;
        canvas = layer;
        // The centred pivot makes the base's position its middle, which OnPress and Drag both rely
        // on.
        backgroundImage.Box.Pivot = Anchor.Center;
        handleImage.Box.AnchorMin = handleImage.Box.AnchorMax = handleImage.Box.Pivot = Anchor.Center;
        handleImage.Box.AnchoredPosition = Vector2.Zero;
        isActive = false;
        backgroundImage.Color = backgroundDisableColor.WithAlpha(hideVisualsActive ? 0 : backgroundDisableColor.A);
        handleImage.Color = handleDisableColor.WithAlpha(hideVisualsActive ? 0 : backgroundDisableColor.A);
        defaultAnchoredPosition = backgroundImage.Box.AnchoredPosition;
    }

    /// <summary>
    /// The safe area is divided by the canvas scale to match the box's units: 120 at a scale of 1.5
    /// gives 80, so the base rests at 730.
    /// </summary>
    public void SetupBasePosition() =>
        backgroundImage.Box.AnchoredPosition = new Vector2(Box.Width * 0.5f, Display.SafeArea.Y / (canvas?.ScaleFactor ?? 1) + RestHeight);

    /// <summary>A press puts the base under the finger and starts steering.</summary>
    public void OnPress()
    {
        // A press that the world raycast takes neither moves the base nor starts steering.
        if (WorldSpaceRaycaster.Raycast(Pointer.Position))
        {
            return;
        }

        backgroundImage.Box.Position = new Vector3(Pointer.Position, 0);
        backgroundImage.Color = backgroundActiveColor.WithAlpha(hideVisualsActive ? 0 : backgroundActiveColor.A);
        handleImage.Color = handleActiveColor.WithAlpha(hideVisualsActive ? 0 : handleActiveColor.A);
        isActive = true;
        OnMovementInputActivated?.Invoke();
        Drag();
    }

    public void OnRelease()
    {
        // The raycaster hears of each release, including one whose press it took and which never
        // set isActive.
        WorldSpaceRaycaster.OnPointerUp();
        if (isActive)
        {
            isActive = false;
            ResetControl();
        }
    }

    public void EnableMovementControl()
    {
        Node.Active = true;
        ShowVisuals();
    }

    public void DisableMovementControl()
    {
        Node.Active = false;
        isActive = false;
        ResetControl();
    }

    /// <summary>
    /// Also drops the input, so the last direction does not keep steering after a release or a
    /// disable.
    /// </summary>
    public void ResetControl()
    {
        backgroundImage.Color = backgroundDisableColor.WithAlpha(hideVisualsActive ? 0 : backgroundDisableColor.A);
        handleImage.Color = handleDisableColor.WithAlpha(hideVisualsActive ? 0 : handleDisableColor.A);
        backgroundImage.Box.AnchoredPosition = defaultAnchoredPosition;
        input = Vector2.Zero;
        handleImage.Box.AnchoredPosition = Vector2.Zero;
    }

    public void ShowVisuals() => SetVisuals(hidden: false);

    public void HideVisuals() => SetVisuals(hidden: true);

    protected override void OnCreated()
    {
        // Registers as the current control only when the on-screen joystick is the chosen kind;
        // otherwise its node is switched off.
        if (Control.InputType == InputType.UIJoystick)
        {
            Control.SetControl(this);
        }
        else
        {
            Node.Active = false;
        }
    }

    /// <summary>
    /// Polls the pointer each frame, so the input follows the finger without a drag event.
    /// </summary>
    protected override void OnLateFrame()
    {
        if (isActive)
        {
            Drag();
        }
    }

    /// <summary>
    /// Clears the shared reference only if it still points here, so a newer joystick that took it
    /// over is kept.
    /// </summary>
    protected override void OnDestroyed() => Instance = Instance == this ? null : Instance;

    private void SetVisuals(bool hidden)
    {
        // The flag is kept so that later presses and resets, which set the colours anew, stay
        // hidden too.
        hideVisualsActive = hidden;
        var alpha = hidden ? 0 : 1;
        backgroundImage.Color = backgroundImage.Color.WithAlpha(alpha);
        handleImage.Color = backgroundImage.Color.WithAlpha(alpha);
    }

    private void Drag()
    {
        var half = backgroundImage.Box.ScreenRect.Size * 0.5f;
        // An offset of 1 is the base's edge; a base without size gives zero instead of a division
        // by zero.
        var raw = half.X > 0 && half.Y > 0 ? (Pointer.Position - backgroundImage.Box.Position.XY()) / half : Vector2.Zero;
        var length = raw.Length();
        // Lengths above 1 are cut to 1 with the direction kept. With a half size of 150, a finger
        // 75 to the right gives 0.5 and one 300 to the right gives 1. Input just past the dead
        // zone is not rescaled, so it starts at about deadZone, not at 0.
        input = length <= deadZone ? Vector2.Zero : length > 1 ? raw / length : raw;
        // handleRange scales only the handle's travel, not the input: at 1, a full pull puts the
        // handle's centre on the base's edge.
        handleImage.Box.AnchoredPosition = handleRange * backgroundImage.Box.Size * 0.5f * input;
    }
}
