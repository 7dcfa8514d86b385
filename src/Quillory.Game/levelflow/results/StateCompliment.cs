using Quillory.Home;
using Quillory.LevelFlow.Coins;
using Quillory.LevelFlow.Difficulty;
using Quillory.LevelFlow.Spawning;
using VNKGameEvent;
using ConnectivityManager = VarnokGames.MetaLayer.WeeklyChallenge.Utilities.ConnectivityManager;

namespace Quillory.LevelFlow.Results;

/// <summary>
/// The win: the stars fly in one by one, the time left counts up, the level's coins can be doubled by an advert, and the won
/// level is credited to the features that count wins. Continue goes home, or after the first level straight into the next.
/// </summary>
public sealed partial class StateCompliment : GamePopup
{
    public const string ProgressStar = "star";
    public const string ProgressElement = "element";
    public const string ProgressLevel = "level";
    public const string ProgressWinStreak = "winstreak";

    public const string RATING_KEY = "RateShow";

    private const int RatingLevel = 14;

    /// <summary>How long after the way home a replay's raised stars fly into the star chest.</summary>
    private const float ReplayStarsDelay = 0.2f;
    private const string InterstitialPlacement = "iv_complete_level";
    private const string AdvertPlacement = "rv_in_game_coin";

    private Routine? starAnimation;
    private Routine? timeAnimation;
    private bool clickedAdButton;
    private bool leaving;

    public Button buttonContinue { get; set; } = null!;

    /// <summary>The double-pack offer under the win, shown only while the special offer is on.</summary>
    public Shop.DoublePackBannerController? doublePackBanner { get; set; }

    public Label time { get; set; } = null!;

    /// <summary>The stopwatch, "Time left" and the time: shown only after a level that ran against the clock.</summary>
    public RectNode? timeRow { get; set; }

    public RectNode objectFlare { get; set; } = null!;

    public ComplementStarHolder effects { get; set; } = null!;

    public RectNode firstScene { get; set; } = null!;

    public RectNode inGameCoinScene { get; set; } = null!;

    public RectNode claimLongBtn { get; set; } = null!;

    public RectNode claimShortBtn { get; set; } = null!;

    public RectNode adBtn { get; set; } = null!;

    public Label coinRewardAmount { get; set; } = null!;

    public Label getXCoin { get; set; } = null!;

    public CanvasParticles[] confetti { get; set; } = [];

    public ClipPlayer? mascot { get; set; }

    /// <summary>The bar towards the next feature to unlock.</summary>
    public ProgressionGoalsView? progressionGoals { get; set; }

    /// <summary>The crown-rush streak's banner.</summary>
    public ShoppingBasketCompleteLevel? streakBar { get; set; }

    public bool ClickedAdButton => clickedAdButton;

    /// <summary>The events' banners at the screen's bottom.</summary>
    public ResultBanners? resultBanners { get; set; }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        // The level's lessons end with it, so that none of their bubbles stays behind the popup.
        _Project.Scripts._Manager.TutorialManager.Existing?.ResetTutComponents();
        leaving = false;
        effects.Box.Active = true;
        objectFlare.Active = true;
        CheckShowCoin();
        effects.ResetStars();
        time.Text = Clock.LevelClockText.Minutes(0);
        // The first level has no clock, so "Time left 0:00" would only puzzle the player.
        timeRow?.Active = InGame.StateGame.Existing?.isProgressShowing != false;
        clickedAdButton = false;
        buttonContinue.Interactable = true;
        moveablePanel?.UniformScale = 1;
        canvasGroup?.Alpha = 1;
        base.OnEnter(isAnim, isSlide);
        Array.ForEach(confetti, static burst => burst.Play());
        mascot?.Play("cheer");
        AudioSystem.PlaySFX(AudioShortcuts.WinSound, 0.8f);
        if (LevelTreeReplaySession.IsActive)
        {
            streakBar?.Node.Active = false;
            streakBar?.SetupData(false);
            progressionGoals?.Hide();
            StartAnimations(null);
            resultBanners?.Hide();
            return;
        }

        CreditWin();
        resultBanners?.Show();
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        base.OnExit(false, isSlide);
        resultBanners?.Hide();
        streakBar?.OnResetShoppingBasketAnim();
        progressionGoals?.Hide();
        canvasGroup?.FadeTo(0, durationOut);
        starAnimation?.Stop();
        timeAnimation?.Stop();
        effects.Box.Active = false;
        Array.ForEach(confetti, static burst => burst.Stop());
    }

    /// <summary>The continue button of the star scene.</summary>
    public void ChangeToHome()
    {
        if (leaving)
        {
            return;
        }

        leaving = true;
        buttonContinue.Interactable = false;
        StateHome.instance?._isNeedDoSpawnHomeObj = false;
        ChangeState();
    }

    /// <summary>Both claim buttons of the coin scene; the coins were credited and reported at the win.</summary>
    public void ChangeToHomeClaimCoin() => ChangeToHome();

    /// <summary>The advert button: the level's coins multiplied, and only the extra credited.</summary>
    public void OnAdsContinueClick()
    {
        if (clickedAdButton)
        {
            return;
        }

        clickedAdButton = true;
        LevelFlowAdverts.ShowRewarded(AdvertPlacement, hasReward =>
        {
            if (!hasReward)
            {
                LevelFlowAdverts.ShowNotAvailable();
                return;
            }

            buttonContinue.Interactable = false;
            GameRefManager.I.CheckoutInGameCoinCollected(GameplayExtraCoinManager.instance.GetConfig()?.adMultiEnable ?? 1);
            ChangeToHome();
        });
    }

    /// <summary>Credits the won level to the features that count wins, with the level's reward multiplier.</summary>
    private void CreditWin()
    {
        var stars = GameRefManager.I.numOfStar;
        var multiplier = LevelDifficultyRewardCtrl.WinHardLevelReward;
        if (stars == StarRules.MaxStars)
        {
            SocialServices.Demo.Advance.ORV_ProfileManager.RaiseThreeStarsWin();
        }

        if (GameData.GetCurrentLevel() != 1)
        {
            GameData.IncreaseStarChestProgress(stars);
            ReportEventProgress(stars, Math.Max(1, multiplier));
            StateHome.instance?.OnSetStarForHome(stars);
        }

        streakBar?.Node.Active = ShoppingBasketCompleteLevel.Shows;
        streakBar?.SetupData(true);
        progressionGoals?.PrepareOnPopupEnter();
        StartAnimations(() => progressionGoals?.PlayWinAnimation(() => streakBar?.OnPlayAnimation(true)));
        if (doublePackBanner?.TryToShow() == true)
        {
            ViewManager.Existing?.ShowTaskBarCompOverlap(TaskBarComp.Coin);
        }
        if (GameData.GetFirstTryCurrentLevel())
        {
            SocialServices.Demo.Advance.ORV_ProfileManager.RaiseFirstTryWin();
        }

        var next = GameData.GetCurrentDisplayLevel();
        GameData.SaveMultiplierTagEffectAtLevel(next, multiplier);
        GameData.SaveMultiplierTagEffectAtLevel_TagDifficulty(next, LevelDifficultyRewardCtrl.WinHardLevelReward_TagDifficulty);
        Log.Info("---tagSaveMultiplierTagEffect: levelDisplay:" + next + "; multiplyAddition:" + multiplier + "; tagDifficulty:"
            + LevelDifficultyRewardCtrl.WinHardLevelReward_TagDifficulty);
        if (GameData.GetCurrentDisplayLevel() > Constant.Level.LEVEL_SHOW_PIGGY)
        {
            PiggyBankController.IncreaseTempProgress();
        }

        EventRegistry.Game.CreditWin(new WinCredit(GameData.GetCurrentLevel(), next, stars, multiplier,
            LevelDifficultyRewardCtrl.WinHardLevelReward_TagDifficulty));
        GameData.ResetFirstTry();
        Prefs.Flush();
    }

    /// <summary>
    /// The live events hear of the win: the stars and the creatures caught, each times the level's multiplier, and the
    /// level itself while online; the win streak always.
    /// </summary>
    private static void ReportEventProgress(int stars, int multiplier)
    {
        var events = GameEventManager.I;
        if (ConnectivityManager.Instance?.IsConnected == true)
        {
            events?.OnAddProgress(ProgressStar, stars * multiplier);
            var caught = GEObjectSpawnManager.instance.ElementCollectedCount;
            GEObjectSpawnManager.instance.SetElementCollectedCount(0);
            events?.OnAddProgress(ProgressElement, caught * multiplier);
            events?.OnAddProgress(ProgressLevel, 1);
        }

        events?.OnAddProgress(ProgressWinStreak, 1);
    }

    private void StartAnimations(Action? onStarsDone)
    {
        starAnimation = StartRoutine(C_AnimateStars(onStarsDone));
        timeAnimation = StartRoutine(CAnimateTime());
    }

    private void CheckShowCoin()
    {
        var coins = GameRefManager.I.CurrentLevelCoinCollected;
        if (GameplayExtraCoinManager.instance.GetConfig()?.enable == true && coins > 0)
        {
            TransitionToCoinScene(coins);
            return;
        }

        firstScene.Active = true;
        inGameCoinScene.Active = false;
    }

    private void ChangeState()
    {
        effects.HideEffects();
        var controller = GameRefManager.I;
        if (LevelTreeReplaySession.IsActive)
        {
            var starIncrease = LevelTreeReplaySession.StarIncrease;
            StateHome.instance?.NeedAnimate = false;
            controller.OnChangeGameState(GamePlayState.Null);
            PopupManager.I.CloseAllPopups();
            Log.Info($"[StateCompliment] the replay raised the best stars by {starIncrease}");
            ThenHome(() =>
            {
                GoHome();

                // The chest fills on the home view, after any advert, once the view has come in.
                if (starIncrease > 0)
                {
                    Tweens.After(ReplayStarsDelay, () => StateHome.instance?.starChest?.Animate()).SetUnscaled();
                }
            });
            return;
        }

        if (GameData.GetCurrentLevel() == 1)
        {
            _Project.Scripts._Manager.TutorialManager.Existing?.CompleteTutLv1();
            StateHome.instance?.playButtonLevel?.ForceUpdate();
            StateHome.instance?.LevelChest?.ForceUpdate();
            StateHome.instance?._isNeedDoSpawnHomeObj = false;
            controller.OnChangeGameState(GamePlayState.Null);
            controller.OnGameToHome();
            PopupManager.I.GetPopup<PreLevel.StatePrebooster>(PopupID.PreBooster)?.OnPlayClicked(LevelStartPlacement.Next, true);
            PopupManager.I.ClosePopup(PopupID.Compliment, true);
            return;
        }

        StateHome.instance?.NeedAnimate = true;
        controller.OnChangeGameState(GamePlayState.Null);
        PopupManager.I.CloseAllPopups();
        if (controller.CurrentLevel == RatingLevel && !RatingCotroller.isRated() && TimeFromEventHelper.MeetConditionToExecuteNextEvent(RATING_KEY))
        {
            TimeFromEventHelper.OnEventExecute(RATING_KEY);
            PopupManager.I.LoadPopup(PopupID.Rating);
            return;
        }

        ThenHome(GoHome);
    }

    private static void ThenHome(Action home)
    {
        if (GameData.HasNotShownInterBefore())
        {
            home();
            return;
        }

        LevelFlowAdverts.ShowInterstitial(InterstitialPlacement, home);
    }

    private static void GoHome()
    {
        VNKGameEvent.EventRegistry.Game.ShowPostLevelFlow(static () =>
        {
            GameRefManager.I.OnGameToHome();
            ViewManager.I.ChangeToHomeView(true, false);
        });
    }
}
