namespace VNKGameEvent.Tournament;

/// <summary>
/// Pays a finished race's prize exactly once. The mark of the paid race is saved with the credit itself, in the player's
/// data, so a game killed before the race closes pays nothing more on the next Continue, and one killed before the save
/// pays it then.
/// </summary>
public static class RacePrize
{
    /// <summary>Credits the prize unless this joined race has been paid; says whether it credited now.</summary>
    public static bool PayOnce(ITourGameEvent race, IReadOnlyList<DynamicReward.RewardData> rewards) =>
        PayOnce(race.Type, race.GetJoinTimeMarkPref(), () =>
        {
            if (race.Type == TourType.ElementHunt)
            {
                CustomGameEventDelegate.SignalFromElementHunt();
            }

            race.Event.OnGetRewards([.. rewards.Select(static reward => new KeyValuePair<string, int>(reward.RewardName, reward.Quantity))]);
        });

    /// <summary>Runs the credit of the race joined at <paramref name="joined"/> unless it has run; the mark is saved with it.</summary>
    public static bool PayOnce(TourType type, DateTime? joined, Action credit)
    {
        // The moment the player joined tells one race from every other of the same kind.
        var mark = joined?.ToString("O", System.Globalization.CultureInfo.InvariantCulture) ?? "";
        var paid = new PrefText("RacePrizePaid_" + type);
        if (mark.Length == 0 || paid.Get() == mark)
        {
            return false;
        }

        return DurableGrant.Pay("race " + type + " prize " + mark, null, () =>
        {
            credit();
            paid.Set(mark);
        });
    }
}
