namespace Quillory.Shop;

/// <summary>A carousel of offer banners that turns its pages by itself, stops while the player drags, and resets when the shop opens.</summary>
public sealed class AutoSlideScrollSnap : Component
{
    private const float DefaultSpacing = 15;
    private const float HiddenOutsideWidth = 843.5f;

    private Routine? slideRoutine;
    private Wait? _waitForAutoSlideTime;
    private int _currentPage;
    private int _totalPageNum = -1;
    private bool _isSliding;
    private RectNode? _currentRect;
    private int shownPage = -1;
    private CoverWatch cover;
    private bool _openedShop;

    /// <summary>A page is shown on <see cref="CurrentPage"/> change.</summary>
    public event Action<int>? OnBannerPageShown;

    /// <summary>The horizontal or vertical way the pages run.</summary>
    public enum Direction
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public bool hideOutSideRect { get; init; }

    /// <summary>Seconds each page stays.</summary>
    public float autoSlideTime { get; init; } = 4;

    public Direction direction { get; init; }

    public RectNode? mainRect { get; set; }

    public required ScrollView scrollSnap { get; init; }

    public required PaginationDotReactor pageDotReactor { get; init; }

    public required LayoutGroup layoutGroup { get; init; }

    public required RectNode scrollRectTransform { get; init; }

    /// <summary>
    /// Whether the shop is open and in front, so that a turn of page hides its tooltip. The shop lays itself out once at
    /// start-up too, and a popup can close without telling it: the shop must also be the front popup, or the current view
    /// with no popup over it, or a bubble of the home's popups would close by itself.
    /// </summary>
    public bool IsInShop => _openedShop && IsShopInFront();

    public int CurrentPage => scrollSnap.Page;

    public PaginationDotReactor PageDotReactor => pageDotReactor;

    public bool IsSliding => _isSliding;

    public int GetAvailableBanner() => pageDotReactor.GetAvailableBanner();

    /// <summary>A carousel of pages of a width, with its dots below; the pages are added to <paramref name="banners"/>.</summary>
    public static AutoSlideScrollSnap Create(string name, float width, out RectNode banners, bool hideOutSideRect = false)
    {
        var root = new RectNode(name).Sized(width, PaginationDotReactor.heightWithPagination);
        var view = new RectNode("Pages", root).Stretch(0, 0, 0, PaginationDotReactor.heightWithPagination - PaginationDotReactor.normalHeight)
            .Having(new ClipRect()).Having(new TouchArea());
        var row = banners = new RectNode("Banners", view).Pivoted(Anchor.Left).At(Anchor.Left).Sized(width, PaginationDotReactor.normalHeight);
        var pages = row.Add(new RowLayout { Alignment = Anchor.Left, FitsWidth = true });
        var dots = new RectNode("Dots", root).Across(Anchor.Bottom, 44, 8).Having(new RowLayout { Spacing = 14 });
        var reactor = root.Add(new PaginationDotReactor
        {
            paginationPrefab = PaginationDotReactor.DotTemplate,
            paginationContainerTrans = dots,
            bannerContainerTrans = row,
        });
        return root.Add(new AutoSlideScrollSnap
        {
            hideOutSideRect = hideOutSideRect,
            scrollSnap = view.Add(new ScrollView(row, horizontal: true) { PageLength = width }),
            pageDotReactor = reactor,
            layoutGroup = pages,
            scrollRectTransform = view,
        });
    }

    public void StartAutoSlide()
    {
        if (Node.IsActiveInHierarchy && !_isSliding)
        {
            slideRoutine = StartRoutine(Slide());
        }
    }

    public void StopAutoSlide()
    {
        _isSliding = false;
        slideRoutine?.Stop();
        slideRoutine = null;
    }

    /// <summary>Back to the first page. A carousel that is not running now starts on it anyway when it is next enabled.</summary>
    public void ResetWhenOpenShop()
    {
        if (IsActiveAndEnabled)
        {
            OnDisabled();
            OnEnabled();
        }

        _openedShop = true;
    }

    public void ResetWhenCloseShop() => _openedShop = false;

    public void ChangePagination(int page)
    {
        pageDotReactor.ChangeToDotNum(page);
        OnBannerPageShown?.Invoke(page);
    }

    protected override void OnStarted()
    {
        ShopContentController.OnOpenShopAction += ResetWhenOpenShop;
        ShopContentController.OnCloseShopAction += ResetWhenCloseShop;
        _waitForAutoSlideTime = Wait.Seconds(autoSlideTime);
        _totalPageNum = -1;
        if (!hideOutSideRect)
        {
            return;
        }

        if (direction == Direction.Vertical)
        {
            Log.Error("vertical is not implementing yet");
            Enabled = false;
            return;
        }

        var spacing = DefaultSpacing;
        if (mainRect is { } main)
        {
            spacing = main.Width - scrollRectTransform.Width * Box.LocalScale.X;
        }
        else
        {
            mainRect = Box;
        }

        if (layoutGroup is LineLayout line)
        {
            line.Spacing = spacing;
        }

        Log.Info("auto slide screen width: " + Display.Size.X);
        _currentRect = Box;
    }

    protected override void OnDestroyed()
    {
        ShopContentController.OnOpenShopAction -= ResetWhenOpenShop;
        ShopContentController.OnCloseShopAction -= ResetWhenCloseShop;
    }

    protected override void OnEnabled()
    {
        scrollSnap.DragBegan += StopAutoSlide;
        scrollSnap.DragEnded += StartAutoSlide;
        GoToPage(0);
        shownPage = 0;
        pageDotReactor.ChangeToDotNum(0);
        StartAutoSlide();
    }

    protected override void OnDisabled()
    {
        scrollSnap.DragBegan -= StopAutoSlide;
        scrollSnap.DragEnded -= StartAutoSlide;
        StopAutoSlide();
    }

    // Behind a full screen (the shop's deals while the home shows) the dots and the page count wait: the first frame
    // that shows the carousel again brings them up to date before it is drawn.
    protected override void OnLateFrame()
    {
        if (cover.IsCovered(Node))
        {
            RestWhileCovered();
            return;
        }

        if (scrollSnap.Page != shownPage)
        {
            shownPage = scrollSnap.Page;
            ChangePagination(shownPage);
        }

        var pages = GetAvailableBanner();
        if (pages == _totalPageNum)
        {
            return;
        }

        _totalPageNum = pages;
        if (_currentRect is { } rect)
        {
            rect.Size = new Vector2(HiddenOutsideWidth, pages > 1 ? PaginationDotReactor.heightWithPagination : PaginationDotReactor.normalHeight);
            mainRect?.Get<LayoutGroup>()?.RebuildNow();
        }

        pageDotReactor.PaginationPointController();
    }

    private IEnumerator Slide()
    {
        _isSliding = true;
        while (_isSliding)
        {
            yield return _waitForAutoSlideTime ??= Wait.Seconds(autoSlideTime);
            _currentPage = scrollSnap.Page;
            var next = _currentPage >= pageDotReactor.DotCount - 1 ? 0 : _currentPage + 1;
            GoToPage(next);
            pageDotReactor.ChangeToDotNum(next);
            if (IsInShop)
            {
                ToolTipControl.Existing?.HideMessage();
            }
        }
    }

    private static bool IsShopInFront()
    {
        if (PopupManager.Existing is { } popups && popups.CurrentFrontPopup is { } front)
        {
            return front is PopupShop;
        }

        return ViewManager.Existing is { CurrentViewId: ViewID.Shop };
    }

    private void GoToPage(int page) => scrollSnap.GlideTo(page * scrollSnap.PageLength);
}
