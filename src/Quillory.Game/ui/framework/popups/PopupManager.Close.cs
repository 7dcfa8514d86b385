namespace Quillory.UI;

public sealed partial class PopupManager
{
    /// <summary>
    /// Closes an open popup; true when the close was started. With <paramref name="showPreviousPopup"/>, the entry second from
    /// the top of the stack is shown again.
    /// </summary>
    public bool ClosePopup(PopupID id, bool showPreviousPopup = true)
    {
        if (!_popupRefs.TryGetValue(id, out var popup) || IsGone(popup))
        {
            SetValueCurrentPopupLoadAsync(id, false);
            Log.Warning($"state {id} is not active");
            return false;
        }

        if (!_activePopups.Contains(popup))
        {
            return false;
        }

        GameData.OnPopupChanged?.Invoke();
        if (_activePopups.Count > 1 && showPreviousPopup)
        {
            _activePopups[^2].ShowPopup();
        }

        StartRoutine(ExitRoutine(popup));
        return true;
    }

    /// <summary>Closes every open popup, bottom first, without showing the ones below.</summary>
    public void CloseAllPopups()
    {
        foreach (var popup in _activePopups.ToArray())
        {
            ClosePopup(popup.ID, false);
        }
    }

    private IEnumerator ExitRoutine(GamePopup popup)
    {
        var id = popup.ID;
        SetValueCurrentPopupLoadAsync(id, false);
        onClosePopup?.Raise(popup.Node.Name);
        _activePopups.Remove(popup);
        CurrentFrontPopup = _activePopups.Count > 0 ? _activePopups[^1] : null;
        var initiator = popup.Node;
        ScreenShield.Existing?.EnableShield(initiator);
        try
        {
            popup.OnExit(true, false);
            popup.HidePopup();
            CurrentFrontPopup?.GoBack();
        }
        finally
        {
            ScreenShield.Existing?.DisableShield(initiator);
        }

        if (_popupConfig.GetPopupReference(id) is { reuseType: PopupReuseType.Temporary })
        {
            RemovePopupByID(id);
            discarded.Add(popup);
            popup.Node.Destroy();
        }

        yield return null;
    }

    /// <summary>Drops a dead popup from the registry and the scene's list, so that the next request makes a new one.</summary>
    private void Forget(PopupID id)
    {
        if (_popupRefs.Remove(id, out var popup))
        {
            discarded.Remove(popup);
        }

        RemovePopupByID(id);
    }
}
