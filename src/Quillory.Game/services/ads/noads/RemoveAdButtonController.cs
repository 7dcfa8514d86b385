namespace Varnok;

/// <summary>The remove-ads and special-offer buttons of several screens; its hooks change nothing, and nothing calls them.</summary>
public sealed class RemoveAdButtonController : DIdivurova.SingletonMono<RemoveAdButtonController>
{
    public Button? removeHome { get; set; }

    public Button? removeShop { get; set; }

    public Button? removeShopSpecial { get; set; }

    public Button? removeSpecialState { get; set; }

    public Button? removeStateNoAds { get; set; }

    public Button? specialShop { get; set; }

    public Button? specialSpecialState { get; set; }

    public void EnterHome()
    {
    }

    public void OnOpenSpecialOffer()
    {
    }

    public void OnOpenShop()
    {
    }

    public void OnEnterStateNoAds()
    {
    }
}
