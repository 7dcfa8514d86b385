namespace VNKGameEvent.TeamOffer;

/// <summary>
/// One of the offer's three bundles: its store product, what the buyer receives, the minutes of unlimited lives each
/// teammate may claim, and the preference key of its purchases this season.
/// </summary>
public sealed record TeamOfferBundle(int Index, string Name, string CatalogId, string CountKey, int TeammateMinutes, AnimateResource Contents, string Picture)
{
    public static IReadOnlyList<TeamOfferBundle> All { get; } =
    [
        new(0, "Gold", "Team Offer Gold", "teamOfferBoughtCountBundleGold", 60,
            new AnimateResource(Coin: 6000, Lightning: 3, ExtraTime: 3, Magnet: 3, HeartMinute: 120, HeartMinuteTeamOffer: 60), "icons/chest-team-open"),
        new(1, "Silver", "Team Offer Silver", "teamOfferBoughtCountBundleSilver", 30,
            new AnimateResource(Coin: 3000, Lightning: 2, ExtraTime: 2, HeartMinute: 60, HeartMinuteTeamOffer: 30), "icons/chest-team"),
        new(2, "Bronze", "Team Offer Bronze", "teamOfferBoughtCountBundleBronze", 15,
            new AnimateResource(Coin: 1200, Lightning: 1, HeartMinute: 30, HeartMinuteTeamOffer: 15), "icons/gift"),
    ];

    /// <summary>The teammates' share in the player's language: "60m".</summary>
    public string ShareText => TimeTexts.Format(TimeTexts.Minutes, TeammateMinutes);

    /// <summary>The bundle a purchase names, by its bundle name or its catalog id; none for any other name.</summary>
    public static TeamOfferBundle? Named(string name) =>
        All.FirstOrDefault(bundle => string.Equals(bundle.Name, name, StringComparison.Ordinal) || string.Equals(bundle.CatalogId, name, StringComparison.Ordinal));
}
