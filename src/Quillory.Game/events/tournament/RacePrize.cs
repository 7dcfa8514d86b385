namespace VNKGameEvent.Tournament;

/// <summary>
/// Pays a finished race's prize exactly once. The mark of the paid race is saved with the credit itself, in the player's
/// data, so a game killed before the race closes pays nothing more on the next Continue, and one killed before the save
/// pays it then.
/// </summary>
public static class RacePrize
{
    /// <summary>Credits the prize unless this joined race has been paid; says whether it credited now.</summary>
    public static bool PayOnce(ITourGameEvent race, IReadOnlyList<DynamicReward.RewardData> rewards)
    {
        var mark = RaceMark(race);
        var paid = new PrefText("RacePrizePaid_" + race.Type);
        if (mark.Length == 0 || paid.Get() == mark)
        {
            return false;
        }

        return DurableGrant.Pay("race " + race.Type + " prize " + mark, null, () =>
        {
            if (race.Type == TourType.ElementHunt)
            {
                CustomGameEventDelegate.SignalFromElementHunt();
            }

            race.Event.OnGetRewards([.. rewards.Select(static reward => new KeyValuePair<string, int>(reward.RewardName, reward.Quantity))]);
            paid.Set(mark);
        });
    }

    public static bool IsPaid(ITourGameEvent race) => RaceMark(race) is { Length: > 0 } mark && new PrefText("RacePrizePaid_" + race.Type).Get() == mark;

    // The moment the player joined tells one race from every other of the same kind.
    private static string RaceMark(ITourGameEvent race) =>
        race.GetJoinTimeMarkPref() is { } joined ? joined.ToString("O", System.Globalization.CultureInfo.InvariantCulture) : "";
}
