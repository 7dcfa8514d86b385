namespace Quillory.UI;

/// <summary>
/// The one way popups open and close: it finds or creates the popup of an identifier, keeps the stack of open popups,
/// hides and shows the one below, holds the screen shield while a popup animates in, and refuses a second open of an
/// identifier that is already on its way.
/// </summary>
public sealed partial class PopupManager : MonoSingleton<PopupManager>
{
    /// <summary>The lowest popup's sort order; each popup above it is drawn one higher.</summary>
    public const int PopupSortOrder = 100;

    private readonly Dictionary<PopupID, GamePopup> _popupRefs = [];
    private readonly Dictionary<PopupID, bool> _currentPopupLoadAsync = [];
    private readonly List<GamePopup> _activePopups = [];
    private readonly HashSet<GamePopup> discarded = [];
    private List<DictIDPopup> popups = [];
    private PopupConfigs _popupConfig = new([]);

    /// <summary>Raised with the popup object's name whenever a popup starts opening.</summary>
    public SharedEvent<string>? onLoadPopup { get; set; } = ScreenEvents.LoadPopup;

    /// <summary>Raised with the popup object's name whenever a popup starts closing.</summary>
    public SharedEvent<string>? onClosePopup { get; set; } = ScreenEvents.ClosePopup;

    public GamePopup? CurrentFrontPopup { get; private set; }

    public int PopupCount => _activePopups.Count;

    /// <summary>The open popups' identifiers, bottom first.</summary>
    public IReadOnlyList<PopupID> OpenPopupIds => [.. _activePopups.Select(static popup => popup.ID)];

    /// <summary>The popups placed in the scene, and those created since.</summary>
    public IReadOnlyList<DictIDPopup> ScenePopups => popups;

    /// <summary>Places the manager, with the popups that stand in the scene and the table of those made on demand.</summary>
    public static PopupManager Create(PopupConfigs config, params IEnumerable<DictIDPopup> scenePopups) =>
        new SceneObject(nameof(PopupManager)).Add(new PopupManager { _popupConfig = config, popups = [.. scenePopups] });

    public bool IsPopupActive(PopupID id) => _activePopups.Exists(popup => popup.ID.Equals(id));

    /// <summary>Whether a popup is open, or any registered popup is showing however it was shown.</summary>
    public bool IsPopupAny()
    {
        if (_activePopups.Count > 0)
        {
            return true;
        }

        // A plain loop: this is asked every frame (the home's tutorials ask it), and a query over the values makes an enumerator.
        foreach (var popup in _popupRefs.Values)
        {
            if (popup.IsAlive() && popup.IsOpeningPopup())
            {
                return true;
            }
        }

        return false;
    }

    public T? GetPopup<T>(PopupID id)
        where T : GamePopup => _popupRefs.GetValueOrDefault(id) as T;

    public void RemovePopupByID(PopupID id)
    {
        var index = popups.FindIndex(pair => pair.key == id);
        if (index >= 0)
        {
            popups.RemoveAt(index);
        }
    }

    /// <summary>Hides the popup, takes its resting place and registers it; the first popup of an identifier wins.</summary>
    public void SetupPopup(PopupID? id, GamePopup popup)
    {
        popup.Init();
        if (id is { } given)
        {
            popup.SetId(given);
        }

        _popupRefs.TryAdd(popup.ID, popup);
    }

    public bool GetValueCurrentPopupLoadAsync(PopupID id) => _currentPopupLoadAsync.GetValueOrDefault(id);

    public void SetValueCurrentPopupLoadAsync(PopupID id, bool value) => _currentPopupLoadAsync[id] = value;

    protected override void OnCreated()
    {
        foreach (var pair in popups)
        {
            SetupPopup(pair.key, pair.value);
        }
    }

    protected override void OnStarted() => LoadPopup(PopupID.Loading);

    /// <summary>The back key goes to the popup in front, as its close button would, unless the screen is shielded.</summary>
    protected override void OnFrame()
    {
        if (Keys.BackPressed && CurrentFrontPopup is { } front && !(ScreenShield.Existing?.IsShieldActive() ?? false))
        {
            front.OnKeyBack();
        }
    }

    private bool IsGone(GamePopup popup) => !popup.IsAlive() || discarded.Contains(popup);
}
