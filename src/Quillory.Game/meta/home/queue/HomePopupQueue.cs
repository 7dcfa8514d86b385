using QLR.HomeUI;
using Quillory.Economy;
using VNKGameEvent;

namespace Quillory.Home;

/// <summary>
/// The home pass of every full entry: the refresh of the home, then the queue of reward animations and feature popups in
/// its fixed order, at most three popups a visit.
/// </summary>
public sealed partial class HomePopupQueue(StateHome home)
{
    private const float WinHold = 4.2f;
    private const float VisitHold = 0.2f;
    private const float ChestHold = 2;

    private readonly HashSet<Action> droppedItemResets = [];
    private int playHoldToken;

    private AnimationQueueController animationQueueController => home.animationQueueController;

    private int EnterHomeCount => home.EnterHomeCount;

    /// <summary>The pass holds the play button while the gains of a visit play; the map's selection does not free it.</summary>
    public bool isPlayButtonHeld { get; set; }

    /// <summary>The home pass of a full entry; the view's entry calls it after clearing the queue.</summary>
    public void InitStateHome(bool isAnim, bool isSlide)
    {
        StateHome.RaiseHomeEnter();
        if (!isSlide && GameData.GetCurrentDisplayLevel() > 1)
        {
            if (FirebaseRemoteConfigMgr.musicOn)
            {
                AudioSystem.playMusicAtHome();
            }
            else
            {
                AudioSystem.StopMusic();
            }
        }

        home.Widgets.UpdatePiggyBankUI();
        home.Columns.buttonsDisplayController?.RefreshLockedFeatureVisibility();

        // After a win the goal props the player ate fall onto the home, ahead of the gains.
        if (home.NeedAnimate && SpawnHomeDroppingObj.HasPropsToDrop)
        {
            home._isNeedDoSpawnHomeObj = true;
        }

        Heart.Existing?.UpdateHeartUI();
        GameRefManager.Existing?.IsStarted = false;
        GameEventManager.I?.OnEnterHome(EnterHomeCount);
        home.Canvas?.Node.GetOrAdd<CanvasGroup>().Also(group => group.Alpha = 1);
        if (home.IsShowingProfileTutAnim && GameData.IsFinishProfileTutorial())
        {
            home.IsShowingProfileTutAnim = false;
        }

        home.Widgets.UpdateLeaderboardNotificationDot();

        // The features that decide their home state on entry.
        EventRegistry.Game.EnterHome(EnterHomeCount);
        if (EnterHomeCount > 0)
        {
            home.Widgets.UpdateStarterPackUnlock();
            if (GameRefManager.Existing?.IsEventChallengeActive != true)
            {
                AutoShowHighPriority(false, home.NeedAnimate);
            }

            home.EnterHomeCount++;
        }
        else
        {
            home.HandleButtonPlaySizeByScreenSize();
            home.levelChest?.SetEnable(ChestUnlockConfig.IsLevelChestEnabled());
            home.starChest?.SetEnable(ChestUnlockConfig.IsStarChestEnabled());
            if (ForceUpdateManager.IsUpdateRequired())
            {
                StateHome.OpenFromHome(PopupID.ForceUpdate);
                return;
            }

            StateWelcomeBackGift.CheckForWelcomeBackGift(giftShown =>
            {
                home.Widgets.UpdateStarterPackUnlock();
                if (GameRefManager.Existing?.IsEventChallengeActive != true)
                {
                    AutoShowHighPriority(!giftShown, home.NeedAnimate);
                }

            });
            home.EnterHomeCount++;
        }

        home.Widgets.UpdateSpecialOffer();
    }

    /// <summary>True when no popup is open and the home is the current view: the wait items hold until then.</summary>
    public bool IsReadyToNextAnimation() => PopupManager.Existing?.IsPopupAny() != true && ViewManager.Existing?.IsHome() == true;

    /// <summary>Holds the queue until the home is current with no popup open.</summary>
    public void CheckAddQueue_WaitUntilNoPopup() =>
        animationQueueController.AddAnimation(() => !IsReadyToNextAnimation(), null, AnimationQueueController.AutoAnimType.Others);

    /// <summary>
    /// Drops every item and gives the flags of the items that never ran back, so that nothing waits for an item that is
    /// gone: a chest flag left set would hold every button and the game's speed at the next press.
    /// </summary>
    public void ClearQueue()
    {
        animationQueueController.Clear();
        foreach (var reset in droppedItemResets.ToArray())
        {
            reset();
        }

        droppedItemResets.Clear();
    }

    /// <summary>Builds one pass of the queue and starts it.</summary>
    private void AutoShowHighPriority(bool playFlyingUiTaskbar, bool isWinBackHome)
    {
        ClearQueue();
        animationQueueController.ResetPopupBudget();
        if (playFlyingUiTaskbar)
        {
            AddTaskbarFlyIn();
        }

        if (GameData.GetCurrentLevel() == 0)
        {
            return;
        }

        HoldPlayButton(isWinBackHome);
        var pass = new HomePass(isWinBackHome);
        BuildRewardRows(pass);
        BuildPopupRows(pass);
        if (!pass.Started)
        {
            animationQueueController.StartAnimation();
        }
    }

    /// <summary>The play button rests while the gains of the pass play: longer after a win and for each chest to open.</summary>
    private void HoldPlayButton(bool isWinBackHome)
    {
        home.playButton?.SetButtonInteractable(false);
        var hold = (isWinBackHome ? WinHold : VisitHold)
            + (GameData.GetLevelChestAvailability() ? ChestHold : 0)
            + (GameData.GetStarChestAvailability() ? ChestHold : 0);
        hold += EventRegistry.Game.PlayButtonHold();
        var token = ++playHoldToken;
        isPlayButtonHeld = true;
        Tweens.After(hold, () =>
        {
            // A later pass's hold outlasts this one.
            if (token == playHoldToken)
            {
                isPlayButtonHeld = false;
                home.playButton?.SetButtonInteractable(home.LevelMap.CanPlaySelectedLevelTreeLevel());
            }
        }).SetTarget(home);
    }

    /// <summary>Runs a popup check only while the pass has a popup slot, and never the one of the feature its goal introduces.</summary>
    private void TryAddQueuePopup(HomePass pass, Action checkAddQueue, ProgressionGoalFeatureId? ownerFeature = null)
    {
        if (ownerFeature is { } owner && pass.ProgressionGoalFeature == owner)
        {
            return;
        }

        if (animationQueueController.HasFreePopupSlot)
        {
            checkAddQueue();
        }
    }

    /// <summary>The events' checks of one row, each as its row's gate says.</summary>
    private void RunEventRows(HomePass pass, int number)
    {
        if (pass.DroppedRows.Contains(number))
        {
            return;
        }

        foreach (var row in EventRegistry.Game.HomeRowsAt(number))
        {
            if (row.Gate == HomeRowGate.Gated)
            {
                TryAddQueuePopup(pass, () => row.Check(new PassQueue(this, pass)), row.Owner);
            }
            else
            {
                Log.Guard(() => row.Check(new PassQueue(this, pass)));
            }
        }
    }

    private void RunEventRows(HomePass pass, int first, int last)
    {
        for (var number = first; number <= last; number++)
        {
            RunEventRows(pass, number);
        }
    }

    /// <summary>
    /// Adds an item whose busy flag the check has just set. Should the queue be cleared before the item runs, the flag is
    /// given back; once it runs, its feature's completion clears it.
    /// </summary>
    private bool Enqueue(AnimationQueueController.AutoAnimType kind, Func<bool> busy, Action action, Action resetFlag, int index = -1)
    {
        Action? reset = null;
        reset = () =>
        {
            droppedItemResets.Remove(reset!);
            resetFlag();
        };
        void Run()
        {
            droppedItemResets.Remove(reset);
            action();
        }

        var accepted = index < 0
            ? animationQueueController.AddAnimation(busy, Run, kind)
            : animationQueueController.InsertAnimation(index, busy, Run, kind);
        if (accepted)
        {
            droppedItemResets.Add(reset);
        }

        return accepted;
    }
}
