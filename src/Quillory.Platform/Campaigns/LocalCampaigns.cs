/*
 * Keeps a journal of campaign activity and can start the sale of a single fixed offer. SendEvent
 * records an event and hands its name to RequestCampaign, which may ask the registered store to
 * sell the offer; the store's events then lead back to the handlers that record the outcome. The
 * store is the state they share: RegisterStore subscribes to it, and Unregister undoes that for a
 * new store or on Terminate.
 */
namespace Quillory.Platform.Campaigns;

/// <summary>
/// Records what it is told, and runs one campaign: when the event named by the remote value "CampaignOfferEvent" is sent,
/// it sells a product that is not in the game's catalog through the game's store.
/// </summary>
internal sealed class LocalCampaigns(EventJournal journal, Installation installation, IConfigValues config) : ICampaigns
{
    private const string Channel = "campaigns";
    private const string TriggerKey = "CampaignOfferEvent";

    private static readonly CampaignProduct Offer = new("quillory.campaign.treasure")
    {
        Context = new Dictionary<string, object?> { ["bundle_name"] = "Campaign Treasure" },
    };

    private ICampaignStore? store;

    public string ClientId { get; private set; } = "";

    public void Initialize(CampaignSettings settings, bool sandbox = false, bool logging = false)
    {
        ClientId = installation.IdFor(Channel);
        journal.Record(Channel, "campaigns_started", ("app", settings.AndroidAppName), ("sandbox", sandbox));
    }

    public void Terminate()
    {
        Unregister();
        ClientId = "";
    }

    public void RegisterAdsMediator(ICampaignAdsMediator mediator) =>
        journal.Record(Channel, "ads_mediator", ("initialized", mediator.IsInitialized));

    public void RegisterStore(ICampaignStore store)
    {
        // Lets go of the previous store first, so that registering the same one twice leaves one
        // subscription and a purchase is not recorded twice.
        Unregister();
        this.store = store;
        store.OnPurchaseFinished += OnPurchaseFinished;
        store.OnPurchaseFailed += OnPurchaseFailed;
    }

    public bool OffersProduct(string productId) => productId == Offer.Id;

    public void ReportLaunch() => journal.Record(Channel, "launch");

    public void SendEvent(string name, ReadOnlySpan<KeyValuePair<string, object?>> parameters = default)
    {
        journal.Record(Channel, name, parameters);
        RequestCampaign(name);
    }

    public void RequestCampaign(string eventName)
    {
        // The remote value is read on each request, so a changed configuration counts from the
        // next event. The match is exact: with "level_done" configured, "Level_Done" starts
        // nothing. An event without a name is ruled out first, so it cannot match an empty value.
        if (eventName.Length > 0 && eventName == config.GetString(TriggerKey))
        {
            // The field is read when the callback runs: a store registered in the meantime gets
            // the sale, and after Terminate nothing is sold.
            Replies.Soon(() => store?.Purchase(Offer));
        }
    }

    public void ReportImpression(CampaignType type, CampaignImpression impression) =>
        journal.Record(Channel, "impression", ("type", type), ("id", impression.Id), ("revenue", impression.Revenue));

    /// <summary>
    /// The presence of subscription details decides the event's name, so a free trial also counts
    /// as a subscription.
    /// </summary>
    public void ReportExternalPurchase(CampaignPurchase purchase) =>
        RecordPurchase(purchase.Subscription is null ? "external_purchase" : "external_subscription", purchase);

    private void OnPurchaseFinished(string productId, CampaignPurchase purchase) => RecordPurchase("purchase_finished", purchase);

    private void OnPurchaseFailed(string productId, CampaignFailureReason reason) =>
        journal.Record(Channel, "purchase_failed", ("id", productId), ("reason", reason));

    private void RecordPurchase(string name, CampaignPurchase purchase) =>
        journal.Record(Channel, name, ("id", purchase.ProductId), ("price", purchase.Price), ("currency", purchase.Currency));

    private void Unregister()
    {
        // The handlers have to come off before the field is cleared, since it is the only
        // reference to the store held here. Without a store this does nothing.
        store?.OnPurchaseFinished -= OnPurchaseFinished;
        store?.OnPurchaseFailed -= OnPurchaseFailed;
        store = null;
    }
}
