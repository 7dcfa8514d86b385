namespace Quillory.Shop;

/// <summary>Connects the game's purchases to the campaign service's bridge when the game starts.</summary>
public static class GameCampaignSdkIntegration
{
    public const string CustomerIdProperty = "customer_id";

    /// <summary>
    /// Runs once at start-up: the service's client id becomes an analytics property, and the bridge gets the purchase host.
    /// The main scene's campaign initializer hands the bridge its settings.
    /// </summary>
    public static void Install()
    {
        CampaignSdkHelper.SetClientIdHandler(static clientId => Services.Analytics.SetUserProperty(CustomerIdProperty, clientId));
        CampaignSdkHelper.SetIapHost(new QLRCampaignSdkIapHost());
    }
}
