/*
 * Builds the park's whole node tree in code and joins its parts. Build lays out the sky, the board
 * area and the two bars first, then gathers their labels and buttons into the UI manager, the
 * tutorial and the game controller, and last adds the leaderboard and the popups. Click handlers
 * capture the screen and the controller before those are filled in, which works because they read
 * them only when pressed. Sibling order decides what is drawn on top, so the order of the Under
 * calls matters. Two small components keep the board fitted to its area and its tooltip at normal
 * size.
 */
using Quillory.UI.Kit;
using VNKGameEvent.WonderPark.Plinko;
using VNKGameEvent.WonderPark.Screen.Offer;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.WonderPark.Screen;

/// <summary>The park's layout: the sky, the board between its counters, the tutorial steps and the popups.</summary>
public sealed partial class WonderParkScreen
{
    /// <summary>
    /// TopOfStrip is derived from this, so changing it also moves the board area and the tooltips
    /// hung from the top.
    /// </summary>
    private const float TopBarHeight = 300;

    /// <summary>
    /// The band kept free above the park's own top strip: while a round's points and a claim's rewards fly, the home's top
    /// bar comes up into it with its counters, and covers none of the park's.
    /// </summary>
    private const float HomeBarRoom = Quillory.UI.ViewManager.TopBarReach + 5;

    /// <summary>Where the board's area begins: below the bar's room and the park's own top strip.</summary>
    private const float TopOfStrip = HomeBarRoom + TopBarHeight;
    /// <summary>
    /// Shared by the bar itself, the board area's lower inset and the multiplier step's tooltip and
    /// glow, which must all agree on where the bar ends.
    /// </summary>
    private const float BottomBarHeight = 220;
    private const float BarButtonHeight = 130;

    /// <summary>
    /// Runs through Ensure and hands back a finished but hidden screen. The order is forced by what
    /// each part needs: the tutorial wants the board view, the controller wants the UI manager and
    /// the tutorial, and the quit popup wants the controller and the leaderboard.
    /// </summary>
    private static WonderParkScreen Build()
    {
        var layer = CanvasLayer.CreateRoot(RootName, SortOrder);

        var root = layer.Box;
        var screen = root.Add(new WonderParkScreen());
        var tracker = root.Add(new WonderParkCheckpointRewardTracker());
        var leaderboardSync = root.Add(new WonderParkLeaderboardSync());
        // Catches the pointer over the whole display, so presses that miss the park's controls
        // stop here. OnLateFrame reads this box's scale to decide whether the home screen behind
        // can be left out.
        var sky = new RectNode("Background").Add(new Image(Sprites.Get("wonderpark/park-sky")) { Fit = ImageFit.Cover, CatchesPointer = true }).Stretch().Under(root);
        screen._layer = layer;
        screen._sky = sky.Box;
        var main = Group("Main").Stretch().Under(root);

        // Leaves 20 at the sides, the top strips above and the bottom bar below. The board inside
        // has its own fixed size, and FitInside scales it to this rectangle.
        var boardArea = Group("MainGameplay").Stretch(20, TopOfStrip, 20, BottomBarHeight).Under(main);
        var boardNode = new RectNode("PlinkoBoard").At(Anchor.Center);
        boardNode.SetParent(boardArea);
        boardNode.Add(new FitInside());
        var view = PlinkoBoardView.Build(boardNode, PlinkoBoardLayout.Standard);

        // Starts HomeBarRoom below the top edge, so its lower edge falls at TopOfStrip, exactly
        // where the board area begins.
        var top = Group("TopBar").Across(Anchor.Top, TopBarHeight, -HomeBarRoom).Under(main);
        Ribbon("wonderpark_park_title", 600).Dock(Anchor.Top, 0, -22).Under(top);
        var close = CloseButton(screen.OnCloseClicked).Dock(Anchor.TopRight, -28, -28).Under(top);
        // InfoPopup is still null at this point, so the handler must look it up on the press;
        // passing its method directly would fail here.
        var info = RoundButton("icons/info", ButtonStyle.Blue, () => screen.InfoPopup.OnClickInfo()).Named("Info").Dock(Anchor.TopLeft, 28, -28).Under(top);
        var scorePill = CounterPill("icons/star", out var scoreText, 320).Named("Score").At(Anchor.Top, 0, -222).Under(top);
        scoreText.Text = "0";
        var checkpointBar = ProgressBar(470, 56).Named("CheckpointBar");
        var stageText = Value("", TextKind.Caption, 300).Named("Stage");
        stageText.TextColor = Palette.White;
        var checkpointRow = Row(18, stageText, checkpointBar).Named("Checkpoint").At(Anchor.Bottom, 0, -50).Under(top);
        checkpointRow.Active = false;
        var boardStar = Icon("icons/star", 84).Named("ObjectIcon").At(Anchor.Left, 30, 0).Under(checkpointBar.Box);
        var rewardIcon = Icon("icons/gift", 100);
        var rewardAmount = Value("", TextKind.Amount, 140).Also(static label => (label.Wraps, label.MinScale) = (false, 0.6f));
        var rewardGroup = Group("RewardIcon", rewardIcon.At(Anchor.Center, 0, 8), rewardAmount.At(Anchor.Bottom, 0, -24)).Sized(120, 120)
            .At(Anchor.Right, 56, 0).Under(checkpointBar.Box);
        // Once every stage is done, a check stands where the next reward would.
        var completedCheck = Icon("icons/check", 96).Named("CompletedCheck").At(Anchor.Right, 56, 0).Under(checkpointBar.Box).Box;
        completedCheck.Active = false;
        var leaderboardButton = RoundButton("icons/leaderboard", ButtonStyle.Gold, () => screen.Leaderboard.ShowLeaderboard()).Named("LeaderboardButton")
            .Dock(Anchor.TopLeft, 28, -178).Under(top);
        // The stage bar opens the track's list of stages.
        checkpointBar.Box.Get<Image>()!.CatchesPointer = true;
        // Presses reach this button through the bar's image, which is why the image was set to
        // catch the pointer.
        checkpointBar.Box.Add(new Button()).SetAction(() => screen.TrackPopup?.Open());

        var bottom = Group("BottomBar").Across(Anchor.Bottom, BottomBarHeight).Under(main);

        // Where the home's raised bar stands: drawn over the strips, under the flights, the tutorial and the park's screens,
        // and lying over the home's own frame, safe area and all, so the bar keeps its place on the screen.
        var raisedBar = new RectNode("RaisedTopBar", main).Stretch();
        raisedBar.Add(new SafeAreaPanel(raisedBar) { NotSafeAreaBottom = true });
        var ballsPill = CounterPill("wonderpark/board-ball-icon", out var ballsText, 280).Named("Balls").At(Anchor.Left, 190, -6).Under(bottom);
        // Declared ahead of its value because the multiplier's click handler captures the
        // variable. The controller is assigned further down, while the screen can't yet be
        // pressed.
        PlinkoGameController plinko = null!;
        var multiplier = Button(ButtonStyle.Blue, () => plinko.OnMultiplierButtonClicked(), 280, BarButtonHeight,
            Row(8, Icon("wonderpark/board-ball-icon", 72), Label(out var multiplierText, TextKind.Button, 150, "x1"))).Named("Multiplier");
        multiplier.At(Anchor.Right, -180, -6).Under(bottom);
        var glow = Icon("kit/glow", 330).Under(multiplier).Box.Named("MaxMultiplierGlow");
        // First among the multiplier's children, so the glow is drawn behind the button's icon and
        // label.
        glow.SiblingIndex = 0;
        glow.Active = false;
        var offerPlugin = Group("WonderParkEndlessOfferPlugin Variant").Sized(200, 200).At(Anchor.Center, 0, -6).Under(bottom);
        var offerButton = RoundButton("icons/offer-tag", ButtonStyle.Gold, () => screen.EndlessOffer.WonderParkOpenEndLessOfferUI(), 150).Named("EndlessOffer").Under(offerPlugin);
        // A countdown of figures under the offer's picture: a badge, which keeps the badges' floor in every language.
        var offerTimer = Value("", TextKind.Caption, 220).Also(static label => (label.Wraps, label.MinScale, label.EastAsianFloor) = (false, 0.5f, BadgeFloor));
        offerTimer.TextColor = Palette.White;
        // It sits over the foot of the round button, like a badge, so the bar's bottom edge never cuts it.
        Group("OfferTimer", Icon("kit/pill", 210).Also(static pill => pill.Box.Sized(210, 50)), offerTimer.At(Anchor.Center)).Sized(210, 50).At(Anchor.Bottom, 0, 40).Under(offerPlugin)
            .Add(new VNKGameEvent.WonderPark.EndlessOffer.WonderParkEndlessOfferTimer { label = offerTimer });

        var toastLabel = Value("", TextKind.Button, 480);
        toastLabel.Wraps = false;
        var toastBox = Sliced("Toast", ButtonStyles.Picture(ButtonStyle.Danger)).Sized(640, 140)
            .With(Row(18, Icon("icons/offline", 84), toastLabel).At(Anchor.Center, 0, 8)).At(Anchor.Center, 0, 120).Under(main);
        var toast = toastBox.Node.Add(new WonderParkNoBallsSceneFloatingToast { label = toastLabel, canvasGroup = toastBox.Node.Add(new CanvasGroup()) });
        toastBox.Node.Active = false;

        // Gives the manager the live labels and pictures made above. The blue picture passed as
        // the default is the one the multiplier was built with, so keep the two in step when
        // changing the button's style.
        var ui = root.Add(new PlinkoUIManager
        {
            scoreText = scoreText,
            ballsText = ballsText,
            multiplierText = multiplierText,
            multiplierButton = multiplier,
            multiplierButtonBackgroundImage = multiplier.Node.Get<Image>(),
            multiplierDefaultSprite = Sprites.Get(ButtonStyles.Picture(ButtonStyle.Blue)),
            multiplierPurpleSprite = Sprites.Get(ButtonStyles.Picture(ButtonStyle.Advert)),
            multiplierDisabledSprite = Sprites.Get(ButtonStyles.Picture(ButtonStyle.Grey)),
            maxMultiplierParticle = glow,
            checkpointRewardFillImage = checkpointBar.Fill,
            checkpointRewardProgressText = checkpointBar.Text,
            checkpointRewardStageText = stageText,
            checkpointRow = checkpointRow,
            checkpointObjectIcon = boardStar.Box,
            checkpointRewardRoot = rewardGroup,
            checkpointRewardIcon = rewardIcon,
            checkpointRewardAmountText = rewardAmount,
            checkpointRewardCompletedCheck = completedCheck,
        });

        // Must come before the controller, which takes the root of step 0 from it.
        var tutorial = BuildTutorial(main, boardNode, view, multiplier.Box);
        // Assigning here also completes the multiplier's click handler, which captured this
        // variable. The out-of-balls panel is shared: it is the tutorial's step 0 and is handed to
        // the controller too. FloatingScore goes in as a method, so the controller can make a
        // fresh label from it whenever it needs one.
        plinko = root.Add(new PlinkoGameController
        {
            uiManager = ui,
            boardView = view,
            tutorial = tutorial,
            springLauncher = view.Launcher,
            checkpointTracker = tracker,
            leaderboardSync = leaderboardSync,
            noBallsToast = toast,
            wonderParkInteractables = [multiplier, close, info, offerButton, leaderboardButton],
            outOfBaitsTutorialRoot = tutorial.GetStepRoot(WonderParkTutorialController.OutOfBaitsStepIndex),
            floatingScoreParent = boardNode,
            floatingScoreTemplate = FloatingScore,
            collectAnimator = CheckpointRewardAnimator.Build(main, scorePill.Box, boardStar.Box, rewardIcon.Box, rewardAmount, claimBurstUnder: top, upperPanel: raisedBar),
        });
        // View and controller refer to each other; the view is built first without a controller
        // and gets it here.
        view.Attach(plinko);

        screen.Plinko = plinko;
        screen.Ui = ui;
        screen.Tutorial = tutorial;
        screen.Leaderboard = VNKGameEvent.Tournament.SimpleLeaderboardUI.Build(main, leaderboardSync);
        // The popups hang under root, after main, so they are drawn over the board, the bars and
        // the tutorial, while the leaderboard stays inside main.
        screen.QuitPopup = WonderParkPopupQuit.Build(root, plinko);
        screen.QuitPopup.leaderboard = screen.Leaderboard;
        screen.InfoPopup = WonderParkPopupTutorial.Build(root);
        screen.TrackPopup = WonderParkCheckpointTrackPopup.Build(root);
        // RefreshEndlessOffer returns early until this and OfferPlugin are set, so an enable of
        // the screen before this point does nothing for the offer.
        screen.EndlessOffer = offerPlugin.Add(new WonderParkEndlessOfferSyncToMain { openButtonWonderParkEndlessOffer = offerButton });
        screen.OfferPlugin = offerPlugin;
        // The host is a static function over this root; if the park is destroyed and built again,
        // the new Build replaces it.
        VNKGameEvent.WonderPark.EndlessOffer.WonderParkEndlessOfferManager.PopupHost = () => root;
        // Stays hidden until RefreshEndlessOffer finds that the offer can open.
        offerPlugin.Active = false;
        // Ends closed, so IsOpen is false until the node is activated, as Open does.
        root.Active = false;
        return screen;
    }

    /// <summary>
    /// Makes a new label on each call, under the parent the caller gives. The font size set here
    /// replaces the one that comes with the text kind.
    /// </summary>
    private static PlinkoFloatingScoreFeedback FloatingScore(RectNode parent)
    {
        var label = Value("", TextKind.Amount, 220);
        label.FontSize = 54;
        label.TextColor = Palette.Gold;
        label.Wraps = false;
        var box = Group("FloatingScore", label).Sized(220, 80).Under(parent);
        return box.Add(new PlinkoFloatingScoreFeedback { label = label });
    }

    /// <summary>
    /// Builds the five step roots, all hidden, and the controller that shows them. Most hang under
    /// main, but Tut2 hangs under the board, because its hand has to stay on the launcher when the
    /// board is scaled.
    /// </summary>
    private static WonderParkTutorialController BuildTutorial(RectNode main, RectNode board, PlinkoBoardView view, RectNode multiplier)
    {
        var outOfBalls = Group("Tut1", Backdrop(),
            Card(820, 760,
                Column(30,
                    Icon("wonderpark/board-ball-icon", 200),
                    Text("wonderpark_out_of_balls_title", TextKind.Heading, 720).Also(static label => label.Alignment = Anchor.Center),
                    Text("wonderpark_out_of_balls_body", TextKind.Body, 720).Also(static label => label.Alignment = Anchor.Center),
                    Button("wonderpark_play", ButtonStyle.Go, static () => { }, 520).Named("PlayButton"))
                .At(Anchor.Center)).At(Anchor.Center)).Stretch().Under(main);
        outOfBalls.Active = false;

        // Turns the launcher's ball position from board coordinates into the board node's local
        // ones, so the hint follows if the standard layout moves the spawn point.
        var spawn = view.BoardToLocal(PlinkoBoardLayout.Standard.Spawn);
        var pull = Group("Tut2").Stretch().Under(board);
        var bubble = Tooltip(out var pullText, 560, 200).At(Anchor.Center, spawn.X - 380, spawn.Y + 260).Under(pull);
        // Only the bubble is kept at normal size; the hand scales with the board, so its travel
        // stays true to the launcher.
        bubble.Node.Add(new KeepScreenScale { scaled = board });
        LocalizationUtil.SetTextWithID(pullText, "wonderpark_tut_pull");
        var hand = Icon("icons/pointer", 200).At(Anchor.Center, spawn.X + 10, spawn.Y - 40).Under(pull);
        // The start equals the Y the icon was just placed at, so the first Play doesn't make it
        // jump. The end is 120 lower, measured in the board's own units.
        hand.Node.Add(new WonderParkPullDownHandTutorial { pullStartY = spawn.Y - 40, pullEndY = spawn.Y - 160 });
        pull.Active = false;

        // Hangs 130 below the line where the board's area begins; the leaderboard step uses the
        // same place.
        var checkpoint = Step(main, "Tut3", "wonderpark_tut_checkpoint", Anchor.Top, -(TopOfStrip + 130));
        var boost = Step(main, "Tut4", "wonderpark_tut_multiplier", Anchor.Bottom, BottomBarHeight + 120, x: 170);
        // Repeats the multiplier button's anchor and offset inside a band as high as the bottom
        // bar, so the glow lies on the button. Move the two together.
        Icon("kit/glow", 340).At(Anchor.Right, -180, -6).Under(Group("Spot").Across(Anchor.Bottom, BottomBarHeight).Under(boost));
        _ = multiplier;
        var leaderboard = Step(main, "Tut5", "wonderpark_tut_leaderboard", Anchor.Top, -(TopOfStrip + 130));

        // A step's place in this array is the number the controller saves and compares, so Tut1
        // must stay at 0 and Tut5 at 4. Inserting a step in between would change what players'
        // saved numbers mean.
        return main.Add(new WonderParkTutorialController
        {
            steps =
            [
                new() { id = "Tut1", root = outOfBalls },
                new() { id = "Tut2", root = pull },
                new() { id = "Tut3", root = checkpoint },
                new() { id = "Tut4", root = boost },
                new() { id = "Tut5", root = leaderboard },
            ],
        });
    }

    /// <summary>
    /// Makes one hidden full-size step with a single tooltip. The offset counts upward, so steps
    /// anchored at the top pass a negative y and those at the bottom a positive one.
    /// </summary>
    private static RectNode Step(RectNode main, string name, string textId, Vector2 anchor, float y, float x = 0)
    {
        var step = Group(name).Stretch().Under(main);
        var bubble = Tooltip(out var text, 760, 220).At(anchor, x, y).Under(step);
        LocalizationUtil.SetTextWithID(text, textId);
        // Turns the bubble half round for steps hung from the top, and turns its text by the same
        // amount again: 180 + 180 brings the words upright.
        if (anchor == Anchor.Top)
        {
            bubble.Box.LocalAngles = new Vector3(0, 0, 180);
            text.Box.LocalAngles = new Vector3(0, 0, 180);
        }

        step.Active = false;
        return step;
    }

    /// <summary>Undoes the scale of a fitted board for a bubble on it, so its text reads at the size of the rest.</summary>
    private sealed class KeepScreenScale : Component
    {
        public required RectNode scaled { get; init; }

        protected override void OnLateFrame()
        {
            // The inverse of the board's scale, so the two cancel: a board at 0.8 gives 1.25, and
            // 0.8 × 1.25 = 1. At 0.001 or less it falls back to 1 rather than divide by almost
            // nothing.
            var scale = scaled.UniformScale > 1e-3f ? 1 / scaled.UniformScale : 1;
            if (Math.Abs(Box.UniformScale - scale) > 1e-4f)
            {
                Box.UniformScale = scale;
            }
        }
    }

    /// <summary>Scales its rectangle to the largest size that fits its parent, keeping its shape.</summary>
    private sealed class FitInside : Component
    {
        /// <summary>
        /// Checked every late frame, so the board follows when its area changes size.
        /// </summary>
        protected override void OnLateFrame()
        {
            // Without a parent there is nothing to fit, and a zero width or height would be
            // divided by below.
            if (Box.ParentBox is not { } parent || Box.Width <= 0 || Box.Height <= 0)
            {
                return;
            }

            // The tighter side decides. A box of 1000 by 1500 in an area of 1040 by 1200 gives
            // 1.04 and 0.8, so it is scaled to 0.8 and stays whole; a small box is scaled up in
            // the same way.
            var scale = Math.Min(parent.Width / Box.Width, parent.Height / Box.Height);
            // Skips the write when the change is too small to see, so a settled board isn't
            // touched each frame.
            if (Math.Abs(Box.UniformScale - scale) > 1e-4f)
            {
                Box.UniformScale = scale;
            }
        }
    }
}
