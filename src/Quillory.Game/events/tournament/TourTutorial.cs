/*
 * Builds the explanation as a tree of nodes over a given box, fades it in and removes it when the
 * player confirms. Open is the way in: it lays out a dimmed curtain and a panel in the race's own
 * words, attaches the component and starts the entrance. The confirm button and the curtain both
 * lead to OnExit, which fades the whole tree out and then destroys it.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Tournament;

/// <summary>The first-time explanation over the leaderboard: win levels, climb the ladder of multipliers, finish high.</summary>
public sealed class TourTutorial : Component
{
    public const float AnimationDurationIn = 0.2f;
    public const float AnimationDurationOut = 0.4f;
    public const float BlackScreenOpacity = 0.9f;

    private CanvasGroup tutorialGroup = null!;

    /// <summary>Puts the tutorial over the popup and plays it in.</summary>
    public static TourTutorial Open(RectNode over, ITourGameEvent race)
    {
        var tutorial = new TourTutorial();
        var root = new RectNode("TourTutorial", over).Stretch();
        tutorial.tutorialGroup = root.Add(new CanvasGroup { Alpha = 0 });
        var dim = new RectNode("Overlay", root).Stretch().Add(new Image(Sprites.Get("kit/curtain")) { Color = Palette.Ink.WithAlpha(BlackScreenOpacity) });
        // Each value of the race's ladder gets an "x" and they are joined by two spaces, so 1, 2
        // and 3 read "x1  x2  x3".
        var streak = string.Join("  ", race.GetWinStreakList().Select(static value => "x" + value));
        var width = EventPopupShell.Width - 160;
        var look = RaceLook.Of(race.Type);
        var panel = Panel(EventPopupShell.Width - 80, 1000,
            Column(30,
                Icon(look.Hero, 220),
                Text(look.Tutorial1Id, TextKind.Body, width).Also(static label => label.Alignment = Anchor.Center),
                Value(streak, TextKind.Title, width).Also(static label => label.Alignment = Anchor.Center),
                Text(look.TutorialId, TextKind.Body, width)
                    .Also(static label => label.Alignment = Anchor.Center),
                Text("race_tutorial_3", TextKind.Body, width).Also(static label => label.Alignment = Anchor.Center),
                Button("race_tutorial_ok", ButtonStyle.Go, tutorial.OnExit, 420)).At(Anchor.Center));
        panel.Box.SetParent(root);
        dim.Node.Add(new Button()).Clicked += tutorial.OnExit;
        // The component must be on the root before OnEnter, which scales Node, and so that OnExit
        // destroys curtain and panel together.
        root.Add(tutorial);
        tutorial.OnEnter(race);
        return tutorial;
    }

    private void OnEnter(ITourGameEvent race)
    {
        AudioSystem.PlaySFX(race.ConfigFile.introTutorialSoundName);
        tutorialGroup.FadeTo(1, AnimationDurationIn).SetUnscaled();
        Node.UniformScale = 0.9f;
        Node.ScaleTo(1, AnimationDurationIn).SetUnscaled();
    }

    /// <summary>
    /// The node goes only when the fade completes; unscaled time lets that happen even while game
    /// time is slowed or stopped.
    /// </summary>
    private void OnExit() => tutorialGroup.FadeTo(0, AnimationDurationOut).SetUnscaled().OnComplete(() => Node.Destroy());
}
