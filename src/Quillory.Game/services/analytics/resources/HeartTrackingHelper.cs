/*
 * Turns life events into resource_change reports by fixing the item to Heart and the place ids to
 * the reason. Losses go through TrackUse to the booster helper, which picks a counted spend or a
 * timed gain-and-spend pair; gains go straight to ResourceChangeTracking.
 */
namespace EventTracking;

/// <summary>Reports the gains and losses of lives. A life spent while unlimited lives run is a timed one.</summary>
public static class HeartTrackingHelper
{
    public static void TrackHeartRefresh(int amount, int level) =>
        ResourceChangeTracking.TrackSourceDefault(ItemTypeSource.Claim, ItemIDSource.HeartRefresh, amount, ItemType.Heart, level);

    /// <summary>
    /// The same place is given as sink and as source because a timed loss is reported as a pair,
    /// and its gain half needs a source id.
    /// </summary>
    public static void TrackRestart(int amount, int level, bool isTime) =>
        TrackUse(amount, ItemIDSink.LevelRestart, ItemIDSource.LevelRestart, level, isTime);

    public static void TrackQuit(int amount, int level, bool isTime) =>
        TrackUse(amount, ItemIDSink.LevelQuit, ItemIDSource.LevelQuit, level, isTime);

    public static void TrackTerminate(int amount, int level, bool isTime) =>
        TrackUse(amount, ItemIDSink.GameQuit, ItemIDSource.GameQuit, level, isTime);

    /// <summary>
    /// With isTime set and a null sourceID nothing is sent; a counted loss ignores sourceID.
    /// </summary>
    public static void TrackUse(int amount, ItemIDSink sinkID, ItemIDSource? sourceID, int level, bool isTime) =>
        BoosterTimeBasedTrackingHelper.TrackUse(ItemType.Heart, ItemTypeSink.Lose, sinkID, sourceID, amount, level, isTime);

    public static void TrackBuy(int amountIncrease, ItemIDSink sinkID, ItemIDSource sourceID, int level, int price)
    {
        // The gain carries the current display level, while the coin spend below carries the level
        // passed in.
        ResourceChangeTracking.TrackSourceBuy(new AnimateResource(Heart: amountIncrease), sourceID);
        ResourceChangeTracking.TrackSinkByCoin(ItemType.Heart, sinkID, price, level);
    }

    public static void TrackClaimFromAd(int amountIncrease, ItemIDSink sinkID, ItemIDSource sourceID, int level, int price) =>
        ResourceChangeTracking.TrackSourceAds(new AnimateResource(Heart: amountIncrease), sourceID);
}
