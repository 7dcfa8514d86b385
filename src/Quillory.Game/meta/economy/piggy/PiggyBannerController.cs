using Quillory.Shop;
using Quillory.UI.Kit;

namespace Quillory.Economy;

/// <summary>
/// The piggy bank sold inside the level's time-up and obstacle popups: its bar, its two marks and a buy button. Bought there,
/// the bank breaks and its coins fly once the confirmation is tapped, after the banner has emptied its bar and slid away.
/// </summary>
public sealed partial class PiggyBannerController : BannerController
{
    public const string Placement = "main_gameplay";

    private const float EmptySeconds = 0.3f;
    private const float PauseSeconds = 0.2f;
    private const float NudgeSeconds = 0.1f;
    private const float NudgeShare = 0.2f;
    private const float HoldSeconds = 0.05f;
    private const float LeaveSeconds = 0.2f;

    /// <summary>The bar's fill, the share of the 6000 that the bank holds.</summary>
    public required Image progressImage { get; init; }

    public required Label minMark { get; init; }

    public required Label maxMark { get; init; }

    /// <summary>The coins the bank holds, beside its picture.</summary>
    public required Label amountText { get; init; }

    /// <summary>The store's price on the buy button.</summary>
    public Label? priceText { get; init; }

    /// <summary>In the time-up popup; otherwise in the popup after a bomb.</summary>
    public bool isTimeUp { get; init; }

    public ResourcesAnimationController? resourcesAnimationController => ResourcesAnimationController.Instance;

    /// <summary>Shows the banner when the remote switch allows it and the bank can be bought.</summary>
    public override bool TryToShow()
    {
        if (FirebaseRemoteConfigMgr.piggyBanner && PiggyBankController.CanBuy())
        {
            Show();
            return true;
        }

        Hide();
        return false;
    }

    public override void Show()
    {
        var progress = PiggyBankController.GetPiggybankProgress();
        Tweens.Kill(progressImage);
        progressImage.FillAmount = progress / (float)PiggyBankController.Capacity;
        minMark.Text = Amounts.Text(PiggyBankController.Buyable);
        maxMark.Text = Amounts.Text(PiggyBankController.Capacity);
        amountText.Text = Amounts.Text(progress);
        if (priceText is not null)
        {
            VarnokLibs.IAPManager.Existing?.SetPrice(priceText, PiggyBankController.ProductId, "", null);
        }

        RectTransform?.AnchoredPosition = RectTransform.AnchoredPosition with { X = 0 };
        Node.Active = true;
    }

    public override void Hide() => Node.Active = false;

    /// <summary>Run by the confirmation's button: the bar empties, the banner slides off, and the coins fly.</summary>
    public override void Anim()
    {
        ScreenShield.Existing?.EnableEventShield();
        var coins = (int)(progressImage.FillAmount * PiggyBankController.Capacity);
        resourcesAnimationController?.SetResource(new AnimateResource(Coin: coins));
        var banner = RectTransform ?? Box;
        var width = Display.Size.X / Math.Max(banner.GetInParents<CanvasLayer>()?.ScaleFactor ?? 1, 0.01f);
        var y = banner.AnchoredPosition.Y;
        Tweens.Sequence().SetUnscaled().SetTarget(this)
            .Append(Tweens.Value(progressImage.FillAmount, 0, EmptySeconds, value => progressImage.FillAmount = value))
            .AppendInterval(PauseSeconds)
            .Append(banner.MoveAnchoredTo(new Vector2(NudgeShare * width, y), NudgeSeconds))
            .AppendInterval(HoldSeconds)
            .Append(banner.MoveAnchoredTo(new Vector2(-width, y), LeaveSeconds))
            .OnComplete(() =>
            {
                Hide();
                ScreenShield.Existing?.DisableEventShield();
                resourcesAnimationController?.StartAnimation();
            });
    }

    /// <summary>The buy button in the time-up popup.</summary>
    public void OnTimeUpBoughtPiggyBank() => Buy("time_up");

    /// <summary>The buy button in the popup after a bomb.</summary>
    public void OnObstacleBoughtPiggyBank() => Buy("obstacle");

    /// <summary>The delivered bank is shown: the home's piggy is empty, and the confirmation runs the banner's animation.</summary>
    public void OnPurchasePiggyBank()
    {
        StatePiggyBankAnimation.instance?.Refresh();
        Home.StateHome.instance?.Widgets.UpdatePiggyBankUI();
        PopupShopConfirm.OnlyUseCallback = true;
        PopupShopConfirm.OnCompleteClickCallback = Anim;
        PopupManager.I.LoadPopup(PopupID.ShopConfirm, isPreviousPopup: false);
    }

    private void Buy(string source)
    {
        TrackingManager.IAPSource = source;
        GameEventLog.TrackIAPClick(null, PiggyBankController.ProductId, Placement);
        var coins = new AnimateResource(Coin: PiggyBankController.GetPiggybankProgress());
        StorePurchase.Buy(PiggyBankController.ProductId, coins, OnPurchasePiggyBank);
    }
}
