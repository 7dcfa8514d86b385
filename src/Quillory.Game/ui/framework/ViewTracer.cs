namespace Quillory.UI;

/// <summary>
/// Keeps a running picture of where the player is: the view last entered and the popups open above it, newest first.
/// The analytics read it to tell in which screen a resource was gained or spent.
/// </summary>
public class ViewTracer : Component
{
    private readonly List<string> _popupTraces = [];
    private string _currentView = "";
    private string _prevNotNullView = "";

    public SharedEvent<string> onEnterViewEvent { get; init; } = ScreenEvents.EnterView;

    public SharedEvent<string> onOpenPopupEvent { get; init; } = ScreenEvents.LoadPopup;

    public SharedEvent<string> onClosePopupEvent { get; init; } = ScreenEvents.ClosePopup;

    public virtual void AddPopupToList(string popupName)
    {
        Log.Info("added popup: " + popupName);
        _popupTraces.Insert(0, popupName);
    }

    /// <summary>Forgets the newest trace of the popup that closed, wherever it stands.</summary>
    public virtual void RemovePopupFromList(string popupName)
    {
        var index = _popupTraces.IndexOf(popupName);
        if (index >= 0)
        {
            Log.Info("remove popup!");
            _popupTraces.RemoveAt(index);
        }
    }

    public virtual void SetView(string viewName)
    {
        _currentView = viewName ?? "";
        if (_currentView.Length > 0)
        {
            _prevNotNullView = _currentView;
        }
    }

    /// <summary>The current view, or the last one with a name.</summary>
    public virtual string GetView() => _currentView.Length > 0 ? _currentView : _prevNotNullView;

    /// <summary>The open popups' names, newest first.</summary>
    public virtual IReadOnlyList<string> GetTraces() => _popupTraces;

    public void LogTrace()
    {
        if (_popupTraces.Count > 0)
        {
            Log.Info("view tracer log: " + string.Concat(_popupTraces.Select(static name => name + " <- ")) + _currentView);
        }
    }

    protected override void OnEnabled()
    {
        onEnterViewEvent.Subscribe(SetView);
        onOpenPopupEvent.Subscribe(AddPopupToList);
        onClosePopupEvent.Subscribe(RemovePopupFromList);
    }

    protected override void OnDisabled()
    {
        onEnterViewEvent.Unsubscribe(SetView);
        onOpenPopupEvent.Unsubscribe(AddPopupToList);
        onClosePopupEvent.Unsubscribe(RemovePopupFromList);
    }
}
