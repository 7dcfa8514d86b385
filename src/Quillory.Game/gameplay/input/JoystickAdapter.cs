namespace Quillory.Gameplay;

/// <summary>
/// The game's joystick: steers the hole, tells the level when a touch first sets it moving, fades between its idle and
/// touched colours, can hide its pictures while still steering, and rests above the safe area until a touch moves it.
/// </summary>
public sealed partial class JoystickAdapter : VariableJoystick, IControlBehavior
{
    private const float RestHeight = 650;

    private bool isActive;

    public event Action? OnMovementInputActivated;

    public static JoystickAdapter? Instance { get; set; }

    public Color backgroundActiveColor { get; set; } = Color.White;

    public Color backgroundDisableColor { get; set; } = Color.White;

    public Color handleActiveColor { get; set; } = Color.White;

    public Color handleDisableColor { get; set; } = Color.White;

    public bool hideVisualsActive { get; private set; }

    /// <summary>Where the base rests: where <see cref="Initialise"/> found it, then <see cref="SetupBasePosition"/>'s point.</summary>
    public Vector2 defaultAnchoredPosition { get; private set; }

    /// <summary>The stick's direction on the ground plane: (x, 0, y).</summary>
    public Vector3 MovementInput => new(Direction.X, 0, Direction.Y);

    public Vector3 Input => MovementInput;

    public bool IsMovementInputNonZero => isActive;

    public bool IsLookInputNonZero => false;

    public Vector3 LookInput => Vector3.Zero;

    public void Initialise(CanvasLayer canvas)
    {
        Instance = this;
        background!.Box.Pivot = Anchor.Center;
        handle!.Box.AnchorMin = handle.Box.AnchorMax = handle.Box.Pivot = Anchor.Center;
        handle.Box.AnchoredPosition = Vector2.Zero;
        isActive = false;
        background.Color = backgroundDisableColor.WithAlpha(hideVisualsActive ? 0 : backgroundDisableColor.A);
        handle.Color = handleDisableColor.WithAlpha(hideVisualsActive ? 0 : backgroundDisableColor.A);
        defaultAnchoredPosition = background.Box.AnchoredPosition;
    }

    /// <summary>
    /// Rests the base half way across, above the safe area; a touch that ends brings it back there. The base and the knob are
    /// baked now, as the level loads: hidden until the first touch, they would otherwise be baked in the middle of play.
    /// </summary>
    public void SetupBasePosition()
    {
        if (background is not null)
        {
            background.Box.AnchoredPosition = new Vector2(Box.Width * 0.5f, SafeAreaBottom() + RestHeight);
            defaultAnchoredPosition = background.Box.AnchoredPosition;
            background.Prepare(background.Box.Sharpness);
        }

        handle?.Prepare(handle.Box.Sharpness);
    }

    public void EnableMovementControl()
    {
        Node.Active = true;
        hideVisualsActive = false;
        UpdateVisualState(1);
    }

    public void DisableMovementControl()
    {
        Node.Active = false;
        ResetControl();
    }

    public void ResetControl()
    {
        isActive = false;
        background?.Color = backgroundDisableColor.WithAlpha(hideVisualsActive ? 0 : backgroundDisableColor.A);
        handle?.Color = handleDisableColor.WithAlpha(hideVisualsActive ? 0 : handleDisableColor.A);
        background?.Box.AnchoredPosition = defaultAnchoredPosition;
        KitPointerUp();
    }

    public void ResetAdapter() => ResetControl();

    public void ShowVisuals()
    {
        hideVisualsActive = false;
        UpdateVisualState(1);
    }

    public void HideVisuals()
    {
        hideVisualsActive = true;
        UpdateVisualState(0);
    }

    /// <summary>Gives both pictures their present colours at that alpha.</summary>
    public void UpdateVisualState(float alphaValue)
    {
        var alpha = Maths.Clamp01(alphaValue);
        background?.Alpha = alpha;
        handle?.Alpha = alpha;
    }

    protected override void OnCreated()
    {
        if (Control.InputType == InputType.UIJoystick)
        {
            Control.SetControl(this);
        }
        else
        {
            Node.Active = false;
        }
    }

    protected override void OnDestroyed() => Instance = Instance == this ? null : Instance;

    /// <summary>The stick shows only while a thumb holds it: at rest, before the first touch too, it would stand over the play.</summary>
    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (!isActive && !hideVisualsActive)
        {
            UpdateVisualState(0);
        }
    }

    protected override void OnPointerDown()
    {
        // The pre-level boosters fly in with the player's input held, so a touch then neither steers nor starts the level.
        if (_Project.Scripts._Manager.BoosterManager.Existing?.IsDuringPreBoosterAnim == true || WorldSpaceRaycaster.Raycast(Pointer.Position))
        {
            return;
        }

        KitPointerDown();
        if (!isActive)
        {
            isActive = true;
            OnMovementInputActivated?.Invoke();
        }

        UpdateVisualState(hideVisualsActive ? 0 : backgroundActiveColor.A);
    }

    protected override void OnPointerUp()
    {
        WorldSpaceRaycaster.OnPointerUp();
        KitPointerUp();
        if (isActive)
        {
            isActive = false;
            ResetControl();
        }
    }

    /// <summary>How far the safe area starts above the bottom of the screen, in canvas units.</summary>
    private float SafeAreaBottom() => Display.SafeArea.Y / (Box.GetInParents<CanvasLayer>()?.ScaleFactor ?? 1);
}
