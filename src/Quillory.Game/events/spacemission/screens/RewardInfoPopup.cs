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
    private const float TileSize = UIRewardItem.Size;
    private const float Gap = 14;

    private readonly List<UIRewardItem> tiles = [];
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
        SpaceMissionObjectPool.I.RegisterObject(UIRewardItem.Template, UIRewardItem.PoolTag);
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

    /// <summary>The bubble's pivot by its reward count: it leans away from the side it opens towards.</summary>
    public static Vector2 PivotFor(int count) => Columns(count) switch
    {
        1 => new Vector2(0.5f, 1),
        2 => new Vector2(0.35f, 1),
        _ => new Vector2(0.2f, 1),
    };

    /// <summary>Whether a bubble for a target at <paramref name="x"/> is mirrored, so that it spreads towards the screen's middle.</summary>
    public static int HorizontalDirection(float x) => x > 0 ? -1 : 1;

    /// <summary>
    /// Opens the bubble for <paramref name="target"/> at <paramref name="at"/>; the same target again closes it. With
    /// <paramref name="autoCloseDuration"/> above 0 the bubble closes by itself that many seconds later.
    /// </summary>
    public void OnShowInfoPanel(IReadOnlyList<SpaceMissionReward> rewards, object target, Vector2 at, float additionYOffset, float autoCloseDuration = 0)
    {
        if (ReferenceEquals(openFor, target))
        {
            OnCloseInfoPanel();
            return;
        }

        if (autoCloseDuration > 0)
        {
            // Closes whatever the bubble shows by then, as a tap outside would.
            Tweens.After(autoCloseDuration, OnCloseInfoPanel).SetTarget(Node).SetUnscaled();
        }

        ClearRewards();
        openFor = target;
        catcher.Active = bubble.Active = true;
        var horizontal = HorizontalDirection(at.X);
        var columns = Columns(rewards.Count);
        var rows = Math.Max(1, (rewards.Count + columns - 1) / columns);
        var table = SpaceMissionManager.I is { } race ? race.DynamicRewards : SM_DynamicRewardSO.Default;
        for (var i = 0; i < rewards.Count; i++)
        {
            if (SpaceMissionObjectPool.I.GetObject(UIRewardItem.PoolTag) is not UIRewardItem tile)
            {
                continue;
            }

            var reward = rewards[i];
            tile.Box.SetParent(grid);
            tile.Box.LocalAngles = Vector3.Zero;
            tile.Box.SiblingIndex = grid.Children.Count - 1;
            var column = i % columns;
            var row = i / columns;
            var inRow = Math.Min(columns, rewards.Count - (row * columns));
            tile.Box.AnchoredPosition = new Vector2((column - ((inRow - 1) / 2f)) * (TileSize + Gap), (((rows - 1) / 2f) - row) * ((TileSize * 1.1f) + Gap));
            var icon = table?.GetSpriteNameByRewardName(reward.name) ?? SpaceMissionRewards.Icon(reward.name, false, -1);
            tile.SetData(reward, icon, reward.amount, SpaceMissionRewards.IsTimed(reward.name), horizontal, 1, 1, table?.GetRewardPrefix(reward.name), false, false);
            tiles.Add(tile);
        }

        var width = (Math.Min(columns, Math.Max(1, rewards.Count)) * (TileSize + Gap)) + 40;
        var height = (rows * ((TileSize * 1.1f) + Gap)) + 40;
        bubble.Sized(width, height);
        var below = OpensBelow(at.Y);
        var pivot = PivotFor(rewards.Count);
        bubble.Pivot = new Vector2(pivot.X, below ? pivot.Y : 0);
        var offset = OffsetY + additionYOffset;
        bubble.AnchoredPosition = new Vector2(at.X, below ? at.Y + offset : at.Y - offset);
        Tweens.Kill(bubble);
        bubble.LocalScale = Vector3.Zero;
        Tweens.To(() => bubble.LocalScale.Y, scale => bubble.LocalScale = new Vector3(horizontal * scale, scale, 1), 1, ZoomInSeconds).SetEase(Easing.BackOut).SetTarget(bubble).SetUnscaled();
    }

    public void OnCloseInfoPanel()
    {
        Tweens.Kill(bubble);
        bubble.LocalScale = Vector3.Zero;
        catcher.Active = bubble.Active = false;
        openFor = null;
        ClearRewards();
    }

    protected override void OnDisabled() => OnCloseInfoPanel();

    private void ClearRewards()
    {
        foreach (var tile in tiles)
        {
            tile.Box.UniformScale = 1;
            SpaceMissionObjectPool.I.ReturnObject(UIRewardItem.PoolTag, tile);
        }

        tiles.Clear();
    }
}
