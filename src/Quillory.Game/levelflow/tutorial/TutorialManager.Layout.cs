using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace _Project.Scripts._Manager;

public sealed partial class TutorialManager
{
    /// <summary>Above the level's interface.</summary>
    public const int InLevelSortOrder = 50;

    /// <summary>Above the popups, so that the pre-level popup's booster can be lifted over its cover.</summary>
    public const int OverPopupsSortOrder = 800;

    private const float BubbleWidth = 620;
    private const float BubbleHeight = 190;
    // The first level's two boxes are one wide line each, the lower one over the booster bar, which is all locks then, so
    // that they hide as little of the field as they can.
    private const float GuideWidth = 940;
    private const float GuideHeight = 136;
    private const float GoalBoxBelowCard = -232;
    private const float BelowBoxY = 140;
    private const float DragHintY = 560;

    /// <summary>The boxes, hands, covers and bubbles of the tutorials, on two layers: one over the level, one over the popups.</summary>
    public static TutorialManager Build() => Construction.Run(() =>
    {
        var manager = new TutorialManager();
        var level = CanvasLayer.CreateRoot("Tutorial", InLevelSortOrder).Box;
        var over = CanvasLayer.CreateRoot("Tutorial Over Popups", OverPopupsSortOrder).Box;

        var goalBox = Bubble("Goal Box", out var goalText, GuideWidth, GuideHeight);
        // At the top of its bob the arrow's tip meets the card's edge, below the figure it points at.
        var arrow = Icon("icons/arrow", 110).Turned(90).Named("Top").Dock(Anchor.Top, 0, 60).Floating();
        goalBox.With(arrow);
        goalBox.Box.At(Anchor.Top, 0, GoalBoxBelowCard);
        var below = Bubble("Below Box", out var belowText, GuideWidth, GuideHeight).At(Anchor.Bottom, 0, BelowBoxY);
        var drag = DragHint().At(Anchor.Bottom, 0, DragHintY);
        var cover = Veil("Cover");
        var panel = new RectNode("Booster Panel").Stretch();
        var hand = Icon("icons/pointer", 140).Named("Hand");
        var bubble = Bubble("Bubble", out var bubbleText).At(Anchor.Bottom, 140, 520);
        var bubbleLeft = Bubble("Bubble Left", out var bubbleLeftText).At(Anchor.Bottom, -140, 520);
        var freeTag = FreeTag();
        level.With(cover.Hidden(), panel, goalBox.Hidden(), below.Hidden(), drag.Hidden(), hand.Hidden(), bubble.Hidden(), bubbleLeft.Hidden(),
            freeTag.Hidden());

        var preCover = Veil("Pre Cover");
        var prePanel = new RectNode("Pre Panel").Stretch();
        var preHand = Icon("icons/pointer", 140).Named("Pre Hand");
        var preArrow = Icon("icons/arrow", 100).Turned(-90).Named("Pre Arrow").At(Anchor.Center, 0, -260);
        var preBubble = Bubble("Pre Bubble", out var preText).At(Anchor.Center, 150, -420);
        var preBubbleLeft = Bubble("Pre Bubble Left", out var preTextLeft).At(Anchor.Center, -150, -420);
        var tapFx = new RectNode("Tap Fx").Sized(220).Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("particles/ring"))
        {
            Burst = 3,
            Colors = [Palette.White],
            Size = (60, 220),
            Speed = (0, 10),
            Life = (0.3f, 0.5f),
        }));
        var preFreeTag = FreeTag();
        over.With(preCover.Hidden(), prePanel, preArrow.Hidden(), preHand.Hidden(), preBubble.Hidden(), preBubbleLeft.Hidden(),
            tapFx.Box.Hidden(), preFreeTag.Hidden());

        (manager.tutorialBoxRect, manager.descriptionBelowBoxRect, manager.tutorialBoxRect2) =
            (new RectTextComponent(goalBox.Box, goalText), new RectTextComponent(below.Box, belowText), drag);
        (manager.cover, manager.coverImg, manager.panel, manager.tutHand, manager.freeBoosterTag) = (cover.Box, cover, panel, hand.Box, freeTag);
        (manager.des, manager.desLeft, manager.desTxt, manager.desTxtLeft) = (bubble.Box, bubbleLeft.Box, bubbleText, bubbleLeftText);
        (manager.preCover, manager.prePanel, manager.preTutHand, manager.preArrow, manager.freePreboosterTag) =
            (preCover.Box, prePanel, preHand.Box, preArrow.Box, preFreeTag);
        (manager.preDes, manager.preDesLeft, manager.preDesTxt, manager.preDesTxtLeft, manager.PreBoosterTapFx) =
            (preBubble.Box, preBubbleLeft.Box, preText, preTextLeft, tapFx);
        return level.Add(manager);
    });

    private static Image Bubble(string name, out Label text, float width = BubbleWidth, float height = BubbleHeight) =>
        Sliced(name, "kit/tooltip").Sized(width, height).With(
            Label(out text, TextKind.Body, width - 60).Also(static label => label.Alignment = Anchor.Center).Stretch(30, 24, 30, 40));

    private static Image Veil(string name)
    {
        var veil = new RectNode(name).Stretch().Add(new Image { Color = Palette.Ink, CatchesPointer = true });
        veil.Alpha = CoverAlpha;
        return veil;
    }

    private static RectNode FreeTag() =>
        Sliced("Free Tag", "kit/badge").Sized(150, 70).With(
            Text("Free", TextKind.Counter, 130).Also(static label => label.Wraps = false).Stretch(8, 4, 8, 10)).Box;

    /// <summary>A finger that drags to and fro, showing how the hole is moved.</summary>
    private static RectNode DragHint()
    {
        var hint = new RectNode("Drag Hint").Sized(360, 200);
        var finger = Icon("icons/pointer", 150).At(Anchor.Center, -110, 0);
        hint.With(Icon("kit/glow", 320).Also(static glow => glow.Alpha = 0.35f), finger);
        finger.Box.MoveAnchoredTo(new Vector2(110, 0), 1.1f).SetEase(Easing.SineInOut).SetLoops(-1, LoopType.Yoyo);
        return hint;
    }
}
