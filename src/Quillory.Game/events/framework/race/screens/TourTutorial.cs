using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Tournament;

/// <summary>
/// The first-time explanation over the leaderboard: win levels, climb the ladder of multipliers, finish high. The dim
/// fades in, then its pictures and lines pop in one after another, each of the first with its own little sound.
/// </summary>
public sealed class TourTutorial : Component
{
    public const float AnimationDurationIn = 0.2f;
    public const float AnimationDurationOut = 0.4f;
    public const float AnimationScaleTime = 0.4f;
    public const float BlackScreenOpacity = 0.9f;

    /// <summary>The sound of the graphic that pops in at each place; the others pop in silently.</summary>
    private static readonly Dictionary<int, string> PopSounds = new() { [0] = "Tut_1", [1] = "Tut_2", [4] = "Tut_3", [7] = "Tut_4", [9] = "Tut_3", [10] = "Tut_5" };

    private readonly List<RectNode> graphics = [];
    private readonly List<float> originalScaleList = [];
    private CanvasGroup tutorialGroup = null!;
    private Image imageOverlay = null!;
    private TourWinStreakPanel winStreakPanelTutorial = null!;
    private ITourGameEvent race = null!;

    public IReadOnlyList<RectNode> Graphics => graphics;

    /// <summary>When each graphic starts to grow after the tutorial is entered.</summary>
    public static float DelayOf(int index) => AnimationDurationIn * (index + 1) * 1.5f;

    public static string? SoundOf(int index) => PopSounds.GetValueOrDefault(index);

    /// <summary>Puts the tutorial over the popup and plays it in.</summary>
    public static TourTutorial Open(RectNode over, ITourGameEvent race)
    {
        var tutorial = new TourTutorial { race = race };
        var root = new RectNode("TourTutorial", over).Stretch();
        tutorial.tutorialGroup = root.Add(new CanvasGroup());
        tutorial.imageOverlay = new RectNode("Overlay", root).Stretch().Add(new Image(Sprites.Get("kit/curtain")) { Color = Palette.Ink });
        tutorial.winStreakPanelTutorial = TourWinStreakPanel.Build(() => race, withMain: false, anim: false);
        var width = EventPopupShell.Width - 160;
        var look = RaceLook.Of(race.Type);
        RectNode[] lines =
        [
            Icon(look.Hero, 220).Box,
            Text(look.Tutorial1Id, TextKind.Body, width).Also(static label => label.Alignment = Anchor.Center).Box,
            tutorial.winStreakPanelTutorial.Box,
            Text(look.TutorialId, TextKind.Body, width).Also(static label => label.Alignment = Anchor.Center).Box,
            Text(look.Tutorial3Id, TextKind.Body, width).Also(static label => label.Alignment = Anchor.Center).Box,
            Button("race_tutorial_ok", ButtonStyle.Go, tutorial.OnExit, 420).Box,
        ];
        var panel = Panel(EventPopupShell.Width - 80, 1000, Column(30, lines).At(Anchor.Center));
        panel.Box.SetParent(root);
        tutorial.graphics.Add(panel.Box);
        tutorial.graphics.AddRange(lines);
        tutorial.imageOverlay.Node.Add(new Button()).Clicked += tutorial.OnExit;
        root.Add(tutorial);
        // Set up here, not when the component is created: under a hidden popup that comes only later, and the animation
        // that plays now needs the graphics' sizes.
        tutorial.Init();
        tutorial.OnEnter();
        return tutorial;
    }

    public void Init()
    {
        SetAlpha(imageOverlay, 0);
        SetActiveOverlay(false);
        winStreakPanelTutorial.InitData();
        originalScaleList.Clear();
        originalScaleList.AddRange(graphics.Select(static graphic => graphic.UniformScale));
    }

    public void OnEnter()
    {
        SetActiveOverlay(true);
        AudioSystem.PlaySFX(race.ConfigFile.introTutorialSoundName);
        PlayAnimation();
    }

    public void PlayAnimation()
    {
        Tweens.Kill(this);
        SetAlpha(imageOverlay, 0);
        imageOverlay.FadeTo(BlackScreenOpacity, AnimationDurationIn).SetUnscaled().SetTarget(this);
        for (var i = 0; i < graphics.Count; i++)
        {
            var graphic = graphics[i];
            var sound = SoundOf(i);
            graphic.UniformScale = 0;
            graphic.ScaleTo(originalScaleList[i], AnimationScaleTime).SetEase(Easing.BackOut).SetDelay(DelayOf(i)).SetUnscaled().SetTarget(this)
                .OnStart(() =>
                {
                    if (sound is not null)
                    {
                        AudioSystem.PlaySFX(sound, 1);
                    }
                });
        }
    }

    public void StopAnimation()
    {
        Tweens.Kill(this);
        AudioSystem.StopEffect(race.ConfigFile.fullTutorialSoundName);
    }

    public void OnExit()
    {
        StopAnimation();
        for (var i = 0; i < graphics.Count; i++)
        {
            graphics[i].UniformScale = originalScaleList[i];
        }

        tutorialGroup.FadeTo(0, AnimationDurationOut).SetUnscaled().SetTarget(this);
        imageOverlay.FadeTo(0, AnimationDurationOut).SetDelay(AnimationDurationOut).SetUnscaled().SetTarget(this).OnComplete(() =>
        {
            SetActiveOverlay(false);
            tutorialGroup.Alpha = 1;
            Node.Destroy();
        });
    }

    public void SetActiveOverlay(bool active) => imageOverlay.Node.Active = active;

    public static void SetAlpha(Image image, float alpha) => image.Color = image.Color.WithAlpha(alpha);
}
