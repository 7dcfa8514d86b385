using Quillory.UI.Kit;
using VNKGameEvent.DynamicReward;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.ToolTip;

public sealed partial class GameEventToolTip
{
    public const string TemplateName = "GE_ToolTip";

    /// <summary>Above the popups and the claims, with the game's own tooltip.</summary>
    public const int SortOrder = 910;

    private const float TextWidth = 600;
    private const float TextHeight = 200;
    private const float ArrowWidth = 60;
    private const float ArrowHeight = 36;

    // The bubble's corner stands this far left of the point, and its lower edge this far above it, under the arrow's base.
    private static readonly Vector2 BodyOffset = new(-80, 24);

    /// <summary>The tooltip on a canvas of its own: the arrow and two bubbles, one for cards and one for a message.</summary>
    public static Template<GameEventToolTip> Template { get; } = new(TemplateName, Build);

    private static GameEventToolTip Build()
    {
        var root = CanvasLayer.CreateRoot(TemplateName, SortOrder).Box;
        var panel = new RectNode("Panel", root).Sized(0);
        var rewards = Sliced("Rewards", "kit/tooltip").Pivoted(Vector2.Zero).At(Anchor.Center, BodyOffset.X, BodyOffset.Y);
        var grid = rewards.Node.Add(new CustomGridLayoutGroup
        {
            CellSize = RewardItem.TooltipSize,
            Spacing = new Vector2(14),
            Padding = new Insets(28, 26, 28, 30),
            Constraint = CustomGridLayoutGroup.ConstraintKind.FixedColumnCount,
            ConstraintCount = 4,
            Alignment = Anchor.Center,
            FitsWidth = true,
            FitsHeight = true,
        });
        var message = Value("", TextKind.Body, TextWidth - 60).Also(static label => label.FitsHeight = false).Stretch(30, 24, 30, 30);
        var text = Sliced("Message", "kit/tooltip").Sized(TextWidth, TextHeight).Pivoted(Vector2.Zero).At(Anchor.Center, BodyOffset.X, BodyOffset.Y)
            .With(message);
        var arrow = new RectNode("Arrow").Add(new Image(Sprites.Get("kit/tooltip-pointer"))).Sized(ArrowWidth, ArrowHeight)
            .Pivoted(Anchor.Bottom).At(Anchor.Center, 0, -2);
        panel.With(rewards, text, arrow);
        var pool = new RectNode("Parked", root) { Active = false };
        return root.Add(new GameEventToolTip
        {
            rectTransformBackground = rewards.Box,
            backgroundImage = rewards,
            backgroundImageText = text,
            arrowImage = arrow,
            rectTransformBackgroundText = text.Box,
            rectTransformPanel = panel,
            gridLayoutGroup = grid,
            textMessage = message,
            spawnedPool = pool,
        }.InFrameworkFolders());
    }
}
