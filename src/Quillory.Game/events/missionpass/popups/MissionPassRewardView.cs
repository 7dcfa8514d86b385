namespace MetaLayer.MissionPass;

/// <summary>What a reward of the track looks like and what a tap on it does, by track and state.</summary>
public static class MissionPassRewardView
{
    /// <summary>
    /// The chest's picture: the free track has one chest; the premium track shows the pass's own picture for the pass
    /// itself, else one of six chests, changing every five checkpoints and starting again every thirty.
    /// </summary>
    public static string GetChestIcon(bool isVip, int checkPointIndex, MissionPassReward reward)
    {
        if (!isVip)
        {
            return "WJ3D_MPass_ChestFree";
        }

        if (reward.IsVip())
        {
            return reward.GetRewards()[0].RewardType.RewardName;
        }

        var number = checkPointIndex / 5 % 6;
        return "WJ3D_MPass_Chest" + (number == 0 ? 6 : number).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The picture a reward shows: a chest's, or the picture named after its single reward.</summary>
    public static string SpriteOf(bool isVip, int checkPointIndex, MissionPassReward reward) =>
        MissionPassSpriteManager.Shared.GetSpriteByName(reward.IsChest() ? GetChestIcon(isVip, checkPointIndex, reward)
            : reward.GetRewards().FirstOrDefault()?.RewardType.RewardName ?? "") ?? "icons/gift";

    /// <summary>What a tap does to a reward in a state.</summary>
    public enum RewardTap
    {
        Nothing,
        ShowContents,
        SayVipReward,
        SayActivatePass,
        SayPassLevel,
        SayClaimed,
        Claim,
    }

    /// <summary>
    /// A locked premium reward shows a chest's contents, or asks for the pass; one not reached yet shows a chest's
    /// contents, or says to pass levels; a ready one is claimed, but a ready chest shows what it holds and its own
    /// button claims it; a claimed one says so. The pass itself, as a chest, is named rather than opened.
    /// </summary>
    public static RewardTap OnRewardClicked(RewardState state, MissionPassReward reward) => state switch
    {
        RewardState.Locked => reward.IsChest() && !reward.IsVip() ? RewardTap.ShowContents : RewardTap.SayActivatePass,
        RewardState.Unlocked => reward.IsVip() ? RewardTap.SayVipReward : reward.IsChest() ? RewardTap.ShowContents : RewardTap.SayPassLevel,
        RewardState.ReadyToClaim => reward.IsVip() ? RewardTap.SayVipReward : reward.IsChest() ? RewardTap.ShowContents : RewardTap.Claim,
        RewardState.AlreadyClaim => RewardTap.SayClaimed,
        _ => RewardTap.Nothing,
    };

    /// <summary>
    /// The state of a reward of the track: the premium one is locked until the pass is bought; then, and on the free
    /// track always, ready or claimed once its checkpoint is reached, and waiting before.
    /// </summary>
    public static RewardState StateOf(bool isVip, bool isActivePass, Data.RewardData? saved) =>
        saved is null ? RewardState.None
        : isVip && !isActivePass ? RewardState.Locked
        : !saved.isUnlocked ? RewardState.Unlocked
        : saved.isClaimed ? RewardState.AlreadyClaim
        : RewardState.ReadyToClaim;
}

/// <summary>How a reward of the track stands for the player.</summary>
public enum RewardState
{
    Locked = 0,
    Unlocked = 1,
    ReadyToClaim = 2,
    AlreadyClaim = 3,
    None = 4,
}
