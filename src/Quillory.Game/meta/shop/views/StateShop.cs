namespace Quillory.Shop;

/// <summary>The full-screen shop, a tab of the home's row: it holds the shop content and lays it out for the view.</summary>
public sealed partial class StateShop : GameView<ViewID>
{
    private bool _shopBundleDisabled;

    public required ShopContentController shopContentController { get; init; }

    /// <summary>The view's content area, which receives the content.</summary>
    public required RectNode scaleView { get; init; }

    public ShopContentController ShopContentController => shopContentController;

    public bool ShopBundleDisabled => _shopBundleDisabled;

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        shopContentController.MoveContentTo(scaleView, false);
        shopContentController.SetupOnOpenShop(ShopContentController.ShopLocation.Home);
        ViewManager.Existing?.ShowTaskbarFor(TaskbarScreen.Shop);
        _shopBundleDisabled = false;
        base.OnEnter(isAnim, isSlide);
    }

    public override void SilentInit(bool force)
    {
        if (IsInit && !force)
        {
            return;
        }

        base.SilentInit(force);
        shopContentController.SetupOnOpenShop(ShopContentController.ShopLocation.Home);
        Log.Info("---StateShop SilentInit:force=" + (force ? "True" : "False"));
    }

    /// <summary>The view's own exit: the content is told it is hidden. The base exit does not run.</summary>
    public override void OnExit(bool isAnim, bool isSlide)
    {
        shopContentController.SetupOnHideShop();

        StateSetting.OnClose?.Invoke();
    }

    /// <summary>A team offer is delivered: outside a level the home shows the reward; the offer's own grant, bound to the product, credits it.</summary>
    public static void OnBoughtTeamOffer(string bundleName)
    {
        Log.Info("--- OnBoughtTeamOffer: " + bundleName);
        var playAnimation = ViewManager.Existing is { IsInGameView: false };
        if (playAnimation && ViewManager.Existing!.CurrentViewId != ViewID.Home)
        {
            // The team offer plays its reward animation over the home view.
            ViewManager.Existing!.ChangeToHomeView();
        }
    }

    protected override void OnStarted() => StateManager.I.StateShop = this;

    protected override void OnFrame()
    {
        if (Canvas is { Enabled: true })
        {
            shopContentController.UpdateFunction();
        }
        else
        {
            // Hidden, it only notes so, and waits to be shown.
            _shopBundleDisabled = true;
            if (Canvas is { } canvas)
            {
                RestUntil(canvas.Shown);
            }
        }
    }
}
