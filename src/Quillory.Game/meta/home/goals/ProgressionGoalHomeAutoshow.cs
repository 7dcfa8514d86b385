namespace Quillory.Home;

/// <summary>Hands a celebrated feature to the home screen, which shows its unlock popup on the next visit.</summary>
public static class ProgressionGoalHomeAutoshow
{
    public static void RegisterUnlock(ProgressionGoalFeatureId feature)
    {
        if (feature != ProgressionGoalFeatureId.PiggyBank)
        {
            ProgressionGoalState.QueueHomeAutoshow(feature);
        }

        if (ProgressionGoalFeatureRules.IsBoosterFeature(feature))
        {
            ProgressionGoalState.SetSuppressBoosterAutoshow(true);
        }
    }
}
