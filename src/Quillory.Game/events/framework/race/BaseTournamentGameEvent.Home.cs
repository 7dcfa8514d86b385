using System.Text.Json;
using VarnokGames.MetaLayer.WeeklyChallenge.Utilities;

namespace VNKGameEvent.Tournament;

// The race event's home button and the race controller.
public abstract partial class BaseTournamentGameEvent<TRemote>
{
    // ---- home button and controller

    public bool IsEnoughLevel() => _configValueFromRemote is { } config && this.GetCurrentLevel() >= config.LevelUnlock;

    public bool CheckPreConditionToTournament() => _configValueFromRemote is not null && IsOnline;

    private void LoadUIElement()
    {
        if (IsHasJoinRace() && !CheckIfExistLeaderboardData())
        {
            ResetWhenLeaderboardDataInvalid();
        }

        if (IsEnoughLevel())
        {
            LoadButton();
            LoadPopup();
        }
        else if (ConfigFile.ShowLockedState)
        {
            LoadButton();
        }
    }

    private void LoadButton()
    {
        SetPathAfterEventName(_configValueFromRemote?.Theme ?? DefaultTheme);
        CurrentButton?.ShowButton(IsEnoughLevel());
    }

    private void LoadPopup()
    {
        if (CurrentPopupController.IsAlive())
        {
            return;
        }

        var node = Construction.Run(() => new SceneObject(prefix.GetGeneralPrefix() + "PopupController", Node));
        CurrentPopupController = node.Add(new TournamentPopupController(this));
        CurrentPopupController.Init();
    }

    public virtual void SetPathAfterEventName(string theme) => CurrentTheme = theme.Length == 0 ? DefaultTheme : theme;

    /// <summary>Opens the race popup, creating it on first use; it is kept and shown again.</summary>
    public TournamentPopup? CreatePopup() => this.Show(GetVariantPrefabPath("Popup")) as TournamentPopup;

    public TournamentPopup? ShowPopUpGameEvent() => CreatePopup();

    public void HideGameEvent() => this.HidePopup();

    /// <summary>
    /// The path of one of the race's templates: the race's folder, its theme and its name; a theme without that template
    /// takes the default theme's.
    /// </summary>
    public string GetVariantPrefabPath(string name)
    {
        var general = prefix.GetGeneralPrefix();
        var themed = EventTemplates.VariantPath(general + "/" + CurrentTheme, general + name);
        return CurrentTheme == DefaultTheme || EventRegistry.Game.Templates.Has(themed)
            ? themed
            : EventTemplates.VariantPath(general + "/" + DefaultTheme, general + name);
    }

    /// <summary>Asks for the race's downloadable assets to be fetched; nothing happens while nobody listens.</summary>
    public void OpenDownloadPopup() => OnBundleNotDownloaded?.Invoke();

    public void AddEventToCheckBundleDownload(Func<bool> check) => OnCheckIsBundleDownloaded.Add(check);

    public void RemoveEventCheckBundleDownload(Func<bool> check) => OnCheckIsBundleDownloaded.Remove(check);

    public void EndWaitingToRefreshButton()
    {
        _isWaitForCompleteDestroy = true;
        CurrentPopupController = null;
    }

    public void StartWaitingToRefreshButton()
    {
        _isWaitForCompleteDestroy = false;
        StartRoutine(C_WaitToRefresh());
    }

    private IEnumerator C_WaitToRefresh()
    {
        yield return Wait.Until(() => _isWaitForCompleteDestroy);
        RefreshInHomeButton();
    }

    public int GetIncreaseAmount() => _increaseAmountForEffect;

    public void PlayButtonIncreaseAnimation()
    {
        _increaseAmountForEffect = 0;
        CurrentButton?.PlayCelebrateAnimation();
    }

    public bool AutoJoinEvent()
    {
        if (IsEnableInHomeUI() && !IsHasJoinRace() && CurrentPopupController is { } controller)
        {
            controller.AutoJoin();
            return true;
        }

        return false;
    }
}
