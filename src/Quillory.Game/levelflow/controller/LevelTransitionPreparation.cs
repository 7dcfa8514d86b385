using _Project.Scripts._Manager;
using Quillory.Home;
using Quillory.LevelFlow.Clock;
using Quillory.LevelFlow.PreLevel;
using Quillory.Levels.Visuals;

namespace Quillory.LevelFlow;

/// <summary>
/// The preparation of a level's data before Play, and of the level-intro transition that hides its build. Each preparation
/// has a generation: a newer one makes every pending step of an older one give up.
/// </summary>
public sealed class LevelTransitionPreparation(GameRefManager controller)
{
    /// <summary>The tiles that fly to the cards, as many as a quick run of goals keeps in the air.</summary>
    internal const int FlyingTilesAtOnce = 8;

    private bool inProgress;
    private bool ready;
    private bool finalizationStarted;
    private bool isEvent;
    private bool isBonus;
    private int level = GameRefManager.NoPreparedLevel;

    /// <summary>The generation of the current preparation.</summary>
    public int Version { get; private set; }

    public void Reset()
    {
        inProgress = false;
        ready = false;
        finalizationStarted = false;
        isEvent = false;
        isBonus = false;
        level = GameRefManager.NoPreparedLevel;
        Version++;
        controller.IsLevelLoading = false;
    }

    /// <summary>Ensures the preparation and, once per preparation, starts the transition's fade-in and its completion.</summary>
    public void Prepare(bool isBonusLevel)
    {
        Ensure(isBonusLevel);
        if (finalizationStarted)
        {
            return;
        }

        finalizationStarted = true;
        TransitionLoadingController.Existing?.BeginTransitionLoadingFadeIn(controller.GetTransitionLevel() < 1);
        FinishTransitionAsync(Version, isBonusLevel).Forget();
    }

    /// <summary>Starts preparing the level's data, unless the same preparation is running or ready.</summary>
    public void Ensure(bool isBonusLevel)
    {
        var wanted = controller.GetTransitionLevel();
        var wantedEvent = controller.IsEventChallengeActive;
        if (wanted == level && wantedEvent == isEvent && isBonusLevel == isBonus && (inProgress || ready))
        {
            return;
        }

        (level, isEvent, isBonus) = (wanted, wantedEvent, isBonusLevel);
        finalizationStarted = false;
        inProgress = true;
        ready = false;
        Version++;
        controller.IsLevelLoading = true;
        LevelCodeWarmup.Start();
        PrepareDataAsync(Version, wanted, wantedEvent).Forget();
    }

    private async Task PrepareDataAsync(int version, int index, bool eventLevel)
    {
        var levels = GameRefManager.levelDatabase;
        try
        {
            Level? data;
            if (eventLevel)
            {
                levels.ReleaseLoadedLevel();
                data = levels.GetEventLevel(index);
            }
            else
            {
                // A level a designer chose in the level-design tool is played once in place of the next one.
                data = R2O.LevelDesignTool.TakeLevelToPlay()
                    ?? await levels.GetLevelAsync(index, allowBonusOverride: !LevelTreeReplaySession.IsActive);
            }

            if (data is null)
            {
                throw new InvalidOperationException($"Cannot prepare transition data for level {index}.");
            }

            await PreloadGoalVisualsAsync(data, index);
            if (version == Version)
            {
                controller.DataAvailable = true;
                ready = true;
                controller.CurrentLevelData = data;
            }
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            if (version == Version)
            {
                controller.CurrentLevelData = null;
                controller.DataAvailable = false;
                ready = false;
                Log.Error($"[GameRefManager] {error}");
            }
        }
        finally
        {
            if (version == Version)
            {
                inProgress = false;
                controller.IsLevelLoading = false;
            }
        }
    }

    private static async Task PreloadGoalVisualsAsync(Level data, int level)
    {
        try
        {
            await GoalVisualProvider.PreloadForLevelAsync(data.GoalsUniqueIDs);

            // The tiles that fly to the cards, as many as a quick run of goals keeps in the air.
            GPoolManager.instance.Prewarm(ItemSampleMoveTile.Template, FlyingTilesAtOnce, EffectEatObjectAnimator.PrepareFlight);
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            Log.Error("[GameRefManager] Goal visuals could not be preloaded for level " + $"{level}: {error.Message}. Level loading will continue.");
        }
    }

    private async Task FinishTransitionAsync(int version, bool isBonusLevel)
    {
        await Wait.Until(() => version != Version || !inProgress);
        // The goals are counted through the level scene's database, so the intro waits for that scene as its content does.
        await Wait.Until(() => version != Version || LevelController.instance is not null);
        var transition = TransitionLoadingController.Existing;
        if (version == Version && ready && level == controller.GetTransitionLevel()
            && isEvent == controller.IsEventChallengeActive && isBonus == isBonusLevel && controller.CurrentLevelData is { } data)
        {
            transition?.SetupGoalCardDataAndTime(
                data.GetGoalCounts(), LevelClockText.Minutes(data.Timer), controller.GetTransitionLevel(), data.GoalScore, !isBonusLevel,
                () => transition.OnShowTransitionLoading().Forget());
            return;
        }

        // Only the preparation that is still current may cancel the transition; a newer one owns it now.
        if (version == Version)
        {
            finalizationStarted = false;
            transition?.CancelTransitionLoading();
        }
    }
}
