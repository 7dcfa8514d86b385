namespace EventTracking;

/// <summary>Reports the purchases and uses of boosters.</summary>
public static class BoosterTrackingHelper
{
    public static void TrackUse(ItemType type, ItemIDSink sinkID, ItemIDSource? sourceID, int amount, int level, bool isTime) =>
        BoosterTimeBasedTrackingHelper.TrackUse(type, ItemTypeSink.Use, sinkID, sourceID, amount, level, isTime);

    /// <summary>Boosters won by an advert or bought with coins; other kinds and other items send nothing.</summary>
    public static void TrackBuy(ItemIDSource sourceID, ItemIDSink sinkID, ItemTypeSource typeSource, ItemType type,
        int amountIncrease, int price, int level)
    {
        AnimateResource? bundle = type switch
        {
            ItemType.Magnet => new(Magnet: amountIncrease),
            ItemType.Compass => new(Compass: amountIncrease),
            ItemType.Freeze => new(Freeze: amountIncrease),
            ItemType.Lightning => new(Lightning: amountIncrease),
            ItemType.Growth => new(Growth: amountIncrease),
            ItemType.Extra => new(ExtraTime: amountIncrease),
            _ => null,
        };

        if (bundle is not { } resource)
        {
            return;
        }

        if (typeSource == ItemTypeSource.Ads)
        {
            ResourceChangeTracking.TrackSourceAds(resource, sourceID);
        }
        else if (typeSource == ItemTypeSource.Buy)
        {
            ResourceChangeTracking.TrackSourceBuy(resource, sourceID);
            ResourceChangeTracking.TrackSinkByCoin(type, sinkID, price, level);
        }
    }
}

/// <summary>Decides between a counted spend and the paired gain and spend of an item used while its timed period runs.</summary>
public static class BoosterTimeBasedTrackingHelper
{
    public static void TrackUse(ItemType type, ItemTypeSink sinkType, ItemIDSink sinkID, ItemIDSource? sourceID, int amount,
        int level, bool isTime)
    {
        if (!isTime)
        {
            ResourceChangeTracking.TrackSinkDefault(sinkType, sinkID, amount, type, level);
        }
        else if (sourceID is { } source)
        {
            ResourceChangeTracking.TrackSourceTime(type, source, amount, level);
            ResourceChangeTracking.TrackSinkTime(type, sinkID, amount, level);
        }
    }

    public static void TrackBuy(ItemType type, ItemIDSink sinkID, ItemIDSource sourceID, int amountIncrease, int level, int price)
    {
        ResourceChangeTracking.TrackSourceDefault(ItemTypeSource.Buy, sourceID, amountIncrease, type, level);
        ResourceChangeTracking.TrackSinkByCoin(type, sinkID, price, level);
        Log.Info("Track event resource change success");
    }
}

/// <summary>The place that the pre-level booster buttons report their gains and spends from.</summary>
public sealed record PreBoosterButtonTrackingHelper(ItemIDSource SourceID, ItemIDSink SinkID);
