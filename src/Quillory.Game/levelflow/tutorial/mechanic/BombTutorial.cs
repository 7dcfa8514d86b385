/*
 * Builds the bomb's warning card and adds an alarm to the base class's Show. Build makes the
 * component first, because the button and the veil bind to its methods, and attaches it to the
 * finished root at the end. Fading and control of the player stay with the base class, which works
 * on the canvas group handed over here.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace QLR.Tutorial.MechanicTutorial;

/// <summary>The card that warns of the bomb the first time a level has one: swallowing it stops the level.</summary>
public sealed class BombTutorial : BaseMechanicTutorial
{
    private const float AlarmDelay = 0.3f;
    private const float AlarmVolume = 0.8f;

    public static Template<BombTutorial> Template { get; } = new("Bomb Tutorial", Build);

    public override void Show()
    {
        base.Show();
        // At 0.3 s the alarm sounds as the fade-in ends, before the card accepts input at 0.7 s.
        Tweens.After(AlarmDelay, () => AudioSystem.PlaySFX("DigitalAlarm", AlarmVolume)).SetTarget(this);
    }

    private static BombTutorial Build()
    {
        var root = new RectNode("Bomb Tutorial").Stretch();
        var tutorial = new BombTutorial();
        var group = root.Add(new CanvasGroup());
        var veil = Backdrop();
        var bomb = Group("Hero", Sunburst(560).Tinted(Palette.Danger.WithAlpha(0.8f)), Icon("icons/bomb", 300)).Sized(800, 360);
        bomb.Having(new BombWobble());
        var card = Sliced("Card", "kit/frame").Sized(860, 820).With(
            Sliced("Inside", "kit/panel").Stretch(34, 110, 34, 46),
            Ribbon("Watch out!", 640).Dock(Anchor.Top, 0, 63),
            Column(30,
                    bomb,
                    Text("Don't swallow the bomb! It ends the level unless you pay to go on.", TextKind.Body, 720)
                        .Also(static label => label.Alignment = Anchor.Center),
                    Button("Got it!", ButtonStyle.Go, tutorial.Hide, 460))
                .At(Anchor.Center, 0, -30));
        root.With(veil, card.At(Anchor.Center));
        // A tap on the veil only plays the base class's sound; the card's own button is what hides
        // it.
        veil.Node.Add(new Button()).Clicked += tutorial.OnPointerDown;
        tutorial.canvasGroup = group;
        return root.Add(tutorial);
    }

    /// <summary>The bomb rocks from side to side, its fuse about to go.</summary>
    private sealed class BombWobble : Component
    {
        private const float Degrees = 8;
        private const float SwingSeconds = 0.35f;

        protected override void OnStarted()
        {
            // Starting at one extreme makes the swing even about the upright, from -8 to 8 degrees
            // and back in 0.7 s, without end; from 0 it would lean to one side only.
            Box.LocalAngles = new Vector3(0, 0, -Degrees);
            Box.RotateTo(new Vector3(0, 0, Degrees), SwingSeconds).SetEase(Easing.SineInOut).SetLoops(-1, LoopType.Yoyo);
        }
    }
}
