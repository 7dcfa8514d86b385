using Quillory.Economy;

namespace Quillory.Home;

// The play button with its lives gate and replay start, the other buttons, and the speed-up wait that each runs first.
public sealed partial class StateHome
{
    private const float WaitTimeOut = 3;
    private const float SpeedUpScale = 1.25f;

    /// <summary>The play button: a replay, the next level's pre-level popup, or the lives popup.</summary>
    public void OnPlayClicked()
    {
        Log.Info("OnPlayClicked isWaitAnim = " + isWaitAnim);
        if (isWaitAnim || (!LevelTreeReplaySession.IsActive && !LevelMap.CanPlaySelectedLevelTreeLevel()))
        {
            return;
        }

        StartRoutine(C_OnCheckSpeedUpAnimations(RunPlayClicked));
    }

    public void RunPlayClicked()
    {
        if (LevelTreeReplaySession.IsActive)
        {
            OpenFromHome(PopupID.PreBooster);
        }
        else if (!LevelMap.TryStartSelectedLevelTreeReplay())
        {
            OpenFromHome(Heart.GetHeart() != 0 || Heart.isUnlimitHeartTime()
                ? GameData.IsBonusLevel() ? PopupID.BonusLevelWelcome : PopupID.PreBooster
                : PopupID.Lives);
        }

        PopupManager.Existing?.ClosePopup(PopupID.OpenChest, true);
    }

    /// <summary>The pre-level popups call it when their level start begins.</summary>
    public void OnPlayInGame() => playButton?.SetButtonInteractable(false);

    public void OnSettingClicked() => WhenIdle(() => OpenFromHome(PopupID.Settings));

    /// <summary>The leaderboard tab shows its own view; the home only closes the analytics session.</summary>
    public void OnLeaderboardClicked() => WhenIdle(() => GameEventLog.sessionFlag = false);

    public void OnLevelChestClicked() => WhenIdle(null);

    public void OnSpecialClicked() => WhenIdle(() =>
    {
        ShowOffer("Starter");
        TrackingManager.I.TrackEvent("specialoffer_tap");
        OpenFromHome(PopupID.Special);
    });

    public void OnStarterClicked() => WhenIdle(() =>
    {
        ShowOffer("Starter");
        OpenFromHome(PopupID.Starter);
    });

    public void OnPiggyBankClicked() => WhenIdle(() =>
    {
        ShowOffer("Piggy Bank");
        OpenFromHome(PopupID.PiggyBank);
    });

    public void OnLivesClicked() => WhenIdle(() =>
    {
        if (Heart.GetHeart() < Heart.GetMaxHeartBaseOnMissionPassActivated() && !Heart.isUnlimitHeartTime())
        {
            OpenFromHome(PopupID.Lives);
        }
    });

    public void OnClickRemoveAdHome() => TrackingManager.I.TrackEvent("clickButton", "name", "removeAdHome");

    public void OnClickTeamOffer()
    {
        TrackingManager.I.TrackEvent("clickButton", "name", "teamOffer");
        TrackingManager.I.TrackEvent("teamoffer_tap");
        OpenFromHome(PopupID.TeamOffer);
    }

    public void OnNoAdsBought()
    {
        GameData.SetBoughtAnyBundle();
        Varnok.AdsManager.DisableForcedAd();
    }

    /// <summary>Clears both chest-opening flags; the shop's confirmation calls it.</summary>
    public void ResetIsOpenReward() => (isShowing_LevelChestOpenReward, isShowing_StarChestOpenReward) = (false, false);

    /// <summary>
    /// Lets a chest opening end before a button acts: the game runs at 1.25 times its speed meanwhile. The first press after
    /// an entry waits at most about 3 s, and every button is ignored while it waits.
    /// </summary>
    public IEnumerator C_OnCheckSpeedUpAnimations(Action? then)
    {
        Log.Info($"OnPlayClicked C_OnCheckSpeedUpAnimations {isShowing_LevelChestOpenReward} {isShowing_StarChestOpenReward} {flagEnterHome}");
        while (isShowing_LevelChestOpenReward || isShowing_StarChestOpenReward)
        {
            if (!isWaitAnim && flagEnterHome)
            {
                (isWaitAnim, flagEnterHome, isWaitAnim_TimeOut) = (true, false, (float)Time.Real);
                Log.Info($"Onplay: isWaitAnim_TimeOut: {isWaitAnim_TimeOut}, isWaitAnim: {isWaitAnim}, Time.realtimeSinceStartup: {Time.Real}");
            }
            else if (isWaitAnim && Time.Real - isWaitAnim_TimeOut > WaitTimeOut)
            {
                Log.Info($"Onplay: isWaitAnim_TimeOut: {Time.Real - isWaitAnim_TimeOut}, isWaitAnim: {isWaitAnim}, Time.realtimeSinceStartup: {Time.Real}");
                break;
            }

            SetAnimationSpeed(SpeedUpScale);
            yield return null;
        }

        SetAnimationSpeed(1);
        isWaitAnim = false;
        Log.Info("OnPlayClicked C_OnCheckSpeedUpAnimations done ");
        then?.Invoke();
    }

    private static void SetAnimationSpeed(float scale)
    {
        GameRefManager.Existing?.speed = 1;
        Time.Scale = scale;
        Tweens.TimeScale = scale;
    }

    internal static void OpenFromHome(PopupID id) => PopupManager.Existing?.LoadPopup(id, null, true);

    private static void ShowOffer(string productId)
    {
        TrackingManager.IAPSource = "manual";
        GameEventLog.TrackIAPShow(productId, "");
    }

    private void WhenIdle(Action? then)
    {
        if (!isWaitAnim)
        {
            StartRoutine(C_OnCheckSpeedUpAnimations(then));
        }
    }
}
