/*
 * Draws one skin of the store and turns clicks on it into a selection or a purchase. Init stores
 * the skin, then UpdatePriceText sets the picture and price while SetSelectedStatus sets the
 * outline and whether the button responds. Both read the player's balance through
 * CurrenciesController, so they need calling again for the tile to reflect a changed balance.
 */
namespace Varnok;

/// <summary>One skin's tile in the template store: its picture, price or progress, and the selection outline.</summary>
public sealed class UISkinItem : Component
{
    private static readonly Color InGameColor = Color.Hex("#FFC21F");
    private static readonly Color RewardedColor = Color.Hex("#9B5CFF");
    private static readonly Color AffordableColor = Color.White;
    private static readonly Color UnaffordableColor = Color.Hex("#FF4D5E");

    public SkinData? Data { get; private set; }

    public bool IsSelected { get; private set; }

    public Image? productImage { get; init; }

    public Image? costBackground { get; init; }

    public Image? currencyImage { get; init; }

    public SceneObject? selectionImage { get; init; }

    public Label? costText { get; init; }

    public Button? button { get; init; }

    public SimpleBounce? bounce { get; init; }

    public void Init(SkinData skin, bool selected)
    {
        // Stored first, because both calls below read it.
        Data = skin;
        UpdatePriceText();
        SetSelectedStatus(selected);
    }

    public void UpdatePriceText()
    {
        if (Data is not { } skin)
        {
            return;
        }

        var showsCost = !skin.isDummy && !skin.IsUnlocked;
        // A dummy keeps the locked picture even if its save says it is unlocked.
        productImage?.Sprite = skin.isDummy || !skin.IsUnlocked ? skin.lockedSprite : skin.openedSprite;
        costText?.Node.Active = showsCost;
        currencyImage?.Node.Active = showsCost && skin.purchaseType == PurchaseType.InGameCurrency;
        if (!showsCost || costText is null)
        {
            return;
        }

        if (skin.purchaseType == PurchaseType.RewardedVideo)
        {
            // Progress towards the unlock: 2 adverts watched at a cost of 5 reads "2/5".
            costText.Text = $"{skin.save.rewardedVideoWatchedAmount}/{skin.cost}";
            costBackground?.Color = RewardedColor;
        }
        else
        {
            costText.Text = skin.cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
            costBackground?.Color = InGameColor;
            costText.TextColor = CurrenciesController.HasAmount(skin.currency, skin.cost) ? AffordableColor : UnaffordableColor;
        }
    }

    /// <summary>The button works unless the item is a dummy, the selected one, or a currency skin the player cannot pay for.</summary>
    public void SetSelectedStatus(bool selected)
    {
        IsSelected = selected;
        // The outline follows the selection even when the tile has no button or skin.
        selectionImage?.Active = selected;
        if (button is null || Data is not { } skin)
        {
            return;
        }

        // Only a locked currency skin can be unaffordable; a rewarded one stays clickable, since
        // the click is what starts its advert.
        var unaffordable = !skin.IsUnlocked && skin.purchaseType == PurchaseType.InGameCurrency && !CurrenciesController.HasAmount(skin.currency, skin.cost);
        button.Interactable = !skin.isDummy && !selected && !unaffordable;
    }

    public void OnButtonClicked()
    {
        TemplateSounds.PlayButton();
        bounce?.Bounce();
        if (Data is not { } skin)
        {
            return;
        }

        if (skin.IsUnlocked)
        {
            SkinStoreController.SelectProduct(skin);
        }
        else
        {
            // Pays at once for a currency skin, and by default selects it too; for a rewarded skin
            // it asks for an advert.
            SkinStoreController.BuyProduct(skin);
        }

        // Redrawn after the purchase, so a skin just paid for loses its price and shows its opened
        // picture.
        UpdatePriceText();
    }
}
