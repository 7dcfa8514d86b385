using Quillory.LevelFlow.Difficulty;
using Quillory.Levels.Extra;

namespace Quillory.Home;

/// <summary>
/// The home's level map: its set-up and three callbacks, the play button that follows its selection, and the themed
/// background behind it.
/// </summary>
public sealed class HomeLevelMap(StateHome home)
{
    public int levelTreeReplayFocusLevel { get; private set; } = -1;

    public int levelTreePendingPlayButtonAnimationLevel { get; private set; } = -1;

    public bool levelTreeInitialized { get; private set; }

    /// <summary>Sets the map up once per session, once the extra levels are ready; the loading view also calls it.</summary>
    public void InitializeLevelTreeForSession()
    {
        if (levelTreeInitialized || home.levelTreeView is null)
        {
            return;
        }

        home.levelTreeView.Initialize(OnLevelTreeCurrentLevelClicked, OnLevelTreeReplayConfirmed, OnLevelTreeSelectedLevelChanged);
        levelTreeInitialized = true;
    }

    /// <summary>Rebuilds the map, playing whatever a won level or a replay left for it.</summary>
    public void RefreshLevelTree()
    {
        if (!levelTreeInitialized || home.levelTreeView is null)
        {
            return;
        }

        if (LevelTreeReplaySession.TryConsumeCompletedReplayResult(out var level, out var oldStars, out var newStars))
        {
            LevelTreeMascotProgressJump.Clear();
            levelTreePendingPlayButtonAnimationLevel = -1;
            levelTreeReplayFocusLevel = level;
            home.levelTreeView.RefreshAndFocusLevelWithStarIncrease(level, oldStars, newStars);
        }
        else if (LevelTreeMascotProgressJump.TryConsume(out var from, out var to, out var oldStar, out var newStar))
        {
            levelTreeReplayFocusLevel = -1;
            levelTreePendingPlayButtonAnimationLevel = to;
            home.levelTreeView.RefreshAndFocusCurrentWithStarIncreaseAndMascotJump(from, to, oldStar, newStar);
        }
        else
        {
            levelTreePendingPlayButtonAnimationLevel = -1;
            if (levelTreeReplayFocusLevel < 1)
            {
                home.levelTreeView.RefreshAndFocusCurrent();
            }
            else
            {
                home.levelTreeView.RefreshAndFocusLevel(levelTreeReplayFocusLevel);
            }
        }
    }

    /// <summary>True without a map or a selection, for the current level, and for a node that can be replayed.</summary>
    public bool CanPlaySelectedLevelTreeLevel() =>
        home.levelTreeView?.GetSelectedLevelData() is not { } data || data.State == LevelTreeLevelState.Current || data.CanReplay;

    public bool TryStartSelectedLevelTreeReplay()
    {
        if (home.levelTreeView?.GetSelectedLevelData() is not { CanReplay: true } data)
        {
            return false;
        }

        OnLevelTreeReplayConfirmed(data.LevelNumber, LevelTreeReplayPaymentMethod.Heart);
        return true;
    }

    public void OnLevelTreeCurrentLevelClicked(int levelNumber)
    {
        if (levelNumber == GameData.GetCurrentDisplayLevel())
        {
            home.OnPlayClicked();
        }
    }

    /// <summary>Starts a replay; it is paid when its level starts.</summary>
    public void OnLevelTreeReplayConfirmed(int levelNumber, LevelTreeReplayPaymentMethod paymentMethod)
    {
        if (LevelTreeReplaySession.Begin(levelNumber))
        {
            GameRefManager.Existing?.BeginLevelTreeReplay();
            home.OnPlayClicked();
        }
    }

    public void OnLevelTreeSelectedLevelChanged(LevelTreeLevelData data)
    {
        var animate = data.LevelNumber == levelTreePendingPlayButtonAnimationLevel && data.State == LevelTreeLevelState.Current;
        if (animate)
        {
            levelTreePendingPlayButtonAnimationLevel = -1;
        }

        ApplyLevelTreeSelectionToPlayButton(data, animate);
    }

    /// <summary>The play button plays the selected node: the current level, or a replay of a won one.</summary>
    public void ApplyLevelTreeSelectionToPlayButton(LevelTreeLevelData? data, bool animateButton)
    {
        if (data is null)
        {
            if (home.levelTreeView is null)
            {
                UpdateLevelTreeCompletedTag(null);
                return;
            }

            data = home.levelTreeView.GetSelectedLevelData();
            if (data is null)
            {
                UpdateLevelTreeCompletedTag(null);
                return;
            }
        }

        UpdateLevelTreeCompletedTag(data);
        // The level flow dresses the button for the node's difficulty and writes its level text; without it the label names the level.
        if (LevelDifficultyRewardCtrl.Existing is { } difficulty)
        {
            difficulty.UpdateButtonsAndTagsForLevelTreeSelection(data, animateButton);
        }
        else
        {
            home.playButtonLevel?.SetTextLevel(data.IsVirtualBonusNode ? LevelTreeDataService.VirtualBonusDisplayText : HomeUIRefBase.LevelText(data.LevelNumber));
        }

        if (animateButton && home.playButton is not null)
        {
            Tweens.Kill(home.playButton.rect, complete: true);
            home.playButton.rect.PunchScale(new Vector3(0.12f), 0.5f, 6).SetTarget(home.playButton.rect);
        }

        home.playButton?.SetButtonInteractable(!home.Queue.isPlayButtonHeld && (data.State == LevelTreeLevelState.Current || data.CanReplay));
    }

    private const string CheckSprite = "icons/check";

    /// <summary>The tag beside the play button that marks a won level, which is played again.</summary>
    public void UpdateLevelTreeCompletedTag(LevelTreeLevelData? data)
    {
        var shown = data is { State: LevelTreeLevelState.Completed, Type: not LevelTreeLevelType.Bonus };
        home.levelTreeCompletedTag?.Active = shown;
        if (shown && home.levelTreeCompletedTagImage is { } tag)
        {
            var name = LevelDifficultyRewardCtrl.GetLevelTreeCompletedTagSprite(data!.Type);
            tag.Sprite = Sprites.Get(name);
            tag.Node.Find("Check")?.Active = name != CheckSprite;
        }
    }

    /// <summary>The play button's difficulty tags and the map selection; also after a bonus coin animation.</summary>
    public void CheckHardLevel()
    {
        LevelDifficultyRewardCtrl.Existing?.UpdateButtonsAndTags(false);
        ApplyLevelTreeSelectionToPlayButton(null, false);
    }

    /// <summary>The same, once, when the game has loaded.</summary>
    public void OnFirstLoad() => CheckHardLevel();

    public LevelDatabase? GetHomeLevelDatabase() => home.homeLevelDatabase ?? LevelTreeDataService.Database;

    public MapThemeDatabase? GetHomeMapThemeDatabase() => home.homeMapThemeDatabase ?? LevelController.ThemeDatabase;

    /// <summary>The replayed level while a replay runs, else the current one.</summary>
    public int GetHomeBackgroundLevelIndex() =>
        LevelTreeReplaySession.IsActive ? LevelTreeReplaySession.LevelIndex : GameData.GetCurrentLevel();

    /// <summary>Shows the picture of the current level's theme behind the home.</summary>
    public async Task ApplyCurrentLevelThemeBackground()
    {
        try
        {
            if (home.homeBackgroundImage is null || GetHomeLevelDatabase() is not { } database)
            {
                return;
            }

            var themes = GetHomeMapThemeDatabase();
            var index = GetHomeBackgroundLevelIndex();
            var level = await database.GetLevelAsync(index, true);
            if (level is null || index != GetHomeBackgroundLevelIndex() || home.IsDestroyed)
            {
                return;
            }

            var theme = GameModeMechanicFactory.InjectGameMode(level.GameMode).GetMapTheme();
            if ((MapThemeController.GetTheme(theme)?.BackgroundSprite ?? themes?.GetThemeContainer(theme)?.BackgroundSprite) is { } sprite)
            {
                home.homeBackgroundImage.Sprite = sprite;
            }
        }
        catch (Exception exception)
        {
            Log.Error("[StateHome] The home background could not be set. " + exception);
        }
    }

    public void OnActiveLevelRoutingCsvChanged()
    {
        if (home.isHome)
        {
            RefreshLevelTree();
            ApplyCurrentLevelThemeBackground().Forget();
        }
    }

    public async Task InitializeLevelTreeWhenReady()
    {
        try
        {
            await ExtraLevelCatalogService.EnsureSessionReadyAsync();
            if (!home.IsDestroyed)
            {
                InitializeLevelTreeForSession();
            }
        }
        catch (Exception exception)
        {
            Log.Error("[StateHome] The level map could not be set up. " + exception);
        }
    }
}
