using QLR.HomeUI;
using Quillory.Economy;
using Quillory.LevelFlow.Difficulty;
using Quillory.Shop;
using Quillory.UI.Kit;

namespace Quillory.Home;

/// <summary>
/// The home's smaller widgets: the piggy bank's button, the starter pack's tile, the notification dots and the pass's
/// button, and the refresh of them all after the player's data changed under the home.
/// </summary>
public sealed class HomeWidgets(StateHome home)
{
    private const float PiggyShakeDegrees = 10;
    private const float PiggyShakeSeconds = 1;
    private const int PiggyShakeVibrato = 5;
    private const float PiggyShakePause = 2;

    private TweenSequence? _piggyBankSequence;

    /// <summary>The starter pack's button, its sale badge, its timer label and its gift box, which jumps while offered.</summary>
    public Button? beginnerButton { get; set; }

    public SceneObject? beginnerButton_SaleImg { get; set; }

    public Label? beginnerButton_TimerText { get; set; }

    public RectNode? starterPackBox { get; set; }

    public SceneObject? ButtonPiggyBank { get; set; }

    /// <summary>The piggy picture that shakes while the bank can be bought.</summary>
    public RectNode? PiggyBank { get; set; }

    /// <summary>The piggy button's lock, its "Lvl 7" and the figure it shows once open.</summary>
    public UIButtonLockerCtrl? piggyLocker { get; set; }

    public Label? piggyAmountText { get; set; }

    public SceneObject? NotificationDotLeaderboard { get; set; }

    public SceneObject? NotificationDotTeamChat { get; set; }

    /// <summary>The piggy button: locked with "Lvl 7" below its level, then the bank's figure.</summary>
    public void UpdatePiggyBankUI()
    {
        if (ButtonPiggyBank is not { } button)
        {
            return;
        }

        // A button opens its feature's popup; without the piggy bank's popup it shows no button.
        button.Active = HomeFeatures.HasPopup(PopupID.PiggyBank);
        if (GameData.GetCurrentDisplayLevel() >= Constant.Level.LEVEL_SHOW_PIGGY)
        {
            UnlockPiggyBankButton();
            if (piggyAmountText is null)
            {
                return;
            }

            var saved = PiggyBankController.GetPiggybankProgress();
            if (PiggyBankController.IsFull())
            {
                LocalizationUtil.SetTextWithID(piggyAmountText, "FULL");
            }
            else if (saved >= 1)
            {
                LocalizationUtil.SetText(piggyAmountText, Amounts.Text(saved));
            }
            else
            {
                LocalizationUtil.SetTextWithID(piggyAmountText, "Piggy Bank");
            }
        }
        else if (home.isHome)
        {
            piggyLocker?.CheckCondition(true);
            StopPiggyBankAnim();
            if (piggyAmountText is not null)
            {
                LocalizationUtil.SetTextWithID(piggyAmountText, "common_label_Lvl_param", Constant.Level.LEVEL_SHOW_PIGGY.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>
    /// Takes the lock off the piggy button. A lock the player has seen opens with its animation on the home; one never shown
    /// this session, as on a start at or past the unlock level, simply stays away.
    /// </summary>
    private void UnlockPiggyBankButton()
    {
        if (piggyLocker is not { } locker)
        {
            return;
        }

        if (locker.IsLock && !locker.IsLocked && home.isHome)
        {
            locker.IsLocked = true;
            locker.UnlockedWithAnim(null);
        }
        else if (!locker.IsLocked)
        {
            locker.CheckCondition(false);
        }
    }

    /// <summary>The piggy rocks every few seconds while it can be bought.</summary>
    public void PlayPiggyAnim()
    {
        if (PiggyBank is not { } piggy)
        {
            return;
        }

        _piggyBankSequence?.Kill();
        Tweens.Complete(piggy);
        piggy.LocalAngles = Vector3.Zero;
        _piggyBankSequence = Tweens.Sequence()
            .Append(piggy.PunchRotation(new Vector3(0, 0, PiggyShakeDegrees), PiggyShakeSeconds, PiggyShakeVibrato, 1))
            .AppendInterval(PiggyShakePause)
            .SetLoops(-1)
            .SetTarget(piggy);
    }

    public void StopPiggyBankAnim()
    {
        _piggyBankSequence?.Complete();
        _piggyBankSequence = null;
        if (PiggyBank is { } piggy)
        {
            Tweens.Complete(piggy);
            piggy.LocalAngles = Vector3.Zero;
        }
    }

    public void UpdateLeaderboardNotificationDot()
    {
        NotificationDotLeaderboard?.Active = GameData.GetCurrentDisplayLevel() >= SocialServices.Demo.Advance.SSSetting.I.LeaderboardSetting.LevelToShowLeaderboard
            && !GameData.IsHaveOpenLeaderboard();
    }

    public void UpdateTeamChatNotificationDot(int unreadMsgCount)
    {
        NotificationDotTeamChat?.Active = unreadMsgCount > 0
            && GameData.GetCurrentDisplayLevel() >= SocialServices.Demo.Advance.SSGuildSetting.I.LevelToShowGuild
            && ViewManager.Existing?.CurrentViewId != ViewID.Guild;
    }

    public void UpdateStarterPackUnlock()
    {
        if (SpecialOfferController.CanShowSpecialBeginner() && !GameData.IsPlayAnimationLock_STARTER_PACK()
            && GameData.GetCurrentDisplayLevel() == Constant.Level.FROM_LEVEL_TO_SHOW_STARTER_PACK)
        {
            StateHome.PlayAnimUnlock_StarterPack = true;
        }
    }

    public void UpdateSpecialOffer()
    {
        // The special offer is never offered, so it has no button.
        var starterShows = SpecialOfferController.CanShowSpecialBeginner();
        if (beginnerButton is { } starter)
        {
            starter.Node.Active = starterShows;
            if (starterShows)
            {
                starter.Interactable = true;
                beginnerButton_SaleImg?.Active = true;
                beginnerButton_TimerText?.Text = "";
                PopupManager.Existing?.GetPopup<StateStarter>(PopupID.Starter)?.StartTimer();
                PlayStarterBoxAnimation();
            }
            else
            {
                StopStarterBoxAnimation();
            }
        }

        home.Columns.HandleOfferButtonPosition(starterShows);
        if (Prefs.HasKey(StateStarter.TimerKey) && Prefs.GetString(StateStarter.TimerKey).Length == 0)
        {
            beginnerButton?.Node.Active = false;
            StopStarterBoxAnimation();
        }
    }

    /// <summary>The gift box hops now and then while the starter pack is offered.</summary>
    private void PlayStarterBoxAnimation()
    {
        if (starterPackBox?.Get<GiftBoxJumpAnimation>() is { } hop && !hop.IsAnimating())
        {
            hop.StartAnimation();
        }
    }

    public void StopStarterBoxAnimation() => starterPackBox?.Get<GiftBoxJumpAnimation>()?.StopAnimation();

    /// <summary>The pass's button locks by its level and shows its red dot; the pass listens to the forced update.</summary>
    public void UpdateMissionPassButton() => StateHome.OnInvokeForceUpdate();

    public void UpdateDunmoraPassUI() => StateHome.OnInvokeForceUpdate();

    public void ForceUpdateDunmoraPassButton() => StateHome.OnInvokeForceUpdate();

    /// <summary>Every widget again, after the player's data changed under the home.</summary>
    public void ForceUpdateUI()
    {
        UpdateSpecialOffer();
        UpdatePiggyBankUI();
        GameData.SetLastUnlockLevelChest(ChestUnlockConfig.GetPlausibleLastLevelUnlock(GameData.GetCurrentDisplayLevel()));
        home.levelChest?.ForceUpdate();
        home.starChest?.ForceUpdate();
        if (StateLoading.DoneLoading)
        {
            VNKGameEvent.EventRegistry.Game.PlayerDataReplaced();
        }

        home.LevelMap.CheckHardLevel();
        ShopContentController.Existing?.SetupFreeCoin();
        VNKGameEvent.EventRegistry.Game.HomeRefreshed();
        ForceUpdateDunmoraPassButton();
        StateHome.OnInvokeForceUpdate();
        home.Columns.buttonsDisplayController?.RefreshLockedFeatureVisibility();
    }

    /// <summary>After the account's data was deleted (true) or cloud data was pulled (false).</summary>
    public void ForceUpdateUIFromSyncData(bool isFromDelete)
    {
        if (isFromDelete)
        {
            GameData.ClearPlayAnimationLock();
            GameData.SetTournamentUserRank(0);
            ForceUpdateUI();
            return;
        }

        var panel = home.EnterHomeCount > 0 ? ShopBundle.RestorePanelOrNone() : null;
        panel?.Show(VarnokLibs.RestoreButton.Loading, true);
        ForceUpdateUI();
        RefreshLevelUnlockProvidersAfterAccountDelete();
        home.StartRoutine(RefreshFeatureLocksNextFrame());
        panel?.Hide("");
    }

    public void RefreshFeatureLocksAfterAccountDelete() => RefreshLevelUnlockProvidersAfterAccountDelete();

    /// <summary>Every provider below the home reads its unlock level again, hidden ones included.</summary>
    public void RefreshLevelUnlockProvidersAfterAccountDelete() =>
        home.Node.GetAllInChildren<ProvideLevelUnlock>(includeInactive: true).ForEach(static provider => provider.RefreshLevelFromConfig());

    private IEnumerator RefreshFeatureLocksNextFrame()
    {
        yield return null;
        if (home.IsActiveAndEnabled)
        {
            RefreshFeatureLocksAfterAccountDelete();
        }
    }
}
