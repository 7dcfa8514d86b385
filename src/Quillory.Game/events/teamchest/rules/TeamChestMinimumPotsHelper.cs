using System.Globalization;
using VarnokLocalization;

namespace SocialServices.Demo.Advance.Event;

/// <summary>The least current-stint score with which a member earns a checkpoint chest and the ranking reward.</summary>
public static class TeamChestMinimumPotsHelper
{
    public const string TextId = "team_feast_without_contribution";

    /// <summary>A tenth of the first checkpoint, rounded up and at least 1; 1 for a document without checkpoints.</summary>
    public static int GetMinimumPotsRequired(UserEventData? document) =>
        document?.info?.checkpoints is not { Length: > 0 } points ? 1 : Math.Max(1, (int)MathF.Ceiling(points[0].value * 0.1f));

    public static bool IsEligibleForRewards(int score, int minimum) => score >= minimum;

    /// <summary>"Collect at least {0} pots to get rewards." in the player's language.</summary>
    public static string GetMinimumPotsText(int minimum) => LocalizationUtil.GetText(TextId, minimum.ToString(CultureInfo.InvariantCulture));
}
