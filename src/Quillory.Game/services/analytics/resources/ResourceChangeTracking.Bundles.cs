using Quillory.Foundation;

namespace EventTracking;

// Reward bundles, reported one resource at a time.
public static partial class ResourceChangeTracking
{
    public static void TrackSourceEvent(AnimateResource resource, ItemIDSource itemID) =>
        TrackSourceDefaultByTypeSource(resource, itemID, ItemTypeSource.Event, -1);

    public static void TrackSourceClaim(AnimateResource resource, ItemIDSource itemID, int levelTrackOverride = -1) =>
        TrackSourceDefaultByTypeSource(resource, itemID, ItemTypeSource.Claim, levelTrackOverride);

    public static void TrackSourceAds(AnimateResource resource, ItemIDSource itemID, int levelTrackOverride = -1) =>
        TrackSourceDefaultByTypeSource(resource, itemID, ItemTypeSource.Ads, levelTrackOverride);

    public static void TrackSourceBuy(AnimateResource resource, ItemIDSource itemID) =>
        TrackSourceDefaultByTypeSource(resource, itemID, ItemTypeSource.Buy, -1);

    public static void TrackSourceWonderParkClaim(AnimateResource resource, int level) =>
        TrackSourceDefaultByTypeSource(resource, ItemIDSource.WonderPark, ItemTypeSource.Claim, level);

    /// <summary>One gain per resource of the bundle above 0; a negative level stands for the current display level.</summary>
    public static void TrackSourceDefaultByTypeSource(
        AnimateResource resource, ItemIDSource itemID, ItemTypeSource itemType, int levelTrackOverride)
    {
        var level = levelTrackOverride < 0 ? GameData.GetCurrentDisplayLevel() : levelTrackOverride;
        foreach (var (currency, amount, isTime) in Contents(resource))
        {
            TrackSourceDefault(itemType, itemID, amount, currency, level, isTime);
        }
    }

    public static void TrackSourceIAP(AnimateResource resource, string productID)
    {
        var level = GameData.GetCurrentDisplayLevel();
        foreach (var (currency, amount, isTime) in Contents(resource))
        {
            TrackSourceIAP(productID, amount, currency, level, isTime);
        }
    }

    // A fixed order; doubled collection and minutes for team-mates are not the player's resources.
    public static IEnumerable<(ItemType Currency, int Amount, bool IsTime)> Contents(AnimateResource resource) =>
        new (ItemType, int, bool)[]
        {
            (ItemType.Coin, resource.Coin, false),
            (ItemType.Heart, resource.Heart, false),
            (ItemType.Heart, resource.HeartMinute, true),
            (ItemType.Lightning, resource.Lightning, false),
            (ItemType.Lightning, resource.LightningMinute, true),
            (ItemType.Growth, resource.Growth, false),
            (ItemType.Extra, resource.ExtraTime, false),
            (ItemType.Extra, resource.ExtraTimeMinute, true),
            (ItemType.Compass, resource.Compass, false),
            (ItemType.Magnet, resource.Magnet, false),
            (ItemType.Freeze, resource.Freeze, false),
        }.Where(entry => entry.Item2 > 0);
}
