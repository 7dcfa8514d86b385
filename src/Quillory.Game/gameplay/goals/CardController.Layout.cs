/*
 * Builds the goal bar's nodes and the confetti template, and wires them into a CardController.
 * Slots and cards live in separate nodes of equal size: the controller reads a slot's position,
 * converts it to the card group's space and moves a card there. PopulateCardData later hides the
 * leading slots that the level's goals don't need.
 */
using Quillory.UI.Kit;

namespace Quillory.Gameplay;

public sealed partial class CardController
{
    /// <summary>Slots for the most goals that a level has.</summary>
    public const int SlotCount = 6;

    private const float SlotSpacing = 14;
    /// <summary>
    /// Becomes the placement node's height, so a card is dealt from 260 above its seat.
    /// </summary>
    private const float DealHeight = 260;
    private static readonly Color[] PopColors = [Color.Hex("#FFC21F"), Color.Hex("#5BD12E"), Color.Hex("#59C7FF"), Color.Hex("#FF86C4"), Color.White];

    /// <summary>The pop of confetti where a finished card was.</summary>
    public static Template CardPop => field ??= new Template("Card Pop", () => new RectNode("Card Pop").Sized(GoalCard.Width).Add(
        new CanvasParticles(new ParticleRecipe(Sprites.Get("fx/spark"), Sprites.Get("icons/star"))
        {
            Burst = 26,
            Colors = PopColors,
            Size = (26, 58),
            Speed = (380, 820),
            Life = (0.4f, 0.8f),
            Gravity = 900,
            Drag = 1.5f,
            Spin = 360,
        })).Node);

    /// <summary>The bar: a row of slots, and the cards that are dealt onto them.</summary>
    public static CardController Build()
    {
        // Six cards have five gaps between them, so spacing adds 5 * 14 = 70 to the cards' widths.
        var width = SlotCount * GoalCard.Width + (SlotCount - 1) * SlotSpacing;
        var slots = Enumerable.Range(0, SlotCount).Select(i => new RectNode($"Slot {i + 1}").Sized(GoalCard.Width, GoalCard.Height)).ToArray();
        var anchors = new RectNode("Card Anchors").Sized(width, GoalCard.Height);
        anchors.Add(new RowLayout { Spacing = SlotSpacing });
        anchors.With(slots);
        // Cards get a parent of their own, so clearing them by destroying its children leaves the
        // slots standing.
        var group = new RectNode("Cards").Sized(width, GoalCard.Height);
        var placement = new RectNode("Card Placement").Sized(width, DealHeight);
        var bar = Kit.Group("Goal Cards", anchors, group, placement).Sized(width, GoalCard.Height);
        var fade = bar.Add(new CanvasGroup());
        return bar.Add(new CardController
        {
            _canvasGroup = fade,
            cardGroup = group,
            placeholderCards = slots,
            cardPlacement = placement,
            cardAnchors = anchors,
            cardParticle = CardPop,
        });
    }
}
