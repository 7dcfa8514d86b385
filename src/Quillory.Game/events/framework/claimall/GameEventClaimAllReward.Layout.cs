using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.DynamicReward;

public sealed partial class GameEventClaimAllReward
{
    public const string TemplateName = "GE_ClaimAllReward";

    /// <summary>Above the event popups that open it, below the flights that carry its rewards home.</summary>
    public const int SortOrder = 550;

    private const int MostInRow = 4;
    private const float VeilAlpha = 0.92f;
    private const float CardSpacing = 30;

    /// <summary>The claim-all screen: a sunburst and a ribbon over the dimmed game, the cards, a line about them and Claim.</summary>
    public static Template<GameEventClaimAllReward> Template { get; } = new(TemplateName, Build);

    private static GameEventClaimAllReward Build()
    {
        var canvas = CanvasLayer.CreateRoot(TemplateName, SortOrder);
        var root = canvas.Box;
        var group = root.Add(new CanvasGroup());
        var gridWidth = MostInRow * RewardItem.Width + (MostInRow - 1) * CardSpacing;
        var cards = new RectNode("Rewards").Sized(gridWidth, RewardItem.Height).At(Anchor.Center, 0, 40);
        var grid = cards.Add(new CustomGridLayoutGroup
        {
            CellSize = new Vector2(RewardItem.Width, RewardItem.Height),
            Spacing = new Vector2(CardSpacing),
            Constraint = CustomGridLayoutGroup.ConstraintKind.FixedColumnCount,
            ConstraintCount = MostInRow,
            Alignment = Anchor.Center,
            FitsHeight = true,
        });
        var anchor = new RectNode("FloatFrom").Sized(10).At(Anchor.Center, 0, 40);
        var title = Ribbon("Congratulations!", 760).At(Anchor.Center, 0, 560);
        var description = Value("", TextKind.Counter, 900).Also(static label => label.MinScale = 0.6f).At(Anchor.Center, 0, -330);
        GameEventClaimAllReward? screen = null;
        var claim = Button("Claim", ButtonStyle.Go, () => screen?.OnClick(), 520).At(Anchor.Center, 0, -520);
        // Darker than a popup's veil, which the popup stack deepens: here the rewards are all there is to see.
        var veil = new RectNode("Backdrop").Add(new Image { Color = Palette.Ink.WithAlpha(VeilAlpha), CatchesPointer = true }).Stretch();
        root.With(
            veil,
            Sunburst(1300).At(Anchor.Center, 0, 120),
            cards,
            anchor,
            title.Box,
            description,
            claim);
        return screen = root.Add(new GameEventClaimAllReward
        {
            _canvas = canvas,
            congratulationTitle = title.Box,
            button = claim,
            rectTransformRewardParent = cards,
            rewardGrid = grid,
            rewardTransform = anchor,
            canvasGroup = group,
            _description = description,
        }.InFrameworkFolders());
    }
}
