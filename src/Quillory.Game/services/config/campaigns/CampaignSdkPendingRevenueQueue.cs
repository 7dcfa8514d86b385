/*
 * Bridges the gap between the switch coming on and the service starting, using two bounded lists
 * kept in order of arrival. CampaignSdkHelper adds impressions and CampaignSdkIapStoreBridge adds
 * purchases; Flush hands both back for reporting once IsInitialized is true. Clear discards them
 * when the switch goes off or the game quits.
 */
using Quillory.Platform.Adverts;
using Quillory.Platform.Store;

namespace Quillory.Config;

/// <summary>Holds advert impressions and purchases that come while the campaign service is switched on but not yet started.</summary>
public static class CampaignSdkPendingRevenueQueue
{
    public const int MaxPendingImpressions = 128;
    public const int MaxPendingPurchases = 32;

    private static readonly List<PendingMaxImpression> PendingImpressions = new(16);
    private static readonly List<Product> PendingPurchases = new(8);

    public static int PendingImpressionCount => PendingImpressions.Count;

    public static int PendingPurchaseCount => PendingPurchases.Count;

    public static void EnqueueImpression(string adUnitId, AdInfo? adInfo)
    {
        if (adInfo is null || !CampaignSdkHelper.IsEnabled)
        {
            return;
        }

        // A full list loses its oldest entry: the 129th impression pushes out the first, and the
        // count stays at 128.
        if (PendingImpressions.Count >= MaxPendingImpressions)
        {
            PendingImpressions.RemoveAt(0);
        }

        PendingImpressions.Add(new(adUnitId, adInfo));
    }

    public static void EnqueuePurchase(Product? product)
    {
        // A purchase needs a receipt, and one whose transaction id is already held is skipped.
        // Purchases without an id are not compared, so each is kept.
        if (product is not { Receipt.Length: > 0 } || !CampaignSdkHelper.IsEnabled
            || (product.TransactionId is { Length: > 0 } id && PendingPurchases.Exists(held => held.TransactionId == id)))
        {
            return;
        }

        if (PendingPurchases.Count >= MaxPendingPurchases)
        {
            PendingPurchases.RemoveAt(0);
        }

        PendingPurchases.Add(product);
    }

    /// <summary>Reports what is held, impressions first, once the campaign service has started.</summary>
    public static void Flush()
    {
        if (!CampaignSdkHelper.IsInitialized)
        {
            return;
        }

        // Copied and cleared before reporting, so that anything queued during the reports neither
        // disturbs the loop nor is wiped afterwards.
        var impressions = PendingImpressions.ToList();
        PendingImpressions.Clear();
        impressions.ForEach(held => CampaignSdkAdsBridge.Instance.ReportImpression(held.AdUnitId, held.AdInfo));
        var purchases = PendingPurchases.ToList();
        PendingPurchases.Clear();
        purchases.ForEach(CampaignSdkIapStoreBridge.Instance.TryReportPurchase);
    }

    public static void Clear()
    {
        PendingImpressions.Clear();
        PendingPurchases.Clear();
    }

    private sealed record PendingMaxImpression(string AdUnitId, AdInfo AdInfo);
}
