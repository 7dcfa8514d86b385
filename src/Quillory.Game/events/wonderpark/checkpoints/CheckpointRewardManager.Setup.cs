/*
 * Turns a configuration into a usable checkpoint ladder, or leaves the track marked invalid. Setup
 * takes the configuration it is given, or the cached copy when that one fails validation, and
 * wraps it with the current calendar in a processor. ChooseProcessor then reads the saved record
 * to decide whether that processor applies and whether the saved progress stays or is wiped. Only
 * after that does Setup build the ladder, load the progress into it and save, so the record must
 * be settled before the ladder reads it.
 */
using VarnokGames.MetaLayer.WeeklyChallenge;

namespace VNKGameEvent.WonderPark;

/// <summary>How the track is set up: the configuration that applies now, and whether the saved place stays with it.</summary>
public sealed partial class CheckpointRewardManager
{
    private CheckpointRewardDataProcessor? _currentDataProcessor;

    public CheckpointRewardDataProcessor? CurrentDataProcessor => _currentDataProcessor;

    private void Setup(WonderParkCheckpointRewardConfig? config, string window)
    {
        IsInitialized = true;
        // Stays false through each early return below and turns true only once the ladder has
        // loaded its progress.
        IsValid = false;
        _currentDataProcessor = null;
        // Copied from the configuration as it was passed in, before validation or the cache can
        // replace it, so these rungs can differ from the ladder in use.
        _ladderRungs = config is null ? [] : [.. config.Checkpoints.Select(static point => new Rung(point.Mission, point.Reward, point.Type ?? ""))];
        _ladderWindow = window;
        config = WonderParkCheckpointRewardConfig.ValidateConfig(config) ? config : null;
        if (config is not null)
        {
            // Only a validated configuration reaches the cache, which a later setup falls back on
            // when its own is missing or invalid.
            WonderParkCheckpointRewardConfig.StoreCache(config);
        }
        else if ((config = WonderParkCheckpointRewardConfig.LoadCache()) is null)
        {
            Log.Error("[CheckpointReward] SetupChallengeData: _isValid set to false - config failed");
            return;
        }

        List<CheckpointRewardDataProcessor> processors = [new(config, Calendar())];
        if (ChooseProcessor(processors, window) is not { } processor)
        {
            return;
        }

        _currentDataProcessor = processor;
        // Config is set here because ProcessData stores it whenever it marks a processor valid,
        // and only valid processors are chosen.
        _config = processor.Config!;
        var ladder = new WonderParkCheckPointManager();
        ladder.InitData(_config.ToCheckpointRewardCheckpoints());
        if (!ladder.IsValid)
        {
            Log.Error("[CheckpointReward] initialising the checkpoint list failed; no rows will be shown.");
            return;
        }

        CheckPointStatus.Reserve(ladder.GetTotalCheckPointCount());
        ladder.LoadData(CheckpointRewardProgressManager.Instance!);
        CheckPointManager = ladder;
        IsValid = true;
        Save();

        // Once the save has bound the record to its season: the keys its claims are paid under, and the claim's callbacks.
        PrepareClaimKeys();
        // Assigned once, so repeated setups keep the same delegate instances.
        _grantClaim ??= GrantClaim;
        _reveal ??= Reveal;
        _claimRevealed ??= ClaimRevealed;
    }

    /// <summary>
    /// The configuration in force and the fate of the saved place. A place from another season window, or kept over a
    /// ladder that changed, is abandoned, and wiped unless the season still needs it for its wrap-up.
    /// </summary>
    private CheckpointRewardDataProcessor? ChooseProcessor(List<CheckpointRewardDataProcessor> processors, string window)
    {
        var embedded = IsEmbeddedMode();
        // Where several processors qualify, the last in the list wins.
        CheckpointRewardDataProcessor? InSeason() => processors.LastOrDefault(static p => p.IsValid && p.IsEnabled && p.DuringChallenge);
        CheckpointRewardDataProcessor? InDelay() => processors.LastOrDefault(static p => p.IsValid && p.IsEnabled && p.DuringDelay);
        CheckpointRewardDataProcessor? Fallback()
        {
            var found = embedded ? processors.LastOrDefault(static p => p.IsValid && p.IsEnabled) : null;
            if (found is not null)
            {
                Log.Warning("[CheckpointReward] SetupChallengeData: using a fallback configuration outside its season while the park is still switched on.");
            }

            return found;
        }

        CheckpointRewardDataProcessor? Choose(params Func<CheckpointRewardDataProcessor?>[] order)
        {
            // The query is lazy: choices run in the given order and stop at the first hit, so
            // Fallback logs its warning only when the earlier ones found nothing.
            var chosen = order.Select(static choice => choice()).FirstOrDefault(static found => found is not null);
            if (chosen is not null)
            {
                // Choosing also writes the processor's position into the record, which the next
                // setup reads back as its index.
                CheckpointRewardProgressManager.SetChallengeConfigIndex(processors.IndexOf(chosen));
            }

            return chosen;
        }

        if (!CheckpointRewardProgressManager.HasSavedData())
        {
            CheckpointRewardProgressManager.ResetData();
            var first = Choose(InSeason, InDelay, Fallback);
            if (first is not null)
            {
                CheckpointRewardActionImplement.OnTrackEventNewCheckpointProgress?.Invoke(1);
            }

            return Bound(first);
        }

        CheckpointRewardProgressManager.LoadData();
        var record = CheckpointRewardProgressManager.Instance;
        var exitFlow = RequiresPostSeasonExitFlow();
        var sameWindow = CheckpointRewardProgressManager.IsSameWonderParkCheckpointEventWindow(record);
        var index = record?._challengeConfigIndex ?? -1;
        var processor = index >= 0 && index < processors.Count && processors[index].IsValid ? processors[index] : null;
        // With another window's record, the saved index survives only if it is also the one in
        // season. For saved index 0 with nothing in season, -1 differs from 0 and the processor is
        // dropped.
        if (processor is not null && !exitFlow && !sameWindow && (InSeason() is { } running ? processors.IndexOf(running) : -1) != index)
        {
            processor = null;
        }

        if (exitFlow)
        {
            // The exit flow keeps the saved processor if it is still valid, tries Fallback before
            // the calendar choices, and returns without wiping progress.
            processor ??= Choose(Fallback, InSeason, InDelay);
            if (processor is null)
            {
                Log.Warning("[CheckpointReward] SetupChallengeData: no valid configuration, the park's season has ended.");
            }

            return Bound(processor);
        }

        if (processor is { DataConfigChanged: false } && sameWindow)
        {
            return Bound(processor);
        }

        processor ??= Choose(InSeason, InDelay, Fallback);
        if (processor is null)
        {
            return null;
        }

        var boardOnly = forceProgressBoardOnly;
        if (sameWindow && (!processor.DataConfigChanged || (boardOnly && CheckpointRewardProgressManager.HasMeaningfulProgress(record))))
        {
            return Bound(processor);
        }

        // When wiping is not allowed yet, the old progress stays in the record and setup still
        // goes on.
        if (CanWipeWonderParkCheckpointProgressNow())
        {
            CheckpointRewardProgressManager.ClearSavedData();
            CheckpointRewardProgressManager.ResetData();
        }

        // Chosen again after the reset so that the index is written to the fresh record.
        return Bound(Choose(InSeason, InDelay, Fallback));
    }

    /// <summary>Without a configuration the track is not usable; with one, the saved place follows its season when saved.</summary>
    private static CheckpointRewardDataProcessor? Bound(CheckpointRewardDataProcessor? processor)
    {
        // Only logs a missing processor; the argument is returned unchanged either way.
        if (processor is null)
        {
            Log.Warning("[CheckpointReward] SetupChallengeData: _currentDataProcessor null — skip bind (event ended / post-season).");
        }

        return processor;
    }
}
