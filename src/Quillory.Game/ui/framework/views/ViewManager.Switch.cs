namespace Quillory.UI;

public sealed partial class ViewManager
{
    /// <summary>The level scene's place in the game's list of scenes.</summary>
    public const int LevelSceneIndex = BootScenes.Level;

    private const float LevelSceneDelay = 2;

    private Routine? levelSceneLoading;

    /// <summary>Hides the row and its bars and shows the level. Ignored while a switch is under way.</summary>
    public void ChangeToGameView(bool anim = true)
    {
        if (_loading || gameView is null)
        {
            return;
        }

        onEnterViewEvent.Raise(gameView.Node.Name);
        BeginSwitch();
        homeView?.OnExit(true, false);
        gameView.OnEnter(anim, false);
        viewCanvas.Enabled = false;
        gameView.Canvas?.Enabled = true;
        ShowViews(false, unTouchCurrentView: false);
        SetActiveTaskbarComponent(TaskBarComp.All, false);
        SwitchCoinPart(taskbarInGame?.coinDisplay);
        (GameSceneRoot ??= Stage.Find(nameof(GameSceneRoot)))?.Active = true;
        MainHomeCam?.Node.Active = false;
        EndSwitchLater();
    }

    /// <summary>Brings the row and its bars back, on the home tab. Ignored while a switch is under way.</summary>
    public void ChangeToHomeView(bool isAnim = true, bool isSlide = false)
    {
        if (_loading)
        {
            return;
        }

        if (homeView is not null)
        {
            onEnterViewEvent.Raise(homeView.Node.Name);
        }

        BeginSwitch();
        SetActiveTaskbarComponent(TaskBarComp.All, true);
        SwitchCoinPart(coinDisplay);
        gameView?.OnExit(true, false);
        homeView?.OnEnter(true, false);
        ShowViews(false, unTouchCurrentView: false);
        viewCanvas.Enabled = true;
        gameView?.Canvas?.Enabled = false;
        homeView?.Canvas?.Enabled = true;
        ChangeToView(ViewID.Home, 0);
        MainHomeCam?.Node.Active = true;
        GameSceneRoot?.Active = false;

        // The first entry follows the loading screen's own sync, unless that ran out of time (or the first level was just
        // won); from then on the returns home read the account's copy again.
        if (_enterHomeViewCount > 0 || !StateSetting.SyncLoadingSuccess || GameData.GetCurrentDisplayLevel() == 2)
        {
            StateSetting.SyncLoadingSuccess = true;
            StateSetting.FetchNewDataAndSyncData(false);
        }

        _enterHomeViewCount++;
        EndSwitchLater();
    }

    /// <summary>Starts loading the level scene again.</summary>
    public void LoadGameScene()
    {
        levelSceneLoading?.Stop();
        levelSceneLoading = StartRoutine(LoadLevelScene());
    }

    private void BeginSwitch()
    {
        _loading = true;
        ScreenShield.Existing?.EnableShield(Node);
    }

    private void EndSwitchLater() => Tweens.After(SwitchDuration, () =>
    {
        ScreenShield.Existing?.DisableShield(Node);
        _loading = false;
    }).SetUnscaled();

    private IEnumerator LoadLevelScene()
    {
        yield return Wait.Seconds(LevelSceneDelay);

        if (GameSceneRoot is not { } root || root.Children.Count > 0 || Stage.Scenes.Count <= LevelSceneIndex)
        {
            yield break;
        }

        var before = Stage.Roots.ToHashSet();
        yield return Stage.Load(LevelSceneIndex, additive: true);
        foreach (var levelRoot in Stage.Roots.Where(node => !before.Contains(node) && node != root).ToArray())
        {
            levelRoot.SetParent(root, keepWorldPose: true);
        }

        MainGameCam = Quillory.Gameplay.GameController.GameCam;
    }
}
