using Quillory.UI.Kit;
using VarnokLibs;
using VNKGameEvent.DynamicReward;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Shop;

/// <summary>
/// The once-a-day Happy Hour bundle on the lives popup: coins, three boosters and an hour of unlimited lives. It is credited
/// when the store delivers it; the confirmation only shows it.
/// </summary>
public sealed class HappyHourController : Component
{
    public const int COIN_AMOUNT = 2000;
    public const int FREEZE_AMOUNT = 1;
    public const int GROWTH_AMOUNT = 1;
    public const int COMPASS_AMOUNT = 1;
    public const int HEART_MINUTE = 60;
    public const string PRODUCT_ID = "Happy Hour";

    private const float Width = 880;
    private const float Height = 290;

    // Four items of this size and the coins above them end short of the price button on the right.
    private const float ItemSize = 56;

    /// <summary>How long after the confirmation the bundle flies in.</summary>
    public const float FlyInDelay = 0.1f;

    public static readonly AnimateResource Contents =
        new(Coin: COIN_AMOUNT, Growth: GROWTH_AMOUNT, Freeze: FREEZE_AMOUNT, Compass: COMPASS_AMOUNT, HeartMinute: HEART_MINUTE);

    public required SceneObject banner { get; init; }

    /// <summary>The banner for the lives popup, which places it and calls <see cref="UpdateHappyBanner"/> when it opens.</summary>
    public static HappyHourController Create()
    {
        HappyHourController? controller = null;
        var buy = StoreButton(out var price, () => controller!.OnBought(), 335, 120);
        price.Node.Add(new IAPPriceTextProactive { TextPrice = price, Id = PRODUCT_ID });
        var card = ShopCard(CardStyle.Pink, Width, Height,
            Group("Hero", Sunburst(230).Also(static light => light.Alpha = 0.7f), Icon("icons/heart-unlimited", 150)).Sized(180).Dock(Anchor.Left, 24, -16),
            Column(6,
                Amount("icons/coin", out var coins, 290, 62),
                Shelf(6,
                    ItemCount("icons/booster-growth", out var growth, ItemSize),
                    ItemCount("icons/booster-freeze", out var freeze, ItemSize),
                    ItemCount("icons/booster-compass", out var compass, ItemSize),
                    ItemCount("icons/heart-unlimited", out var hours, ItemSize))).Also(static column => column.Width = 310).Dock(Anchor.Left, 200, -16),
            buy.Box.Dock(Anchor.Right, -30, -14),
            Ribbon("Happy Hour", 460).Sized(460, 112).Dock(Anchor.Top, 0, 52)).Named("HappyHour");
        coins.Text = ShopBundle.CoinText(COIN_AMOUNT);
        (growth.Text, freeze.Text, compass.Text, hours.Text) = ("x1", "x1", "x1", TimeTexts.Format(TimeTexts.Minutes, HEART_MINUTE));
        controller = card.Node.Add(new HappyHourController { banner = card.Node });
        return controller;
    }

    /// <summary>The lives popup opens: the offer shows unless it was bought today.</summary>
    public void UpdateHappyBanner()
    {
        if (GameData.IsUserBoughtHappyHourToday())
        {
            banner.Active = false;
            return;
        }

        banner.Active = true;
        TrackingManager.IAPSource = "heart";
        GameEventLog.TrackIAPShow(PRODUCT_ID, "");
    }

    public void OnBought()
    {
        GameEventLog.TrackIAPClick(null, PRODUCT_ID, "");
        IAPManager.I.BuyProduct(PRODUCT_ID, Contents);
        IAPManager.UICallback = () =>
        {
            PopupShopConfirm.OnlyUseCallback = true;
            PopupShopConfirm.OnCompleteClickCallback = Present;
            PopupManager.I.LoadPopup(PopupID.ShopConfirm);
        };
    }

    /// <summary>The store delivered the bundle: it is credited, and today's offer is used up, whatever happens next.</summary>
    public static void OnBought(AnimateResource owed)
    {
        GameData.SetUserBoughtHappyHourToday();
        RewardGrant.Give(owed, flight: RewardFlight.Held);
        ShopContentController.TrackResourceIAPByCatalogID(owed, PRODUCT_ID);

        SocialServices.SocialAccountData.PushPlayerDataToServer();
    }

    /// <summary>The confirmation is tapped: what was bought flies in.</summary>
    private void Present()
    {
        banner.Active = false;
        PopupManager.I.ClosePopup(PopupID.Lives);
        Tweens.After(FlyInDelay, static () => ResourcesAnimationController.Instance?.StartAnimation()).SetUnscaled();
    }
}
