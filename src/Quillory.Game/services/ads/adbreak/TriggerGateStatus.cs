using Quillory.LevelFlow;

namespace Varnok;

/// <summary>
/// Whether a break may start: the player plays, has not removed adverts, has more than 30 s left and less than 85 % of the
/// goal done, and an interstitial may show and is loaded. Filled in order up to the first failing step.
/// </summary>
public record struct TriggerGateStatus(
    TickGateStatus tick,
    bool notRemoveAds,
    float remainingTime,
    bool remainingTimeValid,
    bool isGoalScoreMode,
    bool hasGoalCompletion,
    float goalCompletionRatio,
    bool goalCompletionValid,
    bool interstitialCanShow,
    bool interstitialLoaded,
    bool canShowWarningCountdown,
    bool canTrigger)
{
    public static TriggerGateStatus Evaluate()
    {
        var status = new TriggerGateStatus { goalCompletionValid = true, tick = TickGateStatus.Evaluate() };
        if (!status.tick.canTick || !(status.notRemoveAds = !GameData.IsRemoveAds()))
        {
            return status;
        }

        var flow = GameRefManager.Existing!;
        status.remainingTime = flow.GetRemainingTime();
        if (!(status.remainingTimeValid = status.remainingTime > AdBreakController.TimeRemainingThreshold))
        {
            return status;
        }

        status.isGoalScoreMode = CardController.IsTargetScore || flow.IsSpecialLevel;
        status.hasGoalCompletion = TryGetCompletion(flow, status.isGoalScoreMode, out var ratio);
        status.goalCompletionRatio = ratio;
        if (!(status.goalCompletionValid = !status.hasGoalCompletion || status.goalCompletionRatio < AdBreakController.GoalCompletionThreshold))
        {
            return status;
        }

        status.interstitialCanShow = AdsManager.CanShowInterstitial(false);
        status.interstitialLoaded = AdsManager.IsInterstitialLoaded();
        status.canShowWarningCountdown = status.canTrigger = status.interstitialCanShow && status.interstitialLoaded;
        return status;
    }

    /// <summary>The score over its target in a score level, otherwise the goal cards' share collected; none without either.</summary>
    private static bool TryGetCompletion(GameRefManager flow, bool scoreMode, out float ratio)
    {
        ratio = 0;
        if (scoreMode)
        {
            if (flow.CurrentLevelData is not { GoalScore: > 0 } level)
            {
                return false;
            }

            ratio = Math.Clamp(ScoreController.CurrentScore / (float)level.GoalScore, 0, 1);
            return true;
        }

        return flow.CardController is { } cards && cards.TryGetGoalCompletionRatio(out ratio);
    }
}
