using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Tournament;

/// <summary>
/// The small panel that opens beside a tapped gift box and lists what that placement wins: one row of prizes, or two
/// for five and more, with its arrow pointing at the box. Any press anywhere closes it.
/// </summary>
public sealed class TourPanelMessage : BaseTourComponent
{
    public const string CellTemplate = "RewardItemForMessagePanel";
    public const float CellSize = 120;
    public const float CellGap = 12;
    public const float Padding = 26;
    public const float ArrowLength = 36;
    public const int MaxInOneRow = 4;
    private const float PopSeconds = 0.1f;
    private const float PopFrom = 0.5f;

    private int shownFrame = -1;

    public enum ArrowDirection
    {
        Right = 0,
        Up = 1,
    }

    public required RectNode panelParent { get; init; }

    public required RectNode gridLayoutGroup { get; init; }

    public required RectNode arrowRight { get; init; }

    public required RectNode arrowUp { get; init; }

    /// <summary>How many cells the panel makes, once; enough for the largest pack of the race.</summary>
    public int amountRewardSpawn { get; init; } = 8;

    public RectNode panelRect => panelParent;

    public List<TourRewardItem> rewardPrefabsList { get; } = [];

    /// <summary>The rows the grid shows now: one, or two for a large pack.</summary>
    public int Rows { get; private set; } = 1;

    public bool IsShown => panelParent.Active;

    /// <summary>The panel on the right of a race screen; the screen lays it over everything else.</summary>
    public static TourPanelMessage Build(TourType type)
    {
        var grid = new RectNode("Grid").Having(new GridLayout { CellSize = new Vector2(CellSize), Spacing = new Vector2(CellGap), Columns = MaxInOneRow });
        var right = new RectNode("ArrowRight").Add(new Image(Sprites.Get("kit/tooltip-pointer"))).Sized(60, ArrowLength).Box;
        var up = new RectNode("ArrowUp").Add(new Image(Sprites.Get("kit/tooltip-pointer"))).Sized(60, ArrowLength).Box;
        right.LocalAngles = new Vector3(0, 0, 90);
        up.LocalAngles = new Vector3(0, 0, 180);
        var panel = Sliced("RewardPanel", "kit/tooltip").Box;
        grid.SetParent(panel);
        right.SetParent(panel);
        up.SetParent(panel);
        var message = panel.Add(new TourPanelMessage { panelParent = panel, gridLayoutGroup = grid, arrowRight = right, arrowUp = up });
        message.SetTourType((int)type);
        message.AdjustSizeOfPanelBackground(1);
        panel.Active = false;
        message.ListenToGiftBoxes();
        return message;
    }

    /// <summary>
    /// The race rows' gift boxes open this panel from now on, in place of any other. A race popup claims them again each
    /// time it shows, so that a tap never opens the panel of the other race's popup, kept hidden meanwhile.
    /// </summary>
    public void ListenToGiftBoxes()
    {
        Hide();
        ParticipantRow.PressRewardAction = ShowGiftBoxInfo;
    }

    /// <summary>Opens over the gift box of <paramref name="placement"/>, level with <paramref name="desPosition"/>.</summary>
    public void ShowGiftBoxInfo(int placement, Vector3 desPosition, ArrowDirection arrowDirection)
    {
        if (GetEvent()?.RewardTable?.FindRewardPack(placement) is { } pack)
        {
            ShowRewardPack(pack, desPosition, arrowDirection);
        }
    }

    /// <summary>Lists a pack's prizes: a cell for each, the rest of the cells hidden.</summary>
    public void ShowRewardPack(RewardPack pack, Vector3 desPosition, ArrowDirection arrowDirection)
    {
        if (rewardPrefabsList.Count == 0 && amountRewardSpawn > 0)
        {
            var path = GetEvent()?.GetVariantPrefabPath(CellTemplate);
            for (var i = 0; i < amountRewardSpawn; i++)
            {
                var cell = path is not null && EventRegistry.Game.Templates.Has(path)
                    ? EventRegistry.Game.Templates.Create<TourRewardItem>(path, gridLayoutGroup)
                    : TourRewardItem.Build(CellTemplate).Also(item => item.Box.SetParent(gridLayoutGroup));
                if (cell is not null)
                {
                    rewardPrefabsList.Add(cell);
                }
            }
        }

        panelParent.Active = true;
        PlaceAcross(desPosition, arrowDirection);
        MovePanelToPosition(desPosition);
        for (var i = 0; i < rewardPrefabsList.Count; i++)
        {
            var cell = rewardPrefabsList[i];
            cell.Node.Active = i < pack.RewardsList.Count;
            if (cell.Node.Active)
            {
                cell.InitSingleReward(pack.RewardsList[i]);
            }
        }

        AdjustSizeOfPanelBackground(Math.Min(pack.RewardsList.Count, rewardPrefabsList.Count));
        Tweens.Kill(this);
        panelParent.UniformScale = PopFrom;
        arrowUp.Active = arrowDirection == ArrowDirection.Up;
        arrowRight.Active = arrowDirection != ArrowDirection.Up;
        panelParent.ScaleTo(1, PopSeconds).SetEase(Easing.BackOut).SetUnscaled().SetTarget(this);
        shownFrame = Time.Frame;
    }

    /// <summary>
    /// The panel grows from the tip of its arrow, so that it seems to come out of the box: pointing right it stands just
    /// left of a row's prize cell, pointing up it stands under the point, centred on it.
    /// </summary>
    private void PlaceAcross(Vector3 point, ArrowDirection arrowDirection)
    {
        var local = panelParent.Parent is { } layer ? layer.ToLocal(point) : point;
        panelParent.Pivot = arrowDirection == ArrowDirection.Up ? new Vector2(0.5f, 1) : new Vector2(1, 0.5f);
        var across = arrowDirection == ArrowDirection.Up ? local.X : local.X - (TourRewardItem.Size / 2) - ArrowLength;
        panelParent.AnchoredPosition = panelParent.AnchoredPosition with { X = across };
    }

    /// <summary>Moves the panel up or down till it is level with the point; it keeps its place across.</summary>
    public void MovePanelToPosition(Vector3 destinationTransform)
    {
        var offset = destinationTransform - panelParent.Position;
        var local = panelParent.ToLocal(panelParent.Position + offset) - panelParent.ToLocal(panelParent.Position);
        Log.Info("Destination:" + offset);
        panelRect.AnchoredPosition = panelRect.AnchoredPosition with { Y = panelRect.AnchoredPosition.Y + local.Y };
    }

    /// <summary>One row of cells for fewer than five prizes, two rows from five on; the panel fits around them.</summary>
    public void AdjustSizeOfPanelBackground(int rewardAmount)
    {
        Rows = rewardAmount >= 5 ? 2 : 1;
        var columns = Math.Max(1, (int)MathF.Ceiling(Math.Max(1, rewardAmount) / (float)Rows));
        gridLayoutGroup.Get<GridLayout>()!.Columns = columns;
        var gridSize = new Vector2((columns * CellSize) + ((columns - 1) * CellGap), (Rows * CellSize) + ((Rows - 1) * CellGap));
        gridLayoutGroup.Sized(gridSize.X, gridSize.Y).At(0, 0);
        var panelSize = gridSize + new Vector2(2 * Padding);
        panelParent.SizeDelta = panelSize;
        arrowRight.At(Anchor.Right, (ArrowLength / 2) - 4, 0);
        arrowUp.At(Anchor.Top, 0, (ArrowLength / 2) - 4);
    }

    protected override void OnFrame()
    {
        if (Pointer.WasPressed && panelParent.Active && Time.Frame != shownFrame)
        {
            Hide();
        }
    }

    public void Hide()
    {
        Tweens.Kill(this);
        panelParent.Active = false;
    }
}
