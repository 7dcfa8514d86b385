/*
 * Runs the main menu, its upgrade buttons and the rows of a pooled grid. Showing the menu slides
 * the upgrades in and redraws them, and the page counts as opened when that slide ends; hiding
 * plays everything out and reports the close after HIDDEN_PAGE_DELAY. Opening the store hides the
 * menu first, then listens for the store's closing to show it again. Each upgrade button spends
 * currency itself and redraws from its upgrade's state.
 */
namespace Varnok;

/// <summary>The template's main menu: a pulsing tap-to-play, the store and no-ads buttons, the upgrades and the settings panel.</summary>
public sealed class UIMainMenu : UIPage
{
    /// <summary>
    /// Shared by the hide and by OnStoreClicked, so the store opens as the menu finishes closing;
    /// change the two together.
    /// </summary>
    public const float HIDDEN_PAGE_DELAY = 0.55f;
    public const float STORE_AD_RIGHT_OFFSET_X = 300;

    private const float NoAdsDelay = 0.12f;
    private const float StoreHideDelay = 0.1f;
    private static readonly Vector2 UpgradesHidden = new(0, -500);
    private static readonly Vector2 UpgradesShown = new(0, 200);

    private TweenCase? buttonDelay;
    private TweenCase? pulse;

    public RectNode? tapToPlay { get; init; }

    public UIMainMenuButton? storeButton { get; init; }

    public UIMainMenuButton? noAdsButton { get; init; }

    public RectNode? upgradesPanel { get; init; }

    public IReadOnlyList<UpgradeButtonBehaviour> upgradeButtons { get; init; } = [];

    public CurrencyUIPanelSimple? coinsPanel { get; init; }

    public CurrencyUIPanelSimple? gemsPanel { get; init; }

    public override void Initialise()
    {
        coinsPanel?.Initialise();
        gemsPanel?.Initialise();
        storeButton?.Init(STORE_AD_RIGHT_OFFSET_X);
        noAdsButton?.Init(STORE_AD_RIGHT_OFFSET_X);
        foreach (var button in upgradeButtons)
        {
            button.Init();
        }
    }

    public override void PlayShowAnimation()
    {
        // A timer left from an earlier showing would bring the no-ads button in too early.
        buttonDelay.KillActive();
        noAdsButton?.Hide(immediately: true);
        tapToPlay?.DOPushScale(1.2f, 1, 0.35f, 0.2f, Ease.Type.CubicOut, Ease.Type.CubicIn, unscaledTime: true)
            .OnComplete(() => pulse = tapToPlay.DOPingPongScale(1, 1.05f, 0.9f, Ease.Type.QuadIn, Ease.Type.QuadOut, unscaledTime: true));
        storeButton?.Show();
        // Whether adverts were removed is asked when the timer fires, so a purchase made during
        // the wait still counts.
        buttonDelay = Tween.DelayedCall(NoAdsDelay, () =>
        {
            if (!GameData.IsRemoveAds())
            {
                noAdsButton?.Show();
            }
        });
        // Either branch reports the page opened, after the slide with a panel and at once without
        // one.
        if (upgradesPanel is { } panel)
        {
            panel.AnchoredPosition = UpgradesHidden;
            panel.DOAnchoredPosition(UpgradesShown, 0.3f).SetEasing(Ease.Type.SineOut).OnComplete(() => UIController.OnPageOpened(this));
        }
        else
        {
            UIController.OnPageOpened(this);
        }

        SettingsPanel.instance?.ShowPanel();
        foreach (var button in upgradeButtons)
        {
            button.Redraw();
        }
    }

    public override void PlayHideAnimation()
    {
        // The pulse would go on driving the same scale that the next tween shrinks to nothing.
        pulse.KillActive();
        tapToPlay?.DOPushScale(1.2f, 0, 0.2f, 0.35f);
        noAdsButton?.Hide();
        Tween.DelayedCall(StoreHideDelay, () => storeButton?.Hide());
        upgradesPanel?.DOAnchoredPosition(UpgradesHidden, HIDDEN_PAGE_DELAY).SetEasing(Ease.Type.SineIn);
        SettingsPanel.HidePanel();
        Tween.DelayedCall(HIDDEN_PAGE_DELAY, () => UIController.OnPageClosed(this));
    }

    /// <summary>The store button: the menu makes way for the skin store, and comes back when it closes.</summary>
    public void OnStoreClicked()
    {
        UIController.HidePage<UIMainMenu>();
        UILevelNumberText.Hide();
        TemplateSounds.PlayButton();
        Tween.DelayedCall(HIDDEN_PAGE_DELAY, () =>
        {
            // Subscribed just before the store opens, and with a named static method so that the
            // handler can remove itself.
            UIController.OnPageClosedEvent += ShowAgainAfterStore;
            SkinStoreController.OpenStore();
        });
    }

    public void OnNoAdsClicked()
    {
        IAPManager.BuyProduct(ProductKeyType.NoAds);
        TemplateSounds.PlayButton();
    }

    protected override void OnEnabled() => IAPManager.OnPurchaseComplete += OnPurchaseComplete;

    protected override void OnDisabled() => IAPManager.OnPurchaseComplete -= OnPurchaseComplete;

    /// <summary>
    /// Other pages closing pass through here too and are ignored. It unsubscribes before showing
    /// the menu, so one visit to the store brings the menu back once.
    /// </summary>
    private static void ShowAgainAfterStore(UIPage page, Type pageType)
    {
        if (pageType == typeof(UISkinStore))
        {
            UIController.OnPageClosedEvent -= ShowAgainAfterStore;
            UIController.ShowPage<UIMainMenu>();
        }
    }

    private void OnPurchaseComplete(ProductKeyType productKeyType)
    {
        if (productKeyType == ProductKeyType.NoAds)
        {
            noAdsButton?.Hide();
        }
    }
}

/// <summary>A button of one template upgrade: its title, the next stage's price, and a max marker once at the top.</summary>
public sealed class UpgradeButtonBehaviour : Component
{
    private const float SlideDistance = 1200;
    private static readonly Color MaxedColor = new(1, 0.9216f, 0.0157f);

    private Quillory.Gameplay.BaseUpgrade? upgrade;

    public Quillory.Gameplay.UpgradeType upgradeType { get; init; }

    public Label? titleText { get; init; }

    public Label? priceText { get; init; }

    public Image? background { get; init; }

    public SceneObject? maxMarker { get; init; }

    public Button? button { get; init; }

    /// <summary>
    /// Has to run before Redraw can do anything, since Redraw returns early while no upgrade has
    /// been looked up.
    /// </summary>
    public void Init()
    {
        upgrade = Quillory.Gameplay.UpgradesController.GetUpgradeByType(upgradeType);
        button?.SetAction(OnClicked);
        Redraw();
    }

    public void Redraw()
    {
        if (upgrade is null)
        {
            return;
        }

        // Levels are stored from zero and shown from one, so level 0 reads as 1.
        titleText?.Text = $"{upgrade.Title.ToUpperInvariant()} {upgrade.UpgradeLevel + 1}";
        var maxed = upgrade.IsMaxedOut;
        maxMarker?.Active = maxed;
        background?.Color = maxed ? MaxedColor : Color.White;
        priceText?.Text = upgrade.NextStage is { } next ? next.price.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        // Clickable only with a next stage, currencies that are set up and enough of the stage's
        // own currency. This is where affordability is decided; OnClicked checks only for a next
        // stage.
        button?.Interactable = upgrade.NextStage is { } stage && CurrenciesController.isInitialised
            && CurrenciesController.HasAmount(stage.currencyType, stage.price);
    }

    public void PlayAnimation(float delay)
    {
        // The present position is taken as the resting place, so call this only while the button
        // is not sliding.
        var rest = Box.AnchoredPosition;
        Box.AnchoredPosition = rest - new Vector2(0, SlideDistance);
        Box.DOAnchoredPosition(rest, 0.4f, delay).SetEasing(Ease.Type.CubicOut);
    }

    private void OnClicked()
    {
        if (upgrade?.NextStage is not { } stage)
        {
            return;
        }

        // The stage is held from before the upgrade, so the price paid is that of the stage being
        // bought and not of the one after it.
        CurrenciesController.Substract(stage.currencyType, stage.price);
        upgrade.UpgradeStage();
        Node.LocalScale = new Vector3(0.8f);
        Node.DOScale(1, 0.3f).SetEasing(Ease.Type.BackOut);
        TemplateSounds.PlayButton();
        Redraw();
    }
}

/// <summary>A row of the template's vertical grid, filled from a pool of items.</summary>
public sealed class GridRow : Component
{
    private readonly List<SceneObject> items = [];

    /// <summary>Takes up to the row's count of items, centred left to right, and tells each its id.</summary>
    public void Init(Pool itemsPool, int firstItemId, int itemsPerRow, int lastItemId, float itemWidth, float spacing, Action<SceneObject, int> initialise)
    {
        // The row keeps its full width even when it is part filled: 4 items of 100 with gaps of 10
        // make 430.
        Box.Width = itemsPerRow * itemWidth + (itemsPerRow - 1) * spacing;
        // Both ids are inclusive, so ids 8 to 9 in a row of 4 give 2 items.
        var count = Math.Min(itemsPerRow, lastItemId - firstItemId + 1);
        // Centre of the first item. Two items of 100 with a gap of 10 span 210, so they sit at -55
        // and 55.
        var left = -(count * itemWidth + (count - 1) * spacing) / 2 + itemWidth / 2;
        for (var i = 0; i < count; i++)
        {
            if (itemsPool.GetPooledObject() is not { } item)
            {
                break;
            }

            item.SetParent(Node);
            if (item is RectNode box)
            {
                box.AnchoredPosition = new Vector2(left + i * (itemWidth + spacing), 0);
            }

            initialise(item, firstItemId + i);
            // Init only adds to the list, so a row must return its items before it is filled
            // again.
            items.Add(item);
        }
    }

    public void ReturnItemsToPool()
    {
        foreach (var item in items)
        {
            item.Active = false;
            item.SetParent(null);
        }

        // Forgets the items, so a later return cannot switch off ones the pool has since given to
        // another row.
        items.Clear();
    }
}
