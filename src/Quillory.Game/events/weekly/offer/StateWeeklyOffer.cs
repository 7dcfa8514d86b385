using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>The weekly offer: what it holds, the season's time left, and the store's price on its buy button.</summary>
public sealed class StateWeeklyOffer : GamePopup
{
    /// <summary>The home queue waits while the offer it opened is open.</summary>
    public static bool isOpening { get; set; }

    /// <summary>The name the debug trace of popups knows the offer by.</summary>
    public const string TraceName = "weeklyOffer";

    /// <summary>What waits for the offer to close, once.</summary>
    public static Action? WhenClosed { get; set; }

    private EventPopupParts _parts = null!;

    public static GamePopup Build()
    {
        StateWeeklyOffer popup = null!;
        var buy = StoreButton(out var price, static () => { }, 440).Named("Buy");
        buy.Node.Add(new GameEventIAPButton { Id = WeeklyOfferPurchase.CatalogId, PriceText = price, DefaultPrice = "$4.99" });
        var parts = EventPopupShell.Build("weekly_offer_title", "icons/coins-large", () => popup.OnCloseClicked(), Contents(), buy);
        popup = PopupShell.Wrap(new StateWeeklyOffer(), parts.Screen);
        popup._parts = parts;
        return popup;
    }

    /// <summary>The offer's tiles: the coins, then an hour of unlimited lives and of each timed booster.</summary>
    public static RectNode Contents() => Column(16,
        Row(16, RewardTile("icons/coins-large", Amounts.Text(WeeklyOfferPurchase.Coins), 230), RewardTile("icons/heart-unlimited", WeeklyOfferPurchase.MinutesText, 230))
            .Sized((230 * 2) + 16, 230 * 1.1f),
        Row(16, RewardTile("icons/booster-lightning", WeeklyOfferPurchase.MinutesText, 200), RewardTile("icons/booster-extra-time", WeeklyOfferPurchase.MinutesText, 200), DoubleCollectTile())
            .Sized((200 * 3) + 32, 200 * 1.1f)).Sized(800, (230 * 1.1f) + (200 * 1.1f) + 16);

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, isSlide);
        Prefs.SetString(WeeklyChallengePlayerPrefs.GetAutoShowWeeklyOfferPref(), WallClock.UtcNow.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (WeeklyChallengeManager.Existing?.GetTimeLeft() is { } left)
        {
            _parts.Countdown.SetEndDate(RealTimeManager.GetRealCurrentTime() + left);
        }

        // The chime belongs to the opening: a tap and the home queue play it, the offer's goal opens it quietly.
        WeeklyMusic.OnScreenOpened();
        if (WeeklyChallengeManager.Existing is { } manager)
        {
            manager.SeasonEnded += OnCloseClicked;
        }

        VNKGameEvent.EventPopupTrace.Open(TraceName);
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        if (WeeklyChallengeManager.Existing is { } manager)
        {
            manager.SeasonEnded -= OnCloseClicked;
        }

        VNKGameEvent.EventPopupTrace.Close(TraceName);
        base.OnExit(isAnim, isSlide);
        WeeklyMusic.OnScreenClosed();
        isOpening = false;
        var closed = WhenClosed;
        WhenClosed = null;
        closed?.Invoke();
    }

    public void OnCloseClicked() => PopupManager.Existing?.ClosePopup(PopupID.WeeklyOffer);

    private static Image DoubleCollectTile()
    {
        var tile = RewardTile("icons/booster-double-collect", WeeklyOfferPurchase.MinutesText, 200);
        return tile.Named("DoubleCollect");
    }
}

/// <summary>The paid offer's contents, shown after the purchase; Claim grants them, once.</summary>
public sealed class StateOpenWeeklyOffer : GamePopup
{
    public static GamePopup Build()
    {
        StateOpenWeeklyOffer popup = null!;
        var claim = Button("weekly_claim", ButtonStyle.Go, () => popup.OnClaimClick());
        var parts = EventPopupShell.Build("weekly_offer_thanks", "icons/gift", () => popup.OnClaimClick(), StateWeeklyOffer.Contents(), claim);
        parts.Countdown.Node.Active = false;
        popup = PopupShell.Wrap(new StateOpenWeeklyOffer(), parts.Screen);
        return popup;
    }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, isSlide);
        AudioSystem.PlaySFX("Success Ding");
    }

    public void OnClaimClick()
    {
        PopupManager.Existing?.ClosePopup(PopupID.WeeklyOfferReward);
        if (WeeklyOfferPurchase.GrantOwed())
        {
            AudioSystem.PlaySFX("Grab Coins");
        }
    }
}
