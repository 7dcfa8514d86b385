/*
 * Splits a reward bundle into single gains, so that each resource with a positive amount becomes
 * its own event. The public entry points fix the kind of gain and the level, then walk
 * ContentOrder by index; AmountAt supplies the amount for the same index, and TrackSourceDefault
 * or the single-item TrackSourceIAP does the reporting. Contents makes the same walk but only
 * yields the entries and reports nothing.
 */
using Quillory.Foundation;

namespace EventTracking;

// Reward bundles, reported one resource at a time.
public static partial class ResourceChangeTracking
{
    // A fixed order, walked in place so that a claim's report makes no list; doubled collection and minutes for team-mates
    // are not the player's resources.
    private static readonly (ItemType Currency, bool IsTime)[] ContentOrder =
    [
        (ItemType.Coin, false),
        (ItemType.Heart, false),
        (ItemType.Heart, true),
        (ItemType.Lightning, false),
        (ItemType.Lightning, true),
        (ItemType.Growth, false),
        (ItemType.Extra, false),
        (ItemType.Extra, true),
        (ItemType.Compass, false),
        (ItemType.Magnet, false),
        (ItemType.Freeze, false),
    ];

    /// <summary>
    /// The -1 makes the shared method look up the current display level.
    /// </summary>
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
        // Only negative values are replaced; an override of 0 is reported as level 0.
        var level = levelTrackOverride < 0 ? GameData.GetCurrentDisplayLevel() : levelTrackOverride;
        for (var at = 0; at < ContentOrder.Length; at++)
        {
            // The pattern tests and names the amount in one step, so zero and negative amounts
            // send nothing. A bundle of 50 coins and 30 heart minutes gives two events: Coin 50
            // counted, then Heart 30 timed.
            if (AmountAt(resource, at) is > 0 and var amount)
            {
                TrackSourceDefault(itemType, itemID, amount, ContentOrder[at].Currency, level, ContentOrder[at].IsTime);
            }
        }
    }

    /// <summary>
    /// The product id takes the place of a place id, and the level is the current display level,
    /// read once for the whole bundle.
    /// </summary>
    public static void TrackSourceIAP(AnimateResource resource, string productID)
    {
        var level = GameData.GetCurrentDisplayLevel();
        for (var at = 0; at < ContentOrder.Length; at++)
        {
            if (AmountAt(resource, at) is > 0 and var amount)
            {
                TrackSourceIAP(productID, amount, ContentOrder[at].Currency, level, ContentOrder[at].IsTime);
            }
        }
    }

    /// <summary>The resources of a bundle above 0, in the order they are reported.</summary>
    public static IEnumerable<(ItemType Currency, int Amount, bool IsTime)> Contents(AnimateResource resource)
    {
        // Runs lazily: the amounts are read while the caller enumerates, and again on each new
        // enumeration.
        for (var at = 0; at < ContentOrder.Length; at++)
        {
            if (AmountAt(resource, at) is > 0 and var amount)
            {
                yield return (ContentOrder[at].Currency, amount, ContentOrder[at].IsTime);
            }
        }
    }

    /// <summary>
    /// The indexes must match the rows of ContentOrder: index 2 is HeartMinute because row 2 is
    /// (Heart, true). Moving a row without its case would report an amount under the wrong
    /// resource, and a new row without a case reads as 0 and is skipped.
    /// </summary>
    private static int AmountAt(in AnimateResource resource, int at) => at switch
    {
        0 => resource.Coin,
        1 => resource.Heart,
        2 => resource.HeartMinute,
        3 => resource.Lightning,
        4 => resource.LightningMinute,
        5 => resource.Growth,
        6 => resource.ExtraTime,
        7 => resource.ExtraTimeMinute,
        8 => resource.Compass,
        9 => resource.Magnet,
        10 => resource.Freeze,
        _ => 0,
    };
}
