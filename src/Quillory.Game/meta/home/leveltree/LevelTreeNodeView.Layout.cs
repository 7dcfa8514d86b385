/*
 * Builds the node tree of one map node and hands its pieces to the component that later shows
 * level data on them. Build stacks ring, disc, number, stars and badge, and Embers then slips
 * three spark areas in behind the disc. The result is a neutral start, with the ring hidden, the
 * number empty and the sparks off, until Bind and the selection and effect methods fill it in.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Home;

// A glossy disc with its number, the best stars on an arc below it, a badge for hard, super-hard and bonus levels, and a
// gold ring while it is selected.
public sealed partial class LevelTreeNodeView
{
    public const float Size = 170;

    private const float RingSize = 232;
    private const float StarsWidth = 230;
    private const float StarsHeight = 98;
    private const float BadgeSize = 84;

    /// <summary>The template the level map makes its pool from.</summary>
    public static Template<LevelTreeNodeView> Template { get; } = new("LevelTreeNode", Build);

    private static LevelTreeNodeView Build()
    {
        // Anchoring to the bottom centre gives the node the same origin as
        // LevelTreeConnector.Below, so PlaceConnector can subtract one position from the other.
        var node = new RectNode("LevelTreeNode") { AnchorMin = Anchor.Bottom, AnchorMax = Anchor.Bottom, SizeDelta = new Vector2(Size) };
        var ring = Icon("map/node-ring", RingSize).Named("CurrentBorder").Hidden();
        var background = new RectNode("Background").Add(new Image(Sprites.Get("icons/level-node-green")) { CatchesPointer = true });
        background.Sized(Size);
        var number = Value("", TextKind.Amount, Size - 40).Also(label =>
        {
            label.Wraps = false;
            label.FontSize = 70;
        }).At(0, 4);
        // The offset follows Size: 170 * 0.52 = 88.4 down, slightly more than half the disc's
        // height of 85.
        var stars = new RectNode("Stars").Add(new Image { Fit = ImageFit.Contain }).Sized(StarsWidth, StarsHeight).At(0, -Size * 0.52f);
        var badge = Puppet.Build("map-node", node);
        badge.Box.Sized(BadgeSize).At(Size * 0.36f, Size * 0.36f);
        var line = new RectNode("ConnectorLine").Add(new Image());
        node.With(ring, background, number, stars);
        // The badge joined the node before the other pieces, so it has to be moved to the end to
        // be drawn over them.
        badge.Box.SiblingIndex = int.MaxValue;
        // The node is only the line's first parent; PlaceConnector moves it to the connector's
        // layer.
        line.Box.SetParent(node);
        // The button sits on the disc's own node, whose image catches the pointer, and Bind
        // switches both together.
        var button = background.Node.Add(new Button());
        GButton.On(button);
        return node.Add(new LevelTreeNodeView
        {
            nodeBackground = background,
            nodeButton = button,
            levelText = number,
            starImage = stars,
            specialLevelEffect = badge,
            hardVfx = Embers(node, "HardVfx", Color.Hex("#FF8A3D"), Color.Hex("#FFD25A")),
            superHardVfx = Embers(node, "SuperHardVfx", Color.Hex("#C08BFF"), Color.Hex("#FF6FD8")),
            bonusVfx = Embers(node, "BonusVfx", Color.Hex("#FFE066"), Color.White),
            currentBorder = ring.Node,
            connectorLine = line,
            lockedSprites = new StateSprites(Sprites.Get("icons/level-node-grey")),
            completedSprites = new StateSprites(
                Sprites.Get("icons/level-node-green"),
                Sprites.Get("icons/level-node-red"),
                Sprites.Get("icons/level-node-purple"),
                Sprites.Get("icons/level-node-gold")),
            inactiveLineSprite = Sprites.Get("map/path-off"),
            activeLineSprite = Sprites.Get("map/path-on"),
            oneStarSprite = Sprites.Get("map/stars-1"),
            twoStarsSprite = Sprites.Get("map/stars-2"),
            threeStarsSprite = Sprites.Get("map/stars-3"),
        });
    }

    /// <summary>Sparks that rise slowly round a node of a harder kind.</summary>
    private static SceneObject Embers(RectNode node, string name, params Color[] colours)
    {
        var area = new RectNode(name, node).Sized(Size * 0.9f).At(0, 0);
        // Index 1 is just above the ring and below the disc. Each call pushes the earlier areas up
        // by one, which does not matter because at most one of the three is active.
        area.SiblingIndex = 1;
        area.Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("particles/sparkle"))
        {
            Colors = colours,
            Rate = 5,
            Life = (0.9f, 1.5f),
            Size = (18, 34),
            Speed = (30, 70),
            Direction = (70, 110),
            FillsArea = true,
            Twinkles = true,
            Additive = true,
        })
        { PlaysOnEnable = true });
        // Starts off; the particles play when RefreshSpecialEffects activates the area.
        area.Active = false;
        return area;
    }
}
