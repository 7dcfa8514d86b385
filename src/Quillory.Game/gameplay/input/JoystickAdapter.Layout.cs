/*
 * Builds the joystick's node tree: a stretched touch area, the base inside it, and the knob inside
 * the base. The adapter goes on the area node last, once both pictures exist to be handed to it.
 */
namespace Quillory.Gameplay;

public sealed partial class JoystickAdapter
{
    private const float BaseSize = 300;
    /// <summary>
    /// At full pull the knob's centre moves half the base, 150 units, so its edge reaches 150 + 70
    /// = 220 from the base's centre.
    /// </summary>
    private const float KnobSize = 140;
    private static readonly Color Idle = Color.White.WithAlpha(0.55f);

    /// <summary>Faint while a thumb holds it, so that the play under it still shows.</summary>
    private static readonly Color Held = Color.White.WithAlpha(0.6f);

    /// <summary>The joystick, whose whole area takes the touch that steers.</summary>
    public static JoystickAdapter Build(RectNode parent)
    {
        var area = new RectNode("Joystick Area", parent).Stretch();
        area.Add<TouchArea>();
        var background = new RectNode("Background", area).Add(new Image(Sprites.Get("fx/joystick-base")));
        background.Box.Sized(BaseSize).At(Anchor.BottomLeft);
        // Half the reference width centres the base, measured from the bottom-left anchor;
        // SetupBasePosition later replaces this with the real width and safe area.
        background.Box.AnchoredPosition = new Vector2(CanvasLayer.ReferenceSize.X / 2, RestHeight);
        var knob = new RectNode("Handle", background.Box).Add(new Image(Sprites.Get("fx/joystick-knob"))).Sized(KnobSize);
        var adapter = area.Add(new JoystickAdapter
        {
            background = background,
            handle = knob,
            backgroundDisableColor = Idle,
            handleDisableColor = Idle,
            backgroundActiveColor = Held,
            handleActiveColor = Held,
        });
        return adapter;
    }
}
