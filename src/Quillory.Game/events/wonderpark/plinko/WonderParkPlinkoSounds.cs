using System.Globalization;
namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>The sound keys of the park and the board.</summary>
public static class WonderParkPlinkoSounds
{
    public const string Bgm = "ORV_WonderPark_BGM";
    public const string BallFlying = "ORV_WonderPark_Ball_Flying";
    public const string BallHitReg = "ORV_WonderPark_Ball_Hit_Reg";
    public const string CheckpointMax = "ORV_WonderPark_Checkpoint_Max";
    public const string CollectPoint = "ORV_WonderPark_Collect_Point";
    public const string ZavaNormal = "ORV_WonderPark_Zava_Normal";
    public const string Holex10 = "ORV_WonderPark_Holex10";
    public const string SpringPull = "ORV_WonderPark_Spring_Pull";
    public const string SpringRelease = "ORV_WonderPark_Spring_Release";
    public const string SpringReleaseAndBallFlying = "ORV_WonderPark_Spring_Release_And_Ball_Flying";
    public const string UpdateProcess = "ORV_WonderPark_Update_Process";
    public const string CheckpointHitPrefix = "ORV_WonderPark_Ball_Hit_Checkpoint_";

    /// <summary>The multiplier from which a slot has its own, bigger sound.</summary>
    public const int BigSlotMultiplier = 10;

    private const int PadHitTiers = 10;

    // A pad is hit several times a round: its key is written out once, not again on every hit.
    private static readonly string[] PadHitSounds =
        [.. Enumerable.Range(1, PadHitTiers).Select(static tier => CheckpointHitPrefix + tier.ToString(CultureInfo.InvariantCulture))];

    /// <summary>The rising pad sound of a tier, 1 to 10.</summary>
    public static string GetCheckpointPadHitSound(int tier) => PadHitSounds[Math.Clamp(tier, 1, PadHitTiers) - 1];

    public static string GetSlotZavaSound(int slotMultiplier) => slotMultiplier >= BigSlotMultiplier ? Holex10 : ZavaNormal;

    /// <summary>Every key the board can play, for the content check.</summary>
    public static IEnumerable<string> All()
    {
        string[] fixedKeys = [Bgm, BallFlying, BallHitReg, CheckpointMax, CollectPoint, ZavaNormal, Holex10, SpringPull, SpringRelease, SpringReleaseAndBallFlying, UpdateProcess];
        return fixedKeys.Concat(PadHitSounds);
    }
}
