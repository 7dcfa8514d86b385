using System.Globalization;
using EndlessOfferPlugin;
using Quillory.Shop;
using Quillory.UI.Kit;
using VarnokLibs;
using VarnokLocalization;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.TeamOffer;

/// <summary>
/// The team offer: three bundles a season, Gold, Silver and Bronze, each sold a limited number of times; what a bundle
/// holds goes to the buyer, and every teammate may claim minutes of unlimited lives from the team chat.
/// </summary>
public sealed partial class StateTeamOffer : GamePopup
{
    private const float Width = 1000;
    private const float RefreshSeconds = 0.15f;

    private readonly List<BundleRow> rows = [];
    private Label textTimer = null!;

    /// <summary>The configuration of the last fetch, none before it.</summary>
    public static TeamOfferSchedule? teamOfferConfig { get; private set; }

    public static bool HasConfig() => teamOfferConfig is not null;

    public static TeamOfferSchedule? TeamOfferConfig => teamOfferConfig;

    public static int LevelShowTeamOffer() => teamOfferConfig?.levelRequired ?? TeamOfferSchedule.DefaultLevelRequired;

    /// <summary>Purchases of each bundle a season; 1 until a configuration is read.</summary>
    public static int LimitBuyBundle => teamOfferConfig?.purchaseLimit ?? 1;

    public static void FetchRemoteConfig()
    {
        Log.Info("--- FetchRemoteConfig StateTeamOffer: " + FirebaseRemoteConfigMgr.TeamOfferJson);
        teamOfferConfig = TeamOfferSchedule.Parse(FirebaseRemoteConfigMgr.TeamOfferJson);
    }

    /// <summary>The offer is for teams: what its bundles give teammates is the point of it, so a player without one is not offered it.</summary>
    public const bool isNeedGuild = true;

    /// <summary>The offer runs now: configured, on, valid and inside one of its seasons by the trusted clock.</summary>
    public static bool IsEventAvailable() =>
        teamOfferConfig is { enable: true } config && config.IsValid() && config.IsInSeason(RealTimeManager.GetRealCurrentTime());

    // An account deletion hides the offer until the next home entry starts it again: until then the device may still hold
    // the deleted account's team.
    private static bool hiddenByDeletion;

    /// <summary>The offer shows for this player: it runs and, as it needs a team, the player has one.</summary>
    public static bool IsShown() => !hiddenByDeletion && IsEventAvailable() && (!isNeedGuild || TeamOfferPurchase.HasTeam());

    /// <summary>After an account deletion: the home button stops reacting and the offer hides, its popup closed, until the next home entry.</summary>
    public static void OnDeleteAccount()
    {
        hiddenByDeletion = true;
        TeamOfferHomeBtn.instance?.Disable();
        if (PopupManager.Existing is { } popups && popups.IsPopupActive(PopupID.TeamOffer))
        {
            popups.ClosePopup(PopupID.TeamOffer);
        }
    }

    /// <summary>A home entry starts the offer afresh, one that an account deletion hid included.</summary>
    public static void EnterHome()
    {
        hiddenByDeletion = false;
        StartEvent();
    }

    public static bool IsUnlocked() => GameData.GetCurrentDisplayLevel() >= LevelShowTeamOffer();

    /// <summary>The current season's number with its counts made fresh for it, or none while the offer does not run.</summary>
    public static int? StartEvent()
    {
        if (!IsEventAvailable())
        {
            return null;
        }

        var season = teamOfferConfig!.GetSeason(RealTimeManager.GetRealCurrentTime());
        TeamOfferRules.EnterSeason(season);
        return season;
    }

    /// <summary>The end of the current season minus now; zero without a season.</summary>
    public static TimeSpan GetTimeLeftEvent()
    {
        if (StartEvent() is not { } season || teamOfferConfig!.GetSeasonEndDate(season) is not { } end)
        {
            return TimeSpan.Zero;
        }

        var left = end - RealTimeManager.GetRealCurrentTime();
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    public static int GetCountBoughtBundle(int bundle) =>
        bundle is >= 0 and < 3 && StartEvent() is not null ? TeamOfferRules.Bought(TeamOfferBundle.All[bundle]) : 0;

    public static GamePopup Build()
    {
        var root = CanvasLayer.CreateRoot("PopupTeamOffer").Box;
        var popup = root.Add(new StateTeamOffer());
        var bundles = TeamOfferBundle.All.Select(bundle => (IOnCanvas?)popup.BundleCard(bundle));
        var dialog = Dialog("team_offer_title", popup.OnCloseClicked, Width,
            Group("Hero", Sunburst(300), Icon("icons/team", 200), Icon("icons/heart-unlimited", 110).At(130, -60)).Sized(Width - 140, 230),
            Text("team_offer_content", TextKind.Body, Width - 160),
            Row(CardGap, bundles).Sized(Width - 100, CardHeight),
            Row(12, Icon("icons/alarm-clock", 56), Label(out popup.textTimer, TextKind.Counter, 360)).Sized(440, 70));
        root.With(dialog);
        popup.moveablePanel = dialog.Find("Window") as RectNode;
        popup.background = dialog.Find("Backdrop")?.Get<Image>();
        return popup;
    }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, isSlide);
        AudioSystem.playEffectGlobal("Achievement 2", 1);
        GameData.SetTodayOpenPopupTeamOffer(TeamOfferRules.DayStamp(RealTimeManager.GetRealCurrentTime()));
        foreach (var row in rows)
        {
            GameEventIAPManager.Delegate?.UpdateLocalizationPrice(row.Price, row.Bundle.CatalogId);
        }

        Every(RefreshSeconds, UpdateUI);
        UpdateUI();
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        StopRoutines();
        ToolTipControl.Existing?.HideMessage();
        base.OnExit(isAnim, isSlide);
    }

    public void OnCloseClicked()
    {
        StateSetting.OnClose?.Invoke();
        PopupManager.Existing?.ClosePopup(PopupID.TeamOffer);
    }

    /// <summary>The countdown, each bundle's purchases left and its buy or sold-out button; a season that ended closes the offer.</summary>
    public void UpdateUI()
    {
        var left = GetTimeLeftEvent();
        if (left <= TimeSpan.Zero)
        {
            textTimer.Text = LocalizationUtil.GetText("team_offer_time_end");
            OnCloseClicked();
            return;
        }

        textTimer.Text = EndlessOfferPresentation.Countdown((long)left.TotalSeconds);
        foreach (var row in rows)
        {
            row.Update(TeamOfferRules.Bought(row.Bundle), LimitBuyBundle);
        }
    }

    /// <summary>Buys a bundle: what it holds is promised at launch, and granted once the store delivers it.</summary>
    public void OnClickBuy(TeamOfferBundle bundle)
    {
        if (TeamOfferRules.IsSoldOut(TeamOfferRules.Bought(bundle), LimitBuyBundle))
        {
            return;
        }

        TrackingManager.IAPSource = "team_offer";
        GameEventLog.TrackIAPClick(null, bundle.CatalogId, "");
        var owed = TeamOfferPurchase.HasTeam() ? bundle.Contents : bundle.Contents with { HeartMinuteTeamOffer = 0 };
        if (IAPManager.Existing?.BuyProduct(bundle.CatalogId, owed) != true)
        {
            Log.Warning("[TeamOffer] The store could not be asked to sell " + bundle.CatalogId + ".");
            return;
        }

        // The thanks follow the delivery: the offer gives way to the confirmation, whose Continue flies the bundle in as after any purchase.
        IAPManager.UICallback = static () =>
        {
            PopupManager.Existing?.ClosePopup(PopupID.TeamOffer);
            PopupManager.Existing?.LoadPopup(PopupID.ShopConfirm);
        };
    }

    /// <summary>What a teammate receives from a bundle, beside its info button.</summary>
    public static void OnClickInfoBtn(IOnCanvas anchor, int index)
    {
        var share = index is >= 0 and < 3 ? "<sprite name=\"heart-unlimited\">" + TeamOfferBundle.All[index].ShareText : "";
        ToolTipControl.Existing?.ShowMessage(anchor, LocalizationUtil.GetText("team_offer_info_team", share), true, true, false);
    }
}
