using VarnokLibs;

namespace Quillory.Shop;

/// <summary>Places what the shop needs in the main scene, and makes its popups known by their paths.</summary>
public static class ShopScreens
{
    /// <summary>The purchase facade with the shipped catalog and the fulfilment table, the busy panel and the popups.</summary>
    public static void Place()
    {
        RestorePanel.Create();
        IAPManager.Place(IAPCatalog.LoadShipped(), ShopFulfilment.Table());
        PopupResources.Add(PopupShop.ResourcePath, PopupShop.Template);
        PopupResources.Add(PopupShopConfirm.ResourcePath, PopupShopConfirm.Template);
        PopupResources.Add(StateDoublePack.ResourcePath, StateDoublePack.Template);
        PopupResources.Add(StateStarter.ResourcePath, StateStarter.Template);
        PopupResources.Add(StateSpecialOffer.ResourcePath, StateSpecialOffer.Template);
    }

    /// <summary>The shop's tab of the home's row.</summary>
    public static DictIDView View() => new(ViewID.Shop, StateShop.Create());
}
