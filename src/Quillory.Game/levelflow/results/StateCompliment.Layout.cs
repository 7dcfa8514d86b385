/*
 * Builds the win popup's node tree and wires it to a new StateCompliment, whose OnEnter, OnExit
 * and button handlers later show, hide and animate the parts. Build creates the popup first,
 * because the buttons bind to its methods, then the content, the dialog around it and the
 * emitters, and last fills the popup's properties and adds it to the root. Many of those
 * properties are declared non-null without a real default, so one left unassigned here would fail
 * only once the popup uses it. Stars, Confetti and Particles make the effect nodes.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.LevelFlow.Results;

public sealed partial class StateCompliment
{
    private const float Inner = 800;
    private const float StarSize = 170;
    private static readonly Color[] ConfettiColors =
        [Palette.Gold, Palette.Go, Palette.Sky, Palette.Danger, Palette.Advert, Color.White];

    /// <summary>
    /// Confetti over the dimmed level; the mascot cheering above three stars in an arc before a turning light; the time that
    /// was left; then either Continue, or the level's coins with Claim and the advert that multiplies them.
    /// </summary>
    public static StateCompliment Build() => Construction.Run(() =>
    {
        var popup = new StateCompliment();
        var mascot = MascotPuppet.Build(240);
        var (holder, flare) = Stars();
        var hero = Group("Hero", flare, mascot.Box.At(Anchor.Top, 0, -120), holder.Box.At(Anchor.Bottom, 0, 90)).Sized(Inner, 430);
        var timeLeft = Row(16, Icon("icons/stopwatch", 84), Text("Time left", TextKind.Heading, 300).Also(static label => label.Wraps = false),
            Label(out var time, TextKind.Heading, 170).Also(static label => label.Wraps = false));
        var next = Button("Continue", ButtonStyle.Go, popup.ChangeToHome, 560);
        var first = Group("First Scene", next.Box.At(Anchor.Center)).Sized(Inner, 180);
        var claimLong = Button("Claim", ButtonStyle.Go, popup.ChangeToHomeClaimCoin, 560);
        var claimShort = Button("Claim", ButtonStyle.Go, popup.ChangeToHomeClaimCoin, 340);
        var advert = Button(ButtonStyle.Advert, popup.OnAdsContinueClick, 400, 170,
            Row(14, Icon("kit/play", 64), Label(out var getX, TextKind.Button, 260).Also(static label => label.Wraps = false)));
        var coins = Card(520, 170, Row(20, Icon("icons/coins-medium", 130), Label(out var amount, TextKind.Amount, 280, "0")
            .Also(static label => { label.Wraps = false; label.FontSize = 84; })).At(Anchor.Center));
        // Both button layouts share the group's centre, so they overlap if shown together. The
        // short claim and the advert need 340 + 30 + 400 = 770 units, which fits the 800 of Inner.
        var coinScene = Column(26, coins,
                Group("Buttons", claimLong.Box.At(Anchor.Center), Row(30, claimShort, advert).At(Anchor.Center)).Sized(Inner, 180))
            .Named("Coin Scene");
        var goals = ProgressionGoalsView.Template.Create();
        var streakBar = ShoppingBasketCompleteLevel.Template.Create();
        // The streak bar and the coin scene start hidden; on each entry CheckShowCoin picks the
        // first scene or the coin scene, and CreditWin decides on the streak bar.
        var dialog = Dialog("Level Complete!", null, hero, timeLeft, goals, streakBar.Box.Hidden(), first, coinScene.Hidden());
        // Two cannons at the bottom corners fire across the screen, and a light rain keeps falling from the top.
        var left = Confetti("Confetti Left", Anchor.BottomLeft, (58, 82), 70, 0);
        // The angles mirror the left cannon's around 90: 180 - 82 = 98 and 180 - 58 = 122. Change
        // both pairs together to keep the crossfire even.
        var right = Confetti("Confetti Right", Anchor.BottomRight, (98, 122), 70, 0);
        var rain = Confetti("Confetti Rain", Anchor.Top, (255, 285), 0, 14);
        // Must follow Confetti, which has already docked the box: the rain needs a strip along the
        // top, not the 10-unit box from Particles.
        rain.Box.Across(Anchor.Top, 10);
        // Only CreditWin asks this banner to show, so a replayed level, which returns earlier in
        // OnEnter, doesn't trigger the offer.
        var doublePack = Shop.DoublePackBannerController.Create();
        doublePack.Box.Dock(Anchor.Bottom, 0, 160);
        var root = new RectNode("Compliment").Stretch().With(dialog, left.Box, right.Box, rain.Box, doublePack.Box);
        root.Add(new CanvasLayer());
        // Sits on the root so that the fade in OnExit covers the dialog, confetti and banner
        // together; OnEnter sets the alpha back to 1.
        var fade = root.Add(new CanvasGroup());
        // Relies on the node names that Dialog gives its parts; if "Window" is missing, Build
        // throws here.
        var window = dialog.Find("Window")!.Get<Image>()!;
        (popup.moveablePanel, popup.background, popup.canvasGroup) = (window.Box, dialog.Find("Backdrop")!.Get<Image>(), fade);
        popup.timeRow = timeLeft;
        (popup.buttonContinue, popup.time, popup.objectFlare, popup.effects, popup.mascot) = (next, time, flare, holder, mascot);
        (popup.progressionGoals, popup.streakBar) = (goals, streakBar);
        (popup.firstScene, popup.inGameCoinScene, popup.claimLongBtn, popup.claimShortBtn, popup.adBtn) =
            (first, coinScene, claimLong.Box, claimShort.Box, advert.Box);
        (popup.coinRewardAmount, popup.getXCoin, popup.confetti) = (amount, getX, [left, right, rain]);
        popup.doublePackBanner = doublePack;
        // Reads moveablePanel, so it has to come after the assignment above.
        popup.resultBanners = ResultBanners.Attach(root, popup.moveablePanel, VNKGameEvent.LevelResultScreen.Won);
        return root.Add(popup);
    });

    /// <summary>Three empty star slots in an arc, each with its gold star, its glow and its shooting stars, before a turning light.</summary>
    private static (ComplementStarHolder Holder, RectNode Flare) Stars()
    {
        // Kept out of the star row and returned separately, so Build can place it in the hero
        // group and the popup can switch it on its own.
        var flare = Sunburst(620).At(Anchor.Center, 0, 40).Box;
        var row = new RectNode("Stars").Sized(640, 240);
        var stars = new Image[3];
        var glows = new CanvasParticles[3];
        var shooting = new CanvasParticles[3];
        (float X, float Y, float Turn)[] places = [(-210, -20, 12), (0, 30, 0), (210, -20, -12)];
        for (var i = 0; i < 3; i++)
        {
            var (x, y, turn) = places[i];
            // The middle star is larger: 170 * 1.2 = 204. Its glow scales with it, to between
            // 326.4 and 387.6.
            var size = i == 1 ? StarSize * 1.2f : StarSize;
            var slot = Icon("icons/star-empty", size).At(x, y).Turned(turn).Under(row);
            slot.Named($"Slot {i + 1}");
            glows[i] = Particles($"Glow {i + 1}", new ParticleRecipe(Sprites.Get("particles/glow"))
            {
                Burst = 1,
                Colors = [Palette.Gold],
                Size = (size * 1.6f, size * 1.9f),
                Speed = (0, 0),
                Life = (0.7f, 0.9f),
                Additive = true,
            }).At(x, y).Under(row);
            shooting[i] = Particles($"Shooting Stars {i + 1}", new ParticleRecipe(Sprites.Get("icons/star"), Sprites.Get("particles/sparkle"))
            {
                Burst = 16,
                Colors = [Palette.Gold, Color.White],
                Size = (22, 48),
                Speed = (380, 900),
                Life = (0.4f, 0.8f),
                Drag = 2,
                Spin = 360,
                Gravity = 300,
            }).At(x, y).Under(row);
            // Repeats the slot's place, size and turn so that the gold star covers the empty one
            // exactly.
            stars[i] = Icon("icons/star", size).At(x, y).Turned(turn).Under(row);
        }

        // The three arrays share one index, left to right, so entry i of each belongs to the same
        // star.
        var holder = row.Add(new ComplementStarHolder { stars = stars, glows = glows, shootingStars = shooting });
        return (holder, flare);
    }

    private static CanvasParticles Confetti(string name, Vector2 corner, (float, float) direction, int burst, float rate)
    {
        // The burst count alone picks the whole motion profile. A cannon with 70 gets high speed
        // and strong gravity; the rain, with 0 and a rate of 14, drifts slowly and fills its area.
        var fast = burst > 0;
        var emitter = Particles(name, new ParticleRecipe(Sprites.Get("particles/confetti"))
        {
            Burst = burst,
            Rate = rate,
            Colors = ConfettiColors,
            Size = (26, 54),
            Direction = direction,
            Spin = 420,
            Flutters = true,
            Speed = fast ? (1700, 2700) : (120, 300),
            Life = fast ? (2.5f, 3.5f) : (4, 6),
            Gravity = fast ? 1100 : 60,
            Drag = fast ? 0.6f : 0.2f,
            FillsArea = !fast,
        });
        emitter.Box.Dock(corner);
        return emitter;
    }

    private static CanvasParticles Particles(string name, ParticleRecipe recipe) =>
        new RectNode(name).Sized(10).Add(new CanvasParticles(recipe));
}
