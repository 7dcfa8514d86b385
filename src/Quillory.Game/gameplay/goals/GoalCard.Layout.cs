/*
 * Builds the node tree of a goal card once, on the first read of the template, and hands its parts
 * to the component that animates them. The card starts on the normal back, with tick and cover
 * hidden; later calls swap the face sprite and toggle those parts.
 */
using Quillory.UI.Kit;

namespace Quillory.Gameplay;

public sealed partial class GoalCard
{
    public const float Width = 160;
    public const float Height = 200;

    /// <summary>
    /// A punch is prepared for a fifth more than the icon's scale: at scale 1, 118 grows to about
    /// 142, still inside the card's 160.
    /// </summary>
    private const float IconSize = 118;
    private const float TickSize = 78;
    private const float CountHeight = 62;

    private static readonly Color[] BurstColors = [Color.Hex("#FFC21F"), Color.White, Color.Hex("#59C7FF")];

    /// <summary>The card as the bar deals it: a face, the goal's icon above its count, a tick, a cover and a burst.</summary>
    public static Template<GoalCard> Template => field ??= new("GoalCard", Build);

    private static GoalCard Build()
    {
        var root = new RectNode("GoalCard").Sized(Width, Height);
        // A difficulty other than normal, hard or super leaves this sprite unchanged.
        var face = new RectNode("Face").Add(new Image(Sprites.Get("goals/card-back"))).Stretch();
        var icon = new RectNode("Icon").Add(new Image { Fit = ImageFit.Contain }).Sized(IconSize).At(Anchor.Center, 0, 22);
        var count = Kit.Value("0", TextKind.Amount, Width - 20).Also(label => label.MinScale = 0.6f).Across(Anchor.Bottom, CountHeight, 16, 10);
        count.FontSize = 56;
        // ShowTick disables the count and grows this from half size, 39 units, to 78.
        var tickImage = new RectNode("Tick").Add(new Image(Sprites.Get("goals/tick"))).Sized(TickSize).At(Anchor.Bottom, 0, 46).Hidden();
        var cover = new RectNode("Cover").Add(new Image(Sprites.Get("goals/cover"))).Stretch().Hidden();
        // Shares the icon's anchor and offset, so the sparks leave from its centre; move both
        // together.
        var burst = new RectNode("Burst").Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("fx/spark"))
        {
            Burst = 14,
            Colors = BurstColors,
            Size = (22, 44),
            Speed = (160, 360),
            Life = (0.35f, 0.6f),
            Drag = 2,
            Additive = true,
        })).Sized(10).At(Anchor.Center, 0, 22);
        root.With(face, icon, count, tickImage, cover, burst);
        // Carries the sprites of three difficulties, since ResetFacingDirection picks one only
        // later.
        return root.Add(new GoalCard
        {
            fullImage = face,
            iconImage = icon,
            quantity = count,
            tick = tickImage,
            hiddenCover = cover.Box,
            collectedParticle = burst,
            normalFont = Sprites.Get("goals/card-front"),
            hardFont = Sprites.Get("goals/card-front-hard"),
            superFont = Sprites.Get("goals/card-front-super"),
            back = Sprites.Get("goals/card-back"),
            hardBack = Sprites.Get("goals/card-back-hard"),
            superBack = Sprites.Get("goals/card-back-super"),
        });
    }
}
