/*
 * Builds the level's interface as one node tree and returns its StateGame component. Build makes
 * the view first, because the pause and skip buttons need its handlers, then creates the pieces,
 * adds them to the safe area in stacking order and registers the edge pieces with PlayFrame. It
 * then copies the references into the view and attaches the view to the root last. The booster
 * flights later move these nodes through the stored references, so the nesting of icons in holders
 * matters as much as the fields.
 */
using QLR.Tutorial.MechanicTutorial;
using Quillory.LevelFlow.Clock;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.LevelFlow.InGame;

public sealed partial class StateGame
{
    /// <summary>
    /// Depth of the top row's centre line below the top edge. The clock and the pause button are
    /// centred on it; the title is docked by its corner, so its 90 height needs -86 + 45 = -41 to
    /// share that line.
    /// </summary>
    private const float TopRow = 86;
    private const float SideMargin = 36;
    private const float TitleWidth = 336;
    private const float PauseSize = 124;
    private const float FlyIconSize = 150;
    private const float SkipButtonSize = 150;
    private const float SkipButtonTop = 560;
    private const float RightIconsTop = 470;
    private const float BoosterBarHeight = 230;
    /// <summary>
    /// The bar reaches from 120 up to 120 + 230 = 350, and the compass's area uses that sum as its
    /// bottom inset, so both values move the two together.
    /// </summary>
    private const float BoosterBarBottom = 120;
    private static readonly Color[] FrostColors = [Color.White, Color.Hex("#BFEFFF"), Color.Hex("#8FDCFF")];
    private static readonly Color[] StarColors = [Palette.Gold, Color.White, Palette.Sky];

    /// <summary>
    /// The level's interface: the title at the top left, the clock in the middle and the pause button at the right; the skip
    /// button and the event counters at the sides; the booster bar at the bottom; and the layers that cover it all.
    /// </summary>
    public static StateGame Build() => Construction.Run(() =>
    {
        var view = new StateGame();
        var root = new RectNode("Game").Stretch();
        root.Add(new CanvasLayer());
        var safe = new RectNode("SafeArea", root).Stretch();
        safe.Add(new SafeAreaPanel(safe) { NotSafeAreaBottom = true });

        // Wide enough for an event level's name, such as a holiday's, at the least size of Japanese and Korean text.
        var title = Group("Level Title", Label(out var level, TextKind.Title, TitleWidth).Also(label => label.Wraps = false).Stretch())
            .Sized(TitleWidth, 90).Dock(Anchor.TopLeft, SideMargin, -TopRow + 45);
        level.FontSize = 58;
        var clock = ClockController.Build();
        // The title takes 36 + 336 = 372 from the left and the pause button 36 + 124 = 160 from
        // the right, so the clock sits 30 right of the middle, towards the roomier side.
        var progress = Group("Time Progress", clock.Box.At(Anchor.Center)).Sized(ClockController.Width, ClockController.Height)
            .At(Anchor.Top, 30, -TopRow);
        var pause = RoundButton("icons/pause", ButtonStyle.Blue, view.OnPauseClicked, PauseSize).Named("Pause");
        // Placed by its centre, so half the button is added to the margin: -36 - 62 = -98 leaves
        // its right edge 36 from the side.
        var topRight = Group("Top Right", pause.Box.At(Anchor.Center)).Sized(PauseSize).At(Anchor.TopRight, -SideMargin - PauseSize / 2, -TopRow);
        var punchFx = new RectNode("Clock Stars").Sized(ClockController.Width).Add(new CanvasParticles(new ParticleRecipe(
            Sprites.Get("particles/sparkle"), Sprites.Get("icons/star"))
        {
            Burst = 14,
            Colors = StarColors,
            Size = (24, 52),
            Speed = (260, 620),
            Life = (0.35f, 0.7f),
            Drag = 2,
            Spin = 300,
        }));
        punchFx.Box.At(Anchor.Center).Under(clock);

        var skip = SkipButton(view.OnClickSkipLevelInGameplay).Dock(Anchor.TopLeft, SideMargin, -SkipButtonTop);
        var right = new RectNode("Right Icons").Sized(150, 520).Dock(Anchor.TopRight, -SideMargin, -RightIconsTop);
        right.Add(new ColumnLayout { Spacing = 24 });
        var weekly = new RectNode("Shopping Journey").Sized(140).Under(right);
        // Built straight into the column after the weekly node, and the column lays out its
        // children in that order.
        view.giftInGameplayIcon = Quillory.Economy.GiftInGameplayIcon.Build(right);
        var boosters = new RectNode("Booster Panel").Across(Anchor.Bottom, BoosterBarHeight, BoosterBarBottom);
        var boosterFade = boosters.Add(new CanvasGroup());
        var placement = new RectNode("Booster Placement", boosters).Stretch();
        placement.Add(new RowLayout { Spacing = 30 });

        // An empty marker a little below the screen's centre; the lightning icon flies to its
        // centre, and the landing punch and star effect play on it.
        var fan = new RectNode("Hole Target").Sized(220).At(Anchor.Center, 0, -80);
        var anchors = PreboosterAnimController.Build(out var preBoosterAnim);
        var flyer = new RectNode("Prebooster Icons").Sized(10);
        var timeIcon = Icon("icons/booster-extra-time", FlyIconSize).Named("Extra Time Icon");
        var fanIcon = Icon("icons/booster-lightning", FlyIconSize).Named("Lightning Icon");
        // Each icon needs a holder of its own: the flight reaches it as the icon's parent, moves
        // it to the anchor and animates the icon relative to it. The holder starts hidden, which
        // also keeps IsPlayingPreBooster false until a flight begins.
        var timeHolder = Group("Extra Time Holder", timeIcon).Sized(10).Hidden();
        var fanHolder = Group("Lightning Holder", fanIcon).Sized(10).Hidden();
        flyer.With(timeHolder, fanHolder);

        var frost = new RectNode("Screen Frost").Stretch().Add(new CanvasParticles(new ParticleRecipe(
            Sprites.Get("particles/sparkle"), Sprites.Get("fx/flake"))
        {
            Rate = 18,
            Colors = FrostColors,
            Size = (22, 64),
            Speed = (60, 160),
            Direction = (250, 290),
            Life = (3, 5),
            FillsArea = true,
            Flutters = true,
            Twinkles = true,
        }));
        // Starts both transparent and, when added below, inactive, so showing it takes activation
        // as well as a raised alpha.
        var cover = new RectNode("Black Screen Cover").Stretch().Add(new Image { Color = Palette.Ink, CatchesPointer = true });
        cover.Alpha = 0;
        var tap = TapToContinue();
        // The compass's arrows keep clear of the title row, the goal cards under it and the booster bar.
        var pointers = new RectNode("Booster Indication").Stretch(0, LevelHud.BarBottom, 0, BoosterBarBottom + BoosterBarHeight);
        var flyCanvas = new RectNode("Fly Effects").Stretch();

        var adBreak = Varnok.AdBreakInGameUI.Build();
        // The order of the arguments is the stacking order: the fly effects come after the bars so
        // that icons pass over them, and the cover and the tap layer come last to lie over
        // everything else.
        safe.With(title, progress, topRight, skip, right, boosters, fan, anchors, flyer, adBreak.Box, frost, pointers, flyCanvas, cover.Hidden(),
            tap.Hidden());
        view.adBreakInGameUI = adBreak;
        // Just the pieces along the screen's edges are registered; the full-screen layers and the
        // flight markers are left out.
        Array.ForEach([title, progress, topRight], PlayFrame.AddTopBar);
        PlayFrame.AddBottomBar(boosters);
        Array.ForEach([skip, right, adBreak.Box], PlayFrame.AddSidePiece);
        // The canvas is set before the component is added, so its creation step keeps this node
        // instead of searching the stage for a CanvasLayer.
        view.gameUIFlyEffect = flyCanvas.Add(new GameUIFlyEffect { canvas = flyCanvas });
        view.PreBoosterAnimCtrl = preBoosterAnim;
        (view.TextLevel, view.TransformTextLevel, view.TransformTimeProgress, view.Clock, view.clockBox) = (level, title, progress, clock, clock.Box);
        (view.buttonPause, view.ImagePause, view.TRButton, view.clockPunchStarFx) = (pause, pause.Box.Get<Image>()!, topRight, punchFx);
        (view.skipLevelButtonObject, view.rightIcons, view.shoppingJourneyBox, view.fanBox) = (skip, right, weekly, fan);
        (view.panelBooster, view.boosterPlacement, view.boosterCanvasGroup) = (boosters, placement, boosterFade);
        view.boosterButtons = InGameBoosterBar.Build(placement);
        (view.preboosterRect, view.preboosterTimeRect, view.preboosterFanRect) = (flyer, timeIcon.Box, fanIcon.Box);
        (view.UIScreenFreezeFx, view.BlackScreenCover, view.tapToContinue, view.BoosterIndicationRT) = ([frost], cover, tap, pointers);
        view.mechanicTutorials = [BombTutorial.Template];
        return root.Add(view);
    });

    private static RectNode SkipButton(Action onClick)
    {
        // The card is 150 wide and 150 * 1.12 = 168 high; the icon is raised by 14 to make room
        // for the label along the bottom.
        var card = Card(SkipButtonSize, SkipButtonSize * 1.12f,
            Icon("icons/skip-level", SkipButtonSize * 0.66f).At(Anchor.Center, 0, 14),
            Text("Skip", TextKind.Amount, SkipButtonSize - 16).Also(label => label.Wraps = false).Across(Anchor.Bottom, 48, 8));
        card.CatchesPointer = true;
        card.Node.Add(new Button()).Clicked += onClick;
        return card.Box.Named("Skip Level");
    }

    private static RectNode TapToContinue()
    {
        // The veil takes pointer input but has no click handler of its own here, so the code that
        // shows it must deal with the tap. Its text sits 420 up, above the booster bar's top at
        // 350.
        var veil = new RectNode("Tap To Continue").Stretch().Add(new Image { Color = Palette.Ink.WithAlpha(0.35f), CatchesPointer = true });
        veil.With(Text("Tap to continue", TextKind.Title, 900).Also(label => label.Wraps = false).At(Anchor.Bottom, 0, 420));
        return veil.Box;
    }
}
