using QLR_Utils;
using Quillory.Platform.Store;

namespace VarnokLibs;

/// <summary>
/// The one way the game sells store products. A caller asks <see cref="BuyProduct(string)"/> for a catalog id; the catalog
/// id's row of the fulfilment table grants what was bought, the transaction is recorded so that it is never granted twice,
/// and only then is the order confirmed to the store. Products the catalog does not list go through the dynamic path.
/// </summary>
public sealed partial class IAPManager : MonoSingleton<IAPManager>
{
    public const string FulfilledTransactionsKey = "IAP_FULFILLED_TRANSACTIONS_V5";
    public const int MaxRememberedTransactions = 128;

    private static IStoreController? m_StoreController;
    private static bool m_ProductsFetched;
    private static bool m_PurchasesFetched;
    private static bool m_PendingRestore;
    private static PurchaseLaunch? launch;

    // The store ids with an order that is paid or waiting for approval and not yet confirmed, as far as the store has said.
    private static readonly HashSet<string> OpenOrders = new(StringComparer.Ordinal);

    // The launch of the latest BuyProduct call, which a UICallback set right after it belongs to; none when it launched nothing.
    private static PurchaseLaunch? latestLaunch;

    // The purchase whose fulfilment actions are running, which a UICallback set by one of them belongs to.
    private static PurchaseLaunch? fulfilling;

    private bool m_StoreEventsSubscribed;
    private IAPPriceText[] _iapPriceTexts = [];
    private readonly List<IAPPriceTextProactive> _IAPPriceTextProactives = [];

    /// <summary>A store purchase sheet opened; the argument is <see cref="IAPMessage.START_BUY"/>.</summary>
    public static Action<string>? onStartPurchase { get; set; }

    /// <summary>A catalog purchase failed; the argument is the failure text.</summary>
    public static Action<string>? onPurchaseFail { get; set; }

    public static Action<PurchaseFailureReason>? onPurchaseFailWithReason { get; set; }

    /// <summary>A catalog order was fulfilled and recorded, and is about to be confirmed.</summary>
    public static Action<Order>? onProcessPurchasePassed { get; set; }

    /// <summary>Closes the busy panel at once.</summary>
    public static Action? instantHidePanelBuying { get; set; }

    public static Action? OnInitializeSuccess { get; set; }

    public static Action? OnInitializeFail { get; set; }

    /// <summary>Raised once for each product of every fulfilled catalog order, with its transaction id and receipt.</summary>
    public static Action<Product>? OnPurchaseProcessedForCampaignSdk { get; set; }

    /// <summary>Raised after every catalog fulfilment.</summary>
    public static event Action? OnPurchaseSuccessful;

    /// <summary>
    /// The follow-up on screen of the purchase that <see cref="BuyProduct(string)"/> has just launched; it runs once, when that
    /// order is fulfilled. Set after a call that launched nothing, it is dropped, so it can never run for another purchase.
    /// Set by a fulfilment action, it belongs to the order being fulfilled, and is dropped with an order that was not launched in
    /// this run, such as one delivered again after a restart or approved while another purchase is on its way.
    /// </summary>
    public static Action? UICallback
    {
        get => (fulfilling ?? latestLaunch)?.Callback;
        set
        {
            if ((fulfilling ?? latestLaunch) is { } launched)
            {
                launched.Callback = value;
            }
            else if (value is not null)
            {
                IAPUtilities.DebugLog("UICallback dropped: no purchase was launched.");
            }
        }
    }

    public DebugType _debugType { get; init; } = DebugType.Disable;

    public IAPCatalog _catalog { get; init; } = new();

    /// <summary>The fulfilment table: one row for each catalog id.</summary>
    public IReadOnlyList<ActionNamable> _actions { get; init; } = [];

    /// <summary>The catalog id of the purchase that is on its way; none when none is.</summary>
    public string? m_PendingCatalogKey => launch?.CatalogKey;

    public bool IsInitialized => m_StoreController is not null && m_ProductsFetched;

    public IStoreController? StoreController => m_StoreController;

    public bool PurchasesHaveBeenFetched => m_PurchasesFetched;

    /// <summary>Places the facade in the scene, with its catalog and fulfilment table.</summary>
    public static IAPManager Place(IAPCatalog catalog, IReadOnlyList<ActionNamable> actions, DebugType debug = DebugType.Disable) =>
        new SceneObject(nameof(IAPManager)).Add(new IAPManager { _catalog = catalog, _actions = actions, _debugType = debug });

    public IStoreController? GetStoreController() => m_StoreController;

    public IAPCatalog GetIAPCatalog() => _catalog;

    public static string? GetPlatformStoreId(IAPCatalog.Product entry) => entry.storeId.GooglePlayStore;

    /// <summary>Kept for a configured action: it only writes a line to the step-by-step log.</summary>
    public void OnPurchasedProduct() => IAPUtilities.DebugLog("OnPurchasedProduct: " + Rng.Source.Next(1000));

    public void Init() => StartPurchasing();

    public void InitEvents() => StartRoutine(BindPanelWhenSceneLoaded());

    public void UpdateData()
    {
    }

    protected override void OnStarted()
    {
        IAPConstant.ENABLE_DEBUG = _debugType;
        UpdateListPriceText();

        // The catalog's prices show until the store's arrive.
        UpdateLocalizePrice();
        StartPurchasing();
        StartRoutine(BindPanelWhenSceneLoaded());
    }

    protected override void OnDestroyed() => UnsubscribeStoreEvents();

    /// <summary>Waits for the scene, then puts the busy panel behind the purchase hooks.</summary>
    private static IEnumerator BindPanelWhenSceneLoaded()
    {
        Log.Info("Loaded scene: " + (Stage.ActiveScene is { } scene ? Stage.Scenes.ToList().IndexOf(scene) : -1));
        while (Stage.ActiveScene is null)
        {
            Log.Info("Scene loaded: False");
            yield return null;
        }

        onStartPurchase = message =>
        {
            IAPUtilities.DebugLog("Start purchase");
            GameEventLog.sessionFlag = false;
            PanelOrNone()?.Show(message, false);
        };
        onPurchaseFail += _ =>
        {
            TrackingManager.ShouldTrackIAP = false;
            IAPUtilities.DebugLog("Purchase fail");
            PanelOrNone()?.Hide(Services.Reachability.IsReachable ? IAPMessage.FAIL_PURCHASE : RestorePanel.NoInternet);
        };
        instantHidePanelBuying = () =>
        {
            IAPUtilities.DebugLog("RestorePanel.didCallFromRestore: " + RestorePanel.didCallFromRestore);
            if (!RestorePanel.didCallFromRestore)
            {
                IAPUtilities.DebugLog("Hide panel buy");
                PanelOrNone()?.InstantHide();
            }
        };
    }

    private static RestorePanel? PanelOrNone() => RestorePanel.IsInstanceValid() ? RestorePanel.Instance : null;

    /// <summary>The purchase that <see cref="BuyProductID(string, string?)"/> launched, and what belongs to it alone.</summary>
    private sealed class PurchaseLaunch(string? catalogKey, string storeId, bool ownsGrant, AnimateResource? owed, AnimateResource? replaced)
    {
        public string? CatalogKey => catalogKey;

        public string StoreId => storeId;

        /// <summary>Whether the owed grant of the catalog id was stored by this launch, and so ends with it.</summary>
        public bool OwnsGrant => ownsGrant;

        /// <summary>What the buyer was shown that this purchase gives beyond its fulfilment action.</summary>
        public AnimateResource? Owed => owed;

        /// <summary>The promise of an earlier launch that this one took the place of.</summary>
        public AnimateResource? Replaced => replaced;

        public Action? Callback { get; set; }
    }
}
