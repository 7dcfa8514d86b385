using System.Numerics;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SpaceMissionPlugin;

/// <summary>
/// One reward of the race on a tile: its picture over its amount, the infinity mark on a timed reward, and on the claim chest
/// the double mark on the weekly double collect. Tiles are pooled and refilled for each reward they show.
/// </summary>
public sealed class UIRewardItem : PoolObject
{
    public const string PoolTag = "reward";
    public const float Size = 120;
    private const float MarkShare = 0.36f;

    private Image avatarImg = null!;
    private Label amountTMP = null!;
    private RectNode infinityIconImg = null!;
    private RectNode doubleTagObj = null!;
    private bool _isInit;

    public static readonly Template<UIRewardItem> Template = new("UIRewardItem", Build);

    public RectNode rect => Box;

    public string AmountText => amountTMP.Text;

    public bool IsInit => _isInit;

    public static UIRewardItem Build()
    {
        var tile = RewardTile(SpaceMissionRewards.FallbackIcon, out var amount, Size);
        var infinity = Icon("icons/infinity", Size * MarkShare).Named("Infinity").Dock(Anchor.TopRight, -6, -6);
        var doubled = Icon("icons/booster-double-collect", Size * MarkShare).Named("DoubleTag").Dock(Anchor.TopRight, -6, -6);
        tile.Box.With(infinity, doubled);
        tile.Box.Named("UIRewardItem");
        return tile.Box.Add(new UIRewardItem
        {
            avatarImg = tile.Box.Children[0].Get<Image>()!,
            amountTMP = amount,
            infinityIconImg = infinity.Box,
            doubleTagObj = doubled.Box,
        });
    }

    /// <summary>
    /// Fills the tile: <paramref name="prefix"/> is the reward-display table's for the reward (null when the table lacks it),
    /// and the tile takes the scale (<paramref name="horDirection"/> × <paramref name="scale"/>, <paramref name="verDirection"/>
    /// × <paramref name="scale"/>), so that a tile in a mirrored bubble reads the right way round.
    /// </summary>
    public void SetData(SpaceMissionReward reward, string avatar, int rewardAmount, bool isTimeItem, int horDirection, int verDirection, float scale, string? prefix, bool isDoubleTag, bool isIgnoreInfinity)
    {
        _isInit = true;
        avatarImg.Sprite = Sprites.Get(avatar);
        amountTMP.Text = SpaceMissionRewards.TileText(reward.name, rewardAmount, prefix, SpaceMissionManager.I?.RewardPrefix ?? "x");
        doubleTagObj.Active = isDoubleTag;
        infinityIconImg.Active = isTimeItem && !isIgnoreInfinity;
        Box.LocalScale = new Vector3(horDirection * scale, verDirection * scale, 1);
    }

    public static string GetFormatTimeReward(int minutes) => VNKGameEvent.DynamicReward.RewardFormat.GetFormatTime(minutes);

    public override void OnActivate() => Node.Active = true;

    public override void OnDeactivate()
    {
        Node.Active = false;
        Box.AnchorMin = Box.AnchorMax = Box.Pivot = new Vector2(0.5f, 0.5f);
    }
}
