using Quillory.UI.Kit;
using VNKGameEvent.DynamicReward;

namespace Quillory.Economy;

/// <summary>The piggy bank's popup: how many coins it holds, how far to the marks of 3000 and 6000, and breaking it open.</summary>
public sealed partial class StatePiggyBank : GamePopup
{
    public const string ProductId = PiggyBankController.ProductId;

    private const float HintRise = 60;

    /// <summary>Opens without the enter animation once; the home's queue sets it.</summary>
    public static bool ShouldShowWithoutAnim { get; set; }

    /// <summary>How many times the home's queue opened the popup at a threshold.</summary>
    public static int autoShowCount { get; set; }

    public required Image ProgressImage { get; init; }

    public required Button IAPPiggyBank { get; init; }

    /// <summary>Lies over the buy button while the bank cannot be bought, and answers a tap with the hint.</summary>
    public required RectNode FakeButton { get; init; }

    public required RectNode InstructionRect { get; init; }

    public required Label InstructionText { get; init; }

    public required Label QuantityText { get; init; }

    public required Label Content { get; init; }

    public required Label MinMark { get; init; }

    public required Label MaxMark { get; init; }

    public required Label PriceText { get; init; }

    public required ClipPlayer Piggy { get; init; }

    public required CanvasGroup Fade { get; init; }

    private Vector2 instructionTextOriginalAnchorPos;
    private bool _isDoneInit;

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        SetupPiggy();
        GameData.SetTodayOpenPopupPiggyBank(WallClock.Now.Day);
        Tweens.Kill(InstructionRect);
        Tweens.Kill(InstructionText);
        InstructionText.Alpha = 0;
        Refresh();
        Piggy.Play(PiggyBankController.CanBuy() ? "shake" : "idle");
        Piggy.Queue("idle", loop: true);
        base.OnEnter(!ShouldShowWithoutAnim, isSlide);
        if (!ShouldShowWithoutAnim)
        {
            Pace.Sound("PiggyBank_showUp", 0.7f);
        }

        Tweens.Kill(Fade);
        Fade.Alpha = 1;
        ShouldShowWithoutAnim = false;
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        base.OnExit(isAnim, isSlide);
        Fade.FadeTo(0, DurationOut).SetUnscaled();
    }

    public void OnCloseClicked() => PopupManager.I.ClosePopup(ID);

    public void OnFakeButtonClicked() => PlayAnimInstructionText();

    public void SetupPiggy()
    {
        if (_isDoneInit)
        {
            return;
        }

        _isDoneInit = true;
        instructionTextOriginalAnchorPos = InstructionRect.AnchoredPosition;
        InstructionText.Localized("At least {0} gold needed!", Amounts.Text(PiggyBankController.Buyable));
        MinMark.Text = Amounts.Text(PiggyBankController.Buyable);
        MaxMark.Text = Amounts.Text(PiggyBankController.Capacity);

        VarnokLibs.IAPManager.Existing?.SetPrice(PriceText, ProductId, "", null);
        PriceText.Node.Active = PriceText.Text.Length > 0;
    }

    public void UpdatePiggyBankContentText()
    {
        if (!PiggyBankController.CanBuy())
        {
            Content.Localized("Add at least {0} golds to the\nPiggy Bank to buy it at a great deal!", Amounts.Text(PiggyBankController.Buyable));
        }
        else
        {
            Content.Localized(PiggyBankController.IsFull()
                ? "Piggy Bank is full\nBreak it now for best deal!"
                : "Break Piggy Bank to collect golds\nor save more golds for best deal!");
        }
    }

    /// <summary>The hint rises from the button and fades.</summary>
    public void PlayAnimInstructionText() => RiseAndFade(InstructionRect, InstructionText, instructionTextOriginalAnchorPos);

    /// <summary>Buying grants the coins the bank holds at the moment of the press.</summary>
    public void OnPiggyBoughtPiggyBank()
    {
        GameEventLog.TrackIAPClick(null, ProductId, "");
        var coins = new AnimateResource(Coin: PiggyBankController.GetPiggybankProgress());
        StorePurchase.Buy(ProductId, coins, OnPurchasePiggyBank);
    }

    /// <summary>The store delivered the piggy bank: the bank breaks and its coins are credited, once, whatever follows.</summary>
    public static void OnDeliveredPiggyBank(AnimateResource coins)
    {
        PiggyBankController.OnBought();
        RewardGrant.Give(coins, flight: RewardFlight.Held);
        SocialServices.SocialAccountData.PushPlayerDataToServer();
        TrackingManager.Existing?.TrackEventFirebaseAndAppsflyer("PiggyBank_IAP", null);
        Shop.ShopContentController.TrackResourceIAPByCatalogID(coins, ProductId);
    }

    /// <summary>
    /// The piggy bank bought in this popup is shown: the thanks, and the bank empty. Bought here, and not in a level's banner,
    /// the bank may open by itself at home again once it fills.
    /// </summary>
    public void OnPurchasePiggyBank()
    {
        GameData.SetEver_AutoShow_PiggyBank_CanBuyMin(false);
        GameData.SetEver_AutoShow_PiggyBank_CanBuyMax(false);
        StatePiggyBankAnimation.instance?.Refresh();
        StateHome.instance?.Widgets.UpdatePiggyBankUI();
        PopupManager.I.LoadPopup(PopupID.ShopConfirm, isPreviousPopup: false);
        Refresh();
    }

    /// <summary>A hint goes back to its place, rises by 60 over a second and fades in its last three tenths.</summary>
    public static void RiseAndFade(RectNode rect, Label text, Vector2 rest)
    {
        Tweens.Kill(rect);
        Tweens.Kill(text);
        rect.AnchoredPosition = rest;
        text.Alpha = 1;
        rect.MoveAnchoredTo(rest + new Vector2(0, HintRise), 1);
        text.FadeTo(0, 0.3f).SetDelay(0.7f);
    }

    private void Refresh()
    {
        var (progress, buyable) = (PiggyBankController.GetPiggybankProgress(), PiggyBankController.CanBuy());
        IAPPiggyBank.Interactable = buyable;
        FakeButton.Active = !buyable;
        QuantityText.Text = Amounts.Text(progress);
        ProgressImage.FillAmount = progress / (float)PiggyBankController.Capacity;
        UpdatePiggyBankContentText();
    }
}
