namespace VNKGameEvent.Offers;

/// <summary>
/// The store's thanks after an offer's order is granted, over whatever is showing. With a follow-up, the tap runs only that
/// (the offer shows its reward itself); without one, the tap flies what was bought into the counters.
/// </summary>
internal static class OfferThanks
{
    public static void Show(Action? onConfirm = null)
    {
        if (PopupManager.Existing is not { } popups)
        {
            onConfirm?.Invoke();
            return;
        }

        if (onConfirm is not null)
        {
            Quillory.Shop.PopupShopConfirm.OnCompleteClickCallback = onConfirm;
            Quillory.Shop.PopupShopConfirm.OnlyUseCallback = true;
            Quillory.Shop.PopupShopConfirm.IsIgnoreShowFBInviteWhenOnlyUseCallback = true;
        }

        popups.LoadPopupNotHidePreviousPopup(PopupID.ShopConfirm);
    }
}
