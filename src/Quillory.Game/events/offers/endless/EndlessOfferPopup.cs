using Quillory.UI.Kit;
using Varnok;
using VNKGameEvent;
using VNKGameEvent.DynamicReward;
using static Quillory.UI.Kit.Kit;

namespace EndlessOfferPlugin;

/// <summary>
/// The endless offer's popup: the chain's slots in a row (three) or two rows (six), the front one unlocked. Tapping the
/// front slot claims it: "FREE" grants at once, a price buys the pack in the store. The slots slide on once the claim is
/// granted; a tap on a locked slot shows a short notice. Input is held only while a claim is under way, and is freed by
/// the grant, a failure or a cancel.
/// </summary>
public sealed class EndlessOfferPopup : GameEventPopup
{
    public const string TemplatePath = "EndlessOffer/GE_Popup_Variant";

    private const float SlotWidth = 250;
    private const float SlotHeight = 260;

    private readonly List<SlotView> slots = [];
    private EventPopupParts parts = null!;
    private RectNode grid = null!;
    private Label notice = null!;
    private bool claiming;
    private float noticeLeft;

    public static EndlessOfferPopup Build()
    {
        var popup = new EndlessOfferPopup();
        popup.grid = Column(20).Named("Slots");
        popup.parts = EventPopupShell.Build("endless_offer_title", "icons/chest-star", popup.Close,
            popup.grid,
            Label(out popup.notice, TextKind.Caption, EventPopupShell.Width - 160).Also(static label => label.Alignment = Anchor.Center));
        var root = new RectNode("GE_Popup_Variant").Stretch().With(popup.parts.Screen);
        return root.Add(popup);
    }

    public override void OnShow()
    {
        base.OnShow();
        EndlessOfferManager.OnPurchaseSuccessful += OnClaimed;
        EndlessOfferManager.OnClaimFailed += OnFailed;
        parts.Countdown.SetEndDate(EndlessOfferManager.Current?.SeasonEnd);
        Layout();
        gameEvent?.AudioSystem?.PlaySound("Achievement 2");
    }

    public override void OnDismiss()
    {
        EndlessOfferManager.OnPurchaseSuccessful -= OnClaimed;
        EndlessOfferManager.OnClaimFailed -= OnFailed;
        SetBlocked(false);
        EndlessOfferManager.IsShowingEndlessOffer = false;
        base.OnDismiss();
    }

    protected override void OnFrame()
    {
        if (noticeLeft > 0 && (noticeLeft -= Time.UnscaledDelta) <= 0)
        {
            notice.Text = "";
        }
    }

    /// <summary>Lays the chain's window out again from the saved front position.</summary>
    private void Layout()
    {
        foreach (var child in grid.Children.ToArray())
        {
            child.Destroy();
        }

        slots.Clear();
        if (EndlessOfferManager.Current is not { } offer)
        {
            return;
        }

        var window = offer.Window();
        var perRow = 3;
        for (var start = 0; start < window.Count; start += perRow)
        {
            var row = Row(18).Sized(3 * SlotWidth + 2 * 18, SlotHeight);
            for (var i = start; i < Math.Min(window.Count, start + perRow); i++)
            {
                var view = SlotView.Make(offer, window[i], unlocked: i == 0, i == 0 ? Claim : ShowLocked);
                slots.Add(view);
                row.With((RectNode)view.Root);
            }

            grid.With(row);
        }

        grid.Sized(3 * SlotWidth + 2 * 18, (window.Count + perRow - 1) / perRow * (SlotHeight + 20) - 20);
    }

    private void Claim()
    {
        if (claiming || EndlessOfferManager.Current is not { } offer)
        {
            return;
        }

        // A paid slot waits for the store behind the shop's busy panel, which a payment, a failure or a deferral takes
        // down; only a free claim, granted at once, holds the screen for its slide.
        var paid = offer.Window() is [{ slotId: 0 }, ..];
        SetBlocked(!paid);
        if (!offer.ClaimFront())
        {
            SetBlocked(false);
        }
    }

    private void ShowLocked()
    {
        LocalizationUtil.SetTextWithID(notice, "endless_offer_locked");
        noticeLeft = 2f;
        gameEvent?.AudioSystem?.PlaySound("Unlock");
    }

    // The claimed slot shrinks away, the others move up, and the window is laid out again from the saved chain.
    private void OnClaimed()
    {
        SetBlocked(true);
        gameEvent?.AudioSystem?.PlaySound("Tap_To_Box");
        if (slots.Count > 0 && slots[0].Root.IsAlive())
        {
            slots[0].Root.DOScale(Vector3.Zero, 0.33f, unscaledTime: true).OnComplete(() =>
            {
                gameEvent?.AudioSystem?.PlaySound("Box_Slide");
                Layout();
                SetBlocked(false);
            });
        }
        else
        {
            Layout();
            SetBlocked(false);
        }
    }

    private void OnFailed() => SetBlocked(false);

    private void SetBlocked(bool blocked)
    {
        if (claiming == blocked)
        {
            return;
        }

        claiming = blocked;
        if (blocked)
        {
            ScreenShield.Existing?.EnableShield(Node);
        }
        else
        {
            ScreenShield.Existing?.DisableShield(Node);
        }
    }

    private void Close() => gameEvent?.HidePopup();

    /// <summary>One slot of the chain: its rewards, its price or "FREE", its lock.</summary>
    private sealed record SlotView(SceneObject Root)
    {
        public static SlotView Make(EndlessOfferManager offer, PackStatusInfoDto position, bool unlocked, Action onTap)
        {
            var slot = offer.SlotAt(position);
            var rewards = offer.RewardsOf(slot);
            var icons = rewards.Count == 1
                ? Column(4, Icon(IconOf(rewards[0].Name), 100), Amount(offer, rewards[0], 200))
                : Row(6, rewards.Select(reward => (IOnCanvas)Column(2, Icon(IconOf(reward.Name), 60), Amount(offer, reward, 76))));
            var price = position.slotId == 0 ? offer.PriceOf(position.packId) : LocalizationUtil.GetText("endless_offer_free");
            var style = position.slotId == 0 ? ButtonStyle.Gold : ButtonStyle.Go;
            var label = Value(price, TextKind.Button, SlotWidth - 60).Also(static l => l.Wraps = false);
            var content = Group("Slot",
                rewards.Count > 3 ? Icon("icons/chest-star", 140).At(Anchor.Center, 0, 30) : icons.At(Anchor.Center, 0, 30),
                label.At(Anchor.Bottom, 0, 30),
                unlocked ? null : Icon("icons/padlock", 64).At(Anchor.TopRight, 6, 6)).Sized(SlotWidth, SlotHeight);
            var button = Button(unlocked ? style : ButtonStyle.Blue, onTap, SlotWidth, SlotHeight, content)
                .Named(unlocked ? "FrontSlot" : "LockedSlot");
            return new SlotView(button.Node);
        }
    }

    private static string IconOf(string name) => RewardKinds.Find(name)?.Icon ?? "icons/gift";

    private static Label Amount(EndlessOfferManager offer, (string Name, int Amount) reward, float width) =>
        Value(AmountText(offer.RewardPrefix, reward.Name, reward.Amount), TextKind.Amount, width)
            .Also(static label => (label.Wraps, label.MinScale) = (false, 0.4f));

    /// <summary>Minutes as a duration, coins bare, every other amount after the offer's prefix.</summary>
    public static string AmountText(string prefix, string name, int amount) =>
        RewardNames.IsTime(name) ? EndlessTime.GetFormatTime(amount)
        : name == RewardNames.Coin ? amount.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : prefix + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
