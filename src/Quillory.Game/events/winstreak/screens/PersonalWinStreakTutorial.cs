/*
 * Builds a hidden tutorial panel once, then shows and hides that same node on demand. Build
 * creates the overlay, the three illustrated rows and the closing button, and hands the component
 * the nodes to animate. OnEnter refreshes the lives text from the data manager and replays the
 * entrance from the start; OnExit stops the tweens and deactivates the node. Tweens run unscaled
 * and carry this component as target, which is how OnExit finds them.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.PersonalWinStreak;

/// <summary>The ladder's explanation over a dimmed popup: its pictures come in one after another, the texts follow the lives and the fall-back rule.</summary>
public sealed class PersonalWinStreakTutorial : Component
{
    public const float AnimationDuration = 0.2f;

    private TweenSequence? sequence;

    public Image imageOverlay { get; init; } = null!;

    public List<RectNode> graphicsTurnOn { get; init; } = [];

    public Label livesText { get; init; } = null!;

    private static PersonalWinStreakDataManager? Data => PersonalWinStreakDataManager.I;

    public static PersonalWinStreakTutorial Build(RectNode screen)
    {
        // Declared ahead of its value because the button's lambda captures the variable; it is
        // assigned before Build returns, so a later click finds the component.
        PersonalWinStreakTutorial tutorial = null!;
        var overlay = new RectNode("TutorialOverlay", screen).Stretch().Add(new Image(Sprites.Get("kit/curtain")) { Color = Palette.Ink, CatchesPointer = true });
        RectNode Step(string icon, string textId) => Row(20, Icon(icon, 120), Text(textId, TextKind.Body, 560)).Named("Step");
        var lives = Label(out var livesLabel, TextKind.Body, 560);
        var steps = new List<RectNode>
        {
            Step("icons/flag", "winstreak_tutorial_climb"),
            Row(20, Icon("winstreak/balloon-red", 120), lives).Named("Step"),
            Step("icons/chest-level", "winstreak_tutorial_chest"),
        };
        var close = Button("winstreak_got_it", ButtonStyle.Go, () => tutorial.OnExit()).Named("GotIt").Box;
        Panel(820, 820, Column(30, [Text("winstreak_tutorial_title", TextKind.Heading, 700), .. steps, close])).Box.Under(overlay.Box);
        // Added only after the column has spread the list, otherwise the button would be placed in
        // it twice. It pops in last; the title is not in the list and never scales.
        steps.Add(close);
        overlay.Box.Active = false;
        tutorial = overlay.Node.Add(new PersonalWinStreakTutorial { imageOverlay = overlay, graphicsTurnOn = steps, livesText = livesLabel });
        return tutorial;
    }

    /// <summary>Opens the explanation: the overlay fades in, then each part pops in, 0.2 s each with a short rest between.</summary>
    public void OnEnter()
    {
        if (Data is { } data)
        {
            // With several lives the text states their number, or 3 when no remote config is
            // loaded; otherwise it explains what a loss resets, by ResetType.
            livesText.Text = data.IsMultipleLives()
                ? LocalizationUtil.GetText("winstreak_tutorial_lives", (data.ConfigValueFromRemote?.lives ?? 3).ToString(System.Globalization.CultureInfo.InvariantCulture))
                : LocalizationUtil.GetText(data.ResetType == ResetType.Event ? "winstreak_tutorial_reset_event" : "winstreak_tutorial_reset_checkpoint");
        }

        Node.Active = true;
        imageOverlay.Alpha = 0;
        imageOverlay.FadeTo(0.98f * 0.75f, AnimationDuration).SetUnscaled().SetTarget(this);
        sequence?.Kill();
        sequence = Tweens.Sequence().SetUnscaled().SetTarget(this);
        for (var i = 0; i < graphicsTurnOn.Count; i++)
        {
            var item = graphicsTurnOn[i];
            item.UniformScale = 0;
            // A copy per pass, since the callbacks run later and would all see the loop variable's
            // final value.
            var index = i;
            sequence.AppendCallback(() =>
            {
                if (index == 0)
                {
                    PersonalWinStreakDataManager.PlaySound(Data?.configFile.IntroTutorialSoundName);
                }
                else if (index == 1)
                {
                    PersonalWinStreakDataManager.PlaySound(Data?.configFile.FullTutorialSoundName);
                }
            });
            sequence.Append(item.ScaleTo(1, AnimationDuration).SetEase(Easing.BackOut));
            // Each part takes 0.2 + 0.12 = 0.32 s, so the four parts start at 0, 0.32, 0.64 and
            // 0.96 s.
            sequence.AppendInterval(0.12f);
        }
    }

    public void OnExit()
    {
        sequence?.Kill();
        // Also ends the overlay's fade, which is not part of the sequence.
        Tweens.Kill(this);
        Node.Active = false;
    }
}
