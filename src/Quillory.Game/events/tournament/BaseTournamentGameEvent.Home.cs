/*
 * Puts the race's button on the home screen, creates its popup controller and retires both when a
 * race ends. LoadUIElement first drops a joined race whose leaderboard is gone, then loads button
 * and controller for a player at the unlock level, or the button alone where locked races are
 * shown. StartWaitingToRefreshButton and EndWaitingToRefreshButton work as a pair, in that order:
 * a routine waits on their shared flag and then refreshes the button.
 */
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
        // The reset comes before LoadPopup, so a new controller finds the player not joined
        // instead of joined without a leaderboard.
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
        // A live controller is kept, which makes repeated calls harmless; only a missing or dead
        // one is replaced.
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

    /// <summary>The path of one of the race's templates: the race's folder, its theme and its name.</summary>
    public string GetVariantPrefabPath(string name) =>
        EventTemplates.VariantPath(prefix.GetGeneralPrefix() + "/" + DefaultTheme, prefix.GetGeneralPrefix() + name);

    public void EndWaitingToRefreshButton()
    {
        _isWaitForCompleteDestroy = true;
        CurrentPopupController = null;
    }

    public void StartWaitingToRefreshButton()
    {
        // Cleared before the routine starts, or a flag left from the last teardown would end the
        // wait at once.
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
        // Zeroes the amount, so GetIncreaseAmount has to be read before this call.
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
