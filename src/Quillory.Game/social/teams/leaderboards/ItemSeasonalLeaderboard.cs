namespace SocialServices.Demo.Advance;

/// <summary>A season row: the player row with a chest of the rewards its place earns when the season ends.</summary>
public sealed class ItemSeasonalLeaderboard : ItemPlayerLeaderboard
{
    public required Image RectChest { get; init; }

    public IReadOnlyList<SSGiftInfo> Gifts { get; private set; } = [];

    public override void CustomUI()
    {
        base.CustomUI();
        SetGift(_infor?.GetValueOrDefault("gifts") as IReadOnlyList<SSGiftInfo>);
    }

    /// <summary>Any gift list given shows the chest, an empty one too.</summary>
    public void SetGift(IReadOnlyList<SSGiftInfo>? gifts)
    {
        Gifts = gifts ?? [];
        RectChest.Node.Active = gifts is not null;
    }

    public void OnClickChest()
    {
        if (Gifts.Count > 0)
        {
            SeasonalRewardTip.Show(RectChest, Gifts);
        }
    }
}
