/*
 * Builds the intro screen as a tree of nodes under its own canvas and hands the moving parts to
 * the controller, which later animates them by reference. Build lays out the curtain, the three
 * banner marks and the card, calls GoalSlot for the goal places, then adds the controller to the
 * canvas root and wires the tap to closing. No timing is set here, but the marks and the hole's
 * size decide how far the controller's movements reach.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.LevelFlow.PreLevel;

public sealed partial class TransitionLoadingController
{
    /// <summary>Above the popups, below the screen shield.</summary>
    public const int SortOrder = 900;

    /// <summary>
    /// Six slots of 124 take 744 of the 840 units inside the card's panel, so one more would not
    /// fit; FillGoals logs and drops goals beyond this number.
    /// </summary>
    public const int GoalSlots = 6;

    private const float BannerWidth = 900;
    private const float CardHeight = 430;
    private const float SlotWidth = 124;
    private const float SlotHeight = 150;
    private const float MascotSize = 250;
    private const float FlightDistance = 1500;
    /// <summary>
    /// Size of the hole at scale 1: the controller opens it to OpenMaskScale, 200 × 30 = 6000 units
    /// across, and closes it by scaling to 0.
    /// </summary>
    private const float MaskSize = 200;

    /// <summary>
    /// The curtain with its closing hole, the darkening, and the banner: the mascot on a card that holds the goals, or the
    /// score to reach, and the level's time.
    /// </summary>
    public static TransitionLoadingController Build() => Construction.Run(() =>
    {
        var layer = CanvasLayer.CreateRoot("Transition Loading", SortOrder);
        var root = layer.Box;
        var dark = new RectNode("Dark Screen").Stretch().Add(new Image { Color = Palette.Ink });
        var hole = new RectNode("Inverse Mask").Sized(MaskSize).At(Anchor.Center);
        var curtain = new RectNode("Curtain").Stretch().Add(new Image(Sprites.Get("kit/curtain")));
        curtain.Node.Add(new PictureMask(Sprites.Get("kit/mask-circle")) { Inverse = true, Area = hole });
        var tap = new RectNode("Tap").Stretch().Add(new TouchArea());
        var start = new RectNode("Banner Start").Sized(10).At(Anchor.Center, -FlightDistance, 40);
        var middle = new RectNode("Banner Middle").Sized(10).At(Anchor.Center, 0, 40);
        var end = new RectNode("Banner End").Sized(10).At(Anchor.Center, FlightDistance, 40);

        // The list is made at once because both the row and the controller use it; a lazy query
        // would run GoalSlot again and give the controller slots that are not in the row.
        var slots = Enumerable.Range(1, GoalSlots).Select(GoalSlot).ToList();
        var goals = Row(14, slots.Select(static slot => slot.Slot));
        var score = Group("Goal Score", Icon("icons/target", 120).At(-90, 0), Label(out var target, TextKind.Amount, 220).At(60, 0)).Sized(380, 130);
        target.FontSize = 80;
        var time = Group("Time", Icon("icons/stopwatch", 96).At(-70, 0), Label(out var timeText, TextKind.Heading, 220).At(60, 0))
            .Sized(320, 100);
        timeText.Wraps = false;
        // The goals and the score sit at the same place on the card, as FillContent turns the
        // score on only for a level without goals.
        var card = Sliced("Card", "kit/frame").Sized(BannerWidth, CardHeight).With(
            Sliced("Inside", "kit/panel").Stretch(30, 30, 30, 40),
            Text("Collect them all!", TextKind.Heading, BannerWidth - 120).Also(static label => label.Wraps = false).At(Anchor.Top, 0, -92),
            goals.At(Anchor.Center, 0, -10),
            score.At(Anchor.Center, 0, -10),
            time.At(Anchor.Bottom, 0, 84));
        var mascot = MascotPuppet.Build(MascotSize);
        var banner = Group("Mascot Banner", card.At(Anchor.Center, 0, -90), mascot.Box.At(Anchor.Top, 0, -MascotSize * 0.42f)).Sized(BannerWidth, 640);

        root.With(dark, hole, curtain, tap, start, middle, end, banner);
        // The parts are set in the initializer, before Add receives the controller, because
        // ResetTransition, which OnCreated runs, uses the masks, the banner and the score without
        // null checks.
        var controller = root.Add(new TransitionLoadingController
        {
            ownCanvas = layer,
            inverseMask = hole,
            blackBlurScreen = dark,
            mascotBanner = banner,
            mascotBannerStartPos = start,
            mascotBannerMidPos = middle,
            mascotBannerDesPos = end,
            mascotSkeletonGraphic = mascot,
            totalTimeInLevelTMP = timeText,
            goalItemList = slots,
            goalScore = score,
            txtGoal = target,
        });
        tap.Node.Add(new Button()).Clicked += controller.OnClickToCloseScreen;
        return controller;
    });

    private static IntroItem GoalSlot(int number)
    {
        var slot = new RectNode($"Goal {number}").Sized(SlotWidth, SlotHeight);
        var face = Card(SlotWidth, SlotHeight,
            Icon(out var icon, "icons/star", SlotWidth * 0.8f).At(Anchor.Center, 0, 18),
            Label(out var count, TextKind.Amount, SlotWidth).Also(static label => label.Wraps = false).Across(Anchor.Bottom, 54, 6));
        slot.With(face);
        return new IntroItem(slot, face, icon, count);
    }
}
