using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Tournament;

/// <summary>A piece of a race that stands in another screen; hiding it hides its panel.</summary>
public abstract class TourGameEventNode : GameEventNode
{
    public RectNode mainPanel { get; init; } = null!;

    public override GameEventInfo GameEventType() => GameEventConstant.TOURNAMENT;

    public override void OnHide() => mainPanel.Active = false;
}

/// <summary>Keeps a race's side elements under a place in another screen, each loaded from the race's templates on first use.</summary>
public abstract class TourSideElementManager : Component
{
    public required Func<ITourGameEvent?> race { get; init; }

    public RectNode spawnPosition => Box;

    /// <summary>A copy of the race's template of that name under <see cref="spawnPosition"/>; false when the race has none.</summary>
    public bool LoadUIElement<T>(string prefabName, out T? component)
        where T : Component
    {
        component = null;
        if (race() is not { } shown)
        {
            return false;
        }

        var path = shown.GetVariantPrefabPath(prefabName);
        if (!EventRegistry.Game.Templates.Has(path))
        {
            return false;
        }

        component = EventRegistry.Game.Templates.Create<T>(path, spawnPosition);
        return component is not null;
    }
}

/// <summary>The quit screens' box for a race: shown while leaving would cost the multiplier the streak has reached.</summary>
public sealed class TourMultiplierLostManager : TourSideElementManager, IEventLossScreen
{
    public const string PrefabName = "MultiplierLost";

    private TournamentMultiplierLost? _tournamentLost;

    public static IEventLossScreen Attach(RectNode box, TourType type) =>
        box.Add(new TourMultiplierLostManager { race = () => TourEventDataManager.GetTourEvent(type) });

    public bool ShowMultiplierLost()
    {
        if (race() is not { } shown || !shown.IsActiveTournament() || !shown.IsWinStreakValid())
        {
            return false;
        }

        if (_tournamentLost is null && !LoadUIElement(PrefabName, out _tournamentLost))
        {
            return false;
        }

        return _tournamentLost!.OnShow();
    }

    public bool Show() => ShowMultiplierLost();

    public void Hide() => _tournamentLost?.OnHide();
}

/// <summary>
/// What leaving the level costs a race with a raised multiplier: the race's picture, the warning, and its ladder of
/// multipliers lit at the step the streak has reached.
/// </summary>
public sealed class TournamentMultiplierLost : TourGameEventNode
{
    public const float Width = 760;

    public required TourWinStreakPanel winStreakPanel { get; init; }

    public required Func<ITourGameEvent?> race { get; init; }

    public static TournamentMultiplierLost Build(TourType type)
    {
        var look = RaceLook.Of(type);
        var panel = TourWinStreakPanel.Build(() => TourEventDataManager.GetTourEvent(type));
        var root = Column(20,
                Icon(look.Hero, 150),
                Text("race_multiplier_lost", TextKind.Heading, Width).Also(static label => label.Alignment = Anchor.Center),
                panel.Box)
            .Named(type + "MultiplierLost");
        root.Active = false;
        return root.Add(new TournamentMultiplierLost { mainPanel = root, winStreakPanel = panel, race = () => TourEventDataManager.GetTourEvent(type) });
    }

    public override bool OnShow()
    {
        if (race() is not { } shown || shown.GetWinStreakIndex() <= 0 || !shown.IsActiveTournament() || !shown.IsDownloadedAssets()
            || !shown.Event.IsEnableInHomeUI())
        {
            OnHide();
            return false;
        }

        mainPanel.Active = true;
        winStreakPanel.InitData();
        return true;
    }
}

/// <summary>Keeps a race's join banner in a carousel of banners, loaded on its first show.</summary>
public sealed class TournamentBannerManager : GameEventNode
{
    public const string PrefabName = "Banner";

    private TournamentBanner? _tournamentBanner;
    private TourSideElementLoader loader = null!;

    public TournamentBanner? Banner => _tournamentBanner;

    public override GameEventInfo GameEventType() => GameEventConstant.TOURNAMENT;

    /// <summary>The banner's place in a carousel, as wide and tall as its pages; empty until the banner shows.</summary>
    public static TournamentBannerManager Build(TourType type, float width, float height)
    {
        var spot = new RectNode(type + "BannerSpot").Sized(width, height);
        spot.Active = false;
        var manager = spot.Add(new TournamentBannerManager());
        manager.loader = spot.Add(new TourSideElementLoader { race = () => TourEventDataManager.GetTourEvent(type) });
        return manager;
    }

    public bool ShowBanner()
    {
        if (loader.race() is not { } shown || !shown.CheckConditionToShowBanner())
        {
            return false;
        }

        if (_tournamentBanner is null)
        {
            if (!loader.LoadUIElement(PrefabName, out _tournamentBanner))
            {
                return false;
            }

            _tournamentBanner!.Box.Dock(Anchor.Center);
        }

        return _tournamentBanner!.OnShow();
    }

    public bool HideBanner()
    {
        if (_tournamentBanner is null)
        {
            return false;
        }

        _tournamentBanner.OnHide();
        return true;
    }

    public override bool OnShow()
    {
        Node.Active = ShowBanner();
        return Node.Active;
    }

    public override void OnHide()
    {
        HideBanner();
        Node.Active = false;
    }
}

/// <summary>The loader of the banner's place.</summary>
public sealed class TourSideElementLoader : TourSideElementManager;

/// <summary>
/// The join banner of a race that is open and not yet joined: the race's picture hopping, its name and time left, and
/// Join, which joins the race and opens its board on the search for opponents.
/// </summary>
public sealed class TournamentBanner : TourGameEventNode
{
    public const float Width = 800;
    public const float Height = 360;

    private ITourGameEvent? _race;
    private TournamentPopupController? _tournamentPopupController;
    private bool _isHaveSetupButton;

    public required Button joinButton { get; init; }

    public required TourElementAnimation[] elementAnimation { get; init; }

    public required Func<ITourGameEvent?> race { get; init; }

    public static TournamentBanner Build(TourType type)
    {
        var look = RaceLook.Of(type);
        Func<ITourGameEvent?> race = () => TourEventDataManager.GetTourEvent(type);
        var right = Width - 300;
        var hero = Icon(look.Hero, 180).Box.At(Anchor.Center);
        var hop = hero.Add(new TourTrophyAnimation());
        var time = Value("", TextKind.Body, 300).Also(static label => (label.Wraps, label.Alignment) = (false, Anchor.Left));
        var timeText = time.Node.Add(new TourTimeText { text = time, race = race });
        TournamentBanner banner = null!;
        var join = Button("race_join", ButtonStyle.Go, () => banner.OnJoinClicked(), Math.Min(420, right), 116);
        var heroGroup = Group("Hero", Sunburst(300).Also(static light => light.Alpha = 0.7f).At(Anchor.Center), hero).Sized(260);
        var laurels = RaceDecor.Laurels(heroGroup, 100, 170, -95);
        var rays = RaceDecor.TurnRays(heroGroup);
        var clock = Icon("icons/alarm-clock", 56);
        var needle = RaceDecor.Stopwatch(clock);
        var card = ShopCard(CardStyle.Gold, Width, Height,
            heroGroup.Dock(Anchor.Left, 24),
            Column(12,
                Text(look.TitleId, TextKind.Heading, right).Also(static label => label.Wraps = false),
                Row(10, clock, time),
                join.Box).Also(column => column.Width = right).Dock(Anchor.Right, -24)).Named(type + "Banner");
        card.Node.Active = false;
        banner = card.Node.Add(new TournamentBanner { mainPanel = card.Box, joinButton = join, elementAnimation = [hop, timeText, needle, .. laurels, .. (rays is null ? [] : new TourElementAnimation[] { rays })], race = race });
        return banner;
    }

    public override bool OnShow()
    {
        if (!_isHaveSetupButton)
        {
            SetUpJoinButton();
        }

        mainPanel.Active = true;
        foreach (var animation in elementAnimation)
        {
            animation.StartAnimation();
        }

        return true;
    }

    public override void OnHide()
    {
        foreach (var animation in elementAnimation)
        {
            animation.StopAnimation();
        }

        base.OnHide();
    }

    public void SetUpJoinButton()
    {
        _isHaveSetupButton = true;
        _race = race();
        _tournamentPopupController = _race?.CurrentPopupController;
    }

    private void OnJoinClicked()
    {
        if (!TimeServer.TimeServerManager.CheckInternetConnection())
        {
            _race?.Event.ShowLoadingPanel("race_no_internet", 2);
            return;
        }

        if (_tournamentPopupController is not { } controller || !controller.IsAlive())
        {
            return;
        }

        controller.OnJoinButtonClick();
        controller.ShowPopup(true);
        OnHide();
    }
}
