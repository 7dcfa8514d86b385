namespace Quillory.UI;

/// <summary>
/// The home's row of full-screen views and its tab bar, the switch between the home and a level, and the taskbar around
/// them. One tab is current at any time; the row slides so that its view fills the screen.
/// </summary>
public sealed partial class ViewManager : MonoSingleton<ViewManager>
{
    /// <summary>Subtracted wherever the tab bar's height is used.</summary>
    public const float BOTTOM_UI_HIDE_HEIGHT = 0;

    private const float SwitchDuration = 0.5f;

    private readonly List<DictIDView> views = [];
    private readonly List<ViewButton> viewButtons = [];
    private ViewButton? _currentButton;
    private ViewButton? _nextButton;
    private ViewButton? pendingSelection;
    private float _width;
    private bool _isRight;
    private bool _loading;
    private int _enterHomeViewCount;
    private Tweener? _coroutineHideOtherViewWhenDoneSlide;

    /// <summary>A change of the bottom bar's height; popups above the banner and the scale views follow it.</summary>
    public static event Action<float>? OnAdjustBottomSelection;

    /// <summary>Raised by <see cref="ScaleOnAdRemoved"/>.</summary>
    public event Action<float>? OnScaleAd;

    /// <summary>Raised with a view object's name whenever a view is entered.</summary>
    public SharedEvent<string> onEnterViewEvent { get; init; } = ScreenEvents.EnterView;

    public CanvasLayer viewCanvas { get; private set; } = null!;

    public GameView<ViewID>? gameView { get; private set; }

    public GameView<ViewID>? homeView { get; private set; }

    public ViewButton? defaultButton { get; private set; }

    public RectNode? highLightPnlRect { get; private set; }

    public SceneObject? GameSceneRoot { get; private set; }

    public Camera? MainHomeCam { get; private set; }

    public Camera? MainGameCam { get; private set; }

    public IReadOnlyList<ViewButton> ViewButtons => viewButtons;

    /// <summary>The highlight's resting horizontal scale.</summary>
    public float orgScaleX { get; private set; } = 1;

    public bool IsInGameView => gameView?.Canvas is { Enabled: true };

    /// <summary>The view on screen: the level's while it shows, else the current tab's.</summary>
    public ViewID? CurrentViewId => IsInGameView ? ViewID.Game : _currentButton?.Content.ID;

    public ViewButton? CurrentButton => _currentButton;

    public bool IsSwitching => _loading;

    public bool IsHome() => _currentButton?.Content.ID == ViewID.Home;

    public bool IsTeam() => _currentButton?.Content.ID == ViewID.Guild;

    public bool IsHomeTab() => _currentButton is not null && _currentButton == defaultButton;

    public GameView<ViewID>? GetView(ViewID id) => views.Find(pair => pair.key == id)?.value;

    /// <summary>Lets every tab's view prepare its content without being shown.</summary>
    public void SilentInitViews(bool force) => viewButtons.ForEach(button => button.Content.SilentInit(force));

    /// <summary>Puts the tab bar at the bottom edge.</summary>
    public void ScaleOnAdRemoved()
    {
        if (bottomSelection is { } bar)
        {
            bar.Y = bar.Height / 2 - BOTTOM_UI_HIDE_HEIGHT;
        }

        OnScaleAd?.Invoke(0);
    }

    public void ShowViews(bool value, bool unTouchCurrentView)
    {
        foreach (var button in viewButtons)
        {
            if (!(unTouchCurrentView && button == _currentButton))
            {
                button.Content.Canvas?.Enabled = value;
            }
        }
    }

    public void SetGameSceneActive(bool isActive) => GameSceneRoot?.Active = isActive;

    internal static void RaiseAdjustBottomSelection(float distance) => OnAdjustBottomSelection?.Invoke(distance);

    protected override void OnStarted()
    {
        GameSceneRoot = new SceneObject(nameof(GameSceneRoot));
        foreach (var (key, view) in views)
        {
            view.Init();
            view.SetId(key);
        }

        gameView?.Init();
        gameView?.SetId(ViewID.Game);
        _width = Box.Width;
        xHomeMin = -2 * _width;
        xHomeMax = 2 * _width;
        for (var i = 0; i < viewButtons.Count; i++)
        {
            viewButtons[i].InitData(i);
            viewButtons[i].Content.Canvas?.Enabled = false;
        }

        SetDefault();
        LayOutRow();
        ScaleOnAdRemoved();
        LoadGameScene();

        MainHomeCam = GameRefManager.Existing?.CameraMain;
    }

    private void SetDefault()
    {
        _currentButton = defaultButton;
        foreach (var button in viewButtons)
        {
            button.ChangeButtonState(button == defaultButton);
        }

        defaultButton?.RefreshSelectedScale();
        defaultButton?.Content.Canvas?.Enabled = true;
        if (defaultButton is not null && highLightPnlRect is { } highlight)
        {
            highlight.SetParent(defaultButton.Box);
            highlight.SiblingIndex = 0;
            highlight.Stretch(0, HighlightTopOffset, 0, 0);
        }
    }

    /// <summary>Puts every view its index's widths away from the current one, so that the current one rests at 0.</summary>
    private void LayOutRow()
    {
        var current = _currentButton?.Index ?? 0;
        foreach (var button in viewButtons)
        {
            var rect = button.Content.Box;
            var x = _width * (button.Index - current);
            rect.SetOffsets(rect.OffsetMin with { X = x }, rect.OffsetMax with { X = x });
            Log.Info($"views {button.Index}: {x}");
        }

        foreach (var button in viewButtons)
        {
            var position = button.Content.Box.AnchoredPosition;
            button.SetOrgAnchoredPos(position.X, position.Y);
            Log.Info($"views {button.Index}: rests at {position.X}");
        }
    }
}
