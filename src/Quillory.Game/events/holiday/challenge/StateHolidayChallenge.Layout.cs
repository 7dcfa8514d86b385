/*
 * Builds the whole node tree of the challenge popup in code and wires it to the half of the class
 * that runs it. Build goes from the inside out: the day views and heart, the texts and buttons,
 * the dialog around them, then four hidden overlays with their panels, and last the popup that
 * receives all these as required members. The helpers each make one overlay or effect and return
 * the parts its panel will drive. Button handlers reach the popup through a captured variable, and
 * the panels that need the popup get it once it exists.
 */
using Quillory.UI.Kit;
using VNKGameEvent.DynamicReward;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Holiday;

public sealed partial class StateHolidayChallenge
{
    /// <summary>
    /// Width is the dialog's and Inner its content's, which leaves 140 units for both margins
    /// together. HeartSize sets the pieces, the back and the frame alike, so they stay aligned when
    /// it changes.
    /// </summary>
    private const float Width = 960;
    private const float Inner = 820;
    private const float HeartSize = 560;
    private const float PanelWidth = 860;

    /// <summary>
    /// The heart of seven pieces over its glow, today's bar and countdown, the value of the day, Play or Restart; over them,
    /// hidden until they are needed, the tutorial, the claim of a piece, the restart question and the reward box.
    /// </summary>
    public static StateHolidayChallenge Build() => Construction.Run(() =>
    {
        // Captured by the click handlers below and assigned only near the end, because the popup's
        // required members are the very nodes those handlers sit on. Until then the null checks
        // turn a click into nothing.
        StateHolidayChallenge? popup = null;
        var pill = CounterPill("icons/alarm-clock", out var timeLeft, 360).Named("Countdown");
        // The countdown component lives on the pill's own node and writes to the label inside it;
        // its end date comes later, in OnEnter.
        var countdown = pill.Node.Add(new EventCountdown(timeLeft));

        // One slot shared by all the day views, so today's bar has a fixed place below the heart
        // whichever day is running.
        var barSlot = Group("TodayBar").Sized(480, 130);
        // Days run from 1 and the list from 0, so day 3 is views[2]. The rest of the class indexes
        // with day minus 1, so the order must stay as built.
        var views = Enumerable.Range(1, HolidayChallengeManager.DefaultTotalDaysOfEvent).Select(day => HolidayChallengeCheckpoint.Build(day, HeartSize, barSlot)).ToList();
        foreach (var view in views)
        {
            view.progressBarObj.At(Anchor.Center);
        }

        // Larger than the heart, 680 against 560, so the rays show around it. It starts hidden and
        // appears once the final reward has been claimed.
        var rainbow = Sunburst(HeartSize + 120).Named("Rainbow").Hidden();
        rainbow.Color = Color.Hex("#FFD6E6");
        var light = Icon("kit/glow", HeartSize + 40).Named("HeartLight");
        light.Color = Color.Hex("#FF9CC2");
        // Both bursts are stored on the popup: this one plays on opening and when a piece hits the
        // others, the second one after a restart.
        var transition = Burst("HeartTransition", Color.Hex("#FF5C9A"), 40);
        var restartHearts = Burst("RestartHearts", Color.Hex("#FFB3D1"), 30);
        // Spreads over an area as wide as the content and 336 high, 0.6 of the heart, instead of
        // bursting from one point.
        var clouds = new RectNode("CloudTransition").Sized(Inner, HeartSize * 0.6f).At(Anchor.Center).Add(new CanvasParticles(
            new ParticleRecipe(Sprites.Get("particles/puff"))
            {
                Burst = 16,
                Colors = [Palette.White, Color.Hex("#FFE3EE")],
                Size = (150, 280),
                Speed = (80, 260),
                Life = (0.9f, 1.4f),
                Drag = 2,
                FillsArea = true,
            }));
        var cloudsBack = Puppet.Build("holiday-cloud-back");
        var cloudsFront = Puppet.Build("holiday-cloud-front");
        var dove = Puppet.Build("holiday-dove");
        foreach (var rig in new[] { cloudsBack, cloudsFront, dove })
        {
            // The rigs run on unscaled time, like the popup's tweens, so they keep moving when the
            // game's time scale is zero.
            rig.IsUnscaled = true;
        }

        cloudsBack.Box.UniformScale = cloudsFront.Box.UniformScale = 0.85f;
        dove.Box.UniformScale = 0.8f;
        // The list order is the drawing order, later entries above earlier ones: back clouds, rays
        // and glow, the heart's back, the pieces, its frame, then the front clouds, the dove and
        // the bursts. A new layer has to go in at its right depth.
        var heart = Group("Heart", [cloudsBack.Box.At(Anchor.Center, 0, 60), rainbow, light, Icon("holiday/heart-back", HeartSize),
                .. views.Select(static view => view.Box), Icon("holiday/heart-frame", HeartSize), cloudsFront.Box.At(Anchor.Bottom, 0, 20),
                dove.Box.At(Anchor.TopRight, -40, -20), transition.Box, restartHearts.Box, clouds.Box])
            .Sized(Inner, HeartSize + 10);
        // The badges and their taps lie over the frame.
        foreach (var view in views)
        {
            if (view.Box.Find("Spot") is RectNode spot)
            {
                spot.SiblingIndex = int.MaxValue;
            }
        }

        var valueTitle = Label(out var titleText, TextKind.Heading, Inner - 60).Also(static label => label.Alignment = Anchor.Center);
        var valueDescription = Label(out var descriptionText, TextKind.Body, Inner - 60).Also(static label => label.Alignment = Anchor.Center);
        // Both labels are empty here; OnSetUpUI writes the title and description of the current
        // day into them.
        var valueCard = Card(Inner, 230, Column(8, valueTitle, valueDescription).At(Anchor.Center)).Named("TodayValue");
        var instruction = Text("holiday_challenge_instruction", TextKind.Body, Inner).Also(static label => label.Alignment = Anchor.Center);
        var todayDone = Text("holiday_challenge_today_done", TextKind.Body, Inner).Also(static label => label.Alignment = Anchor.Center);
        var incomplete = Text("holiday_challenge_incomplete", TextKind.Body, Inner).Also(static label => label.Alignment = Anchor.Center);
        var winning = Text("holiday_challenge_winning", TextKind.Heading, Inner).Also(static label => label.Alignment = Anchor.Center);
        // The four messages share one centre, so they are switched rather than stacked. Only the
        // instruction starts visible, and the running code must hide one before showing another.
        var messages = Group("Messages", instruction.Box.At(Anchor.Center), todayDone.Box.At(Anchor.Center).Hidden(),
            incomplete.Box.At(Anchor.Center).Hidden(), winning.Box.At(Anchor.Center).Hidden()).Sized(Inner, 110);

        var play = Button("Play", ButtonStyle.Go, () => popup?.OnStartLevelClick(), 460).Named("PlayEvent");
        // The price label has no text yet; OnSetUpUI writes the coin price on each opening.
        var restart = Button(ButtonStyle.Gold, () => popup?.OnResetEventClick(), 520, 170,
            Row(14, Text("Restart", TextKind.Button, 220).Also(static label => label.Wraps = false), Icon("icons/coin", 64),
                Label(out var restartPrice, TextKind.Button, 130).Also(static label => label.Wraps = false))).Named("RestartEvent");
        var restartNote = Text("holiday_challenge_restart_note", TextKind.Caption, Inner).Also(static label => label.Alignment = Anchor.Center);
        // Play and Restart lie on the same spot, and the group is what the popup scales to 0 and
        // back to 1, so whichever is active shrinks and grows with it.
        var buttons = Group("Buttons", play.Box.At(Anchor.Center), restart.Box.At(Anchor.Center).Hidden()).Sized(Inner, 170);
        var info = RoundButton("icons/info", ButtonStyle.Blue, () => popup?.tutorialPopupPanel.OnClickOpenPopup(), 110).Named("Info");

        // The dialog's close button runs OnExitPopupClick, which also leaves the event levels, so
        // it does more than hide the popup. The restart note is the last row and starts hidden.
        var dialog = Dialog("holiday_challenge_title", () => popup?.OnExitPopupClick(), Width, pill, heart, barSlot, valueCard, messages, buttons,
            restartNote.Box.Hidden());
        var window = (RectNode)dialog.Find("Window")!;
        // The info button moves out of the content and into the window, where it is pinned to the
        // corner and takes no place in the column.
        info.Box.SetParent(window);
        info.Dock(Anchor.TopLeft, 30, 30).Floating();

        // The overlays are built before the popup, as their panels are required members of it;
        // their close handlers therefore go through the captured variable too.
        var tutorial = BuildTutorial(() => popup?.tutorialPopupPanel.OnExit());
        var claim = BuildClaimPiece(() => popup?.claimPiecePopupPanel.OnExit());
        var reset = BuildReset(out var resetDescription, out var resetPrice, () => popup?.resetPopupPanel.OnClickYesResetButton(),
            () => popup?.resetPopupPanel.OnClickCancelResetButton());
        var reward = BuildReward(() => popup?.rewardPanel.OnTapToContinue(), out var box, out var tap, out var slots, out var fade,
            out var thunder, out var opened, out var pink);
        foreach (var overlay in new[] { tutorial.Root, claim.Root, reset, reward })
        {
            // Added after the dialog's own content, so an overlay covers it when shown. Each one
            // fills the dialog and starts hidden until its panel opens it.
            overlay.SetParent(dialog);
            overlay.Stretch().Hidden();
        }

        // Tutorial and claim use the same panel class: a chain of parts revealed in turn. What
        // sets the claim apart is the day content, the isClaimPiece flag and its own zoom time of
        // 2.5.
        var tutorialPanel = tutorial.Root.Add(new HolidayChallengeRevealPanel
        {
            ownGameObject = tutorial.Root,
            animComponentList = tutorial.Chain,
            titleTMP = tutorial.Title,
        });
        var claimPanel = claim.Root.Add(new HolidayChallengeRevealPanel
        {
            ownGameObject = claim.Root,
            animComponentList = claim.Chain,
            titleTMP = claim.Title,
            dayContent = claim.Day,
            isClaimPiece = true,
            animZoomDuration = 2.5f,
        });
        // Puts the parts of both chains into their starting state now, before either panel is
        // first opened.
        tutorialPanel.OnResetAnim();
        claimPanel.OnResetAnim();
        var resetPanel = reset.Add(new HolidayChallengeResetPopup { ownRect = reset, descriptionText = resetDescription, resetEventCoinChargeTMP = resetPrice });
        // The reward panel gets loose parts of one overlay: the box, its prompt, the reward tiles,
        // the veil's fade and three separate bursts, so it can time each on its own.
        var rewardPanel = reward.Add(new HolidayChallengeRewardPanel
        {
            successPopupPanel = reward,
            rewardBox = box,
            tapToContinueTMP = tap,
            floatingRewardList = slots,
            bgClaimCanvasGroup = fade,
            heartThunderParticle = thunder,
            rewardBoxOpenParticle = opened,
            finalSmallPinkHeartParticle = pink,
        });

        popup = PopupShell.Make("PopupHolidayChallenge", new StateHolidayChallenge
        {
            holidayChallengeCheckpointList = views,
            tutorialPopupPanel = tutorialPanel,
            claimPiecePopupPanel = claimPanel,
            resetPopupPanel = resetPanel,
            rewardPanel = rewardPanel,
            completeAllLevelTodayTextObj = todayDone.Box,
            inCompleteAllCheckpointTextObj = incomplete.Box,
            winningTextObj = winning.Box,
            completeLevelInstructionTMP = instruction,
            todayValueImg = valueCard.Box,
            todayValueTitleTMP = titleText,
            todayValueDescriptionTMP = descriptionText,
            playLevelBtn = play,
            btnPlayContainerRect = buttons,
            infoBtn = info,
            resetEventBtn = restart,
            resetEventDescriptionObj = restartNote.Box,
            resetEventCoinChargeTMP = restartPrice,
            // The info button sits at the window's left corner, so the rewards open to its right, where there is room for them.
            rewardTooltipRect = info.Box,
            countdown = countdown,
            heartTransitionFx = transition,
            cloudTransitionFx = clouds,
            heartLightLoopFx = light.Box,
            finalHeartRainbowObj = rainbow.Box,
            restartEventHeartParticle = restartHearts,
            heartRect = heart,
            titleTMP = PopupShell.Title(dialog),
            windowImg = ((RectNode)window.Find("Inside")!).Get<Image>()!,
            heartLightImg = light,
            titleDoveSpineSkeletonGraphic = dove,
            cloudBackGroundSpineSkeletonGraphic = cloudsBack,
            cloudForeGroundSpineSkeletonGraphic = cloudsFront,
        }, dialog);
        // These two panels call back into the popup. They had to exist before it, so the link back
        // can only be set here.
        resetPanel.stateHolidayChallenge = popup;
        rewardPanel.popup = popup;
        return popup;
    });

    /// <summary>
    /// Makes a one-shot burst of hearts from the centre of its parent, in the given colour mixed
    /// with white. It only builds the effect; the caller keeps it and calls Play.
    /// </summary>
    private static CanvasParticles Burst(string name, Color color, int count)
    {
        var node = new RectNode(name).Sized(10).At(Anchor.Center);
        return node.Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("icons/heart"))
        {
            Burst = count,
            Colors = [color, Palette.White],
            Size = (30, 80),
            Speed = (240, 760),
            Life = (0.6f, 1.3f),
            Spin = 120,
        }));
    }

    // A panel over the popup: its own veil, and a card with its content in the middle.
    private static RectNode Overlay(string name, float height, params IEnumerable<IOnCanvas?> content)
    {
        // The veil is the first child and the card the second, so the veil covers the popup and
        // the card stays above the veil.
        var veil = Backdrop();
        var card = Card(PanelWidth, height, Column(24, content).At(Anchor.Center)).Named("Card");
        return Group(name, veil, card.Box.At(Anchor.Center));
    }

    /// <summary>
    /// Returns the overlay's root with the parts that its panel animates. The chain has five links,
    /// the four rows and then the button, so the way out appears last; the title is returned
    /// separately and isn't in the chain.
    /// </summary>
    private static (RectNode Root, IReadOnlyList<AnimChain> Chain, Label Title) BuildTutorial(Action onClose)
    {
        // Each pair joins an icon with a text id. A fifth pair would also get its place in the
        // chain, as that is made from the rows, but the card's height of 1080 is fixed and would
        // need to grow.
        var rows = new (string Icon, string Text)[]
        {
            ("holiday/challenge-button", "holiday_challenge_tutorial_1"),
            ("icons/stopwatch", "holiday_challenge_tutorial_2"),
            ("icons/calendar", "holiday_challenge_tutorial_3"),
            ("icons/chest-star", "holiday_challenge_tutorial_4"),
        }.Select(row => Row(24, Icon(row.Icon, 120), Text(row.Text, TextKind.Body, 620)).Also(static line => line.Height = 150)).ToList();
        var title = Text("holiday_challenge_tutorial_title", TextKind.Heading, 760).Also(static label => label.Alignment = Anchor.Center);
        var button = Button("Got it!", ButtonStyle.Go, onClose, 420);
        var root = Overlay("Tutorial", 1080, [title, .. rows, button]);
        return (root, [.. rows.Select(static row => new AnimChain(AnimType.ScaleIn, row)), new AnimChain(AnimType.ScaleIn, button.Box)], title);
    }

    /// <summary>
    /// Builds the panel for a newly won piece. The picture and texts made here are placeholders for
    /// day content, which the popup sets with SetUpDay before each opening.
    /// </summary>
    private static (RectNode Root, IReadOnlyList<AnimChain> Chain, Label Title, HolidayClaimPieceContent Day) BuildClaimPiece(Action onClose)
    {
        var plus = Text("+1 Heart Progress", TextKind.Heading, 760).Also(static label => label.Alignment = Anchor.Center);
        var piece = Icon("holiday/heart-piece-1", 360);
        var sparkle = new RectNode("Sparkle").Sized(10).At(Anchor.Center).Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("particles/sparkle"))
        {
            Burst = 30,
            Colors = [Color.Hex("#FF5C9A"), Palette.White],
            Size = (30, 70),
            Speed = (200, 600),
            Life = (0.6f, 1.2f),
        }));
        var shine = new RectNode("Shine").Sized(10).At(Anchor.Center).Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("kit/glow"))
        {
            Burst = 8,
            Colors = [Palette.White, Color.Hex("#FF5C9A")],
            Size = (90, 180),
            Speed = (40, 160),
            Life = (0.7f, 1.3f),
            Additive = true,
        }));
        var light = Icon("kit/glow", 420);
        // The heart's back at a quarter of its opacity is only a backdrop, drawn under the piece;
        // the two bursts come after the piece and so play over it.
        var art = Group("Piece", light, Icon("holiday/heart-back", 360).Also(static back => back.Alpha = 0.25f), piece, shine.Box, sparkle.Box)
            .Sized(420, 380);
        var title = Label(out var titleText, TextKind.Heading, 760).Also(static label => label.Alignment = Anchor.Center);
        var description = Label(out var descriptionText, TextKind.Body, 760).Also(static label => label.Alignment = Anchor.Center);
        var button = Button("Continue", ButtonStyle.Go, onClose, 420);
        var root = Overlay("ClaimPiece", 1100, plus, art, title, description, button);
        // The chain sets the order of the reveal: heading, art with its sparkle, shine, title,
        // description, button. The title returned to the panel is the "+1 Heart Progress" heading,
        // while the day's own title and description go into the day content.
        return (root,
            [new AnimChain(AnimType.ScaleIn, plus.Box), new AnimChain(AnimType.ScaleAndParticle, art, sparkle),
                new AnimChain(AnimType.ScaleAndParticle, shine.Box, shine), new AnimChain(AnimType.FadeIn, title.Box, FadeValue: 1),
                new AnimChain(AnimType.FadeIn, description.Box, FadeValue: 1), new AnimChain(AnimType.ScaleIn, button.Box)],
            plus, new HolidayClaimPieceContent(piece, titleText, descriptionText, sparkle, shine, light));
    }

    /// <summary>
    /// Hands out the description and the price label, since both go to the reset panel; the yes and
    /// cancel handlers come from Build and lead to the same panel.
    /// </summary>
    private static RectNode BuildReset(out Label description, out Label price, Action onYes, Action onCancel)
    {
        var title = Text("Restart", TextKind.Heading, 700).Also(static label => label.Alignment = Anchor.Center);
        var text = Label(out description, TextKind.Body, 700).Also(static label => label.Alignment = Anchor.Center);
        // The price starts at the default; the label is passed on to the panel as
        // resetEventCoinChargeTMP.
        var yes = PriceButton("Restart", out price, HolidayChallengeManager.DefaultCoinToResetEvent, onYes, 460).Named("RestartYes");
        var cancel = Button("Cancel", ButtonStyle.Blue, onCancel, 460).Named("RestartCancel");
        return Overlay("Reset", 880, title, Icon("holiday/challenge-button", 200), text, yes, cancel);
    }

    /// <summary>
    /// Builds the reward overlay and returns its moving parts through out parameters, as the panel
    /// steps through them one by one. The reward tiles are made once, from the fixed reward list,
    /// and are then reused.
    /// </summary>
    private static RectNode BuildReward(Action onTap, out ClipPlayer box, out Label tap, out IReadOnlyList<(string, RectNode, Label)> slots,
        out CanvasGroup fade, out CanvasParticles thunder, out CanvasParticles opened, out CanvasParticles pink)
    {
        var veil = Backdrop();
        veil.Color = Color.Hex("#3A0F2A").WithAlpha(0.85f);
        // The whole veil takes the taps: anywhere on the screen opens the box, then claims it.
        veil.Box.Named("TapToContinue");
        veil.Box.Add(new Button()).Clicked += onTap;
        box = Puppet.Build("chest", null, "star");
        // Unscaled like the other rigs, so the chest opens even with game time stopped.
        box.IsUnscaled = true;
        box.Box.Named("RewardBox");
        var tapText = Label(out tap, TextKind.Title, 800);
        var slotList = new List<(string, RectNode, Label)>();
        var row = Row(18).Named("Rewards").Also(static line => line.Height = 190);
        foreach (var reward in rewardDataList)
        {
            // Icon and slot go by different names: the icon comes from the display form of the
            // reward, but the slot keeps the name from the list. A display name without a known
            // kind gets the gift icon.
            var kind = RewardKinds.Find(HolidayChallengeRewards.ForDisplay(reward).RewardName);
            var tile = RewardTile(kind?.Icon ?? "icons/gift", out var amount, 150);
            tile.Box.SetParent(row);
            // The amount label is handed out empty-handed here: the tile and its label are kept
            // with the name, so the panel can fill and show them later.
            slotList.Add((reward.RewardName, tile.Box, amount));
        }

        slots = slotList;
        thunder = Sparkles("Thunder", Color.Hex("#FFE066"));
        opened = Sparkles("Opened", Palette.White);
        pink = Sparkles("PinkHearts", Color.Hex("#FF9CC2"));
        // The rays, the chest and two of the bursts share the offset of 60, so the effects go off
        // right at the chest; moving one means moving all four.
        var stage = Group("Stage", Sunburst(760).At(Anchor.Center, 0, 60), box.Box.At(Anchor.Center, 0, 60), thunder.Box.At(Anchor.Center, 0, 60),
            opened.Box.At(Anchor.Center, 0, 60), row.At(Anchor.Center, 0, -300), tapText.Box.At(Anchor.Center, 0, -560)).Stretch();
        var root = Group("Reward", veil, stage, pink.Box.At(Anchor.Center));
        // The fade sits on the veil's node, and the stage and the pink hearts are its siblings, so
        // the veil can fade without them.
        fade = veil.Box.GetOrAdd<CanvasGroup>();
        return root;

        static CanvasParticles Sparkles(string name, Color color) =>
            new RectNode(name).Sized(10).Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("particles/sparkle"))
            {
                Burst = 36,
                Colors = [color, Palette.White],
                Size = (30, 90),
                Speed = (260, 900),
                Life = (0.6f, 1.4f),
            }));
    }
}
