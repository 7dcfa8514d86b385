using System.Globalization;
using VarnokGames.MetaLayer.WeeklyChallenge;

namespace VNKGameEvent.WonderPark;

/// <summary>
/// The track's texts that a claim shows again on the board: every rung's reward amount and the stage's words, written as
/// the board opens in the player's language, so that the claims and the bar's stages make no text in their frames.
/// </summary>
public static class CheckpointRewardTexts
{
    // Past this many rewards (ladders replaced by new seasons' ones) the kept amounts start again.
    private const int MostAmounts = 64;

    private static readonly Dictionary<WeeklyReward, string> Amounts = new(ReferenceEqualityComparer.Instance);
    private static string? amountsLanguage;
    private static string[] stages = [];
    private static int stagesTotal = -1;
    private static string? stagesLanguage;

    /// <summary>Writes ahead the amounts of the ladder's rewards and the stage's words for each of its rungs.</summary>
    public static void Prepare(IReadOnlyList<CheckPoint> checkpoints)
    {
        for (var i = 0; i < checkpoints.Count; i++)
        {
            _ = AmountOf(checkpoints[i].Reward);
        }

        PrepareStages(checkpoints.Count);
    }

    /// <summary>A reward's amount as the board shows it: minutes as a duration in the player's language, any other amount as a count.</summary>
    public static string AmountOf(WeeklyReward reward)
    {
        var language = Language;
        if (!string.Equals(language, amountsLanguage, StringComparison.Ordinal) || Amounts.Count >= MostAmounts)
        {
            Amounts.Clear();
            amountsLanguage = language;
        }

        if (!Amounts.TryGetValue(reward, out var amount))
        {
            amount = WonderParkCheckpointTrackPopup.RewardAmountOf(reward);
            Amounts[reward] = amount;
        }

        return amount;
    }

    /// <summary>The stage's words, such as "Stage 3/10", for a stage of a track of that many.</summary>
    public static string StageOf(int current, int total)
    {
        if (current < 0 || current > total)
        {
            return StageText(current, total);
        }

        PrepareStages(total);
        return stages[current];
    }

    private static void PrepareStages(int total)
    {
        var language = Language;
        if (total == stagesTotal && string.Equals(language, stagesLanguage, StringComparison.Ordinal))
        {
            return;
        }

        (stagesTotal, stagesLanguage) = (total, language);
        stages = new string[Math.Max(0, total) + 1];
        for (var i = 0; i < stages.Length; i++)
        {
            stages[i] = StageText(i, total);
        }
    }

    private static string StageText(int current, int total) =>
        LocalizationUtil.GetText("wonderpark_stage", current.ToString(CultureInfo.InvariantCulture), total.ToString(CultureInfo.InvariantCulture));

    private static string? Language => LocalizationManager.Instance?.GetCurrentLanguageKey();
}
