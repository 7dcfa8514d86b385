namespace Quillory.Home;

/// <summary>A goal: the feature, the display level at which it is reached, and whether it is a level-chest milestone.</summary>
public readonly record struct ProgressionGoalTarget(ProgressionGoalFeatureId FeatureId, int UnlockLevel, bool IsLevelChestFallback)
{
    public static bool TargetsEqual(ProgressionGoalTarget a, ProgressionGoalTarget b) => a == b;
}
