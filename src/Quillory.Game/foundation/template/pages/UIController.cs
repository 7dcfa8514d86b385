namespace Varnok;

/// <summary>
/// Runs a scene's interface canvas: finds the pages among its direct children, shows or hides one at a time with the page's
/// own animation, keeps the safe-area panels inside the notch, and owns the full-screen overlay.
/// </summary>
public sealed class UIController : Component
{
    /// <summary>The width to height of a 9:16 phone; anything wider is treated as a tablet.</summary>
    private const float PhoneAspect = 0.5625f;

    private static readonly List<UIPage> pages = [];
    private static readonly Dictionary<Type, UIPage> pagesLink = [];
    private static SimpleCallback? localPageClosedCallback;

    public delegate void PageCallback(UIPage page, Type pageType);

    public delegate void PopupWindowCallback(object popupWindow, bool opened);

    public static event PageCallback? OnPageOpenedEvent;

    public static event PageCallback? OnPageClosedEvent;

    public static event PopupWindowCallback? OnPoupWindowStateChanged;

    public static UIController? uiController { get; private set; }

    public static bool isTablet { get; private set; }

    public static CanvasLayer? mainCanvas { get; private set; }

    public static Camera? mainCamera { get; private set; }

    public static CanvasLayer? MainCanvas => mainCanvas;

    /// <summary>The canvas's scaler: here the layer itself, whose match keeps the width or the height.</summary>
    public static CanvasLayer? CanvasScaler => mainCanvas;

    public static IReadOnlyList<UIPage> Pages => pages;

    public NotchSaveArea? notchSaveArea { get; init; }

    public static bool IsTablet() => isTablet;

    /// <summary>Whether a screen of that aspect (width / height) is wider than a 9:16 phone.</summary>
    public static bool IsWide(float aspect) => aspect > PhoneAspect;

    public void Initialise()
    {
        uiController = this;
        mainCanvas = Node.Get<CanvasLayer>();
        mainCamera = Stage.Find<Camera>();
        isTablet = IsWide(Display.Width / (float)Display.Height);
        mainCanvas?.Match = isTablet ? 1 : 0;
        pages.Clear();
        pagesLink.Clear();
        foreach (var page in Node.Children.Select(static child => child.Get<UIPage>()).OfType<UIPage>())
        {
            page.CacheComponents();
            pagesLink[page.GetType()] = page;
            pages.Add(page);
        }

        Overlay.Initialise(this);
    }

    public void InitialisePages()
    {
        notchSaveArea?.Initialise();
        foreach (var page in pages)
        {
            page.Initialise();
            page.DisableCanvas();
        }
    }

    public static void ResetPages()
    {
        foreach (var page in pages)
        {
            page.DisableCanvas();
        }
    }

    public static void ShowPage<T>()
        where T : UIPage
    {
        var page = GetPage<T>();
        if (page.isPageDisplayed)
        {
            return;
        }

        page.PlayShowAnimation();
        page.EnableCanvas();
        page.SetInput(true);
    }

    /// <summary>Hides the page and runs the callback once it has closed; at once when it was not displayed.</summary>
    public static void HidePage<T>(SimpleCallback? callback = null)
        where T : UIPage
    {
        var page = GetPage<T>();
        if (!page.isPageDisplayed)
        {
            callback?.Invoke();
            return;
        }

        localPageClosedCallback = callback;
        page.SetInput(false);
        page.PlayHideAnimation();
    }

    /// <summary>The page registered for the class; one that is not registered is an error.</summary>
    public static T GetPage<T>()
        where T : UIPage => (T)pagesLink[typeof(T)];

    /// <summary>The page registered for the class, or none before the pages are set up.</summary>
    public static T? FindPage<T>()
        where T : UIPage => pagesLink.GetValueOrDefault(typeof(T)) as T;

    public static void OnPageOpened(UIPage page) => OnPageOpenedEvent?.Invoke(page, page.GetType());

    public static void OnPageClosed(UIPage page)
    {
        page.DisableCanvas();
        OnPageClosedEvent?.Invoke(page, page.GetType());
        var callback = localPageClosedCallback;
        localPageClosedCallback = null;
        callback?.Invoke();
    }

    public static void OnPopupWindowOpened(object popupWindow) => OnPoupWindowStateChanged?.Invoke(popupWindow, true);

    public static void OnPopupWindowClosed(object popupWindow) => OnPoupWindowStateChanged?.Invoke(popupWindow, false);

    public static void SetGameUIInputState(bool enabled)
    {
    }

    /// <summary>Where on the main canvas a point of the world appears to the main camera, moved by the offset.</summary>
    public static Vector2 FixUIElementToWorld(Vector3 target, Vector2 offset)
    {
        if (mainCamera is not { } camera || mainCanvas is not { } canvas)
        {
            return offset;
        }

        var pixel = camera.WorldToScreenPoint(target);
        return canvas.Box.FromScreen(new Vector2(pixel.X, pixel.Y)) + offset;
    }
}
