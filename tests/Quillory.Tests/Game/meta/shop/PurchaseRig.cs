using Quillory.Platform.Store;

using VarnokLibs;

namespace Quillory.Tests;

/// <summary>
/// The purchase facade on the local store, with a small catalog whose rows count what they grant in the preferences, so that
/// a count survives a restart exactly as the player's coins would.
/// </summary>
public static class PurchaseRig
{
    public const string Coins = "quillory.coins1";
    public const string DoublePack = "quillory.doublepack";
    public const string NoAds48 = "quillory.noads48coins";
    public const string Campaign = "quillory.campaign.treasure";

    /// <summary>What each row's action and grant did, in order, in this run.</summary>
    public static List<string> Heard { get; } = [];

    public static IAPCatalog Catalog { get; } = IAPCatalog.Of(
        Entry("Pack 1", Coins, ProductType.Consumable),
        Entry("Pack 1 Twin", Coins, ProductType.Consumable),
        Entry("Double Pack", DoublePack, ProductType.NonConsumable),
        Entry("No Ad 3", NoAds48, ProductType.Consumable),
        Entry("Endless Offer", "quillory.endless", ProductType.Consumable),
        Entry("Endless Offer 3", "quillory.endless3", ProductType.Consumable),
        Entry("Happy", "quillory.happy", ProductType.Consumable),
        Entry("Happy Hour", "quillory.happyhour", ProductType.Consumable),
        Entry("Mini", "quillory.mini", ProductType.Consumable),
        Entry("Thanks", "quillory.coins2", ProductType.Consumable));

    /// <summary>Every row counts into a preference; "Mini" has no row, so its orders cannot be fulfilled.</summary>
    private static ActionNamable[] Actions =>
    [
        Row("Pack 1"),
        Row("Pack 1 Twin"),
        Row("Double Pack").Grants(owed => Count($"Double Pack grant {owed.Coin}")),
        Row("No Ad 3").Grants(owed => Count($"No Ad 3 grant {owed.Coin}")),
        Row("Endless Offer"),
        Row("Endless Offer 3"),
        Row("Happy"),
        Row("Happy Hour"),

        // Like the shop's coin packs, its action asks for its own follow-up on screen.
        Row("Thanks").Does(() => IAPManager.UICallback = () => Count("Thanks follow-up")),
    ];

    /// <summary>Starts the platform, the facade and the busy panel, and waits until the store has sent the products.</summary>
    public static IAPManager Boot(string folder)
    {
        PlatformRig.Start(folder);
        Stage.Begin([new Scene("Shop", () =>
        {
            RestorePanel.Create();
            IAPManager.Place(Catalog, Actions, DebugType.Enable);
        })]);
        ServicesRig.RunUntil(() => IAPManager.I.IsInitialized && IAPManager.I.PurchasesHaveBeenFetched, 10);
        Frames.RunFor(0.5f);
        return IAPManager.I;
    }

    /// <summary>How often a row has granted, over every run on this data folder.</summary>
    public static int Granted(string what) => Prefs.GetInt("granted " + what);

    public static string PanelStatus => RestorePanel.Instance!.txtRestoreStatus.Text;

    /// <summary>Taps a button while a listener is known to throw: the faults it logs are gathered, not failed on.</summary>
    public static List<string> TapThroughFaults(string name)
    {
        var faults = new List<string>();
        void Collect(LogLevel level, string line)
        {
            if (level == LogLevel.Fault)
            {
                faults.Add(line);
            }
        }

        Log.Written += Collect;
        Run(0.2f);
        var middle = Assert.IsType<RectNode>(Stage.Find(name)).ScreenRect.Center;
        Pointer.Report(middle, isDown: true);
        Pointer.Report(middle, isDown: false);
        Run(1);
        Log.Written -= Collect;
        return faults;

        static void Run(float seconds)
        {
            for (var frame = 0; frame < seconds / Frames.Length; frame++)
            {
                GameLoop.Tick(Frames.Length);
            }
        }
    }

    private static ActionNamable Row(string catalogId) => new ActionNamable(catalogId).Does(() => Count(catalogId));

    private static void Count(string what)
    {
        Heard.Add(what);
        Prefs.SetInt("granted " + what, Prefs.GetInt("granted " + what) + 1);
    }

    private static IAPCatalog.Product Entry(string id, string storeId, ProductType type) =>
        new(id, type, new IAPCatalog.StoreId("ios." + storeId, storeId), "$0.99");
}
