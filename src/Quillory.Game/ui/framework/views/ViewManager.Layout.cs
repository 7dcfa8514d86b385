using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.UI;

public sealed partial class ViewManager
{
    private const float TopBarHeight = 150;

    /// <summary>
    /// How far below the top of the safe area the top bar's parts reach, the player's picture standing a little out of its
    /// row: what a screen over the home keeps free when it lets the bar come up over it.
    /// </summary>
    public const float TopBarReach = 165;
    private const float BottomBarHeight = 210;
    private const float TabHeight = 200;
    private const float HeartPillWidth = 340;
    private const float CoinPillWidth = 270;
    private const float AvatarGap = 18;
    private const float InGameCoinPillWidth = 330;
    private const float TopBarSpacing = 10;
    private const float TopBarButtonSize = 112;
    private const float SideMargin = 28;

    /// <summary>The tabs in row order, with the object names under which the analytics know their views.</summary>
    private static readonly TabSpec[] Tabs =
    [
        new(ViewID.Shop, "Shop", "icons/tab-shop", "Shop"),
        new(ViewID.ZavaSkin, "ZavaSkin", "icons/tab-skins", "Skins"),
        new(ViewID.Home, "Home", "icons/tab-home", "Home"),
        new(ViewID.LeaderBoard, "Leaderboard", "icons/leaderboard", "Leaderboard"),
        new(ViewID.Guild, "Guild", "icons/team", "Team"),
        new(ViewID.Mail, "Mail", "icons/mail", "Mail"),
    ];

    /// <summary>
    /// Builds the home's frame: the row of the given views with a tab for each, the top bar with lives, coins and settings,
    /// the tab bar, and the level's own small bar. Views are laid side by side in the order of the tabs.
    /// </summary>
    public static ViewManager Create(IEnumerable<DictIDView> rowViews, GameView<ViewID>? levelView = null) => Construction.Run(() =>
    {
        var root = CanvasLayer.CreateRoot(nameof(ViewManager)).Box;
        var manager = root.Add(new ViewManager());
        var row = new RectNode("Views", root).Stretch();
        manager.viewCanvas = row.Add(new CanvasLayer());
        var given = rowViews.ToDictionary(static pair => pair.key, static pair => pair.value);
        foreach (var tab in Tabs.Where(tab => given.ContainsKey(tab.Id)))
        {
            manager.views.Add(new DictIDView(tab.Id, PlaceView(given[tab.Id], row, tab.ObjectName)));
        }

        manager.homeView = manager.GetView(ViewID.Home);
        manager.gameView = levelView is null ? null : PlaceView(levelView, root, "Game");
        var frame = new RectNode("SafeArea", root).Stretch();
        frame.Add(new SafeAreaPanel(frame) { NotSafeAreaBottom = true });
        manager.BuildTopBar(frame);
        manager.BuildTabBar(frame);
        manager.BuildLevelBar(frame);
        return manager;
    });

    private static GameView<ViewID> PlaceView(GameView<ViewID> view, RectNode parent, string objectName)
    {
        view.Node.Name = objectName;
        view.Node.GetOrAdd<CanvasLayer>();
        view.Box.SetParent(parent);
        view.Box.Stretch();
        return view;
    }

    private void BuildTopBar(RectNode frame)
    {
        var bar = new RectNode("TopBar", frame).Across(Anchor.Top, TopBarHeight);
        top = bar.Add(new CanvasLayer());
        var line = new RectNode("TopHome", bar).Stretch();
        horizontalLayoutGroupTopHome = line.Add(new RowLayout
        {
            Padding = new Insets(SideMargin, TopBarMargin + TopPaddings[PaddingTop.Positive], SideMargin, 0),
            Spacing = TopBarSpacing,
            Alignment = Anchor.Left,
        });
        var hearts = CounterPill("icons/heart", out var heartValue, HeartPillWidth, () => PopupManager.Existing?.LoadPopup(PopupID.Lives));
        CoinDisplayController? display = null;
        var coins = CounterPill("icons/coin", out var coinValue, CoinPillWidth, () => display?.DirectToShop());
        display = coinDisplay = CoinDisplayController.Attach(coins, coinValue);
        Heart.Attach(hearts, heartValue);
        var coinButton = coins.Node.Add(new Button());
        coinButton.Clicked += display.DirectToShop;
        GButton.On(coinButton);
        coins.CatchesPointer = true;
        var settings = RoundButton("icons/settings", ButtonStyle.Blue, () => PopupManager.Existing?.LoadPopup(PopupID.Settings), TopBarButtonSize);
        GButton.On(settings);
        // The player's picture leads the bar; the gap after it leaves room for the heart that stands out of its pill.
        var avatar = SocialServices.Demo.Advance.ORV_ProfileHomeAvaCtrl.Build().Box;
        var mail = ButtonMail.Build(TopBarButtonSize);
        line.With(avatar, Gap(AvatarGap), hearts, coins, new RectNode("Gap").Having(new LayoutItem { Flex = 1 }), mail, settings.Named("Settings"));
        (avatarPartIcon, homeAvatarPart, mailPart) = (avatar, avatar, mail);
        (heartPart, coinPart, buttonSettings) = (hearts.Box, coins.Box, settings.Box);
        coinAddIcon = coins.Box.Find("RoundButton");
        iconHeart = hearts.Box.Find("heart") as RectNode;
    }

    private void BuildTabBar(RectNode frame)
    {
        var bar = new RectNode("BottomBar", frame).Across(Anchor.Bottom, BottomBarHeight);
        bot = bar.Add(new CanvasLayer());
        bar.With(new RectNode("Ground").Add(new Image(Sprites.Get("kit/tabbar"))).Stretch(0, 30, 0, 0));
        // Anchored to the bottom by its middle, so that it stands on the bottom edge at half its height.
        var tabs = new RectNode("Tabs", bar) { AnchorMin = Anchor.BottomLeft, AnchorMax = Anchor.BottomRight, SizeDelta = new Vector2(0, TabHeight) };
        tabs.Add(new RowLayout { Alignment = Anchor.Bottom });
        bottomSelection = tabs;
        highLightPnlRect = new RectNode("Highlight").Add(new Image(Sprites.Get("kit/tab-chosen"))).Box.Floating();
        var width = CanvasLayer.ReferenceSize.X / (views.Count + ViewButton.SelectedScale - 1);
        foreach (var (id, name, icon, nameId) in Tabs.Where(tab => GetView(tab.Id) is not null))
        {
            ViewButton? button = null;
            var tab = Tab(icon, nameId, () => button!.OnClick(), width, TabHeight);
            tab.Box.Name = name + "Tab";
            tab.Box.SetParent(tabs);
            tab.Node.Add(new LayoutItem { Flex = 1 });
            GButton.On(tab).graphic = tab.Picture.Box;
            var picture = Sprites.Get(icon);
            button = tab.Node.Add(new ViewButton
            {
                viewManager = this,
                content = GetView(id)!,
                buttonIcon = tab.Picture,
                buttonName = tab.NameText,
                btnImgStateDown = picture,
                btnImgStateUp = picture,
            });
            viewButtons.Add(button);
            if (id == ViewID.Home)
            {
                defaultButton = button;
            }

            if (id == ViewID.Guild)
            {
                iconGuild = tab.Picture.Box;
            }
        }

        if (viewButtons.Count == 0)
        {
            highLightPnlRect.Destroy();
            highLightPnlRect = null;
        }
        else
        {
            highLightPnlRect.SetParent(tabs);
        }
    }

    private void BuildLevelBar(RectNode frame)
    {
        var bar = new RectNode("InGameTopBar", frame).Across(Anchor.Top, TopBarHeight);
        bar.Add(new CanvasLayer());
        CoinDisplayController? display = null;
        var coins = CounterPill("icons/coin", out var value, InGameCoinPillWidth, () => display?.DirectToShop());
        // This counter stands over a popup's dark veil, where the home's see-through pill would vanish.
        coins.Sprite = Sprites.Get("kit/pill-raised");
        display = CoinDisplayController.Attach(coins, value);
        coins.Dock(Anchor.TopLeft, SideMargin + 40, -TopBarMargin - TopPaddings[PaddingTop.Positive]);
        bar.With(coins);
        var button = coins.Node.Add(new Button());
        button.Clicked += display.DirectToShop;
        coins.CatchesPointer = true;
        taskbarInGame = bar.Add(new Taskbar
        {
            coinPart = coins.Box,
            coinDisplay = display,
            coinButton = button,
            addCoinIcon = coins.Box.Find("RoundButton"),
        });
        bar.Active = false;
    }

    private sealed record TabSpec(ViewID Id, string ObjectName, string Icon, string NameId);
}
