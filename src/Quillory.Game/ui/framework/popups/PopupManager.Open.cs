namespace Quillory.UI;

public sealed partial class PopupManager
{
    /// <summary>
    /// Opens a popup. With <paramref name="isPreviousPopup"/> the popup on top is hidden while this one is open.
    /// <paramref name="onDoneLoad"/> hears only of a popup that had to be created for this request.
    /// </summary>
    public void LoadPopup(PopupID id, Action? onExitCallback = null, bool isPreviousPopup = true, Action<GamePopup>? onDoneLoad = null)
    {
        if (GetValueCurrentPopupLoadAsync(id))
        {
            return;
        }

        SetValueCurrentPopupLoadAsync(id, true);
        try
        {
            if (TryGetPopup(id, onExitCallback, isPreviousPopup))
            {
                return;
            }

            InitDynamicPopup(id, (created, popup) =>
            {
                if (created && TryGetPopup(id, onExitCallback, isPreviousPopup))
                {
                    onDoneLoad?.Invoke(popup!);
                    return;
                }

                Log.Warning($"popup {id} can't be found");
                SetValueCurrentPopupLoadAsync(id, false);
            });
        }
        catch (Exception exception)
        {
            Log.Warning($"popup {id} can't be found");
            Log.Fault(exception);
            SetValueCurrentPopupLoadAsync(id, false);
        }
    }

    /// <summary>
    /// Moves an open popup to the top of the stack: it is drawn over the others and takes their taps, the popup that was in
    /// front is covered by it, and closing it later uncovers that one. False when the popup is not open.
    /// </summary>
    public bool BringToFront(PopupID id)
    {
        var index = _activePopups.FindIndex(popup => popup.ID.Equals(id));
        if (index < 0)
        {
            return false;
        }

        var popup = _activePopups[index];
        if (index == _activePopups.Count - 1)
        {
            return true;
        }

        var covered = _activePopups[^1];
        covered.OnBecameEclipsed();
        _activePopups.RemoveAt(index);
        _activePopups.Add(popup);
        CurrentFrontPopup = popup;
        var order = PopupSortOrder + _activePopups.Count;
        popup.Canvas?.SortOrder = covered.Canvas?.SortOrder is { } coveredOrder ? Math.Max(order, coveredOrder + 1) : order;

        // One that a popup opened over it had hidden comes back, and its panel returns to its resting place.
        popup.ShowPopup();
        popup.GoBack();
        return true;
    }

    public void LoadPopupNotHidePreviousPopup(PopupID id) => LoadPopup(id, isPreviousPopup: false);

    public void OpenPopupShop()
    {
        if (!IsPopupActive(PopupID.Shop))
        {
            LoadPopup(PopupID.Shop);
        }
    }

    /// <summary>Creates the popup of an identifier from the table, unless the scene already has one.</summary>
    public void InitDynamicPopup(PopupID popupID, Action<bool, GamePopup?> onDone)
    {
        var placed = popups.Find(pair => pair.key == popupID);
        if (placed is not null && !IsGone(placed.value))
        {
            onDone(true, null);
            return;
        }

        if (placed is not null)
        {
            Log.Warning($"Popup {popupID} exists but destroyed, removing...");
            Forget(popupID);
        }

        LoadPopupAsync(popupID, popup => onDone(popup is not null, popup));
    }

    /// <summary>Makes the popup of an identifier from its template. It finishes before it returns.</summary>
    public void LoadPopupAsync(PopupID id, Action<GamePopup?> onLoaded)
    {
        if (_popupConfig.GetPopupReference(id) is not { } entry)
        {
            Log.Error($"PopupEntry not found for ID {id}");
            onLoaded(null);
            return;
        }

        if ((PopupResources.Load(entry.resourcePath) ?? entry.popupRef) is not { } template)
        {
            Log.Error("Failed to load popup from Resources at " + entry.resourcePath);
            onLoaded(null);
            return;
        }

        var popup = template.CreateObject().Get<GamePopup>()!;
        popup.Node.Name = entry.ObjectName;
        if (!popups.Exists(pair => pair.key == id))
        {
            popups.Add(new DictIDPopup(id, popup));
            _popupRefs[id] = popup;
            SetupPopup(id, popup);
        }

        onLoaded(popup);
    }

    /// <summary>Opens the registered popup of an identifier; false when there is none to open.</summary>
    private bool TryGetPopup(PopupID id, Action? onExitCallback, bool isPreviousPopup)
    {
        if (!_popupRefs.TryGetValue(id, out var popup))
        {
            return false;
        }

        if (IsGone(popup))
        {
            Log.Warning($"Popup {id} was destroyed, re-instantiating...");
            Forget(id);
            return false;
        }

        if (_activePopups.Contains(popup))
        {
            Log.Warning($"Popup {id} is already active, ignoring");
            SetValueCurrentPopupLoadAsync(id, false);
            return true;
        }

        GameData.OnPopupChanged?.Invoke();
        if (isPreviousPopup && _activePopups.Count > 0)
        {
            _activePopups[^1].HidePopup();
        }

        popup.SetOnExitCallback(onExitCallback);
        StartRoutine(OpenRoutine(popup));
        return true;
    }

    private IEnumerator OpenRoutine(GamePopup popup)
    {
        onLoadPopup?.Raise(popup.Node.Name);
        var below = _activePopups.Count > 0 ? _activePopups[^1] : null;
        below?.OnBecameEclipsed();
        _activePopups.Add(popup);
        CurrentFrontPopup = popup;

        // Counting the stack alone would give a popup opened after a lower one closed the order of the popup it opens over,
        // and of two popups with one order the one made first is drawn behind, where it would miss the taps meant for it.
        var order = PopupSortOrder + _activePopups.Count;
        popup.Canvas?.SortOrder = below?.Canvas?.SortOrder is { } belowOrder ? Math.Max(order, belowOrder + 1) : order;
        var initiator = popup.Node;
        ScreenShield.Existing?.EnableShield(initiator);

        // A popup opened again while its exit still fades it out would be faded to nothing after its entrance set it whole:
        // the exit's fade ends here.
        if (popup.canvasGroup is { } group)
        {
            Tweens.Kill(group);
        }

        try
        {
            popup.ShowPopup();
            popup.OnEnter(true, false);
        }
        catch (Exception exception)
        {
            // The wait below still runs, so that the shield is released.
            Log.Fault(exception);
        }

        // The interface's own clock: a game stopped by its time scale must not keep the shield up.
        var openUntil = Time.UnscaledNow + popup.DurationIn;
        yield return Wait.Until(() => Time.UnscaledNow >= openUntil);
        ScreenShield.Existing?.DisableShield(initiator);
        SetValueCurrentPopupLoadAsync(popup.ID, false);
    }
}
