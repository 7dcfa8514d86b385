namespace VNKGameEvent;

/// <summary>
/// An event popup's buy button: it shows the store's price of its product and buys it when pressed; the content is
/// granted by the product's fulfilment, and <see cref="OnPurchaseSucceeded"/> is raised only after a completed purchase.
/// </summary>
public sealed class GameEventIAPButton : Component
{
    private bool fetchedLocalizationPrice;

    /// <summary>Receives the store price.</summary>
    public Label? PriceText { get; set; }

    /// <summary>The product's catalog id.</summary>
    public string Id { get; set; } = "";

    public string DefaultPrice { get; set; } = "";

    public bool FetchedLocalizationPrice => fetchedLocalizationPrice;

    public event Action? OnPurchaseSucceeded;

    public void AutoFetchLocalizationPrice() => FetchLocalizationPrice();

    public void FetchLocalizationPrice()
    {
        if (fetchedLocalizationPrice)
        {
            return;
        }

        GameEventIAPManager.UpdateLocalizationPrice(this);
        fetchedLocalizationPrice = true;
    }

    public void OnBuyButtonClicked() => GameEventIAPManager.PurchaseIAP(this);

    public void CallBackPurchaseSucceeded() => OnPurchaseSucceeded?.Invoke();

    protected override void OnCreated()
    {
        if (PriceText is { } label && DefaultPrice.Length > 0)
        {
            label.Text = DefaultPrice;
        }

        if (Node.Get<Button>() is { } button)
        {
            button.Clicked += OnBuyButtonClicked;
        }
        else
        {
            Log.Error("GameEventIAPButton: Button Component not found!!! (in  " + Node.Name + " node)");
        }

        FetchLocalizationPrice();
    }

    protected override void OnEnabled() => FetchLocalizationPrice();
}
