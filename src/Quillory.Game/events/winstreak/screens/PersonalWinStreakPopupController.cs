/*
 * Connects the data manager's events and the home button to one ladder popup, which is kept
 * between openings. SetGameEvent stores the owner and calls InitPopup, which attaches the
 * listeners before it checks for a finished season. ShowPopup creates or reuses the popup and
 * passes it the season state, while the notices from the data manager lead to OnConclude,
 * OnContinueButtonClick, OnCloseUI or OnDisableEvent. The last of these wipes the saved state,
 * disposes of the popup and removes this component.
 */
using TimeServer;

namespace VNKGameEvent.PersonalWinStreak;

/// <summary>
/// Owns the ladder's popup: opens it (with its tutorial on a first or new season), hears the rule keeper's season
/// notices, hands the season's end to the claim-all screen, and tears the event down when told to.
/// </summary>
public sealed class PersonalWinStreakPopupController : Component
{
    /// <summary>
    /// Can still point to a popup that has been destroyed, so IsAlive is checked before it is
    /// reused or torn down.
    /// </summary>
    private PersonalWinStreakPopup? _popup;

    public GEPersonalWinStreakGameEvent? GameEvent { get; private set; }

    public PersonalWinStreakPopup? Popup => _popup;

    public bool IsShowing { get; private set; }

    private static PersonalWinStreakDataManager? Data => PersonalWinStreakDataManager.I;

    /// <summary>
    /// Sets the baseline early if there is none, so wins made before the first opening are replayed
    /// as a climb.
    /// </summary>
    protected override void OnCreated()
    {
        if (Data?.UserProgressData is { } live)
        {
            PersonalWinStreakPopup.CheckSetBaseUserData(live);
        }
    }

    public void SetGameEvent(GEPersonalWinStreakGameEvent gameEvent)
    {
        // Stored before InitPopup, which reaches the home button through it.
        GameEvent = gameEvent;
        InitPopup();
    }

    public void InitPopup()
    {
        // Detaching first keeps a repeated call from subscribing the same handlers twice.
        // Attaching comes before the checks below so that this controller hears the notice they
        // may raise.
        RemoveAllListener();
        AddAllListener();
        // A season is only over by the trusted time; until it answers, the season watch decides later.
        if (Data is { } data && ((PersonalWinStreakDataManager.IsClockReady && data.IsHasNextSeason() && data.HasSavedProgress()) || data.IsUserClaimAllChest()))
        {
            data.RaiseConclude();
        }

        if (PersonalWinStreakTimeController.IsTickConclude)
        {
            OnConclude();
        }
    }

    /// <summary>
    /// The success callback runs only after the popup has been shown; without a connection, an
    /// owner or data the method returns and calls neither callback.
    /// </summary>
    public void ShowPopup(Action? onCloseCallback, Action? onShowSuccess)
    {
        if (!TimeServerManager.CheckInternetConnection())
        {
            GameEvent.ShowLoadingPanel("NO INTERNET", 2);
            return;
        }

        if (GameEvent is not { } owner || Data is not { } data)
        {
            return;
        }

        PersonalWinStreakDataManager.PlaySound(data.configFile.OpenSoundName);
        owner.TrackingShowEvent();
        var path = GEPersonalWinStreakGameEvent.PopupPath(owner.CurrentTheme);
        if (_popup is null || !_popup.IsAlive())
        {
            _popup = owner.Show(path) as PersonalWinStreakPopup;
            if (_popup is null)
            {
                return;
            }

            // A new popup exists only after Show, so its state and callback are set here, before
            // the pair of OnShow calls is complete; the first of the pair does no work.
            _popup.SetState(PersonalWinStreakTimeController.IsTickConclude);
            _popup.SetOnCloseCallback(onCloseCallback);
            _popup.OnShow();
        }
        else
        {
            // A kept popup has used up its idle first call, so the callback and state must be in
            // place before Show.
            _popup.SetOnCloseCallback(onCloseCallback);
            _popup.SetState(PersonalWinStreakTimeController.IsTickConclude);
            owner.Show(path);
        }

        IsShowing = true;
        onShowSuccess?.Invoke();
        // One key for each season: season 3 is stored as WinstreakEventEverOpen_3.
        Prefs.SetInt($"WinstreakEventEverOpen_{data.GetCurrentSeason()}", 1);
        owner.CurrentButton?.UpdateButton(owner.GetCurrentLevel(), false);
    }

    public void ShowPopupAndTutorial(Action? onCloseCallback, Action? onShowSuccess)
    {
        // Null is passed for the success callback so that it runs once, after the tutorial has
        // been entered.
        ShowPopup(onCloseCallback, null);

        // The season-end pane is not explained: its one button says what it does.
        if (_popup is { } popup && !PersonalWinStreakTimeController.IsTickConclude)
        {
            popup.tutorial.OnEnter();

            // Whichever way the explanation came (first meeting, a new season's opening), it comes once a season.
            Data?.SetCurrentSeasonAutoShowTutorial();
        }

        onShowSuccess?.Invoke();
        GameEvent?.TrackingTutorial();
    }

    public void OnConclude()
    {
        // A hidden popup needs nothing here, because ShowPopup hands it the season state at its
        // next opening.
        if (_popup is { IsPresenting: true } popup)
        {
            popup.SwitchToConcludeUI();
        }
    }

    public void OnContinueButtonClick()
    {
        if (Data is not { } data)
        {
            return;
        }

        if (data.IsUserHasUnClaimedReward())
        {
            data.ShowClaimAllReward();
        }
        else
        {
            data.EndOfEvent();
        }
    }

    /// <summary>The season is over and nothing is owed, or the event must go: everything of it is wiped and built again later.</summary>
    public void OnDisableEvent()
    {
        if (Data is { } data)
        {
            data.ResetAllPrefs();
            data.UserProgressData = null;
            data.ConfigValueFromRemote = null;
        }

        // The baseline is static and would otherwise carry this season's progress into the next
        // one.
        PersonalWinStreakPopup.startUserData = null;
        if (_popup is { } popup && popup.IsAlive())
        {
            // Called before hiding; the dismissal that follows finds the callback already cleared
            // and does not run it again.
            popup.InvokeOnCloseCallback();
            popup.SetState(false);
            popup.SetDestroyWhenHide(true);
            // An open popup is hidden and, being marked for it, destroyed after use. One that is
            // not on screen has no hiding to wait for, so its node is destroyed directly.
            if (popup.IsPresenting)
            {
                GameEvent?.HidePopup(popup);
            }
            else
            {
                popup.Node.Destroy();
            }
        }

        _popup = null;
        GameEvent?.CurrentButton?.OnDisableEvent();
        GameEvent?.ResetEntities();
        RemoveAllListener();
        Remove();
    }

    public void OnCloseUI() => IsShowing = false;

    /// <summary>
    /// With a popup the ladder is redrawn along with the baseline; without one only the baseline
    /// moves. Either way the new progress is not replayed as a climb or a loss.
    /// </summary>
    public void UpdateUIFromDataSocial()
    {
        if (_popup is { } popup)
        {
            popup.UpdateBaseProgressFromDataSocial();
        }
        else if (Data?.UserProgressData is { } live)
        {
            PersonalWinStreakPopup.SetBaseUserData(live);
        }
    }

    /// <summary>
    /// Leaves a popup that is on screen alone. Once the reference is cleared, the next ShowPopup
    /// builds a new one from the path of the current theme.
    /// </summary>
    public void DestroyPopup()
    {
        if (_popup is { } popup && popup.IsAlive() && !popup.IsPresenting)
        {
            popup.Node.Destroy();
            _popup = null;
        }
    }

    /// <summary>
    /// A named method rather than a lambda at each use, so that RemoveAllListener passes a delegate
    /// equal to the one that was added.
    /// </summary>
    private void ShowFromButton() => ShowPopup(null, null);

    /// <summary>Makes a home tile's press open the ladder.</summary>
    public void BindButton(PersonalWinStreakButton button) => button.AddMethodToButtonPress(ShowFromButton);

    public void AddAllListener()
    {
        if (Data is { } data)
        {
            data.OnConcludeEvent += OnConclude;
            data.OnDisableEvent += OnDisableEvent;
            data.OnContinueClickEvent += OnContinueButtonClick;
            data.OnCloseUI += OnCloseUI;
            // These two are assigned, not added, so repeating the call just replaces them.
            // RemoveAllListener leaves them set; they use only static state and hold no reference
            // to this controller.
            data.RememberStart = PersonalWinStreakPopup.CheckSetBaseUserData;
            data.PopupStartLives = static lives =>
            {
                if (PersonalWinStreakPopup.startUserData is { } start)
                {
                    // Changes the lives in the baseline alone. If it is set to 1 while the live
                    // record also has 1, the next opening sees no lost balloon.
                    start.Lives = lives;
                }
            };
        }

        GameEvent?.CurrentButton?.AddMethodToButtonPress(ShowFromButton);
    }

    /// <summary>
    /// Removing a handler that was never attached to an event has no effect, so this can run before
    /// the first attach and again when the component is destroyed.
    /// </summary>
    public void RemoveAllListener()
    {
        if (Data is { } data)
        {
            data.OnConcludeEvent -= OnConclude;
            data.OnDisableEvent -= OnDisableEvent;
            data.OnContinueClickEvent -= OnContinueButtonClick;
            data.OnCloseUI -= OnCloseUI;
        }

        GameEvent?.CurrentButton?.RemoveMethodToButtonPress(ShowFromButton);
    }

    protected override void OnDestroyed() => RemoveAllListener();
}
