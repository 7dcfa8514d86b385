using System.Globalization;
using VarnokGames.MetaLayer.WeeklyChallenge;

namespace VNKGameEvent.WonderPark;

/// <summary>
/// The park's checkpoint ladder: the weekly ladder with the park's reward table and the park's reading of a fresh record.
/// </summary>
public sealed class WonderParkCheckPointManager : CheckPointManager
{
    public const float DefaultRowHeight = 155;

    public static WonderParkCheckPointManager? instance { get; private set; }

    public WonderParkCheckPointManager() => instance = this;

    /// <summary>The reward of a code: the park's table first, then the weekly one; "none" when neither knows it.</summary>
    public static WeeklyReward ResolveCheckpointReward(string? code, int quantity)
    {
        var normalized = NormalizeCheckpointRewardType(code);
        var park = WonderParkBoosterDataHandler.I;
        if (park.Exist(normalized))
        {
            return park.GetRewardFromAbbreviatedFormat(normalized, quantity);
        }

        return new WeeklyReward(BoosterName.RewardTypeNone, quantity, RewardQuantityType.None);
    }

    public static string NormalizeCheckpointRewardType(string? code) => code switch
    {
        "HeartMinutes" or "HeartMinute" or "heartTime" => "HeartTime",
        _ => code ?? "",
    };

    /// <summary>A row's height on the track, kept between 120 and 400.</summary>
    public static float ClampRowHeight(float height) => Math.Clamp(height, 120, 400);

    public void LoadData(CheckpointRewardProgressManager record) =>
        SetCheckPointsData(record._currentCheckPointIndex, record._currentProgress, record._previousRewardClaimed, record._checkPointsStatus);

    /// <summary>
    /// A record without a current rung, a status list or progress is a new player's: the first rung is current at 0. Every
    /// other record is read as the weekly ladder reads it.
    /// </summary>
    public override void SetCheckPointsData(int? currentIndex, int progress, bool previousClaimed, IReadOnlyList<CheckPointStatus>? status)
    {
        if (currentIndex is null or -1 && status is null && progress == 0)
        {
            CurrentCheckPoint = CheckPoints.Count > 0 ? CheckPoints[0] : null;
            return;
        }

        base.SetCheckPointsData(currentIndex, progress, previousClaimed, status);
    }

    protected override CheckPoint? CreateCheckPoint(int index, CheckPointData rung)
    {
        var reward = ResolveCheckpointReward(rung.type, rung.reward);
        if (reward.IsNone)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[WonderParkCheckPointManager] Unknown reward type '{0}' at index {1}.", rung.type, index));
            return null;
        }

        return new CheckPoint(index, 0, reward, new CheckPointProgress(0, rung.mission));
    }
}
