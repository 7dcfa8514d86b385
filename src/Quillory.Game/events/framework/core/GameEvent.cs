namespace VNKGameEvent;

/// <summary>
/// The base of every live event: the operations through which the event manager and the game reach it. An event says
/// who it is, reads its configurations, keeps its state in its own store, shows its home button and popups, and hears of
/// levels; everything it does not override does nothing.
/// </summary>
public abstract class GameEvent : GameEventElement
{
    public const string PopupTemplateName = "GE_Popup";

    private GameEventPlayerPrefs? _playerPrefs;

    /// <summary>The event's own store, saved as one file.</summary>
    public GameEventPlayerPrefs PlayerPrefs => _playerPrefs ??= GameEventPlayerPrefsManager.Get(GameEventType());

    /// <summary>A popup reference the event may keep; the framework neither sets nor reads it.</summary>
    public GameEventPopup? CurrentGameEventPopup { get; set; }

    /// <summary>The event's button on the home view.</summary>
    public SceneObject? InHomeButton { get; set; }

    /// <summary>In demo mode <see cref="Show"/> opens <see cref="DemoPopup"/> instead of the popup template.</summary>
    public bool isDemoGameEvent { get; set; }

    public Template<GameEventPopup>? DemoPopup { get; set; }

    /// <summary>The game's music rests while a popup of this event is shown.</summary>
    public bool PauseGameMusicOnShow { get; set; }

    public abstract GameEventInfo GameEventType();

    /// <summary>Reads the event's configurations, as a rule through FetchEvents with its own id.</summary>
    public virtual void FetchConfig()
    {
    }

    /// <summary>Takes the saved state from a text; an empty text clears it.</summary>
    public virtual void SetData(string data)
    {
    }

    /// <summary>The saved state as text, or none for an event whose state cloud save does not carry.</summary>
    public virtual string? GetData() => null;

    public virtual void EnterHome(int inHomeCount) => RefreshInHomeButton();

    /// <summary>Shows or hides the home button by <see cref="IsEnableInHomeUI"/>; a hidden one takes no room among the buttons.</summary>
    public virtual void RefreshInHomeButton()
    {
        Log.Info("RefreshInHomeButton ");
        var layout = Node.GetOrAdd<LayoutItem>();
        var enabled = IsEnableInHomeUI();
        if (InHomeButton is { } button)
        {
            button.Active = enabled;
            button.GetOrAdd<LayoutItem>().Ignored = !enabled;
        }

        layout.Ignored = !enabled;
    }

    /// <summary>Whether the event's home button shows.</summary>
    public virtual bool IsEnableInHomeUI() => false;

    /// <summary>Whether the event wants its popup shown on this home entry.</summary>
    public virtual bool CheckAutoShow(int inHomeCount) => false;

    /// <summary>True when a reward animation on the home button started; the event reports its end to the manager.</summary>
    public virtual bool CheckRewardsOnButtonAtHome() => false;

    public virtual bool NeedToBackHome() => false;

    /// <summary>The picture of an item of the event's own; by default, of the reward kinds the event has registered.</summary>
    public virtual Sprite? GetInternalItemSprite(string itemID) =>
        DynamicReward.RewardKinds.FindEventItem(itemID) is { } kind && kind.Owner == GameEventType().Id ? Sprites.Find(kind.Icon) : null;

    public virtual void IncreaseInternalItem(string itemID, int amount)
    {
    }

    /// <summary>Opens the event's main popup, from its folder's "GE_Popup" template.</summary>
    public virtual void Show()
    {
        if (isDemoGameEvent && DemoPopup is { } demo)
        {
            this.Show(demo);
            return;
        }

        this.Show(this.GetVariantPrefabPath(PopupTemplateName));
    }

    /// <summary>A popup of the event was dismissed.</summary>
    public virtual void OnHide()
    {
    }

    public virtual void CompleteLevel(IDictionary<string, object>? parameters)
    {
    }

    public virtual void LevelFail()
    {
    }

    public virtual void PlayGame()
    {
    }

    public virtual void SaveCurrentGame()
    {
    }

    public virtual void RestorePreviousGame()
    {
    }

    public virtual void OnAddProgress(string progressType, int valueToAdd)
    {
    }
}
