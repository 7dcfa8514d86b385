namespace SpaceMissionPlugin;

/// <summary>
/// Chooses the race's configuration among the catalogue's rows of its type. A configuration the race cannot run is refused
/// with an error that ends the scan, so that a choice made before it stays: one whose stages hold more racers or more stages
/// than the race screen shows, name a racer kind it lacks, or give a kind a round of no length (whose racers would never
/// move, and whose course could never be drawn to an end).
/// </summary>
public sealed class FetchConfigManager
{
    /// <summary>The configuration chosen; it stays chosen through later fetches that find none.</summary>
    public SpaceMissionEventConfig? SpaceMissionEventConfig { get; private set; }

    public void FetchEventConfig(IEnumerable<SpaceMissionEventConfig> configs, DateTime now, int maxRacerInStage, int maxUITypeForStage)
    {
        if (Choose(configs, now, maxRacerInStage, maxUITypeForStage, SpaceMissionEventConfig) is { } chosen)
        {
            SpaceMissionEventConfig = chosen;
        }
    }

    /// <summary>The last acceptable configuration in catalogue order before a refused one, else the earlier choice.</summary>
    public static SpaceMissionEventConfig? Choose(IEnumerable<SpaceMissionEventConfig> configs, DateTime now, int maxRacerInStage, int maxUITypeForStage,
        SpaceMissionEventConfig? earlier = null)
    {
        var chosen = earlier;
        foreach (var config in configs)
        {
            if (!config.IsValid())
            {
                DebugLogger.LogError("SpaceMissionEventConfig: " + config.Key + " is not valid.");
                break;
            }

            if (!config.IsInEvent(now) || !config.IsInSeason(now))
            {
                continue;
            }

            if (Refusal(config, maxRacerInStage, maxUITypeForStage) is { } refusal)
            {
                DebugLogger.LogError(refusal);
                break;
            }

            chosen = config;
        }

        return chosen;
    }

    /// <summary>Why the race cannot run this configuration, or none when it can.</summary>
    public static string? Refusal(SpaceMissionEventConfig config, int maxRacerInStage, int maxUITypeForStage)
    {
        var key = config.Key;
        if (config.stageConfig.Any(stage => stage.aiPlayerList.Length > maxRacerInStage))
        {
            return $"SpaceMissionEventConfig: {key} has more than {maxRacerInStage} AI players in stage, which is not allowed.";
        }

        if (config.stageConfig.Count > maxUITypeForStage)
        {
            return $"SpaceMissionEventConfig: {key} has more than {maxUITypeForStage} stages, which is not allowed.";
        }

        if (config.stageConfig.Count == 0)
        {
            return $"SpaceMissionEventConfig: {key} has no stage.";
        }

        var kinds = config.aiConfig.Select(static kind => kind.aiNum).ToHashSet();
        if (config.stageConfig.SelectMany(static stage => stage.aiPlayerList).FirstOrDefault(kind => !kinds.Contains(kind), int.MinValue) is var unknown and not int.MinValue)
        {
            return $"SpaceMissionEventConfig: {key} names the racer kind {unknown}, which it does not describe.";
        }

        if (config.aiConfig.FirstOrDefault(static kind => !(kind.minCompletePerRound > 0)) is { } still)
        {
            return $"SpaceMissionEventConfig: {key} gives the racer kind {still.aiNum} a round of no length.";
        }

        if (config.stageConfig.Any(static stage => stage.numOfStepToFinish < 2))
        {
            return $"SpaceMissionEventConfig: {key} has a stage of fewer than 2 steps.";
        }

        return null;
    }
}
