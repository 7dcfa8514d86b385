namespace VNKGameEvent.Tournament;

/// <summary>
/// Pays a finished race's prize exactly once. The mark of the paid race is saved with the credit itself, in the player's
/// data, so a game killed before the race closes pays nothing more on the next Continue, and one killed before the save
/// pays it then.
/// </summary>
public static class RacePrize
{
    /// <summary>Credits the prize unless this joined race has been paid.</summary>
    /// <remarks>
    /// The prize is credited without a flight of its own: the claim screen that follows shows it arriving, and a flight
    /// now would shield the screen under that claim.
    /// </remarks>
    public static ClaimOutcome PayOnce(ITourGameEvent race, IReadOnlyList<DynamicReward.RewardData> rewards)
    {
        var bundle = DynamicReward.RewardKinds.Bundle(rewards.Select(static reward => (reward.RewardName, reward.Quantity)));
        return PayOnce(race.Type, race.GetJoinTimeMarkPref(), () =>
        {
            DynamicReward.RewardGrant.Give(bundle, flight: DynamicReward.RewardFlight.Own);
            ResourceChangeTracking.TrackSourceEvent(bundle, race.Type == TourType.ElementHunt ? ItemIDSource.ElementHunt : ItemIDSource.StarContest);
        }, bundle);
    }

    /// <summary>Runs the credit of the race joined at <paramref name="joined"/> unless it has run; the mark is saved with it.</summary>
    public static ClaimOutcome PayOnce(TourType type, DateTime? joined, Action credit, AnimateResource? contents = null)
    {
        // The moment the player joined tells one race from every other of the same kind.
        var mark = joined?.ToString("O", System.Globalization.CultureInfo.InvariantCulture) ?? "";
        var paid = new PrefText("RacePrizePaid_" + type);
        if (mark.Length == 0 || paid.Get() == mark)
        {
            return ClaimOutcome.PaidBefore;
        }

        var key = "race " + type + " prize " + mark;
        var saved = DurableGrant.Claim(key, contents, () =>
        {
            credit();
            paid.Set(mark);
        });
        return saved ? ClaimOutcome.Paid : ClaimOutcome.Refused;
    }
}
