using Quillory.Economy;
using Quillory.UI.Kit;
using VarnokLibs;

namespace ZavaSkin;

/// <summary>A special skin in its list, with the button that buys it for coins or in-app, whichever the configuration asks.</summary>
public sealed partial class ItemSpecial : ItemClassic
{
    public required RectNode btnCoin { get; init; }

    public required RectNode btnCost { get; init; }

    /// <summary>The in-app price, which the store writes.</summary>
    public required Label iapText { get; init; }

    public required Label txtCoin { get; init; }

    public int priceCoin { get; private set; }

    public override void Refresh()
    {
        base.Refresh();
        if (Owned)
        {
            HideButton();
        }
        else
        {
            ShowButton();
        }
    }

    public void ShowButton()
    {
        var config = ZavaSkinConfigData.Current;
        if (!config.SpecialCostsCoins)
        {
            btnCoin.Active = false;
            btnCost.Active = true;
            priceCoin = 0;
        }
        else
        {
            btnCoin.Active = true;
            UpdateCoin();
            btnCost.Active = false;
        }
    }

    public void HideButton() => btnCoin.Active = btnCost.Active = false;

    public void UpdateCoin()
    {
        priceCoin = ZavaSkinConfigData.Current.SpecialZavaCoin;
        txtCoin.Text = Amounts.Text(priceCoin);
    }

    public void OnClickBuyWithCoin()
    {
        if (GameData.GetCoin() < priceCoin)
        {
            PopupManager.I.LoadPopup(PopupID.Shop);
            return;
        }

        OnBought();
    }

    public void OnClickBuyWithCost()
    {
        GameEventLog.TrackIAPClick(null, ZavaSkinController.ZavaSkinProduct, "home_screen");
        Prefs.SetString(ZavaSkinController.PurchaseKey, zavaKey);
        StorePurchase.Buy(ZavaSkinController.ZavaSkinProduct, OnBought);
    }

    /// <summary>
    /// The price is taken and the skin owned in the same moment, so that a game closed meanwhile keeps both or neither; it is
    /// worn, with its celebration, once the coin counter has counted down.
    /// </summary>
    public void OnBought()
    {
        var price = priceCoin;
        if (!GameData.Spend(price, () => Controller.SaveData(zavaKey)))
        {
            return;
        }

        Pace.CountCoins(-price, 0.3f, () =>
        {
            Controller.OnClickCollectSpecial(this);
            ZavaSkinController.TrackResourceChange(price);
        });
    }

    protected override void OnStarted()
    {
        IAPManager.Existing?.SetPrice(iapText, ZavaSkinController.ZavaSkinProduct, "", null);
        iapText.Node.Active = iapText.Text.Length > 0;
    }
}
