namespace Quillory.Platform.Campaigns;

/// <summary>The live-operations campaign service.</summary>
public interface ICampaigns
{
    /// <summary>Empty until the service has been initialised.</summary>
    string ClientId { get; }

    void Initialize(CampaignSettings settings, bool sandbox = false, bool logging = false);

    void Terminate();

    void RegisterAdsMediator(ICampaignAdsMediator mediator);

    void RegisterStore(ICampaignStore store);

    /// <summary>Whether a product is one of those that the service itself offers.</summary>
    bool OffersProduct(string productId);

    void ReportLaunch();

    /// <summary>The parameters are read before this returns; the caller may reuse their storage at once.</summary>
    void SendEvent(string name, ReadOnlySpan<KeyValuePair<string, object?>> parameters = default);

    /// <summary>Asks for the campaign that is tied to an event.</summary>
    void RequestCampaign(string eventName);

    void ReportImpression(CampaignType type, CampaignImpression impression);

    /// <summary>Reports a purchase or a subscription that no campaign led to.</summary>
    void ReportExternalPurchase(CampaignPurchase purchase);
}

/// <summary>The game's store, as the campaign service uses it. The first argument of each event is the product's id.</summary>
public interface ICampaignStore
{
    event Action<string>? OnProductFetched;

    event Action<string, CampaignFailureReason>? OnProductFetchFailed;

    event Action<string, CampaignFailureReason>? OnPurchaseFailed;

    event Action<string, CampaignPurchase>? OnPurchaseFinished;

    bool IsProductReady(CampaignProduct? product);

    void LoadProducts(IEnumerable<CampaignProduct?>? products);

    void Purchase(CampaignProduct? product);

    SubscriptionInfo? LoadSubscriptionInfo(string productId);
}

/// <summary>The game's advert mediation, as the campaign service uses it. The service shows no adverts of its own.</summary>
public interface ICampaignAdsMediator
{
    bool IsInitialized { get; }
}
