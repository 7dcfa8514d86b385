/*
 * Builds the popup's node tree and its two pages. Build makes the popup object first, so that the
 * pages' buttons can be bound to it, then lays both pages over one backdrop and hands them to the
 * popup as an array. Page puts the visible parts in a column and gives the same list to a
 * TutorialFullScreen component, so the order in which parts are added decides both the layout and
 * the timing. Both pages are left as they are here; ConfigureTutorial later leaves only the
 * requested one active.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.LevelFlow.Tutorial;

public sealed partial class StateTutorialFullScreen
{
    private const float PageWidth = 900;
    private const float RowHeight = 200;

    /// <summary>A page for each feature: a hero, three lines that pop in one by one, each with its picture, and a button to close.</summary>
    public static StateTutorialFullScreen Build() => Construction.Run(() =>
    {
        var popup = new StateTutorialFullScreen();
        var root = new RectNode("PopupTutorialFullScreen").Stretch();
        root.Add(new CanvasLayer());
        var backdrop = Backdrop();
        root.With(backdrop);
        var seasonal = Page(popup, "Seasonal Leaderboard", "icons/leaderboard",
            ("icons/trophy", "Win levels to climb the leaderboard."),
            ("icons/medal", "The best players of a season win prizes."),
            ("icons/calendar", "A new season starts every month."));
        var feast = Page(popup, "Team Feast", "icons/team",
            ("icons/star", "Win levels to fill your team's pot."),
            ("icons/chest-team", "Fill it together to open the team chest."),
            ("icons/gift", "Everyone who helped shares the rewards."));
        root.With(seasonal.Box.Stretch(), feast.Box.Stretch());
        // The order must follow the values of TutorialType, because ScreenOf uses the value as an
        // index: SeasonalLb is 0 and TeamFeast is 1.
        popup.tutorialFullScreen = [seasonal, feast];
        (popup.moveablePanel, popup.background) = (root, backdrop);
        return root.Add(popup);
    });

    private static TutorialFullScreen Page(StateTutorialFullScreen popup, string titleId, string hero, params (string Icon, string TextId)[] rows)
    {
        var page = new RectNode(titleId);
        var parts = new List<RectNode?>();
        var sparkles = new List<CanvasParticles?>();
        var heroPart = Group("Hero", Sunburst(520), Icon(hero, 280)).Sized(PageWidth, 340);
        parts.Add(Ribbon(titleId, 720).Box);
        parts.Add(heroPart);
        // Numbers the labels "Text (TMP) 0" to "Text (TMP) 2"; FillTexts finds them by these
        // names, so a renamed label would keep its built-in text.
        var index = 0;
        foreach (var (icon, text) in rows)
        {
            var row = Card(PageWidth - 40, RowHeight,
                Icon(icon, 140).Dock(Anchor.Left, 30, 0),
                Text(text, TextKind.Body, PageWidth - 260).Named($"Text (TMP) {index++}")
                    .Also(static label => label.Alignment = Anchor.Left).Dock(Anchor.Left, 200, 0));
            var sparkle = new RectNode("Sparkle").Sized(140).Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("particles/sparkle"))
            {
                Burst = 10,
                Colors = [Palette.Gold, Palette.White],
                Size = (20, 44),
                Speed = (120, 320),
                Life = (0.3f, 0.6f),
            }));
            sparkle.Box.Dock(Anchor.Left, 30, 0).Under(row);
            // The two empty places show nothing but count in the timing: the rows land on places
            // 4, 7 and 10, the ones PopSounds has sounds for, and each empty place delays what
            // follows by another step.
            parts.Add(null);
            parts.Add(null);
            parts.Add(row.Box);
            sparkles.Add(sparkle);
        }

        var close = Button("Got it!", ButtonStyle.Go, popup.OnClick_Close, 480);
        parts.Add(close.Box);
        page.With(Column(30, parts.OfType<RectNode>()).At(Anchor.Center));
        return page.Add(new TutorialFullScreen
        {
            listScale = parts,
            fxList = [.. sparkles],
            startFxAfterScaleAnimation = true,
            staggerFxOnPlay = true,
        });
    }
}
