namespace Varnok;

/// <summary>The template skin store: selects skins, and unlocks them for a currency or for a number of rewarded adverts.</summary>
public static class SkinStoreController
{
    private static readonly Dictionary<SkinTab, SkinData> selected = [];

    public static event Action<SkinData>? OnProductSelected;

    public static SkinData? Selected(SkinTab tab) => selected.GetValueOrDefault(tab);

    public static void OpenStore() => UIController.ShowPage<UISkinStore>();

    public static void SelectProduct(SkinData skin)
    {
        selected[skin.tabId] = skin;
        SaveController.MarkAsSaveIsRequired();
        OnProductSelected?.Invoke(skin);
    }

    /// <summary>Whether the skin was unlocked by this call; a rewarded skin only starts an advert here.</summary>
    public static bool BuyProduct(SkinData skin, bool select = true, bool free = false)
    {
        if (skin.IsUnlocked)
        {
            SelectProduct(skin);
            return false;
        }

        if (free)
        {
            return Unlock(skin, select);
        }

        if (skin.purchaseType == PurchaseType.InGameCurrency)
        {
            if (!CurrenciesController.HasAmount(skin.currency, skin.cost))
            {
                return false;
            }

            CurrenciesController.Substract(skin.currency, skin.cost);
            return Unlock(skin, select);
        }

        AdsManager.ShowRewardBasedVideo(earned =>
        {
            if (earned)
            {
                OnRewardedAdWatched(skin, select);
            }
        }, true, "zava_unlock");
        return false;
    }

    /// <summary>Counts a watched advert; the one that reaches the cost unlocks the skin.</summary>
    public static void OnRewardedAdWatched(SkinData skin, bool select = true)
    {
        skin.save.rewardedVideoWatchedAmount++;
        if (skin.save.rewardedVideoWatchedAmount >= skin.cost)
        {
            Unlock(skin, select);
        }
    }

    private static bool Unlock(SkinData skin, bool select)
    {
        skin.save.isUnlocked = true;
        if (select)
        {
            SelectProduct(skin);
        }

        return true;
    }
}

/// <summary>The template skin store's page: it opens and closes at once.</summary>
public sealed class UISkinStore : UIPage
{
    public override void Initialise()
    {
    }

    public override void PlayShowAnimation() => UIController.OnPageOpened(this);

    public override void PlayHideAnimation() => UIController.OnPageClosed(this);
}
