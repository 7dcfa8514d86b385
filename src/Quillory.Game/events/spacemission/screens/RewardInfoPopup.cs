using System.Numerics;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SpaceMissionPlugin;

/// <summary>
/// A bubble of a chest's rewards that opens under the chest tapped (over it, for a chest low on the screen). Tapping the same
/// chest again, or anywhere else, closes it.
/// </summary>
public sealed class RewardInfoPopup : Component
{
    public const float OffsetY = -65;
    public const float FlipOffsetY = -300;

    /// <summary>The room a screen leaves under its chests for a bubble of one row.</summary>
    public const float RoomBelow = 250;
    private const float ZoomInSeconds = 0.1f;
    private const float TileSize = 120;
    private const float Gap = 14;

    private readonly List<RectNode> tiles = [];
    private RectNode bubble = null!;
    private RectNode grid = null!;
    private RectNode catcher = null!;
    private object? openFor;

    public bool IsOpen => bubble.Active;

    /// <summary>The bubble opens among <paramref name="targets"/>' children, at their coordinates; its catcher covers the screen.</summary>
    public static RewardInfoPopup Build(RectNode targets)
    {
        var catcher = new RectNode("InfoCatcher").Add(new Image { Color = Palette.White.WithAlpha(0), CatchesPointer = true }).Box.Stretch();
        var grid = new RectNode("InfoGrid").Sized(10);
        var bubble = Card(10, 10, grid.At(Anchor.Center)).Named("RewardInfo");
        var root = Group("RewardInfoPopup", catcher).Stretch();
        bubble.Box.SetParent(targets);
        bubble.Box.At(Anchor.Center);
        var popup = root.Add(new RewardInfoPopup { bubble = bubble.Box, grid = grid, catcher = catcher });
        catcher.Add(new Button()).Clicked += popup.OnCloseInfoPanel;
        popup.OnCloseInfoPanel();
        return popup;
    }

    /// <summary>The columns of a bubble of <paramref name="count"/> rewards; a count the bubble cannot fit takes four and is reported.</summary>
    public static int Columns(int count)
    {
        switch (count)
        {
            case 1:
                return 1;
            case 2:
                return 2;
            case 3 or 5 or 9:
                return 3;
            case >= 4 and <= 12:
                return 4;
            default:
                DebugLogger.LogError("Choose default infoGrid. Due to invalid itemAmount: " + count + "ItemAmount need to be <=12 for UI best fit");
                return 4;
        }
    }

    /// <summary>Whether the bubble opens below a target at <paramref name="y"/>, or above it.</summary>
    public static bool OpensBelow(float y) => y - FlipOffsetY > 0;

    /// <summary>Opens the bubble for <paramref name="target"/> at <paramref name="at"/>; the same target again closes it.</summary>
    public void OnShowInfoPanel(IReadOnlyList<SpaceMissionReward> rewards, object target, Vector2 at, float additionYOffset)
    {
        if (ReferenceEquals(openFor, target))
        {
            OnCloseInfoPanel();
            return;
        }

        ClearRewards();
        openFor = target;
        catcher.Active = bubble.Active = true;
        var columns = Columns(rewards.Count);
        var rows = Math.Max(1, (rewards.Count + columns - 1) / columns);
        for (var i = 0; i < rewards.Count; i++)
        {
            var tile = SpaceMissionRewardTile.Build(rewards[i], TileSize, onClaim: false).Box;
            tile.SetParent(grid);
            var column = i % columns;
            var row = i / columns;
            var inRow = Math.Min(columns, rewards.Count - (row * columns));
            tile.AnchoredPosition = new Vector2((column - ((inRow - 1) / 2f)) * (TileSize + Gap), (((rows - 1) / 2f) - row) * ((TileSize * 1.1f) + Gap));
            tiles.Add(tile);
        }

        var width = (Math.Min(columns, Math.Max(1, rewards.Count)) * (TileSize + Gap)) + 40;
        var height = (rows * ((TileSize * 1.1f) + Gap)) + 40;
        bubble.Sized(width, height);
        var below = OpensBelow(at.Y);
        var offset = OffsetY + additionYOffset;
        // Pointing at its chest, but kept within the row of chests so that a chest at an end does not push it off the screen.
        var room = Math.Max(0, ((bubble.Parent as RectNode)?.Size.X ?? width) - width) / 2;
        bubble.AnchoredPosition = new Vector2(Math.Clamp(at.X, -room, room), below ? at.Y + offset - (height / 2) : at.Y - offset + (height / 2));
        Tweens.Kill(bubble);
        bubble.UniformScale = 0;
        Tweens.To(() => bubble.UniformScale, scale => bubble.UniformScale = scale, 1, ZoomInSeconds).SetEase(Easing.BackOut).SetTarget(bubble).SetUnscaled();
    }

    public void OnCloseInfoPanel()
    {
        Tweens.Kill(bubble);
        bubble.UniformScale = 0;
        catcher.Active = bubble.Active = false;
        openFor = null;
        ClearRewards();
    }

    protected override void OnDisabled() => OnCloseInfoPanel();

    private void ClearRewards()
    {
        foreach (var tile in tiles)
        {
            tile.Destroy();
        }

        tiles.Clear();
    }
}
